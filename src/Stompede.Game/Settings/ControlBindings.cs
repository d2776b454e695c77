using System.Text;
using Stompede.Engine;

namespace Stompede.Game.Settings;

/// <summary>
/// Which keys and gamepad button do what in a run: up to two keys and one button per action. Giving an
/// action a key or button another action holds swaps the two, so nothing is ever lost. The arrow keys
/// Up and Down also jump and dive, as long as no action has them bound. Kept in the preferences store
/// under keys of their own ("settings.keys.Jump" = "W,Space"); the bindings of the current runtime are
/// read from its store on first use.
/// </summary>
public sealed class ControlBindings
{
    public const int KeySlots = 2;
    public const string KeysPrefix = "settings.keys.";
    public const string ButtonPrefix = "settings.pad.";
    private const int ActionCount = (int)PlayerAction.Count;
    private const GamepadButton NoButton = GamepadButton.Count;

    private readonly Key[] keys = new Key[ActionCount * KeySlots];
    private readonly GamepadButton[] buttons = new GamepadButton[ActionCount];

    /// <summary>Grows on every change, so texts that name keys can tell when to refresh.</summary>
    public int version { get; private set; }

    // One per runtime, whichever thread asks (a window start builds the game on a thread of its own).
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineRuntime, ControlBindings> perRuntime = new();
    private static ControlBindings? unattached;
    // The last answer on this thread: the frame loop asks several times a frame.
    [ThreadStatic] private static EngineRuntime? lastRuntime;
    [ThreadStatic] private static ControlBindings? last;

    public ControlBindings() => SetDefaults();

    /// <summary>The bindings of the current runtime, read from its preferences on first use (defaults without a runtime).</summary>
    public static ControlBindings current
    {
        get
        {
            if (!EngineRuntime.HasCurrent) return unattached ??= new ControlBindings();
            var runtime = EngineRuntime.Current;
            if (ReferenceEquals(lastRuntime, runtime) && last != null) return last;
            lastRuntime = runtime;
            return last = perRuntime.GetValue(runtime, static rt =>
            {
                var b = new ControlBindings();
                b.Load(rt.prefs, rt.log);
                return b;
            });
        }
    }

    // ---- Defaults -------------------------------------------------------------------------------

    public static Key DefaultKey(PlayerAction action, int slot) => (action, slot) switch
    {
        (PlayerAction.Jump, 0) => Key.W,
        (PlayerAction.Jump, 1) => Key.Space,
        (PlayerAction.Dive, 0) => Key.E,
        (PlayerAction.Dive, 1) => Key.S,
        (PlayerAction.RunOn, 0) => Key.D,
        (PlayerAction.HoldBack, 0) => Key.A,
        (PlayerAction.Bite, 0) => Key.P,
        (PlayerAction.Bite, 1) => Key.J,
        (PlayerAction.Spikes, 0) => Key.O,
        (PlayerAction.Spikes, 1) => Key.K,
        (PlayerAction.Pause, 0) => Key.Escape,
        _ => Key.None,
    };

    public static GamepadButton? DefaultButton(PlayerAction action) => action switch
    {
        PlayerAction.Jump => GamepadButton.A,
        PlayerAction.Dive => GamepadButton.B,
        PlayerAction.RunOn => GamepadButton.DPadRight,
        PlayerAction.HoldBack => GamepadButton.DPadLeft,
        PlayerAction.Bite => GamepadButton.X,
        PlayerAction.Spikes => GamepadButton.Y,
        PlayerAction.Pause => GamepadButton.Start,
        _ => null,
    };

    /// <summary>The arrow key that also does an action while nothing else is bound to it.</summary>
    private static Key ArrowFor(PlayerAction action) => action switch
    {
        PlayerAction.Jump => Key.Up,
        PlayerAction.Dive => Key.Down,
        _ => Key.None,
    };

    public void ResetToDefaults()
    {
        SetDefaults();
        version++;
    }

    private void SetDefaults()
    {
        for (int a = 0; a < ActionCount; a++)
        {
            for (int s = 0; s < KeySlots; s++) keys[a * KeySlots + s] = DefaultKey((PlayerAction)a, s);
            buttons[a] = DefaultButton((PlayerAction)a) ?? NoButton;
        }
    }

    // ---- Reading --------------------------------------------------------------------------------

    public Key GetKey(PlayerAction action, int slot) => keys[Index(action, slot)];

    public GamepadButton? GetButton(PlayerAction action)
    {
        var b = buttons[(int)action];
        return b == NoButton ? null : b;
    }

    /// <summary>The first key bound to the action, or None.</summary>
    public Key PrimaryKey(PlayerAction action)
    {
        for (int s = 0; s < KeySlots; s++)
        {
            var k = keys[(int)action * KeySlots + s];
            if (k != Key.None) return k;
        }
        return Key.None;
    }

    /// <summary>The action a key is bound to, or Count when none.</summary>
    public PlayerAction ActionOf(Key key)
    {
        if (key == Key.None) return PlayerAction.Count;
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] == key) return (PlayerAction)(i / KeySlots);
        return PlayerAction.Count;
    }

    /// <summary>Held this frame: a bound key, the button, or the action's free arrow key.</summary>
    public bool Held(PlayerAction action)
    {
        int a = (int)action;
        for (int s = 0; s < KeySlots; s++)
        {
            var k = keys[a * KeySlots + s];
            if (k != Key.None && Input.GetKey(k)) return true;
        }
        if (buttons[a] != NoButton && Input.GetButton(buttons[a])) return true;
        var arrow = ArrowFor(action);
        return arrow != Key.None && Input.GetKey(arrow) && ActionOf(arrow) == PlayerAction.Count;
    }

    /// <summary>Went down this frame: a bound key, the button, or the action's free arrow key.</summary>
    public bool Pressed(PlayerAction action)
    {
        int a = (int)action;
        for (int s = 0; s < KeySlots; s++)
        {
            var k = keys[a * KeySlots + s];
            if (k != Key.None && Input.GetKeyDown(k)) return true;
        }
        if (buttons[a] != NoButton && Input.GetButtonDown(buttons[a])) return true;
        var arrow = ArrowFor(action);
        return arrow != Key.None && Input.GetKeyDown(arrow) && ActionOf(arrow) == PlayerAction.Count;
    }

    /// <summary>The action's keys for texts: "W or Space", "D", or "no key".</summary>
    public string KeyText(PlayerAction action)
    {
        var first = GetKey(action, 0);
        var second = GetKey(action, 1);
        if (first == Key.None) (first, second) = (second, Key.None);
        if (first == Key.None) return "no key";
        if (second == Key.None) return InputNames.Of(first);
        return InputNames.Of(first) + " or " + InputNames.Of(second);
    }

    /// <summary>The action's gamepad button for texts, or "no button".</summary>
    public string ButtonText(PlayerAction action) => GetButton(action) is { } b ? InputNames.Of(b) : "no button";

    // ---- Changing -------------------------------------------------------------------------------

    /// <summary>Keys that are never bound: F11 switches full screen.</summary>
    public static bool CanBind(Key key) => key is > Key.None and < Key.Count && key != Key.F11;

    /// <summary>
    /// Binds a key to a slot of an action. When another slot holds the key, that slot takes this slot's
    /// old key instead (a swap). Returns false for a key that cannot be bound.
    /// </summary>
    public bool SetKey(PlayerAction action, int slot, Key key)
    {
        int i = Index(action, slot);
        if (!CanBind(key)) return false;
        var old = keys[i];
        for (int j = 0; j < keys.Length; j++)
            if (j != i && keys[j] == key) keys[j] = old;
        keys[i] = key;
        version++;
        return true;
    }

    public void ClearKey(PlayerAction action, int slot)
    {
        keys[Index(action, slot)] = Key.None;
        version++;
    }

    /// <summary>Binds the gamepad button to an action; the action that held it takes this one's old button.</summary>
    public bool SetButton(PlayerAction action, GamepadButton button)
    {
        if (button is < 0 or >= GamepadButton.Count) return false;
        int a = (int)action;
        var old = buttons[a];
        for (int j = 0; j < buttons.Length; j++)
            if (j != a && buttons[j] == button) buttons[j] = old;
        buttons[a] = button;
        version++;
        return true;
    }

    // ---- Keeping --------------------------------------------------------------------------------

    public static string KeysKey(PlayerAction action) => KeysPrefix + action;
    public static string ButtonKey(PlayerAction action) => ButtonPrefix + action;

    /// <summary>Writes every binding into the store (the caller commits).</summary>
    public void WriteTo(PreferencesStore prefs)
    {
        var sb = new StringBuilder(24);
        for (int a = 0; a < ActionCount; a++)
        {
            sb.Clear();
            for (int s = 0; s < KeySlots; s++)
            {
                if (s > 0) sb.Append(',');
                var k = keys[a * KeySlots + s];
                if (k != Key.None) sb.Append(k.ToString());
            }
            prefs.SetString(KeysKey((PlayerAction)a), sb.ToString());
            prefs.SetString(ButtonKey((PlayerAction)a), buttons[a] == NoButton ? "" : buttons[a].ToString());
        }
    }

    /// <summary>
    /// Reads the bindings kept in the store; actions without a stored entry keep their defaults. A name
    /// that is not a key or button, or a key bound twice, is dropped with one warning line.
    /// </summary>
    public void Load(PreferencesStore prefs, EngineLog? log)
    {
        SetDefaults();
        var problems = new List<string>();
        for (int a = 0; a < ActionCount; a++)
        {
            var action = (PlayerAction)a;
            if (prefs.HasKey(KeysKey(action)))
            {
                var names = prefs.GetString(KeysKey(action)).Split(',');
                for (int s = 0; s < KeySlots; s++)
                {
                    var name = s < names.Length ? names[s].Trim() : "";
                    Key k = Key.None;
                    if (name.Length > 0 && (!Enum.TryParse(name, false, out k) || !CanBind(k) || !Enum.IsDefined(k)))
                    {
                        problems.Add($"{action}: \"{name}\"");
                        k = Key.None;
                    }
                    keys[a * KeySlots + s] = k;
                }
            }
            if (prefs.HasKey(ButtonKey(action)))
            {
                var name = prefs.GetString(ButtonKey(action)).Trim();
                var b = NoButton;
                if (name.Length > 0 && (!Enum.TryParse(name, false, out b) || b is < 0 or >= GamepadButton.Count))
                {
                    problems.Add($"{action}: \"{name}\"");
                    b = NoButton;
                }
                buttons[a] = b;
            }
        }
        // A hand-edited file may name a key twice; the first action keeps it.
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] == Key.None) continue;
            for (int j = i + 1; j < keys.Length; j++)
                if (keys[j] == keys[i]) { problems.Add($"{(PlayerAction)(j / KeySlots)}: \"{keys[j]}\" taken"); keys[j] = Key.None; }
        }
        for (int i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] == NoButton) continue;
            for (int j = i + 1; j < buttons.Length; j++)
                if (buttons[j] == buttons[i]) { problems.Add($"{(PlayerAction)j}: \"{buttons[j]}\" taken"); buttons[j] = NoButton; }
        }
        if (problems.Count > 0)
            log?.Warning("Control bindings in the preferences: left unbound " + string.Join(", ", problems) + ".");
        version++;
    }

    private static int Index(PlayerAction action, int slot)
    {
        if (action is < 0 or >= PlayerAction.Count) throw new ArgumentOutOfRangeException(nameof(action));
        if (slot is < 0 or >= KeySlots) throw new ArgumentOutOfRangeException(nameof(slot));
        return (int)action * KeySlots + slot;
    }
}
