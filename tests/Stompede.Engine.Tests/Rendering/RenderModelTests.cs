/*
 * Checks what drawing is worked out from: the order of renderers, sprite corners, the camera's
 * mapping, masks, atlas lookup and hex colours. Scene objects are made without naming a runtime
 * yet appear in that runtime's RenderRegistry, so each such test creates its EngineRuntime before
 * them. The registry is asked again after every change, because order and membership must follow
 * the renderers' present state.
 */
using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Rendering;

public class RenderModelTests
{
    /// <summary>
    /// The size is in world units and independent of the 4 x 4 pixels; the pivot is a fraction of
    /// the size, the centre by default.
    /// </summary>
    private static Sprite Square(string name = "sq", float size = 2f, Vector2? pivot = null) =>
        new(name, new Vector2(size, size), pivot ?? new Vector2(0.5f, 0.5f), () => new PixelBuffer(4, 4));

    private static SpriteRenderer Renderer(string name, int order, string layer = "Default")
    {
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        r.sprite = Square();
        r.sortingOrder = order;
        r.sortingLayer = layer;
        return r;
    }

    [Fact]
    public void RenderersSortByLayerThenOrderThenCreationAndLeaveWhenSwitchedOff()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var a = Renderer("a", 5);
        var b = Renderer("b", 0, "Foreground");
        var c = Renderer("c", 5);
        var d = Renderer("d", -3);
        var e = Renderer("e", 100, "Background");
        var reg = RenderRegistry.Of(rt);
        // Layer outranks order, so e comes first despite its 100 and b last despite its 0. Between
        // them d has -3, and a and c tie at 5, where the earlier created wins.
        Assert.Equal(new[] { "e", "d", "a", "c", "b" }, Names(reg));
        c.sortingOrder = -10;
        a.gameObject.SetActive(false);
        Assert.Equal(new[] { "e", "c", "d", "b" }, Names(reg));
        // Switched on again, a returns to the place its order of 5 gives it, after c at -10.
        a.gameObject.SetActive(true);
        d.enabled = false;
        Assert.Equal(new[] { "e", "c", "a", "b" }, Names(reg));
        EngineObject.Destroy(b.gameObject);
        // A frame runs before the check, so b is not required to leave the list at the moment of
        // Destroy.
        rt.RunFrames(1);
        Assert.Equal(new[] { "e", "c", "a" }, Names(reg));
    }

    private static string[] Names(RenderRegistry reg)
    {
        var list = reg.GetSortedRenderers();
        var names = new string[list.Count];
        for (int i = 0; i < list.Count; i++) names[i] = list[i].name;
        return names;
    }

    [Fact]
    public void UnknownSortingLayerWarnsOnceAndSortsAsDefault()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var r = Renderer("r", 0, "Nowhere");
        // A second renderer with the same unknown layer must not add a second warning.
        Renderer("s", 0, "Nowhere");
        Assert.Equal(SortingLayers.defaultIndex, r.sortingLayerIndex);
        Assert.Equal(1, rt.log.Count(LogLevel.Warning));
    }

    [Fact]
    public void SpriteCornersFollowPivotScaleRotationAndFlip()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var parent = new GameObject("p");
        parent.transform.localPosition = new Vector3(10, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 1);
        var child = new GameObject("c", parent.transform);
        var r = child.AddComponent<SpriteRenderer>();
        // With the pivot at the lower left, that corner sits on the object at (10, 0). The side is
        // 2 x the parent's scale of 2 = 4, which puts the top right at (14, 4).
        r.sprite = Square(pivot: new Vector2(0f, 0f));
        Assert.True(r.GetWorldCorners(out var bl, out var br, out var tr, out var tl));
        Assert.Equal(new Vector2(10, 0), bl);
        Assert.Equal(new Vector2(14, 4), tr);
        r.flipX = true; // mirrored about the pivot
        r.GetWorldCorners(out bl, out br, out tr, out tl);
        Assert.Equal(new Vector2(10, 0), bl);
        // Corners keep their names when flipped: the bottom right goes to 10 - 4 = 6, left of the
        // bottom left.
        Assert.Equal(new Vector2(6, 0), br);
        r.flipX = false;
        // The angle is in degrees and anticlockwise, so the bottom edge (4, 0) turns to (0, 4) and
        // ends at (10, 4).
        child.transform.localRotation = 90f;
        r.GetWorldCorners(out bl, out br, out _, out _);
        Assert.Equal(10f, br.X, 4);
        Assert.Equal(4f, br.Y, 4);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    public void CameraMapsWorldToWindowAndBackThroughTheLetterbox(int w, int h)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        rt.input.screenSize = new Vector2(w, h);
        var camGo = new GameObject("cam") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(3, 1, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = 5f;
        Assert.Same(cam, Camera.main);
        var lb = Letterbox.Fit(new Vector2(w, h));
        // The camera's centre is the picture's centre; its top edge is the letterbox's top.
        Assert.Equal(new Vector2(w / 2f, h / 2f), cam.WorldToScreenPoint(new Vector3(3, 1, 0)));
        // World y 6 is the camera's 1 plus its orthographicSize of 5, which is half the height of
        // the view.
        Assert.Equal(lb.y, cam.WorldToScreenPoint(new Vector3(3, 6, 0)).Y, 2);
        var world = new Vector3(-2.5f, 3.25f, 0);
        var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(world));
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        // Shaking moves only the drawing position.
        cam.shakeOffset = new Vector2(0.3f, 0f);
        // The mapping ignores the shake, so a world point keeps its window position while
        // drawPosition goes to 3 + 0.3.
        Assert.Equal(new Vector2(w / 2f, h / 2f), cam.WorldToScreenPoint(new Vector3(3, 1, 0)));
        Assert.Equal(3.3f, cam.drawPosition.X, 4);
    }

    [Fact]
    public void MaskContainsOnlyItsOpaquePixelsOrItsWholeRectangle()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        // Left half opaque, right half clear.
        var sprite = new Sprite("half", new Vector2(2, 2), () =>
        {
            var px = new PixelBuffer(4, 4);
            // Only the alpha byte, the fourth of each pixel, is set, in columns 0 and 1 of 4.
            for (int y = 0; y < 4; y++) for (int x = 0; x < 2; x++) px.rgba[(y * 4 + x) * 4 + 3] = 255;
            return px;
        });
        var m = new GameObject("mask").AddComponent<SpriteMask>();
        m.sprite = sprite;
        m.transform.position = new Vector3(5, 5, 0);
        // The mask is 2 wide around x = 5 and so spans 4 to 6: 4.5 is in the opaque half, 5.5 in
        // the clear half and 7 outside.
        Assert.True(m.Contains(new Vector2(4.5f, 5f)));
        Assert.False(m.Contains(new Vector2(5.5f, 5f)));
        Assert.False(m.Contains(new Vector2(7f, 5f)));
        m.useSpriteAlpha = false;
        // Without the alpha test the clear half counts too.
        Assert.True(m.Contains(new Vector2(5.5f, 5f)));
        Assert.Single(RenderRegistry.Of(rt).activeMasks);
        m.enabled = false;
        Assert.Empty(RenderRegistry.Of(rt).activeMasks);
    }

    [Fact]
    public void AtlasesFindSpritesByExactName()
    {
        var atlas = new SpriteAtlas("green");
        atlas.Add(Square("Dinos2_head"));
        atlas.Add(Square("Dinos2_jaw"));
        // Adding a name again replaces the sprite, so the count stays at 2; lookup minds upper and
        // lower case.
        var replacement = Square("Dinos2_head");
        atlas.Add(replacement);
        Assert.Same(replacement, atlas.GetSprite("Dinos2_head"));
        Assert.Null(atlas.GetSprite("dinos2_head"));
        Assert.Equal(2, atlas.spriteCount);
    }

    /// <summary>
    /// The # may be left out, six digits mean alpha 1, and 80 is 128 / 255 = 0.502. Text that
    /// cannot be read gives opaque magenta.
    /// </summary>
    [Theory]
    [InlineData("#ff8000", 1f, 0.502f, 0f, 1f)]
    [InlineData("33669980", 0.2f, 0.4f, 0.6f, 0.502f)]
    [InlineData("nonsense", 1f, 0f, 1f, 1f)]
    public void ColoursParseFromHex(string hex, float r, float g, float b, float a)
    {
        var c = Color.FromHex(hex);
        Assert.Equal(r, c.r, 2); Assert.Equal(g, c.g, 2); Assert.Equal(b, c.b, 2); Assert.Equal(a, c.a, 2);
    }
}
