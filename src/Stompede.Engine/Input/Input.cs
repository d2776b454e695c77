/*
 * Gives game code static access to the current runtime's InputState, looked up afresh on each
 * read. While gameInputBlocked is set, key and button queries answer false, but the state
 * underneath goes on changing.
 */
using System.Numerics;

namespace Stompede.Engine;

/// <summary>The input state of the current runtime, for game code; silent while game input is blocked.</summary>
public static class Input
{
    private static InputState s => EngineRuntime.Current.input;

    public static bool GetKey(Key key) => !s.gameInputBlocked && s.GetKey(key);
    public static bool GetKeyDown(Key key) => !s.gameInputBlocked && s.GetKeyDown(key);
    /// <summary>
    /// A release during a block is not reported once a later frame begins, because InputState
    /// compares only with the previous frame.
    /// </summary>
    public static bool GetKeyUp(Key key) => !s.gameInputBlocked && s.GetKeyUp(key);
    public static bool GetButton(GamepadButton b) => !s.gameInputBlocked && s.GetButton(b);
    public static bool GetButtonDown(GamepadButton b) => !s.gameInputBlocked && s.GetButtonDown(b);
    public static bool GetMouseButton(int b) => !s.gameInputBlocked && s.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => !s.gameInputBlocked && s.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => !s.gameInputBlocked && s.GetMouseButtonUp(b);
    public static Vector2 mousePosition => s.mousePosition;
    public static bool anyKeyDown => !s.gameInputBlocked && s.anyKeyDown;
}
