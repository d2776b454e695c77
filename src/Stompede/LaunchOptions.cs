/*
 * Parse walks the arguments once from left to right and fills a new LaunchOptions, with Next
 * taking an option's value and TryInt checking numbers. It returns either the options with a null
 * error or null with a message, and stops at the first bad argument. Options not given keep their
 * defaults, where null in a nullable field means the user did not choose. Nothing is acted on
 * here: --help and --list-scenes only set flags, so a bad option after them still gives an error.
 */
using System.Globalization;

namespace Stompede;

/// <summary>The command line, parsed. A bad option gives an error message and no options.</summary>
public sealed class LaunchOptions
{
    public bool headless;
    public int? frames;
    public string? scene;
    public int? seed;
    public string? dataDir;
    public bool bot;
    public bool soak;
    public string? screenshot;
    /// <summary>
    /// Three states: true for --fullscreen, false for --windowed, null when neither was given. If
    /// both are given, the later one wins.
    /// </summary>
    public bool? fullscreen;
    public string? area;
    public int? stage;
    public bool help;
    public bool listScenes;
    public int? fps;

    /// <summary>The longest run --frames asks for: 100 days at 60 frames a second.</summary>
    public const int MaxFrames = 100 * 24 * 60 * 60 * 60;

    public const string Usage =
        "usage: Stompede [options]\n" +
        "  --headless          run without a window, as fast as possible, then print a summary\n" +
        "  --frames N          stop after N frames, up to 100 days (a window saves --screenshot then)\n" +
        "  --scene NAME        start in this scene instead of the main menu\n" +
        "  --seed N            seed of the random source (same seed, same game)\n" +
        "  --data-dir DIR      keep saves and the log in DIR instead of the user's data folder\n" +
        "  --bot               let the built-in autoplayer play (from the main menu: the whole game)\n" +
        "  --soak              headless: retry after each run until --frames are spent\n" +
        "  --area NAME         Swamp, Mountain or City: the area a run starts in\n" +
        "  --stage N           0 for the endless run, 1 to 5 for a campaign stage\n" +
        "  --screenshot FILE   save the frame as a PNG after --frames frames (window only)\n" +
        "  --windowed          start in a window\n" +
        "  --fullscreen        start full screen\n" +
        "  --fps N             frames per second in a window (default 60; 0: as fast as it can)\n" +
        "  --list-scenes       print the names of the scenes and stop\n" +
        "  --help              show this text";

    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the following argument as the value and moves the loop's own index past it, so
            // it is not read again as an option. At the end of the list, or before another "--"
            // option, it returns null and leaves the index alone: "--scene --bot" reports a
            // missing scene name. A single dash is accepted, which lets "--seed -5" through.
            string? Next()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.headless = true; break;
                case "--bot": o.bot = true; break;
                case "--soak": o.soak = true; break;
                case "--help": case "-h": o.help = true; break;
                case "--list-scenes": o.listScenes = true; break;
                case "--windowed": o.fullscreen = false; break;
                case "--fullscreen": o.fullscreen = true; break;
                case "--frames":
                    // The parse fails on a missing value, on text and on anything below 1; the
                    // second test adds the upper bound, 518,400,000 frames, which still fits an
                    // int.
                    if (!TryInt(Next(), 1, out var f) || f > MaxFrames) { error = $"--frames needs a whole number of frames from 1 to {MaxFrames} (100 days)"; return null; }
                    o.frames = f; break;
                case "--seed":
                    // The lowest int as minimum makes the range test pass for any parsed number,
                    // so negative seeds are allowed.
                    if (!TryInt(Next(), int.MinValue, out var s)) { error = "--seed needs a whole number"; return null; }
                    o.seed = s; break;
                case "--fps":
                    if (!TryInt(Next(), 0, out var fps)) { error = "--fps needs a whole number, 0 or more"; return null; }
                    o.fps = fps; break;
                case "--stage":
                    if (!TryInt(Next(), 0, out var st) || st > 5) { error = "--stage needs a number from 0 to 5"; return null; }
                    o.stage = st; break;
                case "--scene":
                    o.scene = Next();
                    // Next can return an empty or blank argument, for example from a quoted empty
                    // string, so a null test alone would not do. Whether such a scene exists is
                    // not checked here.
                    if (string.IsNullOrWhiteSpace(o.scene)) { error = "--scene needs a scene name"; return null; }
                    break;
                case "--area":
                    o.area = Next();
                    // The match is exact and case-sensitive, so "swamp" is refused, and so is a
                    // missing value, since null matches none of the three.
                    if (o.area is not ("Swamp" or "Mountain" or "City")) { error = "--area needs Swamp, Mountain or City"; return null; }
                    break;
                case "--data-dir":
                    o.dataDir = Next();
                    if (string.IsNullOrWhiteSpace(o.dataDir)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--screenshot":
                    o.screenshot = Next();
                    if (string.IsNullOrWhiteSpace(o.screenshot)) { error = "--screenshot needs a file name"; return null; }
                    break;
                // Stray values end up here too: in "--bot yes" the flag takes no value, so "yes"
                // is reported as unknown. "--frames=10" also fails, because a value must be a
                // separate argument.
                default:
                    error = $"unknown option \"{a}\"";
                    return null;
            }
        }
        return o;
    }

    /// <summary>
    /// A null, malformed or overflowing text makes TryParse return false instead of throwing, so
    /// callers can pass Next() straight in. Surrounding spaces and a leading sign are accepted,
    /// thousands separators and decimals are not, and the invariant culture keeps this the same on
    /// every system.
    /// </summary>
    private static bool TryInt(string? s, int min, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min;
}
