using Microsoft.Diagnostics.Tracing;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers;

namespace Stompede.Bench;

/// <summary>
/// Reads a CPU-sampling trace written by the runtime itself (no tools to install) and prints the methods
/// with the most samples, exclusive and inclusive, of the main thread. Record one with
///   DOTNET_EnableEventPipe=1 DOTNET_EventPipeOutputPath=arena.nettrace
///   DOTNET_EventPipeConfig='Microsoft-DotNETCore-SampleProfiler:0:5,Microsoft-Windows-DotNETRuntime:0x4c14fccbd:5'
///   dotnet run -c Release --project bench/Stompede.Bench -- arena
/// then `dotnet run -c Release --project bench/Stompede.Bench -- trace arena.nettrace [rows] [filter]`.
/// </summary>
public static class TraceReport
{
    [Measurement("trace")]
    public static int Run(string[] args)
    {
        if (args.Length == 0) { Console.WriteLine("trace: give the .nettrace file"); return 1; }
        int rows = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 40;
        string? filter = args.Length > 2 ? args[2] : null;
        var etlx = TraceLog.CreateFromEventPipeDataFile(args[0]);
        using var log = new TraceLog(etlx);
        var exclusive = new Dictionary<string, int>();
        var inclusive = new Dictionary<string, int>();
        var seen = new HashSet<string>();
        var below = new Dictionary<string, int>();
        var threadSamples = new Dictionary<int, int>();
        // Where the runtime's own frames (GC polls inside bulk copies, allocation helpers) were called from:
        // the first frame of our code or Aether's above them.
        var ownerOfRuntime = new Dictionary<string, int>();
        foreach (var e in log.Events)
            if (e.ProviderName == "Microsoft-DotNETCore-SampleProfiler") threadSamples[e.ThreadID] = threadSamples.GetValueOrDefault(e.ThreadID) + 1;
        int main = threadSamples.Count > 0 ? threadSamples.OrderByDescending(kv => kv.Value).First().Key : -1;
        int total = 0;
        foreach (var e in log.Events)
        {
            if (e.ProviderName != "Microsoft-DotNETCore-SampleProfiler" || e.ThreadID != main) continue;
            var stack = e.CallStack();
            if (stack == null) continue;
            if (filter != null)
            {
                bool inside = false;
                for (var s = stack; s != null; s = s.Caller)
                    if (s.CodeAddress.FullMethodName.Contains(filter)) { inside = true; break; }
                if (!inside) continue;
            }
            total++;
            if (filter != null)
            {
                // The callee directly under the outermost frame that matches the filter.
                StackSourceFrame? under = null;
                string? calleeName = null;
                for (var s = stack; s != null; s = s.Caller)
                {
                    var n = s.CodeAddress.FullMethodName;
                    if (n.Contains(filter)) calleeName = under?.name ?? "(self)";
                    under = new StackSourceFrame(n);
                }
                if (calleeName != null) below[calleeName] = below.GetValueOrDefault(calleeName) + 1;
            }
            if (stack.CodeAddress.FullMethodName.StartsWith("System."))
            {
                for (var s = stack; s != null; s = s.Caller)
                {
                    var n = s.CodeAddress.FullMethodName;
                    if (n.StartsWith("Stompede.") || n.StartsWith("nkast."))
                    {
                        var key = stack.CodeAddress.FullMethodName.Split('(')[0] + "  <-  " + n;
                        ownerOfRuntime[key] = ownerOfRuntime.GetValueOrDefault(key) + 1;
                        break;
                    }
                }
            }
            seen.Clear();
            bool top = true;
            for (var s = stack; s != null; s = s.Caller)
            {
                var name = s.CodeAddress.FullMethodName;
                if (string.IsNullOrEmpty(name)) name = "?" + s.CodeAddress.ModuleName;
                if (top) { exclusive[name] = exclusive.GetValueOrDefault(name) + 1; top = false; }
                if (seen.Add(name)) inclusive[name] = inclusive.GetValueOrDefault(name) + 1;
            }
        }
        // Allocation ticks (one about every 100 KB), or allocation samples when the trace asked for them
        // (keyword 0x200000 of the runtime provider: many more), by type and where they were made.
        var ticks = new Dictionary<string, int>();
        foreach (var e in log.Events)
        {
            if (e.EventName != "GC/AllocationTick" && e.EventName != "GC/SampledObjectAllocation") continue;
            var type = e.PayloadByName("TypeName")?.ToString() ?? "?";
            var where = new List<string>();
            for (var s = e.CallStack(); s != null && where.Count < 7; s = s.Caller)
            {
                var n = s.CodeAddress.FullMethodName;
                if (n.Length > 0 && !n.StartsWith("System.Runtime") && !n.Contains("GC")) where.Add(n.Length > 110 ? n[..110] : n);
            }
            var key = type + "\n      " + string.Join("\n      ", where);
            ticks[key] = ticks.GetValueOrDefault(key) + 1;
        }
        if (ticks.Count > 0)
        {
            Console.WriteLine("-- allocation ticks");
            foreach (var kv in ticks.OrderByDescending(kv => kv.Value).Take(rows)) Console.WriteLine($"{kv.Value,5}  {kv.Key}");
        }
        Console.WriteLine($"trace: {total} samples of thread {main}{(filter != null ? " under " + filter : "")}");
        Console.WriteLine("-- exclusive");
        foreach (var kv in exclusive.OrderByDescending(kv => kv.Value).Take(rows))
            Console.WriteLine($"{100.0 * kv.Value / total,6:0.0}%  {kv.Key}");
        Console.WriteLine("-- inclusive");
        foreach (var kv in inclusive.OrderByDescending(kv => kv.Value).Take(rows))
            Console.WriteLine($"{100.0 * kv.Value / total,6:0.0}%  {kv.Key}");
        Console.WriteLine("-- runtime frames on top, by the first game, engine or physics frame above them");
        foreach (var kv in ownerOfRuntime.OrderByDescending(kv => kv.Value).Take(rows))
            Console.WriteLine($"{100.0 * kv.Value / total,6:0.0}%  {kv.Key}");
        if (filter != null)
        {
            Console.WriteLine("-- directly under " + filter);
            foreach (var kv in below.OrderByDescending(kv => kv.Value).Take(rows))
                Console.WriteLine($"{100.0 * kv.Value / total,6:0.0}%  {kv.Key}");
        }
        return 0;
    }

    private sealed record StackSourceFrame(string name);
}
