/*
 * Checks how the Animator evaluates conditions, plays clips, fires events, poses children and
 * keeps its parameters. A test makes a fresh EngineRuntime before its objects, builds an
 * AnimatorController in code and usually attaches it with AnimOn. Time then moves in one of two
 * ways: Advance steps a single animator by an exact number of seconds, while RunFrames runs the
 * whole engine at 1/60 s a frame. Ears collects the events a clip fires, and Writer changes
 * parameters while frames run. The expected numbers follow from clip lengths and step sizes, so
 * changing either means working them out again.
 */
using System.Numerics;
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Animation;

/// <summary>
/// xUnit runs the classes of one collection one after another, not in parallel. Three tests here
/// compare the thread's allocated bytes before and after a stretch of work and expect no difference
/// at all.
/// </summary>
[Collection(Stompede.Engine.Tests.AllocationCollection.Name)]
public class AnimatorBehaviourTests
{
    /// <summary>
    /// Receives clip events. A clip names its operation as the string "Cue", and the Animator finds
    /// the method of that name on its own GameObject, so renaming Cue would silence the events
    /// without a compile error.
    /// </summary>
    private sealed class Ears : Component
    {
        public readonly List<string> heard = new();
        public Animator? jumpOnCue;
        public void Cue(string what)
        {
            heard.Add(what);
            // The text is recorded before the state changes, so a test sees the cue that caused
            // the jump. Play is called here while the animator is still inside its event pass.
            if (what == "jump" && jumpOnCue != null) jumpOnCue.Play("other");
        }
    }

    /// <summary>
    /// Changes two parameters on each update, so that the allocation test measures parameter writes
    /// together with playback. x grows by 0.01 a frame: "moving" turns true after about 50 frames,
    /// and "speed" is only near 1.9 after 190.
    /// </summary>
    private sealed class Writer : Component
    {
        /// <summary>
        /// Must be set before the first frame runs, because Update uses it without a null check.
        /// </summary>
        public Animator? anim;
        public float x;
        public override void Update()
        {
            x += 0.01f;
            anim!.SetFloat("speed", x);
            anim.SetBool("moving", x > 0.5f);
        }
    }

    /// <summary>
    /// The controller is in place on return, so a test can call Advance or set parameters at once,
    /// without running a frame first.
    /// </summary>
    private static Animator AnimOn(GameObject go, AnimatorController c)
    {
        var a = go.AddComponent<Animator>();
        a.controller = c;
        return a;
    }

    /// <summary>
    /// Counts matching warnings instead of looking for one, so that a test can tell "warned once"
    /// from "warned every frame".
    /// </summary>
    private static int Warnings(EngineRuntime rt, string fragment) =>
        rt.log.lines.Count(l => l.level == LogLevel.Warning && l.message.Contains(fragment));

    /// <summary>
    /// Each row gives the parameter type, the condition, the value written, the threshold and
    /// whether the state must change. The rows with value equal to threshold (0.5 against 0.5, 0
    /// against 0) pin Greater and Less as strict comparisons. Bool rows write true for any value
    /// but 0.
    /// </summary>
    [Theory]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 1f, 0f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.6f, 0.5f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, -1f, 0f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, 3f, 3f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, 2f, 3f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 3f, true)]
    public void Conditions_on_each_kind_of_parameter(AnimatorParameterType type, AnimatorConditionMode mode, float value, float threshold, bool moves)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var c = new AnimatorController("c").Parameter("p", type);
        var a = c.AddState("a", new AnimationClip("a", 1f, true));
        var b = c.AddState("b", new AnimationClip("b", 1f, true));
        c.AddTransition(a, b).When("p", mode, threshold);
        var anim = AnimOn(new GameObject("x"), c);
        // The setter has to match the declared type, since the theory carries every value as a
        // float; an Int row casts it back, 3f to 3.
        switch (type)
        {
            case AnimatorParameterType.Bool: anim.SetBool("p", value != 0f); break;
            case AnimatorParameterType.Float: anim.SetFloat("p", value); break;
            case AnimatorParameterType.Int: anim.SetInteger("p", (int)value); break;
        }
        // The transition has no exit time and no blend, so one frame is enough to take it when the
        // condition holds.
        rt.RunFrames(1);
        Assert.Equal(moves ? "b" : "a", anim.currentStateName);
    }

    [Fact]
    public void Exit_time_waits_for_the_fraction_and_the_conditions_together()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var c = new AnimatorController("c").Parameter("done", AnimatorParameterType.Bool);
        var a = c.AddState("a", new AnimationClip("a", 1f, true));
        var b = c.AddState("b", null);
        c.AddTransition(a, b).AfterExitTime(0.5f).When("done", AnimatorConditionMode.If);
        var anim = AnimOn(new GameObject("x"), c);
        // The condition holds from the start, so only the exit time keeps the animator in "a": 0.4
        // s is short of half the one-second clip, and 0.6 s is past it.
        anim.SetBool("done", true);
        anim.Advance(0.4f);
        Assert.Equal("a", anim.currentStateName);
        anim.Advance(0.2f);
        Assert.Equal("b", anim.currentStateName);

        // A state without a clip counts one second for its exit time.
        c.AddTransition(b, a).AfterExitTime(1f);
        // The transition back was added while the animator was already running and still takes
        // effect. 0.9 s is under the one second counted for "b"; another 0.2 s goes past it.
        anim.Advance(0.9f);
        Assert.Equal("b", anim.currentStateName);
        anim.Advance(0.2f);
        Assert.Equal("a", anim.currentStateName);
    }

    [Fact]
    public void Triggers_set_twice_are_consumed_once_and_unused_triggers_stay_set()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var ears = new List<string>();
        var c = new AnimatorController("c")
            .Parameter("bite", AnimatorParameterType.Trigger)
            .Parameter("roar", AnimatorParameterType.Trigger);
        var idle = c.AddState("idle", new AnimationClip("idle", 1f, true));
        // The event makes each visit to this state audible, so the number of "chomp" entries is
        // the number of times it was entered and played past 0.1 s.
        var bite = c.AddState("bite", new AnimationClip("bite", 0.2f, false).Event(0.1f, "Cue", "chomp"));
        c.AddTransition(idle, bite).When("bite", AnimatorConditionMode.If);
        c.AddTransition(bite, idle).AfterExitTime(1f);
        var go = new GameObject("x");
        var anim = AnimOn(go, c);
        var listener = go.AddComponent<Ears>();
        anim.SetTrigger("bite");
        // A trigger is a flag and not a counter: the second call changes nothing, and one
        // transition uses up both.
        anim.SetTrigger("bite");
        anim.SetTrigger("roar");
        // One second is far longer than the 0.2 s bite. The animator has returned to "idle" with
        // plenty of frames left, so a trigger still set would cause a second "chomp".
        rt.RunFrames(60);
        Assert.Equal(new[] { "chomp" }, listener.heard);
        Assert.False(anim.IsTriggerSet("bite"));
        Assert.True(anim.IsTriggerSet("roar")); // nothing tests it, so nothing consumed it
        anim.ResetTrigger("roar");
        Assert.False(anim.IsTriggerSet("roar"));
    }

    [Fact]
    public void Parameters_work_without_a_controller_and_move_into_it_when_it_arrives()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var go = new GameObject("x");
        var anim = go.AddComponent<Animator>();
        // With no controller there are no declarations to check against, so the animator keeps
        // these values by name itself. A name never written reads as false.
        anim.SetBool("isDead", true);
        anim.SetFloat("xSpeed", -3f);
        anim.SetTrigger("jump");
        Assert.True(anim.GetBool("isDead"));
        Assert.Equal(-3f, anim.GetFloat("xSpeed"));
        Assert.False(anim.GetBool("never set"));

        // "xSpeed" is left undeclared on purpose: the two declared values must move into the
        // controller's parameters, while this one stays readable on the animator.
        var c = new AnimatorController("c").Parameter("isDead", AnimatorParameterType.Bool).Parameter("jump", AnimatorParameterType.Trigger);
        var idle = c.AddState("idle", null);
        var dead = c.AddState("dead", null);
        c.AddAnyStateTransition(dead).When("isDead", AnimatorConditionMode.If);
        // Assigning the controller must carry over what was written earlier. If "isDead" were lost
        // here, the any-state transition below would not reach "dead".
        anim.controller = c;
        Assert.True(anim.GetBool("isDead"));
        Assert.True(anim.IsTriggerSet("jump"));
        Assert.Equal(-3f, anim.GetFloat("xSpeed")); // still kept on this animator
        rt.RunFrames(2);
        Assert.Equal("dead", anim.currentStateName);
        Assert.Equal(0, Warnings(rt, "xSpeed")); // written before the controller came: no complaint
    }

    [Fact]
    public void An_undeclared_parameter_warns_once_and_costs_nothing_per_write()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var anim = AnimOn(new GameObject("x"), new AnimatorController("c"));
        // The first write does the costly part, storing the new name and logging the warning. It
        // comes before the byte count is read, so the loop measures repeated writes only.
        anim.SetFloat("ySpeed", 1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) anim.SetFloat("ySpeed", i);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(999f, anim.GetFloat("ySpeed"));
        Assert.Equal(1, Warnings(rt, "ySpeed"));
    }

    [Fact]
    public void One_controller_drives_many_animators_each_with_its_own_values_and_time()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var c = new AnimatorController("c").Parameter("go", AnimatorParameterType.Bool);
        var a = c.AddState("a", new AnimationClip("a", 1f, true).Curve("", AnimatedProperty.PositionX, new Keyframe(0f, 0f), new Keyframe(1f, 1f)));
        var b = c.AddState("b", null);
        c.AddTransition(a, b).When("go", AnimatorConditionMode.If);
        var one = AnimOn(new GameObject("one"), c);
        var two = AnimOn(new GameObject("two"), c);
        one.SetBool("go", true);
        // Only "two" is stepped by hand, so the animators are half a second apart before the
        // shared frame. Its curve makes X equal to the time in seconds, hence 0.5 + 1/60 below.
        two.Advance(0.5f);
        rt.RunFrames(1);
        Assert.Equal("b", one.currentStateName);
        Assert.Equal("a", two.currentStateName);
        Assert.False(two.GetBool("go"));
        Assert.Equal(0.5f + 1f / 60f, two.transform.localPosition.X, 4);
    }

    [Fact]
    public void A_long_step_fires_every_event_passed_once_in_order_and_entry_events_once()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var c = new AnimatorController("c");
        // The events are added out of time order, yet they must fire by time. The one at 0 belongs
        // to entering the state and to each later wrap.
        c.AddState("loop", new AnimationClip("loop", 1f, true)
            .Event(0.5f, "Cue", "mid").Event(0f, "Cue", "start").Event(0.9f, "Cue", "late"));
        var go = new GameObject("x");
        var anim = AnimOn(go, c);
        var ears = go.AddComponent<Ears>();
        anim.Advance(0.6f);
        Assert.Equal(new[] { "start", "mid" }, ears.heard);
        // A step of zero length passes nothing, so the event at 0 must not fire again.
        anim.Advance(0f);
        Assert.Equal(2, ears.heard.Count);
        anim.Advance(1.5f); // 0.6 → 2.1: late, start, mid, late, start
        // The five new entries lie at 0.9, 1.0, 1.5, 1.9 and 2.0 s of unwrapped time. The step
        // crosses the loop end twice and still loses none and repeats none.
        Assert.Equal(new[] { "start", "mid", "late", "start", "mid", "late", "start" }, ears.heard);
    }

    [Fact]
    public void A_clip_that_does_not_loop_fires_its_last_event_once()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var c = new AnimatorController("c");
        // The event sits exactly on the clip's end, where the time then rests. The 120 frames are
        // 2 s, so 1.5 s pass at the end without firing it again.
        c.AddState("once", new AnimationClip("once", 0.5f, false).Event(0.5f, "Cue", "end"));
        var go = new GameObject("x");
        var anim = AnimOn(go, c);
        var ears = go.AddComponent<Ears>();
        rt.RunFrames(120);
        Assert.Equal(new[] { "end" }, ears.heard);
    }

    [Fact]
    public void An_event_that_changes_state_ends_the_pass_of_the_old_clip()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var c = new AnimatorController("c");
        c.AddState("first", new AnimationClip("first", 1f, true).Event(0.2f, "Cue", "jump").Event(0.4f, "Cue", "missed"));
        c.AddState("other", new AnimationClip("other", 1f, true).Event(0f, "Cue", "arrived"));
        var go = new GameObject("x");
        var anim = AnimOn(go, c);
        var ears = go.AddComponent<Ears>();
        ears.jumpOnCue = anim;
        // The step would reach both events of "first", but the one at 0.2 calls Play, so the one
        // at 0.4 is dropped. The entry event of "other" waits for the next step instead of firing
        // inside this one.
        anim.Advance(0.5f);
        Assert.Equal(new[] { "jump" }, ears.heard);
        Assert.Equal("other", anim.currentStateName);
        anim.Advance(0.1f);
        Assert.Equal(new[] { "jump", "arrived" }, ears.heard);
    }

    [Fact]
    public void Game_time_stops_in_a_pause_and_unscaled_time_plays_on()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var clip = new AnimationClip("bob", 1f, true).Curve("", AnimatedProperty.PositionY, new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        var c = new AnimatorController("c");
        c.AddState("bob", clip);
        var game = AnimOn(new GameObject("game"), c);
        var menu = AnimOn(new GameObject("menu"), c);
        // Both animators share the controller, but the update mode belongs to the animator, so
        // only this one ignores the time scale. 30 frames give it 0.5 s, and its curve turns that
        // into Y = 0.5.
        menu.updateMode = AnimatorUpdateMode.UnscaledTime;
        rt.timeScale = 0f;
        rt.RunFrames(30);
        Assert.Equal(0f, game.currentStateTime);
        Assert.Equal(0.5f, menu.currentStateTime, 3);
        Assert.Equal(0.5f, menu.transform.localPosition.Y, 3);
    }

    [Fact]
    public void Speed_scales_playback_and_zero_freezes_time_events_and_transitions()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var c = new AnimatorController("c").Parameter("go", AnimatorParameterType.Bool);
        var a = c.AddState("a", new AnimationClip("a", 1f, true).Event(0.4f, "Cue", "tick"));
        var b = c.AddState("b", null);
        c.AddTransition(a, b).When("go", AnimatorConditionMode.If);
        var go = new GameObject("x");
        var anim = AnimOn(go, c);
        var ears = go.AddComponent<Ears>();
        anim.speed = 2f;
        // 15 frames are 0.25 s, doubled by the speed to 0.5 s of clip time, which passes the event
        // at 0.4 once.
        rt.RunFrames(15);
        Assert.Equal(0.5f, anim.currentStateTime, 3);
        Assert.Equal(new[] { "tick" }, ears.heard);
        anim.speed = 0f;
        // The condition is set only after the speed is zero. Set earlier, it would have moved the
        // animator to "b"; now it holds for 60 frames and must have no effect.
        anim.SetBool("go", true);
        rt.RunFrames(60);
        Assert.Equal(0.5f, anim.currentStateTime, 3);
        Assert.Equal("a", anim.currentStateName);
        Assert.Single(ears.heard);
    }

    [Theory]
    [InlineData(AnimatedProperty.PositionX, 0.25f, 0.5f)]
    [InlineData(AnimatedProperty.PositionY, 0.75f, 1.5f)]
    [InlineData(AnimatedProperty.Rotation, 0.5f, 1f)]
    [InlineData(AnimatedProperty.ScaleX, 1f, 2f)]
    [InlineData(AnimatedProperty.ScaleY, 0.1f, 0.2f)]
    public void Linear_keys_interpolate_each_property_on_a_nested_child(AnimatedProperty property, float time, float expected)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var root = new GameObject("dino");
        // The parents are made from the inside out: neck under the root, head under neck, jaw
        // under head. The curve's path starts below the animator's own object, so "dino" is not
        // part of it.
        var jaw = new GameObject("jaw", new GameObject("head", new GameObject("neck", root.transform).transform).transform);
        var c = new AnimatorController("c");
        // The curve runs from 0 to 2 in one second, so a row expects twice its time. The clip must
        // not loop, or the row at 1 s would wrap to 0 instead of holding 2.
        c.AddState("s", new AnimationClip("s", 1f, false).Curve("neck/head/jaw", property, new Keyframe(0f, 0f), new Keyframe(1f, 2f)));
        var anim = AnimOn(root, c);
        anim.Advance(time);
        var t = jaw.transform;
        float actual = property switch
        {
            AnimatedProperty.PositionX => t.localPosition.X,
            AnimatedProperty.PositionY => t.localPosition.Y,
            AnimatedProperty.Rotation => t.localRotation,
            AnimatedProperty.ScaleX => t.localScale.X,
            _ => t.localScale.Y,
        };
        Assert.Equal(expected, actual, 4);
        Assert.Equal(Vector3.Zero, root.transform.localPosition); // only the path named moves
    }

    [Fact]
    public void Keys_hold_outside_their_range_and_a_missing_path_warns_once()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var root = new GameObject("dino");
        var c = new AnimatorController("c");
        // The clip is longer than its keys, which leaves room on both sides: 0.25 s is before the
        // first key and gives 10, and 1.75 s is after the last and gives 20, with no easing
        // towards the next loop.
        c.AddState("s", new AnimationClip("s", 2f, true)
            .Curve("", AnimatedProperty.Rotation, new Keyframe(0.5f, 10f), new Keyframe(1f, 20f))
            .Curve("tail", AnimatedProperty.Rotation, new Keyframe(0f, 5f)));
        var anim = AnimOn(root, c);
        anim.Advance(0.25f);
        Assert.Equal(10f, root.transform.localRotation, 4);
        anim.Advance(1.5f);
        Assert.Equal(20f, root.transform.localRotation, 4);
        // Ten more frames pose the rig again with "tail" still missing, which would show a warning
        // repeated per pose.
        rt.RunFrames(10);
        Assert.Equal(1, Warnings(rt, "\"tail\""));
    }

    [Fact]
    public void Sprite_keys_step_and_hold_the_first_key_before_it()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Sprite S(string n) => new(n, Vector2.One, () => new PixelBuffer(1, 1));
        var (a, b, cc) = (S("a"), S("b"), S("c"));
        var root = new GameObject("face");
        var eye = new GameObject("eye", root.transform).AddComponent<SpriteRenderer>();
        var ctl = new AnimatorController("c");
        ctl.AddState("blink", new AnimationClip("blink", 1f, true).Sprites("eye", (0.2f, a), (0.5f, b), (0.9f, cc)));
        var anim = AnimOn(root, ctl);
        var seen = new List<string?>();
        // The steps land just before and after the keys: 0.499 still shows "a", because a sprite
        // changes only when its key is reached. After the wrap, 0.199 lies before the first key
        // and shows "a" again, not the "c" left from the last pass.
        foreach (float step in new[] { 0.1f, 0.2f, 0.199f, 0.3f, 0.2f, 0.2f })
        {
            anim.Advance(step);
            seen.Add(eye.sprite?.name);
        }
        // times 0.1, 0.3, 0.499, 0.799, 0.999, 1.199 (wrapped 0.199)
        Assert.Equal(new[] { "a", "a", "a", "b", "c", "a" }, seen);
    }

    [Fact]
    public void A_blend_fades_the_new_pose_in_and_then_plays_it_alone()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var c = new AnimatorController("c").Parameter("run", AnimatorParameterType.Bool);
        // Both clips hold X still, at 0 and at 10, so X shows directly how far the blend has come.
        var idle = c.AddState("idle", new AnimationClip("idle", 1f, true).Curve("", AnimatedProperty.PositionX, new Keyframe(0f, 0f), new Keyframe(1f, 0f)));
        var run = c.AddState("run", new AnimationClip("run", 1f, true).Curve("", AnimatedProperty.PositionX, new Keyframe(0f, 10f), new Keyframe(1f, 10f)));
        c.AddTransition(idle, run).When("run", AnimatorConditionMode.If).Blend(0.5f);
        var anim = AnimOn(new GameObject("x"), c);
        anim.SetBool("run", true);
        // This step takes the transition but does not count towards the blend. The next 0.25 s is
        // half of the 0.5 s blend and gives 5; with the 0.01 s included it would be 5.2. The state
        // name is already the new one while the blend runs.
        anim.Advance(0.01f);
        Assert.Equal("run", anim.currentStateName);
        Assert.True(anim.isInTransition);
        anim.Advance(0.25f);
        Assert.Equal(5f, anim.transform.localPosition.X, 3);
        anim.Advance(0.3f);
        Assert.False(anim.isInTransition);
        Assert.Equal(10f, anim.transform.localPosition.X, 4);
    }

    [Fact]
    public void A_playing_animator_allocates_nothing_per_frame()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var s1 = new Sprite("1", Vector2.One, () => new PixelBuffer(1, 1));
        var s2 = new Sprite("2", Vector2.One, () => new PixelBuffer(1, 1));
        var c = new AnimatorController("c").Parameter("speed", AnimatorParameterType.Float).Parameter("moving", AnimatorParameterType.Bool);
        var idle = c.AddState("idle", new AnimationClip("idle", 0.5f, true)
            .Curve("body", AnimatedProperty.Rotation, new Keyframe(0f, 0f, true), new Keyframe(0.25f, 5f, true), new Keyframe(0.5f, 0f, true))
            .Sprites("body", (0f, s1), (0.25f, s2)));
        var run = c.AddState("run", new AnimationClip("run", 0.3f, true)
            .Curve("body", AnimatedProperty.PositionY, new Keyframe(0f, 0f), new Keyframe(0.15f, 1f), new Keyframe(0.3f, 0f)));
        c.AddTransition(idle, run).When("moving", AnimatorConditionMode.If).Blend(0.1f);
        // "speed" stays far below 100, so the animator remains in "run" for the whole measurement.
        c.AddTransition(run, idle).When("speed", AnimatorConditionMode.Greater, 100f);
        var root = new GameObject("dino");
        new GameObject("body", root.transform).AddComponent<SpriteRenderer>();
        var anim = AnimOn(root, c);
        root.AddComponent<Writer>().anim = anim;
        // "moving" turns true around frame 50 and the 0.1 s blend takes about six frames more, so
        // 70 leaves a margin.
        rt.RunFrames(70); // both states bound, the blend done
        Assert.Equal("run", anim.currentStateName);
        // Read after the assertion above, so that whatever the assertion allocates is not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rt.RunFrames(120);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void A_clip_played_for_the_first_time_allocates_nothing_and_finds_the_children_as_they_are_then()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var s1 = new Sprite("1", Vector2.One, () => new PixelBuffer(1, 1));
        var c = new AnimatorController("c");
        c.AddState("idle", null);
        c.AddState("wave", new AnimationClip("wave", 1f, false)
            .Curve("arm", AnimatedProperty.PositionX, new Keyframe(0f, 0f), new Keyframe(1f, 10f))
            .Sprites("arm", (0f, s1)));
        var root = new GameObject("dino");
        var anim = AnimOn(root, c);
        // The animator runs before "arm" exists, so the child cannot have been found at the start;
        // the lookup has to happen when "wave" is played.
        rt.RunFrames(2);
        var arm = new GameObject("arm", root.transform); // came after the animator woke
        var picture = arm.AddComponent<SpriteRenderer>();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The measured stretch covers starting the clip, finding the child and posing it. Half of
        // the one-second curve to 10 gives X = 5.
        anim.Play("wave");
        anim.Advance(0.5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5f, arm.transform.localPosition.X, 4);
        Assert.Same(s1, picture.sprite);

        // A rebuilt rig is looked up again on the next pose, still without allocating.
        EngineObject.Destroy(arm);
        // The clip goes on for this frame with the old arm destroyed, which brings its time to 0.5
        // + 1/60 s.
        rt.RunFrames(1);
        var arm2 = new GameObject("arm", root.transform);
        arm2.AddComponent<SpriteRenderer>();
        before = GC.GetAllocatedBytesForCurrentThread();
        // Rebind makes the animator look up its children again, but keeps the state and its time.
        anim.Rebind();
        anim.Advance(0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(anim.currentStateTime * 10f, arm2.transform.localPosition.X, 3);
        // The check above compares with the current time and would also hold for a restarted clip.
        // At about 0.617 s X is 6.17, whereas a restart would give 1.
        Assert.True(arm2.transform.localPosition.X > 6f);
    }
}
