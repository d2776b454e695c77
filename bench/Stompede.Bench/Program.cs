using BenchmarkDotNet.Running;

namespace Stompede.Bench;

/// <summary>
/// Runs the BenchmarkDotNet suites (pick them with --filter), or a named whole-program measurement
/// that needs a window or a long run: see <see cref="Measurements"/>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && Measurements.TryRun(args[0], args.AsSpan(1).ToArray(), out int code)) return code;
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
