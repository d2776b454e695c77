using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Tests.Menus;

/// <summary>A player's hands for menu tests: clicks on buttons where they are drawn, key and gamepad taps, one per frame in order.</summary>
internal sealed class TestHands : IInputSource
{
    private readonly Queue<Action<InputState>> steps = new();
    private Vector2 pointer;

    public bool idle => steps.Count == 0;

    /// <summary>Presses over the button's middle, then lets go the next frame (a click).</summary>
    public TestHands Click(Button b)
    {
        var at = b.gameObject.GetComponent<RectTransform>()!.GetCanvasRect().center;
        steps.Enqueue(s =>
        {
            pointer = Letterbox.Fit(s.screenSize).CanvasToWindow(at);
            s.SetMouseButton(0, true);
        });
        steps.Enqueue(_ => { });
        return this;
    }

    public TestHands Tap(Key key)
    {
        steps.Enqueue(s => s.SetKey(key, true));
        steps.Enqueue(_ => { });
        return this;
    }

    public TestHands Pad(GamepadButton button)
    {
        steps.Enqueue(s => s.SetButton(button, true));
        steps.Enqueue(_ => { });
        return this;
    }

    public void Poll(InputState state, EngineRuntime runtime)
    {
        state.ReleaseAll();
        state.mousePosition = pointer;
        state.pointerPresent = true;
        if (steps.Count > 0) steps.Dequeue()(state);
        state.mousePosition = pointer;
    }
}
