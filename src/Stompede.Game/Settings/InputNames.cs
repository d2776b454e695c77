/*
 * Turns input enum values into display text: keys and actions index name arrays, buttons go
 * through a switch, and keys or actions out of range give an empty string.
 */
using Stompede.Engine;

namespace Stompede.Game.Settings;

/// <summary>How keys, gamepad buttons and actions are named in the game's texts.</summary>
public static class InputNames
{
    private static readonly string[] keyNames = BuildKeyNames();
    /// <summary>
    /// Indexed by the action's numeric value, so the order must follow PlayerAction; an action
    /// added there without a name here makes Of throw.
    /// </summary>
    private static readonly string[] actionNames = { "Jump", "Dive", "Run on", "Hold back", "Bite", "Spikes", "Pause" };

    public static string Of(Key key) => key is > Key.None and < Key.Count ? keyNames[(int)key] : "";

    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.DPadUp => "D-pad Up",
        GamepadButton.DPadDown => "D-pad Down",
        GamepadButton.DPadLeft => "D-pad Left",
        GamepadButton.DPadRight => "D-pad Right",
        GamepadButton.Count => "",
        _ => button.ToString(),
    };

    public static string Of(PlayerAction action) => action is >= 0 and < PlayerAction.Count ? actionNames[(int)action] : "";

    private static string[] BuildKeyNames()
    {
        // Entry 0 stays null; Of(Key) answers Key.None with an empty string before reading the
        // array.
        var names = new string[(int)Key.Count];
        for (int i = 1; i < names.Length; i++)
        {
            var k = (Key)i;
            // Digits drop their enum prefix, counting from Alpha0: Alpha7 is 7 past it, giving
            // "7".
            names[i] = k switch
            {
                >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (k - Key.Alpha0))).ToString(),
                Key.LeftShift => "Left Shift",
                Key.RightShift => "Right Shift",
                Key.LeftControl => "Left Ctrl",
                Key.RightControl => "Right Ctrl",
                Key.LeftAlt => "Left Alt",
                Key.RightAlt => "Right Alt",
                _ => k.ToString(),
            };
        }
        return names;
    }
}
