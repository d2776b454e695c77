using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.Shop;

namespace Stompede.Game.Bot.Progression;

/// <summary>
/// How the autoplayer shops between runs, through the save store as the shop's buttons would: it buys
/// the cheapest next level of any item it may buy while the credits last, then wears in each slot the
/// owned item that makes the strongest dinosaur. Items of a family are on sale once its area is
/// unlocked, as the shop's blockers show.
/// </summary>
public static class ShopBuyingRule
{
    public const string CreditsName = "credits";

    /// <summary>Buys while anything is affordable; returns what was bought, in order.</summary>
    public static List<ShopPurchase> Shop(DataSaveSentinel save, DataStorageSentinel catalog, CampaignSentinel? campaign)
    {
        var bought = new List<ShopPurchase>();
        while (Cheapest(save, catalog, campaign) is { } next && Credits(save) >= next.price)
        {
            if (!save.UseCurrency(CreditsName, next.price)) break;
            save.AddUpgrade(next.item, 1);
            bought.Add(next with { level = OutfitReader.Level(save, next.item) });
        }
        EquipBest(save, catalog);
        return bought;
    }

    public static int Credits(DataSaveSentinel save) => save.currencyD.TryGetValue(CreditsName, out var c) ? c.data : 0;

    /// <summary>The cheapest next level on sale now, whether affordable or not; none when everything on sale is at its limit.</summary>
    public static ShopPurchase? Cheapest(DataSaveSentinel save, DataStorageSentinel catalog, CampaignSentinel? campaign)
    {
        ShopPurchase? best = null;
        foreach (var item in catalog.upgrades)
        {
            if (!OnSale(item, campaign)) continue;
            if (!save.upgradesD.TryGetValue(item.upgradeName, out var record) || record.data >= record.dataLimit) continue;
            int next = record.data + 1;
            if (next < 0 || next >= item.upgradePrices.Count) continue;
            int price = item.upgradePrices[next];
            if (best == null || price < best.Value.price) best = new ShopPurchase(item.upgradeName, next, price);
        }
        return best;
    }

    /// <summary>True when every item is at its limit: nothing is left to buy, whatever is unlocked.</summary>
    public static bool Full(DataSaveSentinel save, DataStorageSentinel catalog)
    {
        foreach (var item in catalog.upgrades)
            if (save.upgradesD.TryGetValue(item.upgradeName, out var r) && r.data < r.dataLimit) return false;
        return true;
    }

    public static bool OnSale(UpgradeData item, CampaignSentinel? campaign) => item.spriteName switch
    {
        "Dinos3" => campaign?.mountainUnlocked ?? false,
        "Dinos4" => campaign?.cityUnlocked ?? false,
        _ => true,
    };

    /// <summary>In each slot, the owned item with the most power at its level.</summary>
    public static void EquipBest(DataSaveSentinel save, DataStorageSentinel catalog)
    {
        foreach (string slot in new[] { PlayerUpgrader.HeadSlot, PlayerUpgrader.BodySlot, PlayerUpgrader.LegsSlot })
        {
            UpgradeData? best = null;
            float bestPower = float.MinValue;
            foreach (var item in catalog.upgrades)
            {
                if (item.type != slot) continue;
                int level = OutfitReader.Level(save, item.upgradeName);
                if (level < 0) continue;
                float p = Power(item, level);
                if (p > bestPower) { best = item; bestPower = p; }
            }
            if (best != null && OutfitReader.Equipped(save, slot) != best.upgradeName) save.EquipItem(slot, best.upgradeName);
        }
    }

    /// <summary>
    /// A rough worth of an item at a level: each stat as a share of a typical value, each special effect
    /// as half a stat. Only for choosing between items of one slot.
    /// </summary>
    public static float Power(UpgradeData item, int level)
    {
        float p = 0f;
        foreach (var row in item.stats)
        {
            float v = row.ValueAt(level);
            p += row.stat switch
            {
                UpgradeStat.Health => v / 300f,
                UpgradeStat.Armor => v / 5f,
                UpgradeStat.Lifesteal => v / 5f,
                UpgradeStat.Speed => v / 8f,
                UpgradeStat.HealthRegen => v / 2f,
                UpgradeStat.EnergyRegen => v / 5f,
                UpgradeStat.Energy => v / 100f,
                _ => 0.5f,
            };
        }
        return p;
    }
}
