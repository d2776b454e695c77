/*
 * Paints simple pictures in code and wraps them as sprites with a size in world units. The
 * factories pass a drawing callback to Make, except Head, which gets its pixels from DinoArt.
 * Coordinates are canvas pixels with y running downwards, and later shapes cover earlier ones, so
 * the order of the calls is part of the picture. Nothing is cached here: a factory returns a new
 * Sprite on every call.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;

namespace Stompede.Game.Content.DevScenes;

/// <summary>The pictures of the developer showroom, painted with the art toolkit.</summary>
internal static class ShowroomArt
{
    private static readonly ArtColor ink = ArtStyle.Ink;

    /// <summary>
    /// w and h set the pixel canvas and worldW and worldH the size in the scene, so the two pairs
    /// should keep the same proportions or the picture stretches. Drawing sits inside the callback
    /// given to Sprite, so draw must not rely on state that changes later. The border stays zero
    /// unless a sliced skin passes one.
    /// </summary>
    private static Sprite Make(string name, int w, int h, float worldW, float worldH, Action<VectorCanvas> draw, Vector4 border = default)
    {
        var s = new Sprite(name, new Vector2(worldW, worldH), () =>
        {
            var c = new VectorCanvas(w, h);
            draw(c);
            return c.ToPixelBuffer();
        });
        s.border = border;
        return s;
    }

    public static Sprite Sky() => Make("showroom_sky", 480, 270, 17.8f, 10f, c =>
    {
        var top = ArtColor.Hex("#4f9fe0"); var bottom = ArtColor.Hex("#cdeefc");
        c.Fill(ShapePath.Rect(0, 0, 480, 270), Paint.Linear(new Vector2(0, 0), new Vector2(0, 270), top, bottom));
        // The gradient reaches 46 pixels but the disc only 30, so the sun's edge stops about 65
        // percent of the way to the darker yellow.
        c.Fill(ShapePath.Circle(390, 62, 30), Paint.Radial(new Vector2(390, 62), 46, ArtColor.Hex("#fff6c8"), ArtColor.Hex("#ffd85a")));
        var far = ArtColor.Hex("#8fc7b8");
        // The last two points are the bottom corners, which close the hill below its crest. The
        // far hill must come before the near one, which overlaps it.
        c.Fill(ShapePath.SmoothLoop(0, 200, 60, 160, 140, 185, 230, 150, 330, 180, 420, 155, 480, 175, 480, 270, 0, 270), far);
        var near = ArtColor.Hex("#5fae7d");
        c.Fill(ShapePath.SmoothLoop(0, 230, 90, 205, 190, 228, 300, 200, 400, 224, 480, 210, 480, 270, 0, 270), near);
    });

    public static Sprite Ground() => Make("showroom_ground", 512, 64, 18f, 2.25f, c =>
    {
        c.Fill(ShapePath.Rect(0, 10, 512, 54), Paint.Linear(new Vector2(0, 10), new Vector2(0, 64), ArtColor.Hex("#8a5a35"), ArtColor.Hex("#5d3a22")));
        c.Fill(ShapePath.Rect(0, 0, 512, 16), ArtColor.Hex("#6cc04a"));
        // Centres run from 8 to 504 in steps of 16 and the circles reach down to y = 22, six
        // pixels past the grass band, giving it a scalloped edge.
        for (int i = 0; i < 32; i++) c.Fill(ShapePath.Circle(8 + i * 16, 15, 7), ArtColor.Hex("#6cc04a"));
        // The remainder cycles the pebbles through heights 38, 45 and 52; the last one is centred
        // at x = 501, so it still fits the 512 pixel width.
        for (int i = 0; i < 14; i++) c.Fill(ShapePath.Ellipse(20 + i * 37, 38 + (i % 3) * 7, 6, 3), ArtColor.Hex("#4b2e1b"));
        c.Fill(ShapePath.Rect(0, 0, 512, 3), ArtColor.Hex("#9be36d"));
    });

    public static Sprite Crate() => Make("showroom_crate", 128, 128, 1.1f, 1.1f, c =>
    {
        var wood = ArtColor.Hex("#c98a4b");
        c.FillOutlined(ShapePath.RoundRect(10, 8, 104, 104, 8), wood, ink, 5);
        c.Stroke(ShapePath.Line(new Vector2(22, 20), new Vector2(102, 100)), 9, wood.Darker(0.25f));
        c.Stroke(ShapePath.Line(new Vector2(102, 20), new Vector2(22, 100)), 9, wood.Darker(0.25f));
        // This frame has its corners where the two braces end, so stroking it after them covers
        // their ends.
        c.Stroke(ShapePath.RoundRect(22, 20, 80, 80, 4), 5, ink);
        ArtStyle.UiShadow(c);
    });

    public static Sprite Star() => Make("showroom_star", 128, 128, 1.1f, 1.1f, c =>
    {
        c.FillOutlined(ShapePath.Star(64, 66, 5, 54, 24), Paint.Radial(new Vector2(58, 56), 60, ArtColor.Hex("#fff2a0"), ArtColor.Hex("#ffb300")), ink, 5);
        ArtStyle.UiShadow(c);
    });

    public static Sprite Arrow() => Make("showroom_arrow", 160, 96, 1.5f, 0.9f, c =>
    {
        // The outline mirrors about y = 48: a shaft from 34 to 62, then a head from 10 to 86 with
        // its tip at x = 150.
        c.FillOutlined(ShapePath.Polygon(10, 34, 96, 34, 96, 10, 150, 48, 96, 86, 96, 62, 10, 62), ArtColor.Hex("#4fc3f7"), ink, 5);
        ArtStyle.UiShadow(c);
    });

    public static Sprite StarMask() => Make("showroom_star_mask", 256, 256, 2.6f, 2.6f, c =>
        c.Fill(ShapePath.Star(128, 134, 6, 124, 62), ArtColor.White));

    public static Sprite Stripes() => Make("showroom_stripes", 128, 128, 2.8f, 2.8f, c =>
    {
        c.Fill(ShapePath.Rect(0, 0, 128, 128), ArtColor.Hex("#ff7043"));
        // Bands are 12 pixels wide every 24 and lean 128 pixels to the right on the way down, so
        // the loop must start left of the canvas. Band -5 shows only towards the bottom left (x 8
        // to 20 at the lower edge), and band 5 only at the top right, from x = 120.
        for (int i = -8; i < 8; i++)
            c.Fill(ShapePath.Polygon(i * 24, 0, i * 24 + 12, 0, i * 24 + 140, 128, i * 24 + 128, 128), ArtColor.Hex("#ffca28"));
    });

    public static Sprite Dots() => Make("showroom_dots", 128, 128, 3.8f, 3.8f, c =>
    {
        c.Fill(ShapePath.RoundRect(2, 2, 124, 124, 14), ArtColor.Hex("#3949ab"));
        // Odd rows move right by 10, half the spacing of 20, which staggers the dots.
        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 6; x++) c.Fill(ShapePath.Circle(14 + x * 20 + (y % 2) * 10, 14 + y * 20, 5), ArtColor.Hex("#9fa8da"));
    });

    /// <summary>The panel skin: a rounded card with a rim, sliced so corners keep their size.</summary>
    public static Sprite Panel() => Make("showroom_panel", 96, 96, 0.96f, 0.96f, c =>
    {
        // The corner curves end 26 pixels in, inside the 30 pixel border, so slicing stretches
        // only straight edges. Keep any larger radius within the border.
        c.Fill(ShapePath.RoundRect(4, 4, 88, 88, 22), ArtColor.Hex("#1e1a2b").WithAlpha(0.55f));
        c.Fill(ShapePath.RoundRect(6, 6, 84, 84, 20), Paint.Linear(new Vector2(0, 6), new Vector2(0, 90), ArtColor.Hex("#fdf6e3"), ArtColor.Hex("#efe2c2")));
        c.Stroke(ShapePath.RoundRect(12, 12, 72, 72, 14), 2, ArtColor.Hex("#d9c79e"));
    }, new Vector4(30, 30, 30, 30));

    /// <summary>The button skin: a glossy pill with a dark rim and a lip, white so tints colour it.</summary>
    public static Sprite Button() => Make("showroom_button", 96, 72, 0.96f, 0.72f, c =>
    {
        // The white face ends at y = 58 and the grey beneath it at 64, which leaves the 6 pixel
        // lip. Corners end 23 pixels in, within the border of 26.
        c.Fill(ShapePath.RoundRect(3, 6, 90, 64, 20), ink);
        c.Fill(ShapePath.RoundRect(6, 8, 84, 56, 17), ArtColor.Hex("#c8c8c8"));
        c.Fill(ShapePath.RoundRect(6, 8, 84, 50, 17), Paint.Linear(new Vector2(0, 8), new Vector2(0, 58), ArtColor.White, ArtColor.Hex("#e4e4e4")));
        c.Fill(ShapePath.RoundRect(14, 12, 68, 14, 7), ArtColor.White.WithAlpha(0.7f));
    }, new Vector4(26, 26, 26, 26));

    /// <summary>
    /// Corners end at most 15 pixels in, under the border of 16, leaving a stretchable middle of 32
    /// by 8 pixels.
    /// </summary>
    public static Sprite BarFrame() => Make("showroom_bar_frame", 64, 40, 0.64f, 0.4f, c =>
    {
        c.Fill(ShapePath.RoundRect(2, 2, 60, 36, 12), ink);
        c.Fill(ShapePath.RoundRect(6, 6, 52, 28, 9), ArtColor.Hex("#3a3450"));
    }, new Vector4(16, 16, 16, 16));

    public static Sprite BarFill() => Make("showroom_bar_fill", 256, 32, 2.56f, 0.32f, c =>
    {
        // The gradient spans the full width, red at the left and green at the right, so colour
        // depends on position along the bar.
        c.Fill(ShapePath.Rect(0, 0, 256, 32), Paint.Linear(new Vector2(0, 0), new Vector2(256, 0), ArtColor.Hex("#ff5252"), ArtColor.Hex("#69f0ae")));
        c.Fill(ShapePath.Rect(0, 4, 256, 8), ArtColor.White.WithAlpha(0.35f));
    });

    public static Sprite Disc() => Make("showroom_disc", 128, 128, 1.28f, 1.28f, c =>
    {
        c.Fill(ShapePath.Circle(64, 64, 60), Paint.Radial(new Vector2(50, 48), 80, ArtColor.Hex("#b388ff"), ArtColor.Hex("#5e35b1")));
        c.Stroke(ShapePath.Circle(64, 64, 57), 5, ink);
    });

    public static Sprite Coin() => Make("showroom_coin", 64, 64, 0.64f, 0.64f, c =>
    {
        c.FillOutlined(ShapePath.Circle(32, 32, 27), Paint.Radial(new Vector2(26, 24), 34, ArtColor.Hex("#fff59d"), ArtColor.Hex("#f9a825")), ink, 4);
        c.Stroke(ShapePath.Circle(32, 32, 17), 3, ArtColor.Hex("#f57f17"));
    });

    public static Sprite Spark() => Make("showroom_spark", 64, 64, 0.64f, 0.64f, c =>
    {
        c.Fill(ShapePath.Star(32, 32, 4, 31, 7, 0f), ArtColor.White);
        // The disc's radius of 9 exceeds the star's inner radius of 7, so it rounds off the
        // notches between the points.
        c.Fill(ShapePath.Circle(32, 32, 9), ArtColor.White);
    });

    public static Sprite Head(string pattern) => new("showroom_head", new Vector2(1.6f, 1.6f), () => DinoArt.RenderHead(pattern, DinoArt.Tyrannosaur, 192));
}
