using System.Collections.Concurrent;
using System.Reflection;

namespace Stompede.Engine;

/// <summary>
/// What a component type overrides, found once per type, so the frame loop only visits
/// components that have something to do in a phase.
/// </summary>
internal sealed class ComponentKind
{
    private static readonly ConcurrentDictionary<Type, ComponentKind> kinds = new();

    public readonly bool hasStart, hasUpdate, hasFixedUpdate, hasLateUpdate;
    public readonly bool hasCollisionCallbacks;
    // Each contact callback on its own, so a step's stays skip the many components that only want enters.
    public readonly bool hasTriggerEnter, hasTriggerStay, hasTriggerExit;
    public readonly bool hasCollisionEnter, hasCollisionStay, hasCollisionExit;
    /// <summary>The contact callbacks overridden, one bit each: trigger enter, stay, exit, then collision enter, stay, exit.</summary>
    public readonly byte contactMask;

    private ComponentKind(Type t)
    {
        hasStart = Overrides(t, "Start");
        hasUpdate = Overrides(t, "Update");
        hasFixedUpdate = Overrides(t, "FixedUpdate");
        hasLateUpdate = Overrides(t, "LateUpdate");
        hasTriggerEnter = Overrides(t, "OnTriggerEnter2D");
        hasTriggerStay = Overrides(t, "OnTriggerStay2D");
        hasTriggerExit = Overrides(t, "OnTriggerExit2D");
        hasCollisionEnter = Overrides(t, "OnCollisionEnter2D");
        hasCollisionStay = Overrides(t, "OnCollisionStay2D");
        hasCollisionExit = Overrides(t, "OnCollisionExit2D");
        hasCollisionCallbacks = hasCollisionEnter || hasCollisionStay || hasCollisionExit;
        contactMask = (byte)((hasTriggerEnter ? 1 : 0) | (hasTriggerStay ? 2 : 0) | (hasTriggerExit ? 4 : 0)
            | (hasCollisionEnter ? 8 : 0) | (hasCollisionStay ? 16 : 0) | (hasCollisionExit ? 32 : 0));
        MessageDispatch.PrepareNoArgCalls(t);
    }

    public static ComponentKind Of(Type t) => kinds.GetOrAdd(t, static x => new ComponentKind(x));

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
