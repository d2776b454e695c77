/*
 * Draws each area's ground tiles, platform, sky and two parallax layers on a vector canvas.
 * Register is the way in: it stores sprite plans whose callbacks lead to the painters, which
 * choose swamp, snow or city scenery by the palette's place in AreaPalette.All. Scatter comes from
 * generators seeded by name, so a painter repeats its picture for the same palette. In pieces that
 * repeat sideways, shapes that may cross a side go through Wrapped, whose callback may run more
 * than once, so random values are drawn before it or from a generator made afresh inside it. Each
 * plan's size and pivot must match the extent its painter draws.
 */
using System.Numerics;
using static Stompede.Game.Art.Kit;

namespace Stompede.Game.Art;

/// <summary>Ground skins and parallax backdrops of the three areas.</summary>
internal static class WorldPainter
{
    /// <summary>
    /// Shared by the plans and the ground painters. Most details scale with it, but the painted
    /// road dashes sit one unit apart and fit a width of 4 only.
    /// </summary>
    public const float TileWidth = 4f;

    public static void Register(Dictionary<string, SpritePlan> plans)
    {
        // Entries are stored by key, so a second palette with the same name would replace the
        // first one's plans.
        foreach (var p in AreaPalette.All)
        {
            var pal = p;
            string a = p.name;
            // The pivot puts y = 0 on the walking surface: 1 / 1.25 = 0.8 of the height leaves 1
            // unit below it for soil and 0.25 above it for tufts and snow. The block does the same
            // with 3 / 3.25.
            plans["ground_" + a + "_top"] = new SpritePlan("ground_" + a + "_top", V(TileWidth, 1.25f), V(0f, 1f / 1.25f), 64, c => GroundTop(c, pal), false, true);
            plans["ground_" + a + "_fill"] = new SpritePlan("ground_" + a + "_fill", V(TileWidth, TileWidth), V(0f, 0f), 64, c => GroundFill(c, pal, 0f), false, true);
            plans["ground_" + a + "_block"] = new SpritePlan("ground_" + a + "_block", V(TileWidth, 3.25f), V(0.5f, 3f / 3.25f), 64, c => Block(c, pal), false, true);
            plans["platform_" + a] = new SpritePlan("platform_" + a, V(3.1f, 0.95f), V(0.5f, 0.7f / 0.95f), 80, c => Platform(c, pal));
            plans["sky_" + a] = new SpritePlan("sky_" + a, V(32f, 18f), V(0.5f, 0f), 32, c => Sky(c, pal), false);
            plans["far_" + a] = new SpritePlan("far_" + a, V(32f, 7f), V(0f, 0f), 32, c => Far(c, pal), false, true);
            plans["near_" + a] = new SpritePlan("near_" + a, V(32f, 6f), V(0f, 0f), 40, c => Near(c, pal), false, true);
        }
    }

    /// <summary>
    /// The index chooses the scenery, so reordering AreaPalette.All changes what each area looks
    /// like. A palette that is not in the array gives -1, which takes the default branch of the
    /// switches but fails the 'area == 2' tests.
    /// </summary>
    private static int Area(AreaPalette p) => Array.IndexOf(AreaPalette.All, p);

    // ------------------------------------------------------------ ground

    private static void GroundTop(VectorCanvas c, AreaPalette p)
    {
        var rng = ArtRandom.FromName("top/" + p.name);
        // Fill colour reaches the bottom so the strip sits on the fill tile without a seam.
        c.Fill(ShapePath.Rect(-1, -1.1f, TileWidth + 2, 1.1f), p.groundFill);
        // Specks are laid before the surface band, so the band covers those that reach up into it.
        Speckles(c, p, rng, -1.0f, -0.35f);
        int area = Area(p);
        Wrapped(c, TileWidth, () =>
        {
            // The path runs along the top, then back from right to left along the waves. Even
            // points lie at -0.38 and odd ones at -0.3; points 0 and 8 are both even, so the edge
            // has the same height at both sides of the tile.
            var band = new ShapePath().MoveTo(-0.01f, 0f).LineTo(TileWidth + 0.01f, 0f).LineTo(TileWidth + 0.01f, -0.3f);
            // A wavy lower edge that repeats 4 times per tile.
            for (int i = 8; i >= 0; i--) band.LineTo(i * TileWidth / 8f, -0.3f - ((i & 1) == 0 ? 0.08f : 0.0f));
            band.Close();
            c.Fill(band, Shade(p.groundTop, 0f, -0.35f, 0.1f, 0.15f));
            // Rim only along the wavy lower edge, so the tile's sides stay open.
            var edge = new ShapePath();
            for (int i = 0; i <= 8; i++)
            {
                // Same formula as the band's lower edge; change both together or the rim leaves
                // the band.
                var pt = V(i * TileWidth / 8f, -0.3f - ((i & 1) == 0 ? 0.08f : 0.0f));
                if (i == 0) edge.MoveTo(pt); else edge.LineTo(pt);
            }
            c.Stroke(edge, 0.05f, p.groundDark);
        });
        c.Fill(ShapePath.Rect(-1, -0.02f, TileWidth + 2, 0.05f), p.groundTop.Lighter(0.35f));
        switch (area)
        {
            case 0:
                // Grass tufts along the surface.
                var tuftRng = ArtRandom.FromName("tufts");
                // Seeded apart from the specks, so changing one scatter leaves the other as it
                // was.
                for (int i = 0; i < 16; i++)
                {
                    // Tufts stand 0.25 apart with up to 0.1 of jitter, so neighbours stay 0.15 to
                    // 0.35 apart. Position and height are fixed before Wrapped, which keeps
                    // repeated copies of a tuft identical.
                    float x = i * TileWidth / 16f + tuftRng.Range(0f, 0.1f);
                    // The sprite has 0.25 above the surface; taller blades would be cut off.
                    float h = tuftRng.Range(0.1f, 0.2f);
                    Wrapped(c, TileWidth, () =>
                    {
                        var t = ShapePath.Polygon(x - 0.06f, 0f, x - 0.05f, h * 0.6f, x - 0.02f, 0.03f, x, h, x + 0.03f, 0.03f, x + 0.07f, h * 0.7f, x + 0.07f, 0f);
                        // Stroked first, so the fill hides the inner half of the line and leaves a
                        // thin outline outside the blade.
                        c.Stroke(t, 0.03f, p.groundDark);
                        c.Fill(t, p.groundTop.Lighter(0.1f));
                    });
                }
                break;
            case 1:
                // Snow lumps with a blue shade.
                for (int i = 0; i < 6; i++)
                {
                    // Lumps are 0.7 wide and about 0.67 apart, so they just overlap. The first,
                    // centred at 0.2, reaches to -0.15 and needs the wrap.
                    float x = i * TileWidth / 6f + 0.2f;
                    Wrapped(c, TileWidth, () =>
                    {
                        var s = ShapePath.Ellipse(x, 0.0f, 0.35f, 0.1f);
                        c.FillOutlined(s, Shade(p.groundTop, 0.1f, -0.05f), p.groundDark.Lighter(0.2f), 0.02f);
                    });
                }
                c.Fill(ShapePath.Rect(-1, -0.3f, TileWidth + 2, 0.12f), p.water.WithAlpha(0.35f));
                break;
            default:
                // Kerb stones and a painted line.
                for (int i = 0; i < 8; i++)
                {
                    // The first joint lies right on the tile's side at x = 0, so half of its width
                    // belongs to the opposite side.
                    float x = i * TileWidth / 8f;
                    Wrapped(c, TileWidth, () => c.Line(V(x, -0.02f), V(x, -0.3f), 0.03f, p.groundDark));
                }
                // Dashes run from 0.2 to 0.7, 1.2 to 1.7 and so on to 3.7. The gap across two
                // tiles is 0.3 + 0.2 = 0.5, the same as between dashes, and no dash crosses a
                // side, so no wrap is needed.
                for (int i = 0; i < 4; i++) c.Fill(ShapePath.Rect(i * 1f + 0.2f, -0.62f, 0.5f, 0.06f), ArtColor.Hex("#f2d34a"));
                break;
        }
    }

    /// <summary>
    /// Takes its values from the caller's generator in a fixed order; an added or moved draw
    /// changes the specks after it. Only x wraps, since the strip repeats sideways.
    /// </summary>
    private static void Speckles(VectorCanvas c, AreaPalette p, ArtRandom rng, float yMin, float yMax)
    {
        for (int i = 0; i < 26; i++)
        {
            float x = rng.Range(0f, TileWidth), y = rng.Range(yMin, yMax);
            float r = rng.Range(0.03f, 0.09f);
            var col = rng.NextFloat() < 0.5f ? p.groundDark : p.groundFill.Lighter(0.15f);
            float rot = rng.Range(0f, 90f);
            Wrapped(c, TileWidth, () => c.Fill(ShapePath.Ellipse(x, y, r, r * 0.7f, rot), col));
        }
    }

    /// <summary>
    /// Paints a square tile that repeats both ways: Wrapped handles the sides, and the ky loop
    /// handles top and bottom.
    /// </summary>
    private static void GroundFill(VectorCanvas c, AreaPalette p, float top)
    {
        c.Fill(ShapePath.Rect(-1, -1, TileWidth + 2, TileWidth + 2), Paint.Solid(p.groundFill));
        var rng = ArtRandom.FromName("fill/" + p.name);
        int area = Area(p);
        for (int i = 0; i < 22; i++)
        {
            float x = rng.Range(0f, TileWidth), y = rng.Range(0f, TileWidth);
            float r = rng.Range(0.06f, 0.2f);
            float rot = rng.Range(0f, 180f);
            var col = (i % 3) switch { 0 => p.groundDark, 1 => p.groundFill.Lighter(0.12f), _ => p.groundFill.Darker(0.15f) };
            // Each stone is drawn one tile lower, in place and one tile higher. A stone at y =
            // 3.95 also appears at -0.05, so the part cut off at the top shows at the bottom.
            for (int ky = -1; ky <= 1; ky++)
                Wrapped(c, TileWidth, () =>
                {
                    // City rubble is level slabs 2.4 r wide, other areas get turned ellipses. The
                    // angle is drawn from the generator in both cases, so the sequence does not
                    // depend on the area.
                    var s = area == 2 ? ShapePath.RoundRect(x - r, y + ky * TileWidth - r * 0.4f, r * 2.4f, r * 0.8f, 0.03f) : ShapePath.Ellipse(x, y + ky * TileWidth, r, r * 0.65f, rot);
                    c.Stroke(s, 0.03f, p.groundDark.WithAlpha(0.6f));
                    c.Fill(s, col);
                });
        }
        if (area == 0)
        {
            // Roots wandering through the mud.
            for (int i = 0; i < 4; i++)
            {
                // A root drops at most 0.35 below its start, so starting at 0.5 or higher keeps it
                // above the tile's bottom and only the sides need wrapping.
                float x = rng.Range(0f, TileWidth), y = rng.Range(0.5f, TileWidth - 0.5f);
                Wrapped(c, TileWidth, () => c.Stroke(ShapePath.SmoothLine(V(x, y), V(x + 0.3f, y - 0.2f), V(x + 0.5f, y - 0.1f), V(x + 0.8f, y - 0.35f)), 0.04f, p.groundDark.Lighter(0.1f)));
            }
        }
    }

    /// <summary>
    /// Joins fill and surface into one piece centred on x = 0 with its surface at y = 0. Both
    /// painters work from x = 0 to TileWidth, hence the shift by half a tile, and each Save and
    /// PushClip is undone in reverse order before the next part.
    /// </summary>
    private static void Block(VectorCanvas c, AreaPalette p)
    {
        c.Save();
        c.Translate(-TileWidth / 2f, -3f);
        // GroundFill paints a unit beyond the tile on each side; the clip trims that to the 4 by 3
        // body, which the shift has placed from -3 up to 0.
        c.PushClip(ShapePath.Rect(0, 0, TileWidth, 3f));
        GroundFill(c, p, 3f);
        c.PopClip();
        c.Restore();
        c.Save();
        c.Translate(-TileWidth / 2f, 0f);
        c.PushClip(ShapePath.Rect(0, -3f, TileWidth, 3.5f));
        GroundTopOnly(c, p);
        c.PopClip();
        c.Restore();
    }

    private static void GroundTopOnly(VectorCanvas c, AreaPalette p)
    {
        // GroundTop also paints plain soil and specks down to -1.1, which would hide the stones
        // already drawn. Cutting at -0.45 keeps the band, whose rim ends near -0.4, and leaves out
        // the road dashes at -0.62.
        c.PushClip(ShapePath.Rect(-1, -0.45f, TileWidth + 2, 1f));
        GroundTop(c, p);
        c.PopClip();
    }

    private static void Platform(VectorCanvas c, AreaPalette p)
    {
        // The slab on top is 0.1 wider than this, from -1.5 to 1.5 in a sprite 3.1 wide. That
        // leaves 0.05 a side for the outline, so a wider platform needs a larger plan.
        float w = 2.9f;
        var body = ShapePath.SmoothLoop(V(-w / 2, 0f), V(w / 2, 0f), V(w / 2 - 0.1f, -0.3f), V(w * 0.2f, -0.6f), V(-w * 0.25f, -0.55f), V(-w / 2 + 0.08f, -0.3f));
        c.FillOutlined(body, Shade(p.groundFill, 0f, -0.6f), Ink, Rim);
        // Dots are scattered over the full width, while the body tapers downward; the clip cuts
        // off what falls outside it.
        c.PushClip(body);
        var rng = ArtRandom.FromName("platform/" + p.name);
        for (int i = 0; i < 10; i++) c.Fill(ShapePath.Circle(rng.Range(-w / 2, w / 2), rng.Range(-0.5f, -0.15f), rng.Range(0.03f, 0.07f)), p.groundDark);
        c.PopClip();
        var top = ShapePath.RoundRect(-w / 2 - 0.05f, -0.14f, w + 0.1f, 0.2f, 0.09f);
        c.FillOutlined(top, Shade(p.groundTop, 0.06f, -0.14f), Ink, Rim);
    }

    // ------------------------------------------------------------ backdrops

    private static void Sky(VectorCanvas c, AreaPalette p)
    {
        var area = Area(p);
        // The sprite covers x from -16 to 16 and y from 0 to 18, and the rectangle goes a unit
        // beyond. The middle stop lies at y = 5.4 with a 60% mix at 70% of the way down, so the
        // upper colour holds a little longer than in an even blend.
        c.Fill(ShapePath.Rect(-17, -1, 34, 20), Paint.Linear(V(0, 18), V(0, 0), new[] { 0f, 0.7f, 1f }, new[] { p.skyTop, ArtColor.Lerp(p.skyTop, p.skyBottom, 0.6f), p.skyBottom }));
        var sunAt = area == 2 ? V(5f, 3.5f) : V(-6f, 12.5f);
        var sun = area == 2 ? ArtColor.Hex("#ffb36b") : area == 1 ? ArtColor.Hex("#fff8e0") : ArtColor.Hex("#fff2b0");
        c.Fill(ShapePath.Circle(sunAt.X, sunAt.Y, 6f), Paint.Radial(sunAt, 6f, sun.WithAlpha(0.5f), sun.WithAlpha(0f)));
        c.Fill(ShapePath.Circle(sunAt.X, sunAt.Y, 1.6f), sun);
        var rng = ArtRandom.FromName("sky/" + p.name);
        if (area == 2)
        {
            // Dusk: stars high up, a few thin clouds low.
            for (int i = 0; i < 60; i++)
                c.Fill(ShapePath.Circle(rng.Range(-16f, 16f), rng.Range(10f, 18f), rng.Range(0.03f, 0.08f)), new ArtColor(1, 1, 1, rng.Range(0.4f, 0.9f)));
        }
        // Clouds start 5.6 apart from x = -14 to 14 and shift by up to 1, which spreads them
        // without a visible grid. In the city they stay between 4 and 8, under the stars that
        // begin at 10.
        for (int i = 0; i < 6; i++)
        {
            float x = -14f + i * 5.6f + rng.Range(-1f, 1f), y = rng.Range(area == 2 ? 4f : 8f, area == 2 ? 8f : 15f);
            Cloud(c, x, y, rng.Range(0.8f, 1.4f), area == 2 ? ArtColor.Hex("#f7a08c").WithAlpha(0.7f) : new ArtColor(1, 1, 1, 0.85f));
        }
    }

    private static void Cloud(VectorCanvas c, float x, float y, float s, ArtColor col)
    {
        // The three lobes form one path filled once, so the translucent colour is not laid twice
        // where they overlap.
        var cloud = new ShapePath();
        cloud.Append(ShapePath.Ellipse(x, y, 1.4f * s, 0.45f * s));
        cloud.Append(ShapePath.Circle(x - 0.5f * s, y + 0.3f * s, 0.5f * s));
        cloud.Append(ShapePath.Circle(x + 0.3f * s, y + 0.45f * s, 0.65f * s));
        c.Fill(cloud, col);
    }

    private static void Far(VectorCanvas c, AreaPalette p)
    {
        int area = Area(p);
        var rng = ArtRandom.FromName("far/" + p.name);
        // Must equal the width in the layer's plan, or the wrapped copies miss the opposite side.
        const float W = 32f;
        switch (area)
        {
            case 0:
            {
                Wrapped(c, W, () =>
                {
                    c.Fill(ShapePath.Polygon(HillPoints(W, 2.4f, 1.0f, 4, 0.3f)), p.far);
                });
                // Hazy cypress silhouettes.
                for (int i = 0; i < 14; i++)
                {
                    // Trees stand at 1.2, and the water painted afterwards reaches up to 1.4 and
                    // hides their feet.
                    float x = rng.Range(0f, W), h = rng.Range(2.2f, 3.8f);
                    Wrapped(c, W, () => Cypress(c, x, 1.2f, h, p.mid.Lighter(0.15f), null));
                }
                c.Fill(ShapePath.Rect(-1, 0, W + 2, 1.4f), Paint.Linear(V(0, 1.4f), V(0, 0), p.water.Lighter(0.3f), p.water));
                for (int i = 0; i < 12; i++)
                {
                    float x = rng.Range(0f, W), y = rng.Range(0.2f, 1.2f), len = rng.Range(0.6f, 1.6f);
                    Wrapped(c, W, () => c.Fill(ShapePath.RoundRect(x, y, len, 0.06f, 0.03f), new ArtColor(1, 1, 1, 0.35f)));
                }
                break;
            }
            case 1:
            {
                // Jagged peaks with snow caps.
                for (int layer = 0; layer < 2; layer++)
                {
                    // The first layer is the distant one: lighter, fewer and taller peaks. The
                    // second is painted over it with heights lowered by 1.2, so the peaks behind
                    // can show above.
                    var col = layer == 0 ? p.far.Lighter(0.2f) : p.far;
                    int n = layer == 0 ? 7 : 9;
                    for (int i = 0; i < n; i++)
                    {
                        // Each peak gets a slot W / n wide and shifts within the first 60% of it,
                        // so the peaks keep their order and at least 0.4 of a slot between tops.
                        float x = (i + rng.Range(0f, 0.6f)) * W / n, h = rng.Range(3.5f, 6.5f) - layer * 1.2f, w = rng.Range(2.5f, 4f);
                        Wrapped(c, W, () =>
                        {
                            var peak = ShapePath.Polygon(x - w, 0, x - w * 0.35f, h * 0.7f, x, h, x + w * 0.3f, h * 0.75f, x + w, 0);
                            c.Fill(peak, Paint.Linear(V(0, h), V(0, 0), col.Lighter(0.1f), col.Darker(0.1f)));
                            c.PushClip(peak);
                            // Only the ragged lower edge, between 0.6 and 0.72 of the height, is
                            // meant to show. The rest overshoots the summit, and the clip cuts it
                            // to the mountain's outline.
                            c.Fill(ShapePath.Polygon(x - w, h * 0.62f, x - w * 0.25f, h * 0.7f, x - w * 0.12f, h * 0.6f, x + w * 0.08f, h * 0.72f, x + w * 0.3f, h * 0.64f, x + w, h * 0.68f, x + w, h + 1, x - w, h + 1), ArtColor.Hex("#f6fbff"));
                            c.PopClip();
                        });
                    }
                }
                c.Fill(ShapePath.Rect(-1, 0, W + 2, 1.2f), Paint.Linear(V(0, 1.2f), V(0, 0), p.skyBottom.WithAlpha(0f), p.skyBottom.WithAlpha(0.9f)));
                break;
            }
            default:
            {
                // A skyline with lit windows; it starts off the tile edge so the wrap falls inside a building.
                float x = 0.6f;
                while (x < W + 0.1f)
                {
                    float w = rng.Range(1.0f, 2.2f), h = rng.Range(2.5f, 6.5f);
                    // Trims the last building to end at 32.6, where the wrapped copy of the first
                    // one begins. At x = 31.5 a width of 2 becomes 1.1. As no building starts at
                    // 32.1 or beyond, a trimmed one stays wider than 0.5.
                    if (x + w > W + 0.6f) w = W + 0.6f - x;
                    // A lambda captures the variable, not its value, and x moves on at the end of
                    // the pass; the copy keeps this building's position.
                    float bx = x, bw = w, bh = h;
                    var col = ArtColor.Lerp(p.far, p.mid, rng.NextFloat());
                    bool antenna = rng.NextFloat() < 0.3f;
                    // One seed per building lets each run of the callback light the same windows,
                    // so the two halves of a building cut by the tile's side agree. It also keeps
                    // the number of draws from rng independent of the window count.
                    ulong windowSeed = rng.NextULong();
                    Wrapped(c, W, () =>
                    {
                        var wrng = new ArtRandom(windowSeed);
                        c.Fill(ShapePath.Rect(bx, 0, bw - 0.05f, bh), col);
                        if (antenna) c.Line(V(bx + bw * 0.5f, bh), V(bx + bw * 0.5f, bh + 0.8f), 0.06f, col);
                        // Rows start at 0.4 and stop 0.3 short of the roof: a height of 3 gives
                        // six rows, from 0.4 to 2.65. The second number, for the colour, is drawn
                        // only for lit windows.
                        for (float wy = 0.4f; wy < bh - 0.3f; wy += 0.45f)
                            for (float wx = bx + 0.2f; wx < bx + bw - 0.3f; wx += 0.35f)
                                if (wrng.NextFloat() < 0.35f) c.Fill(ShapePath.Rect(wx, wy, 0.14f, 0.2f), (wrng.NextFloat() < 0.7f ? ArtColor.Hex("#ffd98a") : p.accent2).WithAlpha(0.8f));
                    });
                    x += w;
                }
                c.Fill(ShapePath.Rect(-1, 0, W + 2, 2f), Paint.Linear(V(0, 2f), V(0, 0), p.skyBottom.WithAlpha(0f), p.skyBottom.WithAlpha(0.45f)));
                break;
            }
        }
    }

    /// <summary>
    /// Returns a closed hill outline whose height stays within 1.4 amp of baseH. At x = w the waves
    /// have made 'humps' and 2 * humps + 1 whole turns, so the height equals that at x = 0 and the
    /// layer repeats without a step. This needs a whole number of humps, at least 1.
    /// </summary>
    private static Vector2[] HillPoints(float w, float baseH, float amp, int humps, float phase)
    {
        // The lower corners lie half a unit outside the tile, so the slanted closing sides stay
        // out of sight.
        var pts = new List<Vector2> { V(w + 0.5f, -0.5f), V(-0.5f, -0.5f) };
        int n = humps * 16;
        for (int i = 0; i <= n; i++)
        {
            float x = i * w / n;
            pts.Add(V(x, baseH + amp * MathF.Sin((i / (float)n) * humps * MathF.PI * 2f + phase) + amp * 0.4f * MathF.Sin((i / (float)n) * (humps * 2 + 1) * MathF.PI * 2f)));
        }
        return pts.ToArray();
    }

    /// <summary>A swamp cypress: flared trunk, flat layered canopy and hanging moss; at most 0.3 h to each side.</summary>
    public static void Cypress(VectorCanvas c, float x, float y, float h, ArtColor col, ArtColor? ink)
    {
        var trunk = ShapePath.SmoothLoop(0.3f, V(x - 0.2f * h * 0.5f, y), V(x - 0.05f * h, y + h * 0.12f), V(x - 0.04f * h, y + h * 0.7f),
            V(x + 0.04f * h, y + h * 0.7f), V(x + 0.05f * h, y + h * 0.12f), V(x + 0.1f * h, y));
        var canopy = new ShapePath();
        // Ellipses narrow from bottom to top. The lowest sets the width: 0.03 h + 0.27 h = 0.3 h
        // to the left; the highest ends at 0.995 h.
        canopy.Append(ShapePath.Ellipse(x - 0.03f * h, y + h * 0.62f, h * 0.27f, h * 0.08f));
        canopy.Append(ShapePath.Ellipse(x + 0.04f * h, y + h * 0.75f, h * 0.21f, h * 0.075f));
        canopy.Append(ShapePath.Ellipse(x - 0.02f * h, y + h * 0.87f, h * 0.14f, h * 0.07f));
        canopy.Append(ShapePath.Ellipse(x + 0.01f * h, y + h * 0.95f, h * 0.07f, h * 0.045f));
        var moss = ArtColor.Hex("#9bab7a");
        if (ink is ArtColor k)
        {
            // Both outlines come before any fill, so the fills cover the lines where trunk and
            // canopy meet and leave one silhouette. The inner half of each line is hidden, hence
            // twice Rim.
            c.Stroke(trunk, Rim * 2, k);
            c.Stroke(canopy, Rim * 2, k);
        }
        c.Fill(trunk, Paint.Linear(V(x - 0.05f * h, 0), V(x + 0.05f * h, 0), ArtColor.Hex("#8a6a4a"), ArtColor.Hex("#5a4030")));
        // Without ink the tree is a backdrop shape, and the area's tint replaces the brown just
        // painted.
        if (ink == null) c.Fill(trunk, col.Darker(0.1f));
        c.Fill(canopy, Paint.Linear(V(0, y + h), V(0, y + h * 0.55f), col.Lighter(0.15f), col.Darker(0.1f)));
        // Made anew on each call from a fixed name, so wrapped copies match. The trees share one
        // moss pattern, scaled by h.
        var rng = ArtRandom.FromName("moss");
        for (int i = 0; i < 7; i++)
        {
            // Strands spread from -0.21 h to 0.21 h and hang in turn from 0.58 h and 0.7 h, which
            // keeps them under the canopy's layers.
            float mx = x + (i - 3) * h * 0.07f, my = y + h * (0.58f + (i % 2) * 0.12f);
            float len = h * rng.Range(0.06f, 0.14f);
            var strand = ShapePath.Polygon(mx - 0.03f * h, my, mx + 0.03f * h, my, mx + 0.004f * h, my - len);
            c.Fill(strand, ink == null ? col.Lighter(0.1f) : moss);
        }
    }

    private static void Near(VectorCanvas c, AreaPalette p)
    {
        int area = Area(p);
        var rng = ArtRandom.FromName("near/" + p.name);
        const float W = 32f;
        var col = p.mid.Darker(0.25f);
        switch (area)
        {
            case 0:
                // Drawn without Wrapped, because the outline already has equal heights at both
                // sides.
                c.Fill(ShapePath.Polygon(HillPoints(W, 0.8f, 0.35f, 5, 1f)), col.Darker(0.1f));
                for (int i = 0; i < 9; i++)
                {
                    float x = (i + rng.Range(0.1f, 0.8f)) * W / 9f, h = rng.Range(3.5f, 5.5f);
                    Wrapped(c, W, () => Cypress(c, x, 0.6f, h, col, null));
                }
                for (int i = 0; i < 40; i++)
                {
                    float x = rng.Range(0f, W), h = rng.Range(0.5f, 1.2f);
                    Wrapped(c, W, () => c.Line(V(x, 0.5f), V(x + 0.1f, 0.5f + h), 0.06f, col.Lighter(0.1f)));
                }
                break;
            case 1:
                c.Fill(ShapePath.Polygon(HillPoints(W, 1.2f, 0.5f, 3, 0f)), ArtColor.Hex("#e4edf6"));
                for (int i = 0; i < 22; i++)
                {
                    float x = rng.Range(0f, W), h = rng.Range(1.8f, 3.6f);
                    Wrapped(c, W, () => Pine(c, x, 0.8f, h, p.foliage.Darker(0.15f), false));
                }
                break;
            default:
                float bxs = 0.9f;
                while (bxs < W + 0.4f)
                {
                    float w = rng.Range(1.8f, 3.4f), h = rng.Range(2f, 5.5f);
                    // Same scheme as the distant skyline, with the seam at 32.9: the last building
                    // ends where the copy of the first one starts.
                    if (bxs + w > W + 0.9f) w = W + 0.9f - bxs;
                    float bx = bxs, bw = w, bh = h;
                    var tint = ArtColor.Lerp(p.mid, p.groundFill, rng.NextFloat() * 0.6f).Darker(0.15f);
                    bool sign = rng.NextFloat() < 0.35f;
                    // Drawn even when there is no sign, so each building takes the same number of
                    // random values and the sign's chance can change without moving the rest of
                    // the street.
                    var sc = rng.NextFloat() < 0.5f ? p.accent : p.accent2;
                    Wrapped(c, W, () =>
                    {
                        c.Fill(ShapePath.Rect(bx, 0, bw - 0.1f, bh), tint);
                        c.Fill(ShapePath.Rect(bx, bh - 0.15f, bw - 0.1f, 0.15f), tint.Lighter(0.12f));
                        // No window is left to chance here, so the callback needs no generator of
                        // its own.
                        for (float wy = 0.6f; wy < bh - 0.5f; wy += 0.7f)
                            for (float wx = bx + 0.25f; wx < bx + bw - 0.5f; wx += 0.6f)
                                c.Fill(ShapePath.Rect(wx, wy, 0.3f, 0.4f), p.water.WithAlpha(0.35f));
                        if (sign)
                        {
                            var s = ShapePath.RoundRect(bx + 0.3f, bh * 0.6f, Math.Min(1.4f, bw - 0.6f), 0.4f, 0.1f);
                            // The wide translucent line goes under the narrow solid one and reads
                            // as a glow around the sign.
                            c.Stroke(s, 0.12f, sc.WithAlpha(0.35f));
                            c.Stroke(s, 0.05f, sc);
                        }
                    });
                    bxs += w;
                }
                break;
        }
    }

    /// <summary>A stacked-triangle pine, optionally with snow on the boughs.</summary>
    public static void Pine(VectorCanvas c, float x, float y, float h, ArtColor col, bool outlined, bool snow = true)
    {
        float w = h * 0.42f;
        if (outlined) Rod(c, x, y, x, y + h * 0.3f, h * 0.08f, ArtColor.Hex("#6b4a2f"));
        else c.Line(V(x, y), V(x, y + h * 0.3f), h * 0.08f, col.Darker(0.3f));
        for (int i = 0; i < 3; i++)
        {
            // Tiers start at 0.2, 0.45 and 0.7 h with half widths of w, 0.75 w and 0.5 w. Each is
            // 0.45 h tall, so it covers the tip of the one below, and the tree's top ends at 1.15
            // h, not at h.
            float by = y + h * (0.2f + i * 0.25f);
            float bw = w * (1f - i * 0.25f);
            var tier = ShapePath.Polygon(x - bw, by, x, by + h * 0.45f, x + bw, by);
            if (outlined) c.FillOutlined(tier, Shade(col, by + h * 0.45f, by), Ink, Rim);
            else c.Fill(tier, col);
            if (snow)
            {
                c.PushClip(tier);
                // The zigzag lower edge lies 0.18 to 0.26 h above the tier's base and leaves green
                // below it; the upper part overshoots the tip and is cut by the clip.
                c.Fill(ShapePath.Polygon(x - bw, by + h * 0.18f, x, by + h * 0.5f, x + bw, by + h * 0.18f, x + bw * 0.4f, by + h * 0.26f, x, by + h * 0.2f, x - bw * 0.4f, by + h * 0.25f), ArtColor.Hex("#f4f9ff"));
                c.PopClip();
            }
        }
    }
}
