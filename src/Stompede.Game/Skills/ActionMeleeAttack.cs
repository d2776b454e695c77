using System.Collections;
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Skills;

/// <summary>
/// A strike through the trigger collider on this object (the hit box): armed after an optional wind-up
/// for <see cref="weaponLife"/> seconds, it hurts each unit of another side once per strike.
/// </summary>
public class ActionMeleeAttack : SkillAction
{
    private static readonly WaitForSeconds reduceStart = new(0.5f);
    private static readonly WaitForSeconds reduceStep = new(0.1f);

    public Damage damage = new(0f);
    public Affinity affinity;
    public float activationDelay;
    public float weaponLife = 1f;
    public List<TrailRenderer> trails = new();
    public Template? hitEffect;
    public Template? weakHitEffect;
    public Template? useEffect;
    public AudioSource? soundPlayer;
    public AudioClip? soundClip;
    public Rigidbody2D? body;
    public bool isActive;
    public NumberParamEvent OnDamageDealt = new();

    private Collider2D? hitBox;

    // Made with the component, so hooking up in Start costs nothing.
    private readonly Action<float> damageDealtHandler;

    public ActionMeleeAttack()
    {
        damageDealtHandler = DamageDealt;
    }

    public override void Awake()
    {
        hitBox = GetComponent<Collider2D>();
        damage.OnDealDamage.Reserve(4); // the attack's own listener comes in a Start after the build
    }

    /// <summary>The next attacks' listeners take this packet's handler list.</summary>
    public override void OnDestroy() => damage.OnDealDamage.Release();

    public override void Start()
    {
        if (trails.Count > 0) DisableTrail();
        body = GetComponentInParent<Rigidbody2D>();
        var unit = GetComponentInParent<UnitBase>();
        if (unit != null) affinity = unit.affinity;
        damage.OnDealDamage.AddListener(damageDealtHandler);
    }

    public override void Execute()
    {
        // A new strike drops whatever the previous one still had pending.
        CancelInvoke(nameof(DelayedExecution));
        CancelInvoke(nameof(DisableTrail));
        CancelInvoke(nameof(Deactivate));
        if (soundPlayer != null && soundClip != null) soundPlayer.PlayOneShot(soundClip);
        if (activationDelay > 0f) Invoke(nameof(DelayedExecution), activationDelay);
        else DelayedExecution();
    }

    /// <summary>Arms the hit box with an emptied hit list.</summary>
    public void DelayedExecution()
    {
        hitBox ??= GetComponent<Collider2D>();
        if (hitBox != null) hitBox.enabled = true;
        damage.Reset();
        isActive = true;
        if (useEffect != null) EffectPool.Spawn(useEffect, transform.position, 0f);
        if (trails.Count > 0)
        {
            for (int i = 0; i < trails.Count; i++) ShowTrail(trails[i]);
            if (weaponLife > 0f) Invoke(nameof(DisableTrail), weaponLife);
        }
        if (weaponLife > 0f) Invoke(nameof(Deactivate), weaponLife);
    }

    public void Deactivate()
    {
        isActive = false;
        hitBox ??= GetComponent<Collider2D>();
        if (hitBox != null) hitBox.enabled = false;
    }

    public void DisableTrail()
    {
        for (int i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            if (trail == null) continue;
            trail.emitting = false;
            trail.Clear();
            trail.enabled = false;
        }
    }

    public void DamageDealt(float dealt)
    {
        if (!OnDamageDealt.isEmpty) OnDamageDealt.Invoke(dealt);
    }

    public override void OnTriggerEnter2D(Collider2D other) => Hit(other);

    public override void OnTriggerStay2D(Collider2D other) => Hit(other);

    /// <summary>Divides the owner's horizontal speed by 5 (called by animation events).</summary>
    public void BodyStop()
    {
        if (body == null) return;
        var v = body.velocity;
        body.velocity = new Vector2(v.X / 5f, v.Y);
    }

    /// <summary>Starts the braking routine (called by animation events).</summary>
    public void BodyReduce() => StartRoutine(BodyReduceRoutine());

    private IEnumerator BodyReduceRoutine()
    {
        yield return reduceStart;
        for (int i = 0; i < 3; i++)
        {
            if (body != null)
            {
                var v = body.velocity;
                body.velocity = new Vector2(v.X / 20f, v.Y);
            }
            yield return reduceStep;
        }
    }

    // The packet refuses units it already hit, so lingering in the box or touching it with several
    // colliders still gives one hit per strike.
    private void Hit(Collider2D other)
    {
        if (!isActive) return;
        var otherBody = other.attachedRigidbody;
        if (otherBody == null) return;
        var target = otherBody.gameObject.GetComponent<UnitBase>();
        if (target == null || target.affinity == affinity) return;
        float r = damage.Apply(target);
        if (r <= -1f) return;
        var effect = r > 0f ? hitEffect : weakHitEffect;
        if (effect != null)
        {
            var p = otherBody.position;
            EffectPool.Spawn(effect, new Vector3(p.X, p.Y, 0f), 0f);
        }
    }

    private static void ShowTrail(TrailRenderer trail)
    {
        if (trail == null) return;
        trail.enabled = true;
        trail.emitting = true;
    }
}
