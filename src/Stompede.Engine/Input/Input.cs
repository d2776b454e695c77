using System.Numerics;

namespace Stompede.Engine;

/// <summary>The input state of the current runtime, for game code.</summary>
public static class Input
{
    private static InputState s => EngineRuntime.Current.input;

    public static bool GetKey(Key key) => s.GetKey(key);
    public static bool GetKeyDown(Key key) => s.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => s.GetKeyUp(key);
    public static bool GetButton(GamepadButton b) => s.GetButton(b);
    public static bool GetButtonDown(GamepadButton b) => s.GetButtonDown(b);
    public static bool GetMouseButton(int b) => s.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => s.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => s.GetMouseButtonUp(b);
    public static Vector2 mousePosition => s.mousePosition;
    public static bool anyKeyDown => s.anyKeyDown;
}
