using Stompede.Engine;

namespace Stompede.Game.UI;

/// <summary>One screen of a menu (game select, a stage list, settings): the button that takes the keyboard focus when it opens.</summary>
public sealed class MenuScreen : Component
{
    public Button? defaultButton;
}
