/*
 * Plays whole visits to the shop and follows their effects into the run, the adverts, the scene
 * changes and the keyboard focus. A test sets up a ShopWorld, then clicks, taps keys or hands the
 * input to the autoplayer, and lets frames pass with RunFrames, RunUntil or AfterFlash before it
 * checks anything. The store changes at the click but the screen only with the flash, so the order
 * of clicks, waits and checks matters. Later steps in a test often build on the credits and focus
 * left by earlier ones.
 */
using Stompede.Engine;
using Stompede.Game.Ads;
using Stompede.Game.Bot;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Core;
using Stompede.Game.Motion;
using Stompede.Game.Run;
using Stompede.Game.Shop;
using Stompede.Game.UI;
using Xunit;

namespace Stompede.Game.Tests.Shop;

/// <summary>Whole visits to the shop through the headless host, clicked as a player clicks.</summary>
public class ShopSceneTests
{
    /// <summary>
    /// Follows one item through the whole path: bought, equipped, shown on the shop's dinosaur,
    /// then worn in the run with its sprites, stats and special.
    /// </summary>
    [Fact]
    public void AnItemUnlockedAndEquippedInTheShopIsWornWithItsStatsInTheRun()
    {
        using var s = new ShopWorld(credits: 3000, prefs: new[] { ("Swamp1", 1), ("Swamp2", 1), ("Swamp3", 1), ("Swamp4", 1), ("Swamp5", 1) });
        s.Click(s.Cell("SpinoBody"));
        s.Click(s.ui.buyButton);
        // The equip button is enabled only once the purchase shows on screen, so the flash has to
        // pass before it is clicked.
        s.AfterFlash();
        s.Click(s.ui.equipButton);
        s.AfterFlash();
        Assert.Equal("SpinoBody", s.store.equippedD["body"].data);
        // The display dinosaur wears it already.
        Assert.Equal("Dinos3_torso", s.shop.upgrader!.bodySprites.Find(r => r.gameObject.name == "torso")!.sprite!.name);

        s.Click(s.ui.startButton);
        // Waits for the scene and for the player object, because the checks below read components
        // from that object.
        s.RunUntil(() => s.rt.scenes.activeScene == EndlessScene.Name && GameObject.Find("Player") != null);
        s.rt.RunFrames(2);
        var player = GameObject.Find("Player")!;
        var up = player.GetComponent<PlayerUpgrader>()!;
        Assert.Equal("Dinos3_torso", up.bodySprites.Find(r => r.gameObject.name == "torso")!.sprite!.name);
        Assert.Equal("Dinos3_sail", up.bodySprites.Find(r => r.gameObject.name == "sail")!.sprite!.name);
        var unit = player.GetComponent<UnitBase>()!;
        Assert.Equal(350f, unit.maxHp);   // the Spinosaurus body's health at level 0
        Assert.Equal(3f, unit.armor);
        Assert.Contains(up.finShotSpikes!, up.finShot!.actions); // its spike launcher
    }

    /// <summary>
    /// The click takes 500 of the 1000 credits at once, but the texts keep the old level until the
    /// flash. Then health reads 300 + 1 x 50 = 350.
    /// </summary>
    [Fact]
    public void ABoughtLevelShowsInTheStatRowOnceTheFlashPeaks()
    {
        using var s = new ShopWorld(credits: 1000);
        s.Click(s.Cell("RexBody"));
        var health = s.view.stats[0];
        Assert.Equal("Health", health.statName!.text);
        Assert.Equal("300 HP + 50", health.statAmount!.text);
        s.Click(s.ui.buyButton);
        Assert.Equal(500, s.credits);
        Assert.Equal("300 HP + 50", health.statAmount.text); // the store has changed, the screen waits for the flash
        Assert.True(s.shop.flashRunning);
        s.AfterFlash();
        Assert.Equal("350 HP + 50", health.statAmount.text);
        Assert.Equal(1f, health.GetStat(0));
        Assert.Equal("1/5", s.Item("RexBody").levelText!.text);
        Assert.Equal("500", s.shop.creditsText!.text);
    }

    /// <summary>
    /// Three videos are played in turn on one shop: one to its end, one closed by its button, one
    /// closed by Escape. Only the first pays 3000, so the credits go from 100 to 3100 and stay
    /// there.
    /// </summary>
    [Fact]
    public void ARewardedVideoWatchedToTheEndPaysAndOneClosedEarlyPaysNothing()
    {
        // No start delay, a short load and failure rates of 0 make sure that each video arrives.
        // The one-second length leaves time to close the later ones early.
        using var s = new ShopWorld(credits: 100, ads: new OfflineAdSettings
        {
            initDelay = 0f, rewardedLoadTime = 0.1f, rewardedFailureRate = 0f, interstitialFailureRate = 0f,
            rewardedDuration = 1f, rewardedCloseTime = 0.5f, seed = 2,
        });
        var overlay = AdOverlay.instance!;
        s.RunUntil(() => s.shop.videoButton!.alpha == 1f);
        s.Click(s.ui.videoButton);
        s.rt.RunFrames(2);
        Assert.Equal(AdFormat.Rewarded, s.network.showingFormat);
        Assert.True(overlay.rewarded!.activeSelf);
        // The game stands still while the video plays.
        Assert.Equal(0f, s.rt.timeScale);
        Assert.True(s.rt.input.gameInputBlocked);
        s.RunUntil(() => s.network.showingFormat == AdFormat.None);
        // Two more frames let the reward, the time scale and the input block settle after the
        // video closes.
        s.rt.RunFrames(2);
        Assert.Equal(3100, s.credits);
        Assert.Equal("3100", s.shop.creditsText!.text);
        Assert.Equal(1f, s.rt.timeScale);
        Assert.False(s.rt.input.gameInputBlocked);
        Assert.False(overlay.rewarded.activeSelf);

        // The next one, closed with its close button before the countdown ends.
        s.RunUntil(() => s.shop.videoButton!.alpha == 1f);
        s.Click(s.ui.videoButton);
        s.rt.RunFrames(10);
        // Makes sure that the countdown is still running, since a close after its end would not
        // test the unpaid case.
        Assert.True(s.network.countdown > 0f);
        s.Click(overlay.rewardedCloseButton!);
        Assert.Equal(AdFormat.None, s.network.showingFormat);
        // Waits 120 frames so that a payment arriving late would still be caught.
        s.rt.RunFrames(120);
        Assert.Equal(3100, s.credits);
        Assert.Equal(1f, s.rt.timeScale);

        // And one closed with Escape: the advert hears it, the shop (whose Escape leaves) does not.
        s.RunUntil(() => s.shop.videoButton!.alpha == 1f);
        s.Click(s.ui.videoButton);
        s.rt.RunFrames(10);
        s.pointer.tap = Key.Escape;
        s.rt.RunFrames(2);
        Assert.Equal(AdFormat.None, s.network.showingFormat);
        s.rt.RunFrames(120);
        // The shop's scene is still active, so the Escape that closed the advert did not also
        // leave the shop.
        Assert.Equal("Probe", s.rt.scenes.activeScene);
        Assert.Equal(3100, s.credits);
    }

    /// <summary>
    /// Goes from a real run to the shop through GameMaster, and ends only when the scene is active
    /// and its ShopMaster exists. No errors may be logged on the way.
    /// </summary>
    [Fact]
    public void TheRunsShopButtonLeadsToTheRealShop()
    {
        using var s = new ShopWorld();
        s.rt.scenes.LoadNow(EndlessScene.Name);
        s.rt.RunFrames(30);
        GameMaster.instance!.Shop();
        s.RunUntil(() => s.rt.scenes.activeScene == UpgradesScene.Name && ShopMaster.instance != null);
        Assert.Equal(0, s.w.Errors);
    }

    /// <summary>
    /// Covers the shop without a mouse: arrows move the focus, Enter picks the cell and buys, and
    /// the gamepad's A button equips a pattern.
    /// </summary>
    [Fact]
    public void ArrowsAndEnterReachTheGridThePatternsAndTheButtonsWithAVisibleFocus()
    {
        using var s = new ShopWorld(credits: 600);
        var events = RenderRegistry.Of(s.rt).events;
        var ring = GameObject.Find("ShopCanvas")!.GetComponent<FocusRing>()!.ring!;
        Key[] path = { Key.Down, Key.Down };
        foreach (var k in path) { s.pointer.tap = k; s.rt.RunFrames(2); }
        Assert.NotNull(events.focused);
        Assert.True(ring.gameObject.activeSelf);
        // Walk to the tyrannosaur's body cell and pick it, then the buy button.
        for (int i = 0; i < 12 && events.focused != s.Cell("RexBody"); i++)
        {
            var at = events.focused!.rectTransform.GetCanvasRect().center;
            var goal = s.Cell("RexBody").rectTransform.GetCanvasRect().center;
            s.pointer.tap = MathF.Abs(goal.Y - at.Y) > 40f ? (goal.Y < at.Y ? Key.Down : Key.Up) : (goal.X < at.X ? Key.Left : Key.Right);
            s.rt.RunFrames(2);
        }
        Assert.Same(s.Cell("RexBody"), events.focused);
        s.pointer.tap = Key.Enter;
        s.rt.RunFrames(2);
        Assert.Same(s.Item("RexBody"), s.view.displayedItem);
        // The focus is put on the button directly, as the walk by arrows has been shown already.
        // Enter then spends 500 of the 600 credits.
        events.Focus(s.ui.buyButton);
        s.pointer.tap = Key.Enter;
        s.rt.RunFrames(2);
        Assert.Equal(100, s.credits);
        // The ring sits around the focused button.
        var r = ring.GetCanvasRect();
        Assert.True(r.Contains(s.ui.buyButton.rectTransform.GetCanvasRect().center));
        // The pattern row answers the pad too.
        var pattern = s.ui.patterns[2].button!;
        events.Focus(pattern);
        s.rt.RunFrames(1);
        // The press starts and ends on the same frame, the next one, so it acts as a single tap.
        // The three frames that follow take it in.
        s.rt.inputSource = new ScriptedInput().HoldButton(GamepadButton.A, s.rt.frameCount + 1, s.rt.frameCount + 1);
        s.rt.RunFrames(3);
        Assert.Equal(s.ui.patterns[2].patternName, s.store.equippedD["pattern"].data);
    }

    /// <summary>
    /// The bot alone drives the shop and the run, through the same input source a player would use.
    /// </summary>
    [Fact]
    public void TheAutoplayerBuysWhatHelpsWearsItAndStartsTheRun()
    {
        using var s = new ShopWorld(credits: 6000, prefs: new[] { ("Swamp1", 1), ("Swamp2", 1), ("Swamp3", 1), ("Swamp4", 1), ("Swamp5", 1) });
        s.rt.inputSource = new AutoPlayer(3);
        s.RunUntil(() => s.rt.scenes.activeScene == EndlessScene.Name, 4000);
        Assert.True(s.rt.log.Contains("Autoplayer buys", LogLevel.Info));
        // 500 is the price of RexBody's first level, so a bot that stops with more than that has
        // left a useful purchase behind.
        Assert.True(s.credits < 500, $"the bot should spend what buys something, kept {s.credits}");
        s.rt.RunFrames(300);
        // In the run it plays on: the dinosaur has moved.
        Assert.True(GameMaster.instance!.distanceRan > 5f);
        Assert.Equal(0, s.w.Errors);
    }
}
