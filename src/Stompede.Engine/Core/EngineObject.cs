namespace Stompede.Engine;

/// <summary>
/// Base of everything that lives in the scene: game objects and their components.
/// Destruction is deferred to the end of the frame; only then does the thing count as absent.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyRequested;
    internal bool destroyed;

    /// <summary>False for null and for anything whose destruction has taken effect.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.destroyed;

    /// <summary>Destroys an object or component at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.destroyed || obj.destroyRequested) return;
        obj.destroyRequested = true;
        EngineRuntime.Current.QueueDestroy(obj);
    }

    /// <summary>Destroys an object after some seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float seconds)
    {
        if (obj is null || obj.destroyed) return;
        if (seconds <= 0f) { Destroy(obj); return; }
        EngineRuntime.Current.scheduler.ScheduleDestroy(obj, seconds);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void KeepAcrossScenes(GameObject go)
    {
        var root = go.transform.root.gameObject;
        root.keepAcrossScenes = true;
    }

    /// <summary>Builds a copy of a template at a position and rotation, under an optional parent.</summary>
    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, float rotation = 0f, Transform? parent = null)
        => template.Instantiate(position, rotation, parent);

    public static bool operator true(EngineObject? o) => IsAlive(o);
    public static bool operator false(EngineObject? o) => !IsAlive(o);
}
