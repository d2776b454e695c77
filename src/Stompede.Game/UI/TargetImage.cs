using Stompede.Engine;

namespace Stompede.Game.UI;

/// <summary>Marks the image of one bar block, whose fill shows how much of its amount is present.</summary>
public sealed class TargetImage : Component
{
    public Image? target;

    public override void Awake()
    {
        if (target == null) target = GetComponent<Image>();
    }
}
