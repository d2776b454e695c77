using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Combat;

/// <summary>
/// Collects the statuses a unit's hits lay on it and acts on them. A stun freezes the animation,
/// stops the body and switches the brain off until every stun has run out.
/// </summary>
public sealed class StatusEffectControl : Component
{
    public Animator? anim;
    /// <summary>The component that drives the unit; switched off while stunned.</summary>
    public Component? brain;
    public Rigidbody2D? body;
    public UnitBase? target;
    public List<StatusEffect> statuses = new(StatusRoom);
    // Records of statuses that ran out, for the next ones; as many as the list has room for are made with
    // the unit (a unit mostly carries one or two at a time), so a hit that lays a status makes nothing.
    private const int StatusRoom = 4;
    private readonly Stack<StatusEffect> spareStatuses = new(StatusRoom);

    private bool isStunned;

    public bool stunned => isStunned;

    // Made with the component, so hooking up in Start costs nothing.
    private readonly Action<Damage> addStatusHandler;

    public StatusEffectControl()
    {
        addStatusHandler = AddStatus;
    }

    public override void Awake()
    {
        if (target == null) target = GetComponent<UnitBase>();
        if (anim == null) anim = GetComponent<Animator>();
        if (body == null) body = GetComponent<Rigidbody2D>();
        while (spareStatuses.Count + statuses.Count < StatusRoom) spareStatuses.Push(new StatusEffect());
    }

    public override void Start()
    {
        if (target == null)
        {
            Log.Error("Status effect control not attached to unit");
            return;
        }
        target.OnTakeDamage.AddListener(addStatusHandler);
    }

    /// <summary>Lays a full-length copy of each of the packet's effects; the packet's own records stay untouched.</summary>
    public void AddStatus(Damage dmg)
    {
        var effects = dmg.effects;
        if (effects == null) return;
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            var laid = spareStatuses.Count > 0 ? spareStatuses.Pop() : new StatusEffect();
            laid.status = e.status;
            laid.value = e.value;
            laid.duration = e.duration;
            statuses.Add(laid);
        }
    }

    public bool HasStatus(StatusType status)
    {
        for (int i = 0; i < statuses.Count; i++)
            if (statuses[i].status == status) return true;
        return false;
    }

    public override void Update()
    {
        bool stun = HasStatus(StatusType.Stun);
        if (stun && !isStunned)
        {
            if (anim != null) anim.speed = 0f;
            if (body != null) body.velocity = System.Numerics.Vector2.Zero;
            if (IsAlive(brain)) brain!.enabled = false;
            isStunned = true;
        }
        else if (!stun && isStunned)
        {
            if (anim != null) anim.speed = 1f;
            // A unit that died while stunned has no use for its brain any more.
            if (IsAlive(brain) && !(target != null && target.isDead)) brain!.enabled = true;
            isStunned = false;
        }
        float dt = Time.deltaTime;
        for (int i = statuses.Count - 1; i >= 0; i--)
        {
            statuses[i].Tick(dt);
            if (statuses[i].duration >= 0f) continue;
            spareStatuses.Push(statuses[i]);
            statuses.RemoveAt(i);
        }
    }
}
