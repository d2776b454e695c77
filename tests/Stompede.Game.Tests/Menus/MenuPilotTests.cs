/*
 * Lets the autoplayer play from the main menu and checks how it picks the next game. The long test
 * makes the bot the runtime's input source and follows it through the buttons it records in
 * menuPilot.clicks. The others call MenuPilot.NextGame on campaign progress set by hand, without a
 * menu or any frames.
 */
using Stompede.Engine;
using Stompede.Game.Bot;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.Settings;
using Xunit;

namespace Stompede.Game.Tests.Menus;

/// <summary>The autoplayer playing the whole game from the main menu, through the buttons.</summary>
public class MenuPilotTests
{
    [Fact]
    public void From_the_main_menu_the_bot_wins_the_first_stage_on_rebound_keys_and_comes_back_to_the_stage_list()
    {
        using var w = new MenuWorld(withTutorial: false, before: () => DataSaveSentinel.instance!.PlayTutorial());
        // Rebinding never leaves the bot pressing dead keys.
        ControlBindings.current.SetKey(PlayerAction.RunOn, 0, Key.L);
        ControlBindings.current.SetKey(PlayerAction.Jump, 0, Key.U);
        // Jump now has U in its first slot and nothing in its second, so a bot that pressed fixed
        // keys would not get through the stage.
        ControlBindings.current.ClearKey(PlayerAction.Jump, 1);
        var bot = new AutoPlayer(5) { playsMenus = true };
        w.rt.inputSource = bot;
        var campaign = CampaignSentinel.instance!;
        int frames = 0;
        // Completion is looked at every 30 frames, and after 9,000 frames the loop gives up so
        // that a stuck bot fails with its clicks listed.
        while (!campaign.GetStageCompletion(Area.Swamp, 1) && frames < 9000) { w.rt.RunFrames(30); frames += 30; }
        Assert.True(campaign.GetStageCompletion(Area.Swamp, 1), $"stage 1 not won after {frames} frames; clicks: {string.Join(", ", bot.menuPilot.clicks)}");
        Assert.Equal(new[] { "PlayButton", "SwampButton", "Stage1" }, bot.menuPilot.clicks.Take(3));

        // Through the result panels and Stages, back to the Swamp list, where the next stage is picked.
        for (int i = 0; i < 120 && !bot.menuPilot.clicks.Contains("Stage2"); i++) w.rt.RunFrames(30);
        Assert.Contains("Stages", bot.menuPilot.clicks);
        Assert.Contains("Stage2", bot.menuPilot.clicks);
        Assert.Equal((Area.Swamp, 2), (campaign.currentArea, campaign.currentCampaignStage));
        Assert.Equal(0, w.rt.log.errorCount);
    }

    [Theory]
    [InlineData(0, 0, Area.Swamp, 1)]
    [InlineData(3, 0, Area.Swamp, 4)]
    [InlineData(5, 0, Area.Mountain, 1)]
    [InlineData(5, 5, Area.City, 1)]
    [InlineData(2, 5, Area.Swamp, 3)]
    public void The_next_game_is_the_first_stage_not_yet_won_in_an_open_area(int swampWon, int mountainWon, Area area, int stage)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Stompede.Game.Progression.GameServices.EnsureCreated();
        var c = CampaignSentinel.instance!;
        for (int i = 1; i <= swampWon; i++) c.swampStages[i].completed = true;
        for (int i = 1; i <= mountainWon; i++) c.mountainStages[i].completed = true;
        // The unlock flags are set here from the same counts. With 2 and 5 wins Mountain stays
        // locked although all its stages are won, and the answer is Swamp's stage 3.
        c.mountainUnlocked = swampWon == 5;
        c.cityUnlocked = mountainWon == 5;
        Assert.Equal((area, stage), MenuPilot.NextGame());
    }

    [Fact]
    public void With_the_whole_campaign_won_the_next_game_is_an_endless_run()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Stompede.Game.Progression.GameServices.EnsureCreated();
        var c = CampaignSentinel.instance!;
        // The inner loop starts at 1 because stage ids do; a stage of 0 in the expected answer
        // means an endless run, here in City.
        foreach (var list in new[] { c.swampStages, c.mountainStages, c.cityStages })
            for (int i = 1; i < list.Count; i++) list[i].completed = true;
        c.mountainUnlocked = c.cityUnlocked = true;
        Assert.Equal((Area.City, 0), MenuPilot.NextGame());
    }
}
