/*
 * Tests OfflineAdNetwork, which imitates an advert service with timed loads, shows and closes. The
 * first test runs it beneath AdsManager through the whole flow, and the others call it directly
 * and count its callbacks. Time moves only through RunFrames, at 60 frames a second, so the frame
 * counts are the delays from Settings plus a small margin. A runtime must exist before a network
 * is made and stepped.
 */
using Stompede.Engine;
using Stompede.Game.Ads;
using Stompede.Game.Content.Data;
using Stompede.Game.Progression;
using Xunit;

namespace Stompede.Game.Tests.Ads;

public class OfflineAdNetworkTests
{
    /// <summary>
    /// Gives short, distinct delays so that a test can stop between two stages. The failure rate
    /// applies to both formats, and the fixed seed makes the draws repeatable.
    /// </summary>
    private static OfflineAdSettings Settings(float failure = 0f) => new()
    {
        initDelay = 1f,
        interstitialLoadTime = 2f,
        rewardedLoadTime = 3f,
        interstitialFailureRate = failure,
        rewardedFailureRate = failure,
        interstitialCloseTime = 5f,
        rewardedDuration = 6f,
        rewardedCloseTime = 1f,
        seed = 7,
    };

    [Fact]
    public void TheServiceRunsTheWholeFlowOnTheOfflineNetwork()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var ads = GameServices.CreateAds(new AdContent { network = Settings() });
        // The cast also checks that CreateAds falls back to the offline network when it is given
        // none.
        var net = (OfflineAdNetwork)ads.sdk!;
        int rewarded = 0;
        ads.RewardedAdRewarded.AddListener(() => rewarded++);

        // 55 frames are about 0.92 s, just short of the 1 s start-up delay; the next 10 carry it
        // past.
        rt.RunFrames(55);
        Assert.False(ads.adReady);
        rt.RunFrames(10);
        Assert.True(ads.adReady);
        // Loads begin when start-up ends, so 185 frames cover the longer of the two, the 3 s
        // rewarded load.
        rt.RunFrames(3 * 60 + 5);
        Assert.True(ads.interstitialReady && ads.rewardedReady);

        ads.ShowBanner();
        Assert.True(net.bannerVisible);
        // Adverts go on while the game is paused; the reward comes after the countdown.
        Time.timeScale = 0f;
        ads.ShowRewarded();
        Assert.Equal(AdFormat.Rewarded, net.showingFormat);
        // Half of the 6 s video has run although game time stands still, so about 3 s are left and
        // nothing may be paid yet.
        rt.RunFrames(3 * 60);
        Assert.InRange(net.countdown, 2.9f, 3.1f);
        Assert.Equal(0, rewarded);
        rt.RunFrames(3 * 60 + 5);
        Assert.Equal(1, rewarded);
        // The advert closes by itself 1 s after the countdown ends; 65 frames are enough to see it
        // gone.
        rt.RunFrames(65);
        Assert.Equal(AdFormat.None, net.showingFormat);
        Time.timeScale = 1f;
        // The close made the manager ask for another video, which needs its 3 s load time again.
        rt.RunFrames(3 * 60 + 5);
        Assert.True(ads.rewardedReady);
    }

    [Fact]
    public void ClosingARewardedAdvertEarlyPaysNothing()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var net = new OfflineAdNetwork(Settings());
        int rewards = 0, hidden = 0;
        net.RewardedAdRewardReceived += (_, _) => rewards++;
        net.RewardedAdHidden += _ => hidden++;
        // Loading works here without a call to Initialize.
        net.LoadRewardedAd("r");
        rt.RunFrames(200);
        net.ShowRewardedAd("r");
        rt.RunFrames(60);
        net.Close();
        // 600 frames are 10 s, longer than the rest of the video and its close time together, so a
        // late reward or a second hidden callback would be caught.
        rt.RunFrames(600);
        Assert.Equal((0, 1), (rewards, hidden));
        // Showing used up the loaded advert, and with no AdsManager listening nobody asks for
        // another.
        Assert.False(net.IsRewardedAdReady("r"));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 20)]
    public void LoadsFailAtTheSetRate(float rate, int failures)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var net = new OfflineAdNetwork(Settings(rate));
        int failed = 0;
        net.InterstitialLoadFailed += (_, _) => failed++;
        for (int i = 0; i < 20; i++)
        {
            net.LoadInterstitial("i");
            // 125 frames outlast the 2 s load, so each request has its result before the next one
            // is made.
            rt.RunFrames(125);
        }
        Assert.Equal(failures, failed);
        Assert.Equal(rate == 0f, net.IsInterstitialReady("i"));
    }

    [Fact]
    public void TheSameSeedGivesTheSameFailures()
    {
        // Records 32 loads as a string, + for loaded and - for failed. At a rate of one half, two
        // seeds would agree on the whole string by chance only about once in 2 to the 32.
        static string Pattern(int seed)
        {
            using var rt = new EngineRuntime(EngineOptions.ForTests(seed: seed));
            var settings = Settings(0.5f);
            settings.seed = null; // drawn from the runtime's seeded source
            var net = new OfflineAdNetwork(settings);
            var s = new System.Text.StringBuilder();
            net.InterstitialLoaded += _ => s.Append('+');
            net.InterstitialLoadFailed += (_, _) => s.Append('-');
            for (int i = 0; i < 32; i++)
            {
                net.LoadInterstitial("i");
                rt.RunFrames(125);
            }
            return s.ToString();
        }
        Assert.Equal(Pattern(3), Pattern(3));
        Assert.NotEqual(Pattern(3), Pattern(4));
        // Finding both signs rules out a constant result, which would satisfy the equality check
        // above without any draw.
        Assert.Contains('+', Pattern(3));
        Assert.Contains('-', Pattern(3));
    }

    [Fact]
    public void ShowingWithNothingLoadedFailsToDisplay()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var net = new OfflineAdNetwork(Settings());
        var errors = new List<AdError>();
        net.InterstitialDisplayFailed += (_, e) => errors.Add(e);
        net.ShowInterstitial("i");
        // No frame has run, so the failure is raised inside ShowInterstitial itself.
        Assert.Single(errors);
        Assert.Equal(AdFormat.None, net.showingFormat);
    }
}
