using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Progression;
using Stompede.Game.Shop;

namespace Stompede.Game.Bot;

/// <summary>
/// The autoplayer at the shop's screen. It clicks the way a player does, with the pointer: it picks the
/// cell of what <see cref="ShopBuyingRule"/> chooses, buys it, waits for the flash, wears it when it is
/// better, and once nothing more is worth buying it presses Start. Every purchase and change is logged.
/// </summary>
internal sealed class ShopBot
{
    public readonly ShopBuyingRule rule = new();
    /// <summary>Frames between two clicks, about a player's pace.</summary>
    public int framesBetweenClicks = 12;
    /// <summary>Clicks that change nothing before the bot gives up on the shop and starts the run.</summary>
    public int patience = 4;

    private long nextClickFrame;
    private bool releasing;
    private int fruitless;
    private int lastCredits = int.MinValue, lastFlashes;
    private bool started;
    private ShopMaster? shop;

    public int purchases { get; private set; }

    /// <summary>Plays this frame when a shop is open; false when there is none, so the run's bot plays instead.</summary>
    public bool Poll(InputState state, EngineRuntime runtime)
    {
        var live = ShopMaster.instance;
        if (live == null)
        {
            shop = null;
            return false;
        }
        if (!ReferenceEquals(live, shop))
        {
            shop = live;
            started = false;
            fruitless = 0;
            nextClickFrame = runtime.frameCount + framesBetweenClicks * 3;
        }
        state.SetMouseButton(0, false);
        if (releasing) { releasing = false; return true; }
        if (started || runtime.frameCount < nextClickFrame || shop.flashRunning || runtime.timeScale <= 0f) return true;

        var save = DataSaveSentinel.instance;
        var catalog = DataStorageSentinel.instance;
        var view = shop.display;
        if (save == null || catalog == null || view == null) { Click(state, runtime, FindButton("Start")); started = true; return true; }
        var shopState = new SaveShopState(save, CampaignSentinel.instance);
        NoteProgress(shopState);

        // First wear anything owned that beats what is worn, then buy.
        var wear = BetterToWear(catalog.upgrades, shopState);
        if (wear != null && fruitless < patience)
        {
            if (view.displayedItem?.itemData != wear) Click(state, runtime, CellOf(wear));
            else
            {
                Log.Info($"Autoplayer equips {wear.itemName}");
                Click(state, runtime, view.equipButton);
                fruitless++;
            }
            return true;
        }
        var pick = rule.Pick(catalog.upgrades, shopState);
        if (pick is { } p && fruitless < patience)
        {
            if (view.displayedItem?.itemData != p.item) Click(state, runtime, CellOf(p.item));
            else
            {
                Log.Info($"Autoplayer buys {p.item.itemName} level {p.level} for {p.price} credits ({shopState.credits - p.price} left)");
                purchases++;
                Click(state, runtime, view.buyButton);
                fruitless++;
            }
            return true;
        }
        Log.Info($"Autoplayer starts the run with {shopState.credits} credits left");
        Click(state, runtime, FindButton("Start"));
        started = true;
        return true;
    }

    /// <summary>A click that spent credits or flashed the screen counts as done; others wear out the bot's patience.</summary>
    private void NoteProgress(SaveShopState state)
    {
        int flashes = shop!.flashesDone;
        if (state.credits != lastCredits || flashes != lastFlashes) fruitless = 0;
        lastCredits = state.credits;
        lastFlashes = flashes;
    }

    private UpgradeData? BetterToWear(List<UpgradeData> items, IShopState state)
    {
        for (int i = 0; i < items.Count; i++)
            if (state.FamilyFree(items[i].spriteName) && rule.ShouldEquip(items, state, items[i])) return items[i];
        return null;
    }

    private Button? CellOf(UpgradeData item)
    {
        var items = shop!.items;
        for (int i = 0; i < items.Count; i++)
            if (items[i] != null && items[i].itemData == item) return items[i].GetComponent<Button>();
        return null;
    }

    private static Button? FindButton(string name) => GameObject.Find(name)?.GetComponent<Button>();

    /// <summary>Presses the pointer over the button's middle; it lets go on the next frame, which clicks.</summary>
    private void Click(InputState state, EngineRuntime runtime, Button? button)
    {
        nextClickFrame = runtime.frameCount + framesBetweenClicks;
        if (button == null || !EngineObject.IsAlive(button)) return;
        var centre = button.rectTransform.GetCanvasRect().center;
        state.mousePosition = Letterbox.Fit(state.screenSize).CanvasToWindow(centre);
        state.pointerPresent = true;
        state.SetMouseButton(0, true);
        releasing = true;
    }
}
