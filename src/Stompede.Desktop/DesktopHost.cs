using System.Diagnostics;
using System.Globalization;
using System.Runtime.ExceptionServices;
using Raylib_cs;
using Stompede.Engine;

namespace Stompede.Desktop;

/// <summary>
/// Runs a runtime in a native window: one engine frame per display frame at up to 60 per second,
/// drawn by <see cref="RaylibFrameDrawer"/>, with keyboard, mouse, touch and gamepad input and the
/// engine's mixer on the sound card. It follows the runtime's full-screen request, which F11 and Alt+Enter
/// switch, opens web addresses in the system browser, and closes when the game asks to quit. What it
/// cannot find (a font,
/// an audio device, a gamepad, even a window) it names in one line and goes on without.
/// </summary>
public static class DesktopHost
{
    /// <summary>Seconds from process start to the first drawn frame of the last run.</summary>
    public static double lastFirstFrameSeconds { get; private set; }
    /// <summary>Frames left out of the frame rate the host reports at the end: start-up and warming.</summary>
    private const int SettleFrames = 30;
    /// <summary>Frames the last run drew.</summary>
    public static long lastFramesDrawn { get; private set; }

    /// <summary>
    /// Opens the window while <paramref name="boot"/> makes the game (runtime, content, sounds, the first
    /// scene) on a thread of its own, then runs it here until the window closes or the frame count is
    /// reached. Opening a window under a software rasteriser takes about as long as making the game, so
    /// doing both at once halves the wait for the first frame. The boot is handed a wait to call before
    /// it builds a scene: text is laid out by the fonts' measurements, ready once their glyphs are (or,
    /// with the built-in font, once the window is). Returns the
    /// exit code, or null when the boot made no runtime (it ended the start itself, as on a bad scene
    /// name); an exception thrown by the boot is thrown again here, after the window has closed.
    /// </summary>
    public static int? Run(Func<Action, EngineRuntime?> boot, DesktopOptions options)
    {
        // Disposed explicitly, in order and before the window closes: textures and the audio
        // stream must go while their context still exists (disposing again after CloseWindow crashes).
        var drawer = new RaylibFrameDrawer();
        var audio = new AudioPlayer();
        var fontsReady = new ManualResetEventSlim(false);
        // The fonts' glyphs are rasterised meanwhile; their measurements are all a scene needs.
        drawer.fonts.StartPreparing();
        void BeforeScene()
        {
            if (drawer.fonts.WaitForMeasurements()) FontMetrics.provider = drawer.fonts;
            else fontsReady.Wait(); // the built-in font stands in, and it comes with the window
        }
        EngineRuntime? runtime = null;
        ExceptionDispatchInfo? failure = null;
        var builder = new Thread(() =>
        {
            try
            {
                runtime = boot(BeforeScene);
                // The first scene's pictures, made while the window is still being set up.
                if (runtime != null) drawer.Prefetch(runtime);
            }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
        }, 16 << 20) { Name = "game start", IsBackground = true };
        builder.Start();

        var missing = new List<string>();
        bool window;
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(Math.Max(320, options.width), Math.Max(180, options.height), "Stompede");
            StartupTrace.Mark("window");
            window = Raylib.IsWindowReady();
            if (window)
            {
                Raylib.SetWindowMinSize(320, 180);
                Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause)
                Raylib.SetTargetFPS(Math.Max(0, options.targetFps));
                if (options.fullscreen) Raylib.ToggleBorderlessWindowed();
                var loadMissing = drawer.Load();
                if (loadMissing != null) missing.Add(loadMissing);
                StartupTrace.Mark("drawer loaded");
            }
        }
        finally { fontsReady.Set(); } // without a window the approximate metrics are all there is
        if (window)
        {
            var audioMissing = audio.Open(options.audio);
            if (audioMissing != null) missing.Add(audioMissing);
            StartupTrace.Mark("audio");
        }
        builder.Join();
        StartupTrace.Mark("game made");

        if (failure != null || runtime == null || !window)
        {
            audio.Dispose();
            drawer.Dispose();
            if (window) Raylib.CloseWindow();
            failure?.Throw();
            if (runtime == null) return null;
            runtime.MakeCurrent();
            int frames = options.frames ?? 600;
            runtime.log.Info($"Desktop: no window could be opened; running {frames} frames without drawing.");
            for (int i = 0; i < frames; i++) runtime.Frame(1f / 60f);
            return options.screenshotPath != null ? 1 : 0;
        }
        runtime.MakeCurrent();
        return Loop(runtime, options, drawer, audio, missing);
    }

    private static int Loop(EngineRuntime runtime, DesktopOptions options, RaylibFrameDrawer drawer, AudioPlayer audio, List<string> missing)
    {
        var previousDrawer = runtime.drawer;
        var previousInput = runtime.inputSource;
        var input = new DesktopInput();
        // The window opened as the command line said; from here on it follows the game's setting.
        bool fullscreenShown = options.fullscreen;
        Browser.UseSystemBrowser();
        runtime.drawer = drawer;
        runtime.inputSource = previousInput == null ? input : new WindowSizeInput(previousInput);

        int exit = 0;
        long frame = 0;
        double settled = 0;
        long settledBytes = 0, settledDrawBytes = 0, settledSteadyBytes = 0, settledSteadyFrames = 0;
        var clock = Stopwatch.StartNew();
        double last = 0;
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11) ||
                    (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
                    runtime.app.fullscreen = !runtime.app.fullscreen;
                if (runtime.app.fullscreen != fullscreenShown)
                {
                    Raylib.ToggleBorderlessWindowed();
                    fullscreenShown = !fullscreenShown;
                }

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
                if (frame == SettleFrames) { settled = clock.Elapsed.TotalSeconds; settledBytes = GC.GetAllocatedBytesForCurrentThread(); settledDrawBytes = drawer.bytesAllocated; settledSteadyBytes = drawer.steadyBytesAllocated; settledSteadyFrames = drawer.steadyFrames; }
                if (done || runtime.app.quitRequested) break;
            }
            if (frame > SettleFrames + 1)
            {
                double rate = (frame - SettleFrames) / Math.Max(1e-9, clock.Elapsed.TotalSeconds - settled);
                double bytes = (GC.GetAllocatedBytesForCurrentThread() - settledBytes) / (double)(frame - SettleFrames);
                double drawBytes = (drawer.bytesAllocated - settledDrawBytes) / (double)(frame - SettleFrames);
                long steadyFrames = drawer.steadyFrames - settledSteadyFrames;
                double steadyBytes = steadyFrames > 0 ? (drawer.steadyBytesAllocated - settledSteadyBytes) / (double)steadyFrames : 0;
                runtime.log.Info(string.Create(CultureInfo.InvariantCulture, $"Desktop: {frame} frames, {rate:0.00} fps and {bytes:0.#} bytes allocated a frame ({drawBytes:0.#} by drawing; {steadyBytes:0.#} by drawing in the {steadyFrames} frames that made no new picture) after the first {SettleFrames}."));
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
