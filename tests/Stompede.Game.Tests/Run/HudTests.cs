/*
 * Checks what the player reads during a run: the time format, the objective bars with their
 * tracker, and the score, best, credits and clock display. The format and bar tests call the code
 * directly, while the others use RunRig and run frames, because the display copies its values from
 * the director each frame. Number formatting depends on a culture held per thread in NumberText,
 * so tests that set it put the old one back in a finally block.
 */
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Run;
using Stompede.Game.Tests.Progression;
using Xunit;

namespace Stompede.Game.Tests.Run;

public class HudTests
{
    /// <summary>
    /// Hundredths are rounded, so 9.996 becomes 0:10.00, and minutes do not roll over into hours:
    /// 5400 s shows as 90:00.00.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.00")]
    [InlineData(5.5f, "0:05.50")]
    [InlineData(75.456f, "1:15.46")]
    [InlineData(600f, "10:00.00")]
    [InlineData(725.1f, "12:05.10")]
    [InlineData(9.996f, "0:10.00")]
    [InlineData(5400f, "90:00.00")]
    [InlineData(59.996f, "1:00.00")] // a rounded-up minute carries instead of showing 0:60.00
    public void TimesShowAsMinutesAndSeconds(float seconds, string expected)
    {
        var saved = NumberText.culture;
        NumberText.culture = System.Globalization.CultureInfo.InvariantCulture;
        try { Assert.Equal(expected, FloatToTimeString.Convert(seconds)); }
        finally { NumberText.culture = saved; }
    }

    [Fact]
    public void ACulturePinnedByOneTestLeavesTestsOnOtherThreadsAlone()
    {
        var saved = NumberText.culture;
        NumberText.culture = System.Globalization.CultureInfo.GetCultureInfo("de-DE");
        try
        {
            string? elsewhere = null;
            // The new thread sets no culture of its own, so it must format with the system's
            // current one and not with the German one pinned here. Join makes sure its result is
            // there before it is read.
            var other = new Thread(() => elsewhere = NumberText.Short(1.5f));
            other.Start();
            other.Join();
            Assert.Equal("1,5", NumberText.Short(1.5f));
            Assert.Equal(1.5f.ToString("G7", System.Globalization.CultureInfo.CurrentCulture), elsewhere);
        }
        finally { NumberText.culture = saved; }
    }

    [Fact]
    public void TheClockFollowsTheDevicesSeparatorAndIsMadeAsOneString()
    {
        var saved = NumberText.culture;
        NumberText.culture = System.Globalization.CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("1:15,46", FloatToTimeString.Convert(75.456f));
            // A first call whose result is dropped, so that one-time allocations are not counted
            // in the measurement that follows.
            FloatToTimeString.Convert(3.25f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var text = FloatToTimeString.Convert(3.25f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal("0:03,25", text);
            // Seven characters take about 40 bytes as a string on a 64-bit runtime, so a limit of
            // 48 leaves no room for a second string or a boxed value.
            Assert.True(bytes <= 48, $"{bytes} bytes for one label"); // the string itself, nothing on the way
        }
        finally { NumberText.culture = saved; }
    }

    /// <summary>
    /// The target is 20 and the text shows what is left, rounded with halves going up: 20 - 7.5 =
    /// 12.5 shows 13, while 20 - 7.6 = 12.4 shows 12. The fill is progress over target, 7 / 20 =
    /// 0.35, and stops at 1 when progress goes beyond it.
    /// </summary>
    [Theory]
    [InlineData(7f, "Kill 13 poachers", 0.35f)]
    [InlineData(7.5f, "Kill 13 poachers", 0.375f)] // 12.5 left shows as 13
    [InlineData(7.6f, "Kill 12 poachers", 0.38f)]
    [InlineData(20f, "Complete!", 1f)]
    [InlineData(25f, "Complete!", 1f)]
    public void AnObjectiveBarCountsDownWhatIsLeft(float progress, string text, float fill)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var go = new GameObject("Bar");
        var bar = go.AddComponent<ObjectiveBar>();
        bar.desc = new GameObject("Desc").AddComponent<Text>();
        bar.fill = new GameObject("Fill").AddComponent<Image>();
        bar.SetMax(10f * 2);
        bar.SetDesc("Kill", "poachers");
        Assert.Equal("Kill 20 poachers", bar.desc.text);
        bar.UpdateBar(progress);
        Assert.Equal(text, bar.desc.text);
        Assert.Equal(fill, bar.fill.fillAmount, 4);
    }

    [Fact]
    public void TheTrackerShowsABarPerObjectiveAndHidesTheRest()
    {
        using var r = new RunRig(stage: 2);
        var stage = r.world.campaign.swampStages[2];
        Assert.Equal(2, stage.objectives.Count);
        r.rt.Frame(0.01f);
        var bars = r.ui.hud.tracker.objectiveBars;
        // The stage has two objectives and the tracker three bars, so the last one is hidden.
        Assert.Equal(new[] { true, true, false }, bars.Select(b => b.gameObject.activeSelf));
        var o = stage.objectives[0];
        // A bar's maximum is the base count times the tier, the same target the mission itself
        // uses.
        Assert.Equal(o.missionBaseCount * o.missionTier, bars[0].maxValue);
        Assert.False(r.ui.hud.display.score!.activeSelf);

        r.master.distanceRan = 5f;
        r.master.ReportKill(3, EnemyType.Human, "poacher");
        r.rt.Frame(0.01f);
        // The second frame gives the bar time to pick up progress that was worked out during the
        // first.
        r.rt.Frame(0.01f);
        Assert.Equal(o.missionProgress, bars[0].currentValue);
    }

    [Fact]
    public void InAnEndlessRunTheTrackerSwitchesItselfOff()
    {
        using var r = new RunRig();
        r.rt.Frame(0.01f);
        Assert.False(r.ui.hud.tracker.gameObject.activeSelf);
        Assert.True(r.ui.hud.display.score!.activeSelf);
    }

    /// <summary>
    /// 850.5 is shown as 851 and stays below the best of 900. Another 100 makes 950.5, shown as
    /// 951, and from there the shown best moves with the score.
    /// </summary>
    [Fact]
    public void TheBestFollowsTheScoreOncePassedInEndlessRuns()
    {
        using var r = new RunRig(area: Area.City, beforeScene: w => w.store.highsD["endlessCity"].data = 900);
        var d = r.ui.hud.display;
        r.rt.Frame(0.01f);
        Assert.Equal("900", d.highScoreText!.text);
        r.master.ReportKill(850.5f, EnemyType.Human, "police officer");
        r.rt.Frame(0.01f);
        Assert.Equal(("851", "900"), (d.scoreText!.text, d.highScoreText.text));
        r.master.ReportKill(100, EnemyType.Human, "police officer");
        r.rt.Frame(0.01f);
        Assert.Equal(("951", "951"), (d.scoreText.text, d.highScoreText.text));
        Assert.Equal(900, r.store.highsD["endlessCity"].data); // display only
        // The end of the run rounds the half to the even neighbour; the best stays level with the score.
        r.master.GameOver(false);
        r.rt.Frame(0.01f);
        Assert.Equal(("950", "950"), (d.scoreText.text, d.highScoreText.text));
        r.master.credits = 17;
        r.rt.Frame(0.01f);
        Assert.Equal("17", d.creditsText!.text);
        Assert.Equal(FloatToTimeString.Convert(r.master.gameTime), d.timeText!.text);
    }

    [Fact]
    public void InACampaignStageTheBestDoesNotMove()
    {
        // The stored best of 10 is far below the 500 scored, so an endless run would move it; a
        // campaign stage must leave it alone.
        using var r = new RunRig(stage: 3, beforeScene: w => w.store.highsD["endlessSwamp"].data = 10);
        var d = r.ui.hud.display;
        r.master.ReportKill(500, EnemyType.Human, "poacher");
        r.rt.Frame(0.01f);
        r.rt.Frame(0.01f);
        Assert.Equal("10", d.highScoreText!.text);
        Assert.False(d.score!.activeSelf);
    }

    [Fact]
    public void WithoutADirectorTheDisplayWarnsAndStaysStill()
    {
        // This world has no GameMaster. The display must log a warning and leave its labels empty
        // over several frames instead of throwing.
        using var w = new ProgressionWorld();
        var d = new GameObject("Hud").AddComponent<UIDisplayUpdater>();
        d.timeText = new GameObject("T").AddComponent<Text>();
        w.rt.Frame(0.01f);
        w.rt.Frame(0.01f);
        Assert.True(w.rt.log.Contains("Primary overseer not present", LogLevel.Warning));
        Assert.Equal("", d.timeText.text);
    }
}
