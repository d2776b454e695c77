/*
 * Translates Raylib's current device readings into the engine's input state through two lookup
 * tables, one for keys and one for gamepad buttons. Poll writes the window size, then keys,
 * pointer and pad; the keypad's Enter and the left stick come after the plain readings they add
 * to, since those would otherwise overwrite them. DesktopHost uses an instance as the runtime's
 * input source only when the runtime has none yet, and reads gamepadPresent after the first frame
 * to list a missing gamepad.
 */
using System.Numerics;
using Raylib_cs;
using Stompede.Engine;
using EngineKey = Stompede.Engine.Key;
using EnginePad = Stompede.Engine.GamepadButton;
using RayPad = Raylib_cs.GamepadButton;

namespace Stompede.Desktop;

/// <summary>
/// Keyboard, mouse, touch and the first gamepad into the engine's input state, every frame. A key
/// pressed and released between two frames still counts as pressed once. The first touch acts as the
/// mouse's left button; the gamepad's left stick also works the pad's directions.
/// </summary>
internal sealed class DesktopInput : IInputSource
{
    /// <summary>
    /// Indexed by engine key, holding the Raylib key to read; entries the constructor leaves unset
    /// stay KeyboardKey.Null, which Poll skips.
    /// </summary>
    private readonly KeyboardKey[] keys = new KeyboardKey[(int)EngineKey.Count];
    /// <summary>
    /// Face buttons pair by position, so the bottom one is A; Raylib's Trigger1 buttons are the
    /// shoulder buttons.
    /// </summary>
    private readonly (EnginePad engine, RayPad ray)[] pad =
    {
        (EnginePad.A, RayPad.RightFaceDown), (EnginePad.B, RayPad.RightFaceRight),
        (EnginePad.X, RayPad.RightFaceLeft), (EnginePad.Y, RayPad.RightFaceUp),
        (EnginePad.Start, RayPad.MiddleRight), (EnginePad.Back, RayPad.MiddleLeft),
        (EnginePad.LeftShoulder, RayPad.LeftTrigger1), (EnginePad.RightShoulder, RayPad.RightTrigger1),
        (EnginePad.DPadUp, RayPad.LeftFaceUp), (EnginePad.DPadDown, RayPad.LeftFaceDown),
        (EnginePad.DPadLeft, RayPad.LeftFaceLeft), (EnginePad.DPadRight, RayPad.LeftFaceRight),
    };
    /// <summary>
    /// Latches once any poll finds gamepad 0, so unplugging it later does not clear this.
    /// </summary>
    private bool gamepadSeen;
    public bool gamepadReported;

    public DesktopInput()
    {
        // These loops rely on letters, digits and function keys being consecutive in both enums: i
        // = 2 puts KeyboardKey.C two entries past the engine's A.
        for (int i = 0; i < 26; i++) keys[(int)EngineKey.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) keys[(int)EngineKey.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) keys[(int)EngineKey.F1 + i] = KeyboardKey.F1 + i;
        keys[(int)EngineKey.Space] = KeyboardKey.Space;
        keys[(int)EngineKey.Enter] = KeyboardKey.Enter;
        keys[(int)EngineKey.Escape] = KeyboardKey.Escape;
        keys[(int)EngineKey.Tab] = KeyboardKey.Tab;
        keys[(int)EngineKey.Backspace] = KeyboardKey.Backspace;
        keys[(int)EngineKey.Left] = KeyboardKey.Left;
        keys[(int)EngineKey.Right] = KeyboardKey.Right;
        keys[(int)EngineKey.Up] = KeyboardKey.Up;
        keys[(int)EngineKey.Down] = KeyboardKey.Down;
        keys[(int)EngineKey.LeftShift] = KeyboardKey.LeftShift;
        keys[(int)EngineKey.RightShift] = KeyboardKey.RightShift;
        keys[(int)EngineKey.LeftControl] = KeyboardKey.LeftControl;
        keys[(int)EngineKey.RightControl] = KeyboardKey.RightControl;
        keys[(int)EngineKey.LeftAlt] = KeyboardKey.LeftAlt;
        keys[(int)EngineKey.RightAlt] = KeyboardKey.RightAlt;
    }

    public bool gamepadPresent => gamepadSeen;

    public void Poll(InputState state, EngineRuntime runtime)
    {
        state.screenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        for (int i = 1; i < keys.Length; i++)
        {
            var k = keys[i];
            if (k == KeyboardKey.Null) continue;
            bool down = Raylib.IsKeyDown(k);
            state.SetKey((EngineKey)i, down);
            if (!down && Raylib.IsKeyPressed(k)) state.TapKey((EngineKey)i);
        }
        // Keypad Enter works like Enter.
        if (Raylib.IsKeyDown(KeyboardKey.KpEnter)) state.SetKey(EngineKey.Enter, true);

        // Both branches write position, presence and all three buttons, so a change between touch
        // and mouse leaves no button held from the other.
        if (Raylib.GetTouchPointCount() > 0)
        {
            state.mousePosition = Raylib.GetTouchPosition(0);
            state.pointerPresent = true;
            state.SetMouseButton(0, true);
            state.SetMouseButton(1, false);
            state.SetMouseButton(2, false);
        }
        else
        {
            state.mousePosition = Raylib.GetMousePosition();
            state.pointerPresent = Raylib.IsCursorOnScreen();
            state.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
            state.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
            state.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        }

        bool padOn = Raylib.IsGamepadAvailable(0);
        gamepadSeen |= padOn;
        // Without a gamepad each mapped button is written as released, so one held while
        // unplugging does not stick.
        for (int i = 0; i < pad.Length; i++) state.SetButton(pad[i].engine, padOn && Raylib.IsGamepadButtonDown(0, pad[i].ray));
        if (padOn)
        {
            float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), y = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
            // The stick only adds presses, so a centred stick leaves the real pad's directions
            // alone. Negative y is up: x = 0.8 with y = -0.6 presses right and up, while exactly
            // 0.5 presses nothing.
            if (x < -0.5f) state.SetButton(EnginePad.DPadLeft, true);
            if (x > 0.5f) state.SetButton(EnginePad.DPadRight, true);
            if (y < -0.5f) state.SetButton(EnginePad.DPadUp, true);
            if (y > 0.5f) state.SetButton(EnginePad.DPadDown, true);
        }
    }
}
