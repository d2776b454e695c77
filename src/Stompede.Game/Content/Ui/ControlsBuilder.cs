using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Motion;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>
/// The on-screen controls of a run: dive and jump at the bottom left, ranged and bite at the bottom right,
/// all bound to a <see cref="PlayerControllerProxy"/> that forwards to the player's controller. They show
/// while the "show on-screen controls" setting is on.
/// </summary>
public static class ControlsBuilder
{
    public static PlayerControllerProxy Build(Transform canvas)
    {
        var root = UiKit.Fill("Controls", canvas);
        var proxy = root.gameObject.AddComponent<PlayerControllerProxy>();
        root.gameObject.AddComponent<UI.BannerClearance>();
        var bottomLeft = new Vector2(0f, 0f);
        var bottomRight = new Vector2(1f, 0f);
        UiKit.RoundButton("DiveButton", root, "ui_icon_dive", bottomLeft, new Vector2(150, 130), 170, (proxy, nameof(PlayerControllerProxy.Dive)));
        UiKit.RoundButton("JumpButton", root, "ui_icon_jump", bottomLeft, new Vector2(350, 190), 190, (proxy, nameof(PlayerControllerProxy.Jump)));
        UiKit.RoundButton("RangedButton", root, "ui_icon_spikes", bottomRight, new Vector2(-350, 190), 170, (proxy, nameof(PlayerControllerProxy.RangedAttack)));
        UiKit.RoundButton("AttackButton", root, "ui_icon_bite", bottomRight, new Vector2(-150, 130), 200, (proxy, nameof(PlayerControllerProxy.Attack)));
        var shown = new GameObject("ControlsShown", canvas).AddComponent<OnScreenControlsSwitch>();
        shown.controls = root.gameObject;
        return proxy;
    }
}
