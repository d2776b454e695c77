namespace Stompede.Engine;

/// <summary>The font measurements text layout uses: the backend's font when one is loaded, else an approximation.</summary>
public static class FontMetrics
{
    private static IFontMetrics current = ApproximateFontMetrics.instance;

    public static IFontMetrics provider
    {
        get => current;
        set => current = value ?? ApproximateFontMetrics.instance;
    }
}
