using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Physics;

/// <summary>Trigger callbacks from the pass after each step: every kind of pair, once per step, in collider id order.</summary>
public class TriggerPassTests
{
    [Fact]
    public void FallingBodyEntersStaysAndExitsAStaticTriggerOncePerStep()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var zone = Scene.Box("zone", 0, 0, 4, 1, trigger: true);
        var rock = Scene.Box("rock", 0, 3, 0.5f, 0.5f, RigidbodyType2D.Dynamic);
        var zoneLog = zone.Log();
        var rockLog = rock.Log();

        rt.Steps(150);

        foreach (var (log, other) in new[] { (zoneLog, "rock"), (rockLog, "zone") })
        {
            Assert.Equal(1, log.Count("TriggerEnter", other));
            Assert.Equal(1, log.Count("TriggerExit", other));
            Assert.True(log.Count("TriggerStay", other) > 2);
            Assert.True(log.OncePerStep());
            // enter, then stays, then exit, in that order
            Assert.Equal("TriggerEnter", log.entries[0].what);
            Assert.Equal("TriggerExit", log.entries[^1].what);
        }
        // stays come on consecutive steps between enter and exit
        var stays = zoneLog.entries.Where(e => e.what == "TriggerStay").Select(e => e.frame).ToList();
        Assert.Equal(stays.Count, stays[^1] - stays[0] + 1);
    }

    [Fact]
    public void BodyAndChildObjectsEachHearOncePerPair()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var dino = new GameObject("dino");
        dino.AddComponent<Rigidbody2D>().gravityScale = 0f;
        var hitBox = Scene.Box("hitbox", 0, 0, 1, 1, trigger: true, parent: dino.transform);
        var coin = Scene.Box("coin", 0, 0, 0.5f, 0.5f, trigger: true);
        var bodyLog = dino.Log();
        var boxLog = hitBox.Log();
        var coinLog = coin.Log();

        rt.Steps(3);

        Assert.Equal(1, bodyLog.Count("TriggerEnter", "coin"));
        Assert.Equal(1, boxLog.Count("TriggerEnter", "coin"));
        Assert.Equal(1, coinLog.Count("TriggerEnter", "hitbox"));
        Assert.Equal(2, bodyLog.Count("TriggerStay", "coin"));
        Assert.True(bodyLog.OncePerStep() && boxLog.OncePerStep() && coinLog.OncePerStep());
    }

    public enum PairKind
    {
        TriggerOnDynamicBodyVsStatic,
        TriggerOnKinematicBodyVsStatic,
        StaticTriggerVsDynamicBody,
        StaticTriggerVsKinematicBody,
        KinematicTriggerVsDynamicBody,
        KinematicTriggerVsKinematicBody,
        DynamicTriggerVsStaticTrigger,
        KinematicTriggerVsStaticTrigger,
        StaticTriggerMovedByTransformVsStatic,
    }

    /// <summary>
    /// Every pair the game relies on. The trigger "t" starts away from the other collider "o" and
    /// moves onto it (by velocity or, for the static one, by its transform).
    /// </summary>
    [Theory]
    [InlineData(PairKind.TriggerOnDynamicBodyVsStatic)]
    [InlineData(PairKind.TriggerOnKinematicBodyVsStatic)]
    [InlineData(PairKind.StaticTriggerVsDynamicBody)]
    [InlineData(PairKind.StaticTriggerVsKinematicBody)]
    [InlineData(PairKind.KinematicTriggerVsDynamicBody)]
    [InlineData(PairKind.KinematicTriggerVsKinematicBody)]
    [InlineData(PairKind.DynamicTriggerVsStaticTrigger)]
    [InlineData(PairKind.KinematicTriggerVsStaticTrigger)]
    [InlineData(PairKind.StaticTriggerMovedByTransformVsStatic)]
    public void EveryPairKindReportsEnterAndExit(PairKind kind)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Physics2D.gravity = Vector2.Zero;
        GameObject t, o;
        switch (kind)
        {
            case PairKind.TriggerOnDynamicBodyVsStatic:
                t = Scene.Box("t", -3, 0, 1, 1, RigidbodyType2D.Dynamic, trigger: true);
                o = Scene.Box("o", 0, 0);
                break;
            case PairKind.TriggerOnKinematicBodyVsStatic:
                t = Scene.Box("t", -3, 0, 1, 1, RigidbodyType2D.Kinematic, trigger: true);
                o = Scene.Box("o", 0, 0);
                break;
            case PairKind.StaticTriggerVsDynamicBody:
                o = Scene.Box("o", -3, 0, 1, 1, RigidbodyType2D.Dynamic);
                t = Scene.Box("t", 0, 0, 1, 1, trigger: true);
                break;
            case PairKind.StaticTriggerVsKinematicBody:
                o = Scene.Box("o", -3, 0, 1, 1, RigidbodyType2D.Kinematic);
                t = Scene.Box("t", 0, 0, 1, 1, trigger: true);
                break;
            case PairKind.KinematicTriggerVsDynamicBody:
                t = Scene.Box("t", -3, 0, 1, 1, RigidbodyType2D.Kinematic, trigger: true);
                o = Scene.Box("o", 0, 0, 1, 1, RigidbodyType2D.Dynamic);
                break;
            case PairKind.KinematicTriggerVsKinematicBody:
                t = Scene.Box("t", -3, 0, 1, 1, RigidbodyType2D.Kinematic, trigger: true);
                o = Scene.Box("o", 0, 0, 1, 1, RigidbodyType2D.Kinematic);
                break;
            case PairKind.DynamicTriggerVsStaticTrigger:
                t = Scene.Box("t", -3, 0, 1, 1, RigidbodyType2D.Dynamic, trigger: true);
                o = Scene.Box("o", 0, 0, 1, 1, trigger: true);
                break;
            case PairKind.KinematicTriggerVsStaticTrigger:
                t = Scene.Box("t", -3, 0, 1, 1, RigidbodyType2D.Kinematic, trigger: true);
                o = Scene.Box("o", 0, 0, 1, 1, trigger: true);
                break;
            default:
                t = Scene.Box("t", -3, 0, 1, 1, trigger: true);
                o = Scene.Box("o", 0, 0);
                break;
        }
        var tl = t.Log();
        var ol = o.Log();
        // the mover: whichever of the two has a body moving right, else the static trigger by its transform
        var mover = t.GetComponent<Rigidbody2D>() ?? o.GetComponent<Rigidbody2D>();
        if (mover != null) mover.velocity = new Vector2(5, 0);

        for (int i = 0; i < 80; i++)
        {
            if (mover == null) t.transform.position += new Vector3(0.1f, 0, 0);
            rt.Steps(1);
        }

        Assert.Equal(1, tl.Count("TriggerEnter", "o"));
        Assert.Equal(1, ol.Count("TriggerEnter", "t"));
        Assert.Equal(1, tl.Count("TriggerExit", "o"));
        Assert.Equal(1, ol.Count("TriggerExit", "t"));
        Assert.True(tl.Count("TriggerStay", "o") > 0);
        Assert.True(tl.OncePerStep() && ol.OncePerStep());
    }

    public enum Removal { DisableCollider, DeactivateObject, DestroyObject, DisableBody }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DisableBody)]
    public void ExitFiresWhenTheOtherSideGoesAway(Removal how)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var zone = Scene.Box("zone", 0, 0, 4, 4, trigger: true);
        var crate = Scene.Box("crate", 0, 0, 1, 1, RigidbodyType2D.Dynamic);
        crate.Body().gravityScale = 0f;
        var log = zone.Log();
        rt.Steps(2);
        Assert.Equal(1, log.Count("TriggerEnter", "crate"));

        switch (how)
        {
            case Removal.DisableCollider: crate.Col().enabled = false; break;
            case Removal.DeactivateObject: crate.SetActive(false); break;
            case Removal.DestroyObject: EngineObject.Destroy(crate); break;
            case Removal.DisableBody: crate.Body().enabled = false; break;
        }
        rt.Steps(3);

        Assert.Equal(1, log.Count("TriggerExit", "crate"));
        int staysBefore = log.Count("TriggerStay", "crate");
        rt.Steps(3);
        Assert.Equal(staysBefore, log.Count("TriggerStay", "crate"));
    }

    [Fact]
    public void DisabledTriggerReportsNothingAndExitsWhatItHeld()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var zone = Scene.Box("zone", 0, 0, 4, 4, trigger: true);
        var crate = Scene.Box("crate", 0, 0, 1, 1, RigidbodyType2D.Kinematic);
        var crateLog = crate.Log();
        rt.Steps(2);
        zone.Col().enabled = false;
        rt.Steps(3);
        Assert.Equal(1, crateLog.Count("TriggerEnter", "zone"));
        Assert.Equal(1, crateLog.Count("TriggerExit", "zone"));
        Assert.Equal(1, crateLog.Count("TriggerStay", "zone"));

        // a trigger created disabled never reports
        var late = Scene.Box("late", 0, 0, 4, 4, trigger: true);
        late.Col().enabled = false;
        rt.Steps(3);
        Assert.Equal(0, crateLog.Count("TriggerEnter", "late"));
    }

    [Fact]
    public void LayerMatrixAppliesToTriggers()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        rt.layers.Define(8, "Ghost");
        rt.layers.SetCollision(0, 8, false);
        var zone = Scene.Box("zone", 0, 0, 4, 4, trigger: true);
        var ghost = Scene.Box("ghost", 0, 0, 1, 1, RigidbodyType2D.Kinematic);
        ghost.layer = 8;
        var log = zone.Log();
        rt.Steps(3);
        Assert.Empty(log.entries);

        rt.layers.SetCollision(0, 8, true);
        rt.Steps(1);
        Assert.Equal(1, log.Count("TriggerEnter", "ghost"));

        // Built colliders put on other layers: the solid, then the trigger, each to one the other's does not meet.
        rt.layers.Define(9, "Veil");
        rt.layers.SetCollision(0, 9, false);
        rt.layers.SetCollision(8, 9, false);
        ghost.layer = 9;
        rt.Steps(1);
        Assert.Equal(1, log.Count("TriggerExit", "ghost"));
        ghost.layer = 8;
        rt.Steps(1);
        Assert.Equal(2, log.Count("TriggerEnter", "ghost"));
        zone.layer = 9;
        rt.Steps(1);
        Assert.Equal(2, log.Count("TriggerExit", "ghost"));
    }

    [Fact]
    public void EventsComeInColliderIdOrder()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var order = new List<string>();
        var zone = Scene.Box("zone", 0, 0, 10, 2, trigger: true);
        var names = new[] { "c", "a", "d", "b" };
        for (int i = 0; i < names.Length; i++) Scene.Box(names[i], -3 + 2 * i, 0, 0.5f, 0.5f, RigidbodyType2D.Kinematic);
        var log = zone.Log();
        rt.Steps(1);
        Assert.Equal(names, log.entries.Select(e => e.other).ToArray()); // creation order, not name or place
    }

    [Fact]
    public void StartRunsBeforeTheFirstContactCallback()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Scene.Ground();
        rt.Steps(1);
        // made between frames, like a spawn in Update: the first contact comes in the next frame's fixed step
        var crate = Scene.Box("crate", 0, 0.45f, 1, 1, RigidbodyType2D.Dynamic);
        var log = crate.Log();
        rt.Steps(2);
        Assert.Equal(1, log.starts);
        Assert.Equal(1, log.Count("CollisionEnter", "ground"));
    }

    /// <summary>Moves its object right at every physics step, as a camera that trails the player does.</summary>
    private sealed class Drift : Component
    {
        public float speed = 5f;
        public override void FixedUpdate() => transform.position += new Vector3(speed * 0.02f, 0, 0);
    }

    [Fact]
    public void CleanUpAreaUnderAMovingCameraSweepsStaticAndMovingColliders()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Physics2D.gravity = Vector2.Zero;
        var camera = new GameObject("camera");
        camera.AddComponent<Drift>();
        var sweeper = Scene.Box("sweeper", -4, 0, 1, 6, trigger: true, parent: camera.transform);
        var log = sweeper.Log();
        Scene.Box("block", 2, 0);                                  // static ground block
        Scene.Box("crate", 6, 0, 1, 1, RigidbodyType2D.Dynamic);   // a body at rest
        rt.Steps(1); // Start of the drift
        rt.Steps(150); // 3 s: the sweeper travels 15 m

        Assert.Equal(1, log.Count("TriggerEnter", "block"));
        Assert.Equal(1, log.Count("TriggerExit", "block"));
        Assert.Equal(1, log.Count("TriggerEnter", "crate"));
        Assert.Equal(1, log.Count("TriggerExit", "crate"));
        Assert.True(log.OncePerStep());
    }

    [Fact]
    public void SwitchedOffComponentsHearNothing()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var zone = Scene.Box("zone", 0, 0, 4, 4, trigger: true);
        var log = zone.Log();
        log.enabled = false;
        Scene.Box("crate", 0, 0, 1, 1, RigidbodyType2D.Kinematic);
        rt.Steps(3);
        Assert.Empty(log.entries);
        log.enabled = true;
        rt.Steps(1);
        Assert.Equal(new[] { "TriggerStay" }, log.entries.Select(e => e.what).ToArray()); // the pair began while it was off
    }
    private sealed class PairOrderLog : Component
    {
        public List<(long frame, int self, int other, string what)> into = null!;
        private void Note(Collider2D other, string what) => into.Add((EngineRuntime.Current.frameCount, gameObject.GetComponent<Collider2D>()!.id, other.id, what));
        public override void OnTriggerEnter2D(Collider2D other) => Note(other, "enter");
        public override void OnTriggerStay2D(Collider2D other) => Note(other, "stay");
        public override void OnTriggerExit2D(Collider2D other) => Note(other, "exit");
    }

    /// <summary>
    /// A busy step's many pairs come in ascending order of (lower id, higher id), the lower-id side
    /// first, whatever the ids (here far apart, and shuffled along the row), across enters, stays and
    /// exits: the pairs are sorted by their keys while they stay where they were found.
    /// </summary>
    [Fact]
    public void ManyPairsComeInIdOrderWhateverTheIds()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var events = new List<(long frame, int self, int other, string what)>();
        var random = new Random(8);
        var boxes = new List<GameObject>();
        for (int i = 0; i < 150; i++)
        {
            var go = Scene.Box($"b{i}", i * 0.2f, 0f, 0.5f, 0.5f, trigger: true); // each meets the two on either side
            go.AddComponent<PairOrderLog>().into = events;
            boxes.Add(go);
        }
        for (int k = 0; k < (1 << 22) - 300_000; k++) rt.physics.NextColliderId(); // the ids cross 2^22 on the way
        foreach (var go in boxes.OrderBy(_ => random.Next()))
        {
            int skip = random.Next(3) switch { 0 => 1, 1 => 3000, _ => 60_000 };
            for (int k = 0; k < skip; k++) rt.physics.NextColliderId();
            go.Col().Renumber(); // numbered anew, as a kept copy is when it comes back
            _ = go.Col().id;
        }
        rt.Steps(1);
        boxes[70].transform.position = new Vector3(100f, 0f, 0f); // its pairs exit, the rest stay
        rt.Steps(1);
        foreach (var what in new[] { "enter", "stay", "exit" })
            Assert.Contains(events, e => e.what == what);
        Assert.True(events.Count > 2 * 64, $"only {events.Count} events: too few pairs for a busy step");
        for (int i = 1; i < events.Count; i++)
        {
            var (a, b) = (events[i - 1], events[i]);
            if (a.frame != b.frame) continue; // the second step begins
            var ka = (Math.Min(a.self, a.other), Math.Max(a.self, a.other), a.self > a.other);
            var kb = (Math.Min(b.self, b.other), Math.Max(b.self, b.other), b.self > b.other);
            Assert.True(ka.CompareTo(kb) < 0, $"{a} came before {b}");
        }
    }

    private sealed class EnterOnly : Component
    {
        public int enters;
        public GameObject? onEnterLogOn; // the next enter adds a full log there
        public override void OnTriggerEnter2D(Collider2D other)
        {
            enters++;
            if (onEnterLogOn != null) { onEnterLogOn.Log(); onEnterLogOn = null; }
        }
    }

    /// <summary>
    /// Events of a kind that no component of the runtime has ever listened to are passed by unseen. The
    /// first listener of that kind, added between steps or by a callback earlier in the same step's
    /// delivery, must hear its events as if none had ever been passed by.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KindsNobodyListenedToAreHeardFromTheirFirstListenerOn(bool addedByACallback)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var zone = Scene.Box("zone", 0f, 0f, 2f, 2f, trigger: true);
        var shot = Scene.Box("shot", 5f, 0f, 0.2f, 0.2f, RigidbodyType2D.Kinematic, trigger: true);
        var rock = Scene.Box("rock", 0.5f, 0f, 0.2f, 0.2f, RigidbodyType2D.Kinematic, trigger: true);
        // ids in this order: the pair (zone, shot) is delivered before (zone, rock)
        Assert.True(zone.Col().id < shot.Col().id && shot.Col().id < rock.Col().id);
        var enterOnly = zone.AddComponent<EnterOnly>();
        rt.Steps(3); // the rock enters the zone and stays, unheard
        Assert.Equal(1, enterOnly.enters);

        if (addedByACallback) enterOnly.onEnterLogOn = zone; // the shot's enter adds the log, before the rock's stay is delivered
        else zone.Log();
        shot.transform.position = new Vector3(-0.5f, 0f, 0f);
        rt.Steps(1);
        var log = zone.Log();
        Assert.Equal(1, log.Count("TriggerStay", "rock"));
        Assert.Equal(1, log.Count("TriggerEnter", "shot")); // a listener added by a callback hears that event too
        rock.transform.position = new Vector3(9f, 0f, 0f);
        rt.Steps(1);
        Assert.Equal(1, log.Count("TriggerExit", "rock"));
        Assert.Equal(1, log.Count("TriggerStay", "shot"));
    }
}
