using Stompede.Engine;
using Stompede.Game.Art;

namespace Stompede.Game.Shop;

/// <summary>
/// Fills an upgrader's or mask updater's piece lists from a cut-out rig: every piece of the rig
/// layout found under the root by its object name goes to the list of the slot that dresses it.
/// </summary>
public static class DinoRigPieces
{
    public static void Collect(Transform rigRoot, PlayerUpgrader upgrader)
    {
        foreach (var part in DinoRigLayout.All)
        {
            var r = Find(rigRoot, part.name)?.gameObject.GetComponent<SpriteRenderer>();
            if (r == null) continue;
            ListFor(part.slot, upgrader.headSprites, upgrader.bodySprites, upgrader.legSprites).Add(r);
        }
    }

    public static void Collect(Transform rigRoot, MaskUpdater masks)
    {
        foreach (var part in DinoRigLayout.All)
        {
            var m = Find(rigRoot, part.name)?.gameObject.GetComponent<SpriteMask>();
            if (m == null) continue;
            ListFor(part.slot, masks.headSprites, masks.bodySprites, masks.legSprites).Add(m);
        }
    }

    private static Transform? Find(Transform root, string name) => root.gameObject.name == name ? root : root.FindDeep(name);

    private static List<T> ListFor<T>(string slot, List<T> head, List<T> body, List<T> legs) => slot switch
    {
        DinoRigLayout.SlotHead => head,
        DinoRigLayout.SlotLegs => legs,
        _ => body,
    };
}
