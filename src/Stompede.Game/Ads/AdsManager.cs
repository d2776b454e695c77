using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Ads;

/// <summary>
/// The advertising service: starts the network, keeps a banner, an interstitial and a rewarded
/// advert loaded, retries failed loads with a growing delay, spaces interstitials apart, and tells
/// the game when a rewarded advert is ready and when its reward is earned.
/// </summary>
public sealed class AdsManager : Component
{
    public AdIds adIds = new();
    /// <summary>Seconds of game time after an interstitial before the next may show.</summary>
    public float interstitialDelay = 30f;
    /// <summary>Seconds of game time after a rewarded advert before interstitials (and the rewarded gate) open again.</summary>
    public float rewardedDelay = 60f;
    public bool adReady;
    public bool allowInterstitial = true;
    public bool allowRewarded = true;
    public bool rewardedReady;
    public bool interstitialReady;
    private int retryAttempt;

    /// <summary>The advertising network; when unset at creation the offline house-ad network is made with <see cref="networkSettings"/>.</summary>
    public IAdNetwork? sdk;
    public OfflineAdSettings? networkSettings;

    public readonly SimpleEvent BannerAdLoaded = new();
    public readonly SimpleEvent RewardedAdLoaded = new();
    public readonly SimpleEvent RewardedAdRewarded = new();

    [ThreadStatic] private static SingletonSlot<AdsManager> slot;
    public static AdsManager? instance => slot.Get();

    /// <summary>Load failures in a row, shared by both full-screen formats.</summary>
    public int retryCount => retryAttempt;

    public const int MaxRetryExponent = 6;

    public override void Awake()
    {
        if (!slot.Claim(this)) return;
        sdk ??= new OfflineAdNetwork(networkSettings);
        sdk.Initialized += OnSdkInitialized;
        sdk.SetSdkKey(adIds.SDKKey);
        sdk.Initialize();
        KeepAcrossScenes(gameObject);
    }

    public override void OnDestroy()
    {
        if (sdk == null || instance != this) return;
        sdk.Initialized -= OnSdkInitialized;
        sdk.InterstitialLoaded -= OnInterstitialLoaded;
        sdk.InterstitialLoadFailed -= OnInterstitialLoadFailed;
        sdk.InterstitialDisplayFailed -= OnInterstitialDisplayFailed;
        sdk.InterstitialHidden -= OnInterstitialHidden;
        sdk.RewardedAdLoaded -= OnRewardedAdLoaded;
        sdk.RewardedAdLoadFailed -= OnRewardedAdLoadFailed;
        sdk.RewardedAdDisplayFailed -= OnRewardedAdDisplayFailed;
        sdk.RewardedAdHidden -= OnRewardedAdHidden;
        sdk.RewardedAdRewardReceived -= OnRewardedAdRewardReceived;
    }

    private void OnSdkInitialized()
    {
        InitializeBannerAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
        adReady = true;
    }

    // ---- Banner ----------------------------------------------------------------------------------

    private void InitializeBannerAds()
    {
        sdk!.CreateBanner(adIds.bannerAdUnitId, AdBannerPosition.BottomCenter);
        sdk.SetBannerBackgroundColor(adIds.bannerAdUnitId, Vector4.Zero);
        if (!BannerAdLoaded.isEmpty) BannerAdLoaded.Invoke();
    }

    public void ShowBanner() => sdk?.ShowBanner(adIds.bannerAdUnitId);

    public void HideBanner() => sdk?.HideBanner(adIds.bannerAdUnitId);

    // ---- Interstitial ----------------------------------------------------------------------------

    private void InitializeInterstitialAds()
    {
        sdk!.InterstitialLoaded += OnInterstitialLoaded;
        sdk.InterstitialLoadFailed += OnInterstitialLoadFailed;
        sdk.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
        sdk.InterstitialHidden += OnInterstitialHidden;
        LoadInterstitial();
    }

    public void LoadInterstitial()
    {
        interstitialReady = false;
        sdk?.LoadInterstitial(adIds.interstitialAdUnitId);
    }

    public void ShowInterstitial()
    {
        if (sdk == null || !sdk.IsInterstitialReady(adIds.interstitialAdUnitId) || !allowInterstitial) return;
        sdk.ShowInterstitial(adIds.interstitialAdUnitId);
        allowInterstitial = false;
        Invoke(nameof(AllowInterstitial), interstitialDelay);
    }

    public void AllowInterstitial() => allowInterstitial = true;

    private void OnInterstitialLoaded(string adUnitId)
    {
        retryAttempt = 0;
        interstitialReady = true;
    }

    private void OnInterstitialLoadFailed(string adUnitId, AdError error)
    {
        retryAttempt++;
        Invoke(nameof(LoadInterstitial), RetryDelay(retryAttempt));
    }

    private void OnInterstitialDisplayFailed(string adUnitId, AdError error) => LoadInterstitial();

    private void OnInterstitialHidden(string adUnitId) => LoadInterstitial();

    // ---- Rewarded --------------------------------------------------------------------------------

    private void InitializeRewardedAds()
    {
        sdk!.RewardedAdLoaded += OnRewardedAdLoaded;
        sdk.RewardedAdLoadFailed += OnRewardedAdLoadFailed;
        sdk.RewardedAdDisplayFailed += OnRewardedAdDisplayFailed;
        sdk.RewardedAdHidden += OnRewardedAdHidden;
        sdk.RewardedAdRewardReceived += OnRewardedAdRewardReceived;
        LoadRewardedAd();
    }

    public void LoadRewardedAd()
    {
        rewardedReady = false;
        sdk?.LoadRewardedAd(adIds.rewardedAdUnitId);
    }

    /// <summary>
    /// Shows a ready rewarded advert. Interstitials then wait rewardedDelay seconds, so a player who
    /// has just watched one is not shown another straight away; both gates reopen by delayed calls.
    /// </summary>
    public void ShowRewarded()
    {
        if (sdk == null || !sdk.IsRewardedAdReady(adIds.rewardedAdUnitId)) return;
        sdk.ShowRewardedAd(adIds.rewardedAdUnitId);
        allowInterstitial = false;
        allowRewarded = false;
        Invoke(nameof(AllowRewarded), rewardedDelay);
        Invoke(nameof(AllowInterstitial), rewardedDelay);
    }

    public void AllowRewarded() => allowRewarded = true;

    private void OnRewardedAdLoaded(string adUnitId)
    {
        retryAttempt = 0;
        rewardedReady = true;
        if (!RewardedAdLoaded.isEmpty) RewardedAdLoaded.Invoke();
    }

    private void OnRewardedAdLoadFailed(string adUnitId, AdError error)
    {
        retryAttempt++;
        Invoke(nameof(LoadRewardedAd), RetryDelay(retryAttempt));
    }

    private void OnRewardedAdDisplayFailed(string adUnitId, AdError error) => LoadRewardedAd();

    private void OnRewardedAdHidden(string adUnitId) => LoadRewardedAd();

    private void OnRewardedAdRewardReceived(string adUnitId, AdReward reward)
    {
        if (!RewardedAdRewarded.isEmpty) RewardedAdRewarded.Invoke();
    }

    /// <summary>2, 4, 8, 16, 32, 64, 64, ... seconds.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(MaxRetryExponent, attempt));
}
