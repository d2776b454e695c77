/*
 * Hands back the live SceneChangeSentinel if one is registered, so repeated calls do not stack a
 * second canvas; otherwise builds the sheet and gives its group and image to a new one.
 */
using Stompede.Engine;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>The scene changer's blind: a full-screen black sheet on the top canvas, invisible until a change.</summary>
public static class SceneChangerBuilder
{
    public const int BlindOrder = 1000;

    public static SceneChangeSentinel EnsureCreated()
    {
        var live = SceneChangeSentinel.instance;
        if (live != null) return live;
        var canvas = UiKit.MakeCanvas("SceneChanger", BlindOrder);
        var blind = UiKit.Fill("Blind", canvas.transform);
        var image = UiKit.AddImage(blind, null, Color.black, raycast: true);
        var group = blind.gameObject.AddComponent<CanvasGroup>();
        // Starts fully transparent; the image still takes raycasts, as alpha alone changes nothing
        // there.
        group.alpha = 0f;
        var changer = canvas.AddComponent<SceneChangeSentinel>();
        changer.grp = group;
        changer.shiftScreen = image;
        changer.shiftTime = 0.35f;
        return changer;
    }
}
