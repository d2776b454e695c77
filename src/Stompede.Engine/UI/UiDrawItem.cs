namespace Stompede.Engine;

/// <summary>One interface element to draw: its graphic, its rectangle in canvas units and the alpha and input flags of the groups above it.</summary>
public struct UiDrawItem
{
    public Graphic graphic;
    public Rect rect;
    /// <summary>Product of the canvas groups' alphas above and at the element.</summary>
    public float alpha;
    public bool interactable;
    public bool blocksRaycasts;
    public Canvas canvas;
}
