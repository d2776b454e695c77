/*
 * Checks the meshes an Image builds for filled, sliced and aspect-preserving drawing. BuildMesh is
 * called directly with a rectangle, so no frame runs and the image's own 10 x 10 size plays no
 * part. Results are judged by shape, meaning contained points, area and vertex count, and by
 * corner positions and texture coordinates where borders matter. The fill tests share one box and
 * the Mesh and At helpers; the others set up their image themselves.
 */
using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.UI;

public class ImageFillTests
{
    /// <summary>
    /// Lies away from the origin and is twice as wide as high, so a mesh that ignores the
    /// rectangle's position or treats it as a square fails the point checks.
    /// </summary>
    private static readonly Rect box = new(100, 200, 400, 200);

    /// <summary>
    /// The runtime is disposed on return while the mesh lives on in the caller, so the mesh must
    /// hold plain data that needs no engine.
    /// </summary>
    private static UiMesh Mesh(FillMethod method, int origin, float amount, bool clockwise = true)
    {
        using var rt = UiFixture.Runtime();
        var img = UiFixture.Image(UiFixture.Canvas(), "fill", 0, 0, 10, 10);
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillClockwise = clockwise;
        img.fillAmount = amount;
        var mesh = new UiMesh();
        img.BuildMesh(box, mesh);
        return mesh;
    }

    /// <summary>
    /// Takes u and v as fractions of the box from its lower-left corner: (0.75, 0.75) is the point
    /// (400, 350), in the upper-right quadrant.
    /// </summary>
    private static bool At(UiMesh m, float u, float v) => m.Contains(box.PointAt(u, v));

    // (method, origin, amount, u, v, inside)
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 0.2f, 0.5f, true)]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 0.4f, 0.5f, false)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, 0.8f, 0.5f, true)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, 0.6f, 0.5f, false)]
    [InlineData(FillMethod.Vertical, 0, 0.6f, 0.5f, 0.55f, true)]
    [InlineData(FillMethod.Vertical, 0, 0.6f, 0.5f, 0.65f, false)]
    [InlineData(FillMethod.Vertical, 1, 0.25f, 0.5f, 0.9f, true)]
    [InlineData(FillMethod.Vertical, 1, 0.25f, 0.5f, 0.7f, false)]
    // Radial from the top, clockwise: a quarter is the upper-right quadrant.
    [InlineData(FillMethod.Radial360, 2, 0.25f, 0.75f, 0.75f, true)]
    [InlineData(FillMethod.Radial360, 2, 0.25f, 0.25f, 0.75f, false)]
    [InlineData(FillMethod.Radial360, 2, 0.25f, 0.75f, 0.25f, false)]
    // Radial from the bottom, clockwise: half is the left half.
    [InlineData(FillMethod.Radial360, 0, 0.5f, 0.2f, 0.5f, true)]
    [InlineData(FillMethod.Radial360, 0, 0.5f, 0.8f, 0.5f, false)]
    // Three quarters from the right: everything but the lower-right quadrant... clockwise from 3 o'clock passes 6, 9 and 12.
    [InlineData(FillMethod.Radial360, 1, 0.75f, 0.25f, 0.25f, true)]
    [InlineData(FillMethod.Radial360, 1, 0.75f, 0.25f, 0.75f, true)]
    [InlineData(FillMethod.Radial360, 1, 0.75f, 0.75f, 0.75f, false)]
    [InlineData(FillMethod.Radial360, 1, 0.75f, 0.75f, 0.25f, true)]
    public void FilledAreaCoversTheExpectedPoints(FillMethod method, int origin, float amount, float u, float v, bool inside)
    {
        // For straight fills origin 0 starts at the left or bottom edge and 1 at the right or top:
        // Horizontal with origin 1 and amount 0.3 covers u from 0.7 to 1, so 0.8 is inside and 0.6
        // is not. Radial fills start at the bottom for 0, the right for 1 and the top for 2.
        Assert.Equal(inside, At(Mesh(method, origin, amount), u, v));
    }

    [Fact]
    public void CounterClockwiseRadialGoesTheOtherWay()
    {
        // The clockwise half from the bottom is the left one, so the same amount the other way
        // must cover the right one.
        var m = Mesh(FillMethod.Radial360, 0, 0.5f, clockwise: false);
        Assert.True(At(m, 0.8f, 0.5f));
        Assert.False(At(m, 0.2f, 0.5f));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.37f)]
    [InlineData(FillMethod.Vertical, 0.8f)]
    [InlineData(FillMethod.Radial360, 0.1f)]
    [InlineData(FillMethod.Radial360, 0.37f)]
    [InlineData(FillMethod.Radial360, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.875f)]
    [InlineData(FillMethod.Radial360, 1f)]
    public void AreaIsTheFillFractionOfTheRectangleForEvenSweeps(FillMethod method, float amount)
    {
        var m = Mesh(method, 0, amount);
        float full = box.width * box.height;
        // The full box is 80000. A radial 0.875 must stop at the lower-right corner: the missing
        // triangle is 200 wide and 100 high, or 10000, which leaves 70000. The amounts are matched
        // exactly, so a new radial case gets the loose upper bound unless its amount is added
        // here.
        if (method != FillMethod.Radial360 || amount is 0.5f or 1f or 0.875f)
            Assert.Equal(amount * full, m.Area(), 0);
        else
            Assert.InRange(m.Area(), 0f, amount * full * 1.5f); // angle is not area on a non-square box
    }

    [Fact]
    public void ZeroFillDrawsNothing()
    {
        // No vertices at all are expected, not a mesh of zero area.
        Assert.Equal(0, Mesh(FillMethod.Horizontal, 0, 0f).vertexCount);
        Assert.Equal(0, Mesh(FillMethod.Radial360, 0, 0f).vertexCount);
    }

    /// <summary>
    /// NaN needs its own row because it fails every comparison, so a plain clamp would let it
    /// through; here it has to become 0.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.35f, 0.35f)]
    public void FillAmountIsKeptWithinZeroAndOne(float set, float expected)
    {
        using var rt = UiFixture.Runtime();
        var img = UiFixture.Image(UiFixture.Canvas(), "i", 0, 0, 10, 10);
        img.fillAmount = set;
        Assert.Equal(expected, img.fillAmount);
    }

    /// <summary>
    /// Makes a sprite whose size is its pixels divided by 100, with the same border in pixels on
    /// all four sides.
    /// </summary>
    private static Sprite Skin(int w, int h, float border) =>
        new("skin", new Vector2(w, h) / 100f, () => new PixelBuffer(w, h)) { border = new Vector4(border) };

    [Theory]
    [InlineData(400f, 200f, 30f)]
    [InlineData(40f, 40f, 20f)]   // smaller than both borders: they shrink to half each
    public void SlicedImagesKeepTheirBordersUntilTheyDoNotFit(float w, float h, float expectedCorner)
    {
        using var rt = UiFixture.Runtime();
        var img = UiFixture.Image(UiFixture.Canvas(), "i", 0, 0, 10, 10);
        img.sprite = Skin(96, 96, 30);
        img.type = ImageType.Sliced;
        var mesh = new UiMesh();
        img.BuildMesh(new Rect(0, 0, w, h), mesh);
        // Two borders of 30 need 60. At 400 x 200 they fit, giving nine quads of six vertices; at
        // 40 x 40 each shrinks to 20 and only the four corners remain. Only w is tested, so a new
        // case must be above or below 60 in both directions.
        Assert.Equal(w > 60f ? 9 * 6 : 4 * 6, mesh.vertexCount); // the empty middle strips are left out
        // The first quad is the lower-left corner.
        Assert.Equal(expectedCorner, mesh.positions[1].X - mesh.positions[0].X, 3);
        // The texture coordinate stays at 30/96 in both cases: a shrunken corner shows its whole
        // border art squeezed, not cut off.
        Assert.Equal(30f / 96f, mesh.uvs[1].X, 4);
        // The quads must add up to the whole rectangle, so a gap or an overlap between them shows
        // up here.
        Assert.Equal(w * h, mesh.Area(), 1);
    }

    [Fact]
    public void PreserveAspectCentresTheSpriteInsideTheRectangle()
    {
        using var rt = UiFixture.Runtime();
        var img = UiFixture.Image(UiFixture.Canvas(), "i", 0, 0, 10, 10);
        // A square sprite in a 200 x 100 rectangle becomes 100 x 100 and spans x 50 to 150, so the
        // centre is covered and x 20 is not.
        img.sprite = new Sprite("sq", new Vector2(1, 1), () => new PixelBuffer(2, 2));
        img.preserveAspect = true;
        var mesh = new UiMesh();
        img.BuildMesh(new Rect(0, 0, 200, 100), mesh);
        Assert.Equal(100f * 100f, mesh.Area(), 1);
        Assert.True(mesh.Contains(new Vector2(100, 50)));
        Assert.False(mesh.Contains(new Vector2(20, 50)));
    }
}
