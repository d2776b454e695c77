using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Stompede.Engine;

/// <summary>
/// Base of the 2D colliders. A collider belongs to the rigid body on its object or its nearest
/// ancestor (<see cref="attachedRigidbody"/>); one without a body is static. Object scale applies to
/// sizes, and a collider on a child object keeps its pose relative to the body.
///
/// Inside, a solid collider of a body is a fixture of that body. Triggers and static colliders ride
/// on a static carrier of their own that follows their transform: they take no part in the body's
/// dynamics, so they need not be welded to it.
/// </summary>
public abstract class Collider2D : Component
{
    private bool trigger;
    private Vector2 offsetValue;
    private float frictionValue = 0.4f;
    private float bouncinessValue;
    private int idValue;

    // Bookkeeping of the physics world (see PhysicsWorld).
    internal bool registered;
    internal bool queued;
    internal readonly List<Fixture> fixtures = new(1);
    // The one fixture of a collider built as a single shape (nearly all), or null: the passes over every
    // shape reach it without a visit to the list.
    internal Fixture? soleFixture;
    // That fixture's shape as numbers, in its carrier's space (a circle's centre, or a polygon's corners,
    // x then y), its corner count (0 for a circle) and its radius: the trigger pass boxes it from these,
    // beside the collider, without a visit to the fixture, the shape and its list of corners. Up to four
    // corners (boxes, circles) are kept in the collider itself (soleNear), more in soleGeometry: the pass
    // boxes every shape of every step, and a list of numbers of its own was one more visit each.
    internal const int SoleNearNumbers = 8;
    [InlineArray(SoleNearNumbers)]
    internal struct NearNumbers { private float first; }
    internal NearNumbers soleNear;
    internal float[] soleGeometry = Array.Empty<float>();
    internal int soleCorners = -1; // -1: not kept (no sole fixture, or a shape of another kind)
    internal float soleRadius;

    /// <summary>Keeps the sole fixture's shape as numbers (see <see cref="soleGeometry"/>); made as the collider is built.</summary>
    internal void KeepSoleGeometry()
    {
        soleCorners = -1;
        var shape = soleFixture?.Shape;
        if (shape is CircleShape circle)
        {
            soleNear[0] = circle.Position.X;
            soleNear[1] = circle.Position.Y;
            soleRadius = circle.Radius;
            soleCorners = 0;
        }
        else if (shape is PolygonShape polygon)
        {
            var corners = polygon.Vertices;
            Span<float> into = soleNear;
            if (2 * corners.Count > SoleNearNumbers)
            {
                if (soleGeometry.Length < 2 * corners.Count) soleGeometry = new float[2 * corners.Count];
                into = soleGeometry;
            }
            for (int i = 0; i < corners.Count; i++)
            {
                into[2 * i] = corners[i].X;
                into[2 * i + 1] = corners[i].Y;
            }
            soleRadius = polygon.Radius;
            soleCorners = corners.Count;
        }
    }

    // A trigger's sole shape's box where its carrier is now, kept by whatever put the carrier there (the
    // trigger pass, or a free body's step as it moves its own triggers): the trigger pass takes it from
    // here without a visit to the carrier. Whatever moves the carrier another way, or takes the
    // collider apart, forgets it.
    internal AABB keptBox;
    internal bool boxKept;

    /// <summary>Works out the box of the sole shape where the carrier is now and keeps it (see <see cref="keptBox"/>).</summary>
    internal void KeepBox()
    {
        host!.GetTransform(out var xf);
        SoleBox(ref xf, out keptBox);
        boxKept = true;
    }

    /// <summary>The sole shape's box at the carrier's pose, worked out as Aether's shapes work out theirs, to the bit.</summary>
    internal void SoleBox(ref nkast.Aether.Physics2D.Common.Transform xf, out AABB box)
    {
        ReadOnlySpan<float> v = 2 * soleCorners <= SoleNearNumbers ? soleNear : soleGeometry;
        float cr = xf.q.R, ci = xf.q.i;
        if (soleCorners == 0)
        {
            float x = v[0] * cr - v[1] * ci + xf.p.X;
            float y = v[1] * cr + v[0] * ci + xf.p.Y;
            box.LowerBound.X = x - soleRadius;
            box.LowerBound.Y = y - soleRadius;
            box.UpperBound.X = x + soleRadius;
            box.UpperBound.Y = y + soleRadius;
            return;
        }
        box.LowerBound.X = v[0] * cr - v[1] * ci + xf.p.X;
        box.LowerBound.Y = v[1] * cr + v[0] * ci + xf.p.Y;
        box.UpperBound = box.LowerBound;
        for (int i = 1; i < soleCorners; i++)
        {
            float px = v[2 * i], py = v[2 * i + 1];
            float x = px * cr - py * ci + xf.p.X;
            float y = py * cr + px * ci + xf.p.Y;
            if (x < box.LowerBound.X) box.LowerBound.X = x;
            else if (x > box.UpperBound.X) box.UpperBound.X = x;
            if (y < box.LowerBound.Y) box.LowerBound.Y = y;
            else if (y > box.UpperBound.Y) box.UpperBound.Y = y;
        }
        box.LowerBound.X -= soleRadius;
        box.LowerBound.Y -= soleRadius;
        box.UpperBound.X += soleRadius;
        box.UpperBound.Y += soleRadius;
    }
    // The fixtures of the last build, kept while the collider is out of the simulation: built again with
    // the same shape (a hit box armed again, a trigger turned back), it takes them back instead of new ones.
    internal readonly List<Fixture> spareFixtures = new(1);
    internal ShapeBaker.Affine spareBaked;
    internal int spareGeometry = -1;
    // The spares were made ahead, while the collider's body was out of the simulation (see FixtureBuilder.Prepare).
    internal bool sparePrepared;
    internal int geometryVersion, builtGeometry;
    internal Body? host;
    internal bool ownsHost;
    internal Rigidbody2D? attached;
    internal ShapeBaker.Affine baked;
    internal long syncedStamp;
    internal int listenVersion = -1;
    internal bool listens;
    internal long attachCacheVersion = -1;
    internal bool attachCacheFresh;
    internal byte listKind;
    internal int listIndex = -1; // place in the physics world's list of its kind
    internal int bodySolidIndex = -1; // place among the solids of bodies (FixtureBuilder.bodySolids), or -1
    internal int layer; // its object's layer as of its last build or layer change, for the passes over every shape
    // A trigger whose boxes in the last trigger pass's buckets still show it as it is (queries find it
    // there), or one listed among those changed since (see SweepBuckets.TriggerChanged).
    internal bool bucketed;
    internal bool listedChanged;
    internal Rigidbody2D? attachCache;

    private PhysicsWorld world => gameObject.runtime.physics;

    /// <summary>Stable number of this collider, unique in its runtime and increasing with creation; queries and contacts are ordered by it.</summary>
    public int id
    {
        get
        {
            if (idValue == 0) idValue = world.NextColliderId();
            return idValue;
        }
    }

    /// <summary>A reused copy takes the next number when it comes back, as a new one would (see TemplatePool).</summary>
    internal void Renumber() => idValue = 0;

    /// <summary>A trigger reports overlaps but does not push. Settable at any time: a solid collider turned into a trigger lets its body fall through.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            if (registered) world.Requeue(this); // the same shape, in another role
        }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector2 offset
    {
        get => offsetValue;
        set
        {
            if (offsetValue == value) return;
            offsetValue = value;
            Changed();
        }
    }

    /// <summary>Surface friction (0.4 by default); two touching surfaces use the square root of the product.</summary>
    public float friction
    {
        get => frictionValue;
        set
        {
            frictionValue = value;
            for (int i = 0; i < fixtures.Count; i++) fixtures[i].Friction = value;
        }
    }

    /// <summary>Bounciness 0..1 (0 by default); two touching surfaces use the larger.</summary>
    public float bounciness
    {
        get => bouncinessValue;
        set
        {
            bouncinessValue = value;
            for (int i = 0; i < fixtures.Count; i++) fixtures[i].Restitution = value;
        }
    }

    /// <summary>The rigid body on this object or its nearest ancestor, or null: then the collider is static.</summary>
    public Rigidbody2D? attachedRigidbody => world.AttachedBodyOf(this);

    /// <summary>The world-space box around the collider's shapes; an empty box at the object's position while the collider is not simulated.</summary>
    public Bounds2D bounds
    {
        get
        {
            world.FlushChanges();
            if (fixtures.Count == 0 || host == null)
            {
                var p = transform.position;
                return new Bounds2D(new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
            }
            host.GetTransform(out var xf);
            AABB total = default;
            for (int i = 0; i < fixtures.Count; i++)
            {
                fixtures[i].Shape.ComputeAABB(out var box, ref xf, 0);
                if (i == 0) total = box; else total.Combine(ref box);
            }
            return new Bounds2D(ShapeBaker.FromAether(total.LowerBound), ShapeBaker.FromAether(total.UpperBound));
        }
    }

    /// <summary>Whether a world point lies inside this collider (false while it is not simulated).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        world.FlushChanges();
        if (host == null) return false;
        host.GetTransform(out var xf);
        var p = ShapeBaker.ToAether(point);
        for (int i = 0; i < fixtures.Count; i++)
            if (fixtures[i].Shape.TestPoint(ref xf, ref p)) return true;
        return false;
    }

    /// <summary>Adds the shapes of this collider, mapped by m into the carrier's space.</summary>
    internal abstract void BuildShapes(in ShapeBaker.Affine m, float density, List<Shape> into);

    /// <summary>Geometry or kind changed: rebuilt before the next step or query.</summary>
    protected void Changed()
    {
        geometryVersion++;
        if (registered) world.Requeue(this);
    }

    public override void OnEnable() => world.AddCollider(this);
    public override void OnDisable() => world.RemoveCollider(this);
}
