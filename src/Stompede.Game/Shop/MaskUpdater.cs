/*
 * Sets the sprite of each mask piece to match the outfit held in the save store. Setup turns the
 * equipped head, legs and body items into sprite names, then hands each list to
 * OutfitReader.Dress, which picks every sprite by pattern, sprite name and the piece's object
 * name.
 */
using Stompede.Engine;
using Stompede.Game.Progression;

namespace Stompede.Game.Shop;

/// <summary>Dresses a set of sprite masks from the equipped outfit, like the dinosaur's pieces.</summary>
public sealed class MaskUpdater : Component
{
    public List<SpriteMask> headSprites = new();
    public List<SpriteMask> legSprites = new();
    public List<SpriteMask> bodySprites = new();

    public void Setup()
    {
        var catalog = DataStorageSentinel.instance;
        var save = DataSaveSentinel.instance;
        if (catalog == null || save == null)
        {
            Log.Warning("MaskUpdater: no save store or catalog, the masks stay as they are");
            return;
        }
        string headName = catalog.GetSpriteName(OutfitReader.Equipped(save, PlayerUpgrader.HeadSlot));
        string legsName = catalog.GetSpriteName(OutfitReader.Equipped(save, PlayerUpgrader.LegsSlot));
        string bodyName = catalog.GetSpriteName(OutfitReader.Equipped(save, PlayerUpgrader.BodySlot));
        // The pattern is passed on as saved, without the GetSpriteName step the three items go
        // through.
        string pattern = OutfitReader.Equipped(save, PlayerUpgrader.PatternSlot);
        OutfitReader.Dress(catalog, headSprites, pattern, headName);
        OutfitReader.Dress(catalog, legSprites, pattern, legsName);
        OutfitReader.Dress(catalog, bodySprites, pattern, bodyName);
    }
}
