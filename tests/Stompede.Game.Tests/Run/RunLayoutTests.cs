/*
 * Measures the built run interface in canvas coordinates and checks that its parts do not collide
 * and that texts fit their labels. Each test builds a RunRig and runs one frame, so that the
 * components have set their texts and visibility, then compares rectangles from RectOf using
 * Overlap or a local cover check. Text widths come from the shared font metrics, measured with the
 * label's own size and weight.
 */
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Run;
using Xunit;

namespace Stompede.Game.Tests.Run;

/// <summary>Where the run's interface pieces sit on the canvas: nothing a player reads may lie under something else.</summary>
public class RunLayoutTests
{
    /// <summary>
    /// Works for components whose object has a RectTransform; without one the call throws and the
    /// test fails.
    /// </summary>
    private static Rect RectOf(Component c) => c.gameObject.GetComponent<RectTransform>()!.GetCanvasRect();

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: one ending at x
    /// = 100 is clear of one starting there.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    [Theory]
    [InlineData(Area.Swamp, 5)]
    [InlineData(Area.Mountain, 5)]
    [InlineData(Area.City, 4)]
    public void TheObjectiveBarsLeaveTheHealthEnergyTimeAndCreditsClear(Area area, int stage)
    {
        using var r = new RunRig(stage: stage, area: area);
        r.rt.Frame(0.01f);
        var hud = r.ui.hud;
        var others = new (string name, Rect rect)[]
        {
            ("health", RectOf(hud.healthBarArea)),
            ("energy", RectOf(hud.energyBarArea)),
            ("time", RectOf(hud.display.timeText!)),
            ("credits", RectOf(hud.display.creditsText!)),
            ("pause", RectOf(hud.pauseButton)),
        };
        // Hidden bars are left out, since they cover nothing. The check that some remain keeps the
        // loop from passing without testing anything.
        var shown = hud.tracker.objectiveBars.Where(b => b.gameObject.activeSelf).ToList();
        Assert.NotEmpty(shown);
        foreach (var bar in shown)
        {
            var rect = RectOf(bar);
            foreach (var (name, other) in others)
                Assert.False(Overlap(rect, other), $"objective bar {rect} lies over the {name} at {other}");
            // The full target is the longest text the bar shows; it stays on its one line.
            var desc = bar.desc!;
            float width = FontMetrics.provider.MeasureWidth(desc.text, desc.fontSize, desc.bold);
            Assert.True(width <= RectOf(desc).width, $"\"{desc.text}\" is {width} wide in a label of {RectOf(desc).width}");
        }
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("end of run")]
    public void AMissionRowKeepsItsCountOnTheBarAndClearOfTheCreditIcon(string panel)
    {
        using var r = new RunRig();
        r.rt.Frame(0.01f);
        var rows = panel == "pause" ? r.ui.pause.missions.missionDisplays : r.ui.endOfRun.missions.missionDisplays;
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            // The fill's parent is the whole bar, and it is this rectangle that the count has to
            // stay within from left to right.
            var bar = row.barFill!.gameObject.transform.parent!.gameObject.GetComponent<RectTransform>()!.GetCanvasRect();
            var count = RectOf(row.missionProgress!);
            var icon = RectOf(row.credIcon!);
            var reward = RectOf(row.missionReward!);
            var name = RectOf(row.missionName!);
            Assert.True(count.xMin >= bar.xMin && count.xMax <= bar.xMax, $"count {count} off its bar {bar}");
            foreach (var (what, rect) in new[] { ("bar", bar), ("count", count), ("description", name) })
            {
                Assert.False(Overlap(rect, icon), $"the {what} {rect} runs into the credit icon {icon}");
                Assert.False(Overlap(rect, reward), $"the {what} {rect} runs into the reward {reward}");
            }
            // A big total late in the game still fits on the bar.
            var label = row.missionProgress!;
            // The long count is only measured, not put into the label, so the row itself stays
            // unchanged.
            Assert.True(FontMetrics.provider.MeasureWidth("99999/100000", label.fontSize, label.bold) <= count.width);
        }
    }

    [Fact]
    public void EveryButtonCaptionOfTheRunScreensFitsItsButton()
    {
        // Stage 0 builds the endless screens and stage 3 the campaign ones, so the captions of
        // both kinds of run are measured.
        foreach (int stage in new[] { 0, 3 })
        {
            using var r = new RunRig(stage: stage);
            r.rt.Frame(0.01f);
            var buttons = new List<Button>();
            r.rt.FindAll(buttons);
            int captions = 0;
            foreach (var b in buttons)
            {
                var caption = b.transform.Find("Caption")?.gameObject.GetComponent<Text>();
                // Buttons with no caption object or with an empty caption have no text to fit and
                // are not counted.
                if (caption == null || caption.text.Length == 0) continue;
                captions++;
                float width = FontMetrics.provider.MeasureWidth(caption.text, caption.fontSize, caption.bold);
                Assert.True(width <= RectOf(caption).width, $"\"{caption.text}\" is {width} wide on a button of {RectOf(caption).width}");
            }
            // Guards the loop above: if the search or the child name stopped matching, too few
            // captions would be found and the test would fail instead of passing empty.
            Assert.True(captions >= 10, $"only {captions} captions found");
        }
    }

    [Fact]
    public void TheSettingsCoverThePausePanelAndTheControlsCoverTheSettings()
    {
        using var r = new RunRig();
        r.rt.Frame(0.01f);
        // Equal edges count as covered, so a panel of exactly the same size still hides the one
        // below it.
        static bool Covers(Rect over, Rect under) =>
            over.xMin <= under.xMin && over.xMax >= under.xMax && over.yMin <= under.yMin && over.yMax >= under.yMax;
        var pause = r.ui.pause.panel.transform.Find("Panel")!.gameObject.GetComponent<RectTransform>()!.GetCanvasRect();
        var settings = r.ui.settings.screen.panel.GetCanvasRect();
        var controls = r.ui.settings.controlsScreen.screen.panel.GetCanvasRect();
        Assert.True(Covers(settings, pause), $"the pause panel {pause} shows past the settings {settings}");
        Assert.True(Covers(controls, settings), $"the settings {settings} show past the controls {controls}");
        // Only top and bottom are checked here, against a canvas height of 1080.
        Assert.True(controls.yMax <= 1080f && controls.yMin >= 0f, $"the controls {controls} run off the screen");
    }
}
