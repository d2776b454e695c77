namespace Stompede.Engine;

/// <summary>
/// Text widths without a font: average advances of a sans-serif face by character class. Used headless
/// and until the backend supplies its font's metrics.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float w = 0f;
        foreach (char c in text) w += Advance(c);
        return w * fontSize * (bold ? 1.06f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    private static float Advance(char c)
    {
        if (c == ' ') return 0.32f;
        if ("iljtfI!.,:;'|".IndexOf(c) >= 0) return 0.3f;
        if ("mwMW@".IndexOf(c) >= 0) return 0.9f;
        if (char.IsUpper(c) || char.IsDigit(c)) return 0.66f;
        return 0.56f;
    }
}
