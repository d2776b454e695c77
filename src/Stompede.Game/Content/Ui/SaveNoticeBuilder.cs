using System.Numerics;
using Stompede.Engine;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>
/// Says that progress will not be kept: on the main menu, under the title, for as long as it shows; and,
/// when a start opens another scene first, as a banner across the upper screen (below where the HUD
/// sits) that outlives the first scene change and fades after a few seconds.
/// </summary>
public static class SaveNoticeBuilder
{
    public const int Order = 40;

    /// <summary>The main menu's line under its title, when saves are not kept; null when they are.</summary>
    public static Text? AddToMenu(UiParent screen)
    {
        if (!SaveNotice.ShouldShow) return null;
        var strip = UiKit.AddImage(UiKit.Node("SaveNotice", screen, UiKit.TopLeft, new Vector2(80, -330), new Vector2(1180, 70), UiKit.TopLeft),
            null, UiKit.Dim);
        return UiKit.HudLabel("SaveNoticeText", strip, SaveNotice.Message, 36f, UiKit.Centre, Vector2.Zero, new Vector2(1150, 60));
    }

    /// <summary>Builds the banner when saves are not kept; returns null when they are.</summary>
    public static GameObject? ShowIfNeeded()
    {
        if (!SaveNotice.ShouldShow) return null;
        var canvas = UiKit.MakeCanvas("SaveNoticeCanvas", Order);
        EngineObject.KeepAcrossScenes(canvas);
        var group = canvas.AddComponent<CanvasGroup>();
        group.interactable = false;
        var strip = UiKit.AddImage(UiKit.Node("SaveNotice", canvas.transform, UiKit.TopCentre, new Vector2(0, -300), new Vector2(1500, 92)),
            null, UiKit.Dim);
        UiKit.HudLabel("SaveNoticeText", strip, SaveNotice.Message, 42f, UiKit.Centre, Vector2.Zero, new Vector2(1460, 80));
        var fader = canvas.AddComponent<NoticeFader>();
        fader.group = group;
        return canvas;
    }
}
