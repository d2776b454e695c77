namespace Stompede.Engine;

/// <summary>Measures text as the backend's font will draw it (sizes in canvas units).</summary>
public interface IFontMetrics
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);
    /// <summary>Distance from one line's top to the next at line spacing 1.</summary>
    float LineHeight(float fontSize);
}
