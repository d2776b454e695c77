using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Combat;

/// <summary>
/// The clean-up trigger: whatever body touches it goes. A unit is removed (OnRemove, no death: no drops,
/// no kill), an object with a remover goes through it, anything else is destroyed.
/// </summary>
public sealed class GarbageRemover : Component
{
    public override void OnTriggerEnter2D(Collider2D other)
    {
        var rb = other.attachedRigidbody;
        if (rb == null) return;
        var b = rb.gameObject;
        var unit = b.GetComponent<UnitBase>();
        if (unit != null) { unit.Remove(); return; }
        var remover = b.GetComponent<ObjectRemover>();
        if (remover != null) { remover.DestroyObject(); return; }
        Destroy(b);
    }
}
