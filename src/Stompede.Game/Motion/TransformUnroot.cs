using Stompede.Engine;

namespace Stompede.Game.Motion;

/// <summary>Lifts its object one level up the hierarchy at start, keeping its world placement.</summary>
public sealed class TransformUnroot : Component
{
    public override void Start()
    {
        var parent = transform.parent;
        if (parent == null) return;
        transform.SetParent(parent.parent, true);
    }
}
