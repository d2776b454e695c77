using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// Where the 1920 x 1080 picture sits in a window of any size: scaled to fit, centred, with bars on the
/// long sides. Canvas units have their origin at the bottom-left and y pointing up; window pixels have
/// theirs at the top-left and y pointing down.
/// </summary>
public readonly struct Letterbox
{
    public const float referenceWidth = 1920f;
    public const float referenceHeight = 1080f;

    /// <summary>The picture's area in window pixels.</summary>
    public readonly float x, y, width, height;
    /// <summary>Window pixels per canvas unit.</summary>
    public readonly float scale;

    private Letterbox(float x, float y, float width, float height, float scale)
    {
        this.x = x; this.y = y; this.width = width; this.height = height; this.scale = scale;
    }

    public static Letterbox Fit(Vector2 windowSize)
    {
        float w = MathF.Max(1f, windowSize.X), h = MathF.Max(1f, windowSize.Y);
        float s = MathF.Min(w / referenceWidth, h / referenceHeight);
        float pw = referenceWidth * s, ph = referenceHeight * s;
        return new Letterbox((w - pw) * 0.5f, (h - ph) * 0.5f, pw, ph, s);
    }

    public Vector2 WindowToCanvas(Vector2 window) =>
        new((window.X - x) / scale, referenceHeight - (window.Y - y) / scale);

    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(x + canvas.X * scale, y + (referenceHeight - canvas.Y) * scale);

    public bool ContainsWindowPoint(Vector2 p) => p.X >= x && p.Y >= y && p.X < x + width && p.Y < y + height;
}
