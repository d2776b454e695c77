using Stompede.Engine;
using Stompede.Game.Ads;
using Stompede.Game.Content.Scenes;

namespace Stompede.Game.Content.DevScenes;

/// <summary>
/// The house adverts on screen, to look at: "HouseAdBanner" over the game scene (its controls make room),
/// "HouseAdInterstitial" and "HouseAdVideo" over the shop. The offline network is made to load at once and
/// never fail, and the advert is shown as soon as it is ready.
/// </summary>
public static class HouseAdPreviewScene
{
    public static readonly string[] Names = { "HouseAdBanner", "HouseAdInterstitial", "HouseAdVideo" };

    public static void Register(EngineRuntime rt)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            var format = (AdFormat)(i + 1);
            rt.scenes.Register(Names[i], () => Build(format));
        }
    }

    private static void Build(AdFormat format)
    {
        if (format == AdFormat.Banner) EndlessScene.Build();
        else UpgradesScene.Build();
        if (AdsManager.instance?.sdk is OfflineAdNetwork network)
        {
            network.settings.interstitialLoadTime = network.settings.rewardedLoadTime = 0.05f;
            network.settings.interstitialFailureRate = network.settings.rewardedFailureRate = 0f;
            // Long enough to look at: the card and the video wait for their close buttons.
            network.settings.interstitialCloseTime = 0f;
            network.settings.rewardedDuration = 30f;
            network.settings.rewardedCloseTime = 0f;
        }
        new GameObject("HouseAdPreview").AddComponent<Shower>().format = format;
    }

    /// <summary>Asks for the advert every frame until it shows, once; under the banner the dinosaur stands and is kept alive.</summary>
    private sealed class Shower : Component
    {
        public AdFormat format;
        private bool shown;

        public override void Update()
        {
            if (format == AdFormat.Banner && GameObject.Find("Player") is { } player)
            {
                // It would run on into the first gap: it waits on the start of the ground instead.
                var run = player.GetComponent<Motion.ContinuousMovement>();
                if (run != null) run.enabled = false;
                if (player.GetComponent<Core.UnitBase>() is { } hero) hero.isInvulnerable = true;
            }
            var ads = AdsManager.instance;
            if (shown || ads?.sdk is not OfflineAdNetwork n || !ads.adReady) return;
            switch (format)
            {
                case AdFormat.Banner: ads.ShowBanner(); break;
                case AdFormat.Interstitial: ads.ShowInterstitial(); break;
                case AdFormat.Rewarded: ads.ShowRewarded(); break;
            }
            shown = format == AdFormat.Banner ? n.bannerVisible : n.showingFormat != AdFormat.None;
        }
    }
}
