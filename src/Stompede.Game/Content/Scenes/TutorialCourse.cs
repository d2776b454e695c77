using Stompede.Game.Content.Templates;
using Stompede.Game.Run;
using Stompede.Game.Settings;

namespace Stompede.Game.Content.Scenes;

/// <summary>
/// The tutorial course as data: the ground (block centres in world units) and the steps in order, each with
/// its trigger, the point a restart at that step begins from, its line of instruction, the control it teaches
/// and what it is taught on. The dinosaur's front is about 2.2 units ahead of its origin, so a trigger at x
/// fires with the origin near x − 2.2.
/// </summary>
public static class TutorialCourse
{
    public readonly record struct Stretch(float from, float to, float y);
    public readonly record struct Placed(string template, float x, float y, float hp = 0f);

    public sealed class Step
    {
        public string name = "";
        public float triggerX, triggerBottom, triggerHeight = 10f;
        /// <summary>Where the dinosaur starts when the course restarts at this step.</summary>
        public float spawn;
        public float spawnY;
        /// <summary>The step a restart after this trigger begins at; negative for this one.</summary>
        public int checkpoint = -1;
        public Func<string> text = () => "";
        public TutorialControlKind? control;
        public bool showsPickups;
        public bool finish;
        public Placed[] enemies = Array.Empty<Placed>();
        public Placed[] pickups = Array.Empty<Placed>();
    }

    public const float LowY = -2f, HighY = 2f;
    /// <summary>Where the first ground ends and the gap that takes a double jump begins, and where the far side starts.</summary>
    public const float GapStart = 30f, GapEnd = 36f;
    /// <summary>
    /// The poacher of the bite lesson, out of reach of the waves a bash can send ahead (16 units a second for
    /// 1.6 s) from the take-off and the double jump.
    /// </summary>
    public const float PoacherX = 66f;
    /// <summary>The ledge down to the hut.</summary>
    public const float LedgeX = 76f;

    public static readonly Stretch[] Ground =
    {
        new(-16f, 28f, 0f),
        new(GapEnd + 2f, LedgeX - 2f, HighY),
        new(LedgeX + 2f, 172f, LowY),
    };

    private static string Keys(TutorialControlKind k) => TutorialKeys.Names(k);

    /// <summary>", or the jump button," while the on-screen controls are shown; nothing when the player hid them.</summary>
    private static string OrButton(string name) => GameSettings.current.showOnScreenControls ? ", or the " + name + " button," : "";

    public static readonly IReadOnlyList<Step> Steps = new[]
    {
        new Step
        {
            name = "Run", triggerX = 6f, spawn = 0f, spawnY = 0f, control = TutorialControlKind.Run,
            text = () => $"Your dinosaur runs by itself.\nHold {Keys(TutorialControlKind.Run)} to run on, {TutorialKeys.HoldBackNames()} to hold back.",
        },
        new Step
        {
            name = "Jump", triggerX = GapStart - 3f, spawn = 12f, spawnY = 0f, control = TutorialControlKind.Jump,
            text = () => $"Press {Keys(TutorialControlKind.Jump)}{OrButton("jump")} to jump",
        },
        new Step
        {
            // In mid-air over the gap: a restart goes back to the take-off.
            name = "DoubleJump", triggerX = GapStart + 1f, triggerBottom = 0.5f, triggerHeight = 14f, spawn = 12f, spawnY = 0f,
            checkpoint = 1, control = TutorialControlKind.Jump,
            text = () => $"Press {Keys(TutorialControlKind.Jump)} again in the air{OrButton("jump")} to double jump over the gap",
        },
        new Step
        {
            name = "Bite", triggerX = PoacherX - 2.3f, triggerBottom = HighY, spawn = 54f, spawnY = HighY, control = TutorialControlKind.Bite,
            text = () => $"Press {Keys(TutorialControlKind.Bite)}{OrButton("bite")} to bite the poacher",
            enemies = new[] { new Placed("Poacher", PoacherX, HighY) },
        },
        new Step
        {
            name = "Dive", triggerX = LedgeX + 4.5f, triggerBottom = LowY + 0.5f, triggerHeight = 12f, spawn = 68f, spawnY = HighY,
            control = TutorialControlKind.Dive,
            text = () => $"Press {Keys(TutorialControlKind.Dive)} in the air{OrButton("dive")} to dive and slam the hut",
            enemies = new[] { new Placed("StiltHut", LedgeX + 5f, LowY, hp: 80f) },
        },
        new Step
        {
            name = "Roar", triggerX = 97f, triggerBottom = LowY, spawn = 88f, spawnY = LowY, control = TutorialControlKind.Spikes,
            text = () => $"Press {Keys(TutorialControlKind.Spikes)}{OrButton("fin")} to roar at the group and stun it",
            enemies = new[] { new Placed("Poacher", 100f, LowY), new Placed("Poacher", 101.6f, LowY), new Placed("Ranger", 103.2f, LowY) },
        },
        new Step
        {
            name = "Pickups", triggerX = 110f, triggerBottom = LowY, spawn = 104f, spawnY = LowY, showsPickups = true,
            text = () => "Run through coins for credits, and through health packs to heal",
            pickups = new[]
            {
                new Placed(PickupTemplates.Coin, 114f, LowY + 1.3f), new Placed(PickupTemplates.Coin, 115.2f, LowY + 1.3f),
                new Placed(PickupTemplates.Coin, 116.4f, LowY + 1.3f), new Placed(PickupTemplates.Coin, 117.6f, LowY + 1.3f),
                new Placed(PickupTemplates.Coin, 118.8f, LowY + 1.3f), new Placed(PickupTemplates.Health, 122f, LowY + 1.3f),
            },
        },
        new Step
        {
            name = "Finish", triggerX = 132f, triggerBottom = LowY, spawn = 124f, spawnY = LowY, finish = true,
            text = () => "Well done, you know every move!\nOn to the Swamp stages",
        },
    };
}
