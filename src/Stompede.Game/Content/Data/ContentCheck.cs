/*
 * Turns a broken content rule into a ContentException naming the file and place. The checks return
 * silently when their rule holds and throw through Fault when it does not, so the order of calls
 * decides which fault is reported.
 */
using Stompede.Game.Content;
namespace Stompede.Game.Content.Data;

/// <summary>Checks of one content file; the first fault found stops loading with a message naming the file and place.</summary>
public sealed class ContentCheck
{
    public readonly string file;

    public ContentCheck(string file) { this.file = file; }

    /// <summary>
    /// Only builds the exception; the caller has to throw it.
    /// </summary>
    public ContentException Fault(string place, string fault) =>
        new($"Content error in {file} at {place}: {fault}");

    public void That(bool condition, string place, string fault)
    {
        if (!condition) throw Fault(place, fault);
    }

    public void NotEmpty(string? value, string place)
    {
        if (string.IsNullOrEmpty(value)) throw Fault(place, "must not be empty");
    }

    public void Defined<TEnum>(TEnum value, string place) where TEnum : struct, Enum
    {
        if (!Enum.IsDefined(value)) throw Fault(place, $"'{value}' is not a {typeof(TEnum).Name}");
    }

    public void Unique(IReadOnlyList<string> names, string listPlace)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Ordinal comparison keeps "Coin" and "coin" apart; for a, b, a the fault is at [2].
        for (int i = 0; i < names.Count; i++)
            if (!seen.Add(names[i])) throw Fault($"{listPlace}[{i}]", $"the name \"{names[i]}\" is used twice");
    }
}
