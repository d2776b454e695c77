using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Ads;
using Stompede.Game.Art;
using Stompede.Game.Content.Data;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Content.Ui;
using Stompede.Game.Progression;
using Stompede.Game.Shop;
using Stompede.Game.Tests.Progression;

namespace Stompede.Game.Tests.Shop;

/// <summary>
/// The "Upgrades" scene through the headless host, on the real content and art, with a pointer that clicks
/// buttons where they are drawn and an advert network that loads at once and never fails.
/// </summary>
internal sealed class ShopWorld : IDisposable
{
    public readonly ProgressionWorld w;
    public readonly Pointer pointer = new();
    public ShopUiParts ui = null!;
    public readonly OfflineAdNetwork network;

    public EngineRuntime rt => w.rt;
    public DataSaveSentinel store => w.store;
    public ShopMaster shop => ShopMaster.instance!;
    public ShopItemView view => shop.display!;
    public int credits => store.currencyD["credits"].data;

    /// <param name="prefs">Preference lines written before the launch (the save the shop opens on).</param>
    public ShopWorld(int credits = 0, (string key, int value)[]? prefs = null, int stage = 0, Core.Area area = Core.Area.Swamp, OfflineAdSettings? ads = null)
    {
        OfflineAdNetwork? made = null;
        w = new ProgressionWorld(beforeCreate: () =>
        {
            GameServices.art = new GameArt();
            Prefs.SetInt("credits", credits);
            if (prefs != null) foreach (var (key, value) in prefs) Prefs.SetInt(key, value);
            made = new OfflineAdNetwork(ads ?? new OfflineAdSettings
            {
                initDelay = 0f, rewardedLoadTime = 0.1f, interstitialLoadTime = 0.1f,
                rewardedFailureRate = 0f, interstitialFailureRate = 0f, seed = 5,
            });
            GameServices.CreateAds(new AdContent(), made);
        });
        network = made!;
        GameServices.art = null;
        GameScenes.RegisterAll(rt);
        SceneChangerBuilder.EnsureCreated();
        w.campaign.SetArea(area);
        w.campaign.SetCampaignStage(stage);
        rt.inputSource = pointer;
        rt.scenes.Register("Probe", () => ui = UpgradesScene.Build());
        rt.scenes.LoadNow("Probe");
        rt.RunFrames(2);
    }

    public Button Cell(string upgradeName) => ui.cells.Find(b => b.GetComponent<ShopItem>()!.itemData!.upgradeName == upgradeName)!;
    public ShopItem Item(string upgradeName) => Cell(upgradeName).GetComponent<ShopItem>()!;

    /// <summary>Presses and lets go over the button's middle, as a player's click.</summary>
    public void Click(Button b)
    {
        pointer.ClickAt(Letterbox.Fit(rt.input.screenSize).CanvasToWindow(b.rectTransform.GetCanvasRect().center));
        rt.RunFrames(2);
    }

    /// <summary>Runs frames until the flash has come and gone.</summary>
    public void AfterFlash() => rt.RunFrames(50);

    public void RunUntil(Func<bool> done, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames && !done(); i++) rt.RunFrames(1);
        if (!done()) throw new TimeoutException("the awaited state never came");
    }

    public void Dispose() => w.Dispose();

    /// <summary>A mouse that clicks once where it is told: down on one frame, up on the next.</summary>
    public sealed class Pointer : IInputSource
    {
        private Vector2? pending;
        public Key? tap;

        public void ClickAt(Vector2 window) => pending = window;

        public void Poll(InputState state, EngineRuntime runtime)
        {
            state.ReleaseAll();
            if (tap is { } k) { state.SetKey(k, true); tap = null; }
            if (pending is not { } p) return;
            state.mousePosition = p;
            state.pointerPresent = true;
            state.SetMouseButton(0, true);
            pending = null;
        }
    }
}
