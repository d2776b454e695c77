using System.Numerics;
using Stompede.Engine;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>
/// A banner across the upper screen, below where the HUD sits, at start, saying that progress will not be kept; it outlives
/// the first scene change and fades after a few seconds.
/// </summary>
public static class SaveNoticeBuilder
{
    public const int Order = 40;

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
