using System.Collections.Concurrent;
using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Art;

/// <summary>
/// Every picture of the game apart from the dinosaur parts, by name, made on first use and kept.
/// The names, sizes and pivots are listed in docs/art.md. World pictures face left (enemies come
/// from the right); ground units stand on their pivot.
/// </summary>
public static class ArtLibrary
{
    private static Dictionary<string, SpritePlan>? plans;
    // Read without the gate: effects ask for their pictures every time one is built.
    private static readonly ConcurrentDictionary<string, Sprite> Made = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    private static Dictionary<string, SpritePlan> Plans
    {
        get
        {
            if (plans != null) return plans;
            var d = new Dictionary<string, SpritePlan>(StringComparer.Ordinal);
            WorldPainter.Register(d);
            PropPainter.Register(d);
            EnemyPainter.Register(d);
            ItemPainter.Register(d);
            UiPainter.Register(d);
            return plans = d;
        }
    }

    /// <summary>All picture names, sorted.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (Gate)
            {
                var list = new List<string>(Plans.Keys);
                list.Sort(StringComparer.Ordinal);
                return list;
            }
        }
    }

    public static bool Has(string name)
    {
        lock (Gate) return Plans.ContainsKey(name);
    }

    /// <summary>The sprite of that name (its pixels are made when first asked for), or null for an unknown name.</summary>
    public static Sprite? Get(string name)
    {
        if (Made.TryGetValue(name, out var known)) return known;
        lock (Gate)
        {
            if (Made.TryGetValue(name, out var s)) return s;
            if (!Plans.TryGetValue(name, out var plan)) return null;
            s = new Sprite(name, plan.size, plan.pivot, () => ArtDiskCache.Make("art." + name, () => Render(plan)));
            Made[name] = s;
            return s;
        }
    }

    /// <summary>The area's name (Swamp, Mountain, City) as used in picture names; numbers clamp.</summary>
    public static string AreaName(int area) => AreaPalette.For(area).name;

    public static Sprite GroundTop(int area) => Get("ground_" + AreaName(area) + "_top")!;
    public static Sprite GroundFill(int area) => Get("ground_" + AreaName(area) + "_fill")!;
    public static Sprite GroundBlock(int area) => Get("ground_" + AreaName(area) + "_block")!;
    public static Sprite Platform(int area) => Get("platform_" + AreaName(area))!;
    public static Sprite Sky(int area) => Get("sky_" + AreaName(area))!;
    public static Sprite FarLayer(int area) => Get("far_" + AreaName(area))!;
    public static Sprite NearLayer(int area) => Get("near_" + AreaName(area))!;

    internal static PixelBuffer Render(SpritePlan plan)
    {
        int w = Math.Max(1, (int)MathF.Round(plan.size.X * plan.pixelsPerUnit));
        int h = Math.Max(1, (int)MathF.Round(plan.size.Y * plan.pixelsPerUnit));
        var c = new VectorCanvas(w, h);
        // Scale exactly to the rounded pixel size so tiles wrap without a gap.
        float sx = w / plan.size.X, sy = h / plan.size.Y;
        c.Transform = Matrix3x2.CreateScale(sx, -sy) * Matrix3x2.CreateTranslation(plan.pivot.X * w, (1 - plan.pivot.Y) * h);
        plan.draw(c);
        c.ResetTransform();
        if (plan.shadow) ArtStyle.PartShadow(c, plan.pixelsPerUnit);
        return c.ToPixelBuffer();
    }
}
