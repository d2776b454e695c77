using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Combat;

/// <summary>Rolls the unit's drops when it dies, spawning them where this object stands.</summary>
public sealed class DropItemOnDeath : Component
{
    public UnitBase? target;
    public List<DropChances> droppableItems = new();
    public int dropCount = 1;
    /// <summary>False: one weighted pick per roll. True: every entry is rolled on its own.</summary>
    public bool allDrop;

    // Made with the component, so hooking up in Start costs nothing.
    private readonly Action dropItemHandler;

    public DropItemOnDeath()
    {
        dropItemHandler = DropItem;
    }

    public override void Start()
    {
        if (!IsAlive(target)) target = GetComponentInParent<UnitBase>();
        if (target == null)
        {
            Log.Warning("item drop not attached to basic unit");
            return;
        }
        target.OnDeath.AddListener(dropItemHandler);
    }

    public void DropItem()
    {
        for (int i = 0; i < dropCount; i++)
        {
            if (allDrop)
            {
                for (int e = 0; e < droppableItems.Count; e++)
                {
                    var entry = droppableItems[e];
                    if (entry.chance > Rng.Range(0, 100)) Spawn(entry.droppedItem);
                }
            }
            else
            {
                int picked = WeightedPick(droppableItems, Rng.Range(0, 100));
                if (picked >= 0) Spawn(droppableItems[picked].droppedItem);
            }
        }
    }

    /// <summary>
    /// The entry whose running sum of chances first exceeds the roll, or -1 when the sum never does
    /// (chances summing below 100 leave the rest as a roll without a drop).
    /// </summary>
    public static int WeightedPick(List<DropChances> entries, int roll)
    {
        float sum = 0f;
        for (int i = 0; i < entries.Count; i++)
        {
            sum += entries[i].chance;
            if (sum > roll) return i;
        }
        return -1;
    }

    private void Spawn(Template? item)
    {
        if (item == null) return;
        PickupPool.Spawn(item, transform.position, 0f, null);
    }
}
