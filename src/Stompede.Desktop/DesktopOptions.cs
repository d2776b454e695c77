namespace Stompede.Desktop;

/// <summary>How the desktop host runs: for how many frames, whether to save a picture at the end, full screen or not.</summary>
public sealed class DesktopOptions
{
    /// <summary>Frames to run before closing; null runs until the window is closed.</summary>
    public int? frames;
    /// <summary>Saves the last frame as PNG before closing (with <see cref="frames"/>).</summary>
    public string? screenshotPath;
    public bool fullscreen;
    /// <summary>Window size in windowed mode.</summary>
    public int width = 1280;
    public int height = 720;
    /// <summary>Frames per second the window aims at; 0 draws as fast as it can (for measuring).</summary>
    public int targetFps = 60;
    /// <summary>Try to open an audio device.</summary>
    public bool audio = true;
}
