/*
 * Supplies the recording component and scene builders used by physics tests. A test builds objects
 * with Box, Circle or Ground, attaches a recorder through Log, advances time with Steps, then
 * reads the recorder's entries, Count or OncePerStep. Note stamps each entry with the frame count
 * of EngineRuntime.Current, so callbacks need a current runtime.
 */
using System.Numerics;
using Stompede.Engine;

namespace Stompede.Engine.Tests.Physics;

/// <summary>Writes every contact callback it gets, with the frame it came in.</summary>
public sealed class ContactLog : Component
{
    public readonly List<(long frame, string what, string other)> entries = new();
    /// <summary>
    /// This and the two references below are overwritten by each CollisionEnter and left alone by
    /// stay and exit, so they describe the latest enter.
    /// </summary>
    public Vector2 lastNormal;
    public Collider2D? lastOwnCollider;
    public Rigidbody2D? lastIncomingBody;
    public int starts;

    private void Note(string what, string other) => entries.Add((EngineRuntime.Current.frameCount, what, other));

    public override void Start() => starts++;
    public override void OnTriggerEnter2D(Collider2D other) => Note("TriggerEnter", other.name);
    public override void OnTriggerStay2D(Collider2D other) => Note("TriggerStay", other.name);
    public override void OnTriggerExit2D(Collider2D other) => Note("TriggerExit", other.name);

    public override void OnCollisionEnter2D(Collision2D c)
    {
        // Fails the test from inside the callback if a collision arrives before Start has run; the
        // trigger callbacks do not check this.
        if (starts == 0) throw new InvalidOperationException("contact before Start");
        Note("CollisionEnter", c.collider.name);
        lastNormal = c.normal;
        lastOwnCollider = c.otherCollider;
        lastIncomingBody = c.rigidbody;
    }

    public override void OnCollisionStay2D(Collision2D c) => Note("CollisionStay", c.collider.name);
    public override void OnCollisionExit2D(Collision2D c) => Note("CollisionExit", c.collider.name);

    public int Count(string what, string? other = null)
    {
        int n = 0;
        foreach (var e in entries) if (e.what == what && (other == null || e.other == other)) n++;
        return n;
    }

    /// <summary>No (frame, kind, other) appears twice: once per pair per step.</summary>
    public bool OncePerStep()
    {
        // Tuples compare by value, so two entries (5, "TriggerStay", "crate") make this false,
        // while an enter and a stay in frame 5 do not clash. Others are told apart by name alone,
        // so give them distinct names.
        var seen = new HashSet<(long, string, string)>();
        foreach (var e in entries) if (!seen.Add(e)) return false;
        return true;
    }
}

/// <summary>Small builders for physics scenes; one fixed step (0.02 s) per frame in <see cref="Steps"/>.</summary>
public static class Scene
{
    public static void Steps(this EngineRuntime rt, int n) => rt.RunFrames(n, 0.02f);

    public static GameObject Box(string name, float x, float y, float w = 1f, float h = 1f, RigidbodyType2D? body = null, bool trigger = false, Transform? parent = null)
    {
        var go = new GameObject(name, parent, new Vector3(x, y, 0));
        // A null body means no Rigidbody2D is added; otherwise the body is in place before the
        // collider arrives.
        if (body is { } type) go.AddComponent<Rigidbody2D>().bodyType = type;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(w, h);
        box.isTrigger = trigger;
        return go;
    }

    public static GameObject Circle(string name, float x, float y, float r = 0.5f, RigidbodyType2D? body = null, bool trigger = false)
    {
        var go = new GameObject(name, null, new Vector3(x, y, 0));
        if (body is { } type) go.AddComponent<Rigidbody2D>().bodyType = type;
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = r;
        c.isTrigger = trigger;
        return go;
    }

    /// <summary>A wide static ground whose top is at y = 0.</summary>
    public static GameObject Ground(string name = "ground") => Box(name, 0f, -0.5f, 40f, 1f);

    public static Rigidbody2D Body(this GameObject go) => go.GetComponent<Rigidbody2D>()!;
    public static Collider2D Col(this GameObject go) => go.GetComponent<Collider2D>()!;
    /// <summary>
    /// Reuses a recorder already on the object, so repeated calls read the same entries instead of
    /// starting a new log.
    /// </summary>
    public static ContactLog Log(this GameObject go) => go.GetComponent<ContactLog>() ?? go.AddComponent<ContactLog>();
    public static Vector2 Pos(this GameObject go) => new(go.transform.position.X, go.transform.position.Y);
}
