/*
 * Checks the mission panel: how one row shows a mission, how it animates from old to new progress,
 * and how the panel fills its rows from campaign stage objectives or from the stored before and
 * after lists. Panel builds a world with a real panel through the content builder, and Mission
 * makes the data. Animation tests step 0.01 s frames around the 1.2 s delay. The caller owns the
 * returned world and must dispose it.
 */
using Stompede.Engine;
using Stompede.Game.Content.Ui;
using Stompede.Game.Progression;
using Stompede.Game.Tests.Progression;
using Stompede.Game.UI;
using Xunit;

namespace Stompede.Game.Tests.UI;

public class MissionDisplayTests
{
    /// <summary>
    /// The target is the base count times the tier, so a base of 10 at tier 2 asks for 20.
    /// </summary>
    private static MissionData Mission(float progress, float baseCount, int tier = 1, float reward = 500, bool complete = false) => new()
    {
        missionDesc1 = "Run",
        missionDesc2 = "m",
        missionBaseCount = baseCount,
        missionTier = tier,
        missionProgress = progress,
        missionReward = reward,
        complete = complete,
    };

    private static (ProgressionWorld w, MissionDisplayer panel) Panel(int stage = 0, int rows = 3)
    {
        var w = new ProgressionWorld();
        // Set before the panel is built, because the title already reads Objectives or Missions
        // before any display call.
        w.campaign.currentCampaignStage = stage;
        MissionDisplayer panel;
        using (w.rt.BeginBuild())
        {
            var canvas = UiKit.MakeCanvas("Canvas", 0);
            var title = UiKit.Label("Title", canvas.transform, "", 40f, UiKit.TopCentre, default, new(400, 50));
            panel = MissionPanelBuilder.Build(canvas.transform, title, rows, default);
        }
        return (w, panel);
    }

    [Fact]
    public void ACardShowsDescriptionCountBarAndGreyReward()
    {
        var (w, panel) = Panel();
        // A deconstructed variable cannot be declared with using, so this second one disposes the
        // world when the test ends.
        using var _ = w;
        var row = panel.missionDisplays[0];
        row.FillDisplay(Mission(12.6f, 10f, tier: 2, reward: 1000));
        Assert.Equal("Run 20 m", row.missionName!.text);
        // The text rounds 12.6 to 13, but the bar uses the exact value: 12.6 / 20 = 0.63.
        Assert.Equal("13/20", row.missionProgress!.text);
        Assert.Equal(0.63f, row.barFill!.fillAmount, 4);
        Assert.Equal("+1000", row.missionReward!.text);
        Assert.Equal(MissionDisplay.RewardGrey, row.missionReward.color);
        Assert.Equal(MissionDisplay.RewardGrey, row.credIcon!.color);
        Assert.Equal("Missions", panel.title!.text);
    }

    [Fact]
    public void AMetMissionsBarClimbsAfterTheDelayInRealTime()
    {
        var (w, panel) = Panel();
        using var _ = w;
        w.rt.timeScale = 0f;
        var row = panel.missionDisplays[0];
        row.LerpFillDisplay(Mission(15, 30), Mission(30, 30, complete: true));
        // The reward turns green at once, while the count and bar still show the old progress.
        Assert.Equal(MissionDisplay.RewardGreen, row.missionReward!.color);
        Assert.Equal("15/30", row.missionProgress!.text);

        for (int i = 0; i < 119; i++) w.rt.Frame(0.01f);
        Assert.Equal(0.5f, row.barFill!.fillAmount, 4); // still waiting out the 1.2 s
        var counts = new List<string>();
        // Counts frames in which the bar moved. Going from 0.5 to 1 in about 50 changes means
        // roughly 0.01 each, so a jump or a much finer climb fails.
        int steps = 0;
        float last = row.barFill.fillAmount;
        for (int i = 0; i < 130; i++)
        {
            w.rt.Frame(0.01f);
            if (row.barFill.fillAmount != last) { steps++; last = row.barFill.fillAmount; }
            counts.Add(row.missionProgress.text);
        }
        Assert.InRange(steps, 48, 52);
        Assert.Equal(1f, row.barFill.fillAmount);
        Assert.Equal("30/30", row.missionProgress.text);
        Assert.Contains("22/30", counts); // the count climbs on the way
    }

    [Fact]
    public void ABarThatGoesDownJumpsAfterTheDelay()
    {
        var (w, panel) = Panel();
        using var _ = w;
        var row = panel.missionDisplays[1];
        row.LerpFillDisplay(Mission(15, 30), Mission(0, 30));
        // At 1.15 s the delay still holds the old half-full bar. Ten frames later, at 1.25 s, it
        // must already be empty, far too soon for a climb of about fifty steps.
        for (int i = 0; i < 115; i++) w.rt.Frame(0.01f);
        Assert.Equal(0.5f, row.barFill!.fillAmount, 4);
        for (int i = 0; i < 10; i++) w.rt.Frame(0.01f);
        Assert.Equal((0f, "0/30"), (row.barFill.fillAmount, row.missionProgress!.text));
    }

    [Fact]
    public void AFillReplacesARunningAnimation()
    {
        var (w, panel) = Panel();
        using var _ = w;
        var row = panel.missionDisplays[0];
        row.LerpFillDisplay(Mission(0, 30), Mission(30, 30, complete: true));
        // Only 0.5 s in, the animation is still in its delay. The 3 s after the new fill outlast
        // delay and climb, so an animation left running would overwrite 1/40 with 30/30.
        for (int i = 0; i < 50; i++) w.rt.Frame(0.01f);
        row.FillDisplay(Mission(1, 40));
        for (int i = 0; i < 300; i++) w.rt.Frame(0.01f);
        Assert.Equal((0.025f, "1/40"), (row.barFill!.fillAmount, row.missionProgress!.text));
    }

    [Fact]
    public void AStagesObjectivesFillTheirRowsWithoutRewardsAndHideTheRest()
    {
        // Stage 2 fills two of the three rows. Only the reward text is hidden on a filled row; its
        // credit icon stays active.
        var (w, panel) = Panel(stage: 2);
        using var _ = w;
        Assert.Equal("Objectives", panel.title!.text);
        panel.DisplayCurrent();
        Assert.Equal(new[] { true, true, false }, panel.missionDisplays.Select(d => d.gameObject.activeSelf));
        Assert.False(panel.missionDisplays[0].missionReward!.gameObject.activeSelf);
        Assert.True(panel.missionDisplays[0].credIcon!.gameObject.activeSelf);

        // A hidden row is not shown again by a later fill.
        panel.missionDisplays[2].FillDisplay(Mission(1, 2));
        Assert.False(panel.missionDisplays[2].gameObject.activeSelf);
    }

    [Fact]
    public void ThePanelAnimatesEachSlotFromBeforeToAfterTheRun()
    {
        var (w, panel) = Panel();
        using var _ = w;
        // The two lists are paired by index, one entry per row: row 0 goes from 1 to 4, row 1 from
        // 2 to 5.
        w.missions.prevData.AddRange(new[] { Mission(1, 10), Mission(2, 10), Mission(3, 10) });
        w.missions.lastData.AddRange(new[] { Mission(4, 10), Mission(5, 10), Mission(6, 10) });
        panel.LerpDisplay();
        Assert.Equal(new[] { "1/10", "2/10", "3/10" }, panel.missionDisplays.Select(d => d.missionProgress!.text));
        for (int i = 0; i < 300; i++) w.rt.Frame(0.01f);
        Assert.Equal(new[] { "4/10", "5/10", "6/10" }, panel.missionDisplays.Select(d => d.missionProgress!.text));
    }
}
