namespace Stompede.Engine;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdBannerPosition
{
    TopCenter,
    BottomCenter,
}
