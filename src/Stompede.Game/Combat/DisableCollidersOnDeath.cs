using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Combat;

/// <summary>Stops a dead body from colliding: every collider of this object and its active descendants goes off.</summary>
public sealed class DisableCollidersOnDeath : Component
{
    public UnitBase? target;

    // Made with the component, so hooking up in Start costs nothing.
    private readonly Action deadHandler;

    public DisableCollidersOnDeath()
    {
        deadHandler = Dead;
    }

    public override void Awake()
    {
        if (target == null) target = GetComponent<UnitBase>();
    }

    public override void Start()
    {
        if (target == null)
        {
            Log.Error("Disable colliders on death not attached to unit");
            return;
        }
        target.OnDeath.AddListener(deadHandler);
    }

    public void Dead()
    {
        // Deaths come in contact callbacks of frames that may build nothing: the list is borrowed.
        var colliders = scratch;
        colliders.Clear();
        gameObject.GetComponentsInChildren(colliders);
        for (int i = 0; i < colliders.Count; i++) colliders[i].enabled = false;
        colliders.Clear();
    }

    private static readonly List<Collider2D> scratch = new();
}
