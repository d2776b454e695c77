using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Shop;

/// <summary>
/// The shop's detail panel for the item picked in the grid: icon, name, description, stat rows, the buy
/// button (Unlock, Upgrade or Max Level, with the price) and the equip button.
/// </summary>
public sealed class ShopItemView : Component
{
    public Image? icon;
    public Text? itemNameText;
    public Text? descText;
    public List<ShopItemStatus> stats = new();
    public Text? unlockText;
    public Button? buyButton;
    public Text? priceText;
    public GameObject? creditIcon;
    public Button? equipButton;
    public Text? equipText;
    public ShopItem? displayedItem;
    /// <summary>The frame that marks the displayed item's cell in the grid; it moves into that cell.</summary>
    public RectTransform? selection;
    /// <summary>How far the price sits right of the button's middle to leave room for the credit icon; centred without it.</summary>
    public float priceShiftWithIcon;
    /// <summary>The name's type size; a long name is set smaller, down to the least size, to fit its line.</summary>
    public float nameSize = 42f, nameLeastSize = 28f;

    public const string EquippedText = "Equipped";
    public const string EquipText = "Equip";
    public const string UnlockText = "Unlock";
    public const string UpgradeText = "Upgrade";
    public const string MaxLevelText = "Max Level";

    // The price is written only when it changes, so a refresh of the same item makes no new text.
    private int shownPrice = int.MinValue;
    private string shownPriceText = "";

    public void Setup(ShopItem item)
    {
        gameObject.SetActive(true);
        displayedItem = item;
        MarkCell(item);
        var data = item.itemData;
        if (icon != null) icon.sprite = data?.itemIcon;
        if (itemNameText != null)
        {
            itemNameText.text = data?.itemName ?? "";
            FitName(itemNameText);
        }
        if (descText != null) descText.text = data?.desc ?? "";

        for (int i = 0; i < stats.Count; i++) stats[i]?.gameObject.SetActive(false);
        for (int i = 0; i < item.stats.Count; i++)
        {
            if (i >= stats.Count)
            {
                Log.Warning($"The shop's panel has {stats.Count} stat rows; {data?.upgradeName} has {item.stats.Count} stats");
                break;
            }
            stats[i].gameObject.SetActive(true);
            stats[i].Setup(item.stats[i]);
        }

        if (item.isEquipped) SetEquip(EquippedText, false);
        else SetEquip(EquipText, true);

        if (unlockText != null) unlockText.text = item.itemLocked ? UnlockText : UpgradeText;
        if (priceText != null) priceText.text = PriceText(item.itemPrice);
        if (item.itemLocked) SetInteractable(equipButton, false);

        if (item.isMaxLevel)
        {
            if (priceText != null) priceText.text = MaxLevelText;
            creditIcon?.SetActive(false);
            SetInteractable(buyButton, false);
        }
        else
        {
            creditIcon?.SetActive(true);
            SetInteractable(buyButton, true);
        }
        ShiftPrice(item.isMaxLevel ? 0f : priceShiftWithIcon);
    }

    private void FitName(Text label)
    {
        var rect = label.gameObject.GetComponent<RectTransform>();
        float room = rect != null ? rect.sizeDelta.X : 0f;
        float width = FontMetrics.provider.MeasureWidth(label.text, nameSize, label.bold);
        label.fontSize = room > 0f && width > room ? MathF.Max(nameLeastSize, nameSize * room / width) : nameSize;
    }

    private void MarkCell(ShopItem item)
    {
        if (selection == null) return;
        if (selection.transform.parent != item.transform) selection.transform.SetParent(item.transform, false);
        selection.Stretch();
        selection.gameObject.SetActive(true);
    }

    private void ShiftPrice(float x)
    {
        var rect = priceText != null ? priceText.gameObject.GetComponent<RectTransform>() : null;
        if (rect != null && rect.anchoredPosition.X != x) rect.anchoredPosition = new System.Numerics.Vector2(x, rect.anchoredPosition.Y);
    }

    /// <summary>Shows the displayed item again; a hidden panel stays hidden.</summary>
    public void Refresh()
    {
        if (displayedItem == null) return;
        bool wasShown = gameObject.activeSelf;
        Setup(displayedItem);
        gameObject.SetActive(wasShown);
    }

    public void BuyItem()
    {
        if (displayedItem?.itemData == null) return;
        ShopMaster.instance?.BuyItem(displayedItem.itemData.upgradeName, displayedItem.itemPrice);
    }

    public void EquipItem()
    {
        if (displayedItem?.itemData == null) return;
        ShopMaster.instance?.EquipItem(displayedItem.itemData.type, displayedItem.itemData.upgradeName);
    }

    private void SetEquip(string text, bool enabled)
    {
        if (equipText != null) equipText.text = text;
        SetInteractable(equipButton, enabled);
    }

    private static void SetInteractable(Button? b, bool on)
    {
        if (b != null) b.interactable = on;
    }

    private string PriceText(int price)
    {
        if (price != shownPrice)
        {
            shownPrice = price;
            shownPriceText = NumberText.Integer(price);
        }
        return shownPriceText;
    }
}
