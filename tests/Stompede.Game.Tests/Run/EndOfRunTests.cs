/*
 * Plays runs to their end through RunRig and checks what is paid, shown and stored. A test usually
 * neutralises the mission slots, sets up score, credits or distance on the director, ends the run
 * and lets frames pass until the end-of-run servant's delay of one second is over. Only then are
 * credits added to the store and the panels opened, mission panel first and result second. Endless
 * runs use the mission slots and the area's best score, while campaign runs use the stage's reward
 * and titles. The last tests cover pausing, which shares the time scale and the paused flag with
 * the end screens.
 */
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Run;
using Xunit;

namespace Stompede.Game.Tests.Run;

public class EndOfRunTests
{
    /// <summary>
    /// Neutralises all the slots first and then makes slot 0 a score mission, so a later call to
    /// NeutralMissions would wipe this setup. The tier stays at the 1 set there, which leaves
    /// baseCount as the whole target.
    /// </summary>
    private static void SetSlot0(RunRig r, float baseCount, float reward)
    {
        r.NeutralMissions();
        var m = r.store.missionProgress[0];
        m.missionType = MissionType.Score;
        m.missionBaseCount = baseCount;
        m.missionReward = reward;
    }

    [Fact]
    public void AnEndlessRunPaysCreditsAndMissionsThenShowsReplacementsThenTheResult()
    {
        using var r = new RunRig();
        SetSlot0(r, baseCount: 10, reward: 100);
        int before = r.Credits;
        // 50 points pass the target of 10 in slot 0, so the mission pays its 100 on top of the 40
        // run credits, giving the 140 checked below.
        r.master.ReportKill(50, EnemyType.Human, "poacher");

        // 0.9 s is 90 frames of 0.01 s, just short of the 1 s delay. The 0.2 s after it brings the
        // total to 1.1 s and opens the screens.
        r.EndRun(runCredits: 40, success: false, seconds: 0.9f);
        Assert.False(r.ui.endOfRun.missionPanel.activeSelf); // still waiting out the delay
        Assert.Equal(before, r.Credits);
        r.Advance(0.2f);

        Assert.Equal(before + 140, r.Credits);
        Assert.Equal(140f, r.screens.moneyGained);
        Assert.Equal((0f, true), (r.rt.timeScale, r.master.gamePaused));
        Assert.True(r.ui.endOfRun.missionPanel.activeSelf);
        Assert.True(r.screens.endlessStat!.activeSelf);
        Assert.False(r.screens.nextButton!.activeSelf);
        Assert.Equal("Missions", r.ui.endOfRun.missions.title!.text);

        // A mission was completed, so the first press stays on the mission panel to show its
        // replacement, and only the second press moves on to the result.
        r.ui.endOfRun.continueButton.Press();
        Assert.True(r.ui.endOfRun.missionPanel.activeSelf);
        Assert.False(r.ui.endOfRun.gameOverPanel.activeSelf);

        r.ui.endOfRun.continueButton.Press();
        Assert.False(r.ui.endOfRun.missionPanel.activeSelf);
        Assert.True(r.ui.endOfRun.gameOverPanel.activeSelf);
        Assert.Equal("+140", r.screens.moneyGainText!.text);
        Assert.Equal(NumberText.Integer(before + 140), r.screens.totalMoneyText!.text);
        Assert.Equal("50", r.screens.scoreText!.text);
        Assert.True(r.screens.highScoreText!.activeSelf);
        // The rig's default area is the swamp, so the score of 50 lands under that area's key.
        Assert.Equal(50, r.store.highsD["endlessSwamp"].data);
    }

    [Fact]
    public void WithNoMissionMetTheFirstContinueGoesStraightToTheResult()
    {
        using var r = new RunRig(area: Area.City);
        r.NeutralMissions();
        int before = r.Credits;
        r.EndRun(runCredits: 25, success: false);
        Assert.Equal(before + 25, r.Credits);
        // Calls the servant's own step instead of pressing the button. One call is enough here
        // because no slot was completed and there is no replacement to show.
        r.screens.OpenNext();
        Assert.True(r.ui.endOfRun.gameOverPanel.activeSelf);
        Assert.Equal("+25", r.screens.moneyGainText!.text);
        Assert.Equal(FloatToTimeString.Convert(r.master.gameTime), r.screens.timeText!.text);
    }

    /// <summary>
    /// The rows cover a score equal to the best, one point above it and far below it. An equal
    /// score is not a new best: 900 against 900 keeps the marker hidden.
    /// </summary>
    [Theory]
    [InlineData(900, 900, false, 900)]
    [InlineData(900, 901, true, 901)]
    [InlineData(900, 12, false, 900)]
    public void TheAreasBestIsStoredOnlyWhenBeaten(int stored, int score, bool newBest, int after)
    {
        using var r = new RunRig(area: Area.Mountain);
        r.NeutralMissions();
        r.store.highsD["endlessMountain"].data = stored;
        r.master.ReportKill(score, EnemyType.Human, "soldier");
        r.EndRun(0, false);
        r.screens.OpenNext();
        Assert.Equal(newBest, r.screens.highScoreText!.activeSelf);
        Assert.Equal(after, r.store.highsD["endlessMountain"].data);
        // The mountain run must leave the swamp's entry at its starting 0, which shows the best is
        // kept per area.
        Assert.Equal(0, r.store.highsD["endlessSwamp"].data);
    }

    [Fact]
    public void AFirstStageWinPaysItsRewardOnceAndShowsItOnTheResult()
    {
        // The reward is set in beforeScene, before the director and the interface are built, so
        // they start with the 500 already in place.
        using var r = new RunRig(stage: 1, beforeScene: w => w.campaign.swampStages[1].reward = 500);
        int before = r.Credits;
        // Copies the values into tuples, so later changes to the mission objects cannot change
        // this snapshot. The comparison at the end shows that a campaign win moves no mission
        // slot.
        var missionsBefore = r.store.missionProgress.Select(m => (m.missionTypeId, m.missionProgress)).ToList();
        r.master.credits = 30;
        r.master.distanceRan = 10000; // the next frame's completion check meets the distance objective
        // 1.2 s leaves room for the frame that notices the win and for the 1 s delay after it. The
        // payout is then 30 run credits plus the 500 reward, 530 in all.
        r.Advance(1.2f);

        Assert.Equal(before + 530, r.Credits);
        Assert.Equal("Stage Complete!", r.ui.endOfRun.missions.title!.text);
        Assert.Equal(r.screens.successColor, r.ui.endOfRun.missions.title.color);
        Assert.True(r.screens.campaignStat!.activeSelf);
        Assert.False(r.screens.endlessStat!.activeSelf);
        Assert.True(r.screens.nextButton!.activeSelf);

        r.screens.OpenNext();
        Assert.True(r.ui.endOfRun.gameOverPanel.activeSelf);
        Assert.Equal("Completed!", r.screens.campaignCompleteTitle!.text);
        Assert.True(r.screens.oneTimeReward!.activeSelf);
        Assert.Equal("+500", r.screens.oneTimeRewardText!.text);
        Assert.Equal("+30", r.screens.campaignMoneyGainText!.text);
        Assert.Equal("", r.screens.unlockedText!.text);
        Assert.Equal(missionsBefore, r.store.missionProgress.Select(m => (m.missionTypeId, m.missionProgress)).ToList());
    }

    [Fact]
    public void WinningAStageAgainShowsNoRewardLine()
    {
        // With the stage already marked completed, the same win pays just the 30 run credits and
        // the reward line stays hidden.
        using var r = new RunRig(stage: 1, beforeScene: w => w.campaign.swampStages[1].completed = true);
        int before = r.Credits;
        r.master.credits = 30;
        r.master.distanceRan = 10000;
        r.Advance(1.2f);
        Assert.Equal(before + 30, r.Credits);
        r.screens.OpenNext();
        Assert.False(r.screens.oneTimeReward!.activeSelf);
        Assert.Equal("+30", r.screens.campaignMoneyGainText!.text);
        Assert.Equal("", r.screens.unlockedText!.text);
    }

    [Fact]
    public void ALostStageShowsFailedTitlesAndStillPaysTheRunCredits()
    {
        using var r = new RunRig(stage: 2);
        int before = r.Credits;
        r.EndRun(runCredits: 12, success: false);
        Assert.Equal(before + 12, r.Credits);
        var title = r.ui.endOfRun.missions.title!;
        // Comparing text and colour as one tuple checks both, so a failed title in the success
        // colour would not pass.
        Assert.Equal(("Stage Failed!", r.screens.failColor), (title.text, title.color));
        r.screens.OpenNext();
        Assert.Equal(("Failed!", r.screens.failColor), (r.screens.campaignCompleteTitle!.text, r.screens.campaignCompleteTitle.color));
    }

    [Fact]
    public void PausingDuringTheDelayPostponesTheScreensUntilResumed()
    {
        using var r = new RunRig();
        r.NeutralMissions();
        r.master.credits = 5;
        r.master.GameOver(false);
        r.Advance(0.5f);
        r.ui.pause.servant.Pause();
        // Half of the 1 s delay has passed before the pause, and the 3 s spent paused must not
        // count towards it. After resuming, 0.4 s brings the total to 0.9 s and the screens stay
        // closed; another 0.2 s opens them.
        r.Advance(3f);
        Assert.False(r.screens.screensShown);
        r.ui.pause.servant.UnPause();
        r.Advance(0.4f);
        Assert.False(r.screens.screensShown);
        r.Advance(0.2f);
        Assert.True(r.screens.screensShown);
        Assert.Equal(0f, r.rt.timeScale);
    }

    [Fact]
    public void ASecondGameOverIsIgnoredSoTheRunIsPaidOnce()
    {
        using var r = new RunRig();
        r.NeutralMissions();
        int before = r.Credits;
        r.master.credits = 40;
        // Goes straight to the servant, past the director's own check for a repeated end, so it is
        // the servant that has to ignore the second call. The 3 s wait is long enough for a second
        // payment to show up if one were made.
        r.screens.GameOver(GameType.Endless, false);
        r.screens.GameOver(GameType.Endless, true);
        r.Advance(3f);
        Assert.Equal(before + 40, r.Credits);
    }

    [Fact]
    public void PauseFreezesAndPreviewsTheRunResumeUndoes()
    {
        using var r = new RunRig();
        r.NeutralMissions();
        var m = r.store.missionProgress[1];
        m.missionType = MissionType.Score;
        m.missionBaseCount = 100;
        r.master.ReportKill(30, EnemyType.Human, "poacher");

        r.ui.hud.pauseButton.Press();
        Assert.True(r.ui.pause.panel.activeSelf);
        Assert.Equal((0f, true), (r.rt.timeScale, r.master.gamePaused));
        Assert.Equal("30/100", r.ui.pause.missions.missionDisplays[1].missionProgress!.text);
        // The pause panel shows 30/100, yet the stored progress is still 0: the preview is worked
        // out for display and not written to the mission.
        Assert.Equal(0f, m.missionProgress);

        r.ui.pause.resumeButton.Press();
        Assert.False(r.ui.pause.panel.activeSelf);
        Assert.Equal((1f, false), (r.rt.timeScale, r.master.gamePaused));
    }

    [Fact]
    public void TheEscapeKeyTogglesPauseButNotOnceTheScreensAreUp()
    {
        using var r = new RunRig();
        r.NeutralMissions();
        long f = r.rt.frameCount;
        // Presses are tied to frame numbers. Two frames reach f + 2 and pause, two more reach f +
        // 4 and resume. After the end of the run 150 frames lead to about f + 154, and 60 more go
        // past f + 200, where the press must do nothing.
        r.rt.inputSource = new ScriptedInput().Tap(Key.Escape, f + 2).Tap(Key.Escape, f + 4).Tap(Key.Escape, f + 200);
        r.rt.Frame(0.01f); r.rt.Frame(0.01f);
        Assert.True(r.ui.pause.panel.activeSelf);
        r.rt.Frame(0.01f); r.rt.Frame(0.01f);
        Assert.False(r.ui.pause.panel.activeSelf);
        r.master.GameOver(false);
        r.Advance(1.5f);
        Assert.True(r.screens.screensShown);
        r.Advance(0.6f); // past the third press
        Assert.False(r.ui.pause.panel.activeSelf);
        Assert.Equal(0f, r.rt.timeScale);
    }
}
