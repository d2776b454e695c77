using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Stompede.Engine;

/// <summary>
/// Marks the moments of start-up in seconds since the process began, so the first frame's wait can be
/// split into its parts (runtime, content, window, pictures, ...). Marks made after the first frame is
/// reported are ignored; the list is fixed in size so marking costs nothing worth measuring.
/// </summary>
public static class StartupTrace
{
    private const int MaxMarks = 32;
    private static readonly string[] names = new string[MaxMarks];
    private static readonly double[] seconds = new double[MaxMarks];
    private static readonly object gate = new();
    private static int count;
    private static bool closed;
    private static double origin = double.NaN;
    private static long originTicks;

    /// <summary>Seconds since the process started.</summary>
    public static double Now
    {
        get
        {
            if (double.IsNaN(origin))
            {
                // The process's start time is read once; later readings go by the monotonic clock.
                originTicks = Stopwatch.GetTimestamp();
                origin = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            }
            return origin + (Stopwatch.GetTimestamp() - originTicks) / (double)Stopwatch.Frequency;
        }
    }

    /// <summary>Records that the named step of start-up has just finished.</summary>
    public static void Mark(string name)
    {
        lock (gate)
        {
            if (closed || count == MaxMarks) return;
            double t = Now;
            names[count] = name;
            seconds[count] = t;
            count++;
        }
    }

    /// <summary>
    /// One line with each step and the time it took ("runtime 0.081 (+0.081), content 0.140 (+0.059), ..."),
    /// then stops taking marks.
    /// </summary>
    public static string Close()
    {
        lock (gate)
        {
            closed = true;
            var sb = new StringBuilder("start-up (s since process start, +step):");
            double previous = 0;
            for (int i = 0; i < count; i++)
            {
                sb.Append(i == 0 ? " " : ", ").Append(names[i]).Append(' ')
                  .Append(seconds[i].ToString("0.000", CultureInfo.InvariantCulture))
                  .Append(" (+").Append((seconds[i] - previous).ToString("0.000", CultureInfo.InvariantCulture)).Append(')');
                previous = seconds[i];
            }
            return sb.ToString();
        }
    }

    /// <summary>Starts over (tests).</summary>
    internal static void Reset()
    {
        lock (gate) { count = 0; closed = false; }
    }
}
