/*
 * Drives an on-screen joystick with a scripted pointer and checks its axes, its angle and the
 * knob's position. The script presses at the stick's centre, drags to an offset and lets go, so
 * one run covers both following and the return to rest.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Motion;
using Xunit;

namespace Stompede.Game.Tests.Motion;

public class JoystickTests
{
    /// <summary>
    /// Full deflection is 100 canvas units: 50 gives 0.5, -300 is cut to -1, and (60, 80) has
    /// length 100, so it reaches the rim at atan2(80, 60) = 53.13 degrees.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f, 0f)]
    [InlineData(0f, 80f, 0f, 0.8f, 90f)]
    [InlineData(-300f, 0f, -1f, 0f, 180f)] // held to the rim
    [InlineData(60f, 80f, 0.6f, 0.8f, 53.13f)]
    public void Knob_follows_the_pointer_within_its_range(float dx, float dy, float h, float v, float angle)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var centre = new Vector2(300f, 300f);
        var canvas = new GameObject("Controls");
        canvas.AddComponent<Canvas>();
        var stick = new GameObject("stick", canvas.transform);
        // Half the 200-unit size is subtracted so that the stick's middle lands on centre.
        stick.AddComponent<RectTransform>().Place(Vector2.Zero, centre - new Vector2(100f, 100f), new Vector2(200f, 200f), Vector2.Zero);
        var knob = new GameObject("knob", stick.transform).AddComponent<RectTransform>();
        var joystick = stick.AddComponent<Joystick>();
        joystick.knob = knob;
        var box = Letterbox.Fit(rt.input.screenSize);
        var input = new ScriptedInput();
        input.extra = (state, r) =>
        {
            long f = r.frameCount;
            if (f < 2 || f > 5) return;
            state.pointerPresent = true;
            // The pointer is given in window coordinates, so canvas points go through the
            // letterbox first. Frame 2 presses at the centre and later frames drag.
            state.mousePosition = box.CanvasToWindow(f == 2 ? centre : centre + new Vector2(dx, dy));
            state.SetMouseButton(0, true);
        };
        rt.inputSource = input;

        rt.RunFrames(4);
        Assert.Equal(h, joystick.horizontal, 2);
        Assert.Equal(v, joystick.vertical, 2);
        Assert.Equal(angle, joystick.angle, 1);
        Assert.True((knob.anchoredPosition - new Vector2(h, v) * Joystick.KnobRange).Length() < 0.5f);

        rt.RunFrames(2); // released
        Assert.Equal((0f, 0f), (joystick.horizontal, joystick.vertical));
        Assert.Equal(Vector2.Zero, knob.anchoredPosition);
    }
}
