/*
 * Builds the animator controller for the cut-out dinosaur, with its clips written out as
 * keyframes. Build turns the rig path into piece paths, makes one state per clip and then wires
 * the transitions; single held poses share Pose, the other clips have a method each. The rest
 * angles (head -4, jaw -2, tail 4, back thigh -18, back shin 18) are repeated in the clips that
 * start or end at rest, so a change to them has to be made in each.
 */
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Motion;

namespace Stompede.Game.Content.Templates;

/// <summary>
/// The dinosaur's clips and state machine, keyed on the cut-out rig's pieces by path under the object
/// that holds the animator. Locomotion follows the ground and speed parameters; attacks, the dive, hurt
/// and death come in from any state on their triggers. The slam clip's first event uses the slam skill,
/// so a dive ends in a slam the moment the feet touch down.
/// </summary>
public static class DinoAnimations
{
    public const string Dive = "dive";
    public const string Bash = "bash";
    /// <summary>
    /// Goes out as the argument of the slam clip's UseAbility event, so it has to match the name
    /// the skill is known by.
    /// </summary>
    public const string SlamAbility = "slam";
    /// <summary>The menu dinosaurs' way out: a roar, then a sprint off the right of the screen.</summary>
    public const string Exit = UI.MenuDinoExit.ExitTrigger;
    /// <summary>Sound event of the exit's roar (the display dinosaur's voice plays it).</summary>
    public const string ExitRoarEvent = "ExitRoar";
    /// <summary>How far the exit carries the rig to the right, in the rig's own units.</summary>
    public const float ExitRun = 30f;

    /// <summary>
    /// Makes the keys of every clip, so the smooth flag here applies to all the motion.
    /// </summary>
    private static Keyframe K(float t, float v) => new(t, v, smooth: true);

    /// <summary>
    /// Paths from the animator's object down to each piece. They mirror the nesting of the rig, so
    /// renaming or reparenting a piece there needs the same change here, or its curves lose their
    /// target.
    /// </summary>
    private sealed class Paths
    {
        public readonly string torso, neck, head, jaw, tail, sail, arm, thighF, shinF, footF, thighB, shinB, footB;
        public Paths(string root)
        {
            // An empty root must not leave a leading slash: "Rig" gives "Rig/torso/neck/head/jaw",
            // an empty root gives "torso/neck/head/jaw".
            string p = root.Length == 0 ? "" : root + "/";
            torso = p + "torso"; neck = torso + "/neck"; head = neck + "/head"; jaw = head + "/jaw";
            tail = torso + "/tail"; sail = torso + "/sail"; arm = torso + "/arm";
            thighF = torso + "/thigh_front"; shinF = thighF + "/shin_front"; footF = shinF + "/foot_front";
            thighB = torso + "/thigh_back"; shinB = thighB + "/shin_back"; footB = shinB + "/foot_back";
        }
    }

    /// <summary>Builds the controller for a rig whose pieces hang under the child at <paramref name="rigPath"/>.</summary>
    public static AnimatorController Build(string rigPath)
    {
        var p = new Paths(rigPath);
        // Height keys are absolute, not offsets, so the clips add their bobs and dips to this
        // resting height.
        float y = DinoRigLayout.TorsoOffset.Y;
        var c = AnimatorParams.Declare(new AnimatorController("dinosaur"));
        c.Parameter(Dive, AnimatorParameterType.Trigger);
        c.Parameter(Bash, AnimatorParameterType.Trigger);
        c.Parameter(Exit, AnimatorParameterType.Trigger);

        var idle = c.AddState("idle", Idle(p, y));
        var run = c.AddState("run", Run(p, y));
        var jump = c.AddState("jump", Pose("jump", p, y + 0.05f, 0.3f, torso: 8, head: 6, tail: -6, thighF: 35, shinF: -55, thighB: 10, shinB: -40, jaw: -10, loop: false));
        var fall = c.AddState("fall", Pose("fall", p, y, 0.4f, torso: -6, head: -6, tail: 10, thighF: -10, shinF: -20, thighB: -30, shinB: 10, jaw: -14, loop: false));
        var land = c.AddState("land", Land(p, y));
        var bite = c.AddState("bite", Bite(p, y));
        var roar = c.AddState("roar", Roar(p, y));
        var bash = c.AddState("bash", Pose("bash", p, y, 0.3f, torso: 14, head: 20, tail: -10, thighF: 25, shinF: -40, thighB: -5, shinB: -20, jaw: -4, loop: false));
        var dive = c.AddState("dive", Pose("dive", p, y + 0.1f, 0.2f, torso: -28, head: -18, tail: 20, thighF: 40, shinF: -70, thighB: 30, shinB: -60, jaw: -22, loop: false));
        var slam = c.AddState("slam", Slam(p, y));
        var hurt = c.AddState("hurt", Hurt(p, y));
        var death = c.AddState("death", Death(p, y));
        // State and trigger names both come from MenuDinoExit, so the two sides share one
        // spelling.
        var exit = c.AddState(UI.MenuDinoExit.ExitState, ExitClip(p, rigPath, y));
        c.defaultState = idle;

        // Death has no transition of its own leading out, and the ones below, except the exit,
        // require IsDead to be unset. Without that condition a late attack, hurt or jump trigger
        // could pull a dead dinosaur up again.
        c.AddAnyStateTransition(death).When(AnimatorParams.IsDead, AnimatorConditionMode.If);
        c.AddAnyStateTransition(exit).When(Exit, AnimatorConditionMode.If);
        c.AddAnyStateTransition(dive).When(Dive, AnimatorConditionMode.If).When(AnimatorParams.IsDead, AnimatorConditionMode.IfNot);
        // May interrupt itself, so a second trigger during a bite starts the clip over; the jump
        // below does the same.
        c.AddAnyStateTransition(bite).When(AnimatorParams.Attack1, AnimatorConditionMode.If).When(AnimatorParams.IsDead, AnimatorConditionMode.IfNot).canTransitionToSelf = true;
        c.AddAnyStateTransition(roar).When(AnimatorParams.Attack2, AnimatorConditionMode.If).When(AnimatorParams.IsDead, AnimatorConditionMode.IfNot);
        c.AddAnyStateTransition(bash).When(Bash, AnimatorConditionMode.If).When(AnimatorParams.IsDead, AnimatorConditionMode.IfNot);
        c.AddAnyStateTransition(hurt).When(AnimatorParams.TakeDamage, AnimatorConditionMode.If).When(AnimatorParams.IsDead, AnimatorConditionMode.IfNot);
        c.AddAnyStateTransition(jump).When(AnimatorParams.Jump, AnimatorConditionMode.If).When(AnimatorParams.IsDead, AnimatorConditionMode.IfNot).canTransitionToSelf = true;

        // Being off the ground is not enough: at a vertical speed of -0.5 idle goes on, at -2 the
        // fall begins. This keeps small bumps from flashing the falling pose.
        c.AddTransition(idle, fall).When(AnimatorParams.OnGround, AnimatorConditionMode.IfNot).When(AnimatorParams.YSpeed, AnimatorConditionMode.Less, -1f);
        c.AddTransition(idle, run).When(AnimatorParams.IsMoving, AnimatorConditionMode.If);
        c.AddTransition(run, fall).When(AnimatorParams.OnGround, AnimatorConditionMode.IfNot).When(AnimatorParams.YSpeed, AnimatorConditionMode.Less, -1f);
        c.AddTransition(run, idle).When(AnimatorParams.IsMoving, AnimatorConditionMode.IfNot);
        c.AddTransition(jump, fall).When(AnimatorParams.YSpeed, AnimatorConditionMode.Less, 0f);
        // The exit time of 0.5 keeps a ground flag that is still set at take-off from ending the
        // jump at once.
        c.AddTransition(jump, land).When(AnimatorParams.OnGround, AnimatorConditionMode.If).AfterExitTime(0.5f);
        c.AddTransition(fall, land).When(AnimatorParams.OnGround, AnimatorConditionMode.If);
        // Goes to run even when standing still; run then passes on to idle because IsMoving is
        // unset, so one transition serves both cases. Slam and the attacks recover the same way.
        c.AddTransition(land, run).AfterExitTime(1f);
        // Any-state transitions aside, touching the ground is the only way out of the dive, so its
        // pose lasts as long as the drop does.
        c.AddTransition(dive, slam).When(AnimatorParams.OnGround, AnimatorConditionMode.If);
        c.AddTransition(slam, run).AfterExitTime(1f);
        foreach (var s in new[] { bite, roar, bash, hurt })
        {
            // In the air both transitions qualify at the exit time, so the fall is added ahead of
            // the run, which has no ground condition.
            c.AddTransition(s, fall).When(AnimatorParams.OnGround, AnimatorConditionMode.IfNot).AfterExitTime(1f);
            c.AddTransition(s, run).AfterExitTime(1f);
        }
        return c;
    }

    /// <summary>
    /// Roars for a moment (the scene's fade is short), then runs: the rig moves right by <see cref="ExitRun"/> while the legs
    /// cycle, and stays off screen at the end (the exit is the last thing the dinosaur does in its scene).
    /// </summary>
    private static AnimationClip ExitClip(Paths p, string rigPath, float y)
    {
        // In seconds: R is the roar, L one stride, and End comes to 0.22 + 4 * 0.17 = 0.9.
        const float R = 0.22f, L = 0.17f, End = R + 4 * L;
        // The upper body holds two poses: the roar from 0.07 to 0.18 s, then from 0.3 s the
        // running lean, kept to the end. The change between them overlaps the first stride, which
        // starts at 0.22 s. Both footsteps fall in that stride, at about 0.3 and 0.38 s.
        var clip = new AnimationClip("exit", End, false)
            .Curve(p.neck, AnimatedProperty.Rotation, K(0, 0), K(0.07f, 18), K(R - 0.04f, 18), K(R + 0.08f, 2), K(End, 2))
            .Curve(p.head, AnimatedProperty.Rotation, K(0, -4), K(0.07f, 20), K(R - 0.04f, 20), K(R + 0.08f, -6), K(End, -6))
            .Curve(p.jaw, AnimatedProperty.Rotation, K(0, -2), K(0.07f, -42), K(R - 0.04f, -38), K(R + 0.08f, -10), K(End, -10))
            .Curve(p.torso, AnimatedProperty.Rotation, K(0, 0), K(0.07f, 7), K(R - 0.04f, 7), K(R + 0.08f, -6), K(End, -6))
            .Curve(p.tail, AnimatedProperty.Rotation, K(0, 4), K(0.07f, -9), K(R - 0.04f, -6), K(R + 0.08f, 6), K(End, 6))
            .Curve(p.arm, AnimatedProperty.Rotation, K(0, 0), K(0.07f, -30), K(R - 0.04f, -25), K(R + 0.08f, 10), K(End, 10))
            .Event(0.02f, ExitRoarEvent)
            .Event(R + L * 0.45f, "Footstep", "front")
            .Event(R + L * 0.95f, "Footstep", "back");
        // Four quick strides, speeding up as the rig slides away.
        var thighF = new List<Keyframe> { K(0, 0), K(R, 0) };
        var thighB = new List<Keyframe> { K(0, -18), K(R, -18) };
        var shinF = new List<Keyframe> { K(0, 0), K(R, 0) };
        var shinB = new List<Keyframe> { K(0, 18), K(R, 18) };
        var bob = new List<Keyframe> { K(0, y), K(0.1f, y + 0.06f), K(R, y) };
        for (int i = 0; i < 4; i++)
        {
            // Strides start at 0.22, 0.39, 0.56 and 0.73 s. The keys added below all come later
            // than t0, so each list stays in time order and its last key lands on End.
            float t0 = R + i * L;
            // The previous stride's last key serves as this one's start. The thighs move in
            // opposition: the front one goes to -34 and then 34, the back one to 16 and then -50.
            thighF.Add(K(t0 + L * 0.5f, -34)); thighF.Add(K(t0 + L, 34));
            thighB.Add(K(t0 + L * 0.5f, 16)); thighB.Add(K(t0 + L, -50));
            shinF.Add(K(t0 + L * 0.6f, -50)); shinF.Add(K(t0 + L, -5));
            shinB.Add(K(t0 + L * 0.35f, 20)); shinB.Add(K(t0 + L, -32));
            // Two hops a stride, one for each leg, ending at y so that the next stride starts
            // level.
            bob.Add(K(t0 + L * 0.25f, y + 0.12f)); bob.Add(K(t0 + L * 0.5f, y)); bob.Add(K(t0 + L * 0.75f, y + 0.12f)); bob.Add(K(t0 + L, y));
        }
        clip.Curve(p.thighF, AnimatedProperty.Rotation, thighF.ToArray())
            .Curve(p.thighB, AnimatedProperty.Rotation, thighB.ToArray())
            .Curve(p.shinF, AnimatedProperty.Rotation, shinF.ToArray())
            .Curve(p.shinB, AnimatedProperty.Rotation, shinB.ToArray())
            .Curve(p.torso, AnimatedProperty.PositionY, bob.ToArray());
        // The sprint itself moves the whole rig: a quick start, as the scene's fade is short.
        if (rigPath.Length > 0)
            clip.Curve(rigPath, AnimatedProperty.PositionX, K(0, 0), K(R, 0), K(R + 0.12f, ExitRun * 0.15f), K(R + 0.3f, ExitRun * 0.5f), K(End, ExitRun));
        // With an empty rig path there is no slide curve and the legs run on the spot. Otherwise
        // the rig is 4.5 units along at 0.34 s, 15 at 0.52 s and 30 at the end.
        return clip;
    }

    /// <summary>
    /// First and last keys match on each curve, so the loop has no jump. Neck and legs do not move,
    /// but keying them sets their rest angles and so clears the pose a previous clip left there.
    /// </summary>
    private static AnimationClip Idle(Paths p, float y) => new AnimationClip("idle", 1.6f, true)
        .Curve(p.torso, AnimatedProperty.PositionY, K(0, y), K(0.8f, y - 0.035f), K(1.6f, y))
        .Curve(p.torso, AnimatedProperty.Rotation, K(0, 0), K(0.8f, 1.5f), K(1.6f, 0))
        .Curve(p.neck, AnimatedProperty.Rotation, K(0, 0), K(1.6f, 0))
        .Curve(p.head, AnimatedProperty.Rotation, K(0, -4), K(0.8f, 0), K(1.6f, -4))
        .Curve(p.jaw, AnimatedProperty.Rotation, K(0, -2), K(0.8f, -7), K(1.6f, -2))
        .Curve(p.tail, AnimatedProperty.Rotation, K(0, 4), K(0.8f, 9), K(1.6f, 4))
        .Curve(p.arm, AnimatedProperty.Rotation, K(0, 0), K(0.8f, 8), K(1.6f, 0))
        .Curve(p.thighF, AnimatedProperty.Rotation, K(0, 0), K(1.6f, 0))
        .Curve(p.shinF, AnimatedProperty.Rotation, K(0, 0), K(1.6f, 0))
        .Curve(p.footF, AnimatedProperty.Rotation, K(0, 0), K(1.6f, 0))
        .Curve(p.thighB, AnimatedProperty.Rotation, K(0, -18), K(1.6f, -18))
        .Curve(p.shinB, AnimatedProperty.Rotation, K(0, 18), K(1.6f, 18))
        .Curve(p.footB, AnimatedProperty.Rotation, K(0, 0), K(1.6f, 0));

    private static AnimationClip Run(Paths p, float y)
    {
        // One cycle of two steps, in seconds. Keys and footsteps are fractions of it, so changing
        // it alters the pace and keeps them aligned.
        const float L = 0.46f;
        // The legs run half a cycle apart, each about its own rest angle: the front thigh swings
        // between 32 and -30, the back one between 14 (-18 + 32) and -48 (-18 - 30). The torso
        // bobs once per step, and the footsteps come at about 0.21 and 0.44 s.
        return new AnimationClip("run", L, true)
            .Curve(p.torso, AnimatedProperty.PositionY, K(0, y), K(L * 0.25f, y + 0.1f), K(L * 0.5f, y), K(L * 0.75f, y + 0.1f), K(L, y))
            .Curve(p.torso, AnimatedProperty.Rotation, K(0, -3), K(L * 0.5f, 1), K(L, -3))
            .Curve(p.neck, AnimatedProperty.Rotation, K(0, 2), K(L * 0.5f, -2), K(L, 2))
            .Curve(p.head, AnimatedProperty.Rotation, K(0, -3), K(L * 0.5f, -8), K(L, -3))
            .Curve(p.jaw, AnimatedProperty.Rotation, K(0, -6), K(L * 0.5f, -12), K(L, -6))
            .Curve(p.tail, AnimatedProperty.Rotation, K(0, 2), K(L * 0.5f, 8), K(L, 2))
            .Curve(p.arm, AnimatedProperty.Rotation, K(0, 20), K(L * 0.5f, -12), K(L, 20))
            .Curve(p.thighF, AnimatedProperty.Rotation, K(0, 32), K(L * 0.5f, -30), K(L, 32))
            .Curve(p.shinF, AnimatedProperty.Rotation, K(0, -5), K(L * 0.25f, 0), K(L * 0.6f, -50), K(L * 0.85f, -30), K(L, -5))
            .Curve(p.footF, AnimatedProperty.Rotation, K(0, -12), K(L * 0.5f, 18), K(L, -12))
            .Curve(p.thighB, AnimatedProperty.Rotation, K(0, -48), K(L * 0.5f, 14), K(L, -48))
            .Curve(p.shinB, AnimatedProperty.Rotation, K(0, -32), K(L * 0.35f, 18), K(L * 0.75f, 23), K(L, -32))
            .Curve(p.footB, AnimatedProperty.Rotation, K(0, 18), K(L * 0.5f, -12), K(L, 18))
            .Event(L * 0.45f, "Footstep", "front")
            .Event(L * 0.95f, "Footstep", "back");
    }

    /// <summary>A held pose reached quickly from the rest pose.</summary>
    private static AnimationClip Pose(string name, Paths p, float torsoY, float length, float torso, float head, float tail,
        float thighF, float shinF, float thighB, float shinB, float jaw, bool loop)
    {
        // At most half the clip, so that the middle key stays ahead of the last: 0.12 s for the
        // 0.3 s jump, 0.1 s for the 0.2 s dive.
        float t = Math.Min(0.12f, length * 0.5f);
        // The height starts at rest rather than at torsoY, so the body moves into its offset. Feet
        // turn against their shins by 0.4 of the angle, which offsets part of the bend: a shin at
        // -55 gives a foot at 22.
        return new AnimationClip(name, length, loop)
            .Curve(p.torso, AnimatedProperty.PositionY, K(0, DinoRigLayout.TorsoOffset.Y), K(t, torsoY), K(length, torsoY))
            .Curve(p.torso, AnimatedProperty.Rotation, K(0, 0), K(t, torso), K(length, torso))
            .Curve(p.neck, AnimatedProperty.Rotation, K(0, 0), K(length, 0))
            .Curve(p.head, AnimatedProperty.Rotation, K(0, -4), K(t, head), K(length, head))
            .Curve(p.jaw, AnimatedProperty.Rotation, K(0, -2), K(t, jaw), K(length, jaw))
            .Curve(p.tail, AnimatedProperty.Rotation, K(0, 4), K(t, tail), K(length, tail))
            .Curve(p.arm, AnimatedProperty.Rotation, K(0, 0), K(t, 25), K(length, 25))
            .Curve(p.thighF, AnimatedProperty.Rotation, K(0, 0), K(t, thighF), K(length, thighF))
            .Curve(p.shinF, AnimatedProperty.Rotation, K(0, 0), K(t, shinF), K(length, shinF))
            .Curve(p.footF, AnimatedProperty.Rotation, K(0, 0), K(t, -shinF * 0.4f), K(length, -shinF * 0.4f))
            .Curve(p.thighB, AnimatedProperty.Rotation, K(0, -18), K(t, thighB), K(length, thighB))
            .Curve(p.shinB, AnimatedProperty.Rotation, K(0, 18), K(t, shinB), K(length, shinB))
            .Curve(p.footB, AnimatedProperty.Rotation, K(0, 0), K(t, -shinB * 0.4f), K(length, -shinB * 0.4f));
    }

    /// <summary>
    /// The torso drops 0.22 by 0.06 s while the legs bend, then the curves return to rest. The
    /// event sits at 0 so that the landing is reported on touchdown, not after the crouch.
    /// </summary>
    private static AnimationClip Land(Paths p, float y) => new AnimationClip("land", 0.18f, false)
        .Curve(p.torso, AnimatedProperty.PositionY, K(0, y), K(0.06f, y - 0.22f), K(0.18f, y))
        .Curve(p.torso, AnimatedProperty.Rotation, K(0, -4), K(0.18f, 0))
        .Curve(p.thighF, AnimatedProperty.Rotation, K(0, 20), K(0.06f, 35), K(0.18f, 0))
        .Curve(p.shinF, AnimatedProperty.Rotation, K(0, -30), K(0.06f, -55), K(0.18f, 0))
        .Curve(p.thighB, AnimatedProperty.Rotation, K(0, 0), K(0.06f, 10), K(0.18f, -18))
        .Curve(p.shinB, AnimatedProperty.Rotation, K(0, -10), K(0.06f, -30), K(0.18f, 18))
        .Curve(p.tail, AnimatedProperty.Rotation, K(0, 12), K(0.18f, 4))
        .Event(0f, "Landed", "");

    /// <summary>
    /// The jaw is widest at 0.08 s, with head and neck raised, and shuts at 0.13 s, just before the
    /// lunge is lowest at 0.14 s. The legs have no curves here.
    /// </summary>
    private static AnimationClip Bite(Paths p, float y) => new AnimationClip("bite", 0.3f, false)
        .Curve(p.neck, AnimatedProperty.Rotation, K(0, 4), K(0.08f, 12), K(0.14f, -10), K(0.3f, 0))
        .Curve(p.head, AnimatedProperty.Rotation, K(0, 6), K(0.08f, 14), K(0.14f, -12), K(0.3f, -4))
        .Curve(p.jaw, AnimatedProperty.Rotation, K(0, -6), K(0.08f, -38), K(0.13f, 0), K(0.3f, -4))
        .Curve(p.torso, AnimatedProperty.Rotation, K(0, 0), K(0.14f, -5), K(0.3f, 0))
        .Curve(p.torso, AnimatedProperty.PositionY, K(0, y), K(0.14f, y - 0.05f), K(0.3f, y))
        .Curve(p.arm, AnimatedProperty.Rotation, K(0, 0), K(0.14f, 30), K(0.3f, 0))
        .Curve(p.tail, AnimatedProperty.Rotation, K(0, 4), K(0.14f, 12), K(0.3f, 4));

    /// <summary>
    /// Neck and head hold their raised angle from 0.12 to 0.45 s while the jaw closes only
    /// slightly; the last 0.1 s brings them back to rest.
    /// </summary>
    private static AnimationClip Roar(Paths p, float y) => new AnimationClip("roar", 0.55f, false)
        .Curve(p.neck, AnimatedProperty.Rotation, K(0, 0), K(0.12f, 16), K(0.45f, 16), K(0.55f, 0))
        .Curve(p.head, AnimatedProperty.Rotation, K(0, -4), K(0.12f, 18), K(0.45f, 18), K(0.55f, -4))
        .Curve(p.jaw, AnimatedProperty.Rotation, K(0, -2), K(0.12f, -40), K(0.45f, -36), K(0.55f, -2))
        .Curve(p.torso, AnimatedProperty.Rotation, K(0, 0), K(0.12f, 6), K(0.45f, 6), K(0.55f, 0))
        .Curve(p.torso, AnimatedProperty.PositionY, K(0, y), K(0.12f, y + 0.06f), K(0.55f, y))
        .Curve(p.tail, AnimatedProperty.Rotation, K(0, 4), K(0.12f, -8), K(0.45f, -6), K(0.55f, 4))
        .Curve(p.arm, AnimatedProperty.Rotation, K(0, 0), K(0.12f, -30), K(0.45f, -25), K(0.55f, 0));

    /// <summary>
    /// Begins already crouched, 0.35 below rest, because the impact comes first; it sinks another
    /// 0.05 by 0.08 s and spends the remaining time getting up.
    /// </summary>
    private static AnimationClip Slam(Paths p, float y) => new AnimationClip("slam", 0.35f, false)
        .Curve(p.torso, AnimatedProperty.PositionY, K(0, y - 0.35f), K(0.08f, y - 0.4f), K(0.35f, y))
        .Curve(p.torso, AnimatedProperty.Rotation, K(0, -10), K(0.35f, 0))
        .Curve(p.thighF, AnimatedProperty.Rotation, K(0, 40), K(0.35f, 0))
        .Curve(p.shinF, AnimatedProperty.Rotation, K(0, -70), K(0.35f, 0))
        .Curve(p.thighB, AnimatedProperty.Rotation, K(0, 20), K(0.35f, -18))
        .Curve(p.shinB, AnimatedProperty.Rotation, K(0, -50), K(0.35f, 18))
        .Curve(p.tail, AnimatedProperty.Rotation, K(0, 18), K(0.35f, 4))
        .Curve(p.head, AnimatedProperty.Rotation, K(0, -16), K(0.35f, -4))
        .Event(0f, "UseAbility", SlamAbility);

    /// <summary>
    /// The recoil peaks at 0.06 s and takes the other 0.24 s to settle back to rest.
    /// </summary>
    private static AnimationClip Hurt(Paths p, float y) => new AnimationClip("hurt", 0.3f, false)
        .Curve(p.torso, AnimatedProperty.Rotation, K(0, 0), K(0.06f, 10), K(0.3f, 0))
        .Curve(p.head, AnimatedProperty.Rotation, K(0, -4), K(0.06f, 16), K(0.3f, -4))
        .Curve(p.jaw, AnimatedProperty.Rotation, K(0, -2), K(0.06f, -24), K(0.3f, -2))
        .Curve(p.tail, AnimatedProperty.Rotation, K(0, 4), K(0.06f, -10), K(0.3f, 4))
        .Curve(p.torso, AnimatedProperty.PositionY, K(0, y), K(0.06f, y + 0.08f), K(0.3f, y));

    /// <summary>
    /// The torso tips to 12 first, then topples to -80. Its final height of 0.55 is absolute, not
    /// measured from y, so it does not follow a change in the rig's resting height.
    /// </summary>
    private static AnimationClip Death(Paths p, float y) => new AnimationClip("death", 0.9f, false)
        .Curve(p.torso, AnimatedProperty.Rotation, K(0, 0), K(0.2f, 12), K(0.9f, -80))
        .Curve(p.torso, AnimatedProperty.PositionY, K(0, y), K(0.2f, y + 0.1f), K(0.9f, 0.55f))
        .Curve(p.head, AnimatedProperty.Rotation, K(0, -4), K(0.9f, 20))
        .Curve(p.jaw, AnimatedProperty.Rotation, K(0, -2), K(0.3f, -30), K(0.9f, -20))
        .Curve(p.tail, AnimatedProperty.Rotation, K(0, 4), K(0.9f, 30))
        .Curve(p.thighF, AnimatedProperty.Rotation, K(0, 0), K(0.9f, 60))
        .Curve(p.thighB, AnimatedProperty.Rotation, K(0, -18), K(0.9f, 50))
        .Curve(p.shinF, AnimatedProperty.Rotation, K(0, 0), K(0.9f, -30))
        .Curve(p.shinB, AnimatedProperty.Rotation, K(0, 18), K(0.9f, -20));
}
