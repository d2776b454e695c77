using Stompede.Engine;
using Stompede.Game.Progression;

namespace Stompede.Game.Shop;

/// <summary>Reads the outfit from the save store and dresses part pieces from the catalog's atlases.</summary>
internal static class OutfitReader
{
    /// <summary>The value of an equipped slot; "" when the store lacks the slot.</summary>
    public static string Equipped(DataSaveSentinel save, string slotName)
    {
        if (save.equippedD.TryGetValue(slotName, out var r)) return r.data;
        Log.Warning($"Save record not found (equipped slot): {slotName}");
        return "";
    }

    /// <summary>
    /// The bought level of an item. An equipped item is owned, so an item without a record counts at
    /// level 0 and keeps its base stats rather than leaving the dinosaur without them.
    /// </summary>
    public static int Level(DataSaveSentinel save, string upgradeName)
    {
        if (save.upgradesD.TryGetValue(upgradeName, out var r)) return r.data;
        Log.Warning($"Save record not found (upgrade level): {upgradeName}");
        return 0;
    }

    /// <summary>Each piece's sprite is the pattern's "spriteName_partName", the part being the piece's object name.</summary>
    public static void Dress(DataStorageSentinel catalog, List<SpriteRenderer> pieces, string pattern, string spriteName)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            var r = pieces[i];
            if (r == null) continue;
            r.sprite = catalog.GetSprite(pattern, spriteName, r.gameObject.name);
        }
    }

    public static void Dress(DataStorageSentinel catalog, List<SpriteMask> pieces, string pattern, string spriteName)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            var m = pieces[i];
            if (m == null) continue;
            m.sprite = catalog.GetSprite(pattern, spriteName, m.gameObject.name);
        }
    }
}
