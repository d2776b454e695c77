using Stompede.Game.Progression;
using Stompede.Game.Shop;

namespace Stompede.Game.Bot.Progression;

/// <summary>
/// A visit to the shop without its screen, for the runs the simulation plays directly and for the
/// measured runs on copies of the save: the autoplayer's buying rule picks, the purchase and the
/// equipping go through the save store as the shop's own buttons do.
/// </summary>
public static class ShopVisit
{
    public const string CreditsName = "credits";

    private static readonly ShopBuyingRule rule = new();

    /// <summary>Buys what the rule picks while anything is affordable, then wears what it says is better; returns the purchases.</summary>
    public static List<ShopPurchase> Shop(DataSaveSentinel save, DataStorageSentinel catalog, CampaignSentinel? campaign)
    {
        var state = new SaveShopState(save, campaign);
        var bought = new List<ShopPurchase>();
        while (rule.Pick(catalog.upgrades, state) is { } pick)
        {
            if (!save.UseCurrency(CreditsName, pick.price)) break;
            save.AddUpgrade(pick.item.upgradeName, 1);
            bought.Add(new ShopPurchase(pick.item.upgradeName, OutfitReader.Level(save, pick.item.upgradeName), pick.price));
        }
        Wear(save, catalog, campaign);
        return bought;
    }

    /// <summary>In each slot, what the rule finds worth more than what is worn.</summary>
    public static void Wear(DataSaveSentinel save, DataStorageSentinel catalog, CampaignSentinel? campaign)
    {
        var state = new SaveShopState(save, campaign);
        foreach (var item in catalog.upgrades)
            if (rule.ShouldEquip(catalog.upgrades, state, item)) save.EquipItem(item.type, item.upgradeName);
    }

    /// <summary>The price of the cheapest next level the shop has on sale now; -1 when nothing is.</summary>
    public static int CheapestOnSale(DataSaveSentinel save, DataStorageSentinel catalog, CampaignSentinel? campaign) =>
        rule.CheapestOnSale(catalog.upgrades, new SaveShopState(save, campaign));

    public static int Credits(DataSaveSentinel save) => save.currencyD.TryGetValue(CreditsName, out var c) ? c.data : 0;

    /// <summary>True when every item is at its limit: nothing is left to buy, whatever is unlocked.</summary>
    public static bool Full(DataSaveSentinel save, DataStorageSentinel catalog)
    {
        foreach (var item in catalog.upgrades)
            if (save.upgradesD.TryGetValue(item.upgradeName, out var r) && r.data < r.dataLimit) return false;
        return true;
    }

    /// <summary>Every item's level by name, to see afterwards what a visit bought.</summary>
    public static Dictionary<string, int> Levels(DataSaveSentinel save, DataStorageSentinel catalog)
    {
        var levels = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var item in catalog.upgrades) levels[item.upgradeName] = OutfitReader.Level(save, item.upgradeName);
        return levels;
    }
}
