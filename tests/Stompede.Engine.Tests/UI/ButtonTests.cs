/*
 * Drives buttons through whole engine frames and checks what comes out: clicks, focus, named
 * bindings and the drawn look. A test builds a runtime on a ScriptedInput, puts buttons on a
 * canvas whose listeners add their name to a shared list, scripts input by frame number and then
 * calls RunFrames. The runtime has to exist before canvas points are turned into window pixels,
 * because the mapping reads its screen size. Frame numbers go on counting across RunFrames calls,
 * so a test can stop between two steps and look at the state.
 */
using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.UI;

public class ButtonTests
{
    // A button covering canvas x 860..1060, y 490..590, clicked at canvas points through windows of several shapes.
    [Theory]
    [InlineData(1920, 1080, 960, 540, true)]
    [InlineData(1000, 1000, 960, 540, true)]   // bars above and below
    [InlineData(2560, 1080, 960, 540, true)]   // bars left and right
    [InlineData(800, 600, 870, 500, true)]
    [InlineData(1000, 1000, 850, 540, false)]
    [InlineData(2560, 1080, 960, 600, false)]
    [InlineData(800, 600, 1070, 540, false)]
    public void ClicksAreMappedThroughTheLetterbox(int windowW, int windowH, float canvasX, float canvasY, bool expectClick)
    {
        // The 1000 x 1000 window shows the canvas at 1000/1920, about 0.52, so canvas (960, 540)
        // is window pixel (500, 500). The misses lie 10 canvas units outside an edge, such as x
        // 850 against the button's 860, so a small error in scale or bar offset turns a case
        // round.
        var input = new ScriptedInput();
        using var rt = UiFixture.Runtime(new Vector2(windowW, windowH), input);
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas();
        UiFixture.Button(canvas, "b", 860, 490, 200, 100, clicks);
        input.Click(UiFixture.Window(rt, canvasX, canvasY), 1);
        rt.RunFrames(3);
        Assert.Equal(expectClick, clicks.Count == 1);
    }

    [Fact]
    public void ExplicitWindowPixelsOfASquareWindowHitTheRightButton()
    {
        // 1000 x 1000: the picture is 1000 x 562.5 starting 218.75 pixels from the top.
        var input = new ScriptedInput();
        using var rt = UiFixture.Runtime(new Vector2(1000, 1000), input);
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas();
        // Canvas y grows upwards and window y downwards, so the button at canvas y 980 is the one
        // at the top of the picture. Window (20, 225) is 6.25 pixels below the picture's top edge,
        // which is 12 canvas units: canvas (38.4, 1068), inside 0..100 by 980..1080.
        UiFixture.Button(canvas, "top-left", 0, 980, 100, 100, clicks);
        UiFixture.Button(canvas, "bottom-right", 1820, 0, 100, 100, clicks);
        input.Click(new Vector2(20, 225), 1)          // just inside the top-left corner of the picture
             .Click(new Vector2(990, 775), 3)         // just inside the bottom-right corner
             .Click(new Vector2(20, 100), 5);         // in the black bar: nothing
        rt.RunFrames(7);
        Assert.Equal(new[] { "top-left", "bottom-right" }, clicks);
    }

    [Fact]
    public void ClickNeedsPressAndReleaseOverTheSameButton()
    {
        var clicks = new List<string>();
        var input = new ScriptedInput();
        using var rt = UiFixture.Runtime(input: input);
        var canvas = UiFixture.Canvas();
        var a = UiFixture.Button(canvas, "a", 100, 100, 200, 100, clicks);
        UiFixture.Button(canvas, "b", 500, 100, 200, 100, clicks);
        var onA = UiFixture.Window(rt, 150, 150);
        var onB = UiFixture.Window(rt, 550, 150);
        // Held on a for frames 1-2, then dragged to b and released there.
        input.extra = (s, r) =>
        {
            s.pointerPresent = true;
            // The last branch sets no mouse button, and that is what releases it: frame 3 moves to
            // b still held, frame 4 lets go there.
            if (r.frameCount <= 2) { s.mousePosition = onA; s.SetMouseButton(0, true); }
            else if (r.frameCount == 3) { s.mousePosition = onB; s.SetMouseButton(0, true); }
            else s.mousePosition = onB;
        };
        rt.RunFrames(2);
        Assert.True(a.isPressed);
        rt.RunFrames(3);
        // Neither name may appear: a saw the press without the release, b the release without the
        // press.
        Assert.Empty(clicks);
        Assert.False(a.isPressed);
    }

    /// <summary>
    /// Each row switches off just one of the two flags, so either must be enough to silence the
    /// button.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void NonInteractableOrDisabledButtonsIgnoreClicks(bool interactable, bool componentEnabled)
    {
        var clicks = new List<string>();
        var input = new ScriptedInput();
        using var rt = UiFixture.Runtime(input: input);
        var b = UiFixture.Button(UiFixture.Canvas(), "b", 100, 100, 200, 100, clicks);
        b.interactable = interactable;
        b.enabled = componentEnabled;
        input.Click(UiFixture.Window(rt, 150, 150), 1);
        rt.RunFrames(3);
        // Calls the button directly, without pointer or hit test, so the refusal has to hold in
        // Press itself and not just in the search for the button under the pointer.
        b.Press();
        Assert.Empty(clicks);
    }

    [Fact]
    public void TabFocusesAndEnterOrGamepadAActivates()
    {
        var clicks = new List<string>();
        var input = new ScriptedInput();
        using var rt = UiFixture.Runtime(input: input);
        var canvas = UiFixture.Canvas();
        var first = UiFixture.Button(canvas, "first", 100, 800, 200, 100, clicks);
        var second = UiFixture.Button(canvas, "second", 400, 800, 200, 100, clicks);
        var hud = UiFixture.Button(canvas, "hud", 700, 800, 200, 100, clicks);
        // The hud button stands to the right of second and was created last, so a Tab from second
        // that counted it would land there instead of wrapping to first.
        hud.navigable = false;
        input.Tap(Key.Enter, 1)        // no focus yet: nothing
             .Tap(Key.Tab, 2)          // first
             .Tap(Key.Enter, 3)
             .Tap(Key.Right, 4)        // second
             .HoldButton(GamepadButton.A, 5, 5)
             .Tap(Key.Tab, 6)          // wraps to first, skipping the non-navigable one
             .Tap(Key.Enter, 7);
        // The runs of 2, 3 and 2 frames stop right after the steps that matter: the Tab of frame
        // 2, then the pad press of frame 5, then the last Enter of frame 7. Adding a step means
        // moving these counts too.
        rt.RunFrames(2);
        Assert.True(first.isFocused);
        rt.RunFrames(3);
        Assert.True(second.isFocused);
        rt.RunFrames(2);
        Assert.Equal(new[] { "first", "second", "first" }, clicks);
    }

    [Fact]
    public void ArrowsMoveFocusByPositionAndSkipCoveredButtons()
    {
        var input = new ScriptedInput();
        using var rt = UiFixture.Runtime(input: input);
        var canvas = UiFixture.Canvas();
        // Left, covered and right share one row, and below lies 300 units lower. The sheet spans x
        // 380..620 and y 480..620, so it hides all of covered (400..600 by 500..600) and touches
        // no other button.
        var left = UiFixture.Button(canvas, "left", 100, 500, 200, 100);
        var covered = UiFixture.Button(canvas, "covered", 400, 500, 200, 100);
        var right = UiFixture.Button(canvas, "right", 700, 500, 200, 100);
        var below = UiFixture.Button(canvas, "below", 100, 200, 200, 100);
        UiFixture.Image(canvas, "sheet", 380, 480, 240, 140); // drawn over "covered"
        // With nothing focused, the first arrow just gives focus to the first button whatever its
        // direction; Right then moves from left to right, and Down from there to below, although
        // that one is far to the side.
        input.Tap(Key.Left, 1).Tap(Key.Right, 2).Tap(Key.Down, 3);
        rt.RunFrames(2);
        Assert.True(right.isFocused, "Right from the first button must skip the covered one");
        rt.RunFrames(1);
        Assert.True(below.isFocused);
        Assert.False(covered.isFocused);
        Assert.False(left.isFocused);
    }

    [Fact]
    public void PointerUseDropsTheKeyboardFocus()
    {
        var clicks = new List<string>();
        var input = new ScriptedInput();
        using var rt = UiFixture.Runtime(input: input);
        var canvas = UiFixture.Canvas();
        var b = UiFixture.Button(canvas, "b", 100, 800, 200, 100, clicks);
        // The click lands on empty canvas, far from b, so it takes the focus away without pressing
        // anything. Enter follows two frames later and must find no focused button, which the
        // empty click list confirms.
        input.Tap(Key.Tab, 1).Click(UiFixture.Window(rt, 1500, 100), 2).Tap(Key.Enter, 4);
        rt.RunFrames(5);
        Assert.False(b.isFocused);
        Assert.Empty(clicks);
    }

    /// <summary>
    /// Receives the bindings and records each call with its argument in order. The bindings name
    /// these methods in strings, so renaming one here breaks the test without a compile error.
    /// </summary>
    public sealed class Target : Component
    {
        public readonly List<string> calls = new();
        public void OpenNext() => calls.Add("OpenNext");
        public void SetCampaign(int area) => calls.Add("SetCampaign " + area);
        public void Say(string what) => calls.Add("Say " + what);
    }

    [Fact]
    public void BindingsCallNamedOperationsWithTheirArgumentsAndWarnOnceForUnknownNames()
    {
        using var rt = UiFixture.Runtime();
        var target = new GameObject("Menu").AddComponent<Target>();
        var b = UiFixture.Button(UiFixture.Canvas(), "b", 0, 0, 10, 10);
        b.onClick.AddBinding(target, "OpenNext");
        b.onClick.AddBinding(target, "SetCampaign", 2);
        // The argument is text while SetCampaign takes an int, so it has to be converted: the
        // recorded call is "SetCampaign 1".
        b.onClick.AddBinding(target, "SetCampaign", "1");
        b.onClick.AddBinding(target, "Say", "hi");
        b.onClick.AddBinding(target, "Missing");
        b.onClick.Invoke();
        // The second round shows that the bindings stay in place and that the unknown name is not
        // reported again: four good bindings give eight calls, and the log still holds one
        // warning. The count takes in every warning of the runtime, so one from the setup would
        // fail the test as well.
        b.onClick.Invoke();
        Assert.Equal(new[] { "OpenNext", "SetCampaign 2", "SetCampaign 1", "Say hi", "OpenNext", "SetCampaign 2", "SetCampaign 1", "Say hi" }, target.calls);
        Assert.Equal(1, rt.log.Count(LogLevel.Warning));
        Assert.True(rt.log.Contains("Missing", LogLevel.Warning));
    }

    [Fact]
    public void LookFollowsTheState()
    {
        var input = new ScriptedInput();
        using var rt = UiFixture.Runtime(input: input);
        var b = UiFixture.Button(UiFixture.Canvas(), "b", 100, 100, 200, 100);
        // With no fade the tint is at its target when the frames have run; a fade could leave
        // drawColor between two states and break the exact comparisons.
        b.fadeDuration = 0f;
        // The test assigns no target graphic: the fixture adds the Image before the Button on the
        // same object, and the button is expected to have picked it up.
        var img = (Image)b.targetGraphic!;
        img.color = new Color(0.5f, 0.5f, 1f, 1f);
        rt.RunFrames(2);
        Assert.Equal(img.color * b.normalColor, img.drawColor);
        b.interactable = false;
        rt.RunFrames(1);
        Assert.Equal(img.color * b.disabledColor, img.drawColor);
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 1f), img.color); // the colour itself is never changed

        // Has to come before the press, since a button that is not interactable would not show its
        // pressed sprite.
        b.interactable = true;
        var pressed = new Sprite("pressed", Vector2.One, () => new PixelBuffer(1, 1));
        b.transition = ButtonTransition.SpriteSwap;
        b.pressedSprite = pressed;
        // Holds the mouse down over the button in every frame and never lets go, so the pressed
        // state is still there when the sprite is checked.
        input.extra = (s, r) => { s.pointerPresent = true; s.mousePosition = UiFixture.Window(r, 150, 150); s.SetMouseButton(0, true); };
        rt.RunFrames(2);
        Assert.Same(pressed, img.activeSprite);
    }
}
