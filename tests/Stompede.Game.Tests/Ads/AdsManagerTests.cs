/*
 * Checks how AdsManager drives an advert network: set-up order, retry waits, spacing of
 * interstitials, rewards and reloads. Each test builds a World, which starts an engine runtime and
 * has GameServices.CreateAds join the manager to a ScriptedAdNetwork. The test then plays the
 * network's part by raising its callbacks, moves game time on by running frames, and reads back
 * the recorded calls. FinishInit comes before the loads and shows, because the manager sends its
 * first loads only on that callback.
 */
using Stompede.Engine;
using Stompede.Game.Ads;
using Stompede.Game.Content.Data;
using Stompede.Game.Progression;
using Xunit;

namespace Stompede.Game.Tests.Ads;

public class AdsManagerTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime is already up when
    /// CreateAds builds the manager in it.
    /// </summary>
    private sealed class World : IDisposable
    {
        public readonly EngineRuntime rt = new(EngineOptions.ForTests());
        public readonly ScriptedAdNetwork net = new();
        public readonly AdsManager ads;

        public World()
        {
            // Passing net here puts the scripted network in the place of the offline one that
            // CreateAds picks when given none.
            ads = GameServices.CreateAds(new AdContent(), net);
        }

        /// <summary>Runs frames until t seconds of game time have passed since the start.</summary>
        public void RunUntil(float t)
        {
            while (Time.time < t - 1e-4f) rt.RunFrames(1);
        }

        public void Dispose() => rt.Dispose();
    }

    [Fact]
    public void InitialisationSetsUpBannerThenInterstitialThenRewarded()
    {
        using var w = new World();
        Assert.Same(w.ads, AdsManager.instance);
        bool readyWhenBannerCame = true;
        // The listener reads adReady while the event is being raised and shows the banner from
        // inside it. That places "show banner" before the two loads in the list and proves that
        // adReady turns true only after the event.
        w.ads.BannerAdLoaded.AddListener(() => { readyWhenBannerCame = w.ads.adReady; w.ads.ShowBanner(); });
        Assert.Equal(new[] { "key ", "init" }, w.net.calls);
        w.net.FinishInit();
        Assert.Equal(new[] { "key ", "init", "banner house-banner-test BottomCenter", "banner colour <0, 0, 0, 0>", "show banner", "load i", "load r" }, w.net.calls);
        Assert.False(readyWhenBannerCame);
        Assert.True(w.ads.adReady);
    }

    [Fact]
    public void FailedLoadsRetryAfter2Then4Then8AndASuccessStartsOver()
    {
        using var w = new World();
        w.net.FinishInit();
        var waits = new List<float>();
        // Raises a failure and measures the game time until the matching load is asked for again.
        // The load count is taken before the failure, and the loop ends only when a retry arrives.
        // Rounding to 0.1 s hides the overshoot of up to one frame.
        void FailAndTime(Action fail, string load)
        {
            int loads = w.net.Count(load);
            fail();
            float failedAt = Time.time;
            while (w.net.Count(load) == loads) w.rt.RunFrames(1);
            waits.Add(MathF.Round(Time.time - failedAt, 1));
        }
        FailAndTime(w.net.InterstitialFails, "load i");
        FailAndTime(w.net.InterstitialFails, "load i");
        FailAndTime(w.net.InterstitialFails, "load i");
        // A success puts the count back to 0, so the next failure waits 2 s again and the one
        // after it, though of the other format, waits 4 s.
        w.net.InterstitialLoads();
        Assert.Equal((0, true), (w.ads.retryCount, w.ads.interstitialReady));
        FailAndTime(w.net.InterstitialFails, "load i");
        // The count is shared by both formats.
        FailAndTime(w.net.RewardedFails, "load r");
        Assert.Equal(new[] { 2f, 4f, 8f, 2f, 4f }, waits);
        // The delay is 2 to the power of the attempt, held at 64 s: attempt 6 gives 64 and attempt
        // 7 gives 64, not 128.
        Assert.Equal(new[] { 2f, 4f, 8f, 16f, 32f, 64f, 64f }, Enumerable.Range(1, 7).Select(AdsManager.RetryDelay));
    }

    [Fact]
    public void InterstitialsAreSpacedByTheirDelay()
    {
        using var w = new World();
        w.net.FinishInit();
        w.net.InterstitialLoads();
        w.ads.ShowInterstitial();
        w.net.InterstitialCloses();
        // An advert is ready again before both later attempts, so only the spacing can explain the
        // refusal at 10 s.
        w.net.InterstitialLoads();
        w.RunUntil(10f);
        w.ads.ShowInterstitial();
        Assert.Equal(1, w.net.Count("show i"));
        w.RunUntil(30.05f);
        w.ads.ShowInterstitial();
        Assert.Equal(2, w.net.Count("show i"));
        Assert.Equal(2, w.net.Count("load i")); // the first load, then one on the close
    }

    [Fact]
    public void ARewardedVideoPaysThroughItsEventAndHoldsBackInterstitials()
    {
        using var w = new World();
        w.net.FinishInit();
        int loaded = 0, rewarded = 0;
        w.ads.RewardedAdLoaded.AddListener(() => loaded++);
        w.ads.RewardedAdRewarded.AddListener(() => rewarded++);
        // Nothing is loaded yet, so the request must stop in the manager and not reach the
        // network.
        w.ads.ShowRewarded();
        Assert.Equal(0, w.net.Count("show r"));
        w.net.RewardedLoads();
        Assert.Equal((1, true), (loaded, w.ads.rewardedReady));
        // With an interstitial ready, the refusal further down can only come from the hold that
        // the rewarded video sets.
        w.net.InterstitialLoads();

        w.ads.ShowRewarded();
        Assert.Equal(1, w.net.Count("show r"));
        // Display and click callbacks must not pay. RewardedPays then raises both a revenue and a
        // reward callback, yet the listener may run only once.
        w.net.Noise();
        w.net.RewardedPays();
        w.net.RewardedCloses();
        Assert.Equal(1, rewarded);
        Assert.False(w.ads.rewardedReady);
        Assert.Equal(2, w.net.Count("load r"));
        w.ads.ShowInterstitial();
        Assert.Equal(0, w.net.Count("show i"));
        // No frame has run since the video was shown at the start, so this is just over 60 s after
        // it.
        w.RunUntil(60.05f);
        Assert.True(w.ads.allowInterstitial && w.ads.allowRewarded);
        w.ads.ShowInterstitial();
        Assert.Equal(1, w.net.Count("show i"));
    }

    [Fact]
    public void AnAdThatCannotShowIsLoadedAgainAtOnce()
    {
        using var w = new World();
        w.net.FinishInit();
        w.net.InterstitialCannotShow();
        w.net.RewardedLoads();
        w.net.RewardedCannotShow();
        w.net.RewardedCloses();
        // No frame runs in this test, so the reloads cannot have waited for a retry delay.
        // Interstitial loads are the first and the failed display; rewarded loads are the first,
        // the failed display and the close.
        Assert.Equal((2, 3), (w.net.Count("load i"), w.net.Count("load r")));
        Assert.False(w.ads.rewardedReady);
    }

    [Fact]
    public void RetriesWaitInGameTime()
    {
        using var w = new World();
        w.net.FinishInit();
        w.net.RewardedFails();
        Time.timeScale = 0f;
        // At time scale 0 these 600 frames add no game time, so the 2 s wait does not move. The
        // 125 frames afterwards come to about 2.08 s at 60 frames a second, just enough for the
        // retry.
        w.rt.RunFrames(600);
        Assert.Equal(1, w.net.Count("load r"));
        Time.timeScale = 1f;
        w.rt.RunFrames(125);
        Assert.Equal(2, w.net.Count("load r"));
    }

    [Fact]
    public void ALaterServiceDestroysItsOwnObject()
    {
        using var w = new World();
        var second = GameServices.CreateAds(new AdContent(), new ScriptedAdNetwork());
        // The duplicate is still to be removed when CreateAds returns; the frame gives the engine
        // time to destroy its object.
        w.rt.RunFrames(1);
        Assert.False(EngineObject.IsAlive(second.gameObject));
        Assert.Same(w.ads, AdsManager.instance);
    }
}
