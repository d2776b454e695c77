using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// An advertising network as the game's ad service sees it: initialisation, a banner, and
/// interstitial and rewarded adverts loaded and shown by ad-unit id. Every callback is raised on
/// the main thread, from inside the frame.
/// </summary>
public interface IAdNetwork
{
    bool isInitialized { get; }

    void SetSdkKey(string sdkKey);
    /// <summary>Starts initialisation; <see cref="Initialized"/> is raised once it is done.</summary>
    void Initialize();
    event Action? Initialized;

    void CreateBanner(string adUnitId, AdBannerPosition position);
    /// <summary>Sets the colour behind the banner (red, green, blue, alpha, 0 to 1).</summary>
    void SetBannerBackgroundColor(string adUnitId, Vector4 color);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);
    event Action<string>? InterstitialLoaded;
    event Action<string, AdError>? InterstitialLoadFailed;
    event Action<string>? InterstitialDisplayed;
    event Action<string, AdError>? InterstitialDisplayFailed;
    event Action<string>? InterstitialClicked;
    event Action<string>? InterstitialHidden;

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);
    event Action<string>? RewardedAdLoaded;
    event Action<string, AdError>? RewardedAdLoadFailed;
    event Action<string>? RewardedAdDisplayed;
    event Action<string, AdError>? RewardedAdDisplayFailed;
    event Action<string>? RewardedAdClicked;
    event Action<string>? RewardedAdHidden;
    /// <summary>Revenue paid for a shown rewarded advert, in the network's currency.</summary>
    event Action<string, double>? RewardedAdRevenuePaid;
    event Action<string, AdReward>? RewardedAdRewardReceived;
}
