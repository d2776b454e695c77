using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Content.DevScenes;

/// <summary>
/// Drawing load for measuring the renderer in the game's own process: 500, 2,000 or 8,000 rotated soft
/// discs of eight 64-pixel pictures, laid out exactly as the plain Raylib loop that drawing speed is
/// compared with lays out its quads (same seed, same draws in the same order, same sizes and colours),
/// on its blue background in a 10-unit-high view. Run with `--fps 0` for as many frames as it can.
/// </summary>
public static class SpriteLoadScene
{
    public static readonly int[] Counts = { 500, 2000, 8000 };
    public static string NameFor(int count) => "Sprites" + count;
    private static readonly string[] Tints = { "#e53935", "#43a047", "#1e88e5", "#fdd835", "#8e24aa", "#fb8c00", "#00acc1", "#6d4c41" };
    public const float SpriteSize = 0.6f;

    public static void Register(EngineRuntime rt)
    {
        foreach (int n in Counts) rt.scenes.Register(NameFor(n), () => Build(n));
    }

    private static void Build(int count)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = 5f;
        cam.backgroundColor = new Color(92 / 255f, 158 / 255f, 219 / 255f, 1f);
        var pictures = new Sprite[Tints.Length];
        for (int k = 0; k < pictures.Length; k++) pictures[k] = Disc(k);
        var rng = new Random(11);
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Sprite " + i);
            float x = (float)(rng.NextDouble() * 17 - 8.5), y = (float)(rng.NextDouble() * 9.4 - 4.7);
            go.transform.position = new Vector3(x, y, 0f);
            go.transform.localRotation = (float)(rng.NextDouble() * 360);
            go.AddComponent<SpriteRenderer>().sprite = pictures[i % pictures.Length];
        }
    }

    /// <summary>A disc with a dark rim and a one-pixel soft edge, in one of the eight tints.</summary>
    private static Sprite Disc(int k)
    {
        var tint = Color.FromHex(Tints[k]);
        return new Sprite("load_disc_" + k, new Vector2(SpriteSize, SpriteSize), () =>
        {
            const int n = 64;
            var px = new PixelBuffer(n, n);
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float dx = x - 31.5f, dy = y - 31.5f, d = MathF.Sqrt(dx * dx + dy * dy);
                    int i = (y * n + x) * 4;
                    bool rim = d > 25f;
                    px.rgba[i] = rim ? (byte)30 : tint.rByte;
                    px.rgba[i + 1] = rim ? (byte)26 : tint.gByte;
                    px.rgba[i + 2] = rim ? (byte)43 : tint.bByte;
                    px.rgba[i + 3] = (byte)(Math.Clamp(30f - d, 0f, 1f) * 255);
                }
            return px;
        });
    }
}
