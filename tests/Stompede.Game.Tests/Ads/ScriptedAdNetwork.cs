/*
 * Stands in for an advert service in the manager's tests. Calls from the manager are written to a
 * list as short strings and do nothing further on their own, apart from loads and shows clearing
 * the ready mark. The test answers them through the methods at the end, which set that mark where
 * needed and raise the matching callback. A load therefore stays open until the test says that it
 * succeeded or failed.
 */
using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Tests.Ads;

/// <summary>An advert network driven by the test: it records every call and raises callbacks on demand.</summary>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    /// <summary>
    /// Kept in call order. Tests compare these strings exactly, so changing a text here breaks
    /// their expected lists.
    /// </summary>
    public readonly List<string> calls = new();
    /// <summary>
    /// Holds "i" for a loaded interstitial and "r" for a rewarded advert. The ad unit id passed by
    /// the caller is ignored, so there is one slot for each format.
    /// </summary>
    public readonly HashSet<string> ready = new();
    /// <summary>
    /// Turns true in FinishInit, not in Initialize, so a test can look at the time between the two.
    /// </summary>
    public bool isInitialized { get; private set; }

    public event Action? Initialized;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, AdError>? InterstitialLoadFailed;
    public event Action<string>? InterstitialDisplayed;
    public event Action<string, AdError>? InterstitialDisplayFailed;
    public event Action<string>? InterstitialClicked;
    public event Action<string>? InterstitialHidden;
    public event Action<string>? RewardedAdLoaded;
    public event Action<string, AdError>? RewardedAdLoadFailed;
    public event Action<string>? RewardedAdDisplayed;
    public event Action<string, AdError>? RewardedAdDisplayFailed;
    public event Action<string>? RewardedAdClicked;
    public event Action<string>? RewardedAdHidden;
    public event Action<string, double>? RewardedAdRevenuePaid;
    public event Action<string, AdReward>? RewardedAdRewardReceived;

    public void SetSdkKey(string sdkKey) => calls.Add("key " + sdkKey);
    public void Initialize() => calls.Add("init");
    public void CreateBanner(string adUnitId, AdBannerPosition position) => calls.Add($"banner {adUnitId} {position}");
    public void SetBannerBackgroundColor(string adUnitId, Vector4 color) => calls.Add($"banner colour {color}");
    public void ShowBanner(string adUnitId) => calls.Add("show banner");
    public void HideBanner(string adUnitId) => calls.Add("hide banner");
    /// <summary>
    /// A new load empties the slot first, so an earlier advert does not count as ready while the
    /// load is open.
    /// </summary>
    public void LoadInterstitial(string adUnitId) { ready.Remove("i"); calls.Add("load i"); }
    public bool IsInterstitialReady(string adUnitId) => ready.Contains("i");
    /// <summary>
    /// Showing uses up the advert; another InterstitialLoads is needed before it reads as ready
    /// again.
    /// </summary>
    public void ShowInterstitial(string adUnitId) { ready.Remove("i"); calls.Add("show i"); }
    public void LoadRewardedAd(string adUnitId) { ready.Remove("r"); calls.Add("load r"); }
    public bool IsRewardedAdReady(string adUnitId) => ready.Contains("r");
    public void ShowRewardedAd(string adUnitId) { ready.Remove("r"); calls.Add("show r"); }

    /// <summary>
    /// Matches the whole string, so "load i" is found, but a banner call has to be given with its
    /// arguments.
    /// </summary>
    public int Count(string call) => calls.Count(c => c == call);

    /// <summary>
    /// The flag is set before the event, so a handler that reads isInitialized already sees true.
    /// </summary>
    public void FinishInit() { isInitialized = true; Initialized?.Invoke(); }
    /// <summary>
    /// The slot is filled before the event for the same reason: a handler may ask at once whether
    /// the advert is ready.
    /// </summary>
    public void InterstitialLoads() { ready.Add("i"); InterstitialLoaded?.Invoke("i"); }
    /// <summary>
    /// Leaves the slot alone, since the load that is failing has already emptied it.
    /// </summary>
    public void InterstitialFails() => InterstitialLoadFailed?.Invoke("i", new AdError(204, "No fill."));
    public void InterstitialCloses() => InterstitialHidden?.Invoke("i");
    public void InterstitialCannotShow() => InterstitialDisplayFailed?.Invoke("i", new AdError(-1, "x"));
    public void RewardedLoads() { ready.Add("r"); RewardedAdLoaded?.Invoke("r"); }
    public void RewardedFails() => RewardedAdLoadFailed?.Invoke("r", new AdError(204, "No fill."));
    public void RewardedCloses() => RewardedAdHidden?.Invoke("r");
    public void RewardedCannotShow() => RewardedAdDisplayFailed?.Invoke("r", new AdError(-1, "x"));
    /// <summary>
    /// Raises revenue first and the reward second, so a manager that paid on both would be caught
    /// paying twice.
    /// </summary>
    public void RewardedPays() { RewardedAdRevenuePaid?.Invoke("r", 0.01); RewardedAdRewardReceived?.Invoke("r", new AdReward("reward", 1)); }
    /// <summary>
    /// Raises the display and click callbacks of both formats, which should change neither rewards
    /// nor loads.
    /// </summary>
    public void Noise()
    {
        InterstitialDisplayed?.Invoke("i");
        InterstitialClicked?.Invoke("i");
        RewardedAdDisplayed?.Invoke("r");
        RewardedAdClicked?.Invoke("r");
    }
}
