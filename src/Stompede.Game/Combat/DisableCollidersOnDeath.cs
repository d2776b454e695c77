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
        scratch ??= new List<Collider2D>(16);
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
        // Deaths come in contact callbacks of frames that may build nothing: the list is borrowed. It is
        // one per thread, as runtimes are: the progression simulation plays seeds on threads side by side.
        var colliders = scratch ??= new List<Collider2D>(16);
        colliders.Clear();
        gameObject.GetComponentsInChildren(colliders);
        for (int i = 0; i < colliders.Count; i++) colliders[i].enabled = false;
        colliders.Clear();
    }

    [ThreadStatic] private static List<Collider2D>? scratch;
}
