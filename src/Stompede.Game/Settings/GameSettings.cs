using Stompede.Engine;

namespace Stompede.Game.Settings;

/// <summary>
/// The player's settings beyond the controls: music and sound volume (the mixer's two bus volumes), full
/// screen, and whether the on-screen controls show. Applied at once and kept in the preferences store
/// under keys of their own ("settings." cannot be a save-store key: those are content names and fixed
/// words without dots). The settings of the current runtime are read from its store and applied on
/// first use; the executable does that before the first frame.
/// </summary>
public sealed class GameSettings
{
    public const string MusicKey = "settings.musicVolume";
    public const string SoundKey = "settings.soundVolume";
    public const string FullscreenKey = "settings.fullscreen";
    public const string OnScreenControlsKey = "settings.onScreenControls";
    /// <summary>One press of a volume button.</summary>
    public const float VolumeStep = 0.1f;

    public float musicVolume { get; private set; }
    public float soundVolume { get; private set; }
    public bool fullscreen { get; private set; }
    public bool showOnScreenControls { get; private set; } = true;
    /// <summary>Grows on every change, so displays know when to refresh.</summary>
    public int version { get; private set; }

    private EngineRuntime? runtime;

    // One per runtime, whichever thread asks (a window start builds the game on a thread of its own).
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineRuntime, GameSettings> perRuntime = new();
    private static GameSettings? unattached;
    // The last answer on this thread: the frame loop asks several times a frame.
    [ThreadStatic] private static EngineRuntime? lastRuntime;
    [ThreadStatic] private static GameSettings? last;

    /// <summary>The settings of the current runtime, read and applied on first use.</summary>
    public static GameSettings current
    {
        get
        {
            if (!EngineRuntime.HasCurrent) return unattached ??= new GameSettings();
            var runtime = EngineRuntime.Current;
            if (ReferenceEquals(lastRuntime, runtime) && last != null) return last;
            lastRuntime = runtime;
            return last = perRuntime.GetValue(runtime, static rt =>
            {
                var s = new GameSettings();
                s.Attach(rt);
                return s;
            });
        }
    }

    /// <summary>Reads the stored settings (the mixer's own volumes where none are stored) and applies them to the runtime.</summary>
    private void Attach(EngineRuntime rt)
    {
        runtime = rt;
        var prefs = rt.prefs;
        musicVolume = Volume(prefs, MusicKey, rt.audio.musicVolume, rt.log);
        soundVolume = Volume(prefs, SoundKey, rt.audio.sfxVolume, rt.log);
        fullscreen = prefs.GetInt(FullscreenKey, 0) != 0;
        showOnScreenControls = prefs.GetInt(OnScreenControlsKey, 1) != 0;
        rt.audio.musicVolume = musicVolume;
        rt.audio.sfxVolume = soundVolume;
        rt.app.SetFullscreenQuietly(fullscreen);
        // F11 and Alt+Enter switch through the host; keep what they chose.
        rt.app.fullscreenChanged += OnHostFullscreen;
    }

    private static float Volume(PreferencesStore prefs, string key, float fallback, EngineLog log)
    {
        if (!prefs.HasKey(key)) return Clamp(fallback);
        float v = prefs.GetFloat(key, float.NaN);
        if (float.IsFinite(v) && v is >= 0f and <= 1f) return v;
        log.Warning($"Setting {key} is not a volume from 0 to 1; using {Clamp(fallback):0.##}.");
        return Clamp(fallback);
    }

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    /// <summary>A volume rounded to whole steps, so ten presses always reach the ends exactly.</summary>
    private static float Stepped(float v) => Math.Clamp(MathF.Round(v / VolumeStep) * VolumeStep, 0f, 1f);

    public void SetMusicVolume(float v)
    {
        musicVolume = Clamp(v);
        if (runtime != null) runtime.audio.musicVolume = musicVolume;
        Keep(MusicKey, musicVolume);
    }

    public void SetSoundVolume(float v)
    {
        soundVolume = Clamp(v);
        if (runtime != null) runtime.audio.sfxVolume = soundVolume;
        Keep(SoundKey, soundVolume);
    }

    public void StepMusic(int steps) => SetMusicVolume(Stepped(musicVolume + steps * VolumeStep));
    public void StepSound(int steps) => SetSoundVolume(Stepped(soundVolume + steps * VolumeStep));

    public void SetFullscreen(bool on)
    {
        if (runtime != null && runtime.app.fullscreen != on)
        {
            runtime.app.fullscreen = on; // raises the event, which keeps it
            return;
        }
        fullscreen = on;
        Keep(FullscreenKey, on);
    }

    public void SetShowOnScreenControls(bool on)
    {
        showOnScreenControls = on;
        Keep(OnScreenControlsKey, on);
    }

    /// <summary>Keeps the control bindings after a change in the controls panel.</summary>
    public void SaveBindings(ControlBindings bindings)
    {
        if (runtime == null) return;
        bindings.WriteTo(runtime.prefs);
        runtime.prefs.Save();
    }

    private void OnHostFullscreen(bool on)
    {
        fullscreen = on;
        Keep(FullscreenKey, on);
    }

    // Only what the player changed is written: a volume never touched keeps following the mixer's own.
    private void Keep(string key, float value)
    {
        version++;
        if (runtime == null) return;
        runtime.prefs.SetFloat(key, value);
        runtime.prefs.Save();
    }

    private void Keep(string key, bool value)
    {
        version++;
        if (runtime == null) return;
        runtime.prefs.SetInt(key, value ? 1 : 0);
        runtime.prefs.Save();
    }
}
