/*
 * Runs the advert overlay over real scenes and checks that it holds the game while a card is up
 * and gives back what it found. Every test starts a ShopWorld, waits with RunUntil until the
 * advert is ready, since showing comes after loading, and then asks AdsManager to show it. A few
 * frames follow each change before the overlay, the time scale or the layout is read.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Ads;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Run;
using Stompede.Game.Tests.Shop;
using Stompede.Game.UI;
using Xunit;

namespace Stompede.Game.Tests.Ads;

/// <summary>The house adverts as drawn over the scenes: banner, interstitial card and the game's time and input around them.</summary>
public class AdOverlayTests
{
    [Fact]
    public void AnInterstitialOverAPausedGameClosesAfterItsCountdownAndLeavesTheGamePaused()
    {
        using var s = new ShopWorld();
        var overlay = AdOverlay.instance!;
        s.RunUntil(() => AdsManager.instance!.interstitialReady);
        s.rt.timeScale = 0f; // the result screens hold the game
        AdsManager.instance!.ShowInterstitial();
        s.rt.RunFrames(2);
        Assert.True(overlay.interstitial!.activeSelf);
        Assert.False(overlay.interstitialClose!.gameObject.activeSelf);
        Assert.Equal("Close in 3", overlay.interstitialCountdown!.text);
        Assert.True(s.rt.input.gameInputBlocked);
        // The shop's buttons under the card take no clicks.
        s.Click(s.ui.startButton);
        Assert.Equal("Probe", s.rt.scenes.activeScene);
        // The time scale is 0 here, so the countdown has to run on time that the scale does not
        // stop, or the close button would never appear.
        s.RunUntil(() => overlay.interstitialClose.gameObject.activeSelf);
        s.Click(overlay.interstitialClose);
        Assert.Equal(AdFormat.None, s.network.showingFormat);
        Assert.False(overlay.interstitial.activeSelf);
        // Closing must bring back the scale found when the card opened, not set it to 1, or the
        // paused game would start to run.
        Assert.Equal(0f, s.rt.timeScale);
        Assert.False(s.rt.input.gameInputBlocked);
    }

    [Fact]
    public void ASceneChangedUnderAnInterstitialStaysStillUntilTheAdvertCloses()
    {
        using var s = new ShopWorld();
        s.RunUntil(() => AdsManager.instance!.interstitialReady);
        AdsManager.instance!.ShowInterstitial();
        s.rt.RunFrames(2);
        // The way on to a run, taken under the card (the autoplayer's retries do it).
        s.shop.StartGame();
        s.RunUntil(() => s.rt.scenes.activeScene == EndlessScene.Name);
        s.rt.RunFrames(5);
        // The new scene has had frames to start in, and the hold must survive its loading; the
        // unchanged game clock below confirms it.
        Assert.Equal(0f, s.rt.timeScale);
        float clock = GameMaster.instance!.gameTime;
        s.rt.RunFrames(30);
        Assert.Equal(clock, GameMaster.instance.gameTime);
        // Closes the card at once, without waiting for the countdown.
        AdOverlay.instance!.CloseAd();
        s.rt.RunFrames(2);
        Assert.Equal(1f, s.rt.timeScale);
        s.rt.RunFrames(30);
        Assert.True(GameMaster.instance.gameTime > clock);
    }

    [Fact]
    public void TheGameScenesControlsMakeRoomForTheBannerWhileItShows()
    {
        using var s = new ShopWorld();
        s.rt.scenes.LoadNow(EndlessScene.Name);
        s.RunUntil(() => AdsManager.instance!.adReady);
        var controls = GameObject.Find("Controls")!.GetComponent<RectTransform>()!;
        var jump = GameObject.Find("JumpButton")!.GetComponent<RectTransform>()!;
        // Read before the banner is shown, as both the raised and the restored position are
        // measured against it.
        float restY = controls.anchoredPosition.Y;
        AdsManager.instance!.ShowBanner();
        s.rt.RunFrames(2);
        var overlay = AdOverlay.instance!;
        Assert.True(overlay.banner!.activeSelf);
        Assert.Equal(restY + AdOverlay.BannerHeight, controls.anchoredPosition.Y);
        var banner = overlay.banner.GetComponent<RectTransform>()!.GetCanvasRect();
        // Both rectangles are in canvas units, so they can be compared directly; the button's
        // lower edge must lie strictly above the banner's top.
        Assert.True(jump.GetCanvasRect().yMin > banner.yMax, "the jump button clears the banner");
        Assert.False(string.IsNullOrEmpty(overlay.bannerView!.title!.text));
        AdsManager.instance.HideBanner();
        s.rt.RunFrames(2);
        Assert.False(overlay.banner.activeSelf);
        // The controls must return to the exact starting height, so that showing and hiding adds
        // no drift.
        Assert.Equal(restY, controls.anchoredPosition.Y);
    }
}
