using System.Diagnostics;

namespace Stompede.Bench;

/// <summary>
/// Where the benches find what they start in processes of their own: the repository, the game's
/// Release build (built when missing) and the plain Raylib loop that drawing is compared with.
/// </summary>
public static class BenchPaths
{
    /// <summary>The checkout this bench was built in: the folder above it that holds Stompede.slnx.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Stompede.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"no checkout (Stompede.slnx) above {AppContext.BaseDirectory}");
    }

    /// <summary>The game's executable of the Release build, building it first when it is not there.</summary>
    public static string GameExecutable()
    {
        string root = RepositoryRoot();
        string exe = Path.Combine(root, "src", "Stompede", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "Stompede.exe" : "Stompede");
        if (!File.Exists(exe)) Build(Path.Combine(root, "src", "Stompede"));
        return exe;
    }

    /// <summary>
    /// The plain loop's program (RawLoop.dll), built out of tree from its sources in the shared perf
    /// folder (STOMPEDE_RAWLOOP, or shared/perf/rawloop beside a folder above the checkout).
    /// </summary>
    public static string RawLoop()
    {
        string? source = Environment.GetEnvironmentVariable("STOMPEDE_RAWLOOP");
        if (source == null)
            for (var dir = new DirectoryInfo(RepositoryRoot()); dir != null && source == null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "shared", "perf", "rawloop");
                if (File.Exists(Path.Combine(candidate, "Program.cs"))) source = candidate;
            }
        if (source == null) throw new InvalidOperationException("the plain Raylib loop (shared/perf/rawloop) was not found; set STOMPEDE_RAWLOOP to its folder");
        string output = Path.Combine(Path.GetTempPath(), "stompede-rawloop-bin");
        string dll = Path.Combine(output, "RawLoop.dll");
        if (!File.Exists(dll) || File.GetLastWriteTimeUtc(dll) < File.GetLastWriteTimeUtc(Path.Combine(source, "Program.cs")))
        {
            // Built from a copy: the shared folder may be read-only.
            string work = Path.Combine(Path.GetTempPath(), "stompede-rawloop-src");
            if (Directory.Exists(work)) Directory.Delete(work, recursive: true);
            Directory.CreateDirectory(work);
            foreach (var f in new[] { "RawLoop.csproj", "Program.cs" }) File.Copy(Path.Combine(source, f), Path.Combine(work, f));
            Run("dotnet", new[] { "build", Path.Combine(work, "RawLoop.csproj"), "-c", "Release", "-o", output, "-nologo", "-v", "q" }, TimeSpan.FromMinutes(5));
        }
        return dll;
    }

    private static void Build(string project) =>
        Run("dotnet", new[] { "build", project, "-c", "Release", "-nologo", "-v", "q" }, TimeSpan.FromMinutes(10));

    /// <summary>Runs a program to its end and returns what it printed (both streams); throws when it fails.</summary>
    public static string Run(string program, IEnumerable<string> args, TimeSpan limit, IDictionary<string, string>? env = null)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (env != null) foreach (var kv in env) info.Environment[kv.Key] = kv.Value;
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start");
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{Path.GetFileName(program)} took longer than {limit.TotalSeconds:0} s");
        }
        output += err.Result;
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', args)} failed ({p.ExitCode}): {output.Trim()}");
        return output;
    }
}
