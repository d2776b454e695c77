using System.Numerics;
using Stompede.Engine;

namespace Stompede.Game.Art;

/// <summary>
/// The dinosaur part pictures. A part sprite is named family + "_" + part (for example
/// "Dinos2_head") and belongs to a pattern atlas named after the pattern. Each sprite's pivot
/// is its joint (the head's at the neck, the thigh's at the hip, ...), so placing the sprites at
/// the joints of <see cref="DinoRigLayout"/> assembles a dinosaur facing right.
/// Pixels are drawn on first use and kept; sprites are made once per pattern, family and part.
/// </summary>
public static class DinoArt
{
    /// <summary>Pixel density of the part pictures.</summary>
    public const float PixelsPerUnit = 120f;
    /// <summary>Room around each piece for its rim and soft shadow, in world units.</summary>
    public const float Margin = 0.09f;

    public const string Tyrannosaur = "Dinos2";
    public const string Spinosaurus = "Dinos3";
    public const string Giganotosaurus = "Dinos4";

    public static readonly string[] Families = { Tyrannosaur, Spinosaurus, Giganotosaurus };

    public static readonly string[] PartNames =
    {
        "head", "jaw", "neck", "torso", "tail", "sail", "arm",
        "thigh_front", "shin_front", "foot_front", "thigh_back", "shin_back", "foot_back",
    };

    public static readonly string[] PatternNames = Array.ConvertAll(DinoPattern.All, p => p.name);

    private static readonly Dictionary<string, Sprite?> Cache = new();

    public static string SpriteName(string family, string part) => family + "_" + part;

    public static bool IsFamily(string family) => Array.IndexOf(Families, family) >= 0;

    /// <summary>
    /// The sprite of a part, or null when the pattern, family or part is unknown or the family has
    /// no such piece (only the Spinosaurus has a sail; the rig then draws nothing there).
    /// </summary>
    public static Sprite? GetPart(string pattern, string family, string part)
    {
        string key = pattern + "/" + family + "/" + part;
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
            var pat = DinoPattern.Find(pattern);
            Sprite? made = null;
            if (pat != null && IsFamily(family) && Array.IndexOf(PartNames, part) >= 0 && DinoPartPainter.Has(family, part))
                made = MakeSprite(pat, family, part);
            Cache[key] = made;
            return made;
        }
    }

    /// <summary>Every part sprite of a pattern, keyed by sprite name, ready for a pattern atlas.</summary>
    public static Dictionary<string, Sprite> PatternSprites(string pattern)
    {
        var result = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var family in Families)
            foreach (var part in PartNames)
            {
                var s = GetPart(pattern, family, part);
                if (s != null) result[s.name] = s;
            }
        return result;
    }

    private static Sprite MakeSprite(DinoPattern pattern, string family, string part)
    {
        var b = DinoPartPainter.GetBounds(family, part);
        int w = (int)MathF.Ceiling((b.maxX - b.minX + 2 * Margin) * PixelsPerUnit);
        int h = (int)MathF.Ceiling((b.maxY - b.minY + 2 * Margin) * PixelsPerUnit);
        float originX = (Margin - b.minX) * PixelsPerUnit;
        float originY = (Margin + b.maxY) * PixelsPerUnit;
        var size = new Vector2(w / PixelsPerUnit, h / PixelsPerUnit);
        var pivot = new Vector2(originX / w, 1f - originY / h);
        string name = SpriteName(family, part);
        return new Sprite(name, size, pivot, () => ArtDiskCache.Make("dino." + pattern.name + "." + name, () => RenderPart(pattern, family, part, w, h, originX, originY)));
    }

    private static PixelBuffer RenderPart(DinoPattern pattern, string family, string part, int w, int h, float ox, float oy)
    {
        var c = new VectorCanvas(w, h);
        c.UseUnits(PixelsPerUnit, ox, oy);
        DinoPartPainter.Draw(c, pattern, family, part);
        c.ResetTransform();
        ArtStyle.PartShadow(c, PixelsPerUnit);
        return c.ToPixelBuffer();
    }

    /// <summary>
    /// A whole dinosaur in its rest pose, drawn straight from the vectors: for menus, shop cards
    /// and previews. Any mix of families works; the picture's bottom row is the ground line.
    /// </summary>
    public static PixelBuffer RenderAssembled(string pattern, string headFamily, string bodyFamily, string legsFamily, float pixelsPerUnit = 64f)
    {
        var pat = DinoPattern.Find(pattern) ?? DinoPattern.All[0];
        const float minX = -2.2f, maxX = 2.5f, minY = -0.1f, maxY = 2.7f;
        int w = (int)MathF.Ceiling((maxX - minX) * pixelsPerUnit);
        int h = (int)MathF.Ceiling((maxY - minY) * pixelsPerUnit);
        var c = new VectorCanvas(w, h);
        var toPixels = Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit) * Matrix3x2.CreateTranslation(-minX * pixelsPerUnit, maxY * pixelsPerUnit);
        var parts = new List<DinoRigPart>(DinoRigLayout.All);
        parts.Sort((a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
        foreach (var part in parts)
        {
            string family = part.slot == DinoRigLayout.SlotHead ? headFamily : part.slot == DinoRigLayout.SlotLegs ? legsFamily : bodyFamily;
            if (!IsFamily(family) || !DinoPartPainter.Has(family, part.name)) continue;
            c.PushLayer();
            c.Transform = DinoRigLayout.WorldTransform(part.name) * toPixels;
            DinoPartPainter.Draw(c, pat, family, part.name);
            c.ResetTransform();
            ArtStyle.PartShadow(c, pixelsPerUnit);
            c.PopLayer();
        }
        return c.ToPixelBuffer();
    }

    /// <summary>Head and jaw of a family, for the head icons of the interface.</summary>
    public static PixelBuffer RenderHead(string pattern, string family, int size)
    {
        var pat = DinoPattern.Find(pattern) ?? DinoPattern.All[0];
        var c = new VectorCanvas(size, size);
        float ppu = size / 1.45f;
        c.UseUnits(ppu, size * 0.15f, size * 0.45f);
        c.Save();
        c.Translate(DinoRigLayout.JawHinge);
        c.Rotate(-8f);
        DinoPartPainter.Draw(c, pat, family, "jaw");
        c.Restore();
        DinoPartPainter.Draw(c, pat, family, "head");
        c.ResetTransform();
        ArtStyle.PartShadow(c, ppu);
        return c.ToPixelBuffer();
    }
}
