/*
 * Checks how CampaignSentinel judges a run, pays for it, saves it and unlocks the next area. A
 * test picks the area and stage, starts a FakeRun with chosen measures and calls CheckCompletion,
 * which is not handed the run and must find it in the scene. The verdict is then read from the
 * run's GameOver calls, and the effects from the campaign, the store and the saved preferences.
 * The stage must be chosen before the check, and a finished run removed before the next one
 * starts.
 */
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Xunit;

namespace Stompede.Game.Tests.Progression;

public class CampaignTests
{
    /// <summary>Plays the chosen stage with a run that meets every objective (the boss included).</summary>
    private static FakeRun Win(ProgressionWorld w, Area area, int stage)
    {
        w.campaign.currentArea = area;
        w.campaign.currentCampaignStage = stage;
        var run = w.StartRun(score: 1e6f, distance: 1e6f, time: 1e6f);
        // The million given to each measure covers score, distance and time, but kills have to be
        // listed. An objective without a name counts by kind, so any name will do for it; a named
        // one needs its own name.
        foreach (var o in w.campaign.GetCurrentStage()!.objectives)
            run.Kill(o.killName == "" ? "Someone" : o.killName, o.killType, 100);
        w.campaign.CheckCompletion();
        // Removing the run and stepping a frame leaves the next check just one run to find. The
        // returned object's gameOvers list can still be read, as it is an ordinary managed field.
        EngineObject.Destroy(run.gameObject);
        w.rt.RunFrames(1);
        return run;
    }

    [Fact]
    public void AFirstWinPaysAndIsSavedARepeatWinOnlyEndsTheRun()
    {
        using var w = new ProgressionWorld();
        int credits = w.store.currencyD["credits"].data;
        int reward = w.campaign.swampStages[2].reward;

        var first = Win(w, Area.Swamp, 2);
        // One entry, true: the run was ended once, as a success.
        Assert.Equal(new[] { true }, first.gameOvers);
        Assert.Equal((float)reward, w.campaign.rewardMoney);
        Assert.Equal(credits + reward, w.store.currencyD["credits"].data);
        Assert.True(w.store.GetCampaignCompletion(Area.Swamp, 2));
        // A win is stored under the area's name followed by the stage number, with 1 for
        // completed.
        Assert.Equal(1, Prefs.GetInt("Swamp2"));

        var again = Win(w, Area.Swamp, 2);
        Assert.Equal(new[] { true }, again.gameOvers);
        // A repeat win clears the reward and message of the earlier win, so the result does not
        // show them again.
        Assert.Equal((0f, ""), (w.campaign.rewardMoney, w.campaign.unlockString));
        Assert.Equal(credits + reward, w.store.currencyD["credits"].data);
    }

    [Fact]
    public void TheFifthSwampWinInAnyOrderUnlocksMountainOnce()
    {
        using var w = new ProgressionWorld();
        // Stage 3 is left for last, so the unlock has to come from the number of stages won and
        // not from winning stage 5.
        foreach (int stage in new[] { 5, 2, 4, 1 })
        {
            Win(w, Area.Swamp, stage);
            Assert.Equal("", w.campaign.unlockString);
        }
        Assert.False(w.campaign.mountainUnlocked);
        Win(w, Area.Swamp, 3);
        Assert.True(w.campaign.mountainUnlocked);
        Assert.Equal("Mountain Campaign unlocked!\nSpinosaurus Upgrades Unlocked!", w.campaign.unlockString);
        // The area is already open, so winning again must leave the message empty.
        Win(w, Area.Swamp, 3);
        Assert.Equal("", w.campaign.unlockString);

        for (int stage = 1; stage <= 5; stage++) Win(w, Area.Mountain, stage);
        Assert.True(w.campaign.cityUnlocked);
        Assert.Equal("City Campaign unlocked!\nGiganotosaurus Upgrades Unlocked!", w.campaign.unlockString);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void UnlocksAreWorkedOutAtStartUpWithoutAMessage(int swampWins, bool unlocked)
    {
        string dir = SaveStoreTests.NewDir();
        // This world has preferences but no services, which lets the wins be written as if by an
        // earlier launch. It is disposed before the second world opens the same folder and works
        // out the unlocks from them.
        using (new ProgressionWorld(dir, create: false))
        {
            for (int s = 1; s <= swampWins; s++) Prefs.SetInt("Swamp" + s, 1);
            Prefs.Save();
        }
        using var w = new ProgressionWorld(dir);
        Assert.Equal(unlocked, w.campaign.mountainUnlocked);
        Assert.False(w.campaign.cityUnlocked);
        Assert.Equal("", w.campaign.unlockString);
        Assert.Equal(swampWins, w.campaign.GetCampaignProgress(Area.Swamp));
        // Stage 0 is the endless one: it is never marked as won, and progress counts stages 1 to
        // 5.
        Assert.False(w.campaign.swampStages[0].completed);
        Assert.False(w.campaign.GetStageCompletion(Area.Swamp, 0));
        // 7 is not a defined Area, and asking for its progress gives 0 instead of throwing.
        Assert.Equal(0, w.campaign.GetCampaignProgress((Area)7));
    }

    [Fact]
    public void ObjectivesFollowTheRunAndCanFallBack()
    {
        using var w = new ProgressionWorld();
        w.campaign.currentArea = Area.Swamp;
        w.campaign.currentCampaignStage = 1;
        var goal = w.campaign.GetCurrentObjectiveData(0)!;
        Assert.Equal(MissionType.Distance, goal.missionType);
        float target = goal.Target;
        // One short of the target does not complete the goal; reaching it exactly does.
        var run = w.StartRun(distance: target - 1);
        w.campaign.CheckCompletion();
        Assert.False(goal.complete);
        run.distanceRan = target;
        // Two objectives would be met here; stage 1 has just the distance, so this wins.
        w.campaign.StagesOf(Area.Swamp)![1].objectives.Add(new MissionData { missionType = MissionType.Score, missionTier = 1, missionBaseCount = 100 });
        // The added score objective needs 100 and the run has 0, so the distance goal completes
        // but the run goes on.
        w.campaign.CheckCompletion();
        Assert.True(goal.complete);
        Assert.Empty(run.gameOvers);
        // Completion is worked out afresh at each check. Dropping 5 below the target undoes the
        // distance goal, so having the score met is not enough; only when both hold at the same
        // check is the run won.
        run.distanceRan = target - 5;
        run.score = 100;
        w.campaign.CheckCompletion();
        Assert.False(goal.complete);
        run.distanceRan = target;
        w.campaign.CheckCompletion();
        Assert.Equal(new[] { true }, run.gameOvers);
    }

    [Fact]
    public void KillObjectivesCountByKindWhenUnnamed()
    {
        using var w = new ProgressionWorld();
        w.campaign.currentArea = Area.Swamp;
        w.campaign.currentCampaignStage = 2;
        var kill = w.campaign.GetCurrentStage()!.objectives.First(o => o.missionType == MissionType.Kill);
        Assert.Equal("", kill.killName);
        var run = w.StartRun();
        run.Kill("Poacher", EnemyType.Human, 3);
        run.Kill("Ranger", EnemyType.Human, 2);
        run.Kill("Airboat", EnemyType.Vehicle, 4);
        // Three poachers and two rangers make 5 humans; the four vehicles are another kind and are
        // left out.
        w.campaign.CheckCompletion();
        Assert.Equal(5f, kill.missionProgress);
    }

    [Fact]
    public void EndlessStageCallsWriteTheirErrorAndChangeNothing()
    {
        using var w = new ProgressionWorld();
        w.campaign.currentArea = Area.Mountain;
        w.campaign.currentCampaignStage = 0;
        var run = w.StartRun(score: 1e6f);
        int credits = w.store.currencyD["credits"].data;
        // An arbitrary 42 makes a reset visible: had the check cleared or set the reward, the
        // value would differ.
        w.campaign.rewardMoney = 42;
        w.campaign.CheckCompletion();
        Assert.True(w.rt.log.Contains("Calling Campaign Completion Check in Endless run", LogLevel.Error));
        Assert.Equal((42f, credits), (w.campaign.rewardMoney, w.store.currencyD["credits"].data));
        Assert.Empty(run.gameOvers);
        Assert.Null(w.campaign.GetCurrentObjectiveData(0));
        Assert.True(w.rt.log.Contains("Calling Campaign Objective in Endless run", LogLevel.Error));
        // Only the objective and completion calls refuse stage 0; the stage itself can still be
        // fetched.
        Assert.Same(w.campaign.mountainStages[0], w.campaign.GetCurrentStage());
    }
}
