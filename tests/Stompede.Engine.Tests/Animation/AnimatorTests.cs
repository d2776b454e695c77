/*
 * Runs an animator through a small character setup: transitions, triggers, events and key frames.
 * Rig builds the objects, with the Animator and a Listener on the root and an arm two levels down,
 * and RunAndJump builds the controller most of the tests share. Tests then set parameters or call
 * Play, move time with RunFrames (1/60 s a frame) or Advance (exact seconds), and check the state
 * name, the pose or the events heard. Paths, event names and clip lengths in RunAndJump must stay
 * in step with Rig, Listener and the expected values.
 */
using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The clips name these methods as strings, Footstep with a text argument and Slam without one,
    /// so both names and signatures are part of the test data.
    /// </summary>
    private sealed class Listener : Component
    {
        public readonly List<string> heard = new();
        public void Footstep(string side) => heard.Add("step:" + side);
        public void Slam() => heard.Add("slam");
    }

    /// <summary>
    /// Returns the deepest child, which clips reach as "torso/arm" from the root. The Listener is
    /// added after the controller is assigned, and the animator still finds it when an event fires.
    /// </summary>
    private static (Animator anim, Listener ears, GameObject arm) Rig(AnimatorController c)
    {
        var root = new GameObject("dino");
        var arm = new GameObject("arm", new GameObject("torso", root.transform).transform);
        var anim = root.AddComponent<Animator>();
        anim.controller = c;
        var ears = root.AddComponent<Listener>();
        return (anim, ears, arm);
    }

    /// <summary>
    /// An animator starts in the state added first, so "idle" must stay the first AddState call.
    /// </summary>
    private static AnimatorController RunAndJump(out AnimatorState idle, out AnimatorState run, out AnimatorState bite)
    {
        var c = new AnimatorController("dino")
            .Parameter("running", AnimatorParameterType.Bool)
            .Parameter("speed", AnimatorParameterType.Float)
            .Parameter("attack1", AnimatorParameterType.Trigger);
        idle = c.AddState("idle", new AnimationClip("idle", 1f, true));
        run = c.AddState("run", new AnimationClip("run", 0.5f, true)
            .Curve("torso/arm", AnimatedProperty.Rotation, new Keyframe(0f, 0f), new Keyframe(0.5f, 90f))
            .Event(0.1f, "Footstep", "left").Event(0.35f, "Footstep", "right"));
        bite = c.AddState("bite", new AnimationClip("bite", 0.4f, false).Event(0.2f, "Slam"));
        // Chained conditions must all hold: "running" alone does not start the run while "speed"
        // is 0.5 or less. The way back needs only "running" to be false.
        c.AddTransition(idle, run).When("running", AnimatorConditionMode.If).When("speed", AnimatorConditionMode.Greater, 0.5f);
        c.AddTransition(run, idle).When("running", AnimatorConditionMode.IfNot);
        c.AddAnyStateTransition(bite).When("attack1", AnimatorConditionMode.If);
        // The exit time is a fraction of the clip, so 1 means after the full 0.4 s of the bite.
        c.AddTransition(bite, idle).AfterExitTime(1f);
        return c;
    }

    [Fact]
    public void TransitionsFollowBoolAndFloatConditionsAndExitTime()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var (anim, _, _) = Rig(RunAndJump(out _, out _, out _));
        rt.RunFrames(1);
        Assert.Equal("idle", anim.currentStateName);
        anim.SetBool("running", true);
        rt.RunFrames(1);
        Assert.Equal("idle", anim.currentStateName); // speed not above 0.5 yet
        anim.SetFloat("speed", 1f);
        rt.RunFrames(1);
        Assert.Equal("run", anim.currentStateName);
        anim.SetTrigger("attack1");
        rt.RunFrames(1);
        Assert.Equal("bite", anim.currentStateName);
        rt.RunFrames(20);                        // 0.33 s < 0.4 s clip
        Assert.Equal("bite", anim.currentStateName);
        // 30 frames make 0.5 s, past the end of the bite. The check only excludes "bite" because
        // "running" and "speed" are still set, so the animator may already have gone from "idle"
        // on to "run".
        rt.RunFrames(10);
        Assert.NotEqual("bite", anim.currentStateName);
    }

    /// <summary>
    /// Animators sharing a controller read their own values, also of a parameter kept on one animator
    /// only, and follow parameters the controller declares after they were bound (the transitions find
    /// their parameters' places again).
    /// </summary>
    [Fact]
    public void SharedTransitionsReadEachAnimatorsValuesThroughParametersDeclaredLater()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var c = new AnimatorController("shared").Parameter("go", AnimatorParameterType.Bool);
        var idle = c.AddState("idle", null);
        var run = c.AddState("run", null);
        // "extra" is not declared yet. Animator a has its own value for it and passes; b has none,
        // reads false and stays in "idle".
        c.AddTransition(idle, run).When("go", AnimatorConditionMode.If).When("extra", AnimatorConditionMode.If);
        c.AddTransition(run, idle).When("late", AnimatorConditionMode.If);
        var a = Rig(c).anim;
        var b = new GameObject("other").AddComponent<Animator>();
        b.controller = c;
        a.SetBool("go", true);
        a.SetBool("extra", true); // not declared: kept on a only
        b.SetBool("go", true);
        rt.RunFrames(1);
        Assert.Equal(("run", "idle"), (a.currentStateName, b.currentStateName));

        // Declaring these while both animators are bound changes the controller's parameter list
        // under transitions already in use. The value a kept for "extra" must move to the declared
        // parameter.
        c.Parameter("late", AnimatorParameterType.Trigger).Parameter("extra", AnimatorParameterType.Bool);
        a.SetTrigger("late");
        rt.RunFrames(1);
        // Animator a takes one transition in this frame: "go" and "extra" still hold, but it does
        // not go straight on to "run".
        Assert.Equal(("idle", "idle"), (a.currentStateName, b.currentStateName));
        Assert.False(a.IsTriggerSet("late"));
        b.SetBool("extra", true);
        // With "late" consumed, a runs again on its kept values, and b now meets both conditions
        // for the first time.
        rt.RunFrames(1);
        Assert.Equal(("run", "run"), (a.currentStateName, b.currentStateName)); // a kept its extra value as declared
    }

    [Fact]
    public void ATriggerIsConsumedOnceAndStaysSetUntilUsed()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var (anim, _, _) = Rig(RunAndJump(out _, out _, out _));
        anim.speed = 0f;
        anim.SetTrigger("attack1");
        rt.RunFrames(3);
        Assert.True(anim.IsTriggerSet("attack1")); // frozen: nothing consumed it
        anim.speed = 1f;
        rt.RunFrames(1);
        Assert.Equal("bite", anim.currentStateName);
        Assert.False(anim.IsTriggerSet("attack1"));
        // 0.5 s is longer than the 0.4 s bite, so the exit transition has been taken; a trigger
        // still set would have led back into "bite".
        rt.RunFrames(30);
        Assert.Equal("idle", anim.currentStateName); // not re-entered
    }

    [Fact]
    public void EventsCallTheirOperationWithTheArgumentOncePerPassAcrossLoops()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var (anim, ears, _) = Rig(RunAndJump(out _, out _, out _));
        // Without this, the transition on "running" being false would leave "run" again. Play
        // itself enters the state without testing any condition.
        anim.SetBool("running", true);
        anim.Play("run");
        anim.Advance(0.2f);
        Assert.Equal(new[] { "step:left" }, ears.heard);
        anim.Advance(1.0f);                      // 1.2 s: passes 0.35, 0.6, 0.85, 1.1 (two wraps)
        Assert.Equal(new[] { "step:left", "step:right", "step:left", "step:right", "step:left" }, ears.heard);
    }

    [Fact]
    public void AnUnknownEventNameWarnsOnce()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var c = new AnimatorController("x");
        c.AddState("loop", new AnimationClip("loop", 0.1f, true).Event(0.05f, "NoSuchOperation"));
        var (anim, _, _) = Rig(c);
        // 0.5 s of a 0.1 s loop passes the event about five times, and just one of them may warn.
        rt.RunFrames(30);
        Assert.Equal(1, rt.log.lines.Count(l => l.level == LogLevel.Warning && l.message.Contains("NoSuchOperation")));
    }

    [Fact]
    public void KeyFramesPoseChildrenByPathAndSpeedZeroFreezes()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var (anim, _, arm) = Rig(RunAndJump(out _, out _, out _));
        anim.SetBool("running", true);
        anim.Play("run");
        // Half of the 0.5 s clip gives half of the 90 degree turn.
        anim.Advance(0.25f);
        Assert.Equal(45f, arm.transform.localRotation, 3);
        anim.speed = 0f;
        rt.RunFrames(30);
        Assert.Equal(45f, arm.transform.localRotation, 3);
        Assert.Equal(0.25f, anim.currentStateTime, 4);
    }

    [Fact]
    public void SpriteKeysStepAndSmoothKeysEase()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var a = new Sprite("a", Vector2.One, () => new PixelBuffer(1, 1));
        var b = new Sprite("b", Vector2.One, () => new PixelBuffer(1, 1));
        var c = new AnimatorController("s");
        c.AddState("blink", new AnimationClip("blink", 1f, false)
            .Sprites("eye", (0f, a), (0.5f, b))
            .Curve("eye", AnimatedProperty.PositionY, new Keyframe(0f, 0f, true), new Keyframe(1f, 1f, true)));
        var root = new GameObject("face");
        var eye = new GameObject("eye", root.transform);
        var sr = eye.AddComponent<SpriteRenderer>();
        var anim = root.AddComponent<Animator>();
        anim.controller = c;
        anim.Advance(0.25f);
        Assert.Same(a, sr.sprite);
        // 3 × 0.25² − 2 × 0.25³ = 0.1875 − 0.03125 = 0.15625, where linear keys would give 0.25.
        Assert.Equal(0.15625f, eye.transform.localPosition.Y, 4); // smoothstep(0.25)
        // 0.55 s is past the key at 0.5, so the sprite has switched.
        anim.Advance(0.3f);
        Assert.Same(b, sr.sprite);
    }
}
