namespace Stompede.Game.Ads;

/// <summary>The advertising key and the ad-unit ids of the three formats.</summary>
public sealed class AdIds
{
    public string SDKKey = "";
    public string bannerAdUnitId = "house-banner-test";
    public string interstitialAdUnitId = "house-interstitial-test";
    public string rewardedAdUnitId = "house-rewarded-test";
}
