namespace Stompede.Engine;

/// <summary>Base of drawn interface elements: a colour, and whether the pointer can hit it.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    /// <summary>False: the pointer passes through this element.</summary>
    public bool raycastTarget = true;
    /// <summary>Set by a button's state (tint multiplies color at drawing time).</summary>
    internal Color tint = Color.white;

    public RectTransform rectTransform { get; private set; } = null!;

    public override void Awake()
    {
        rectTransform = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
    }

    /// <summary>The colour drawn: color times any button tint.</summary>
    public Color drawColor => color * tint;
}
