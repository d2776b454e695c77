/*
 * Maps names to templates in one dictionary: registration fills it, and lookups by exact,
 * case-sensitive name read it.
 */
namespace Stompede.Engine;

/// <summary>Templates by name, for content data that names what to build.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> byName = new(StringComparer.Ordinal);

    public Template Register(Template t)
    {
        // The indexer overwrites, so registering a second template under a name replaces the first
        // without an error.
        byName[t.name] = t;
        return t;
    }

    public Template Register(string name, Func<GameObject> build) => Register(new Template(name, build));

    public Template? Get(string name) => byName.TryGetValue(name, out var t) ? t : null;
    public bool Contains(string name) => byName.ContainsKey(name);
    public IEnumerable<string> names => byName.Keys;
}
