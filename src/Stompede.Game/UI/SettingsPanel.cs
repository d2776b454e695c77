using System.Globalization;
using Stompede.Engine;
using Stompede.Game.Settings;

namespace Stompede.Game.UI;

/// <summary>
/// The settings panel: music and sound volume in steps of a tenth, full screen and the on-screen controls
/// on or off, and the way to the controls panel. Every change is applied and kept at once; the texts
/// follow the settings whenever they change (also when F11 switches full screen).
/// </summary>
public sealed class SettingsPanel : Component
{
    public const string OnText = "On";
    public const string OffText = "Off";

    public Text? musicValue;
    public Text? soundValue;
    public Image? musicBar;
    public Image? soundBar;
    public Text? fullscreenValue;
    public Text? onScreenControlsValue;
    public GameObject? controlsPanel;
    public MenuScreens? screens;

    private int shownVersion = -1;

    private static GameSettings settings => GameSettings.current;

    public void MusicDown() => settings.StepMusic(-1);
    public void MusicUp() => settings.StepMusic(1);
    public void SoundDown() => settings.StepSound(-1);
    public void SoundUp() => settings.StepSound(1);
    public void ToggleFullscreen() => settings.SetFullscreen(!settings.fullscreen);
    public void ToggleOnScreenControls() => settings.SetShowOnScreenControls(!settings.showOnScreenControls);

    public void OpenControls()
    {
        if (controlsPanel == null) return;
        if (screens != null) screens.Open(controlsPanel);
        else controlsPanel.SetActive(true);
    }

    public override void OnEnable() => shownVersion = -1;

    public override void LateUpdate()
    {
        var s = settings;
        if (s.version == shownVersion) return;
        shownVersion = s.version;
        SetVolume(musicValue, musicBar, s.musicVolume);
        SetVolume(soundValue, soundBar, s.soundVolume);
        if (fullscreenValue != null) fullscreenValue.text = s.fullscreen ? OnText : OffText;
        if (onScreenControlsValue != null) onScreenControlsValue.text = s.showOnScreenControls ? OnText : OffText;
    }

    public static string Percent(float v) => MathF.Round(v * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";

    private static void SetVolume(Text? label, Image? bar, float v)
    {
        if (label != null) label.text = Percent(v);
        if (bar != null) bar.fillAmount = v;
    }
}
