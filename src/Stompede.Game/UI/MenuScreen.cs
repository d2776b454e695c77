using Stompede.Engine;

namespace Stompede.Game.UI;

/// <summary>One screen of a menu (game select, a stage list, settings): the button that takes the keyboard focus when it opens.</summary>
public sealed class MenuScreen : Component
{
    public Button? defaultButton;
    /// <summary>Part of this screen that is hidden while another screen lies over it (the main menu's links,
    /// which stand above the top edge of the panels that cover it).</summary>
    public GameObject? hideWhenCovered;
}
