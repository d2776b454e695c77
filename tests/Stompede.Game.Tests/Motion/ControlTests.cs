/*
 * Checks the way from keys, gamepad, mouse and on-screen controls to the player's skills and
 * motor. PlayerRig links a PlayerController to skills that only count their uses, and
 * ScriptedInput presses things in numbered frames, so a test runs past those frames and compares
 * the counts. PlayerControllerProxy tests skip the input and call its operations directly. The
 * motor stays disabled, which leaves a run order pending where a test can read it.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Motion;
using Stompede.Game.Settings;
using Xunit;

namespace Stompede.Game.Tests.Motion;

public class ControlTests
{
    /// <summary>A player named "Player" with a controller, a stopped motor (so pending orders stay visible) and four counting skills.</summary>
    private sealed class PlayerRig : IDisposable
    {
        public readonly EngineRuntime rt = new(EngineOptions.ForTests());
        public readonly UnitBase unit;
        public readonly PlayerController control;
        public readonly Movement motor;
        public readonly Counter jumpSkill = new(), dive = new(), bite = new(), spikes = new(), motorJumps = new();

        public PlayerRig(ScriptedInput? input = null)
        {
            // Set before the first frame, so the script's frame numbers match the frames the test
            // runs. Without a script it is null, and the test calls the controller itself.
            rt.inputSource = input;
            unit = MotionRig.Unit("Player", Vector3.Zero, Affinity.Player);
            motor = MotionRig.Motor(unit.gameObject.AddComponent<Rigidbody2D>());
            motor.enabled = false;
            // Counts jumps the motor carries out, apart from jumpSkill, which counts uses of the
            // skill linked to the jump.
            motor.OnJump.AddListener(motorJumps.Add);
            control = unit.gameObject.AddComponent<PlayerController>();
            control.user = unit;
            control.movement = motor;
            control.jumpMove = MotionRig.CountingSkill(unit.transform, "bash", jumpSkill);
            control.dropMove = MotionRig.CountingSkill(unit.transform, "dive", dive);
            control.attack1 = MotionRig.CountingSkill(unit.transform, "bite", bite);
            control.attack2 = MotionRig.CountingSkill(unit.transform, "spikes", spikes);
        }

        public void Dispose() => rt.Dispose();
    }

    /// <summary>
    /// The order matters: the gamepad test uses the value as an index into its counts, so Jump must
    /// be 0, Dive 1, Bite 2 and Spikes 3.
    /// </summary>
    public enum Act { Jump, Dive, Bite, Spikes }

    [Theory]
    [InlineData(Key.W, Act.Jump)]
    [InlineData(Key.Space, Act.Jump)]
    [InlineData(Key.Up, Act.Jump)]
    [InlineData(Key.E, Act.Dive)]
    [InlineData(Key.S, Act.Dive)]
    [InlineData(Key.Down, Act.Dive)]
    [InlineData(Key.P, Act.Bite)]
    [InlineData(Key.J, Act.Bite)]
    [InlineData(Key.O, Act.Spikes)]
    [InlineData(Key.K, Act.Spikes)]
    public void Keys_use_their_skill(Key key, Act act)
    {
        // The key is down in frames 2, 3 and 4, both ends included, which is where the 3 for
        // attacks comes from; six frames also cover the release.
        using var p = new PlayerRig(new ScriptedInput().Hold(key, 2, 4));
        p.rt.RunFrames(6);
        var (jump, dive, bite, spikes) = (p.jumpSkill.count, p.dive.count, p.bite.count, p.spikes.count);
        // Jump and dive act on the press, attacks try every frame while held.
        Assert.Equal(act == Act.Jump ? 1 : 0, jump);
        Assert.Equal(act == Act.Dive ? 1 : 0, dive);
        Assert.Equal(act == Act.Bite ? 3 : 0, bite);
        Assert.Equal(act == Act.Spikes ? 3 : 0, spikes);
    }

    [Theory]
    [InlineData(GamepadButton.A, Act.Jump)]
    [InlineData(GamepadButton.B, Act.Dive)]
    [InlineData(GamepadButton.X, Act.Bite)]
    [InlineData(GamepadButton.Y, Act.Spikes)]
    public void Gamepad_buttons_use_their_skill(GamepadButton button, Act act)
    {
        // Held for a single frame, so press actions and held actions both count 1 and one check
        // fits all four.
        using var p = new PlayerRig(new ScriptedInput().HoldButton(button, 2, 2));
        p.rt.RunFrames(4);
        // Must be listed in the order of Act. Every other skill has to stay at 0, so a button
        // wired to two skills fails.
        int[] counts = { p.jumpSkill.count, p.dive.count, p.bite.count, p.spikes.count };
        for (int i = 0; i < counts.Length; i++) Assert.Equal(i == (int)act ? 1 : 0, counts[i]);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)] // the reverse order, given last, wins
    public void Run_keys_give_move_orders(bool d, bool a, bool expectForward)
    {
        var input = new ScriptedInput();
        if (d) input.Hold(Key.D, 1, 3);
        if (a) input.Hold(Key.A, 1, 3);
        using var p = new PlayerRig(input);
        // Frame 2 lies within the hold of frames 1 to 3, so the order read below comes from keys
        // that are still down.
        p.rt.RunFrames(2);
        Assert.True(p.motor.hasPendingOrder);
        Assert.Equal(expectForward, p.motor.pendingForward);
    }

    [Fact]
    public void A_rebound_jump_key_jumps_and_the_old_one_no_longer_does()
    {
        using var p = new PlayerRig(new ScriptedInput().Tap(Key.W, 2).Tap(Key.U, 4));
        // Replaces W in slot 0 before any frame has run, so both taps meet the new binding.
        ControlBindings.current.SetKey(PlayerAction.Jump, 0, Key.U);
        // Three frames take in the tap of W in frame 2 but not that of U in frame 4; the next two
        // reach it.
        p.rt.RunFrames(3);
        Assert.Equal(0, p.jumpSkill.count);
        p.rt.RunFrames(2);
        Assert.Equal(1, p.jumpSkill.count);
    }

    [Fact]
    public void After_death_the_keyboard_is_off_but_the_operations_still_act()
    {
        using var p = new PlayerRig(new ScriptedInput().Hold(Key.P, 3, 6));
        p.rt.RunFrames(1);
        // The unit dies after frame 1 and P goes down in frame 3, so the whole hold falls after
        // the death.
        p.unit.Die();
        p.rt.RunFrames(6);
        Assert.False(p.control.enabled);
        Assert.Equal(0, p.bite.count);
        // A direct call gets through although the component is disabled: death stops only the
        // reading of input.
        p.control.Attack1();
        Assert.Equal(1, p.bite.count);
    }

    [Fact]
    public void Jump_uses_the_jump_skill_even_when_the_motor_refuses()
    {
        using var p = new PlayerRig();
        p.rt.RunFrames(1);
        p.control.Jump(); // the motor has no jumps yet
        Assert.Equal(1, p.jumpSkill.count);
        // The skill was used while the motor never reported a jump, so the one doesn't wait for
        // the other.
        Assert.Equal(0, p.motorJumps.count);
    }

    [Fact]
    public void Missing_skill_links_make_inputs_do_nothing()
    {
        using var p = new PlayerRig(new ScriptedInput().Tap(Key.W, 2).Tap(Key.E, 2).Hold(Key.P, 2, 2).Hold(Key.O, 2, 2));
        // Cleared after the rig has linked them. Frame 2 then presses an input for each of the
        // four actions, so every empty link is tried.
        p.control.jumpMove = p.control.dropMove = p.control.attack1 = p.control.attack2 = null;
        p.rt.RunFrames(3);
        Assert.Equal(0, p.rt.exceptionCount);
    }

    [Theory]
    [InlineData(300f, 300f, 1)]   // on the world: a bite per held frame
    [InlineData(1700f, 150f, 0)]  // on the on-screen attack button: the button's business
    public void Left_button_bites_only_on_the_world(float canvasX, float canvasY, int bites)
    {
        var rt0 = new EngineRuntime(EngineOptions.ForTests()); // only to map canvas to window pixels
        // The script takes window pixels, and it has to be ready before PlayerRig is built, hence
        // the runtime made and disposed beforehand just for this mapping.
        var window = Letterbox.Fit(rt0.input.screenSize).CanvasToWindow(new Vector2(canvasX, canvasY));
        rt0.Dispose();

        using var p = new PlayerRig(new ScriptedInput().Click(window, 2));
        var canvas = new GameObject("Controls");
        canvas.AddComponent<Canvas>();
        var button = new GameObject("attack", canvas.transform);
        // Covers X 1600 to 1800 and Y 50 to 250 on the canvas: (1700, 150) is its middle, and
        // (300, 300) lies well outside.
        button.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(1600f, 50f), new Vector2(200f, 200f), Vector2.Zero);
        button.AddComponent<Image>();
        int clicks = 0;
        button.AddComponent<Button>().onClick.AddListener(() => clicks++);
        p.rt.RunFrames(4);
        Assert.Equal(bites, p.bite.count);
        // Exactly one side may react to the press: either the player bites or the button is
        // clicked, never both.
        Assert.Equal(1 - bites, clicks);
    }

    [Fact]
    public void Proxy_forwards_to_the_player_controller()
    {
        using var p = new PlayerRig();
        var proxy = new GameObject("controls").AddComponent<PlayerControllerProxy>();
        p.rt.RunFrames(1);
        // The proxy was given no link; it found the player's controller by itself within the first
        // frame.
        Assert.Same(p.control, proxy.control);
        proxy.Jump();
        proxy.Dive();
        proxy.Attack();
        proxy.RangedAttack();
        // Called twice so that its count differs from the others and a mixed-up forwarding shows.
        proxy.RangedAttack();
        Assert.Equal((1, 1, 1, 2), (p.jumpSkill.count, p.dive.count, p.bite.count, p.spikes.count));
    }

    [Fact]
    public void Proxy_without_a_player_does_nothing()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var proxy = new GameObject("controls").AddComponent<PlayerControllerProxy>();
        rt.RunFrames(1);
        Assert.Null(proxy.control);
        // These calls are made directly, so an exception from the missing controller would fail
        // the test by itself.
        proxy.Jump();
        proxy.Dive();
        proxy.Attack();
        proxy.RangedAttack();
    }
}
