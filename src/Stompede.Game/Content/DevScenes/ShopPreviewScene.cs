using Stompede.Engine;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Progression;
using Stompede.Game.Shop;

namespace Stompede.Game.Content.DevScenes;

/// <summary>
/// The shop with an item picked, to look at: "ShopPreviewLocked" with the Spinosaurus freed (in memory
/// only) and its locked head in the panel, "ShopPreviewMaxed" with the tyrannosaur's body at its limit.
/// </summary>
public static class ShopPreviewScene
{
    public static readonly string[] Names = { "ShopPreviewLocked", "ShopPreviewMaxed" };

    public static void Register(EngineRuntime rt)
    {
        rt.scenes.Register(Names[0], () => Build("SpinoHead", maxed: false));
        rt.scenes.Register(Names[1], () => Build("RexBody", maxed: true));
    }

    private static void Build(string item, bool maxed)
    {
        GameServices.EnsureCreated();
        var campaign = CampaignSentinel.instance;
        if (campaign != null) campaign.mountainUnlocked = true;
        var save = DataSaveSentinel.instance;
        if (maxed && save != null && save.upgradesD.TryGetValue(item, out var record)) record.data = record.dataLimit;
        UpgradesScene.Build();
        new GameObject("ShopPreview").AddComponent<Picker>().item = item;
    }

    /// <summary>Picks the item in the grid once the shop has opened.</summary>
    private sealed class Picker : Component
    {
        public string item = "";

        public override void Update()
        {
            var shop = ShopMaster.instance;
            if (shop?.display == null) return;
            foreach (var cell in shop.items)
                if (cell.itemData?.upgradeName == item) shop.display.Setup(cell);
            enabled = false;
        }
    }
}
