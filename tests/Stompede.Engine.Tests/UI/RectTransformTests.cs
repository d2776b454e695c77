/*
 * Checks how a RectTransform turns anchors, pivot, position, size and scale into a rectangle in
 * canvas units. Each test builds a small tree under a canvas, changes the properties and reads
 * GetCanvasRect straight away, without running a frame. Results therefore have to follow the
 * current values, including changes made to a parent or through the plain transform.
 */
using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.UI;

public class RectTransformTests
{
    // anchorMin, anchorMax, pivot, position, sizeDelta -> rect in a parent covering (100, 100, 1000 x 500)
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 500f, 300f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 50f, 50f, 110f, 120f, 50f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 40f, 990f, 550f, 100f, 40f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 110f, 110f, 980f, 480f)]   // stretched with a margin
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 60f, 100f, 350f, 1000f, 60f)]    // full-width strip
    public void RectanglesFollowAnchorsPivotAndSize(float minX, float minY, float maxX, float maxY, float px, float py,
        float posX, float posY, float dw, float dh, float x, float y, float w, float h)
    {
        using var rt = UiFixture.Runtime();
        var canvas = UiFixture.Canvas();
        var parent = UiFixture.Node(canvas, "parent", 100, 100, 1000, 500);
        var child = new GameObject("child", parent.transform).AddComponent<RectTransform>();
        // The anchors pick a span of the parent and sizeDelta is added to it. In the stretched row
        // the span is 1000 x 500 and -20 makes it 980 x 480; centred on (600, 350) by its pivot,
        // it starts at (110, 110).
        child.anchorMin = new Vector2(minX, minY);
        child.anchorMax = new Vector2(maxX, maxY);
        child.pivot = new Vector2(px, py);
        child.anchoredPosition = new Vector2(posX, posY);
        child.sizeDelta = new Vector2(dw, dh);
        Assert.Equal(new Rect(x, y, w, h), child.GetCanvasRect());
    }

    [Fact]
    public void ScaleShrinksAboutThePivotAndReachesChildren()
    {
        using var rt = UiFixture.Runtime();
        var canvas = UiFixture.Canvas();
        var parent = UiFixture.Node(canvas, "parent", 0, 0, 400, 400);
        var prt = parent.GetComponent<RectTransform>()!;
        prt.pivot = new Vector2(0.5f, 0.5f);
        // The pivot moved to the centre, so the position has to become (200, 200) for the unscaled
        // rectangle to stay at 0..400. Scaled by half about that point it spans 100..300.
        prt.anchoredPosition = new Vector2(200, 200);
        parent.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(new Rect(100, 100, 200, 200), prt.GetCanvasRect());
        var child = UiFixture.Node(parent.transform, "child", 0, 0, 100, 100).GetComponent<RectTransform>()!;
        Assert.Equal(new Rect(100, 100, 50, 50), child.GetCanvasRect());
        // Moving the transform moves the rectangle: the anchored position is the local position.
        child.transform.localPosition = new Vector3(100, 0, 0);
        // The parent's scale applies to the offset too: 100 local units move the child by 50, from
        // x 100 to 150.
        Assert.Equal(new Rect(150, 100, 50, 50), child.GetCanvasRect());
    }

    [Fact]
    public void WidthCanBeSetWhateverTheAnchors()
    {
        using var rt = UiFixture.Runtime();
        var canvas = UiFixture.Canvas();
        var strip = new GameObject("strip", canvas).AddComponent<RectTransform>();
        strip.anchorMin = new Vector2(0.25f, 0f);
        strip.anchorMax = new Vector2(0.75f, 0f);
        strip.sizeDelta = new Vector2(0, 50);
        // The anchors already span half of the canvas, so the size delta must make up the
        // difference to 300 and cannot simply be set to 300.
        strip.SetWidth(300);
        Assert.Equal(300f, strip.size.X, 3);
        Assert.Equal(300f, strip.GetCanvasRect().width, 3);
    }
}
