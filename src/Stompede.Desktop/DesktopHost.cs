using System.Diagnostics;
using Raylib_cs;
using Stompede.Engine;

namespace Stompede.Desktop;

/// <summary>
/// Runs a runtime in a native window: one engine frame per display frame at up to 60 per second,
/// drawn by <see cref="RaylibFrameDrawer"/>, with keyboard, mouse, touch and gamepad input and the
/// engine's mixer on the sound card. F11 and Alt+Enter switch full screen. What it cannot find (a font,
/// an audio device, a gamepad, even a window) it names in one line and goes on without.
/// </summary>
public static class DesktopHost
{
    /// <summary>Seconds from process start to the first drawn frame of the last run.</summary>
    public static double lastFirstFrameSeconds { get; private set; }
    /// <summary>Frames the last run drew.</summary>
    public static long lastFramesDrawn { get; private set; }

    /// <summary>Runs until the window closes or the frame count is reached; returns the exit code.</summary>
    public static int Run(EngineRuntime runtime, DesktopOptions options)
    {
        runtime.MakeCurrent();
        var missing = new List<string>();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(320, options.width), Math.Max(180, options.height), "Stompede");
        StartupTrace.Mark("window");
        if (!Raylib.IsWindowReady())
        {
            int frames = options.frames ?? 600;
            runtime.log.Info($"Desktop: no window could be opened; running {frames} frames without drawing.");
            for (int i = 0; i < frames; i++) runtime.Frame(1f / 60f);
            return options.screenshotPath != null ? 1 : 0;
        }
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause)
        Raylib.SetTargetFPS(60);
        if (options.fullscreen) Raylib.ToggleBorderlessWindowed();

        // Disposed explicitly below, in order and before the window closes: textures and the audio
        // stream must go while their context still exists (disposing again after CloseWindow crashes).
        var drawer = new RaylibFrameDrawer();
        var audio = new AudioPlayer();
        var loadMissing = drawer.Load();
        if (loadMissing != null) missing.Add(loadMissing);
        StartupTrace.Mark("drawer loaded");
        var audioMissing = audio.Open(options.audio);
        if (audioMissing != null) missing.Add(audioMissing);
        StartupTrace.Mark("audio");

        var previousDrawer = runtime.drawer;
        var previousInput = runtime.inputSource;
        var input = new DesktopInput();
        runtime.drawer = drawer;
        runtime.inputSource = previousInput == null ? input : new WindowSizeInput(previousInput);

        int exit = 0;
        long frame = 0;
        var clock = Stopwatch.StartNew();
        double last = 0;
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11) ||
                    (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
                    Raylib.ToggleBorderlessWindowed();

                double now = clock.Elapsed.TotalSeconds;
                float dt = frame == 0 ? 1f / 60f : (float)Math.Clamp(now - last, 0.0, 0.25);
                last = now;

                Raylib.BeginDrawing();
                runtime.Frame(dt);
                audio.Pump(runtime);
                frame++;
                bool done = options.frames is { } n && frame >= n;
                if (done && options.screenshotPath != null && !SaveScreenshot(runtime, options.screenshotPath)) exit = 1;
                Raylib.EndDrawing();

                if (frame == 1)
                {
                    lastFirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
                    if (!input.gamepadPresent && previousInput == null) missing.Add("no gamepad");
                    if (missing.Count > 0) runtime.log.Info("Desktop: " + string.Join("; ", missing) + ".");
                    runtime.log.Info($"Desktop: first frame {lastFirstFrameSeconds:0.00} s after start-up.");
                    StartupTrace.Mark("first frame shown");
                    runtime.log.Debug(StartupTrace.Close());
                }
                if (done) break;
            }
        }
        finally
        {
            lastFramesDrawn = drawer.framesDrawn;
            runtime.drawer = previousDrawer;
            runtime.inputSource = previousInput;
            audio.Dispose();
            drawer.Dispose();
            Raylib.CloseWindow();
        }
        return exit;
    }

    /// <summary>Saves what has been drawn so far this frame as PNG.</summary>
    private static bool SaveScreenshot(EngineRuntime runtime, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            if (ok) runtime.log.Info($"Screenshot saved to {full}.");
            else runtime.log.Error($"The screenshot could not be written to {full}.");
            return ok;
        }
        catch (Exception e)
        {
            runtime.log.Error($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Keeps a scripted or bot input source, telling it the window's size.</summary>
    private sealed class WindowSizeInput : IInputSource
    {
        private readonly IInputSource inner;
        public WindowSizeInput(IInputSource inner) { this.inner = inner; }

        public void Poll(InputState state, EngineRuntime runtime)
        {
            state.screenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            inner.Poll(state, runtime);
        }
    }
}
