/*
 * Builds the two looping clips and the small state machine that switches between them. Controller
 * keys both clips on the same piece paths, adds the footstep events to the run, and joins the
 * states with two transitions on "speed". ShowroomMotion feeds that parameter, and
 * ShowroomFootsteps has the Footstep method that the events name.
 */
using Stompede.Engine;

namespace Stompede.Game.Content.DevScenes;

/// <summary>
/// Idle and run clips for the showroom's tyrannosaur cut-out, keyed on the rig's pieces by path, with
/// footstep events; the controller runs while the float "speed" is above 0.5.
/// </summary>
internal static class ShowroomRigClips
{
    /// <summary>
    /// Each path spells the full chain of parents, so renaming or moving a rig piece means changing
    /// it here too. Pieces inherit their parents' rotation.
    /// </summary>
    private const string Torso = "torso", Neck = "torso/neck", Head = "torso/neck/head", Jaw = "torso/neck/head/jaw";
    private const string Tail = "torso/tail", Arm = "torso/arm";
    private const string ThighF = "torso/thigh_front", ShinF = "torso/thigh_front/shin_front", FootF = "torso/thigh_front/shin_front/foot_front";
    private const string ThighB = "torso/thigh_back", ShinB = "torso/thigh_back/shin_back", FootB = "torso/thigh_back/shin_back/foot_back";

    private static Keyframe K(float t, float v) => new(t, v, smooth: true);

    /// <summary>
    /// torsoY is the torso's resting height; the keys hold absolute positions, so the bob is added
    /// to it.
    /// </summary>
    public static AnimatorController Controller(float torsoY)
    {
        // Every curve ends on its starting value, so the loop closes without a jump. The back
        // thigh's -18 and its shin's 18 cancel, leaving that shin in line with the torso.
        var idle = new AnimationClip("idle", 1.6f, loop: true)
            .Curve(Torso, AnimatedProperty.PositionY, K(0, torsoY), K(0.8f, torsoY - 0.035f), K(1.6f, torsoY))
            .Curve(Torso, AnimatedProperty.Rotation, K(0, 0), K(0.8f, 1.5f), K(1.6f, 0))
            .Curve(Head, AnimatedProperty.Rotation, K(0, -4), K(0.8f, 0), K(1.6f, -4))
            .Curve(Jaw, AnimatedProperty.Rotation, K(0, -2), K(0.8f, -7), K(1.6f, -2))
            .Curve(Tail, AnimatedProperty.Rotation, K(0, 4), K(0.8f, 9), K(1.6f, 4))
            .Curve(Arm, AnimatedProperty.Rotation, K(0, 0), K(0.8f, 8), K(1.6f, 0))
            .Curve(ThighF, AnimatedProperty.Rotation, K(0, 0), K(1.6f, 0))
            .Curve(ThighB, AnimatedProperty.Rotation, K(0, -18), K(1.6f, -18))
            .Curve(ShinF, AnimatedProperty.Rotation, K(0, 0), K(1.6f, 0))
            .Curve(ShinB, AnimatedProperty.Rotation, K(0, 18), K(1.6f, 18));

        // Run keys and events are fractions of this length, so changing it alters the pace and
        // keeps them in step.
        const float L = 0.5f;
        // The torso rises twice per cycle, at 0.125 and 0.375 seconds, once for each step. The
        // back thigh follows the front one half a cycle later with the idle offset of -18 added:
        // 32 becomes 14 and -30 becomes -48. The events fall at 0.225 and 0.475 seconds, also half
        // a cycle apart.
        var run = new AnimationClip("run", L, loop: true)
            .Curve(Torso, AnimatedProperty.PositionY, K(0, torsoY), K(L * 0.25f, torsoY + 0.09f), K(L * 0.5f, torsoY), K(L * 0.75f, torsoY + 0.09f), K(L, torsoY))
            .Curve(Torso, AnimatedProperty.Rotation, K(0, -2), K(L * 0.5f, 2), K(L, -2))
            .Curve(Neck, AnimatedProperty.Rotation, K(0, 2), K(L * 0.5f, -2), K(L, 2))
            .Curve(Head, AnimatedProperty.Rotation, K(0, -3), K(L * 0.5f, -8), K(L, -3))
            .Curve(Jaw, AnimatedProperty.Rotation, K(0, -6), K(L * 0.5f, -12), K(L, -6))
            .Curve(Tail, AnimatedProperty.Rotation, K(0, 2), K(L * 0.5f, 8), K(L, 2))
            .Curve(Arm, AnimatedProperty.Rotation, K(0, 20), K(L * 0.5f, -12), K(L, 20))
            .Curve(ThighF, AnimatedProperty.Rotation, K(0, 32), K(L * 0.5f, -30), K(L, 32))
            .Curve(ShinF, AnimatedProperty.Rotation, K(0, -5), K(L * 0.25f, 0), K(L * 0.6f, -50), K(L * 0.85f, -30), K(L, -5))
            .Curve(FootF, AnimatedProperty.Rotation, K(0, -12), K(L * 0.5f, 18), K(L, -12))
            .Curve(ThighB, AnimatedProperty.Rotation, K(0, -48), K(L * 0.5f, 14), K(L, -48))
            .Curve(ShinB, AnimatedProperty.Rotation, K(0, -32), K(L * 0.35f, 18), K(L * 0.75f, 23), K(L, -32))
            .Curve(FootB, AnimatedProperty.Rotation, K(0, 18), K(L * 0.5f, -12), K(L, 18))
            .Event(L * 0.45f, "Footstep", "front")
            .Event(L * 0.95f, "Footstep", "back");

        var c = new AnimatorController("showroom_tyrannosaur").Parameter("speed", AnimatorParameterType.Float);
        var idleState = c.AddState("idle", idle);
        var runState = c.AddState("run", run);
        // Starting in the run suits ShowroomMotion, which sends a speed of 1 for the first six
        // seconds of its nine second cycle.
        c.defaultState = runState;
        // Both comparisons are strict, so a speed of exactly 0.5 leaves the current state playing.
        c.AddTransition(idleState, runState).When("speed", AnimatorConditionMode.Greater, 0.5f);
        c.AddTransition(runState, idleState).When("speed", AnimatorConditionMode.Less, 0.5f);
        return c;
    }
}
