using Stompede.Engine;
using Stompede.Game.Skills;

namespace Stompede.Game.Combat;

/// <summary>Destroys its object after a set time, or when asked (a spent projectile, the clean-up trigger).</summary>
public class ObjectRemover : Component
{
    /// <summary>Seconds of game time until the object goes; 0 or less means no timer.</summary>
    public float autoDestroy;
    private float builtAutoDestroy;
    /// <summary>The template of the kept blast this remover ends (see <see cref="EffectPool"/>), or null.</summary>
    internal Template? pooledAs;
    /// <summary>On a part of a kept blast: its end switches the part off for the blast's next life.</summary>
    internal bool pooledPart;

    public override void Awake() => builtAutoDestroy = autoDestroy;

    public override void Start()
    {
        if (autoDestroy > 0f) Invoke(nameof(DestroyObject), autoDestroy);
    }

    /// <summary>Removes the object: a pooled shot, blast or pickup goes back to its pool at the frame's end, anything else is destroyed then.</summary>
    public virtual void DestroyObject()
    {
        if (EffectPool.TryRetire(this)) return;
        if (ShotPool.TryRetire(gameObject) || PickupPool.TryRetire(gameObject)) return;
        Destroy(gameObject);
    }

    /// <summary>Back to the template's timer, for a reused copy (its Start runs again and sets it going).</summary>
    internal virtual void Rearm() => autoDestroy = builtAutoDestroy;
}
