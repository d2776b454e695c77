using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// What is held this frame, and what went down or up since the last one. Sources set what is held;
/// presses and releases follow from the previous frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] prevHeld = new bool[(int)Key.Count];
    private readonly bool[] pad = new bool[(int)GamepadButton.Count];
    private readonly bool[] prevPad = new bool[(int)GamepadButton.Count];
    private readonly bool[] mouse = new bool[3];
    private readonly bool[] prevMouse = new bool[3];
    /// <summary>Presses that happened and ended between two polls still count once.</summary>
    private readonly bool[] tapped = new bool[(int)Key.Count];

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 mousePosition;
    /// <summary>Window size in pixels, set by the backend (the headless host keeps 1920 x 1080).</summary>
    public Vector2 screenSize = new(1920, 1080);
    public bool pointerPresent;
    /// <summary>
    /// While set, the game's reads through <see cref="Input"/> see nothing held or pressed, while the
    /// interface's event system still reads everything: a full-screen advert takes all input for itself.
    /// </summary>
    public bool gameInputBlocked;

    internal void BeginFrame()
    {
        Array.Copy(held, prevHeld, held.Length);
        Array.Copy(pad, prevPad, pad.Length);
        Array.Copy(mouse, prevMouse, mouse.Length);
        Array.Clear(tapped);
    }

    public void SetKey(Key key, bool isHeld) => held[(int)key] = isHeld;
    /// <summary>A press that began and ended before this poll.</summary>
    public void TapKey(Key key) => tapped[(int)key] = true;
    public void SetButton(GamepadButton b, bool isHeld) => pad[(int)b] = isHeld;
    public void SetMouseButton(int button, bool isHeld) { if (button is >= 0 and < 3) mouse[button] = isHeld; }
    public void ReleaseAll()
    {
        Array.Clear(held);
        Array.Clear(pad);
        Array.Clear(mouse);
    }

    public bool GetKey(Key key) => held[(int)key] || tapped[(int)key];
    public bool GetKeyDown(Key key) => (held[(int)key] && !prevHeld[(int)key]) || tapped[(int)key];
    public bool GetKeyUp(Key key) => !held[(int)key] && prevHeld[(int)key];
    public bool GetButton(GamepadButton b) => pad[(int)b];
    public bool GetButtonDown(GamepadButton b) => pad[(int)b] && !prevPad[(int)b];
    public bool GetMouseButton(int b) => b is >= 0 and < 3 && mouse[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && mouse[b] && !prevMouse[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && !mouse[b] && prevMouse[b];
    public bool anyKeyDown
    {
        get
        {
            for (int i = 1; i < held.Length; i++) if ((held[i] && !prevHeld[i]) || tapped[i]) return true;
            return false;
        }
    }
}
