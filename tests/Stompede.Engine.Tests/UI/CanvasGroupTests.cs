/*
 * Checks what a CanvasGroup does to the graphics and buttons beneath it: alpha, interactability
 * and ray blocking, and how canvases are ordered. The alpha tests call Build on the runtime's UI
 * list and read the resulting items without running a frame. The click tests send scripted clicks
 * through RunFrames and compare the names gathered in a list. Within one canvas a later sibling
 * lies on top, which is why covers are created after the buttons they hide.
 */
using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.UI;

public class CanvasGroupTests
{
    /// <summary>
    /// The drawn alpha is the product of the groups on the way up: 0.8 outside and 0.25 inside give
    /// the leaf 0.2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0.8f, 0.25f, 0.2f)]
    [InlineData(1f, 0f, 0f)]
    public void AlphaMultipliesDownTheTree(float outer, float inner, float expected)
    {
        using var rt = UiFixture.Runtime();
        var canvas = UiFixture.Canvas();
        var a = UiFixture.Node(canvas, "A", 0, 0, 800, 800);
        a.AddComponent<CanvasGroup>().alpha = outer;
        var b = UiFixture.Node(a.transform, "B", 0, 0, 400, 400);
        b.AddComponent<CanvasGroup>().alpha = inner;
        // This image sits on the same object as the outer group, so that group applies to it, but
        // the inner group does not: it keeps the outer alpha even in the row where the leaf
        // vanishes.
        var panel = a.AddComponent<Image>();
        var leaf = UiFixture.Image(b.transform, "Leaf", 10, 10, 50, 50);
        var ui = RenderRegistry.Of(rt).ui;
        ui.Build();
        // The index is valid for the list as last built, and -1 means that the graphic has no item
        // there.
        int leafIndex = ui.IndexOf(leaf);
        if (expected == 0f)
        {
            Assert.Equal(-1, leafIndex); // a branch at alpha 0 is neither drawn nor hit
        }
        else
        {
            Assert.Equal(expected, ui[leafIndex].alpha, 4);
        }
        Assert.Equal(outer, ui[ui.IndexOf(panel)].alpha, 4);
    }

    [Fact]
    public void AlphaIsClampedAndADisabledGroupDoesNothing()
    {
        using var rt = UiFixture.Runtime();
        var canvas = UiFixture.Canvas();
        var node = UiFixture.Node(canvas, "N", 0, 0, 100, 100);
        var g = node.AddComponent<CanvasGroup>();
        // The setter clamps, so 3 already reads back as 1 before anything is built.
        g.alpha = 3f;
        Assert.Equal(1f, g.alpha);
        g.alpha = 0.3f;
        // The group keeps its 0.3, but while disabled it no longer counts: the image on the same
        // object is drawn at 1.
        g.enabled = false;
        var img = node.AddComponent<Image>();
        var ui = RenderRegistry.Of(rt).ui;
        ui.Build();
        Assert.Equal(1f, ui[ui.IndexOf(img)].alpha);
    }

    [Fact]
    public void NonInteractableGroupBlocksClicksOnButtonsBelowItOnly()
    {
        var input = new ScriptedInput();
        using var rt = UiFixture.Runtime(input: input);
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Node(canvas, "Panel", 0, 0, 960, 1080);
        var group = panel.AddComponent<CanvasGroup>();
        group.interactable = false;
        // The panel covers the left half of the canvas and holds this button; the other one hangs
        // directly on the canvas, beyond the group's reach.
        var inside = UiFixture.Button(panel.transform, "inside", 100, 100, 200, 100, clicks);
        UiFixture.Button(canvas, "outside", 1200, 100, 200, 100, clicks);
        input.Click(UiFixture.Window(rt, 150, 150), 1).Click(UiFixture.Window(rt, 1250, 150), 3);
        rt.RunFrames(5);
        Assert.Equal(new[] { "outside" }, clicks);
        // The button's own flag was not touched, so IsInteractable has to take the groups above it
        // into account.
        Assert.False(inside.IsInteractable());

        // Turned back on, the same button answers.
        group.interactable = true;
        // Five frames have already run and the count goes on, so the new click must be set for a
        // later frame; 7 falls within the next four.
        input.Click(UiFixture.Window(rt, 150, 150), 7);
        rt.RunFrames(4);
        Assert.Equal(new[] { "outside", "inside" }, clicks);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AnOverlayBlocksTheButtonBeneathUnlessItLetsRaysThrough(bool blocksRaycasts, bool expectClick)
    {
        var input = new ScriptedInput();
        using var rt = UiFixture.Runtime(input: input);
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas();
        UiFixture.Button(canvas, "under", 100, 100, 300, 300, clicks);
        // Covers the whole canvas and is created after the button, so it receives the click first
        // unless its group lets rays through.
        var overlay = UiFixture.Image(canvas, "overlay", 0, 0, 1920, 1080);
        overlay.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = blocksRaycasts;
        input.Click(UiFixture.Window(rt, 200, 200), 1);
        rt.RunFrames(3);
        Assert.Equal(expectClick, clicks.Count == 1);
    }

    [Fact]
    public void AFullyTransparentGroupIsNotHit()
    {
        var input = new ScriptedInput();
        using var rt = UiFixture.Runtime(input: input);
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas();
        UiFixture.Button(canvas, "under", 100, 100, 300, 300, clicks);
        var cover = UiFixture.Image(canvas, "cover", 0, 0, 1920, 1080);
        // Only alpha is set and blocksRaycasts keeps its default, so it is the zero alpha alone
        // that lets the click reach the button beneath.
        cover.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        input.Click(UiFixture.Window(rt, 200, 200), 1);
        rt.RunFrames(3);
        Assert.Single(clicks);
    }

    [Fact]
    public void HigherCanvasIsHitFirstAndDrawnLast()
    {
        var input = new ScriptedInput();
        using var rt = UiFixture.Runtime(input: input);
        var clicks = new List<string>();
        // The front canvas is created first on purpose: if creation order decided, back would be
        // on top, so a pass shows that sortingOrder does.
        var front = UiFixture.Canvas(order: 5);
        var back = UiFixture.Canvas(order: 0);
        UiFixture.Button(back, "back", 100, 100, 300, 300, clicks);
        UiFixture.Button(front, "front", 100, 100, 300, 300, clicks);
        input.Click(UiFixture.Window(rt, 200, 200), 1);
        rt.RunFrames(3);
        Assert.Equal(new[] { "front" }, clicks);
        var ui = RenderRegistry.Of(rt).ui;
        ui.Build();
        // Items are listed in drawing order, so the last one is drawn over the rest and is also
        // the one hit first.
        Assert.Equal("front", ui[ui.itemCount - 1].graphic.name);
    }
}
