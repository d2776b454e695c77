using Stompede.Engine;

namespace Stompede.Game.Run;

/// <summary>
/// The keys of the controls the tutorial teaches: how its texts name them and whether they are pressed.
/// Every key name in the tutorial's texts comes from here.
/// </summary>
public static class TutorialKeys
{
    /// <summary>The keys of a control for a line of text, for example "W or Space".</summary>
    public static string Names(TutorialControlKind kind) => kind switch
    {
        TutorialControlKind.Run => "D",
        TutorialControlKind.Jump => "W or Space",
        TutorialControlKind.Dive => "E or S",
        TutorialControlKind.Bite => "P or J",
        TutorialControlKind.Spikes => "O or K",
        _ => "",
    };

    /// <summary>The key that holds back, named apart: the run control has two directions.</summary>
    public static string HoldBackNames() => "A";

    /// <summary>The keys one by one, for the key caps beside the on-screen controls.</summary>
    public static IReadOnlyList<string> Caps(TutorialControlKind kind) => kind switch
    {
        TutorialControlKind.Run => new[] { "D", "A" },
        TutorialControlKind.Jump => new[] { "W", "Space" },
        TutorialControlKind.Dive => new[] { "E", "S" },
        TutorialControlKind.Bite => new[] { "P", "J" },
        TutorialControlKind.Spikes => new[] { "O", "K" },
        _ => Array.Empty<string>(),
    };

    /// <summary>Went down this frame (or, for the run, held): the player has answered with this control.</summary>
    public static bool Pressed(TutorialControlKind kind) => kind switch
    {
        TutorialControlKind.Run => RunOnHeld() || HoldBackHeld(),
        TutorialControlKind.Jump => Input.GetKeyDown(Key.W) || Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Up) || Input.GetButtonDown(GamepadButton.A),
        TutorialControlKind.Dive => Input.GetKeyDown(Key.E) || Input.GetKeyDown(Key.S) || Input.GetKeyDown(Key.Down) || Input.GetButtonDown(GamepadButton.B),
        TutorialControlKind.Bite => Input.GetKeyDown(Key.P) || Input.GetKeyDown(Key.J) || Input.GetButtonDown(GamepadButton.X),
        TutorialControlKind.Spikes => Input.GetKeyDown(Key.O) || Input.GetKeyDown(Key.K) || Input.GetButtonDown(GamepadButton.Y),
        _ => false,
    };

    public static bool RunOnHeld() => Input.GetKey(Key.D) || Input.GetButton(GamepadButton.DPadRight);
    public static bool HoldBackHeld() => Input.GetKey(Key.A) || Input.GetButton(GamepadButton.DPadLeft);

    /// <summary>The key the autoplayer presses to answer with this control.</summary>
    public static Key PrimaryKey(TutorialControlKind kind) => kind switch
    {
        TutorialControlKind.Run => Key.D,
        TutorialControlKind.Jump => Key.W,
        TutorialControlKind.Dive => Key.E,
        TutorialControlKind.Bite => Key.P,
        TutorialControlKind.Spikes => Key.O,
        _ => Key.None,
    };
}
