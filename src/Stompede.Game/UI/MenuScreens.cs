using Stompede.Engine;

namespace Stompede.Game.UI;

/// <summary>
/// The menu's screens as a stack over the base screen: opening one shows it on top, Back (Escape or the
/// gamepad's B, or a screen's Back button) hides the top one and gives the focus back to the button that
/// opened it. While the keyboard or gamepad is in use (a button holds the focus), a new screen focuses its
/// default button; Enter or A with nothing focused focuses the top screen's default button. Nothing moves
/// while a scene change runs or while <see cref="holdBack"/> is set (a key being rebound).
/// </summary>
public sealed class MenuScreens : Component
{
    /// <summary>The screen under all others (the main menu); its default button is focused when nothing is open.</summary>
    public MenuScreen? baseScreen;
    /// <summary>Set while another component owns Escape and B (the controls panel waiting for a key).</summary>
    public bool holdBack;
    /// <summary>Frame on which the holder last let go: the same press must not also go back.</summary>
    public long heldUntilFrame = -1;

    private bool hadNoFocus = true;

    private readonly List<GameObject> stack = new(4);
    private readonly List<Button?> openedFrom = new(4);

    public int depth => stack.Count;
    /// <summary>Frame of the last Back: the same Escape must not also reach the pause key.</summary>
    public long lastBackFrame { get; private set; } = -1;
    public GameObject? top => stack.Count > 0 ? stack[^1] : null;

    public bool IsOpen(GameObject? screen) => screen != null && stack.Contains(screen);

    /// <summary>Shows a screen on top of the others (a screen already open comes back to the top).</summary>
    public void Open(GameObject screen)
    {
        if (screen == null) return;
        var events = RenderRegistry.Of(EngineRuntime.Current).events;
        var from = events.focused;
        int at = stack.IndexOf(screen);
        if (at >= 0)
        {
            stack.RemoveAt(at);
            openedFrom.RemoveAt(at);
        }
        stack.Add(screen);
        openedFrom.Add(from);
        screen.SetActive(true);
        ShowBaseExtras();
        if (from != null) FocusDefault(screen);
    }

    /// <summary>Hides the top screen; false when only the base screen is left.</summary>
    public bool Back()
    {
        if (stack.Count == 0) return false;
        var screen = stack[^1];
        var from = openedFrom[^1];
        stack.RemoveAt(stack.Count - 1);
        openedFrom.RemoveAt(openedFrom.Count - 1);
        lastBackFrame = EngineRuntime.Current.frameCount;
        bool keyboard = RenderRegistry.Of(EngineRuntime.Current).events.focused != null;
        if (IsAlive(screen)) screen.SetActive(false);
        ShowBaseExtras();
        if (keyboard)
        {
            var events = RenderRegistry.Of(EngineRuntime.Current).events;
            if (from != null && IsAlive(from) && from.isActiveAndEnabled) events.Focus(from);
            else FocusDefault(top);
        }
        return true;
    }

    private void ShowBaseExtras()
    {
        var extras = baseScreen != null ? baseScreen.hideWhenCovered : null;
        if (extras != null && IsAlive(extras)) extras.SetActive(stack.Count == 0);
    }

    /// <summary>Hides every screen over the base.</summary>
    public void CloseAll()
    {
        while (Back()) { }
    }

    public override void Update()
    {
        if (SceneChangeSentinel.instance is { isChanging: true }) return;
        if (holdBack || EngineRuntime.Current.frameCount <= heldUntilFrame) return;
        if (Input.GetKeyDown(Key.Escape) || Input.GetButtonDown(GamepadButton.B))
        {
            Back();
            return;
        }
        var events = RenderRegistry.Of(EngineRuntime.Current).events;
        if (events.focused == null && (Input.GetKeyDown(Key.Enter) || Input.GetButtonDown(GamepadButton.A)))
            FocusDefault(top);
    }

    /// <summary>
    /// The first arrow or Tab press takes the focus to the top screen's default button, not to whatever
    /// button comes first on the screen (the links at the top, say).
    /// </summary>
    public override void LateUpdate()
    {
        var events = RenderRegistry.Of(EngineRuntime.Current).events;
        if (hadNoFocus && events.focused != null && NavigationPressed()) FocusDefault(top);
        hadNoFocus = events.focused == null;
    }

    private static bool NavigationPressed() =>
        Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right) ||
        Input.GetKeyDown(Key.Tab) || Input.GetButtonDown(GamepadButton.DPadUp) || Input.GetButtonDown(GamepadButton.DPadDown) ||
        Input.GetButtonDown(GamepadButton.DPadLeft) || Input.GetButtonDown(GamepadButton.DPadRight);

    private void FocusDefault(GameObject? screen)
    {
        var s = screen != null ? screen.GetComponent<MenuScreen>() : baseScreen;
        var b = s?.defaultButton;
        if (b != null && IsAlive(b) && b.IsInteractable()) RenderRegistry.Of(EngineRuntime.Current).events.Focus(b);
    }
}
