using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Combat;
using Stompede.Game.Core;

namespace Stompede.Game.Skills;

/// <summary>
/// A projectile: hurts the units of other sides it touches, each once in its life, and passes through
/// <see cref="penetration"/> of them before it is removed.
/// </summary>
public class Bullet : Component
{
    public Affinity affinity;
    public Damage damage = new(0f);
    public int penetration;
    public Vector2 launchForce;
    public float launchTorque;
    public bool autoRotate;
    public bool useless;
    public bool pulsing;
    public Template? hitEffect;
    public Template? weakHitEffect;
    public Rigidbody2D? body;
    private bool shrink;
    // The last velocity turned into a heading (its bits) and that heading in degrees; a velocity of
    // (+0, +0) is never turned, so the first one always is.
    private int aimedX, aimedY;
    private float aimedAngle;
    protected float maxSize;
    protected float minSize;

    /// <summary>Set once the projectile has asked to be removed; it then hits nothing more (removal waits for the frame's end).</summary>
    protected bool spent;
    private ObjectRemover? remover;

    /// <summary>The template this copy goes back to when it is removed (see <see cref="ShotPool"/>); unset when it is destroyed instead.</summary>
    internal Template? pooledAs;
    /// <summary>How many times this copy has been launched: a reused shot is a new shot to whoever counts them.</summary>
    public int launches { get; private set; }

    // As its template built it: what a reused copy goes back to before its next launch.
    private Affinity builtAffinity;
    private float builtDamage;
    private Vector2 builtHitForce;
    private List<StatusEffect>? builtEffects;
    private int builtPenetration;
    private Vector2 builtLaunchForce;
    private float builtLaunchTorque;
    private bool builtAutoRotate, builtUseless, builtPulsing;
    private Template? builtHitEffect, builtWeakHitEffect;
    private Vector3 builtScale;
    private int builtLayer;
    private float builtGravity;

    public override void Awake()
    {
        body = GetComponent<Rigidbody2D>();
        SaveTuning();
    }

    /// <summary>Notes the template's tuning; refined kinds note their own too.</summary>
    protected virtual void SaveTuning()
    {
        builtAffinity = affinity;
        builtDamage = damage.damage;
        builtHitForce = damage.hitForce;
        builtEffects = damage.effects;
        builtPenetration = penetration;
        builtLaunchForce = launchForce;
        builtLaunchTorque = launchTorque;
        builtAutoRotate = autoRotate;
        builtUseless = useless;
        builtPulsing = pulsing;
        builtHitEffect = hitEffect;
        builtWeakHitEffect = weakHitEffect;
        builtScale = transform.localScale;
        builtLayer = gameObject.layer;
        builtGravity = body != null ? body.gravityScale : 0f;
    }

    /// <summary>
    /// Puts a retired copy back as its template built it, while it is still switched off: tuning, side and
    /// layer, the damage packet (no one hit, no listeners), size, and a body at rest.
    /// </summary>
    internal virtual void Rearm()
    {
        affinity = builtAffinity;
        damage.damage = builtDamage;
        damage.hitForce = builtHitForce;
        damage.effects = builtEffects;
        damage.Reset();
        damage.OnDealDamage.RemoveAllListeners();
        penetration = builtPenetration;
        launchForce = builtLaunchForce;
        launchTorque = builtLaunchTorque;
        autoRotate = builtAutoRotate;
        useless = builtUseless;
        pulsing = builtPulsing;
        hitEffect = builtHitEffect;
        weakHitEffect = builtWeakHitEffect;
        spent = false;
        shrink = false;
        aimedX = aimedY = 0;
        aimedAngle = 0f;
        minSize = maxSize = 0f;
        transform.localScale = builtScale;
        gameObject.layer = builtLayer;
        if (body != null)
        {
            body.velocity = Vector2.Zero;
            body.angularVelocity = 0f;
            body.gravityScale = builtGravity;
        }
    }

    /// <summary>Hits one unit; spends penetration on every hit that lands, removing the projectile at 0.</summary>
    protected virtual void TriggerHit(UnitBase target)
    {
        if (!Land(target)) return;
        SpendPenetration();
    }

    // A spent or inert shot lands nothing (see Land), so its touches need no look for a unit: in a pile
    // a shot touches several bodies in the step it is spent, and most touches come after that.
    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (spent || useless) return;
        var other = collision.rigidbody;
        if (other == null) return;
        var unit = other.gameObject.GetComponent<UnitBase>();
        if (unit != null) TriggerHit(unit);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (spent || useless) return;
        var otherBody = other.attachedRigidbody;
        if (otherBody == null) return;
        var unit = otherBody.gameObject.GetComponent<UnitBase>();
        if (unit != null) TriggerHit(unit);
    }

    /// <summary>Gives the launch impulses; called once by the launcher after it has configured this copy.</summary>
    public virtual void Launch()
    {
        launches++;
        body ??= GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.AddForce(launchForce, ForceMode2D.Impulse);
            body.AddTorque(launchTorque, ForceMode2D.Impulse);
        }
        float sx = transform.localScale.X;
        minSize = sx - 0.2f;
        maxSize = sx + 0.2f;
    }

    public sealed override void Update()
    {
        if (autoRotate && body != null)
        {
            var v = body.velocity;
            if (v.X != 0f || v.Y != 0f)
            {
                // Most shots fly straight, their velocity the same frame after frame: its angle is worked
                // out again only when it changes (bit for bit, so the signs of zeros count as well).
                int vx = BitConverter.SingleToInt32Bits(v.X), vy = BitConverter.SingleToInt32Bits(v.Y);
                if (vx != aimedX || vy != aimedY)
                {
                    aimedX = vx;
                    aimedY = vy;
                    aimedAngle = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);
                }
                // Turning the transform moves the body too; skip turns too small to see.
                float angle = aimedAngle;
                float delta = angle - transform.rotation;
                delta -= 360f * MathF.Round(delta / 360f);
                if (MathF.Abs(delta) > 0.75f) transform.rotation = angle;
            }
        }
        if (pulsing)
        {
            var s = transform.localScale;
            float step = 0.5f * Time.deltaTime;
            if (shrink)
            {
                s.Y -= step;
                if (s.Y < minSize) shrink = false;
            }
            else
            {
                s.Y += step;
                if (s.Y > maxSize) shrink = true;
            }
            transform.localScale = new Vector3(s.X, s.Y, 1f);
        }
        UpdateExtension();
    }

    /// <summary>Per-frame work of refined projectiles, after the base steps.</summary>
    protected virtual void UpdateExtension() { }

    /// <summary>
    /// Steps shared by every projectile kind: side check, the packet's hit, the hit effect.
    /// True when the hit landed (taken 0 or more).
    /// </summary>
    protected bool Land(UnitBase target)
    {
        if (spent || useless || target.affinity == affinity) return false;
        float r = damage.Apply(target);
        if (r <= -1f) return false;
        var effect = r > 0f ? hitEffect : weakHitEffect;
        if (effect != null) HitEffectThrottle.Spawn(effect, transform.position, transform.rotation);
        return true;
    }

    /// <summary>Removes the projectile when no penetration is left, else uses one up.</summary>
    protected void SpendPenetration()
    {
        if (penetration > 0) { penetration--; return; }
        spent = true;
        remover ??= GetComponent<ObjectRemover>();
        // A template without a remover would otherwise fly on for ever.
        if (remover != null) remover.DestroyObject();
        else Destroy(gameObject);
    }
}
