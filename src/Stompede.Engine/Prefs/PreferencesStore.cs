using System.Globalization;
using System.Text;

namespace Stompede.Engine;

/// <summary>
/// Ints, floats and strings by key, kept in one text file. <see cref="Save"/> writes the whole store to a
/// temporary file, flushes it to disk and renames it over the old one, so a crash leaves either the old
/// file or the new one, never a torn mix. A file that cannot be read is set aside and the game starts
/// from defaults; single unreadable lines are skipped with a warning and the rest is kept.
/// </summary>
public sealed class PreferencesStore
{
    private const string Header = "stompede-prefs 1";

    private enum Kind : byte { Int, Float, String }

    private struct Entry
    {
        public Kind kind;
        public int i;
        public float f;
        public string? s;
    }

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly EngineLog log;
    private readonly StringBuilder writer = new(4096);
    private readonly List<string> sortedKeys = new();
    private bool keysDirty = true;
    public readonly string path;
    /// <summary>Flush the temporary file to the disk itself before the rename (not only to the OS).</summary>
    public bool durable = true;
    public int saveCount { get; private set; }

    public PreferencesStore(string path, EngineLog log)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    public int count => entries.Count;

    public bool HasKey(string key) => entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.kind == Kind.Int ? e.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.kind == Kind.Float ? e.f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.kind == Kind.String ? e.s! : defaultValue;

    public void SetInt(string key, int value) => Put(key, new Entry { kind = Kind.Int, i = value });
    public void SetFloat(string key, float value) => Put(key, new Entry { kind = Kind.Float, f = value });
    public void SetString(string key, string value) => Put(key, new Entry { kind = Kind.String, s = value ?? "" });

    private void Put(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!entries.ContainsKey(key)) keysDirty = true;
        entries[key] = e;
    }

    public void DeleteKey(string key)
    {
        if (entries.Remove(key)) keysDirty = true;
    }

    public void DeleteAll()
    {
        entries.Clear();
        keysDirty = true;
    }

    /// <summary>Commits the whole store to its file atomically. Returns false (with an error line) when the disk refuses.</summary>
    public bool Save()
    {
        string tmp = path + ".tmp";
        try
        {
            WriteFile(tmp);
            File.Move(tmp, path, overwrite: true);
            saveCount++;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save preferences to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Writes the temporary file only (the first half of a save). Used to test crash safety.</summary>
    internal void WriteFile(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        if (keysDirty)
        {
            sortedKeys.Clear();
            sortedKeys.AddRange(entries.Keys);
            sortedKeys.Sort(StringComparer.Ordinal);
            keysDirty = false;
        }
        writer.Clear();
        writer.Append(Header).Append('\n');
        foreach (var key in sortedKeys)
        {
            var e = entries[key];
            writer.Append(e.kind switch { Kind.Int => 'i', Kind.Float => 'f', _ => 's' }).Append('\t');
            Escape(writer, key);
            writer.Append('\t');
            switch (e.kind)
            {
                case Kind.Int: writer.Append(e.i.ToString(CultureInfo.InvariantCulture)); break;
                case Kind.Float: writer.Append(e.f.ToString("R", CultureInfo.InvariantCulture)); break;
                default: Escape(writer, e.s!); break;
            }
            writer.Append('\n');
        }
        using var fs = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        using (var sw = new StreamWriter(fs, new UTF8Encoding(false), 4096, leaveOpen: true))
        {
            foreach (var chunk in writer.GetChunks()) sw.Write(chunk.Span);
        }
        fs.Flush(durable);
    }

    private void Load()
    {
        if (!File.Exists(path)) return;
        string[] fileLines;
        try
        {
            var bytes = File.ReadAllBytes(path);
            var text = new UTF8Encoding(false, true).GetString(bytes);
            fileLines = text.Split('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            SetAside($"cannot be read ({e.Message})");
            return;
        }
        if (fileLines.Length == 0 || fileLines[0].TrimEnd('\r') != Header)
        {
            SetAside("is not a preferences file");
            return;
        }
        int bad = 0;
        for (int n = 1; n < fileLines.Length; n++)
        {
            var line = fileLines[n].TrimEnd('\r');
            if (line.Length == 0) continue;
            if (!TryParseLine(line, out var key, out var entry))
            {
                bad++;
                log.Warning($"Preferences file {path}, line {n + 1}: unreadable entry skipped.");
                continue;
            }
            entries[key] = entry;
        }
        if (bad > 0) Backup();
    }

    private static bool TryParseLine(string line, out string key, out Entry entry)
    {
        key = "";
        entry = default;
        var parts = line.Split('\t');
        if (parts.Length != 3 || parts[0].Length != 1) return false;
        if (!TryUnescape(parts[1], out key) || key.Length == 0) return false;
        switch (parts[0][0])
        {
            case 'i':
                if (!int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return false;
                entry = new Entry { kind = Kind.Int, i = i };
                return true;
            case 'f':
                if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f)) return false;
                entry = new Entry { kind = Kind.Float, f = f };
                return true;
            case 's':
                if (!TryUnescape(parts[2], out var s)) return false;
                entry = new Entry { kind = Kind.String, s = s };
                return true;
            default:
                return false;
        }
    }

    private void SetAside(string why)
    {
        string aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try { File.Move(path, aside, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "(could not be moved: " + e.Message + ")"; }
        log.Warning($"Preferences file {path} {why}; set aside as {aside}, starting from defaults.");
        entries.Clear();
    }

    private void Backup()
    {
        try { File.Copy(path, path + ".bak", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void Escape(StringBuilder sb, string s)
    {
        foreach (var c in s)
        {
            switch (c)
            {
                case '\\': sb.Append("\\\\"); break;
                case '\t': sb.Append("\\t"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                default: sb.Append(c); break;
            }
        }
    }

    private static bool TryUnescape(string s, out string result)
    {
        if (s.IndexOf('\\') < 0) { result = s; return true; }
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c != '\\') { sb.Append(c); continue; }
            if (++i >= s.Length) { result = ""; return false; }
            switch (s[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                default: result = ""; return false;
            }
        }
        result = sb.ToString();
        return true;
    }
}
