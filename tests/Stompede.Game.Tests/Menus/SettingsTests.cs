/*
 * Drives the real menu and game scenes through MenuWorld, which boots an engine on a save folder,
 * opens the main menu and turns Click, Tap and Pad into scripted input followed by a few frames.
 * Each test changes a setting or key binding, then checks it in the widget's text, in GameSettings
 * or ControlBindings, and in the engine that has to obey it. Restart tests dispose one world and
 * open a second on the same dataDir, so whatever the second one knows came from disk. The volume
 * test needs no scenes and uses bare EngineRuntime instances.
 */
using Stompede.Engine;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Motion;
using Stompede.Game.Run;
using Stompede.Game.Settings;
using Stompede.Game.UI;
using Xunit;

namespace Stompede.Game.Tests.Menus;

/// <summary>The settings and controls screens played through their buttons, and what survives a restart.</summary>
public class SettingsTests
{
    /// <summary>
    /// Walks from the main menu through the settings screen, so the world must still be at the main
    /// menu. The assert stops a test here if the controls screen isn't on top, before later clicks
    /// fail with a less clear message.
    /// </summary>
    private static void OpenControls(MenuWorld w)
    {
        w.Click("SettingsButton");
        w.Click("Controls");
        Assert.Equal("ControlsScreen", w.screens.top!.name);
    }

    [Fact]
    public void Settings_and_rebound_keys_are_applied_at_once_and_survive_a_restart()
    {
        string dir;
        // Starting volumes are read rather than written as constants, so the checks hold for any
        // defaults that leave room to step down.
        float music, sound;
        using (var w = new MenuWorld())
        {
            dir = w.dataDir;
            music = w.rt.audio.musicVolume;
            sound = w.rt.audio.sfxVolume;
            w.Click("SettingsButton");
            // Each click takes 0.1 off: two on the music give music - 0.2, and one on the sound
            // gives sound - 0.1.
            w.Click("MusicDown");
            w.Click("MusicDown");
            w.Click("SoundDown");
            w.Click("Fullscreen");
            w.Click("OnScreenControls");
            Assert.Equal(SettingsPanel.Percent(music - 0.2f), GameObject.Find("MusicValue")!.GetComponent<Text>()!.text);
            Assert.Equal(music - 0.2f, w.rt.audio.musicVolume, 3);
            Assert.True(w.rt.app.fullscreen);
            Assert.Equal(SettingsPanel.OnText, GameObject.Find("Fullscreen")!.GetComponentInChildren<Text>()!.text);
            w.Click("Controls");
            w.Click("JumpSlot0");
            w.Tap(Key.U);
            Assert.Equal("U", GameObject.Find("JumpSlot0")!.GetComponentInChildren<Text>()!.text);
        }
        // The first world is disposed by now, and this one opens on the same folder, so the values
        // below were read back from the save.
        using (var again = new MenuWorld(dir))
        {
            var s = GameSettings.current;
            Assert.Equal(music - 0.2f, s.musicVolume, 3);
            Assert.Equal(music - 0.2f, again.rt.audio.musicVolume, 3);
            Assert.Equal(sound - 0.1f, again.rt.audio.sfxVolume, 3);
            Assert.True(again.rt.app.fullscreen);
            Assert.False(s.showOnScreenControls);
            Assert.Equal(Key.U, ControlBindings.current.GetKey(PlayerAction.Jump, 0));
            // Only slot 0 was rebound, so Space remains in slot 1 and is still named in the text.
            Assert.Equal("U or Space", ControlBindings.current.KeyText(PlayerAction.Jump));
            // The save store's own keys are all still there beside the settings.
            Assert.True(again.rt.prefs.HasKey("credits"));
        }
    }

    [Fact]
    public void A_taken_key_swaps_places_Escape_cancels_and_reset_brings_the_defaults_back()
    {
        using var w = new MenuWorld();
        OpenControls(w);
        w.Click("JumpSlot0");
        Assert.Equal(ControlsPanel.WaitingText, GameObject.Find("JumpSlot0")!.GetComponentInChildren<Text>()!.text);
        w.Tap(Key.P);
        var b = ControlBindings.current;
        // Jump held W and Bite held P. Giving P to Jump hands W to Bite, so neither action is left
        // without a key in that slot.
        Assert.Equal((Key.P, Key.W), (b.GetKey(PlayerAction.Jump, 0), b.GetKey(PlayerAction.Bite, 0)));
        Assert.Equal("W", GameObject.Find("BiteSlot0")!.GetComponentInChildren<Text>()!.text);

        // Escape while waiting cancels the wait only: the screen stays open.
        w.Click("DiveSlot1");
        w.Tap(Key.Escape);
        Assert.Equal(Key.S, b.GetKey(PlayerAction.Dive, 1));
        Assert.Equal("ControlsScreen", w.screens.top!.name);
        Assert.Equal("S", GameObject.Find("DiveSlot1")!.GetComponentInChildren<Text>()!.text);

        // The gamepad's B gets out of waiting for a key too.
        w.Click("JumpSlot1");
        w.Pad(GamepadButton.B);
        Assert.Equal(Key.Space, b.GetKey(PlayerAction.Jump, 1));
        Assert.Equal("ControlsScreen", w.screens.top!.name);

        // Slot 2 takes a gamepad button where slots 0 and 1 take keys, so the answer comes through
        // Pad.
        w.Click("SpikesSlot2");
        w.Pad(GamepadButton.RightShoulder);
        Assert.Equal(GamepadButton.RightShoulder, b.GetButton(PlayerAction.Spikes));

        // Reset has to undo the swap and the gamepad choice together. The variable b, fetched
        // before the reset, already shows the defaults.
        w.Click("Reset");
        Assert.Equal("W or Space", b.KeyText(PlayerAction.Jump));
        Assert.Equal(GamepadButton.Y, b.GetButton(PlayerAction.Spikes));
        Assert.Equal("W", GameObject.Find("JumpSlot0")!.GetComponentInChildren<Text>()!.text);
        // No slot is waiting now, so the same Escape that only cancelled a wait above leaves the
        // screen.
        w.Tap(Key.Escape);
        Assert.Equal("SettingsScreen", w.screens.top!.name);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(-0.2f)]
    public void A_stored_volume_out_of_range_is_refused_with_a_warning_and_the_mixer_keeps_its_own(float stored)
    {
        var dir = Path.Combine(Path.GetTempPath(), "stompede-vol-" + Guid.NewGuid().ToString("N"));
        using (var rt = new EngineRuntime(EngineOptions.ForTests(dir)))
        {
            // Written straight into the prefs, since this plants a value outside the range before
            // any settings are read from the folder.
            rt.prefs.SetFloat(GameSettings.MusicKey, stored);
            rt.prefs.Save();
        }
        using var again = new EngineRuntime(EngineOptions.ForTests(dir));
        // Taken before GameSettings.current is used, so it is the mixer's own volume and not one
        // the settings put there.
        float own = again.audio.musicVolume;
        Assert.Equal(own, GameSettings.current.musicVolume);
        Assert.Equal(1, again.log.warningCount);
    }

    [Fact]
    public void Full_screen_switched_by_the_host_is_kept()
    {
        using var w = new MenuWorld();
        w.rt.app.fullscreen = true; // F11 or Alt+Enter in a window
        // Nothing was clicked in the settings panel: the setting follows the app's own switch and
        // is stored as 1.
        Assert.True(GameSettings.current.fullscreen);
        Assert.Equal(1, w.rt.prefs.GetInt(GameSettings.FullscreenKey));
    }

    [Fact]
    public void A_rebound_jump_key_jumps_in_the_game_and_the_old_one_no_longer_does()
    {
        string dir;
        using (var w = new MenuWorld())
        {
            dir = w.dataDir;
            OpenControls(w);
            w.Click("JumpSlot0");
            w.Tap(Key.U);
            // Both key slots are replaced, because Space in slot 1 would otherwise still jump.
            w.Click("JumpSlot1");
            w.Tap(Key.I);
        }
        using var game = new MenuWorld(dir);
        game.rt.scenes.LoadNow(EndlessScene.Name);
        game.rt.RunFrames(90);
        var motor = GameObject.Find("Player")!.GetComponent<Movement>()!;
        int jumps = 0;
        // The listener counts jumps the motor really makes, not key presses, and starts at zero
        // after the scene's first 90 frames.
        motor.OnJump.AddListener(() => jumps++);
        game.Tap(Key.W, 20);
        game.Tap(Key.Space, 20);
        Assert.Equal(0, jumps);
        game.Tap(Key.U, 20);
        Assert.Equal(1, jumps);
    }

    [Fact]
    public void Hidden_on_screen_controls_stay_hidden_in_the_game()
    {
        using var w = new MenuWorld();
        GameSettings.current.SetShowOnScreenControls(false);
        w.rt.scenes.LoadNow(EndlessScene.Name);
        w.rt.RunFrames(3);
        Assert.Null(GameObject.Find("JumpButton"));
        // The scene isn't loaded again: the button comes back within two frames of the change.
        GameSettings.current.SetShowOnScreenControls(true);
        w.rt.RunFrames(2);
        Assert.NotNull(GameObject.Find("JumpButton"));
    }

    [Fact]
    public void The_pause_panel_opens_the_settings_and_Escape_closes_them_leaving_the_game_paused()
    {
        using var w = new MenuWorld();
        w.rt.scenes.LoadNow(EndlessScene.Name);
        w.rt.RunFrames(30);
        w.Tap(Key.Escape);
        var pause = w.rt.FindFirst<GamePauseServant>()!;
        Assert.True(pause.isPaused);
        w.Click("Settings");
        Assert.NotNull(GameObject.Find("SettingsScreen"));
        // Escape closes only the topmost layer: this one shuts the settings, and the next one
        // resumes the game. Input still arrives while timeScale is 0.
        w.Tap(Key.Escape);
        Assert.Null(GameObject.Find("SettingsScreen"));
        Assert.True(pause.isPaused);
        Assert.Equal(0f, w.rt.timeScale);
        w.Tap(Key.Escape);
        Assert.False(pause.isPaused);
        Assert.Equal(1f, w.rt.timeScale);
    }
}
