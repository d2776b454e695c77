/*
 * Checks how ControlBindings maps player actions to two key slots and one gamepad button. Most
 * tests use a fresh object holding the defaults; the saving and arrow key tests use
 * ControlBindings.current, which goes with the running engine. The rule behind the rebinding tests
 * is that a key or button belongs to one action at a time, so giving it to another swaps it or
 * takes it away.
 */
using Stompede.Engine;
using Stompede.Game.Settings;
using Xunit;

namespace Stompede.Game.Tests.Settings;

public class ControlBindingsTests
{
    [Theory]
    [InlineData(PlayerAction.Jump, "W or Space", "A")]
    [InlineData(PlayerAction.Dive, "E or S", "B")]
    [InlineData(PlayerAction.RunOn, "D", "D-pad Right")]
    [InlineData(PlayerAction.HoldBack, "A", "D-pad Left")]
    [InlineData(PlayerAction.Bite, "P or J", "X")]
    [InlineData(PlayerAction.Spikes, "O or K", "Y")]
    [InlineData(PlayerAction.Pause, "Escape", "Start")]
    public void Defaults_name_their_keys_and_button(PlayerAction action, string keys, string button)
    {
        var b = new ControlBindings();
        // KeyText joins the filled slots in order with "or": slot 0 first, then slot 1.
        Assert.Equal(keys, b.KeyText(action));
        Assert.Equal(button, b.ButtonText(action));
    }

    [Fact]
    public void A_taken_key_is_swapped_not_lost()
    {
        var b = new ControlBindings();
        Assert.True(b.SetKey(PlayerAction.Jump, 0, Key.P)); // P was bite's first key
        Assert.Equal(Key.P, b.GetKey(PlayerAction.Jump, 0));
        // Jump held W and Space, bite P and J. P goes to jump's slot 0, and the W it replaces goes
        // to the slot P came from.
        Assert.Equal(Key.W, b.GetKey(PlayerAction.Bite, 0));
        Assert.Equal("P or Space", b.KeyText(PlayerAction.Jump));
        Assert.Equal("W or J", b.KeyText(PlayerAction.Bite));
    }

    [Fact]
    public void A_key_moved_between_slots_of_one_action_swaps_the_slots()
    {
        var b = new ControlBindings();
        // W already sits in jump's slot 0, so Space moves there in exchange.
        b.SetKey(PlayerAction.Jump, 1, Key.W);
        Assert.Equal((Key.Space, Key.W), (b.GetKey(PlayerAction.Jump, 0), b.GetKey(PlayerAction.Jump, 1)));
    }

    [Fact]
    public void A_key_on_an_empty_slot_leaves_the_old_owner_with_one_key_fewer()
    {
        var b = new ControlBindings();
        // There is no old key to give back, so jump keeps W alone.
        b.SetKey(PlayerAction.RunOn, 1, Key.Space); // run on's second slot was empty
        Assert.Equal("D or Space", b.KeyText(PlayerAction.RunOn));
        Assert.Equal("W", b.KeyText(PlayerAction.Jump));
    }

    [Fact]
    public void Buttons_swap_and_F11_cannot_be_bound()
    {
        var b = new ControlBindings();
        // X was bite's button, so bite receives jump's A.
        b.SetButton(PlayerAction.Jump, GamepadButton.X);
        Assert.Equal(GamepadButton.X, b.GetButton(PlayerAction.Jump));
        Assert.Equal(GamepadButton.A, b.GetButton(PlayerAction.Bite));
        // A refused key returns false and leaves the slot as it was.
        Assert.False(b.SetKey(PlayerAction.Jump, 0, Key.F11));
        Assert.Equal(Key.W, b.GetKey(PlayerAction.Jump, 0));
    }

    [Fact]
    public void Reset_brings_back_the_defaults()
    {
        var b = new ControlBindings();
        b.SetKey(PlayerAction.Jump, 0, Key.Q);
        // Clearing as well as rebinding shows that the reset also refills an emptied slot.
        b.ClearKey(PlayerAction.Pause, 0);
        b.ResetToDefaults();
        Assert.Equal("W or Space", b.KeyText(PlayerAction.Jump));
        Assert.Equal("Escape", b.KeyText(PlayerAction.Pause));
    }

    [Fact]
    public void Bindings_survive_the_preferences_file_under_their_own_keys()
    {
        // A new folder per run keeps settings saved by another run out of the result.
        var dir = Path.Combine(Path.GetTempPath(), "stompede-bind-" + Guid.NewGuid().ToString("N"));
        using (var rt = new EngineRuntime(EngineOptions.ForTests(dir)))
        {
            var b = ControlBindings.current;
            b.SetKey(PlayerAction.Jump, 0, Key.U);
            b.ClearKey(PlayerAction.Jump, 1);
            b.SetButton(PlayerAction.Dive, GamepadButton.RightShoulder);
            // WriteTo only puts the bindings into the preferences; Save is needed for the next
            // runtime to find them on disk.
            b.WriteTo(rt.prefs);
            rt.prefs.Save();
            Assert.All(new[] { "settings.keys.Jump", "settings.pad.Dive" }, k => Assert.True(rt.prefs.HasKey(k)));
        }
        // A second runtime on the same folder stands for the next start of the game, and current
        // is read again under it.
        using (new EngineRuntime(EngineOptions.ForTests(dir)))
        {
            var b = ControlBindings.current;
            Assert.Equal("U", b.KeyText(PlayerAction.Jump));
            Assert.Equal(GamepadButton.RightShoulder, b.GetButton(PlayerAction.Dive));
            // Only dive's button was changed, so its keys must still be the defaults.
            Assert.Equal("E or S", b.KeyText(PlayerAction.Dive));
        }
    }

    [Fact]
    public void Unreadable_or_doubled_names_are_dropped_with_one_warning()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        // Jump loses the unknown Banana and keeps Q. Bite then loses Q, which jump already has,
        // and keeps J. Spikes ends with no button, not its default one. The three faults together
        // give a single warning.
        rt.prefs.SetString(ControlBindings.KeysKey(PlayerAction.Jump), "Banana,Q");
        rt.prefs.SetString(ControlBindings.KeysKey(PlayerAction.Bite), "Q,J");
        rt.prefs.SetString(ControlBindings.ButtonKey(PlayerAction.Spikes), "Trigger");
        var b = new ControlBindings();
        b.Load(rt.prefs, rt.log);
        Assert.Equal("Q", b.KeyText(PlayerAction.Jump));
        Assert.Equal("J", b.KeyText(PlayerAction.Bite));
        Assert.Null(b.GetButton(PlayerAction.Spikes));
        Assert.Equal(1, rt.log.warningCount);
    }

    [Fact]
    public void The_arrow_keys_jump_and_dive_until_bound_elsewhere()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        // Up is down in frames 1 and 3 and released in frame 2, so frame 3 brings a new press.
        // Jump's silence there comes from the new binding, not from a key still held.
        rt.inputSource = new ScriptedInput().Hold(Key.Up, 1, 1).Hold(Key.Up, 3, 3);
        var b = ControlBindings.current;
        rt.RunFrames(1);
        Assert.True(b.Pressed(PlayerAction.Jump));
        // Binding Up to bite ends its built-in use for jump.
        b.SetKey(PlayerAction.Bite, 1, Key.Up);
        rt.RunFrames(2);
        Assert.False(b.Pressed(PlayerAction.Jump));
        Assert.True(b.Held(PlayerAction.Bite));
    }
}
