using Stompede.Engine;

namespace Stompede.Game.Combat;

/// <summary>Destroys its object after a set time, or when asked (a spent projectile, the clean-up trigger).</summary>
public class ObjectRemover : Component
{
    /// <summary>Seconds of game time until the object goes; 0 or less means no timer.</summary>
    public float autoDestroy;

    public override void Start()
    {
        if (autoDestroy > 0f) Invoke(nameof(DestroyObject), autoDestroy);
    }

    public virtual void DestroyObject() => Destroy(gameObject);
}
