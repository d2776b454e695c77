/*
 * Builds and caches the animator controller for each way an enemy moves. For hands out the cached
 * controller or has Build make it on first request. Build picks key values by style, and
 * ClipBuilder turns them into clips, filling unkeyed properties with a rest pose. It then wires
 * idle, move, attack, hurt and dead into one state graph driven by the AnimatorParams parameters.
 * EnemyRig.Build assigns the result to the Animator on each enemy's root and names its picture
 * objects from Gfx and Lift, which the curve paths depend on.
 */
using Stompede.Engine;
using Stompede.Game.Motion;

namespace Stompede.Game.Content.Templates;

/// <summary>
/// Animation controllers of the enemies, one per way of moving, shared by every copy (they are read-only
/// data). The clips move the picture object "gfx" only: idle bob, walk or drive wobble, attack recoil,
/// hurt squash and a death tilt. Every clip keys all five properties, so leaving a state leaves no pose behind.
/// </summary>
public static class EnemyClips
{
    /// <summary>
    /// A style without its own case in Build gets the motionless default clips, as Building does.
    /// </summary>
    public enum Style { Walker, Driver, Heavy, Flyer, Strider, Building }

    public const string Gfx = "gfx";
    /// <summary>Flyers' pictures are centred, so they hang from a lift object half their height above the feet.</summary>
    public const string Lift = "lift";
    /// <summary>
    /// The path runs from the animator's object down to the picture, so it has to match the
    /// hierarchy EnemyRig builds: "lift/gfx" for Flyer, "gfx" for the rest.
    /// </summary>
    public static string PathOf(Style style) => style == Style.Flyer ? Lift + "/" + Gfx : Gfx;

    /// <summary>
    /// Guards the dictionary and stays held while a controller is built, so two threads asking for
    /// the same style get one shared instance.
    /// </summary>
    private static readonly object gate = new();
    private static readonly Dictionary<Style, AnimatorController> made = new();

    public static AnimatorController For(Style style)
    {
        lock (gate)
        {
            // The entry is stored only after Build returns; if Build throws, nothing is cached and
            // the next call tries again.
            if (!made.TryGetValue(style, out var c)) made[style] = c = Build(style);
            return c;
        }
    }

    /// <summary>
    /// Flyer clips must pass this path themselves, because ClipBuilder defaults to a "gfx" directly
    /// under the root, which a lifted enemy does not have.
    /// </summary>
    private const string FlyerPath = Lift + "/" + Gfx;

    private static Keyframe K(float t, float v) => new(t, v, smooth: true);

    /// <summary>A clip with a constant rest pose on every property, then the given curves on top.</summary>
    private sealed class ClipBuilder
    {
        private readonly AnimationClip clip;
        private readonly Dictionary<AnimatedProperty, Keyframe[]> curves = new();

        private readonly string path;

        public ClipBuilder(string name, float length, bool loop, string path = Gfx) { clip = new AnimationClip(name, length, loop); this.path = path; }

        /// <summary>
        /// Keys are held per property, so a second call for the same property replaces the first
        /// curve.
        /// </summary>
        public ClipBuilder Key(AnimatedProperty p, params Keyframe[] keys) { curves[p] = keys; return this; }

        /// <summary>
        /// Call this once, after the last Key. Only these five properties are copied into the clip;
        /// a curve stored for another one would be dropped without notice.
        /// </summary>
        public AnimationClip Done()
        {
            Add(AnimatedProperty.PositionX, 0f);
            Add(AnimatedProperty.PositionY, 0f);
            Add(AnimatedProperty.Rotation, 0f);
            Add(AnimatedProperty.ScaleX, 1f);
            Add(AnimatedProperty.ScaleY, 1f);
            return clip;
        }

        private void Add(AnimatedProperty p, float rest)
        {
            // An unkeyed property gets two equal keys spanning the clip. The walker's 0.3 s attack
            // has no ScaleY curve, so it gets 1 at 0 and 1 at 0.3.
            var keys = curves.TryGetValue(p, out var k) ? k : new[] { new Keyframe(0f, rest), new Keyframe(clip.length, rest) };
            clip.Curve(path, p, keys);
        }
    }

    private static AnimatorController Build(Style style)
    {
        const AnimatedProperty X = AnimatedProperty.PositionX, Y = AnimatedProperty.PositionY, R = AnimatedProperty.Rotation,
            SX = AnimatedProperty.ScaleX, SY = AnimatedProperty.ScaleY;
        ClipBuilder idle, move, attack, hurt, dead;
        switch (style)
        {
            case Style.Walker:
                // Looping clips in each style end on the value they start with, otherwise the
                // picture would jump at the wrap.
                idle = new ClipBuilder("idle", 0.9f, true).Key(Y, K(0, 0), K(0.45f, 0.03f), K(0.9f, 0)).Key(SY, K(0, 1), K(0.45f, 1.02f), K(0.9f, 1));
                // Two hops, peaking at 0.1 and 0.3, fit one full sway from 4 to -4 and back, so
                // each hop goes with one lean.
                move = new ClipBuilder("walk", 0.4f, true).Key(Y, K(0, 0), K(0.1f, 0.08f), K(0.2f, 0), K(0.3f, 0.08f), K(0.4f, 0))
                    .Key(R, K(0, 4), K(0.2f, -4), K(0.4f, 4));
                // The kick peaks after 0.05 s and eases out over the other 0.25 s. Positive X is
                // backwards, since enemies face −x.
                attack = new ClipBuilder("attack", 0.3f, false).Key(X, K(0, 0), K(0.05f, 0.14f), K(0.3f, 0)).Key(R, K(0, 0), K(0.05f, -6), K(0.3f, 0));
                // Death clips end away from the rest pose. This one lasts 0.4 s, inside the 0.45 s
                // deathDelay EnemyRig gives humans, so the fall finishes before removal.
                dead = new ClipBuilder("dead", 0.4f, false).Key(R, K(0, 0), K(0.35f, -82), K(0.4f, -85)).Key(Y, K(0, 0), K(0.15f, 0.35f), K(0.4f, 0.05f))
                    .Key(X, K(0, 0), K(0.4f, 0.5f));
                break;
            case Style.Driver:
                idle = new ClipBuilder("idle", 0.3f, true).Key(Y, K(0, 0), K(0.15f, 0.02f), K(0.3f, 0));
                move = new ClipBuilder("drive", 0.36f, true).Key(Y, K(0, 0), K(0.09f, 0.05f), K(0.18f, 0), K(0.27f, 0.03f), K(0.36f, 0))
                    .Key(R, K(0, 1.5f), K(0.18f, -1.5f), K(0.36f, 1.5f));
                attack = new ClipBuilder("attack", 0.25f, false).Key(R, K(0, 0), K(0.06f, -4), K(0.25f, 0));
                dead = new ClipBuilder("dead", 0.2f, false).Key(R, K(0, 0), K(0.2f, -10));
                break;
            case Style.Heavy:
                idle = new ClipBuilder("idle", 0.5f, true).Key(Y, K(0, 0), K(0.25f, 0.015f), K(0.5f, 0));
                move = new ClipBuilder("rumble", 0.5f, true).Key(Y, K(0, 0), K(0.12f, 0.03f), K(0.25f, 0), K(0.37f, 0.03f), K(0.5f, 0))
                    .Key(R, K(0, 0.8f), K(0.25f, -0.8f), K(0.5f, 0.8f));
                attack = new ClipBuilder("attack", 0.5f, false).Key(X, K(0, 0), K(0.06f, 0.22f), K(0.5f, 0)).Key(R, K(0, 0), K(0.06f, -3), K(0.5f, 0));
                dead = new ClipBuilder("dead", 0.2f, false).Key(R, K(0, 0), K(0.2f, -6));
                break;
            case Style.Flyer:
                idle = new ClipBuilder("idle", 1.6f, true, FlyerPath).Key(R, K(0, -3), K(0.8f, 3), K(1.6f, -3)).Key(Y, K(0, 0), K(0.8f, 0.08f), K(1.6f, 0));
                move = new ClipBuilder("fly", 1.2f, true, FlyerPath).Key(R, K(0, 7), K(0.6f, 10), K(1.2f, 7)).Key(Y, K(0, 0), K(0.6f, 0.1f), K(1.2f, 0));
                // Rotation starts and ends at 6, near the 7 to 10 held in flight, so a shot on the
                // move cuts in close to the current pose.
                attack = new ClipBuilder("attack", 0.4f, false, FlyerPath).Key(R, K(0, 6), K(0.06f, -4), K(0.4f, 6)).Key(X, K(0, 0), K(0.06f, 0.25f), K(0.4f, 0));
                dead = new ClipBuilder("dead", 0.3f, false, FlyerPath).Key(R, K(0, 0), K(0.3f, 25));
                break;
            case Style.Strider:
                idle = new ClipBuilder("idle", 1.2f, true).Key(Y, K(0, 0), K(0.6f, 0.05f), K(1.2f, 0));
                move = new ClipBuilder("stride", 0.9f, true).Key(Y, K(0, 0), K(0.22f, 0.14f), K(0.45f, 0), K(0.67f, 0.14f), K(0.9f, 0))
                    .Key(R, K(0, 2.5f), K(0.45f, -2.5f), K(0.9f, 2.5f));
                attack = new ClipBuilder("attack", 0.45f, false).Key(X, K(0, 0), K(0.07f, 0.2f), K(0.45f, 0)).Key(R, K(0, 0), K(0.07f, -4), K(0.45f, 0));
                dead = new ClipBuilder("dead", 0.2f, false).Key(R, K(0, 0), K(0.2f, -8));
                break;
            default:
                idle = new ClipBuilder("idle", 1f, true);
                // A still clip fills the move slot because the graph below expects all five states
                // for every style.
                move = new ClipBuilder("idle2", 1f, true);
                attack = new ClipBuilder("attack", 0.2f, false);
                dead = new ClipBuilder("dead", 0.1f, false);
                break;
        }
        // Buildings rattle from side to side; the others are shoved back and squashed, 1.14 wide
        // by 0.86 high, which keeps about 98% of the area. PathOf is needed here because this one
        // expression also serves flyers.
        hurt = style == Style.Building
            ? new ClipBuilder("hurt", 0.22f, false).Key(X, K(0, 0), K(0.04f, 0.09f), K(0.09f, -0.07f), K(0.14f, 0.04f), K(0.22f, 0))
                .Key(SY, K(0, 1), K(0.05f, 0.96f), K(0.22f, 1))
            : new ClipBuilder("hurt", 0.22f, false, PathOf(style)).Key(SX, K(0, 1), K(0.05f, 1.14f), K(0.22f, 1)).Key(SY, K(0, 1), K(0.05f, 0.86f), K(0.22f, 1))
                .Key(X, K(0, 0), K(0.05f, 0.16f), K(0.22f, 0));

        var c = AnimatorParams.Declare(new AnimatorController("enemy_" + style));
        // State names are the same for every style, while clip names vary ("walk", "drive",
        // "rumble").
        var sIdle = c.AddState("idle", idle.Done());
        var sMove = c.AddState("move", move.Done());
        var sAttack = c.AddState("attack", attack.Done());
        var sHurt = c.AddState("hurt", hurt.Done());
        var sDead = c.AddState("dead", dead.Done());
        c.defaultState = sIdle;

        // The hurt and attack transitions both demand that IsDead is false, so neither can pull a
        // dead enemy out of this state.
        c.AddAnyStateTransition(sDead).When(AnimatorParams.IsDead, AnimatorConditionMode.If);
        var toHurt = c.AddAnyStateTransition(sHurt).When(AnimatorParams.TakeDamage, AnimatorConditionMode.If).When(AnimatorParams.IsDead, AnimatorConditionMode.IfNot);
        // Lets a second hit restart the 0.22 s flinch instead of being swallowed by the one still
        // playing.
        toHurt.canTransitionToSelf = true;
        var toAttack = c.AddAnyStateTransition(sAttack).When(AnimatorParams.Attack1, AnimatorConditionMode.If).When(AnimatorParams.IsDead, AnimatorConditionMode.IfNot);
        toAttack.canTransitionToSelf = true;
        c.AddTransition(sIdle, sMove).When(AnimatorParams.IsMoving, AnimatorConditionMode.If).Blend(0.1f);
        c.AddTransition(sMove, sIdle).When(AnimatorParams.IsMoving, AnimatorConditionMode.IfNot).Blend(0.1f);
        // Attack and hurt play to their end and return to idle even on the move; IsMoving then
        // carries idle on to move.
        c.AddTransition(sAttack, sIdle).AfterExitTime(1f);
        c.AddTransition(sHurt, sIdle).AfterExitTime(1f);
        return c;
    }
}
