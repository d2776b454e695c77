using System.Globalization;

namespace Stompede.Bench;

/// <summary>The machine's load (the one-minute load average and the cores) to print beside figures.</summary>
public static class Load
{
    public static string Now()
    {
        string cores = Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (File.Exists("/proc/loadavg"))
                return File.ReadAllText("/proc/loadavg").Split(' ')[0] + " on " + cores + " cores";
        }
        catch (IOException) { }
        return "unknown on " + cores + " cores";
    }

    /// <summary>The one-minute load average, or NaN where the system does not tell.</summary>
    public static double OneMinute()
    {
        try
        {
            if (File.Exists("/proc/loadavg"))
                return double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        return double.NaN;
    }
}
