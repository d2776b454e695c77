using System.Globalization;

namespace Stompede.Game.Core;

/// <summary>
/// The game's number texts, in the player's number format (decimal separator of the device).
/// </summary>
public static class NumberText
{
    /// <summary>
    /// The culture used for texts: the device's own, unless a test pins another. A pin holds on the thread
    /// that set it only, so tests running side by side do not write each other's numbers.
    /// </summary>
    public static CultureInfo culture
    {
        get => pinned ?? device;
        set => pinned = value;
    }

    private static readonly CultureInfo device = CultureInfo.CurrentCulture;
    [ThreadStatic] private static CultureInfo? pinned;

    /// <summary>An integer in plain decimal.</summary>
    public static string Integer(int value) => value.ToString(culture);

    /// <summary>The whole-number format "0": rounds half away from zero (2.5 gives 3, -2.5 gives -3).</summary>
    public static string Whole(double value) =>
        Math.Round(value, MidpointRounding.AwayFromZero).ToString("0", culture);

    /// <summary><see cref="Integer"/> written into a buffer, for labels that change every frame; false when it does not fit.</summary>
    public static bool TryInteger(int value, Span<char> into, out int written) => value.TryFormat(into, out written, default, culture);

    /// <summary><see cref="Whole"/> written into a buffer; false when it does not fit.</summary>
    public static bool TryWhole(double value, Span<char> into, out int written) =>
        Math.Round(value, MidpointRounding.AwayFromZero).TryFormat(into, out written, "0", culture);

    /// <summary>The format "0.00": two decimals, half away from zero.</summary>
    public static string TwoDecimals(double value) =>
        Math.Round(value, 2, MidpointRounding.AwayFromZero).ToString("0.00", culture);

    /// <summary>The general short form: up to seven significant digits, no trailing zeros (1.5, 10, 0.25).</summary>
    public static string Short(float value) => value.ToString("G7", culture);
}
