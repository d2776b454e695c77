using System.Collections.Concurrent;
using Stompede.Engine;
using Stompede.Game.Art;

namespace Stompede.Game.Content.Templates;

/// <summary>
/// The library's pictures for template builders, which run at every copy: a lock-free read after the
/// first look-up of a name (the library itself locks, and shots and effects are built many times a second).
/// </summary>
internal static class Pictures
{
    private static readonly ConcurrentDictionary<string, Sprite?> known = new(StringComparer.Ordinal);

    public static Sprite? Get(string name) => known.TryGetValue(name, out var s) ? s : known.GetOrAdd(name, ArtLibrary.Get(name));
}
