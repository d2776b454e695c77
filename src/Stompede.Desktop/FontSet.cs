using System.Numerics;
using Raylib_cs;
using Stompede.Engine;
using Image = Raylib_cs.Image;

namespace Stompede.Desktop;

/// <summary>
/// A TrueType face (regular and bold) found on the system, loaded at a few pixel sizes; text is drawn
/// from the smallest atlas at least as big as it appears on screen. Without a font file the built-in
/// font stands in. Supplies the engine's text layout with this face's advances.
/// </summary>
internal sealed class FontSet : IFontMetrics, IDisposable
{
    private static readonly int[] sizes = { 24, 48, 96 };

    private static readonly string[] regularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    };

    private static readonly string[] boldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    };

    private readonly Font[] regular = new Font[sizes.Length];
    private readonly Font[] boldFonts = new Font[sizes.Length];
    private readonly Image[] regularAtlas = new Image[sizes.Length];
    private readonly Image[] boldAtlas = new Image[sizes.Length];
    private readonly float[] regularAdvance = new float[256];
    private readonly float[] boldAdvance = new float[256];
    private float regularFallbackAdvance = 0.55f, boldFallbackAdvance = 0.6f;
    private Task<bool>? preparing;
    private bool prepared, uploaded, oneFace;
    public bool hasTrueType { get; private set; }
    public string? path { get; private set; }

    /// <summary>Starts <see cref="Prepare"/> on the thread pool (before the window exists).</summary>
    public void StartPreparing() => preparing ??= Task.Run(Prepare);

    /// <summary>
    /// Waits for the measurements text is laid out by; false when there is no TrueType face, whose
    /// stand-in, the built-in font, comes only with the window.
    /// </summary>
    public bool WaitForMeasurements() => preparing?.Result ?? Prepare();

    /// <summary>
    /// The half of loading that needs no GL, on any thread: finds the faces, rasterises their glyphs
    /// into atlas pictures at every size and fills the advances that text layout measures by. False
    /// without a usable TrueType face.
    /// </summary>
    public bool Prepare()
    {
        if (prepared) return hasTrueType;
        prepared = true;
        string? reg = Find(regularCandidates, bold: false);
        string? bold = Find(boldCandidates, bold: true) ?? reg;
        reg ??= bold;
        if (reg == null) return false;
        byte[] regData, boldData;
        try
        {
            regData = File.ReadAllBytes(reg);
            boldData = bold == reg ? regData : File.ReadAllBytes(bold!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        oneFace = bold == reg;
        var codepoints = Codepoints();
        bool ok = true;
        for (int i = 0; i < sizes.Length && ok; i++)
        {
            ok &= Rasterise(regData, sizes[i], codepoints, out regular[i], out regularAtlas[i]);
            if (oneFace) boldFonts[i] = regular[i];
            else ok &= Rasterise(boldData, sizes[i], codepoints, out boldFonts[i], out boldAtlas[i]);
        }
        if (!ok)
        {
            FreeUnuploaded();
            return false;
        }
        hasTrueType = true;
        path = reg;
        FillAdvances(regular[^1], regularAdvance, ref regularFallbackAdvance);
        FillAdvances(boldFonts[^1], boldAdvance, ref boldFallbackAdvance);
        StartupTrace.Mark("font glyphs");
        return true;
    }

    /// <summary>Loads the fonts (the window must exist); returns a line naming what was missing, or null.</summary>
    public string? Load()
    {
        if (!WaitForMeasurements())
        {
            var def = Raylib.GetFontDefault();
            for (int i = 0; i < sizes.Length; i++) regular[i] = boldFonts[i] = def;
            FillAdvances(def, regularAdvance, ref regularFallbackAdvance);
            FillAdvances(def, boldAdvance, ref boldFallbackAdvance);
            return "no TrueType font found (using the built-in font)";
        }
        if (uploaded) return null;
        for (int i = 0; i < sizes.Length; i++)
        {
            regular[i].Texture = Upload(ref regularAtlas[i]);
            if (oneFace) boldFonts[i] = regular[i];
            else boldFonts[i].Texture = Upload(ref boldAtlas[i]);
        }
        uploaded = true;
        return null;
    }

    /// <summary>What Raylib's font loading does before its upload: the glyphs at one size and their atlas.</summary>
    private static unsafe bool Rasterise(byte[] file, int size, int[] codepoints, out Font font, out Image atlas)
    {
        const int padding = 4; // as Raylib pads TrueType glyphs
        font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = padding };
        atlas = default;
        fixed (byte* data = file)
        fixed (int* cp = codepoints)
            font.Glyphs = Raylib.LoadFontData(data, file.Length, size, cp, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return false;
        Rectangle* recs = null;
        atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, codepoints.Length, size, padding, 0);
        font.Recs = recs;
        return atlas.Data != null && recs != null;
    }

    private static unsafe Texture2D Upload(ref Image atlas)
    {
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        atlas = default;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>Frees glyphs and atlases that never became textures (no window, or a face that failed).</summary>
    private unsafe void FreeUnuploaded()
    {
        for (int i = 0; i < sizes.Length; i++)
        {
            Free(ref regular[i], ref regularAtlas[i]);
            if (!oneFace) Free(ref boldFonts[i], ref boldAtlas[i]);
            else boldFonts[i] = default;
        }

        static void Free(ref Font f, ref Image atlas)
        {
            if (f.Glyphs != null) Raylib.UnloadFontData(f.Glyphs, f.GlyphCount);
            if (f.Recs != null) Raylib.MemFree(f.Recs);
            if (atlas.Data != null) Raylib.UnloadImage(atlas);
            f = default;
            atlas = default;
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7 });
        return list.ToArray();
    }

    private static string? Find(string[] candidates, bool bold)
    {
        foreach (var c in candidates) if (File.Exists(c)) return c;
        // Any TrueType file under the usual Unix folders; prefer names that say bold when asked.
        foreach (var root in new[] { "/usr/share/fonts", "/usr/local/share/fonts", "/System/Library/Fonts" })
        {
            if (!Directory.Exists(root)) continue;
            try
            {
                string? any = null;
                foreach (var f in Directory.EnumerateFiles(root, "*.ttf", SearchOption.AllDirectories))
                {
                    bool isBold = f.Contains("Bold", StringComparison.OrdinalIgnoreCase);
                    if (isBold == bold && !f.Contains("Italic", StringComparison.OrdinalIgnoreCase) && !f.Contains("Oblique", StringComparison.OrdinalIgnoreCase)) return f;
                    any ??= f;
                }
                if (any != null) return any;
            }
            catch (Exception) { }
        }
        return null;
    }

    private static unsafe void FillAdvances(Font f, float[] table, ref float fallback)
    {
        float baseSize = f.BaseSize <= 0 ? 10 : f.BaseSize;
        float sum = 0; int n = 0;
        for (int i = 0; i < f.GlyphCount; i++)
        {
            var g = f.Glyphs[i];
            float adv = (g.AdvanceX != 0 ? g.AdvanceX : f.Recs[i].Width) / baseSize;
            if (g.Value >= 0 && g.Value < table.Length) table[g.Value] = adv;
            sum += adv; n++;
        }
        if (n > 0) fallback = sum / n;
    }

    /// <summary>The atlas to draw a size in window pixels from.</summary>
    public Font Pick(float pixelSize, bool bold)
    {
        var set = bold ? boldFonts : regular;
        for (int i = 0; i < sizes.Length; i++) if (sizes[i] >= pixelSize) return set[i];
        return set[^1];
    }

    /// <summary>Extra space between glyphs as a fraction of the size (the built-in font needs some).</summary>
    public float spacing => hasTrueType ? 0f : 0.1f;

    public float Advance(char c, bool bold)
    {
        var t = bold ? boldAdvance : regularAdvance;
        float a = c < t.Length ? t[c] : 0f;
        if (a == 0f) a = bold ? boldFallbackAdvance : regularFallbackAdvance;
        return a + spacing;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float w = 0f;
        foreach (char c in text) w += Advance(c, bold);
        return w * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.18f;

    /// <summary>
    /// Draws a run of text with its line's top-left at a window position, size in window pixels. Each
    /// glyph's pen goes on by the very advances <see cref="MeasureWidth"/> adds, so a run drawn at
    /// <c>pixelSize</c> ends where the measure says; the atlas only supplies the glyph's picture.
    /// </summary>
    public void DrawRun(ReadOnlySpan<char> s, int start, int length, Vector2 topLeft, float pixelSize, bool bold, Raylib_cs.Color color)
    {
        var font = Pick(pixelSize, bold);
        float x = topLeft.X;
        int end = start + length;
        for (int i = start; i < end; i++)
        {
            char c = s[i];
            if (c != ' ') Raylib.DrawTextCodepoint(font, c, new Vector2(x, topLeft.Y), pixelSize, color);
            x += Advance(c, bold) * pixelSize;
        }
    }

    /// <summary>
    /// The advance of a glyph as the atlas that draws it at a size has it, as a fraction of that atlas's
    /// size (whole pixels there, so it may fall short of the measure by up to one of them).
    /// </summary>
    internal unsafe float AtlasAdvance(char c, float pixelSize, bool bold)
    {
        var font = Pick(pixelSize, bold);
        if (font.Glyphs == null) return 0f;
        int g = Raylib.GetGlyphIndex(font, c);
        float baseSize = font.BaseSize <= 0 ? 10 : font.BaseSize;
        return (font.Glyphs[g].AdvanceX != 0 ? font.Glyphs[g].AdvanceX : font.Recs[g].Width) / baseSize;
    }

    /// <summary>
    /// The horizontal extent, in pixels from the run's left edge, of the glyph pictures <see cref="DrawRun"/>
    /// would put down for a run (the padding around each glyph left out): pen positions as DrawRun moves
    /// them, each glyph placed and scaled as Raylib's codepoint drawing does. Needs no window.
    /// </summary>
    internal unsafe (float left, float right) InkExtent(ReadOnlySpan<char> s, float pixelSize, bool bold)
    {
        var font = Pick(pixelSize, bold);
        float scale = pixelSize / (font.BaseSize <= 0 ? 10 : font.BaseSize);
        float x = 0f, left = float.PositiveInfinity, right = float.NegativeInfinity;
        foreach (char c in s)
        {
            if (c != ' ' && font.Glyphs != null)
            {
                int g = Raylib.GetGlyphIndex(font, c);
                float x0 = x + font.Glyphs[g].OffsetX * scale;
                left = MathF.Min(left, x0);
                right = MathF.Max(right, x0 + font.Recs[g].Width * scale);
            }
            x += Advance(c, bold) * pixelSize;
        }
        return left <= right ? (left, right) : (0f, 0f);
    }

    public void Dispose()
    {
        preparing?.Wait();
        if (!hasTrueType) return;
        if (!uploaded)
        {
            FreeUnuploaded();
            hasTrueType = false;
            return;
        }
        for (int i = 0; i < sizes.Length; i++)
        {
            Raylib.UnloadFont(regular[i]);
            if (boldFonts[i].Texture.Id != regular[i].Texture.Id) Raylib.UnloadFont(boldFonts[i]);
        }
    }
}
