using Stompede.Engine;
using Stompede.Game.Settings;

namespace Stompede.Game.Bot;

/// <summary>
/// One action under the autoplayer's finger: held on purpose, or tapped once a reaction delay has passed.
/// A tap is down for exactly one frame and always follows a released frame, so every tap reads as a
/// fresh press. It presses the action's key as bound now (or its gamepad button when no key is bound),
/// so rebinding never leaves the bot pressing a dead key.
/// </summary>
internal sealed class BotKey
{
    public readonly PlayerAction action;
    /// <summary>The key (or button) written last frame, let go when the binding moves.</summary>
    private Key lastKey;
    private GamepadButton? lastButton;
    private float due = float.NaN;
    private bool hold;
    /// <summary>What the key showed on the last frame.</summary>
    public bool down { get; private set; }
    /// <summary>Taps delivered so far.</summary>
    public int taps { get; private set; }
    /// <summary>Game time of the last delivered tap; negative before the first.</summary>
    public float lastTapTime { get; private set; } = -1f;

    public BotKey(PlayerAction action) { this.action = action; }

    public bool tapPending => !float.IsNaN(due);

    /// <summary>Asks for a tap at game time 'at'; a tap already waiting keeps its time.</summary>
    public void TapAt(float at)
    {
        if (!tapPending) due = at;
    }

    public void CancelTap() => due = float.NaN;

    public void Hold(bool isHeld) => hold = isHeld;

    /// <summary>Works out this frame's state and writes it into the input state.</summary>
    public void Apply(InputState state, float now)
    {
        bool tapNow = false;
        if (tapPending && now >= due && !down)
        {
            tapNow = true;
            due = float.NaN;
            taps++;
            lastTapTime = now;
        }
        down = tapNow || hold;
        Write(state, down);
    }

    private void Write(InputState state, bool isDown)
    {
        var bindings = ControlBindings.current;
        var key = bindings.PrimaryKey(action);
        GamepadButton? button = key == Key.None ? bindings.GetButton(action) : null;
        if (lastKey != Key.None && lastKey != key) state.SetKey(lastKey, false);
        if (lastButton is { } lb && lb != button) state.SetButton(lb, false);
        if (key != Key.None) state.SetKey(key, isDown);
        else if (button is { } b) state.SetButton(b, isDown);
        lastKey = key;
        lastButton = button;
    }

    /// <summary>Lets go and forgets any waiting tap (pause, death, no player).</summary>
    public void Release(InputState state)
    {
        due = float.NaN;
        hold = false;
        down = false;
        Write(state, false);
    }
}
