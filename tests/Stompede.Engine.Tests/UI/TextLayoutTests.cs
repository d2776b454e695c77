/*
 * Checks how a Text breaks its string into lines and where it places them. Each test opens a
 * runtime, makes a label and calls Layout with a rectangle; line count, line widths and origins
 * are read afterwards, since they describe the last layout. A line is a start and a length within
 * the label's text, so tests cut it out with Substring to see which characters it kept.
 */
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>
    /// Takes no runtime, but creates a canvas and an object, so the caller must have opened one
    /// first.
    /// </summary>
    private static Text Label(string s, float size = 30f)
    {
        var t = new GameObject("t", UiFixture.Canvas()).AddComponent<Text>();
        t.text = s;
        t.fontSize = size;
        return t;
    }

    [Fact]
    public void LinesBreakAtNewLinesAndWrapAtSpacesToFitTheWidth()
    {
        using var rt = UiFixture.Runtime();
        var t = Label("one two three four five six seven\nlast");
        var r = new Rect(0, 0, 200, 400);
        t.Layout(r);
        // The new line alone gives two lines, so three or more prove that the first part was
        // wrapped as well.
        Assert.True(t.lineCount >= 3);
        for (int i = 0; i < t.lineCount; i++)
        {
            var line = t.GetLine(i);
            Assert.True(line.width <= r.width, $"line {i} is {line.width} wide");
            var s = t.text.Substring(line.start, line.length);
            Assert.False(s.StartsWith(' ') || s.EndsWith(' '), $"line {i} '{s}' keeps a space at its edge");
        }
        var lastLine = t.GetLine(t.lineCount - 1);
        // An exact match shows that the new line character belongs to neither line.
        Assert.Equal("last", t.text.Substring(lastLine.start, lastLine.length));
    }

    [Fact]
    public void WithoutWrappingOnlyNewLinesBreak()
    {
        using var rt = UiFixture.Runtime();
        var t = Label("a rather long single line of text\nsecond");
        t.wrap = false;
        t.Layout(new Rect(0, 0, 50, 50));
        // The first line is far wider than the 50 unit box and still must not break.
        Assert.Equal(2, t.lineCount);
    }

    [Fact]
    public void AWordLongerThanTheBoxIsCut()
    {
        using var rt = UiFixture.Runtime();
        var t = Label("Supercalifragilistic");
        t.Layout(new Rect(0, 0, 120, 400));
        Assert.True(t.lineCount > 1);
        int total = 0;
        for (int i = 0; i < t.lineCount; i++) total += t.GetLine(i).length;
        // With no space to drop at a break, the pieces must add up to all 20 characters: nothing
        // is lost, repeated or inserted.
        Assert.Equal(t.text.Length, total);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f)]
    public void AlignmentPlacesTheBlockInItsBox(TextAnchor anchor, float hx)
    {
        using var rt = UiFixture.Runtime();
        var t = Label("Hi");
        t.alignment = anchor;
        var r = new Rect(0, 0, 600, 400);
        t.Layout(r);
        var o = t.GetLineOrigin(0, r);
        float w = t.GetLine(0).width;
        Assert.Equal(hx * (r.width - w), o.X, 2);
        // The origin's y is the top of the line, counted upwards from the bottom of the box. For a
        // block 40 high the three rows expect 400, 220 and 40.
        float top = anchor == TextAnchor.UpperLeft ? 400f : anchor == TextAnchor.MiddleCenter ? (400f + t.blockHeight) / 2f : t.blockHeight;
        Assert.Equal(top, o.Y, 2);
    }

    [Fact]
    public void LayoutFollowsTheMetricsProvider()
    {
        using var rt = UiFixture.Runtime();
        var t = Label("abc", 20f);
        float approx = ApproximateFontMetrics.instance.MeasureWidth("abc", 20f, false);
        t.Layout(new Rect(0, 0, 500, 100));
        Assert.Equal(approx, t.GetLine(0).width, 3);
        // The box is wide enough for the text, so the preferred width and the laid out width must
        // agree.
        Assert.Equal(approx, t.preferredWidth, 3);
    }
}
