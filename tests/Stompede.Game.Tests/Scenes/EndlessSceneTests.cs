/*
 * Runs the endless scene from start to end and checks what is left behind: credits, missions, best
 * scores, campaign completion and the pause. Start picks the area and stage and lets the
 * autoplayer run; EndRun or MeetObjectives then brings the run to its end. Saved figures are read
 * through DataSaveSentinel, the running ones through GameMaster. The area and stage must be chosen
 * before the scene loads.
 */
using Stompede.Game.Bot;
using Stompede.Engine;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.Run;
using Xunit;

namespace Stompede.Game.Tests.Scenes;

/// <summary>Whole runs of the game scene through the headless host: payments, missions, bests, campaign wins.</summary>
public class EndlessSceneTests
{
    /// <summary>
    /// Stage 0 is used for endless runs and stage 1 for a campaign stage. Tests of the pause
    /// replace the autoplayer with their own scripted input afterwards.
    /// </summary>
    private static EngineRuntime Start(Area area, int stage, string? dataDir = null)
    {
        var o = EngineOptions.ForTests(dataDir);
        var rt = new EngineRuntime(o);
        GameScenes.RegisterAll(rt);
        GameServices.EnsureCreated();
        CampaignSentinel.instance!.SetArea(area);
        CampaignSentinel.instance.SetCampaignStage(stage);
        rt.scenes.LoadNow(EndlessScene.Name);
        rt.inputSource = new AutoPlayer(7);
        return rt;
    }

    /// <summary>
    /// The saved balance, as opposed to GameMaster's credits, which count only the current run.
    /// </summary>
    private static int Credits() => DataSaveSentinel.instance!.currencyD["credits"].data;

    /// <summary>Kills the hero and runs through the end-of-run delay and panels up to the result panel.</summary>
    private static GameOverServant EndRun(EngineRuntime rt)
    {
        // The autoplayer may already have lost the run, so a missing player is accepted. The 150
        // frames are two and a half seconds, enough for the delay before the panels.
        var player = GameObject.Find("Player");
        if (player != null) player.GetComponent<UnitBase>()!.Die();
        rt.RunFrames(150);
        var servant = rt.FindFirst<GameOverServant>()!;
        Assert.True(servant.screensShown);
        // Continue through the mission cards to the result panel.
        for (int i = 0; i < 3; i++) servant.OpenNext();
        return servant;
    }

    [Theory]
    [InlineData(Area.Swamp)]
    [InlineData(Area.Mountain)]
    [InlineData(Area.City)]
    public void AnEndlessRunPaysItsCreditsAppliesTheMissionsAndStoresABeatenBest(Area area)
    {
        using var rt = Start(area, 0);
        rt.RunFrames(600);
        var master = GameMaster.instance!;
        Assert.True(master.distanceRan > 20f, $"the runner should have come some way, came {master.distanceRan}");
        // Makes sure the run has something to pay out even if the autoplayer collected nothing.
        master.credits += 40;
        int before = Credits();
        int earned = master.credits;
        var servant = EndRun(rt);
        // The run's credits and the rewards of met missions are paid once.
        Assert.True(servant.moneyGained >= earned);
        // The saved balance must rise by exactly the amount the result panel reports, so a second
        // payment would show up here. That amount can exceed the run's own credits because mission
        // rewards are included.
        Assert.Equal(before + (int)servant.moneyGained, Credits());
        Assert.Equal(3, MissionSentinel.instance!.lastData.Count);
        // The key joins "endless" and the area's name, for example "endlessSwamp".
        var high = DataSaveSentinel.instance!.highsD["endless" + area].data;
        Assert.Equal((int)MathF.Round(master.score), high);
        Assert.Equal(0, rt.log.Count(LogLevel.Error));
    }

    [Fact]
    public void ABestThatIsNotBeatenStaysAsItWas()
    {
        using var rt = Start(Area.Swamp, 0);
        // Far above what 300 frames of running can score, so the stored best must survive.
        DataSaveSentinel.instance!.highsD["endlessSwamp"].data = 1_000_000;
        rt.RunFrames(300);
        EndRun(rt);
        Assert.Equal(1_000_000, DataSaveSentinel.instance!.highsD["endlessSwamp"].data);
    }

    [Fact]
    public void ACampaignStageWhoseObjectivesAreMetIsWonAndItsFirstWinRewardPaidOnce()
    {
        string dir = Path.Combine(Path.GetTempPath(), "stompede-campaign-" + Guid.NewGuid().ToString("N"));
        int reward;
        int afterFirst;
        // The first runtime is disposed before the second opens the same folder, so the second win
        // is judged on saved data.
        using (var rt = Start(Area.Swamp, 1, dir))
        {
            var stage = CampaignSentinel.instance!.GetCurrentStage()!;
            reward = stage.reward;
            Assert.True(reward > 0);
            int before = Credits();
            MeetObjectives(rt, stage);
            Assert.True(GameMaster.instance!.isGameOver);
            Assert.True(DataSaveSentinel.instance!.GetCampaignCompletion(Area.Swamp, 1));
            rt.RunFrames(150);
            afterFirst = Credits();
            // A first win pays the stage reward on top of the credits earned in the run.
            Assert.Equal(before + reward + GameMaster.instance!.credits, afterFirst);
        }
        using (var rt = Start(Area.Swamp, 1, dir))
        {
            int before = Credits();
            // The balance carried over unchanged, so the difference measured below belongs to the
            // second run alone.
            Assert.Equal(afterFirst, before);
            MeetObjectives(rt, CampaignSentinel.instance!.GetCurrentStage()!);
            Assert.True(GameMaster.instance!.isGameOver);
            rt.RunFrames(150);
            Assert.Equal(before + GameMaster.instance!.credits, Credits()); // no second reward
        }
    }

    /// <summary>
    /// Adds each objective's full target to the matching figure in GameMaster instead of playing
    /// for it. What the run has already earned stays, so the totals can only go past the target.
    /// </summary>
    private static void MeetObjectives(EngineRuntime rt, StageData stage)
    {
        rt.RunFrames(30);
        var master = GameMaster.instance!;
        foreach (var o in stage.objectives)
        {
            float target = o.missionBaseCount * o.missionTier;
            switch (o.missionType)
            {
                case MissionType.Distance: master.distanceRan += target; break;
                case MissionType.Score: master.killPoints += target; master.score += target; break;
                case MissionType.Time: master.gameTime += target; break;
                case MissionType.Kill:
                    // Kills are whole, so a target of 2.5 needs three reports. An objective
                    // without a name is given "Target", and its type has to match.
                    for (int i = 0; i < (int)MathF.Ceiling(target); i++)
                        master.ReportKill(1f, o.killType, o.killName.Length > 0 ? o.killName : "Target");
                    break;
            }
        }
        // GameMaster gets two frames to notice the new figures and end the run.
        rt.RunFrames(2);
    }

    [Fact]
    public void EscapePausesTheRunAndResumesIt()
    {
        using var rt = Start(Area.Swamp, 0);
        rt.RunFrames(60);
        long f = rt.frameCount;
        // The first Escape falls within the 10 frames run next. The clock is then compared over 20
        // paused frames, up to f + 30, and the second Escape at f + 40 has taken effect by f + 50.
        rt.inputSource = new ScriptedInput().Tap(Key.Escape, f + 2).Tap(Key.Escape, f + 40);
        rt.RunFrames(10);
        Assert.Equal(0f, rt.timeScale);
        Assert.True(GameMaster.instance!.gamePaused);
        float clock = GameMaster.instance.gameTime;
        rt.RunFrames(20);
        Assert.Equal(clock, GameMaster.instance.gameTime);
        rt.RunFrames(20);
        Assert.Equal(1f, rt.timeScale);
        Assert.False(GameMaster.instance.gamePaused);
    }

    [Fact]
    public void ThePausePanelsMenuButtonReachesTheMainMenuUnpaused()
    {
        using var rt = Start(Area.Swamp, 0);
        // Start does not create the scene changer, and this test leaves for another scene.
        Stompede.Game.Content.Ui.SceneChangerBuilder.EnsureCreated();
        rt.RunFrames(30);
        var first = GameMaster.instance!;
        long f = rt.frameCount;
        var script = new ScriptedInput().Tap(Key.Escape, f + 2);
        rt.inputSource = script;
        rt.RunFrames(5);
        Assert.Equal(0f, rt.timeScale);
        // A click on the panel's Menu button, where a player would click it.
        var menu = GameObject.Find("Pause")!.transform.Find("PausePanel/Panel/Buttons/Menu")!.gameObject.GetComponent<RectTransform>()!;
        // The button's centre is in canvas units, while a scripted click needs window coordinates.
        var at = Letterbox.Fit(rt.input.screenSize).CanvasToWindow(menu.GetCanvasRect().center);
        script.Click(at, rt.frameCount + 2);
        rt.RunFrames(120);
        // The old run's GameMaster must be destroyed, not merely hidden behind the menu.
        Assert.False(EngineObject.IsAlive(first));
        Assert.Equal(EntranceScene.Name, rt.scenes.activeScene);
        Assert.Equal(1f, rt.timeScale);
        Assert.Equal(0, rt.log.Count(LogLevel.Error));
    }
}
