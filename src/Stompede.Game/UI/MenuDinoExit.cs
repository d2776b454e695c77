using Stompede.Engine;

namespace Stompede.Game.UI;

/// <summary>
/// Tells whether a menu's display dinosaur is on its way out: its animator's "exit" trigger plays the
/// exit clip (a roar, then a sprint off to the right that the clip itself moves).
/// </summary>
public sealed class MenuDinoExit : Component
{
    public Animator? anim;
    public const string ExitTrigger = "exit";
    /// <summary>The animator state of the exit clip.</summary>
    public const string ExitState = "exit";

    public bool exiting => anim != null && (anim.IsInState(ExitState) || anim.IsTriggerSet(ExitTrigger));
}
