using Stompede.Engine;
using Stompede.Game.Settings;

namespace Stompede.Game.Run;

/// <summary>
/// The keys of the controls the tutorial teaches, as the player has bound them: how its texts and key caps
/// name them and whether they are pressed. Every key name in the tutorial comes from here.
/// </summary>
public static class TutorialKeys
{
    /// <summary>The action a control answers to; the run's other direction is <see cref="PlayerAction.HoldBack"/>.</summary>
    public static PlayerAction ActionOf(TutorialControlKind kind) => kind switch
    {
        TutorialControlKind.Run => PlayerAction.RunOn,
        TutorialControlKind.Jump => PlayerAction.Jump,
        TutorialControlKind.Dive => PlayerAction.Dive,
        TutorialControlKind.Bite => PlayerAction.Bite,
        _ => PlayerAction.Spikes,
    };

    /// <summary>The keys of a control for a line of text, for example "W or Space".</summary>
    public static string Names(TutorialControlKind kind) => ControlBindings.current.KeyText(ActionOf(kind));

    /// <summary>The keys that hold back, named apart: the run control has two directions.</summary>
    public static string HoldBackNames() => ControlBindings.current.KeyText(PlayerAction.HoldBack);

    /// <summary>The bound keys one by one, for the key caps; the run shows its forward key, then its back key.</summary>
    public static IReadOnlyList<string> Caps(TutorialControlKind kind)
    {
        var b = ControlBindings.current;
        var caps = new List<string>(ControlBindings.KeySlots);
        if (kind == TutorialControlKind.Run)
        {
            caps.Add(InputNames.Of(b.PrimaryKey(PlayerAction.RunOn)));
            caps.Add(InputNames.Of(b.PrimaryKey(PlayerAction.HoldBack)));
            return caps;
        }
        var action = ActionOf(kind);
        for (int s = 0; s < ControlBindings.KeySlots; s++)
        {
            var k = b.GetKey(action, s);
            if (k != Key.None) caps.Add(InputNames.Of(k));
        }
        return caps;
    }

    /// <summary>Went down this frame (for the run: held): the player has answered with this control.</summary>
    public static bool Pressed(TutorialControlKind kind)
    {
        var b = ControlBindings.current;
        return kind switch
        {
            TutorialControlKind.Run => b.Held(PlayerAction.RunOn) || b.Held(PlayerAction.HoldBack),
            // A click on the world bites in a run, so it answers the bite lesson too.
            TutorialControlKind.Bite => b.Pressed(PlayerAction.Bite) || WorldClicked(),
            _ => b.Pressed(ActionOf(kind)),
        };
    }

    private static bool WorldClicked() => Input.GetMouseButtonDown(0) && !Motion.PointerOnControls.IsOver(Input.mousePosition);

    public static bool HoldBackHeld() => ControlBindings.current.Held(PlayerAction.HoldBack);

    /// <summary>The key the autoplayer presses to answer with this control; None when it has no key bound.</summary>
    public static Key PrimaryKey(TutorialControlKind kind) => ControlBindings.current.PrimaryKey(ActionOf(kind));
}
