using Stompede.Desktop;
using Xunit;

namespace Stompede.Game.Tests.Host;

/// <summary>
/// With the system's TrueType face, what text layout measures and what the desktop draws agree: the
/// glyphs of a run lie where the measured width says, at every size and from every atlas.
/// </summary>
public class FontSetFitTests
{
    private static readonly string[] runs =
    {
        "Hold D to run on, A to hold back.",
        "Upgrades and more 0123456789",
        "MMMMMMMMMMMMMMMM",
        "iiiiiiiiiiiiiiii",
        "Privacy Policy",
        "STOMPEDE",
    };

    [Fact]
    public void DrawnGlyphsFillTheMeasuredWidth()
    {
        using var fonts = new FontSet();
        if (!fonts.Prepare()) return; // no TrueType face on this machine: the built-in font comes only with a window
        foreach (bool bold in new[] { false, true })
        foreach (float px in new[] { 12f, 14f, 20f, 24f, 25f, 30f, 36f, 48f, 49f, 60f, 90f, 120f })
        foreach (var s in runs)
        {
            float measured = fonts.MeasureWidth(s, px, bold);
            var (left, right) = fonts.InkExtent(s, px, bold);
            string what = $"'{s}' at {px} px{(bold ? " bold" : "")}: measured {measured:F1}, glyphs {left:F1}..{right:F1}";
            // Only the side bearings of the first and last glyph may lie between the ink and the measure,
            // and a glyph's picture is rounded out by up to a pixel of its atlas (1/24 of the size at most).
            Assert.True(left >= -0.05f * px && left <= 0.15f * px, what);
            Assert.True(right <= measured + 0.05f * px, what);
            Assert.True(right >= measured - 0.2f * px, what);
        }
    }

    [Fact]
    public void EveryAtlasAdvancesAsTheMeasure()
    {
        using var fonts = new FontSet();
        if (!fonts.Prepare()) return;
        // A run of the same glyph ends at the same fraction of the size whichever atlas draws it.
        foreach (bool bold in new[] { false, true })
        foreach (char c in "aimW0.")
        {
            var s = new string(c, 20);
            float small = fonts.InkExtent(s, 20f, bold).right / 20f;
            float large = fonts.InkExtent(s, 90f, bold).right / 90f;
            Assert.True(MathF.Abs(small - large) < 0.1f, $"'{c}'{(bold ? " bold" : "")}: {small:F3} of the size drawn small, {large:F3} drawn large");
        }
    }

    [Fact]
    public void GlyphsAreSpacedAsTheAtlasDrawingThemIs()
    {
        using var fonts = new FontSet();
        if (!fonts.Prepare()) return;
        // The pen moves by the advance the glyph was rasterised with, at every atlas, to within that
        // atlas's rounding to whole pixels: no glyph is placed as if it had been drawn at another scale.
        foreach (bool bold in new[] { false, true })
        foreach (float px in new[] { 14f, 24f, 36f, 48f, 90f })
        foreach (char c in "aimW0. ?")
        {
            float pen = fonts.MeasureWidth(c.ToString(), 1f, bold);
            float atlas = fonts.AtlasAdvance(c, px, bold);
            float pixel = 1f / (px <= 24f ? 24f : px <= 48f ? 48f : 96f);
            Assert.True(pen >= atlas - 1e-4f && pen <= atlas + pixel + 1e-4f, $"'{c}' at {px} px{(bold ? " bold" : "")}: pen {pen:F4}, atlas {atlas:F4} of the size");
        }
    }
}
