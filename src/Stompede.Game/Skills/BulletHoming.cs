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
        var hits = AreaScan.OverlapShared(pos, trackingRadius);
        if (retargetReset) damage.Reset();
        float best = float.PositiveInfinity;
        for (int i = 0; i < hits.Count; i++)
        {
            var rb = hits[i].attachedRigidbody;
            if (rb == null) continue;
            var unit = rb.gameObject.GetComponent<UnitBase>();
            if (unit == null) continue;
            if (forwardX && unit.transform.position.X < pos.X) continue;
            float d = Vector2.Distance(rb.position, here);
            if (d < best && unit.affinity != affinity && !unit.isDead && !damage.hitTargets.Contains(unit))
            {
                target = unit;
                best = d;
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
}
