using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Skills;

/// <summary>
/// A projectile that aims at the nearest eligible unit in range and picks a new one whenever its target
/// dies, has been hit or gets away. Between searches it flies straight along the last aim.
/// </summary>
public class BulletHoming : Bullet
{
    public float trackingRadius;
    public float thrust;
    public UnitBase? target;
    public Vector3 targetVector;
    public float retargetDelay;
    public float retargetRange;
    public bool retargetReset;
    public bool retarget;
    public bool forwardX;
    private float builtTracking, builtThrust, builtDelay, builtRange;
    private bool builtReset, builtRetarget, builtForwardX;

    protected override void SaveTuning()
    {
        base.SaveTuning();
        builtTracking = trackingRadius;
        builtThrust = thrust;
        builtDelay = retargetDelay;
        builtRange = retargetRange;
        builtReset = retargetReset;
        builtRetarget = retarget;
        builtForwardX = forwardX;
    }

    internal override void Rearm()
    {
        base.Rearm();
        trackingRadius = builtTracking;
        thrust = builtThrust;
        retargetDelay = builtDelay;
        retargetRange = builtRange;
        retargetReset = builtReset;
        retarget = builtRetarget;
        forwardX = builtForwardX;
        target = null;
        targetVector = Vector3.Zero;
    }

    public override void Launch()
    {
        base.Launch();
        Search();
        if (IsAlive(target)) Steer();
    }

    protected override void UpdateExtension()
    {
        if (!retarget) return;
        if (retargetDelay > 0f) { retargetDelay -= Time.deltaTime; return; }
        // A destroyed target counts as unset.
        if (!IsAlive(target)) { Search(); return; }
        if (target!.isDead || damage.hitTargets.Contains(target)) Search();
        else
        {
            var p = transform.position;
            var t = target.transform.position;
            if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(t.X, t.Y)) > retargetRange) Search();
        }
        Steer();
    }

    private void Steer()
    {
        if (body == null) return;
        body.velocity = Vector2.Zero;
        body.AddForce(new Vector2(targetVector.X * thrust, targetVector.Y * thrust), ForceMode2D.Impulse);
    }

    // When no unit qualifies the old target stays, so the aim holds and the next frame searches again.
    private void Search()
    {
        var pos = transform.position;
        var here = new Vector2(pos.X, pos.Y);
        if (retargetReset) damage.Reset();
        // A projectile that has lost its target searches every frame; with no eligible unit anywhere
        // near, the wide query would find nothing to choose, so it is not run at all. Otherwise it asks
        // only for the layers that eligible units near have colliders on: a shot in a crowd of its own
        // side and of flying shots then sees only its foes.
        int layers = EligibleLayersNear(here);
        if (layers != 0)
        {
            var hits = AreaScan.OverlapShared(pos, trackingRadius, layers);
            float best = float.PositiveInfinity;
            for (int i = 0; i < hits.Count; i++)
            {
                var rb = hits[i].attachedRigidbody;
                if (rb == null) continue;
                // The distance first: in a crowd most colliders are no nearer than the best so far, and
                // those need no look for a unit (the choice is the same either way).
                float d = Vector2.Distance(rb.position, here);
                if (!(d < best)) continue;
                var unit = rb.gameObject.GetComponent<UnitBase>();
                if (unit == null) continue;
                if (forwardX && unit.transform.position.X < pos.X) continue;
                if (Eligible(unit))
                {
                    target = unit;
                    best = d;
                }
            }
        }
        if (IsAlive(target))
        {
            var t = target!.transform.position;
            var dir = new Vector3(t.X - pos.X, t.Y - pos.Y, 0f);
            float len = dir.Length();
            targetVector = len > 0f ? dir / len : Vector3.Zero;
        }
    }

    private bool Eligible(UnitBase unit) => unit.affinity != affinity && !unit.isDead && !damage.hitTargets.Contains(unit);

    [ThreadStatic] private static List<Collider2D>? bodyColliders;

    /// <summary>
    /// The layers of the colliders of eligible units on rigid bodies whose boxes reach the search circle
    /// (0 when there are none): a unit can only be chosen through such a collider, so the search's query
    /// needs no other layer, and none at all when there is no such collider.
    /// </summary>
    private int EligibleLayersNear(Vector2 here)
    {
        var units = UnitIndex.NotOf(affinity);
        var list = bodyColliders ??= new List<Collider2D>(16);
        // The query's exact shape tests count a shape's skin, which its box holds; the margin is for rounding.
        float reach = trackingRadius + 0.05f;
        float reach2 = reach * reach;
        int layers = 0;
        for (int u = 0; u < units.Count; u++)
        {
            var unit = units[u];
            if (!IsAlive(unit) || !Eligible(unit)) continue;
            if (forwardX && unit.transform.position.X < here.X) continue;
            var rb = unit.gameObject.GetComponent<Rigidbody2D>();
            if (rb == null) continue;
            rb.GetAttachedColliders(list);
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.enabled) continue;
                var b = c.bounds;
                float dx = MathF.Max(MathF.Max(b.min.X - here.X, here.X - b.max.X), 0f);
                float dy = MathF.Max(MathF.Max(b.min.Y - here.Y, here.Y - b.max.Y), 0f);
                if (dx * dx + dy * dy <= reach2) layers |= 1 << c.gameObject.layer;
            }
        }
        list.Clear();
        return layers;
    }
}
