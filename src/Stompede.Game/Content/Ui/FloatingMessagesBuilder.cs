/*
 * Builds the canvas and the sentinel component that hosts floating messages. The sentinel receives
 * the canvas and a template wrapping the Message method, so a message's look, rise and fade are
 * all set in that one factory.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>The scene's host of floating messages ("+40" over a credit pickup) on its own canvas above the HUD.</summary>
public static class FloatingMessagesBuilder
{
    /// <summary>
    /// Lower than MenuKit.MenuOrder (100), so a menu canvas shown at the same time draws over the
    /// messages.
    /// </summary>
    public const int Order = 20;

    public static FloatingMessageSentinel Build()
    {
        var canvas = UiKit.MakeCanvas("MessageCanvas", Order);
        var host = canvas.AddComponent<FloatingMessageSentinel>();
        host.messageCanvas = canvas.GetComponent<Canvas>();
        host.textDisplay = new Template("FloatingMessage", Message);
        return host;
    }

    private static GameObject Message()
    {
        var go = new GameObject("FloatingMessage");
        var rect = go.AddComponent<RectTransform>();
        // Both anchors sit on the parent's bottom left corner, so anchoredPosition counts from
        // there, and the centred pivot puts the middle of the text on that point.
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(360f, 80f);
        var text = go.AddComponent<Text>();
        text.fontSize = 46f;
        text.bold = true;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = UiKit.Gold;
        text.outline = true;
        text.outlineColor = UiKit.Ink;
        text.shadow = true;
        text.wrap = false;
        var remover = go.AddComponent<MessageRemover>();
        remover.text = text;
        remover.moveUpRate = 90f;
        remover.alphaRate = 1.1f;
        return go;
    }
}
