/*
 * Checks the shop's rules by clicking cells and buttons in a ShopWorld and reading the store, the
 * credits and the texts on screen. A test gives its starting credits and saved rows to the
 * constructor, picks an item by its cell, then presses a button. A purchase or equip changes the
 * screen through a flash, so most tests call AfterFlash before they read the result. Some call
 * BuyItem or EquipItem directly, to show that the shop itself refuses and not just a disabled
 * button.
 */
using Stompede.Engine;
using Stompede.Game.Ads;
using Stompede.Game.Core;
using Stompede.Game.Shop;
using Stompede.Game.UI;
using Xunit;

namespace Stompede.Game.Tests.Shop;

/// <summary>The shop's rules on the real content: cells, panel, prices, limits, texts, blockers and the video button.</summary>
public class ShopRulesTests
{
    /// <summary>
    /// Unlocking costs 2500, so 4000 credits leave 1500, and the item goes from locked to level 0
    /// of 5, not to level 1. Only then can it be equipped.
    /// </summary>
    [Fact]
    public void ALockedItemShowsLockedAndUnlocksForItsFirstPriceIntoLevelZero()
    {
        // The five swamp rows take away the blockers over the Spinosaurus items, which would
        // otherwise stop the click on the cell.
        using var s = new ShopWorld(credits: 4000, prefs: Swamp());
        var item = s.Item("SpinoBody");
        Assert.Equal("Locked", item.levelText!.text);
        Assert.True(item.lockLock!.activeSelf);
        s.Click(s.Cell("SpinoBody"));
        Assert.Same(item, s.view.displayedItem);
        Assert.Equal("Unlock", s.view.unlockText!.text);
        Assert.Equal("2500", s.view.priceText!.text);
        Assert.False(s.view.equipButton!.interactable);

        s.Click(s.ui.buyButton);
        s.AfterFlash();
        Assert.Equal(1500, s.credits);
        Assert.Equal("0/5", item.levelText.text);
        Assert.False(item.lockLock.activeSelf);
        Assert.Equal("Upgrade", s.view.unlockText.text);
        Assert.True(s.view.equipButton.interactable);
    }

    /// <summary>
    /// The first level of RexBody costs 500, so the two cases stand on either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(500, true)]   // exactly the price: bought, nothing left
    [InlineData(499, false)]  // one credit short: the message, and nothing changes
    public void APurchaseNeedsThePriceInFull(int credits, bool bought)
    {
        using var s = new ShopWorld(credits);
        s.Click(s.Cell("RexBody"));
        s.Click(s.ui.buyButton);
        s.AfterFlash();
        Assert.Equal(bought ? 0 : credits, s.credits);
        Assert.Equal(bought ? 1 : 0, s.store.upgradesD["RexBody"].data);
        // After a purchase there is no message, the null-conditional chain gives null, and the
        // comparison is false as expected.
        Assert.Equal(!bought, s.rt.FindFirst<MessageRemover>()?.text?.text == ShopMaster.NotEnoughCredits);
        var message = s.rt.FindFirst<MessageRemover>();
        // The alpha is taken from the message itself, so only its red, green and blue are really
        // compared.
        if (!bought) Assert.Equal(ShopMaster.NotEnoughCreditsColor.WithAlpha(message!.text!.color.a), message.text.color);
    }

    [Fact]
    public void AnItemAtItsLimitShowsMaxLevelAndCannotBeBoughtEvenFromCode()
    {
        using var s = new ShopWorld(credits: 9000, prefs: new[] { ("RexHead", 5) });
        s.Click(s.Cell("RexHead"));
        Assert.Equal("Max Level", s.view.priceText!.text);
        Assert.False(s.view.creditIcon!.activeSelf);
        Assert.False(s.view.buyButton!.interactable);
        Assert.Equal("5/5", s.Item("RexHead").levelText!.text);

        // Refused before the credits are taken: a purchase that adds no level costs nothing.
        s.shop.BuyItem("RexHead", 2800);
        // Credits and level are read after the time of a flash, so a change made during one would
        // be seen as well.
        s.AfterFlash();
        Assert.Equal(9000, s.credits);
        Assert.Equal(5, s.store.upgradesD["RexHead"].data);
        // So is a price the catalog could not give.
        s.shop.BuyItem("RexBody", -1);
        s.AfterFlash();
        Assert.Equal((9000, 0), (s.credits, s.store.upgradesD["RexBody"].data));
    }

    [Fact]
    public void TheEquippedItemHasItsTickAndADisabledEquippedButton()
    {
        using var s = new ShopWorld();
        var head = s.Item("RexHead");
        Assert.True(head.equipTick!.activeSelf);
        Assert.False(s.Item("SpinoHead").equipTick!.activeSelf);
        s.Click(s.Cell("RexHead"));
        Assert.Equal("Equipped", s.view.equipText!.text);
        Assert.False(s.view.equipButton!.interactable);
        // A locked item is refused even from code.
        s.shop.EquipItem("head", "SpinoHead");
        s.AfterFlash();
        // The store still names the old head, because the Spinosaurus head is not owned in this
        // save.
        Assert.Equal("RexHead", s.store.equippedD["head"].data);
    }

    /// <summary>
    /// The value is base + level x step: 300 + 2 x 50 = 400. A level of -1 counts as 0, and the
    /// gain is left out at the maximum or when the step is 0. The space before the unit stays even
    /// when the unit is empty.
    /// </summary>
    [Theory]
    [InlineData(300f, 50f, 2, 5, "HP", "400 HP + 50")]   // grows, below its maximum
    [InlineData(300f, 50f, 5, 5, "HP", "550 HP")]        // at its maximum: no gain shown
    [InlineData(300f, 50f, -1, 5, "HP", "300 HP")]       // locked item: the base value
    [InlineData(8f, 0.5f, 1, 5, "m/s", "8.5 m/s + 0.5")]
    [InlineData(1f, 0f, 1, 1, "", "1 ")]                 // a special that does not grow
    public void StatRowsShowTheValueAndTheNextGain(float baseStat, float perLevel, int level, int maxLevel, string unit, string expected)
    {
        // The culture is a static setting. The invariant one writes 8.5 with a point, whatever the
        // machine's own language.
        NumberText.culture = System.Globalization.CultureInfo.InvariantCulture;
        Assert.Equal(expected, ShopItemStatus.AmountText(new ItemStat("x", "", null, level, maxLevel, baseStat, perLevel, unit)));
    }

    /// <summary>
    /// Health grows, so it carries the item's code name and its level 2. Skull Bash does not grow,
    /// so it stays at level 1 whatever the item's level.
    /// </summary>
    [Fact]
    public void AStatThatDoesNotGrowKeepsTheRowsOwnLevelAndItsBarFollowsTheLevel()
    {
        using var s = new ShopWorld(prefs: new[] { ("RexBody", 2) });
        var body = s.Item("RexBody");
        var health = body.stats.Find(st => st.name == "Health")!;
        var bash = body.stats.Find(st => st.name == "Skull Bash")!;
        Assert.Equal(("RexBody", 2), (health.codeName, health.level));
        Assert.Equal(("", 1), (bash.codeName, bash.level));
        s.Click(s.Cell("RexBody"));
        var row = s.view.stats[0];
        s.rt.RunFrames(2);
        // The first row is health, and its bar reads level 2 of 5 with one displayed object for
        // each of the five levels.
        Assert.Equal((2f, 5f), (row.GetStat(0), row.GetMaxStat(0)));
        Assert.Equal(5, row.levelBar!.displayedObjects.Count);
    }

    [Theory]
    [InlineData(0, Area.Swamp, "Endless: Swamp", "Missions")]
    [InlineData(0, Area.City, "Endless: City", "Missions")]
    [InlineData(2, Area.Mountain, "Campaign: ", "Objectives")]
    public void TheLocationAndMissionsTextsFollowTheChoiceOfGame(int stage, Area area, string location, string missions)
    {
        using var s = new ShopWorld(stage: stage, area: area);
        // The stage name comes from the campaign at run time, because attribute arguments must be
        // constants.
        if (stage != 0) location += s.w.campaign.GetCurrentStage()!.stageName;
        Assert.Equal(location, s.shop.locationText!.text);
        Assert.Equal(missions, s.shop.missionButtonText!.text);
        s.Click(s.ui.missionsButton);
        Assert.True(s.shop.missionsPanel!.activeSelf);
        Assert.Equal(missions, s.shop.mDisplayer!.title!.text);
        s.Click(s.ui.closeMissionsButton);
        Assert.False(s.shop.missionsPanel.activeSelf);
    }

    /// <summary>
    /// The five swamp rows open the Spinosaurus blockers, and the five mountain rows open the
    /// Giganotosaurus ones. The middle case shows that the first set does not open the second.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void BlockersStayUntilTheirCampaignIsUnlocked(bool mountain, bool city)
    {
        var prefs = new List<(string, int)>();
        if (mountain) prefs.AddRange(Swamp());
        if (city) for (int i = 1; i <= 5; i++) prefs.Add(("Mountain" + i, 1));
        using var s = new ShopWorld(prefs: prefs.ToArray());
        Assert.All(s.shop.spinoBlockers, b => Assert.Equal(!mountain, b.activeSelf));
        Assert.All(s.shop.gigaBlockers, b => Assert.Equal(!city, b.activeSelf));
        // A blocked cell cannot be picked through its cover.
        s.Click(s.Cell("GigaHead"));
        Assert.Equal(city, s.view.displayedItem == s.Item("GigaHead"));
    }

    /// <summary>
    /// The button is shown and can be pressed only while a rewarded video is ready. It hides on the
    /// click and comes back with the next video.
    /// </summary>
    [Fact]
    public void TheVideoButtonFollowsTheAdService()
    {
        using var s = new ShopWorld();
        var button = s.shop.videoButton!;
        Assert.False(s.w.rt.FindFirst<AdsManager>()!.rewardedReady);
        Assert.Equal((0f, false), (button.alpha, button.interactable));
        s.RunUntil(() => AdsManager.instance!.rewardedReady);
        // One more frame lets the shop see that the video has become ready.
        s.rt.RunFrames(1);
        Assert.Equal((1f, true), (button.alpha, button.interactable));
        s.Click(s.ui.videoButton);
        Assert.Equal((0f, false), (button.alpha, button.interactable));
        // A new video loads after this one closes, and the button shows again.
        s.RunUntil(() => s.network.showingFormat == AdFormat.None);
        s.RunUntil(() => button.alpha == 1f);
    }

    /// <summary>
    /// Unlike the test above, the video is ready before the shop opens. The button then shows
    /// without waiting, but after one watch it stays hidden although another video is ready.
    /// </summary>
    [Fact]
    public void AVideoReadyWhenTheShopOpensShowsTheButtonAtOnceAndOnlyForOneWatch()
    {
        using var s = new ShopWorld();
        s.RunUntil(() => AdsManager.instance!.rewardedReady);
        // Into the shop again, with a video ready.
        s.rt.scenes.LoadNow("Probe");
        s.rt.RunFrames(2);
        // Fetched after the scene has loaded again, so that it belongs to the newly opened shop.
        var button = s.shop.videoButton!;
        Assert.Equal(1f, button.alpha);
        s.Click(s.ui.videoButton);
        s.RunUntil(() => s.network.showingFormat == AdFormat.None);
        s.RunUntil(() => AdsManager.instance!.rewardedReady);
        s.rt.RunFrames(5);
        Assert.Equal(0f, button.alpha);
    }

    [Fact]
    public void ANewFlashTakesOverTheRunningOne()
    {
        using var s = new ShopWorld();
        var flasher = s.shop.flasher!;
        s.shop.EquipPattern("RedSpots");
        s.rt.RunFrames(6);
        float reached = flasher.color.a;
        // After six frames the flash must be visible but short of full. Otherwise the second one
        // would not interrupt it, and the test would prove nothing.
        Assert.InRange(reached, 0.1f, 0.95f);
        s.shop.EquipPattern("BlueScales");
        s.rt.RunFrames(1);
        // It goes on from where the first had got to, rising.
        Assert.True(flasher.color.a >= reached);
        s.AfterFlash();
        Assert.Equal(0f, flasher.color.a);
        // Two flashes were started but only one counts as done, because the second took over
        // before the first could end.
        Assert.Equal(1, s.shop.flashesDone);
        Assert.False(s.shop.flashRunning);
        Assert.Equal("BlueScales", s.store.equippedD["pattern"].data);
        Assert.True(s.ui.patterns.Find(p => p.patternName == "BlueScales")!.isEquipped);
    }

    /// <summary>
    /// Saved rows that mark all five swamp stages, which is what opens the Spinosaurus items.
    /// </summary>
    private static (string, int)[] Swamp() => new[] { ("Swamp1", 1), ("Swamp2", 1), ("Swamp3", 1), ("Swamp4", 1), ("Swamp5", 1) };
}
