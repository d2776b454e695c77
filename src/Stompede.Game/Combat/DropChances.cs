using Stompede.Engine;

namespace Stompede.Game.Combat;

/// <summary>One possible drop: a template (unset stands for no drop) and its chance in percent.</summary>
[Serializable]
public sealed class DropChances
{
    public Template? droppedItem;
    public float chance;

    public DropChances() { }

    public DropChances(Template? droppedItem, float chance)
    {
        this.droppedItem = droppedItem;
        this.chance = chance;
    }
}
