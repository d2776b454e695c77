using System.Reflection;

namespace Stompede.Bench;

/// <summary>
/// Whole-program measurements that BenchmarkDotNet cannot host (a window, a long game run): any static
/// method `int M(string[] args)` marked [Measurement("name")], started as
/// `dotnet run -c Release --project bench/Stompede.Bench -- name`.
/// </summary>
public static class Measurements
{
    public static bool TryRun(string name, string[] args, out int code)
    {
        code = 0;
        foreach (var t in typeof(Measurements).Assembly.GetTypes())
            foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var a = m.GetCustomAttribute<MeasurementAttribute>();
                if (a == null || a.name != name) continue;
                code = (int)m.Invoke(null, new object[] { args })!;
                return true;
            }
        return false;
    }
}
