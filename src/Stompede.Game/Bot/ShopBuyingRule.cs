using Stompede.Game.Core;
using Stompede.Game.Progression;

namespace Stompede.Game.Bot;

/// <summary>
/// The autoplayer's rule in the shop, deterministic and free of the screen, so a progression simulation can
/// ask it about any save state:
/// <list type="number">
/// <item>An item's worth at a level is the sum over its stat rows of the row's value at that level times
/// the weight of its stat; a special row is worth <see cref="specialWeight"/> once the item is owned.</item>
/// <item>Candidates are the next levels of every item whose family is free (the tyrannosaur always, the
/// Spinosaurus once the Mountain campaign is unlocked, the Giganotosaurus once the City one is), below
/// its level limit, whose price the credits cover.</item>
/// <item>A candidate's gain is how much the slot's best wearable worth rises: for the equipped item its next
/// level's worth minus its worth now; for another item what its next level is worth beyond the equipped one.</item>
/// <item>The pick is the candidate with the largest gain, the cheaper first on a tie, then catalog order.
/// When nothing gains, the cheapest candidate is bought all the same, so the shop fills up in the end.</item>
/// <item>A bought item is worn when it is worth more than what its slot wears (<see cref="ShouldEquip"/>).</item>
/// </list>
/// </summary>
public sealed class ShopBuyingRule
{
    public float healthWeight = 0.1f;
    public float armorWeight = 3f;
    public float lifestealWeight = 2f;
    public float healthRegenWeight = 4f;
    public float speedWeight = 2f;
    public float energyWeight = 0.05f;
    public float energyRegenWeight = 0.5f;
    public float specialWeight = 15f;

    public float Worth(UpgradeData item, int level)
    {
        if (level < 0) level = 0;
        float worth = 0f;
        for (int i = 0; i < item.stats.Count; i++)
        {
            var row = item.stats[i];
            worth += row.stat == UpgradeStat.Special ? specialWeight : Weight(row.stat) * row.ValueAt(level);
        }
        return worth;
    }

    private float Weight(UpgradeStat stat) => stat switch
    {
        UpgradeStat.Health => healthWeight,
        UpgradeStat.Armor => armorWeight,
        UpgradeStat.Lifesteal => lifestealWeight,
        UpgradeStat.HealthRegen => healthRegenWeight,
        UpgradeStat.Speed => speedWeight,
        UpgradeStat.Energy => energyWeight,
        UpgradeStat.EnergyRegen => energyRegenWeight,
        _ => 0f,
    };

    /// <summary>The purchase to make now, or none when no free item's next level is affordable.</summary>
    public ShopPick? Pick(IReadOnlyList<UpgradeData> items, IShopState state)
    {
        ShopPick? best = null, cheapest = null;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!state.FamilyFree(item.spriteName)) continue;
            int level = state.Level(item.upgradeName);
            int next = level + 1;
            if (level >= state.Limit(item.upgradeName) || next >= item.upgradePrices.Count) continue;
            int price = item.upgradePrices[next];
            if (price > state.credits) continue;
            float gain = Gain(items, state, item, level);
            var pick = new ShopPick(item, next, price, gain);
            if (gain > 0f && (best == null || gain > best.Value.gain || (gain == best.Value.gain && price < best.Value.price))) best = pick;
            if (cheapest == null || price < cheapest.Value.price) cheapest = pick;
        }
        return best ?? cheapest;
    }

    /// <summary>The price of the cheapest next level on sale (free family, below its limit) whatever the credits; -1 when nothing is.</summary>
    public int CheapestOnSale(IReadOnlyList<UpgradeData> items, IShopState state)
    {
        int cheapest = -1;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!state.FamilyFree(item.spriteName)) continue;
            int next = state.Level(item.upgradeName) + 1;
            if (next > state.Limit(item.upgradeName) || next >= item.upgradePrices.Count) continue;
            int price = item.upgradePrices[next];
            if (cheapest < 0 || price < cheapest) cheapest = price;
        }
        return cheapest;
    }

    /// <summary>Whether an owned item is worth more than what its slot wears now.</summary>
    public bool ShouldEquip(IReadOnlyList<UpgradeData> items, IShopState state, UpgradeData item)
    {
        int level = state.Level(item.upgradeName);
        if (level < 0) return false;
        string worn = state.Equipped(item.type);
        if (worn == item.upgradeName) return false;
        var current = Find(items, worn);
        return current == null || Worth(item, level) > Worth(current, state.Level(current.upgradeName));
    }

    private float Gain(IReadOnlyList<UpgradeData> items, IShopState state, UpgradeData item, int level)
    {
        var worn = Find(items, state.Equipped(item.type));
        float now = worn != null ? Worth(worn, state.Level(worn.upgradeName)) : 0f;
        if (worn == item) return Worth(item, level + 1) - Worth(item, level);
        return Math.Max(0f, Worth(item, level + 1) - now);
    }

    private static UpgradeData? Find(IReadOnlyList<UpgradeData> items, string name)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].upgradeName == name) return items[i];
        return null;
    }
}
