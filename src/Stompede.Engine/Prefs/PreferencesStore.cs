using System.Globalization;
using System.Text;

namespace Stompede.Engine;

/// <summary>
/// Ints, floats and strings by key, kept in one text file (format in <see cref="PrefsFileParser"/>).
///
/// Saving writes the whole store to a temporary file created new and exclusively, flushes it to disk,
/// renames it over the old file and flushes the folder, so a crash or a power cut leaves either the old
/// file or the new one, and a link planted at the temporary name is never followed.
///
/// Loading never loses more than it must: only a regular file is read, at most <see cref="MaxFileBytes"/>
/// and <see cref="MaxLines"/> lines of it; a damaged line is skipped with a warning and the rest is kept,
/// with a copy of the damaged file beside it (prefs.txt.damaged-TIME, the newest
/// <see cref="KeptCopies"/>); a file without a readable header is set aside whole (prefs.txt.unreadable-TIME)
/// and the last file that loaded cleanly, prefs.txt.bak, is read in its place.
///
/// When the folder cannot be written or prefs.txt is not a regular file, <see cref="notKeptReason"/> says
/// why, nothing is ever written and the game runs on what it has in memory.
/// </summary>
public sealed class PreferencesStore
{
    public const int FormatVersion = 1;
    public const int MaxFileBytes = 1 << 20;
    public const int MaxLines = 10_000;
    public const int KeptCopies = 3;
    public const string BackupSuffix = ".bak";
    public const string DamagedSuffix = ".damaged-";
    public const string UnreadableSuffix = ".unreadable-";

    private readonly Dictionary<string, PrefsEntry> entries = new(StringComparer.Ordinal);
    private readonly EngineLog log;
    private readonly StringBuilder writer = new(4096);
    private readonly List<string> sortedKeys = new();
    private bool keysDirty = true;
    private byte[] encoded = new byte[4096];

    /// <summary>The file; empty for a throwaway store.</summary>
    public readonly string path;
    /// <summary>Kept in memory only, by design (developer scenes): saves succeed and write nothing.</summary>
    public readonly bool throwaway;
    /// <summary>Flush the temporary file and the folder to the disk itself before and after the rename.</summary>
    public bool durable = true;
    public int saveCount { get; private set; }
    /// <summary>Why saves cannot be kept (an unusable data folder, prefs.txt not a regular file); null when they can.</summary>
    public string? notKeptReason { get; private set; }
    /// <summary>The format version the file was read as; 0 when nothing was read.</summary>
    public int loadedVersion { get; private set; }
    /// <summary>The values came from prefs.txt.bak because prefs.txt had no readable header.</summary>
    public bool loadedFromBackup { get; private set; }

    public PreferencesStore(string path, EngineLog log)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    private PreferencesStore(EngineLog log)
    {
        path = "";
        this.log = log;
        throwaway = true;
    }

    /// <summary>A store that lives in memory only and never touches a file.</summary>
    public static PreferencesStore InMemory(EngineLog log) => new(log);

    /// <summary>True when saves reach the disk.</summary>
    public bool savesKept => !throwaway && notKeptReason == null;

    public int count => entries.Count;

    public bool HasKey(string key) => entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => TryGetInt(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => TryGetFloat(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => TryGetString(key, out var v) ? v : defaultValue;

    public bool TryGetInt(string key, out int value)
    {
        bool ok = entries.TryGetValue(key, out var e) && e.kind == PrefsKind.Int;
        value = ok ? e.i : 0;
        return ok;
    }

    public bool TryGetFloat(string key, out float value)
    {
        bool ok = entries.TryGetValue(key, out var e) && e.kind == PrefsKind.Float;
        value = ok ? e.f : 0f;
        return ok;
    }

    public bool TryGetString(string key, out string value)
    {
        bool ok = entries.TryGetValue(key, out var e) && e.kind == PrefsKind.String;
        value = ok ? e.s! : "";
        return ok;
    }

    /// <summary>The kind stored under key, or null when the key is absent.</summary>
    public PrefsKind? KindOf(string key) => entries.TryGetValue(key, out var e) ? e.kind : null;

    /// <summary>Adds every key to the list, in no set order.</summary>
    public void GetKeys(List<string> into) => into.AddRange(entries.Keys);

    public void SetInt(string key, int value) => Put(key, new PrefsEntry { kind = PrefsKind.Int, i = value });
    public void SetFloat(string key, float value) => Put(key, new PrefsEntry { kind = PrefsKind.Float, f = value });
    public void SetString(string key, string value) => Put(key, new PrefsEntry { kind = PrefsKind.String, s = value ?? "" });

    private void Put(string key, PrefsEntry e)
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

    // ---- Saving ---------------------------------------------------------------------------

    /// <summary>
    /// Commits the whole store to its file atomically. Returns false when nothing could be written: the
    /// disk refused (with an error line) or saves are not kept (said once, at start).
    /// </summary>
    public bool Save()
    {
        if (throwaway) { saveCount++; return true; }
        if (notKeptReason != null) return false;
        try
        {
            int length = Encode();
            SafeFile.WriteAtomically(path, encoded.AsSpan(0, length), durable);
            saveCount++;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save preferences to {path}: {LogText.Value(e.Message)}");
            return false;
        }
    }

    /// <summary>Writes the temporary file only (the first half of a save). Used to test crash safety.</summary>
    internal void WriteFile(string file)
    {
        int length = Encode();
        using var fs = SafeFile.CreateNew(file);
        fs.Write(encoded, 0, length);
        fs.Flush(durable);
    }

    /// <summary>The file's bytes into <see cref="encoded"/>; returns their length.</summary>
    private int Encode()
    {
        if (keysDirty)
        {
            sortedKeys.Clear();
            sortedKeys.AddRange(entries.Keys);
            sortedKeys.Sort(StringComparer.Ordinal);
            keysDirty = false;
        }
        writer.Clear();
        writer.Append(PrefsFileParser.HeaderName).Append(' ').Append(FormatVersion).Append('\n');
        foreach (var key in sortedKeys)
        {
            var e = entries[key];
            writer.Append(e.kind switch { PrefsKind.Int => 'i', PrefsKind.Float => 'f', _ => 's' }).Append('\t');
            PrefsFileParser.Escape(writer, key);
            writer.Append('\t');
            switch (e.kind)
            {
                case PrefsKind.Int: writer.Append(e.i.ToString(CultureInfo.InvariantCulture)); break;
                case PrefsKind.Float: writer.Append(e.f.ToString("R", CultureInfo.InvariantCulture)); break;
                default: PrefsFileParser.Escape(writer, e.s!); break;
            }
            writer.Append('\n');
        }
        int length = 0;
        foreach (var chunk in writer.GetChunks())
        {
            int need = length + Encoding.UTF8.GetMaxByteCount(chunk.Length);
            if (need > encoded.Length) Array.Resize(ref encoded, Math.Max(need, encoded.Length * 2));
            length += Encoding.UTF8.GetBytes(chunk.Span, encoded.AsSpan(length));
        }
        return length;
    }

    // ---- Loading --------------------------------------------------------------------------

    /// <summary>
    /// Why saves in this data folder could not be kept, or null when they can: the folder cannot be made
    /// or written, or prefs.txt there is not a regular file. Makes the folder; reads and changes nothing else.
    /// </summary>
    public static string? ProblemWith(string dataDir, string fileName = "prefs.txt")
    {
        if (File.Exists(dataDir)) return $"the data folder {dataDir} is a file";
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the data folder {dataDir} cannot be made ({LogText.Value(e.Message)})";
        }
        string file = Path.Combine(dataDir, fileName);
        var kind = FileProbe.KindOf(file);
        if (kind is not (FileKind.Regular or FileKind.Missing))
            return $"{file} is {FileProbe.Describe(kind)}, not a save file; it is left alone";
        string probe = file + ".probe";
        try
        {
            using (SafeFile.CreateNew(probe)) { }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {dataDir} cannot be written ({LogText.Value(e.Message)})";
        }
        return null;
    }

    private void Load()
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        notKeptReason = ProblemWith(dir, Path.GetFileName(path));
        if (notKeptReason != null)
        {
            log.Warning($"Progress will not be kept: {notKeptReason}.");
            // A regular file in a folder that cannot be written is still worth reading.
            if (FileProbe.KindOf(path) != FileKind.Regular) return;
        }
        if (FileProbe.KindOf(path) != FileKind.Regular) return;

        var warnings = new CappedWarnings(log, $"Preferences file {path}");
        byte[]? bytes = ReadBounded(path, out int length, out string? readError);
        bool tooBig = length > MaxFileBytes;
        var result = bytes == null ? new PrefsFileParser.Result() : PrefsFileParser.Parse(ReadablePart(bytes, length), MaxLines, warnings);
        if (!result.hasHeader)
        {
            string why = readError != null ? $"cannot be read ({readError})" : "has no readable header";
            string aside = notKeptReason == null ? KeepCopy(UnreadableSuffix, move: true, null, 0) : "(left in place)";
            string from = LoadBackup() is { } values
                ? $"starting from the backup {path + BackupSuffix}, the last file that loaded without damage ({values} values)"
                : "starting from defaults";
            warnings.Finish($"{why}; set aside as {aside}; {from}.");
            return;
        }
        loadedVersion = result.version;
        if (tooBig) warnings.Add($"is larger than {MaxFileBytes / (1 << 20)} MB; only the first MB is read");
        if (result.version > FormatVersion)
            warnings.Add($"was written by a newer version of the game (format {result.version}); reading what this one understands");
        foreach (var (key, entry) in result.entries) entries[key] = entry;
        keysDirty = true;

        bool damaged = tooBig || result.badLines > 0 || result.tooManyLines || result.version > FormatVersion;
        if (damaged)
        {
            string copy = notKeptReason == null ? KeepCopy(DamagedSuffix, move: false, tooBig ? null : bytes, length) : "(not copied)";
            warnings.Finish($"{result.badLines} damaged lines skipped and {result.entries.Count} values kept; the damaged file is kept as {copy}.");
        }
        else if (notKeptReason == null)
        {
            WriteBackup(bytes!, length);
        }
    }

    /// <summary>
    /// The bytes to parse: all of them, or of a file over the limit the first MaxFileBytes up to their last
    /// line break, so a line cut by the limit is not read as a shorter value.
    /// </summary>
    private static ReadOnlySpan<byte> ReadablePart(byte[] bytes, int length)
    {
        if (length <= MaxFileBytes) return bytes.AsSpan(0, length);
        var head = bytes.AsSpan(0, MaxFileBytes);
        int end = head.LastIndexOfAny((byte)'\n', (byte)'\r');
        return end < 0 ? head : head[..(end + 1)];
    }

    /// <summary>Reads at most MaxFileBytes + 1 bytes, so an oversized file can be told apart.</summary>
    private static byte[]? ReadBounded(string file, out int length, out string? error)
    {
        length = 0;
        error = null;
        try
        {
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            long size = fs.CanSeek ? fs.Length : MaxFileBytes + 1;
            var buffer = new byte[(int)Math.Min(size, MaxFileBytes + 1)];
            int n;
            while (length < buffer.Length && (n = fs.Read(buffer, length, buffer.Length - length)) > 0) length += n;
            return buffer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = LogText.Value(e.Message);
            return null;
        }
    }

    /// <summary>Reads prefs.txt.bak in place of a file without a header; returns how many values it gave, or null.</summary>
    private int? LoadBackup()
    {
        string bak = path + BackupSuffix;
        if (FileProbe.KindOf(bak) != FileKind.Regular) return null;
        byte[]? bytes = ReadBounded(bak, out int length, out _);
        if (bytes == null || length > MaxFileBytes) return null;
        var result = PrefsFileParser.Parse(bytes.AsSpan(0, length), MaxLines, null);
        if (!result.hasHeader) return null;
        foreach (var (key, entry) in result.entries) entries[key] = entry;
        keysDirty = true;
        loadedVersion = result.version;
        loadedFromBackup = true;
        return result.entries.Count;
    }

    /// <summary>Keeps the file that loaded cleanly as the backup generation, unless it already is.</summary>
    private void WriteBackup(byte[] bytes, int length)
    {
        string bak = path + BackupSuffix;
        try
        {
            if (FileProbe.KindOf(bak) == FileKind.Regular)
            {
                var old = ReadBounded(bak, out int oldLength, out _);
                if (old != null && old.AsSpan(0, oldLength).SequenceEqual(bytes.AsSpan(0, length))) return;
            }
            SafeFile.WriteAtomically(bak, bytes.AsSpan(0, length), durable);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preferences backup {bak} could not be written: {LogText.Value(e.Message)}");
        }
    }

    /// <summary>
    /// Moves the file aside, or keeps a copy of it (of the bytes read, or of the whole file when they are
    /// null because it is too large to hold), as path + suffix + time; keeps the newest few of that suffix.
    /// A copy equal to the newest one already kept is not made again. Returns its name.
    /// </summary>
    private string KeepCopy(string suffix, bool move, byte[]? bytes, int length)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string pattern = Path.GetFileName(path) + suffix + "*";
        try
        {
            var existing = Directory.GetFiles(dir, pattern);
            Array.Sort(existing, StringComparer.Ordinal);
            if (!move && bytes != null && existing.Length > 0 && SameBytes(existing[^1], bytes, length)) return existing[^1];
            string target = path + suffix + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            if (move) File.Move(path, target, overwrite: false);
            else if (bytes == null) File.Copy(path, target, overwrite: false);
            else
            {
                using var fs = SafeFile.CreateNew(target);
                fs.Write(bytes!, 0, length);
            }
            existing = Directory.GetFiles(dir, pattern);
            Array.Sort(existing, StringComparer.Ordinal);
            for (int i = 0; i < existing.Length - KeptCopies; i++) File.Delete(existing[i]);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"(none: {LogText.Value(e.Message)})";
        }
    }

    private static bool SameBytes(string file, byte[] bytes, int length)
    {
        if (FileProbe.KindOf(file) != FileKind.Regular || new FileInfo(file).Length != length) return false;
        var old = ReadBounded(file, out int oldLength, out _);
        return old != null && old.AsSpan(0, oldLength).SequenceEqual(bytes.AsSpan(0, length));
    }
}
