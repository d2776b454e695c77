/*
 * Drives the main menu inside a MenuWorld and reads the outcome from the screen stack, the
 * campaign state, the active scene and the calls counted by the ad service. Progress is seeded in
 * the world's before callback, because the menu acts on it as it starts: a finished run, for
 * example, has its stage list open as soon as the world is built. From there a test clicks buttons
 * by name or taps keys, runs frames where something takes time, and checks the result. The
 * sentinels are reached through static instances, so they are read while the test's own world is
 * alive.
 */
using Stompede.Engine;
using Stompede.Game.Content.Data;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.UI;
using Xunit;

namespace Stompede.Game.Tests.Menus;

/// <summary>The main menu played through its buttons: where Play leads, the screens, the blockers, the cards, the banner, the ways out.</summary>
public class MainMenuTests
{
    /// <summary>
    /// Passed as the before callback by tests that need Play to open the game select; on a save
    /// without this, Play leads to the tutorial scene instead.
    /// </summary>
    private static void TutorialPlayed() => DataSaveSentinel.instance!.PlayTutorial();

    /// <summary>
    /// Marks stages as won directly, without playing them. The ids index the area's list as they
    /// are, so stage 1 is at index 1, and no unlock flag is touched here: the menu has to work out
    /// from the completed stages which areas are open.
    /// </summary>
    private static void Win(Area area, params int[] stages)
    {
        var campaign = CampaignSentinel.instance!;
        foreach (var id in stages) campaign.StagesOf(area)![id].completed = true;
    }

    [Fact]
    public void A_fresh_save_goes_to_the_tutorial_with_the_dinosaurs_exit_and_the_banner_hidden()
    {
        using var w = new MenuWorld();
        var dino = w.menu.decorAnim!;
        w.Click("PlayButton");
        Assert.True(dino.IsInState(MenuDinoExit.ExitState));
        Assert.True(w.net.Count("hide banner") >= 1);
        // It roars, then runs off to the right while the blind comes down.
        var rig = dino.transform.Find("rig")!;
        // Sixteen frames are enough for the dinosaur to be well on its way but too few for the
        // scene change, so the menu must still be the active scene when its position is read.
        w.rt.RunFrames(16);
        Assert.Equal("Entrance", w.rt.scenes.activeScene);
        Assert.True(rig.localPosition.X > 2f, $"the dinosaur is still at {rig.localPosition.X}");
        w.WaitForScene(MainMenuMaster.TutorialScene);
        Assert.NotNull(Stompede.Game.Run.TutorialMaster.instance);
    }

    [Fact]
    public void Once_the_tutorial_is_played_Play_opens_the_game_select_and_Back_or_Escape_close_it()
    {
        using var w = new MenuWorld(before: TutorialPlayed);
        var links = w.menu.screens!.baseScreen!.hideWhenCovered!;
        Assert.True(links.activeSelf);
        w.Click("PlayButton");
        Assert.Same(w.menu.gameSelectScreen, w.screens.top);
        Assert.True(w.menu.gameSelectScreen!.activeSelf);
        Assert.False(links.activeSelf); // the links stand above the panel's top edge: hidden under it
        w.Click("Back");
        Assert.Null(w.screens.top);
        Assert.True(links.activeSelf);
        w.Click("PlayButton");
        w.Tap(Key.Escape);
        Assert.Null(w.screens.top);
        Assert.Equal("Entrance", w.rt.scenes.activeScene);
    }

    [Fact]
    public void The_tutorial_button_plays_the_tutorial_again()
    {
        using var w = new MenuWorld(before: TutorialPlayed);
        w.Click("TutorialButton");
        w.WaitForScene(MainMenuMaster.TutorialScene);
    }

    [Fact]
    public void Without_a_tutorial_scene_Play_opens_the_game_select_and_the_tutorial_button_is_left_out()
    {
        using var w = new MenuWorld(withTutorial: false);
        if (w.rt.scenes.Contains(MainMenuMaster.TutorialScene)) return; // the real tutorial is in this build
        Assert.Null(GameObject.Find("TutorialButton"));
        w.Click("PlayButton");
        Assert.Same(w.menu.gameSelectScreen, w.screens.top);
    }

    [Fact]
    public void A_finished_campaign_run_opens_its_areas_stage_list_once()
    {
        using var w = new MenuWorld(before: () =>
        {
            TutorialPlayed();
            CampaignSentinel.instance!.openCampaign = true;
            CampaignSentinel.instance.openAreaTarget = Area.Mountain;
        });
        Assert.Same(w.menu.mountainSelectScreen, w.screens.top);
        // The stage list lies over the game select instead of replacing it, so the screen
        // underneath has to be active as well, ready for Back to uncover.
        Assert.True(w.menu.gameSelectScreen!.activeSelf);
        // Opening the list uses up the request. That is why loading the menu scene again at the
        // end of this test, with the same campaign state, starts with no screen open.
        Assert.False(CampaignSentinel.instance!.openCampaign);
        // Back from the stage list lands on the game select it was opened over.
        w.Click("Back");
        Assert.Same(w.menu.gameSelectScreen, w.screens.top);

        w.rt.scenes.LoadNow("Entrance");
        w.rt.RunFrames(2);
        Assert.Null(w.screens.top);
        Assert.False(w.menu.gameSelectScreen!.activeSelf);
    }

    [Fact]
    public void The_stage_list_opened_for_an_area_plays_that_areas_stages_whatever_was_played_last()
    {
        using var w = new MenuWorld(before: () =>
        {
            TutorialPlayed();
            var c = CampaignSentinel.instance!;
            // The last area played differs from the target on purpose: if the stage click relied
            // on the old currentArea, Stage1 would start in Mountain and not in Swamp.
            c.currentArea = Area.Mountain;
            c.openCampaign = true;
            c.openAreaTarget = Area.Swamp;
        });
        Assert.Same(w.menu.swampSelectScreen, w.screens.top);
        w.Click("Stage1");
        var campaign = CampaignSentinel.instance!;
        Assert.Equal((Area.Swamp, 1), (campaign.currentArea, campaign.currentCampaignStage));
    }

    /// <summary>
    /// The first array holds the Swamp stages won and decides Mountain's blocker; the second holds
    /// Mountain's and decides City's. All five are needed: with stages 1 to 4 won in both areas,
    /// both blockers stay up.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new int[0], true, true)]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, new int[0], false, true)]
    [InlineData(new int[0], new[] { 1, 2, 3, 4, 5 }, true, false)] // City follows Mountain's stages, whatever Swamp says
    [InlineData(new[] { 1, 2, 3, 4 }, new[] { 1, 2, 3, 4 }, true, true)]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, new[] { 1, 2, 3, 4, 5 }, false, false)]
    public void Mountain_and_City_stay_blocked_until_the_area_before_is_won(int[] swamp, int[] mountain, bool mountainBlocked, bool cityBlocked)
    {
        using var w = new MenuWorld(before: () => { TutorialPlayed(); Win(Area.Swamp, swamp); Win(Area.Mountain, mountain); });
        w.Click("PlayButton");
        var selector = w.menu.gameSelectScreen!.GetComponent<GameSelector>()!;
        Assert.Equal(mountainBlocked, selector.mountainBlocker!.activeSelf);
        Assert.Equal(cityBlocked, selector.cityBlocker!.activeSelf);
        Assert.Equal((float)swamp.Length, selector.GetStat(0));
        Assert.Equal((float)mountain.Length, selector.GetStat(1));
        // GetStat goes by index, 0 for Swamp's wins and 1 for Mountain's, and answers -1 for index
        // 3, so a caller must not take each result for a count. GetMaxStat gives the five stages
        // that Mountain's count is measured against.
        Assert.Equal(-1f, selector.GetStat(3));
        Assert.Equal(5f, selector.GetMaxStat(1));
        // A blocked card takes no click.
        w.Click("MountainButton");
        Assert.Equal(mountainBlocked ? w.menu.gameSelectScreen : w.menu.mountainSelectScreen, w.screens.top);
    }

    [Theory]
    [InlineData("MountainButton", 0)]
    [InlineData("CityButton", 1)]
    public void A_locked_card_hides_its_name_and_progress_under_the_unlock_text(string card, int blocker)
    {
        using var w = new MenuWorld(before: TutorialPlayed);
        w.Click("PlayButton");
        var selector = w.menu.gameSelectScreen!.GetComponent<GameSelector>()!;
        // The number in the test data picks the cover that goes with the named card: 0 takes
        // Mountain's blocker, 1 takes City's.
        var cover = (blocker == 0 ? selector.mountainBlocker : selector.cityBlocker)!.transform;
        static Rect RectOf(Transform t) => t.gameObject.GetComponent<RectTransform>()!.GetCanvasRect();
        // Rectangles are compared in canvas space, since the plate sits under the cover and the
        // card's texts under the card, and their local positions would not share one origin.
        var plate = RectOf(cover.Find("Plate")!);
        var unlock = RectOf(cover.Find("Unlock")!);
        Assert.True(plate.xMin <= unlock.xMin && unlock.xMax <= plate.xMax && plate.yMin <= unlock.yMin && unlock.yMax <= plate.yMax);
        foreach (var part in new[] { "Name", "CampaignLabel", "Progress" })
        {
            // Each text's whole rectangle must lie inside the plate, edges included, so moving or
            // widening a text on the card means checking the plate's size too.
            var r = RectOf(MenuWorld.ButtonNamed(card).transform.Find(part)!);
            Assert.True(plate.xMin <= r.xMin && r.xMax <= plate.xMax && plate.yMin <= r.yMin && r.yMax <= plate.yMax,
                $"the card's {part} at {r} shows past the cover's plate at {plate}");
        }
    }

    [Fact]
    public void The_progress_bar_fills_a_block_per_stage_won()
    {
        using var w = new MenuWorld(before: () => { TutorialPlayed(); Win(Area.Swamp, 1, 3); });
        w.Click("PlayButton");
        var bar = GameObject.Find("SwampButton")!.transform.FindDeep("Blocks")!.gameObject.GetComponent<ObjectBarDisplay>()!;
        Assert.Equal(5, bar.displayedObjects.Count);
        var fills = bar.displayedObjects.Select(b => b.GetComponentInChildren<TargetImage>()!.target!.fillAmount).ToArray();
        // Stages 1 and 3 are won, yet it is the first two blocks that are full: the bar shows how
        // many stages are won, not which ones.
        Assert.Equal(new[] { 1f, 1f, 0f, 0f, 0f }, fills);
    }

    [Fact]
    public void A_won_stage_card_shows_its_completed_text_and_hides_its_reward()
    {
        using var w = new MenuWorld(before: () => { TutorialPlayed(); Win(Area.Swamp, 1); });
        w.Click("PlayButton");
        w.Click("SwampButton");
        Assert.Same(w.menu.swampSelectScreen, w.screens.top);
        var cards = w.menu.swampSelectScreen!.GetComponent<StageSelector>()!.missions;
        Assert.Equal(5, cards.Count);
        // The missions list counts from 0 while stage ids count from 1, so cards[0] is stage 1,
        // which was won, and cards[1] is stage 2, which was not and must still show its reward.
        Assert.True(cards[0].completedText!.activeSelf);
        Assert.False(cards[0].rewardText!.activeSelf);
        Assert.False(cards[0].rewardIcon!.activeSelf);
        Assert.Equal(cards[0].completeColor, cards[0].star!.color);
        Assert.False(cards[1].completedText!.activeSelf);
        Assert.True(cards[1].rewardText!.activeSelf);
        Assert.Equal(cards[1].incompleteColor, cards[1].star!.color);
    }

    [Fact]
    public void Every_button_caption_of_the_menu_fits_its_button()
    {
        using var w = new MenuWorld(before: TutorialPlayed);
        var buttons = new List<Button>();
        w.rt.FindAll(buttons);
        int captions = 0;
        foreach (var b in buttons)
        {
            var caption = b.transform.Find("Caption")?.gameObject.GetComponent<Text>();
            // Buttons with no Caption child, or with an empty one, have nothing to measure. The
            // count kept below stops the test from passing when the search finds few or no
            // captions.
            if (caption == null || caption.text.Length == 0) continue;
            captions++;
            // The text is measured with the caption's own size and weight, then held against the
            // width of the caption's rectangle, not the button's, so any margin between the two is
            // kept.
            float width = FontMetrics.provider.MeasureWidth(caption.text, caption.fontSize, caption.bold);
            float room = caption.gameObject.GetComponent<RectTransform>()!.GetCanvasRect().width;
            Assert.True(width <= room, $"\"{caption.text}\" on {b.gameObject.name} is {width} wide in {room}");
        }
        Assert.True(captions >= 10, $"only {captions} captions found");
    }

    [Fact]
    public void A_stage_cards_name_and_objectives_keep_clear_of_its_frame()
    {
        using var w = new MenuWorld(before: TutorialPlayed);
        w.Click("PlayButton");
        w.Click("SwampButton");
        static Rect RectOf(Transform t) => t.gameObject.GetComponent<RectTransform>()!.GetCanvasRect();
        for (int id = 1; id <= CampaignSentinel.StagesPerArea; id++)
        {
            var card = MenuWorld.ButtonNamed("Stage" + id).transform;
            // The margins are taken between the card's rectangle and the text's rectangle, left
            // and right, so they hold whatever words a stage puts in them as long as the text
            // stays in its box.
            var frame = RectOf(card);
            foreach (var part in new[] { "Name", "Objectives" })
            {
                var r = RectOf(card.Find(part)!);
                // The card's own frame takes about 20 units a side; a line as wide as the space inside it touched it.
                Assert.True(r.xMin - frame.xMin >= 26f && frame.xMax - r.xMax >= 26f, $"Stage{id}'s {part} at {r} crowds its frame {frame}");
            }
        }
    }

    [Fact]
    public void A_stage_card_plays_that_stage_of_the_chosen_area_through_the_shop_and_a_second_click_in_the_fade_is_blocked()
    {
        // All five Swamp stages are won so that Mountain's card is open and takes the click.
        using var w = new MenuWorld(before: () => { TutorialPlayed(); Win(Area.Swamp, 1, 2, 3, 4, 5); });
        w.Click("PlayButton");
        w.Click("MountainButton");
        // Taken before the first click, so the check after the shop has loaded can show that two
        // clicks led to exactly one scene load.
        int loads = w.rt.scenes.loadCount;
        w.hands.Click(MenuWorld.ButtonNamed("Stage2"));
        w.rt.RunFrames(4);
        // The blind is up: this click lands on it, not on the card under it.
        w.hands.Click(MenuWorld.ButtonNamed("Stage3"));
        w.rt.RunFrames(4);
        var campaign = CampaignSentinel.instance!;
        Assert.Equal((Area.Mountain, 2), (campaign.currentArea, campaign.currentCampaignStage));
        w.WaitForScene(MainMenuMaster.ShopScene);
        Assert.Equal(loads + 1, w.rt.scenes.loadCount);
        // The choice is checked a second time because a blocked click that was only delayed could
        // still have changed the stage to 3 while the shop was loading.
        Assert.Equal((Area.Mountain, 2), (campaign.currentArea, campaign.currentCampaignStage));
    }

    [Fact]
    public void The_endless_button_plays_the_areas_endless_run_and_shows_its_best()
    {
        using var w = new MenuWorld(before: () =>
        {
            TutorialPlayed();
            DataSaveSentinel.instance!.SetHigh("endlessSwamp", 1234f);
            // A stage left over from an earlier run gives the check below its meaning: the endless
            // button has to set the stage back to 0, which marks an endless run.
            CampaignSentinel.instance!.currentCampaignStage = 3;
        });
        w.Click("PlayButton");
        w.Click("SwampButton");
        Assert.Contains("1234", w.menu.swampSelectScreen!.transform.FindDeep("Best")!.gameObject.GetComponent<Text>()!.text);
        w.Click("EndlessButton");
        var campaign = CampaignSentinel.instance!;
        Assert.Equal((Area.Swamp, 0), (campaign.currentArea, campaign.currentCampaignStage));
        w.WaitForScene(MainMenuMaster.ShopScene);
    }

    [Fact]
    public void The_keyboard_and_gamepad_reach_every_screen_without_a_mouse()
    {
        using var w = new MenuWorld(before: TutorialPlayed);
        var events = RenderRegistry.Of(w.rt).events;
        w.Tap(Key.Down); // the first arrow press takes the focus
        Assert.Equal("PlayButton", events.focused!.gameObject.name);
        w.Tap(Key.Enter);
        Assert.Same(w.menu.gameSelectScreen, w.screens.top);
        // The new screen takes the focus at its first card; right moves to the next area.
        Assert.Equal("SwampButton", events.focused!.gameObject.name);
        w.Pad(GamepadButton.A);
        Assert.Same(w.menu.swampSelectScreen, w.screens.top);
        Assert.Equal("Stage1", events.focused!.gameObject.name);
        w.Tap(Key.Right);
        Assert.Equal("Stage2", events.focused!.gameObject.name);
        // B on the gamepad closes the stage list and Escape closes the game select, so each device
        // is tried for going back on the same trip.
        w.Pad(GamepadButton.B);
        w.Tap(Key.Escape);
        Assert.Null(w.screens.top);
        // The focus comes back to the button that opened the screens.
        Assert.Equal("PlayButton", events.focused!.gameObject.name);
    }

    [Fact]
    public void The_banner_shows_at_once_when_the_ad_service_is_ready_and_on_load_when_it_is_not()
    {
        // This world sits in its own block so that it is disposed before the next one is built;
        // the ad manager is reached through a static instance, and two live worlds would compete
        // for it.
        using (var ready = new MenuWorld(adsReady: true))
        {
            Assert.True(AdsManagerReady());
            Assert.Equal(1, ready.net.Count("show banner"));
        }
        using var late = new MenuWorld();
        Assert.Equal(0, late.net.Count("show banner"));
        late.net.FinishInit();
        late.rt.RunFrames(1);
        Assert.Equal(1, late.net.Count("show banner"));

        late.rt.scenes.LoadNow("Entrance");
        late.rt.RunFrames(2);
        // The count runs over the world's whole life: one show after the late start, and one more
        // when the menu scene is loaded again.
        Assert.Equal(2, late.net.Count("show banner"));
    }

    [Fact]
    public void A_banner_that_loads_after_the_menu_has_gone_stays_hidden_in_the_run()
    {
        using var w = new MenuWorld();
        w.rt.scenes.LoadNow("Endless");
        w.rt.RunFrames(2);
        // The ads become ready only now, with the run already on screen, so a banner still waiting
        // from the menu must not be shown here.
        w.net.FinishInit();
        w.rt.RunFrames(2);
        Assert.Equal(0, w.net.Count("show banner"));
    }

    private static bool AdsManagerReady() => Stompede.Game.Ads.AdsManager.instance!.adReady;

    [Fact]
    public void Links_open_through_the_browser_opener_with_the_address_as_one_argument()
    {
        // The launcher is static and outlives this test. Replacing it captures the start
        // information without opening a browser, and the finally block restores the old one even
        // when an assertion fails.
        var old = Browser.launcher;
        System.Diagnostics.ProcessStartInfo? seen = null;
        Browser.launcher = psi => { seen = psi; return true; };
        try
        {
            using var w = new MenuWorld();
            w.menu.links = new OutLinks { rateUsLink = "https://example.com/rate?x=1&y=2" };
            w.Click("RateUsButton");
            Assert.NotNull(seen);
            Assert.False(seen!.UseShellExecute);
            // The address contains an &, which a shell could read as the end of a command. It must
            // arrive whole as the last argument, whatever arguments the opener puts before it.
            Assert.Equal("https://example.com/rate?x=1&y=2", seen.ArgumentList[^1]);
        }
        finally { Browser.launcher = old; }
    }

    [Fact]
    public void Links_that_are_not_http_or_https_are_refused_with_one_warning_each_and_their_buttons_left_out()
    {
        using var w = new MenuWorld();
        // Starting the world may already have logged warnings, so only the difference counts: two
        // refused links give two, and the accepted one adds none.
        int before = w.rt.log.warningCount;
        var links = new LinksContent { rateUsLink = "javascript:alert(1)", moreGamesLink = "https://ok.example/games", privacyPolicyLink = "file:///etc/passwd" }.Checked();
        Assert.Equal(2, w.rt.log.warningCount - before);
        Assert.Equal(("", "https://ok.example/games", ""), (links.rateUsLink, links.moreGamesLink, links.privacyPolicyLink));
        Assert.False(Browser.Open(links.rateUsLink));

        var dir = Path.Combine(w.dataDir, "content");
        Directory.CreateDirectory(dir);
        // Links read from a file go through the same check: the ftp address comes back empty, and
        // the https one comes back in normalised form with a slash at its end.
        File.WriteAllText(Path.Combine(dir, LinksContent.FileName), "{\"rateUsLink\": \"ftp://x\", \"moreGamesLink\": \"\", \"privacyPolicyLink\": \"https://p.example\"}");
        var loaded = LinksContent.Load(dir);
        Assert.Equal(("", "", "https://p.example/"), (loaded.rateUsLink, loaded.moreGamesLink, loaded.privacyPolicyLink));
    }

    [Fact]
    public void Quit_asks_the_host_to_stop()
    {
        using var w = new MenuWorld();
        // Read before the click too, so that a flag already set at the start cannot pass for the
        // button's work.
        Assert.False(w.rt.app.quitRequested);
        w.Click("QuitButton");
        Assert.True(w.rt.app.quitRequested);
    }
}
