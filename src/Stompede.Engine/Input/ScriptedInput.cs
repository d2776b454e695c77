using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// Input from a script of timed actions, by frame number: holds, taps and clicks. For tests and demos.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly struct Step
    {
        public readonly long from, to;
        public readonly Key key;
        public readonly GamepadButton? button;
        public readonly int mouseButton;
        public readonly Vector2 mouse;
        public Step(long from, long to, Key key, GamepadButton? button, int mouseButton, Vector2 mouse)
        {
            this.from = from; this.to = to; this.key = key; this.button = button; this.mouseButton = mouseButton; this.mouse = mouse;
        }
    }

    private readonly List<Step> steps = new();
    /// <summary>Also called every frame after the script, for logic-driven input (the bot, tests).</summary>
    public Action<InputState, EngineRuntime>? extra;

    /// <summary>Holds a key from frame 'from' up to and including frame 'to'.</summary>
    public ScriptedInput Hold(Key key, long from, long to) { steps.Add(new Step(from, to, key, null, -1, default)); return this; }
    /// <summary>Presses a key for one frame.</summary>
    public ScriptedInput Tap(Key key, long frame) => Hold(key, frame, frame);
    public ScriptedInput HoldButton(GamepadButton b, long from, long to) { steps.Add(new Step(from, to, Key.None, b, -1, default)); return this; }
    /// <summary>Clicks with the left mouse button at a window position, held for one frame.</summary>
    public ScriptedInput Click(Vector2 windowPosition, long frame) { steps.Add(new Step(frame, frame, Key.None, null, 0, windowPosition)); return this; }

    public void Poll(InputState state, EngineRuntime runtime)
    {
        long f = runtime.frameCount;
        state.ReleaseAll();
        foreach (var s in steps)
        {
            if (f < s.from || f > s.to) continue;
            if (s.key != Key.None) state.SetKey(s.key, true);
            if (s.button is { } b) state.SetButton(b, true);
            if (s.mouseButton >= 0)
            {
                state.mousePosition = s.mouse;
                state.pointerPresent = true;
                state.SetMouseButton(s.mouseButton, true);
            }
        }
        extra?.Invoke(state, runtime);
    }
}
