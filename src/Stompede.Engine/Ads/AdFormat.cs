namespace Stompede.Engine;

/// <summary>The advert formats.</summary>
public enum AdFormat
{
    None,
    Banner,
    Interstitial,
    Rewarded,
}
