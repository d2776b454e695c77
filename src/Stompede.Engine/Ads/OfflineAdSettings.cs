namespace Stompede.Engine;

/// <summary>Timings and failure rates of the offline advert network. Times are in real seconds.</summary>
public sealed class OfflineAdSettings
{
    /// <summary>Seconds from <c>Initialize</c> until the network reports it is ready.</summary>
    public float initDelay = 1.5f;
    public float interstitialLoadTime = 2f;
    public float rewardedLoadTime = 3f;
    /// <summary>Chance, 0 to 1, that a load fails when it completes.</summary>
    public float interstitialFailureRate = 0.15f;
    public float rewardedFailureRate = 0.15f;
    /// <summary>An interstitial closes by itself after this long; 0 waits for <c>Close</c>.</summary>
    public float interstitialCloseTime = 5f;
    /// <summary>Length of the rewarded "video" countdown; the reward comes when it reaches 0.</summary>
    public float rewardedDuration = 6f;
    /// <summary>A finished rewarded advert closes by itself after this long; 0 waits for <c>Close</c>.</summary>
    public float rewardedCloseTime = 1.5f;
    /// <summary>How many different house adverts there are to pick from.</summary>
    public int houseAdCount = 3;
    /// <summary>Seed of the network's own draws; null draws one from the runtime's seeded source.</summary>
    public int? seed;
}
