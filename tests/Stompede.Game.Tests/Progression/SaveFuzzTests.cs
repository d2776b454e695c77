using System.Text;
using Xunit;

namespace Stompede.Game.Tests.Progression;

/// <summary>
/// Damaged copies of a good save, seeded: truncations, flipped bytes, bytes that are not UTF-8, binary
/// junk, huge lines, duplicate and unknown keys, values out of range and other line endings. Loading
/// never throws, and every value that the damage did not touch comes through a load and a save unchanged.
/// </summary>
public class SaveFuzzTests
{
    private const int Variants = 300;

    private static readonly string[] goodLines =
        (File.ReadAllText(SaveValueTests.FixturePath) + "s\tsettings.keys.Jump\tW,Space\n").Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static string KeyOf(string line) => line.Split('\t') is [_, var k, ..] ? k : "";

    [Fact]
    public void UntouchedValuesSurviveEveryKindOfDamage()
    {
        var original = goodLines.Skip(1).ToDictionary(KeyOf, l => l.Split('\t')[0] + ":" + l.Split('\t')[2], StringComparer.Ordinal);
        var failures = new List<string>();
        for (int seed = 0; seed < Variants; seed++)
        {
            var rng = new Random(seed);
            var touched = new HashSet<string>(StringComparer.Ordinal);
            bool withBackup = rng.Next(2) == 0;
            byte[] bytes = Damage(rng, touched, out bool headerBroken);
            if (headerBroken && !withBackup) continue; // nothing to keep: starting afresh is right

            string dir = SaveStoreTests.NewDir();
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, "prefs.txt"), bytes);
            if (withBackup) File.WriteAllLines(Path.Combine(dir, "prefs.txt.bak"), goodLines);
            if (headerBroken) touched.Clear(); // the backup holds every value

            Dictionary<string, string> saved;
            using (var w = new ProgressionWorld(dir, seed: seed))
            {
                w.store.SaveData();
                saved = SaveStoreTests.Snapshot(w.rt.prefs);
                if (w.Warnings > 60) failures.Add($"seed {seed}: {w.Warnings} warnings");
            }
            Expand(touched);
            foreach (var (key, value) in original)
            {
                if (touched.Contains(key)) continue;
                if (!saved.TryGetValue(key, out var now) || now != value)
                    failures.Add($"seed {seed}: {key} was {value}, now {now ?? "missing"}");
            }
            foreach (var key in saved.Keys)
                if (!original.ContainsKey(key)) failures.Add($"seed {seed}: unknown key {key} written back");
            Directory.Delete(dir, true);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }

    /// <summary>The good file with one to three kinds of damage; the keys whose lines were hit go into touched.</summary>
    private static byte[] Damage(Random rng, HashSet<string> touched, out bool headerBroken)
    {
        var lines = goodLines.Select(l => Encoding.UTF8.GetBytes(l)).ToList();
        string ending = "\n";
        bool truncate = false;
        headerBroken = false;
        int kinds = rng.Next(1, 4);
        for (int k = 0; k < kinds; k++)
        {
            int at = rng.Next(1, lines.Count);
            switch (rng.Next(10))
            {
                case 0: truncate = true; break;
                case 1: // flip a byte, the header's now and then
                    if (rng.Next(8) == 0) at = 0;
                    Hit(lines, at, touched, ref headerBroken, l => { var c = l.ToArray(); c[rng.Next(c.Length)] = (byte)rng.Next(256); return c; });
                    break;
                case 2: // a byte that is no UTF-8: a Latin-1 letter, a stray lead byte, an invalid byte
                    Hit(lines, at, touched, ref headerBroken, l => l.Take(l.Length / 2).Append(new byte[] { 0xE9, 0xC3, 0xFF }[rng.Next(3)]).Concat(l.Skip(l.Length / 2)).ToArray());
                    break;
                case 3: // a line of binary junk
                    var junk = new byte[rng.Next(1, 300)];
                    rng.NextBytes(junk);
                    lines.Insert(at, junk);
                    MarkKeysIn(junk, touched);
                    break;
                case 4: // a huge line, an entry of an unknown key
                    lines.Insert(at, Encoding.UTF8.GetBytes("s\thuge\t" + new string('x', rng.Next(1000, 300_000))));
                    break;
                case 5: // a key twice with another value
                    string dup = Encoding.UTF8.GetString(lines[at]);
                    var parts = dup.Split('\t');
                    if (parts.Length == 3) { lines.Add(Encoding.UTF8.GetBytes($"{parts[0]}\t{parts[1]}\t{(parts[0] == "s" ? "Other" : "2")}")); touched.Add(parts[1]); }
                    break;
                case 6: // unknown keys
                    lines.Insert(at, Encoding.UTF8.GetBytes($"i\tnoSuchKey{rng.Next(1000)}\t{rng.Next()}"));
                    break;
                case 7: // a value out of range
                    var p = Encoding.UTF8.GetString(lines[at]).Split('\t');
                    if (p.Length == 3 && p[0] != "s")
                    {
                        p[2] = new[] { "-5", "2147483647", "-2147483648", "99", "-1" }[rng.Next(5)];
                        lines[at] = Encoding.UTF8.GetBytes(string.Join('\t', p));
                        touched.Add(p[1]);
                    }
                    break;
                case 8: ending = new[] { "\r\n", "\r" }[rng.Next(2)]; break;
                default: // a byte-order mark and trailing spaces on the header: both fine
                    lines[0] = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes("stompede-prefs 1   ")).ToArray();
                    break;
            }
        }
        var file = new List<byte>();
        foreach (var l in lines) { file.AddRange(l); file.AddRange(Encoding.ASCII.GetBytes(ending)); }
        if (!truncate) return file.ToArray();
        int cut = rng.Next(file.Count);
        // Every line from the one the cut falls in onward is lost.
        int start = 0;
        foreach (var l in lines)
        {
            if (start + l.Length + ending.Length > cut) MarkKeysIn(l, touched);
            start += l.Length + ending.Length;
        }
        if (cut < lines[0].Length + ending.Length) headerBroken = true;
        return file.Take(cut).ToArray();
    }

    private static void Hit(List<byte[]> lines, int at, HashSet<string> touched, ref bool headerBroken, Func<byte[], byte[]> change)
    {
        MarkKeysIn(lines[at], touched);
        lines[at] = change(lines[at]);
        MarkKeysIn(lines[at], touched);
        if (at == 0) headerBroken = true;
    }

    /// <summary>Every key a line names or could be read as naming, wherever it is split.</summary>
    private static void MarkKeysIn(byte[] line, HashSet<string> touched)
    {
        foreach (var piece in Encoding.Latin1.GetString(line).Split('\n', '\r'))
            if (piece.Split('\t') is [_, var key, ..]) touched.Add(key);
    }

    /// <summary>Values that depend on each other: a mission's three keys, an equipped part and its level.</summary>
    private static void Expand(HashSet<string> touched)
    {
        foreach (var slot in new[] { "mission0", "mission1", "mission2" })
            if (touched.Contains(slot + "type") || touched.Contains(slot + "tier") || touched.Contains(slot + "progress"))
                touched.UnionWith(new[] { slot + "type", slot + "tier", slot + "progress" });
        foreach (var line in goodLines)
        {
            var p = line.Split('\t');
            if (p.Length == 3 && p[1] is "head" or "body" or "legs" && (touched.Contains(p[2]) || touched.Contains(p[1])))
                touched.UnionWith(new[] { p[1], p[2] });
        }
    }
}
