using Stompede.Engine;
using Stompede.Game.Settings;

namespace Stompede.Game.UI;

/// <summary>
/// The controls panel: for every action of play its two keys and its gamepad button, each a button. Pressing
/// one waits for the new key (or button); a key another action holds is swapped, Escape (or B, waiting
/// for a key) cancels. "Reset to
/// defaults" brings back the game's own keys. Every change is kept at once.
/// </summary>
public sealed class ControlsPanel : Component
{
    public const string WaitingText = "...";
    public const string UnboundText = "-";
    /// <summary>The column of the gamepad button in a row (the key slots come first).</summary>
    public const int PadColumn = ControlBindings.KeySlots;
    public const int Columns = ControlBindings.KeySlots + 1;

    /// <summary>The captions of the slot buttons, by action × <see cref="Columns"/> + column.</summary>
    public readonly List<Text?> slotCaptions = new();
    public readonly List<Button?> slotButtons = new();
    public Text? prompt;
    /// <summary>The panel's buttons, switched off while waiting so Enter or A can be bound too.</summary>
    public CanvasGroup? group;
    public MenuScreens? screens;

    public const string IdlePrompt = "Choose a key to change it. A key that is taken swaps places.";

    private int waitingSlot = -1;
    private int shownVersion = -1;
    private bool refocus;
    private long waitStartFrame;

    public bool isWaiting => waitingSlot >= 0;

    private static ControlBindings bindings => ControlBindings.current;

    /// <summary>A slot button: waits for a new key (or gamepad button) for slot = action × 3 + column.</summary>
    public void Rebind(int slot)
    {
        if (slot < 0 || slot >= (int)PlayerAction.Count * Columns) return;
        refocus = RenderRegistry.Of(EngineRuntime.Current).events.focused != null;
        waitingSlot = slot;
        waitStartFrame = EngineRuntime.Current.frameCount;
        if (group != null) group.interactable = false;
        if (screens != null) screens.holdBack = true;
        var caption = Caption(slot);
        if (caption != null) caption.text = WaitingText;
        var action = (PlayerAction)(slot / Columns);
        if (prompt != null)
            prompt.text = slot % Columns == PadColumn
                ? "Press a gamepad button for " + InputNames.Of(action) + ". Escape cancels."
                : "Press a key for " + InputNames.Of(action) + ". Escape cancels.";
    }

    public void ResetDefaults()
    {
        if (isWaiting) return;
        bindings.ResetToDefaults();
        GameSettings.current.SaveBindings(bindings);
    }

    public override void OnDisable()
    {
        if (isWaiting) EndWait();
    }

    public override void OnEnable() => shownVersion = -1;

    public override void Update()
    {
        if (!isWaiting) return;
        // The press that opened the wait (a click's release, Enter) is not the new key.
        if (EngineRuntime.Current.frameCount <= waitStartFrame) return;
        if (Input.GetKeyDown(Key.Escape))
        {
            EndWait();
            return;
        }
        var action = (PlayerAction)(waitingSlot / Columns);
        int column = waitingSlot % Columns;
        // Waiting for a key, the gamepad's B cancels too, so a gamepad alone can always get out.
        if (column != PadColumn && Input.GetButtonDown(GamepadButton.B))
        {
            EndWait();
            return;
        }
        if (column == PadColumn)
        {
            for (int b = 0; b < (int)GamepadButton.Count; b++)
            {
                if (!Input.GetButtonDown((GamepadButton)b)) continue;
                bindings.SetButton(action, (GamepadButton)b);
                Kept();
                return;
            }
            return;
        }
        // Alt+Enter switches full screen; it is not a key for the game.
        bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        for (int k = 1; k < (int)Key.Count; k++)
        {
            var key = (Key)k;
            if (!Input.GetKeyDown(key) || !ControlBindings.CanBind(key) || (alt && key == Key.Enter)) continue;
            bindings.SetKey(action, column, key);
            Kept();
            return;
        }
    }

    private void Kept()
    {
        GameSettings.current.SaveBindings(bindings);
        EndWait();
    }

    private void EndWait()
    {
        int slot = waitingSlot;
        waitingSlot = -1;
        if (group != null) group.interactable = true;
        if (screens != null)
        {
            screens.holdBack = false;
            screens.heldUntilFrame = EngineRuntime.Current.frameCount;
        }
        if (prompt != null) prompt.text = IdlePrompt;
        shownVersion = -1;
        if (refocus && slot >= 0 && slot < slotButtons.Count && slotButtons[slot] is { } b && IsAlive(b))
            RenderRegistry.Of(EngineRuntime.Current).events.Focus(b);
    }

    public override void LateUpdate()
    {
        var b = bindings;
        if (b.version == shownVersion) return;
        shownVersion = b.version;
        for (int a = 0; a < (int)PlayerAction.Count; a++)
        {
            var action = (PlayerAction)a;
            for (int c = 0; c < Columns; c++)
            {
                int slot = a * Columns + c;
                if (slot == waitingSlot) continue;
                var caption = Caption(slot);
                if (caption == null) continue;
                if (c == PadColumn) caption.text = b.GetButton(action) is { } pad ? InputNames.Of(pad) : UnboundText;
                else
                {
                    var key = b.GetKey(action, c);
                    caption.text = key == Key.None ? UnboundText : InputNames.Of(key);
                }
            }
        }
    }

    private Text? Caption(int slot) => slot >= 0 && slot < slotCaptions.Count ? slotCaptions[slot] : null;
}
