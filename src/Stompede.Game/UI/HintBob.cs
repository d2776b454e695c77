using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.UI;

/// <summary>
/// Nudges an interface element back and forth along a direction, in real time so it moves while the game
/// is frozen (the tutorial's pointing arrows).
/// </summary>
public sealed class HintBob : Component
{
    public Vector2 direction = new(0f, -1f);
    public float amplitude = 14f;
    public float speed = 6f;

    private RectTransform? rect;
    private Vector2 home;

    public override void Start()
    {
        rect = GetComponent<RectTransform>();
        if (rect != null) home = rect.anchoredPosition;
    }

    public override void Update()
    {
        if (rect == null) return;
        float s = (MathF.Sin(Time.unscaledTime * speed) + 1f) * 0.5f;
        rect.anchoredPosition = home + direction * (amplitude * s);
    }
}
