using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Motion;
using Stompede.Game.Run;
using Stompede.Game.UI;

namespace Stompede.Game.Content.Ui;

/// <summary>
/// The tutorial's interface: the run's face, bars and credits (no score or clock), the on-screen controls
/// with a hint beside each (a bobbing arrow and the key caps), the instruction panel with its Continue
/// button, and a small pause panel (Resume, Restart, Menu).
/// </summary>
public static class TutorialUiBuilder
{
    public const int HintsOrder = 20;
    public const string ContinueCaption = "Continue";
    public const string ContinueKeysText = "Enter or gamepad A";

    public static TutorialUiParts Build(Run.GameMaster master, TutorialMaster tutorial, GameObject player)
    {
        var parts = new TutorialUiParts();
        var hudCanvas = UiKit.MakeCanvas("HudCanvas", RunUiBuilder.HudOrder);
        var hud = HudBuilder.Build(hudCanvas.transform);
        // A course, not a run: no score, best or clock.
        if (hud.display.score != null) hud.display.score.SetActive(false);
        HideChild(hud.root.transform, "TimeCaption");
        HideChild(hud.root.transform, "TimeText");
        hud.display.timeText = null;
        Scenes.RunSceneKit.Bars(hudCanvas.transform, hud.healthBarArea, hud.energyBarArea, player);

        var hintsCanvas = UiKit.MakeCanvas("TutorialCanvas", HintsOrder);
        var capsSlot = Instruction(parts, hintsCanvas.transform, tutorial);

        var proxy = ControlsBuilder.Build(hudCanvas.transform);
        var controlsRoot = proxy.transform;
        Control(parts, controlsRoot, capsSlot, "JumpButton", TutorialControlKind.Jump, tutorial);
        Control(parts, controlsRoot, capsSlot, "DiveButton", TutorialControlKind.Dive, tutorial);
        Control(parts, controlsRoot, capsSlot, "AttackButton", TutorialControlKind.Bite, tutorial);
        Control(parts, controlsRoot, capsSlot, "RangedButton", TutorialControlKind.Spikes, tutorial);
        parts.controlHints[TutorialControlKind.Run] = new List<GameObject> { RunHint(hud.root.transform) };
        parts.pickupHints = PickupHints(hud.root.transform);

        var screens = UiKit.MakeCanvas("ScreensCanvas", RunUiBuilder.ScreensOrder);
        Pause(parts, screens.transform, master);
        hud.pauseButton.onClick.AddBinding(parts.pauseKey, nameof(TutorialPauseKey.Toggle));
        return parts;
    }

    private static void HideChild(Transform root, string name)
    {
        var t = root.Find(name);
        if (t != null) t.gameObject.SetActive(false);
    }

    /// <summary>
    /// An on-screen control that also answers the instruction, with its hints: an arrow above it, and its
    /// key caps in the instruction panel, clear of the dinosaur running past the controls.
    /// </summary>
    private static void Control(TutorialUiParts parts, Transform controls, Transform capsSlot, string name, TutorialControlKind kind, TutorialMaster tutorial)
    {
        var button = controls.Find(name)!.gameObject.GetComponent<Button>()!;
        button.onClick.AddBinding(tutorial, nameof(TutorialMaster.ContinueTutorial));
        // Off between lessons: grey, so the one that lights up with an instruction stands out.
        button.disabledSprite = UiKit.Skin("ui_button_round_disabled");
        parts.controls[kind] = button;
        var arrow = UiKit.Picture(name + "Arrow", button.transform, "ui_hint_arrow_down", UiKit.TopCentre, new Vector2(0, 14), new Vector2(76, 90));
        arrow.gameObject.GetComponent<RectTransform>()!.pivot = UiKit.BottomCentre;
        arrow.gameObject.AddComponent<HintBob>().direction = new Vector2(0, -1);
        var caps = UiKit.Fill(kind + "Keys", capsSlot);
        KeyCaps(caps.transform, TutorialKeys.Caps(kind), new Vector2(0, 0), UiKit.Left, 84f, 42f);
        parts.controlHints[kind] = new List<GameObject> { arrow.gameObject, caps.gameObject };
    }

    /// <summary>The run has no on-screen button: its two keys sit at the bottom centre with what they do.</summary>
    private static GameObject RunHint(Transform hud)
    {
        var hint = UiKit.Node("RunHint", hud, UiKit.BottomCentre, new Vector2(0, 70), new Vector2(700, 180), UiKit.BottomCentre);
        var caps = TutorialKeys.Caps(TutorialControlKind.Run);
        var on = UiKit.Node("RunOn", hint, UiKit.Centre, new Vector2(170, 0), new Vector2(320, 170));
        KeyCaps(on.transform, new[] { caps[0] }, new Vector2(0, 40), UiKit.BottomCentre, 92f, 46f);
        UiKit.HudLabel("Caption", on, "run on", 40f, UiKit.BottomCentre, new Vector2(0, 0), new Vector2(320, 50));
        var back = UiKit.Node("HoldBack", hint, UiKit.Centre, new Vector2(-170, 0), new Vector2(320, 170));
        KeyCaps(back.transform, new[] { caps.Count > 1 ? caps[1] : "" }, new Vector2(0, 40), UiKit.BottomCentre, 92f, 46f);
        UiKit.HudLabel("Caption", back, "hold back", 40f, UiKit.BottomCentre, new Vector2(0, 0), new Vector2(320, 50));
        return hint.gameObject;
    }

    /// <summary>Arrows at the health bar and at the credits, which the pickups fill.</summary>
    private static GameObject PickupHints(Transform hud)
    {
        var group = UiKit.Fill("PickupHints", hud);
        var health = UiKit.Picture("HealthArrow", group, "ui_hint_arrow_left", UiKit.TopLeft, new Vector2(786, -30), new Vector2(120, 100));
        health.gameObject.AddComponent<HintBob>().direction = new Vector2(-1, 0);
        var credits = UiKit.Picture("CreditsArrow", group, "ui_hint_arrow_right", UiKit.TopRight, new Vector2(-420, -86), new Vector2(120, 96));
        credits.gameObject.AddComponent<HintBob>().direction = new Vector2(1, 0);
        return group.gameObject;
    }

    /// <summary>
    /// A row of key caps, square or wide as the name needs, starting at a point of the parent (anchor Left)
    /// or centred on it (anchor BottomCentre, the point being the row's bottom middle).
    /// </summary>
    private static void KeyCaps(Transform parent, IReadOnlyList<string> names, Vector2 at, Vector2 anchor, float height, float fontSize)
    {
        const float gap = 14f;
        float total = 0f;
        var widths = new float[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            // One or two letters on a square key, longer names (Space, Enter) on a wide one.
            widths[i] = names[i].Length <= 2 ? height : height * 2f;
            total += widths[i] + (i > 0 ? gap : 0f);
        }
        bool centred = anchor == UiKit.BottomCentre;
        float x = centred ? at.X - total / 2f : at.X;
        for (int i = 0; i < names.Count; i++)
        {
            var pos = new Vector2(x + widths[i] / 2f, at.Y);
            var cap = UiKit.Node("Key" + names[i], parent, anchor, pos, new Vector2(widths[i], height), centred ? UiKit.BottomCentre : UiKit.Centre);
            UiKit.AddImage(cap, UiKit.Skin(names[i].Length <= 2 ? "ui_keycap" : "ui_keycap_wide"), Color.white);
            UiKit.Label("Name", cap, names[i], fontSize, UiKit.Centre, new Vector2(0, height * 0.09f), new Vector2(widths[i] - 16f, height - 20f), TextAnchor.MiddleCenter, UiKit.Ink, bold: true);
            x += widths[i] + gap;
        }
    }

    /// <summary>
    /// The instruction panel in the upper right, over the sky ahead: the dinosaur runs on the left third of
    /// the view and its lessons stand ahead of it on the ground, so neither is covered, not even at the top
    /// of a double jump.
    /// </summary>
    /// <returns>The place at the left of the panel's bottom row where the key caps of a lesson appear.</returns>
    private static Transform Instruction(TutorialUiParts parts, Transform canvas, TutorialMaster tutorial)
    {
        var panelRoot = UiKit.Fill("Instruction", canvas);
        var panel = UiKit.Panel("Panel", panelRoot, UiKit.TopRight, new Vector2(-40, -190), new Vector2(1040, 312)).transform;
        var text = UiKit.Label("Text", panel, "", 46f, UiKit.TopCentre, new Vector2(0, -26), new Vector2(960, 170), TextAnchor.MiddleCenter, UiKit.Ink, bold: true);
        text.wrap = true;
        parts.instructionText = text;
        var row = UiKit.Node("ContinueRow", panel, UiKit.BottomCentre, new Vector2(0, 28), new Vector2(960, 84), UiKit.BottomCentre);
        var continueGroup = UiKit.Fill("ContinueGroup", row);
        var button = UiKit.MakeButton("Continue", continueGroup, ContinueCaption, UiKit.Right, new Vector2(0, 0), new Vector2(290, 84),
            (tutorial, nameof(TutorialMaster.ContinueTutorial)));
        // Enter and A are read by the tutorial itself; a focus here would answer twice.
        button.navigable = false;
        UiKit.Label("ContinueKeys", continueGroup, ContinueKeysText, 32f, UiKit.Right, new Vector2(-312, 0), new Vector2(380, 60), TextAnchor.MiddleRight, UiKit.InkSoft, bold: true);
        parts.continueButton = button;
        parts.instructionPanel = panelRoot.gameObject;
        tutorial.tutorialText = text;
        tutorial.instructionPanel = panelRoot.gameObject;
        tutorial.continueButton = continueGroup.gameObject;
        // The last line leaves by itself: three stars stand where Continue was.
        var stars = UiKit.Fill("Stars", row);
        for (int i = 0; i < 3; i++)
            UiKit.Picture("Star" + i, stars, "ui_star", UiKit.Centre, new Vector2((i - 1) * 104f, i == 1 ? 6f : 0f), new Vector2(92, 92));
        parts.finishHints = stars.gameObject;
        return UiKit.Node("Keys", row, UiKit.Left, Vector2.Zero, new Vector2(300, 84)).transform;
    }

    private static void Pause(TutorialUiParts parts, Transform canvas, Run.GameMaster master)
    {
        var root = UiKit.Fill("Pause", canvas);
        parts.pause = root.gameObject.AddComponent<GamePauseServant>();
        parts.pauseKey = root.gameObject.AddComponent<TutorialPauseKey>();
        parts.pauseKey.pause = parts.pause;
        var panelRoot = UiKit.Fill("PausePanel", root);
        parts.pause.pausePanel = panelRoot.gameObject;
        UiKit.Dimmer(panelRoot);
        var panel = UiKit.Panel("Panel", panelRoot, UiKit.Centre, Vector2.Zero, new Vector2(980, 360)).transform;
        UiKit.Title("Title", panel, PausePanelBuilder.PausedTitle, 84f, UiKit.TopCentre, new Vector2(0, -34), new Vector2(800, 96));
        var row = UiKit.Node("Buttons", panel, UiKit.BottomCentre, new Vector2(0, 50), new Vector2(900, 100), UiKit.BottomCentre);
        var buttonRow = row.gameObject.AddComponent<ButtonRow>();
        buttonRow.spacing = 22f;
        var size = new Vector2(258, 100);
        UiKit.MakeButton("Resume", row, "Resume", UiKit.Centre, Vector2.Zero, size, (parts.pause, nameof(GamePauseServant.UnPause)));
        UiKit.MakeButton("Restart", row, "Restart", UiKit.Centre, Vector2.Zero, size, (master, nameof(Run.GameMaster.Restart)));
        UiKit.MakeButton("Menu", row, "Menu", UiKit.Centre, Vector2.Zero, size, (master, nameof(Run.GameMaster.MainMenu)));
        buttonRow.Arrange(force: true);
        panelRoot.gameObject.SetActive(false);
    }
}
