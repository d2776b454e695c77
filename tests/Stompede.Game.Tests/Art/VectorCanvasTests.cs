/*
 * Draws small shapes on a VectorCanvas and checks single pixels, so that a change in filling,
 * stroking, gradients, clipping or shadows shows up as a wrong number. The expected values rest on
 * pixel (x, y) covering the square from x to x + 1 and from y to y + 1, with its centre half a
 * pixel in. The last tests turn a canvas into a pixel buffer and check that the bytes repeat and
 * that PngWriter frames them with the right markers.
 */
using System.Numerics;
using Stompede.Game.Art;
using Xunit;

namespace Stompede.Game.Tests.Art;

public class VectorCanvasTests
{
    private static readonly ArtColor Red = new(1, 0, 0);
    private static readonly ArtColor Ink = new(0, 0, 0);

    /// <summary>
    /// The fill reaches radius 20 and the outline adds 3, so the silhouette ends at 23. The shadow
    /// is added last because it is cast by what the canvas already holds.
    /// </summary>
    private static VectorCanvas OutlinedCircleWithShadow()
    {
        var c = new VectorCanvas(100, 100);
        c.FillOutlined(ShapePath.Circle(50, 50, 20), Red, Ink, 3);
        c.DropShadow(6, 6, 4, new ArtColor(0, 0, 0, 0.4f));
        return c;
    }

    [Fact]
    public void OutlinedShapeWithShadowCoversTheRightPixels()
    {
        var c = OutlinedCircleWithShadow();
        var centre = c.GetPixel(50, 50);
        Assert.Equal(1f, centre.a, 3);
        Assert.True(centre.r > 0.99f && centre.g < 0.01f);

        // Just inside the rim (radius 20..23) the pixel is opaque ink.
        var rim = c.GetPixel(71, 50);
        Assert.True(rim.a > 0.99f && rim.r < 0.05f, $"rim {rim}");

        // Down-right, beyond the rim but over the offset silhouette: a see-through dark shadow.
        var shadow = c.GetPixel(72, 68);
        // The pixel's centre (72.5, 68.5) lies 29.1 from the circle's centre, outside the rim, but
        // 20.7 from the shadow's centre (56, 56), inside 23. So near the edge the blur may thin
        // the 0.4 alpha, hence the wide range.
        Assert.InRange(shadow.a, 0.15f, 0.45f);
        Assert.True(shadow.r < 0.05f);

        // The mirrored spot up-left gets no shadow; far away is empty.
        Assert.Equal(0f, c.GetPixel(28, 32).a, 3);
        Assert.Equal(0f, c.GetPixel(2, 2).a, 3);
    }

    [Theory]
    [InlineData(10.5f, 0.5f)]
    [InlineData(10.25f, 0.75f)]
    [InlineData(10.0f, 1.0f)]
    public void EdgePixelsGetTheirExactCoverage(float left, float expected)
    {
        // Pixel 10 spans x 10 to 11, so a left edge at 10.25 covers three quarters of it and gives
        // alpha 0.75. Pixel 9 must stay empty and pixel 15 full.
        var c = new VectorCanvas(32, 32);
        c.Fill(ShapePath.Rect(left, 4, 12, 12), Red);
        Assert.Equal(expected, c.GetPixel(10, 8).a, 2);
        Assert.Equal(1f, c.GetPixel(15, 8).a, 3);
        Assert.Equal(0f, c.GetPixel(9, 8).a, 3);
    }

    [Fact]
    public void ShapesReachingPastTheEdgesStillFillInside()
    {
        var c = new VectorCanvas(20, 20);
        // The rectangle spans x -50 to 10, so column 9 is the last one filled and column 10 the
        // first one empty.
        c.Fill(ShapePath.Rect(-50, -50, 60, 200), Red);
        Assert.Equal(1f, c.GetPixel(0, 10).a, 3);
        Assert.Equal(1f, c.GetPixel(9, 19).a, 3);
        Assert.Equal(0f, c.GetPixel(10, 10).a, 3);
        Assert.Equal(0f, c.GetPixel(19, 0).a, 3);
    }

    [Fact]
    public void LinearGradientHitsItsEndColours()
    {
        var a = new ArtColor(1, 0, 0);
        var b = new ArtColor(0, 0, 1);
        var c = new VectorCanvas(101, 10);
        // The end points sit on the centres of pixels 0 and 100, so those pixels get the pure
        // colours and pixel 50 falls exactly halfway.
        c.Fill(ShapePath.Rect(0, 0, 101, 10), Paint.Linear(new Vector2(0.5f, 0), new Vector2(100.5f, 0), a, b));
        var left = c.GetPixel(0, 5);
        var right = c.GetPixel(100, 5);
        var mid = c.GetPixel(50, 5);
        Assert.True(left.r > 0.99f && left.b < 0.01f);
        Assert.True(right.b > 0.99f && right.r < 0.01f);
        Assert.Equal(0.5f, mid.r, 2);
        Assert.Equal(0.5f, mid.b, 2);
    }

    [Fact]
    public void RadialGradientRunsFromCentreToRim()
    {
        var c = new VectorCanvas(64, 64);
        c.Fill(ShapePath.Rect(0, 0, 64, 64), Paint.Radial(new Vector2(32, 32), 20, ArtColor.White, new ArtColor(0, 0, 0)));
        Assert.True(c.GetPixel(32, 32).r > 0.95f);
        // The corner is about 44 pixels out, well past the radius of 20, where the end colour must
        // carry on.
        Assert.True(c.GetPixel(0, 0).r < 0.01f);
        // Pixel 42 has its centre 10.5 of 20 out, which gives about 0.475, so one decimal is as
        // close as this can be checked.
        Assert.Equal(0.5f, c.GetPixel(42, 32).r, 1);
    }

    [Fact]
    public void GradientsFollowTheUnitSpaceTransform()
    {
        // In a y-up unit space the "from" point at the bottom lands on the bottom rows.
        var c = new VectorCanvas(40, 40);
        // Ten pixels make a unit and the origin lies at pixel row 40, so the 4 by 4 rectangle
        // fills the canvas and row 39 is at y 0.05, close to the "from" colour.
        c.UseUnits(10, 0, 40);
        c.Fill(ShapePath.Rect(0, 0, 4, 4), Paint.Linear(new Vector2(0, 0), new Vector2(0, 4), Red, new ArtColor(0, 0, 1)));
        Assert.True(c.GetPixel(20, 39).r > 0.95f);
        Assert.True(c.GetPixel(20, 0).b > 0.95f);
    }

    [Fact]
    public void StripesAndClipsStayInsideTheirShape()
    {
        var c = new VectorCanvas(100, 100);
        var disc = ShapePath.Circle(50, 50, 30);
        c.PushClip(disc);
        c.Fill(ShapePath.Rect(0, 0, 100, 100), Paint.Stripes(Red, Vector2.Zero, new Vector2(10, 0), 0.3f));
        c.PopClip();
        Assert.Equal(0f, c.GetPixel(5, 50).a, 3);
        // The stripes repeat each 10 pixels with a 0.3 share painted. Columns 30 to 69 cover four
        // whole periods inside the disc, so their mean alpha should be near 0.3 wherever a stripe
        // starts.
        float sum = 0;
        for (int x = 30; x < 70; x++) sum += c.GetPixel(x, 50).a;
        Assert.InRange(sum / 40f, 0.25f, 0.35f);
    }

    [Fact]
    public void StrokesAreSolidAlongTheirLength()
    {
        var c = new VectorCanvas(120, 80);
        c.Stroke(ShapePath.Ellipse(60, 40, 50, 30), 6, Ink);
        for (int i = 0; i < 64; i++)
        {
            // Walks 64 points along the middle of the 6 pixel wide line. With 3 pixels of ink on
            // either side, rounding down to a whole pixel still lands on solid ink, so a low alpha
            // means a gap.
            float t = i / 64f * MathF.PI * 2f;
            int x = (int)MathF.Floor(60 + MathF.Cos(t) * 50), y = (int)MathF.Floor(40 + MathF.Sin(t) * 30);
            Assert.True(c.GetPixel(x, y).a > 0.95f, $"gap at {x},{y}");
        }
        Assert.Equal(0f, c.GetPixel(60, 40).a, 3);
    }

    [Fact]
    public void SameDrawingGivesTheSameBytes()
    {
        var a = OutlinedCircleWithShadow().ToPixelBuffer();
        var b = OutlinedCircleWithShadow().ToPixelBuffer();
        Assert.Equal(a.rgba, b.rgba);
    }

    [Fact]
    public void PngWriterProducesAValidHeader()
    {
        var png = PngWriter.Encode(OutlinedCircleWithShadow().ToPixelBuffer());
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        // The 8 byte signature is followed by a 4 byte chunk length, which puts the first chunk's
        // type at byte 12.
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        // IEND carries no data, so only its 4 type bytes and a 4 byte checksum follow its length,
        // and the type starts 8 bytes from the end.
        Assert.Equal("IEND", System.Text.Encoding.ASCII.GetString(png, png.Length - 8, 4));
    }
}
