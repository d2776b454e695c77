using Stompede.Engine;

namespace Stompede.Game.Content.Ui;

/// <summary>Where a built element goes: a transform, or the object of an interface component (a rectangle, an image).</summary>
public readonly struct UiParent
{
    public readonly Transform transform;

    public UiParent(Transform transform) { this.transform = transform; }

    public static implicit operator UiParent(Transform t) => new(t);
    public static implicit operator UiParent(RectTransform r) => new(r.transform);
    public static implicit operator UiParent(Graphic g) => new(g.transform);
    public static implicit operator UiParent(Button b) => new(b.transform);
}
