namespace Stompede.Engine;

/// <summary>
/// A clickable interface element. It reacts while enabled, interactable and under no canvas group that
/// says otherwise: pointer down then up over it (mouse or touch) clicks it; so do Enter and gamepad A
/// when it has the keyboard focus. Its look follows its state (normal, highlighted on hover or focus,
/// pressed, disabled) by tinting its target graphic or swapping its image's sprite.
/// </summary>
public sealed class Button : Component
{
    public bool interactable = true;
    public readonly ButtonClickedEvent onClick = new();
    /// <summary>The graphic that shows the state; its own image when left unset.</summary>
    public Graphic? targetGraphic;
    public ButtonTransition transition = ButtonTransition.ColorTint;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(1.08f, 1.08f, 1.08f, 1f);
    public Color pressedColor = new(0.72f, 0.72f, 0.72f, 1f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.55f);
    /// <summary>Seconds of the tint's blend to a new state (real time, so it works while paused).</summary>
    public float fadeDuration = 0.08f;
    public Sprite? highlightedSprite, pressedSprite, disabledSprite;
    /// <summary>False: arrows and Tab never move the focus here (buttons of the in-run display).</summary>
    public bool navigable = true;

    internal bool hovered, pressed;
    private Color currentTint = Color.white;

    public RectTransform rectTransform { get; private set; } = null!;

    public bool isHovered => hovered;
    public bool isPressed => pressed;
    public bool isFocused => EngineObject.IsAlive(this) && RenderRegistry.Of(gameObject.runtime).events.focused == this;

    public override void Awake()
    {
        rectTransform = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
        targetGraphic ??= GetComponent<Graphic>();
    }

    public override void OnEnable() => RenderRegistry.Of(gameObject.runtime).AddButton(this);

    public override void OnDisable()
    {
        RenderRegistry.Of(gameObject.runtime).RemoveButton(this);
        hovered = pressed = false;
        ApplyLook(snap: true);
    }

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled && !g.interactable) return false;
            if (t.gameObject.GetComponent<Canvas>() != null) break;
        }
        return true;
    }

    /// <summary>Clicks the button from code, as a player's click would (nothing happens when it cannot be clicked).</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }

    public override void Update() => ApplyLook(snap: false);

    internal void ApplyLook(bool snap)
    {
        var g = targetGraphic;
        if (g == null) return;
        bool can = IsInteractable();
        var state = !can ? 3 : pressed && hovered ? 2 : hovered || isFocused ? 1 : 0;
        switch (transition)
        {
            case ButtonTransition.ColorTint:
            {
                var target = state switch { 3 => disabledColor, 2 => pressedColor, 1 => highlightedColor, _ => normalColor };
                float dt = gameObject.runtime.unscaledDeltaTime;
                float k = snap || fadeDuration <= 0f ? 1f : MathF.Min(1f, dt / fadeDuration);
                currentTint = Color.Lerp(currentTint, target, k);
                g.tint = currentTint;
                break;
            }
            case ButtonTransition.SpriteSwap when g is Image img:
                img.overrideSprite = state switch { 3 => disabledSprite, 2 => pressedSprite, 1 => highlightedSprite, _ => null };
                g.tint = Color.white;
                break;
            default:
                g.tint = Color.white;
                break;
        }
    }
}
