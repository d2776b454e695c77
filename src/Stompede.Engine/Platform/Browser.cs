using System.Diagnostics;

namespace Stompede.Engine;

/// <summary>
/// Opens web addresses in the system browser. Only absolute http and https addresses are accepted, and
/// the address goes to the opener as one argument, never through a shell. Until a windowed host calls
/// <see cref="UseSystemBrowser"/> nothing is launched: headless runs and tests log each address once.
/// </summary>
public static class Browser
{
    /// <summary>What opens an address; logs it by default. Replaced in tests to see what would be launched.</summary>
    public static Func<ProcessStartInfo, bool> launcher = LogOnly;

    private static readonly HashSet<string> logged = new(StringComparer.Ordinal);

    /// <summary>Opens addresses in the system's browser from now on (the desktop host).</summary>
    public static void UseSystemBrowser() => launcher = SystemLaunch;

    public static bool Open(string? url)
    {
        if (!IsSafe(url, out var uri))
        {
            Log.Warning($"Not opening \"{url}\": only http and https addresses are opened.");
            return false;
        }
        var psi = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows()) { psi.FileName = "rundll32.exe"; psi.ArgumentList.Add("url.dll,FileProtocolHandler"); }
        else if (OperatingSystem.IsMacOS()) psi.FileName = "open";
        else psi.FileName = "xdg-open";
        psi.ArgumentList.Add(uri!.AbsoluteUri);
        try { return launcher(psi); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Could not open a browser for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    public static bool IsSafe(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    /// <summary>Opens nothing; writes the address to the log the first time it is asked for.</summary>
    public static bool LogOnly(ProcessStartInfo psi)
    {
        string url = psi.ArgumentList.Count > 0 ? psi.ArgumentList[^1] : "";
        bool first;
        lock (logged) first = logged.Add(url);
        if (first) Log.Info($"Would open {url} in the browser (no window: nothing is opened).");
        return true;
    }

    private static bool SystemLaunch(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p != null;
    }
}
