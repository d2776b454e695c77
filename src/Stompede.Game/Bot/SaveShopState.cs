/*
 * Answers the buying rule from the save's dictionaries, looking values up again on each call, so
 * one instance can serve a whole loop of purchases.
 */
using Stompede.Game.Art;
using Stompede.Game.Progression;
using Stompede.Game.Shop;

namespace Stompede.Game.Bot;

/// <summary>The buying rule's view of the live save store and campaign state.</summary>
public sealed class SaveShopState : IShopState
{
    private readonly DataSaveSentinel save;
    private readonly CampaignSentinel? campaign;

    public SaveShopState(DataSaveSentinel save, CampaignSentinel? campaign)
    {
        this.save = save;
        this.campaign = campaign;
    }

    public int credits => save.currencyD.TryGetValue(ShopMaster.CreditsName, out var c) ? c.data : 0;
    /// <summary>
    /// With no entry, level and limit are both -1, so the rule's test level &gt;= limit (-1 &gt;=
    /// -1) skips the item.
    /// </summary>
    public int Level(string upgradeName) => save.upgradesD.TryGetValue(upgradeName, out var r) ? r.data : -1;
    public int Limit(string upgradeName) => save.upgradesD.TryGetValue(upgradeName, out var r) ? r.dataLimit : -1;
    public string Equipped(string slot) => save.equippedD.TryGetValue(slot, out var r) ? r.data : "";

    /// <summary>
    /// Without a campaign both comparisons are false, so these two families stay locked.
    /// </summary>
    public bool FamilyFree(string spriteName) => spriteName switch
    {
        DinoArt.Spinosaurus => campaign?.mountainUnlocked == true,
        DinoArt.Giganotosaurus => campaign?.cityUnlocked == true,
        _ => true,
    };
}
