using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Stompede.Desktop;
using Stompede.Engine;
using EngineColor = Stompede.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Stompede.Bench;

/// <summary>
/// Drawing speed in a real window (run under Xvfb): 2,000 sprites through the engine's renderer
/// against a plain Raylib loop drawing the same 2,000 textured quads with the same textures, in
/// alternating rounds of one run so both see the same machine. Reports the frames-per-second ratio
/// (target at least 0.8), the bytes allocated per frame while drawing (target 0) and the time from
/// process start to the first drawn frame (target below 1 s).
/// `dotnet run -c Release --project bench/Stompede.Bench -- draw [sprites] [frames per round]`
/// </summary>
public static class DrawBench
{
    private const int textureCount = 8;

    [Measurement("draw")]
    public static int Run(string[] args)
    {
        int count = args.Length > 0 && int.TryParse(args[0], out var c) ? c : 2000;
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 300;
        const int rounds = 3;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Stompede draw bench");
        if (!Raylib.IsWindowReady())
        {
            Console.WriteLine("draw: no window could be opened (run under xvfb-run).");
            return 1;
        }
        Raylib.SetTargetFPS(0);

        using var rt = new EngineRuntime(new EngineOptions { logToConsole = true, logToFile = false, dataDir = Path.Combine(Path.GetTempPath(), "stompede-bench"), seed = 7 });
        rt.input.screenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        using var drawer = new RaylibFrameDrawer();
        drawer.Load();
        rt.drawer = drawer;

        var sprites = new Sprite[textureCount];
        for (int i = 0; i < textureCount; i++) sprites[i] = MakeSprite(i);
        var cam = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = 5f;

        // One layout for both loops: position, turn, size and picture of every quad.
        var rng = new Random(11);
        var pos = new Vector2[count];
        var rot = new float[count];
        var tex = new int[count];
        for (int i = 0; i < count; i++)
        {
            pos[i] = new Vector2((float)(rng.NextDouble() * 17 - 8.5), (float)(rng.NextDouble() * 9.4 - 4.7));
            rot[i] = (float)(rng.NextDouble() * 360);
            tex[i] = i % textureCount;
            var go = new GameObject("s" + i);
            go.transform.position = new Vector3(pos[i], 0);
            go.transform.localRotation = rot[i];
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprites[tex[i]];
        }

        // First frame through our renderer (textures are made here).
        Raylib.BeginDrawing();
        rt.Frame(1f / 60f);
        Raylib.EndDrawing();
        double firstFrame = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

        var textures = new Texture2D[textureCount];
        for (int i = 0; i < textureCount; i++) textures[i] = drawer.textures.Get(sprites[i]);

        // Warm both paths.
        for (int i = 0; i < 30; i++) { OursFrame(rt); PlainFrame(textures, pos, rot, tex); }

        double ours = 0, plain = 0;
        long allocated = 0;
        for (int round = 0; round < rounds; round++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) PlainFrame(textures, pos, rot, tex);
            plain += sw.Elapsed.TotalSeconds;

            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < frames; i++) OursFrame(rt);
            ours += sw.Elapsed.TotalSeconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        int total = frames * rounds;
        double oursFps = total / ours, plainFps = total / plain, ratio = oursFps / plainFps;
        double bytesPerFrame = allocated / (double)total;

        rt.drawer = null;
        drawer.Dispose();
        Raylib.CloseWindow();

        Console.WriteLine($"draw: {count} sprites, {rounds} x {frames} frames each way, window {rt.input.screenSize.X}x{rt.input.screenSize.Y}");
        Console.WriteLine($"draw: plain Raylib loop {plainFps:0.0} fps, engine renderer {oursFps:0.0} fps, ratio {ratio:0.00} (target >= 0.80) {(ratio >= 0.8 ? "ok" : "BELOW TARGET")}");
        Console.WriteLine($"draw: allocated while drawing {bytesPerFrame:0.#} bytes per frame (target 0) {(allocated == 0 ? "ok" : "ALLOCATES")}");
        Console.WriteLine($"draw: first frame {firstFrame:0.000} s after process start (target < 1 s) {(firstFrame < 1.0 ? "ok" : "SLOW")}");
        return ratio >= 0.8 && allocated == 0 && firstFrame < 1.0 ? 0 : 1;
    }

    private static void OursFrame(EngineRuntime rt)
    {
        Raylib.BeginDrawing();
        rt.Frame(1f / 60f);
        Raylib.EndDrawing();
    }

    /// <summary>The same quads the plain way: one textured, rotated rectangle call each.</summary>
    private static void PlainFrame(Texture2D[] textures, Vector2[] pos, float[] rot, int[] tex)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RayColor(0, 0, 0, 255));
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        var lb = Letterbox.Fit(new Vector2(sw, sh));
        Raylib.DrawRectangle((int)lb.x, (int)lb.y, (int)lb.width, (int)lb.height, new RayColor(92, 158, 219, 255));
        float ppu = lb.height / 10f;
        float size = 0.6f * ppu;
        var white = new RayColor(255, 255, 255, 255);
        for (int i = 0; i < pos.Length; i++)
        {
            var t = textures[tex[i]];
            var dest = new Rectangle(lb.x + lb.width * 0.5f + pos[i].X * ppu, lb.y + lb.height * 0.5f - pos[i].Y * ppu, size, size);
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dest, new Vector2(size * 0.5f, size * 0.5f), -rot[i], white);
        }
        Raylib.EndDrawing();
    }

    private static Sprite MakeSprite(int k)
    {
        var tint = new[] { "#e53935", "#43a047", "#1e88e5", "#fdd835", "#8e24aa", "#fb8c00", "#00acc1", "#6d4c41" }[k];
        var col = EngineColor.FromHex(tint);
        return new Sprite("bench" + k, new Vector2(0.6f, 0.6f), () =>
        {
            const int n = 64;
            var px = new PixelBuffer(n, n);
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float dx = x - 31.5f, dy = y - 31.5f;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    int i = (y * n + x) * 4;
                    float a = Math.Clamp(30f - d, 0f, 1f);
                    bool rim = d > 25f;
                    px.rgba[i] = (byte)(rim ? 30 : col.rByte);
                    px.rgba[i + 1] = (byte)(rim ? 26 : col.gByte);
                    px.rgba[i + 2] = (byte)(rim ? 43 : col.bByte);
                    px.rgba[i + 3] = (byte)(a * 255);
                }
            return px;
        });
    }
}
