using System.Reflection;
using Stompede.Engine;
using Stompede.Game.Combat;
using Xunit;

namespace Stompede.Game.Tests;

/// <summary>
/// Part by part, a kept copy against a new one, for the pool tests: what every kind of part shares (its
/// kind, whether it is on, pictures) and, for the game's own parts, every field they declare, except the
/// pool's bookkeeping on the kept copy.
/// </summary>
internal static class KeptCopyParts
{
    /// <summary>The kind and the switch; true when the part was a picture and is fully compared.</summary>
    public static bool AssertSameCommon(Component e, Component a, string what)
    {
        Assert.Equal(e.GetType(), a.GetType());
        Assert.True(e.enabled == a.enabled, $"{what} enabled");
        if (e is not SpriteRenderer es) return false;
        var as_ = (SpriteRenderer)a;
        Assert.Same(es.sprite, as_.sprite);
        Assert.True(es.color == as_.color, $"{what} colour {es.color} / {as_.color}");
        return true;
    }

    /// <summary>
    /// Every field the part's own classes declare: other parts and objects (each copy's own) and handlers
    /// by presence, templates by name (each world's own), the rest by value; a remover's timer by whether it runs.
    /// </summary>
    public static void AssertSameFields(Component e, Component a, string what)
    {
        for (var t = e.GetType(); t != typeof(Component); t = t.BaseType!)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.Name is "pooledAs" or "pooledPart" or "build" || f.Name.StartsWith("built")) continue;
                object? ev = f.GetValue(e), av = f.GetValue(a);
                if (ev is Template et) { Assert.Equal(et.name, (av as Template)?.name); continue; }
                if (ev is Component or GameObject or Delegate) { Assert.Equal(ev == null, av == null); continue; }
                Assert.True(Equals(ev, av), $"{what}.{f.Name}: new {ev}, reused {av}");
            }
        if (e is ObjectRemover er)
            Assert.Equal(er.IsInvoking(nameof(ObjectRemover.DestroyObject)), ((ObjectRemover)a).IsInvoking(nameof(ObjectRemover.DestroyObject)));
    }
}
