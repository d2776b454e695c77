using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Skills;

namespace Stompede.Game.Combat;

/// <summary>Takes a dead unit's body away, at once or after a delay, leaving removal effects behind.</summary>
public sealed class RemoveOnDeath : Component
{
    public UnitBase? user;
    /// <summary>Seconds of game time between death and removal; 0 or less removes at once.</summary>
    public float deathDelay;
    public List<Template> removalEffects = new();
    public Transform? effectPosition;

    // Made with the component, so hooking up in Start costs nothing.
    private readonly Action removeHandler;

    public RemoveOnDeath()
    {
        removeHandler = Remove;
    }

    public override void Start()
    {
        if (!IsAlive(user)) user = GetComponentInParent<UnitBase>();
        if (user == null)
        {
            Log.Error("Remove on death not attached to basic unit");
            return;
        }
        user.OnDeath.AddListener(removeHandler);
    }

    public void Remove()
    {
        if (deathDelay > 0f) Invoke(nameof(DelayedRemove), deathDelay);
        else DestroyObj();
    }

    public void DelayedRemove() => DestroyObj();

    /// <summary>Destroys the body (no OnRemove: the unit is not being cleaned up, it died) and spawns the effects.</summary>
    public void DestroyObj()
    {
        Destroy(gameObject);
        var body = GetComponent<Rigidbody2D>();
        for (int i = 0; i < removalEffects.Count; i++)
        {
            var fx = effectPosition != null
                ? EffectPool.Spawn(removalEffects[i], effectPosition.position, effectPosition.rotation)
                : EffectPool.Spawn(removalEffects[i], transform.position, 0f);
            if (body == null) continue;
            var fxBody = fx.GetComponent<Rigidbody2D>();
            // The pieces fly on as the body was moving.
            if (fxBody != null) fxBody.velocity = body.velocity;
        }
    }
}
