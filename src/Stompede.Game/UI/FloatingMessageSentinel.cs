using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.UI;

/// <summary>
/// Shows short texts that rise and fade by themselves (a pickup's value, "Not enough credits"). Each
/// scene that shows messages carries its own host.
/// </summary>
public sealed class FloatingMessageSentinel : Component
{
    public Canvas? messageCanvas;
    /// <summary>A message: a text label with a <see cref="MessageRemover"/>.</summary>
    public Template? textDisplay;

    [ThreadStatic] private static SingletonSlot<FloatingMessageSentinel> slot;
    private static FloatingMessageSentinel? instance => slot.Get();
    public static FloatingMessageSentinel? Instance => instance;

    public override void Start()
    {
        if (!slot.Claim(this)) return;
    }

    public void DisplayMessage(Vector2 position, string msg) => Spawn(position, msg);

    public void DisplayMessage(Vector2 position, string msg, Color textColor)
    {
        var text = Spawn(position, msg);
        if (text != null) text.color = textColor;
    }

    /// <summary>
    /// The message goes where the world point shows on screen (the canvas is a screen overlay); without a
    /// camera the position is taken as canvas units.
    /// </summary>
    private Text? Spawn(Vector2 position, string msg)
    {
        if (textDisplay == null || messageCanvas == null)
        {
            Log.Warning("Floating message host has no canvas or message template");
            return null;
        }
        var world = new Vector3(position.X, position.Y, 0f);
        var camera = Camera.main;
        var at = camera != null ? camera.WorldToCanvasPoint(world) : position;
        var message = Instantiate(textDisplay, Vector3.Zero, 0f, messageCanvas.transform);
        var rect = message.GetComponent<RectTransform>();
        // Local positions are offsets from the rectangle's anchor point on the canvas.
        var anchor = rect != null ? rect.anchorMin * Canvas.referenceSize : Vector2.Zero;
        message.transform.localPosition = new Vector3(at - anchor, 0f);
        var remover = message.GetComponent<MessageRemover>();
        var text = remover != null && remover.text != null ? remover.text : message.GetComponentInChildren<Text>();
        if (text != null) text.text = msg;
        return text;
    }
}
