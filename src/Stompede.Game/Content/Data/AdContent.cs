/*
 * Holds the advert settings of ads.json and the rules they must meet. Validate hands the values in
 * turn to one ContentCheck, which throws a ContentException at the first fault, so a normal return
 * means that all the rules held. When the object is read through ContentJson, a missing key is a
 * fault and the initial values below do not stand in for it.
 */
using Stompede.Engine;
using Stompede.Game.Ads;

namespace Stompede.Game.Content.Data;

/// <summary>ads.json: the ad ids, the spacing of adverts and the offline network's timings.</summary>
public sealed class AdContent
{
    public const string FileName = "ads.json";

    public AdIds adIds = new();
    public float interstitialDelay = 30f;
    public float rewardedDelay = 60f;
    public OfflineAdSettings network = new();

    public void Validate()
    {
        var c = new ContentCheck(FileName);
        c.NotEmpty(adIds.SDKKey, "adIds.SDKKey");
        c.NotEmpty(adIds.bannerAdUnitId, "adIds.bannerAdUnitId");
        c.NotEmpty(adIds.interstitialAdUnitId, "adIds.interstitialAdUnitId");
        c.NotEmpty(adIds.rewardedAdUnitId, "adIds.rewardedAdUnitId");
        // Zero is allowed. NaN fails, as comparisons with it are false.
        c.That(interstitialDelay >= 0f, "interstitialDelay", "cannot be negative");
        c.That(rewardedDelay >= 0f, "rewardedDelay", "cannot be negative");
        c.That(network.initDelay >= 0f, "network.initDelay", "cannot be negative");
        c.That(network.interstitialLoadTime >= 0f && network.rewardedLoadTime >= 0f, "network", "load times cannot be negative");
        // A fraction, not a percentage: 0.25 passes and 25 is refused.
        c.That(network.interstitialFailureRate is >= 0f and <= 1f, "network.interstitialFailureRate", "must be between 0 and 1");
        c.That(network.rewardedFailureRate is >= 0f and <= 1f, "network.rewardedFailureRate", "must be between 0 and 1");
        c.That(network.rewardedDuration >= 0f, "network.rewardedDuration", "cannot be negative");
        c.That(network.interstitialCloseTime >= 0f && network.rewardedCloseTime >= 0f, "network", "close times cannot be negative");
        c.That(network.houseAdCount >= 1, "network.houseAdCount", "needs at least one house advert");
    }
}
