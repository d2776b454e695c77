/*
 * Sorts the values once on construction and keeps only the summary numbers, so later changes to
 * the source do not show.
 */
using System.Globalization;

namespace Stompede.Bench;

/// <summary>The median and range of a few measurements, printed as "median (min–max)".</summary>
public sealed class Stat
{
    public readonly double median, min, max;
    public readonly int count;

    public Stat(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        count = v.Length;
        // With no values the numbers stay 0, so check count before using them; ToString prints a
        // dash instead.
        if (count == 0) return;
        median = count % 2 == 1 ? v[count / 2] : (v[count / 2 - 1] + v[count / 2]) / 2;
        min = v[0];
        max = v[^1];
    }

    public string ToString(string format) => count == 0 ? "-" :
        string.Create(CultureInfo.InvariantCulture, $"{median.ToString(format, CultureInfo.InvariantCulture)} ({min.ToString(format, CultureInfo.InvariantCulture)}–{max.ToString(format, CultureInfo.InvariantCulture)})");

    public override string ToString() => ToString("0.0");
}
