using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Progression;

namespace Stompede.Game.Shop;

/// <summary>
/// One cell of the shop's grid: an item's icon, its level or "Locked", a lock and an equipped tick. Its
/// state is read afresh from the save store and the catalog by <see cref="Setup"/>.
/// </summary>
public sealed class ShopItem : Component
{
    public UpgradeData? itemData;
    public List<ItemStat> stats = new();
    public bool itemLocked;
    /// <summary>The price of the next level; kept from the last level below the limit once the item is maxed.</summary>
    public int itemPrice;
    public bool isEquipped;
    public bool isMaxLevel;
    public Text? levelText;
    public GameObject? equipTick;
    public GameObject? lockLock;
    public Image? itemIcon;

    public const string LockedText = "Locked";

    /// <summary>The level bought, -1 when locked; read by the last <see cref="Setup"/>.</summary>
    public int level { get; private set; } = -1;
    public int limit { get; private set; }

    public void Setup()
    {
        stats.Clear();
        if (itemData == null) return;
        var save = DataSaveSentinel.instance;
        level = -1;
        limit = -1;
        if (save != null && save.upgradesD.TryGetValue(itemData.upgradeName, out var record))
        {
            level = record.data;
            limit = record.dataLimit;
        }
        else Log.Error($"Save record not found (upgrade level): {itemData.upgradeName}");

        for (int i = 0; i < itemData.stats.Count; i++)
        {
            var row = itemData.stats[i];
            bool grows = row.upgradeAmount > 0f;
            stats.Add(new ItemStat(row.name, grows ? itemData.upgradeName : "", row.icon, grows ? level : row.level,
                row.maxLevel, row.baseAmount, row.upgradeAmount, row.statUnit));
        }

        itemLocked = level == -1;
        if (level < limit)
        {
            var catalog = DataStorageSentinel.instance;
            if (catalog != null) itemPrice = catalog.GetPrice(itemData.upgradeName, level + 1);
        }
        // An item without a save record cannot be bought: it counts as at its limit.
        isMaxLevel = level >= limit;
        isEquipped = save != null && save.equippedD.TryGetValue(itemData.type, out var slot) && slot.data == itemData.upgradeName;

        if (itemIcon != null) itemIcon.sprite = itemData.itemIcon;
        if (levelText != null) levelText.text = itemLocked ? LockedText : NumberText.Integer(level) + "/" + NumberText.Integer(limit);
        if (lockLock != null) lockLock.SetActive(itemLocked);
        if (equipTick != null) equipTick.SetActive(isEquipped);
    }
}
