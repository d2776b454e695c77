/*
 * Holds an immutable colour that palettes and drawing code pass by value. Channels come in through
 * the constructor or the hex parser, and each adjusting method returns a new colour, so shared
 * constants stay as they are. Nothing here clamps, so staying within 0..1 depends on the
 * arguments.
 */
using System.Globalization;

namespace Stompede.Game.Art;

/// <summary>A straight-alpha colour with float channels in 0..1, used by the art code.</summary>
public readonly struct ArtColor : IEquatable<ArtColor>
{
    public readonly float r;
    public readonly float g;
    public readonly float b;
    public readonly float a;

    public ArtColor(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static readonly ArtColor Transparent = new(0, 0, 0, 0);
    public static readonly ArtColor White = new(1, 1, 1);
    public static readonly ArtColor Black = new(0, 0, 0);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa"; a malformed literal is a programming error.</summary>
    public static ArtColor Hex(string hex)
    {
        // The leading # is optional: "7cc243" and "#7cc243" give the same colour.
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length != 6 && s.Length != 8) throw new ArgumentException("Colour literal must be #rrggbb or #rrggbbaa: " + hex, nameof(hex));
        // Reads the two digits at i * 2 and divides by 255, so ff gives exactly 1; in "#7cc243",
        // Channel(0) reads 7c = 124, about 0.486. Non-hex letters throw FormatException.
        float Channel(int i) => int.Parse(s.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new ArtColor(Channel(0), Channel(1), Channel(2), s.Length == 8 ? Channel(3) : 1f);
    }

    public ArtColor WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>
    /// With t outside 0..1 this extrapolates and can leave the channel range. Alpha blends on its
    /// own and does not weight the colour channels.
    /// </summary>
    public static ArtColor Lerp(ArtColor x, ArtColor y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    /// <summary>Towards black by the amount (0 keeps, 1 black).</summary>
    public ArtColor Darker(float amount) => new(r * (1 - amount), g * (1 - amount), b * (1 - amount), a);

    /// <summary>Towards white by the amount (0 keeps, 1 white).</summary>
    public ArtColor Lighter(float amount) => new(r + (1 - r) * amount, g + (1 - g) * amount, b + (1 - b) * amount, a);

    /// <summary>A dark, slightly saturated version for cartoon outlines.</summary>
    public ArtColor Ink() => new(r * 0.22f + 0.03f, g * 0.2f + 0.03f, b * 0.22f + 0.05f, a);

    /// <summary>
    /// Compares floats exactly, so colours reached by different arithmetic may differ through
    /// rounding.
    /// </summary>
    public bool Equals(ArtColor other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override bool Equals(object? obj) => obj is ArtColor c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(ArtColor x, ArtColor y) => x.Equals(y);
    public static bool operator !=(ArtColor x, ArtColor y) => !x.Equals(y);
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
