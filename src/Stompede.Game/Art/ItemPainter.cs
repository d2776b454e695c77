/*
 * Fills a dictionary with the plans for small centred sprites, keyed by the names that other code
 * asks for. Register pairs each name with a frame size and a drawing callback, and Centred adds
 * the margin and the middle pivot. The callbacks paint around (0, 0) in units with y up, from back
 * to front, so the order of calls inside them decides what covers what. Shapes with random parts
 * use fixed seeds, so a sprite looks the same each time it is drawn.
 */
using static Stompede.Game.Art.Kit;

namespace Stompede.Game.Art;

/// <summary>
/// Broken pieces, projectiles (pointing along +x, to be turned to their flight), pickups and
/// particles; all hang on their centre.
/// </summary>
internal static class ItemPainter
{
    /// <summary>
    /// The size sets the frame but doesn't scale the drawing, so a callback must keep its own
    /// coordinates within about half of w and h on either side of zero. Adding a name that is
    /// already in the dictionary replaces the earlier plan.
    /// </summary>
    private static void Centred(Dictionary<string, SpritePlan> s, string name, float w, float h, float ppu, Action<VectorCanvas> draw, bool shadow = true)
    {
        // The margin goes on all four sides, which keeps the pivot on the drawing's origin and
        // leaves room for outlines. The thatch piece, for example, has a corner at x = -0.4 in a
        // frame 0.8 wide, so its rim lies partly in the margin.
        float m = PropPainter.Margin;
        s[name] = new SpritePlan(name, V(w + 2 * m, h + 2 * m), V(0.5f, 0.5f), ppu, draw, shadow);
    }

    /// <summary>
    /// The two soft projectiles and the effects, except the solid debris, pass false for shadow;
    /// the other entries keep the default of true.
    /// </summary>
    public static void Register(Dictionary<string, SpritePlan> s)
    {
        // Pieces of broken buildings and vehicles.
        Centred(s, "piece_wood", 0.8f, 0.3f, 100, c => Plank(c, ArtColor.Hex("#b07a44")));
        // Shares its drawing with piece_wood, so the plank is still 0.8 wide here; only the colour
        // and the frame differ.
        Centred(s, "piece_plank", 1.1f, 0.22f, 100, c => Plank(c, ArtColor.Hex("#9c6b3f")));
        // The last argument is the seed for the outline: 1, 2 and 3 give the metal, panel and
        // concrete pieces different shapes from the same code.
        Centred(s, "piece_metal", 0.7f, 0.5f, 100, c => Shard(c, ArtColor.Hex("#8a93a3"), 1));
        Centred(s, "piece_panel", 0.8f, 0.55f, 100, c => Shard(c, ArtColor.Hex("#6b7550"), 2));
        Centred(s, "piece_glass", 0.5f, 0.5f, 100, c => Glass(c));
        Centred(s, "piece_concrete", 0.6f, 0.5f, 100, c => Shard(c, ArtColor.Hex("#9aa0a6"), 3));
        Centred(s, "piece_brick", 0.45f, 0.25f, 100, c => Box(c, -0.22f, -0.12f, 0.44f, 0.24f, 0.04f, ArtColor.Hex("#c9795a")));
        Centred(s, "piece_wheel", 0.6f, 0.6f, 100, c => Wheel(c, 0, 0, 0.28f));
        Centred(s, "piece_rotor", 1.6f, 0.2f, 80, c => c.FillOutlined(ShapePath.Ellipse(0, 0, 0.78f, 0.06f), ArtColor.Hex("#3d4352"), Ink, Rim * 0.6f));
        Centred(s, "piece_thatch", 0.8f, 0.4f, 100, c => Solid(c, ShapePath.Polygon(-0.4f, -0.15f, 0.35f, -0.2f, 0.1f, 0.2f), ArtColor.Hex("#c9a45a"), 0.2f, -0.2f));

        // Projectiles.
        Centred(s, "proj_bullet", 0.34f, 0.12f, 120, Bullet);
        Centred(s, "proj_shell", 0.5f, 0.26f, 120, Shell);
        Centred(s, "proj_rocket", 0.9f, 0.3f, 100, Rocket);
        Centred(s, "proj_spike", 0.7f, 0.2f, 120, Spike);
        Centred(s, "proj_homing", 0.4f, 0.4f, 120, Homing);
        Centred(s, "proj_wave", 0.8f, 1.0f, 100, Wave, false);
        Centred(s, "proj_breath", 0.9f, 0.7f, 100, Breath, false);
        Centred(s, "proj_net", 0.6f, 0.6f, 100, Net);

        // Pickups.
        Centred(s, "pickup_coin", 0.5f, 0.5f, 120, Coin);
        Centred(s, "pickup_credit", 0.6f, 0.45f, 120, Credit);
        Centred(s, "pickup_health", 0.56f, 0.56f, 120, Health);
        Centred(s, "pickup_energy", 0.56f, 0.56f, 120, Energy);

        // Particles: soft, light shapes to be tinted by the effect.
        Centred(s, "fx_spark", 0.3f, 0.3f, 100, c => c.Fill(ShapePath.Star(0, 0, 4, 0.15f, 0.04f, 0f), Paint.Radial(V(0, 0), 0.15f, ArtColor.White, ArtColor.Hex("#ffd23a"))), false);
        // Both stops have the same colour and differ only in alpha, so the puff thins out towards
        // its edge without a change of hue.
        Centred(s, "fx_dust", 0.6f, 0.6f, 80, c => c.Fill(ShapePath.Circle(0, 0, 0.3f), Paint.Radial(V(0, 0), 0.3f, ArtColor.Hex("#e8dcc4").WithAlpha(0.9f), ArtColor.Hex("#e8dcc4").WithAlpha(0f))), false);
        Centred(s, "fx_smoke", 0.8f, 0.8f, 64, Smoke, false);
        Centred(s, "fx_debris", 0.24f, 0.2f, 120, c => Solid(c, ShapePath.Polygon(-0.12f, -0.06f, 0.1f, -0.1f, 0.12f, 0.05f, -0.03f, 0.1f), ArtColor.Hex("#8a7a66"), 0.1f, -0.1f, Rim * 0.6f));
        Centred(s, "fx_flash", 0.8f, 0.8f, 80, c => c.Fill(ShapePath.Star(0, 0, 8, 0.4f, 0.18f), Paint.Radial(V(0, 0), 0.4f, ArtColor.White, ArtColor.Hex("#ffb03a").WithAlpha(0.2f))), false);
        Centred(s, "fx_ring", 1.0f, 1.0f, 80, c =>
        {
            // The wide, half-clear stroke goes down first as a halo for the thin one. It reaches
            // 0.44 + 0.05 = 0.49, just inside the frame's half width of 0.5.
            c.Stroke(ShapePath.Circle(0, 0, 0.44f), 0.1f, ArtColor.White.WithAlpha(0.5f));
            c.Stroke(ShapePath.Circle(0, 0, 0.44f), 0.04f, ArtColor.White);
        }, false);
        // A soft disc for lasting glows (a frenzy, a warning) and a bubble with a bright rim for shields; both tinted.
        Centred(s, "fx_glow", 1.0f, 1.0f, 80, c => c.Fill(ShapePath.Circle(0, 0, 0.5f), Paint.Radial(V(0, 0), 0.5f, ArtColor.White, ArtColor.White.WithAlpha(0f))), false);
        Centred(s, "fx_bubble", 1.0f, 1.0f, 100, c =>
        {
            // The gradient's centre sits up and to the left, so the bubble is clearest there and
            // denser towards the far side. The farthest edge is about 0.65 from that centre,
            // beyond the 0.55 radius, and stays at the outer alpha of 0.5.
            c.Fill(ShapePath.Circle(0, 0, 0.47f), Paint.Radial(V(-0.12f, 0.14f), 0.55f, ArtColor.White.WithAlpha(0.15f), ArtColor.White.WithAlpha(0.5f)));
            c.Stroke(ShapePath.Circle(0, 0, 0.47f), 0.035f, ArtColor.White);
            c.Fill(ShapePath.Ellipse(-0.17f, 0.22f, 0.1f, 0.05f), ArtColor.White.WithAlpha(0.8f));
        }, false);
        Centred(s, "fx_hit", 0.6f, 0.6f, 100, c =>
        {
            // Both stars have seven points and the same 10 degree turn, so the white core's points
            // line up with those of the outer star.
            c.FillOutlined(ShapePath.Star(0, 0, 7, 0.28f, 0.13f, 10f), ArtColor.Hex("#fff2a0"), Ink, Rim * 0.7f);
            c.Fill(ShapePath.Star(0, 0, 7, 0.15f, 0.07f, 10f), ArtColor.White);
        }, false);
        // The gradient is round but the ellipse is flat, so the shadow fades out towards its left
        // and right ends; straight up, the edge is only 0.25 / 1.3, about 0.19, of the way along
        // the fade.
        Centred(s, "fx_shadow", 2.6f, 0.5f, 64, c => c.Fill(ShapePath.Ellipse(0, 0, 1.3f, 0.25f), Paint.Radial(V(0, 0), 1.3f, new ArtColor(0.05f, 0.03f, 0.1f, 0.35f), new ArtColor(0.05f, 0.03f, 0.1f, 0f))), false);
    }

    private static void Plank(VectorCanvas c, ArtColor wood)
    {
        // The corners are uneven on purpose of looking snapped; their height runs from -0.12 to
        // 0.12, which is the range given to the gradient below.
        var p = ShapePath.Polygon(-0.4f, -0.1f, 0.3f, -0.12f, 0.4f, 0.02f, 0.32f, 0.1f, -0.38f, 0.12f);
        Solid(c, p, wood, 0.12f, -0.12f);
        c.Line(V(-0.3f, 0.0f), V(0.25f, -0.02f), 0.02f, wood.Darker(0.35f));
        c.Fill(ShapePath.Circle(-0.28f, 0.02f, 0.025f), Ink);
    }

    private static void Shard(VectorCanvas c, ArtColor col, int seed)
    {
        // The same seed gives the same outline on each drawing. The loop draws an angle and then a
        // radius for each corner, so changing that order or adding a draw reshapes all the shards.
        var rng = new ArtRandom((ulong)seed * 977UL);
        var pts = new System.Numerics.Vector2[6];
        for (int i = 0; i < pts.Length; i++)
        {
            // Corners are 60 degrees (about 1.05 radians) apart and each moves by at most 0.3, so
            // neighbours stay at least 0.45 radians apart. They therefore keep their order round
            // the centre and the outline can't cross itself.
            float a = i * System.MathF.PI * 2f / pts.Length + rng.Range(-0.3f, 0.3f);
            float r = rng.Range(0.18f, 0.3f);
            // The factor flattens the shard a little: a radius of 0.3 reaches at most 0.255 up or
            // down, close to the 0.25 used for the shading.
            pts[i] = V(System.MathF.Cos(a) * r, System.MathF.Sin(a) * r * 0.85f);
        }
        var s = ShapePath.Polygon(pts);
        Solid(c, s, col, 0.25f, -0.25f);
        c.Line(V(-0.1f, 0.05f), V(0.08f, -0.05f), 0.02f, col.Darker(0.3f));
    }

    private static void Glass(VectorCanvas c)
    {
        var s = ShapePath.Polygon(-0.2f, -0.18f, 0.22f, -0.1f, 0.05f, 0.22f);
        // Both stops are partly clear, so whatever lies behind the pane shows through, more so at
        // the bottom.
        c.FillOutlined(s, Paint.Linear(V(0, 0.22f), V(0, -0.18f), ArtColor.Hex("#dff6ff").WithAlpha(0.9f), ArtColor.Hex("#7fd8f0").WithAlpha(0.7f)), Ink, Rim * 0.6f);
    }

    private static void Bullet(VectorCanvas c)
    {
        // The trail goes down first and runs to x = 0.03, under the body that begins at -0.04, so
        // no gap shows between them.
        c.Fill(ShapePath.RoundRect(-0.17f, -0.03f, 0.2f, 0.06f, 0.03f), ArtColor.Hex("#ffd23a").WithAlpha(0.6f));
        // The point (0.17, 0) is a control point that the curve only bends towards: halfway along,
        // the nose reaches (0.08 + 0.17) / 2 = 0.125. Shell and Rocket round their noses in the
        // same way.
        var b = new ShapePath().MoveTo(-0.04f, -0.045f).LineTo(0.08f, -0.045f).QuadTo(V(0.17f, 0f), V(0.08f, 0.045f)).LineTo(-0.04f, 0.045f).Close();
        c.FillOutlined(b, Paint.Linear(V(0, 0.05f), V(0, -0.05f), ArtColor.Hex("#ffe9a0"), ArtColor.Hex("#c98f2a")), Ink, Rim * 0.5f);
    }

    private static void Shell(VectorCanvas c)
    {
        var b = new ShapePath().MoveTo(-0.22f, -0.1f).LineTo(0.05f, -0.1f).QuadTo(V(0.25f, 0f), V(0.05f, 0.1f)).LineTo(-0.22f, 0.1f).Close();
        Solid(c, b, ArtColor.Hex("#5d6b48"), 0.1f, -0.1f);
        // The band covers the full height of the body and must come after it to be seen.
        c.Fill(ShapePath.Rect(-0.12f, -0.1f, 0.04f, 0.2f), ArtColor.Hex("#d9a03a"));
    }

    private static void Rocket(VectorCanvas c)
    {
        // Flame, fins and body are painted in that order, so the body hides the roots of the fins
        // and the front of the flame.
        c.Fill(ShapePath.Ellipse(-0.36f, 0, 0.12f, 0.07f), Paint.Radial(V(-0.32f, 0), 0.12f, ArtColor.White, ArtColor.Hex("#ff7a3a").WithAlpha(0.3f)));
        Solid(c, ShapePath.Polygon(-0.28f, 0.02f, -0.38f, 0.13f, -0.18f, 0.06f), ArtColor.Hex("#d93f3f"), 0.13f, 0.02f, Rim * 0.6f);
        // The fin mirrors the one above, but its gradient still runs from its upper edge to its
        // lower edge, so both fins are lit from above.
        Solid(c, ShapePath.Polygon(-0.28f, -0.02f, -0.38f, -0.13f, -0.18f, -0.06f), ArtColor.Hex("#d93f3f"), -0.02f, -0.13f, Rim * 0.6f);
        var body = new ShapePath().MoveTo(-0.3f, -0.06f).LineTo(0.22f, -0.06f).QuadTo(V(0.42f, 0f), V(0.22f, 0.06f)).LineTo(-0.3f, 0.06f).Close();
        Solid(c, body, ArtColor.Hex("#e9ecef"), 0.06f, -0.06f, Rim * 0.6f);
        c.Fill(ShapePath.Rect(0.12f, -0.06f, 0.06f, 0.12f), ArtColor.Hex("#d93f3f"));
    }

    private static void Spike(VectorCanvas c)
    {
        c.Fill(ShapePath.Polygon(-0.34f, -0.03f, -0.05f, -0.05f, -0.05f, 0.05f, -0.34f, 0.03f), ArtColor.White.WithAlpha(0.35f));
        // The two curves meet at (0.33, 0), a real corner of the path, so the tip is sharp and
        // reaches that point, unlike the rounded nose of Bullet.
        var s = new ShapePath().MoveTo(-0.2f, -0.07f).QuadTo(V(0.1f, -0.05f), V(0.33f, 0f)).QuadTo(V(0.1f, 0.05f), V(-0.2f, 0.07f)).Close();
        c.FillOutlined(s, Paint.Linear(V(-0.2f, 0), V(0.33f, 0), ArtColor.Hex("#f29a2e"), ArtColor.Hex("#fff4d8")), Ink, Rim * 0.6f);
    }

    private static void Homing(VectorCanvas c)
    {
        // The glow fades to nothing exactly at the circle's own radius, so it shows no hard edge
        // around the outlined core.
        c.Fill(ShapePath.Circle(0, 0, 0.19f), Paint.Radial(V(0, 0), 0.19f, ArtColor.Hex("#ff9ad8"), ArtColor.Hex("#ff4fb8").WithAlpha(0f)));
        c.FillOutlined(ShapePath.Circle(0, 0, 0.09f), Paint.Radial(V(-0.02f, 0.02f), 0.1f, ArtColor.White, ArtColor.Hex("#ff4fb8")), Ink, Rim * 0.5f);
    }

    private static void Wave(VectorCanvas c)
    {
        // The middle point lies farthest along +x, so the front bulges in the direction of flight.
        // The arc is stroked wide and faint, then narrow and bright; the smaller arc trails behind
        // it.
        var arc = ShapePath.SmoothLine(V(-0.1f, -0.45f), V(0.25f, 0f), V(-0.1f, 0.45f));
        c.Stroke(arc, 0.22f, ArtColor.White.WithAlpha(0.35f));
        c.Stroke(arc, 0.1f, ArtColor.Hex("#bff4ff"));
        c.Stroke(ShapePath.SmoothLine(V(-0.3f, -0.3f), V(-0.05f, 0f), V(-0.3f, 0.3f)), 0.06f, ArtColor.White.WithAlpha(0.6f));
    }

    private static void Breath(VectorCanvas c)
    {
        var rng = ArtRandom.FromName("breath");
        for (int i = 0; i < 7; i++)
        {
            // The puffs move forward and grow: the first is at x = -0.3 with radius 0.1, the last
            // at 0.3 with radius 0.28, which makes a cone opening along +x.
            float x = -0.3f + i * 0.1f, r = 0.1f + i * 0.03f;
            // The disc shifts up or down at random while its gradient stays centred on the axis,
            // so the hot middles line up along the flight.
            c.Fill(ShapePath.Circle(x, rng.Range(-0.1f, 0.1f), r), Paint.Radial(V(x, 0), r, ArtColor.Hex("#fff4c0").WithAlpha(0.8f), ArtColor.Hex("#ff8a3a").WithAlpha(0f)));
        }
    }

    private static void Net(VectorCanvas c)
    {
        var rim = ShapePath.Circle(0, 0, 0.27f);
        // The strings run past the rim and are cut to the circle. The clip must be popped before
        // the rim is stroked, or the outer half of that stroke would be cut too.
        c.PushClip(rim);
        // Seven strings lean each way, 0.09 apart, with offsets from -0.27 to 0.27 to span the
        // circle.
        for (int i = -3; i <= 3; i++)
        {
            c.Line(V(i * 0.09f - 0.3f, -0.3f), V(i * 0.09f + 0.3f, 0.3f), 0.02f, ArtColor.Hex("#e9dcc0"));
            c.Line(V(i * 0.09f + 0.3f, -0.3f), V(i * 0.09f - 0.3f, 0.3f), 0.02f, ArtColor.Hex("#e9dcc0"));
        }
        c.PopClip();
        c.Stroke(rim, 0.05f, ArtColor.Hex("#8a6b3e"));
    }

    private static void Coin(VectorCanvas c)
    {
        c.FillOutlined(ShapePath.Circle(0, 0, 0.22f), Paint.Radial(V(-0.06f, 0.07f), 0.3f, ArtColor.Hex("#fff3a0"), ArtColor.Hex("#e8a21a")), Ink, Rim * 0.7f);
        c.Stroke(ShapePath.Circle(0, 0, 0.15f), 0.025f, ArtColor.Hex("#c07a10"));
        // The star's 0.09 points stay clear of the engraved ring, whose inner edge is at about
        // 0.137.
        c.Fill(ShapePath.Star(0, 0, 5, 0.09f, 0.04f), ArtColor.Hex("#fff7c8"));
    }

    private static void Credit(VectorCanvas c)
    {
        var note = ShapePath.RoundRect(-0.27f, -0.17f, 0.54f, 0.34f, 0.05f);
        c.FillOutlined(note, Paint.Linear(V(0, 0.17f), V(0, -0.17f), ArtColor.Hex("#a8f0a0"), ArtColor.Hex("#3fb56a")), Ink, Rim * 0.7f);
        // The inner frame is inset by 0.06 on all four sides of the note; keep both rectangles in
        // step when resizing.
        c.Stroke(ShapePath.RoundRect(-0.21f, -0.11f, 0.42f, 0.22f, 0.03f), 0.02f, ArtColor.Hex("#1f7a44"));
        c.FillOutlined(ShapePath.Circle(0, 0, 0.07f), ArtColor.Hex("#dfffd8"), ArtColor.Hex("#1f7a44"), 0.015f);
    }

    private static void Health(VectorCanvas c)
    {
        // The path starts at the bottom tip, climbs the left side to the notch at (0, 0.14) and
        // returns down the right. The right side's control points are the left ones mirrored and
        // in reverse order, so change both to keep the heart even.
        var heart = new ShapePath().MoveTo(0, -0.22f).CubicTo(V(-0.35f, 0.02f), V(-0.22f, 0.3f), V(0, 0.14f)).CubicTo(V(0.22f, 0.3f), V(0.35f, 0.02f), V(0, -0.22f)).Close();
        c.FillOutlined(heart, Paint.Radial(V(-0.08f, 0.1f), 0.35f, ArtColor.Hex("#ff9a9a"), ArtColor.Hex("#d9262f")), Ink, Rim * 0.7f);
        c.Fill(ShapePath.Ellipse(-0.1f, 0.1f, 0.05f, 0.03f, 30f), ArtColor.White.WithAlpha(0.8f));
    }

    private static void Energy(VectorCanvas c)
    {
        c.FillOutlined(ShapePath.Circle(0, 0, 0.25f), Paint.Radial(V(-0.06f, 0.07f), 0.3f, ArtColor.Hex("#a8f6ff"), ArtColor.Hex("#1f8fd6")), Ink, Rim * 0.7f);
        // The bolt's corners stay within about 0.21 of the centre, inside the 0.25 orb, so the
        // disc frames it on all sides.
        var bolt = ShapePath.Polygon(0.04f, 0.2f, -0.12f, -0.02f, -0.01f, -0.02f, -0.05f, -0.2f, 0.12f, 0.04f, 0.01f, 0.04f);
        c.FillOutlined(bolt, ArtColor.Hex("#fff38a"), Ink, Rim * 0.4f);
    }

    private static void Smoke(VectorCanvas c)
    {
        var col = ArtColor.Hex("#b8b4bf");
        // Each puff fades out at its own radius, and the overlaps build up a denser middle. The
        // widest reach is 0.12 + 0.24 = 0.36, within the frame's half width of 0.4.
        foreach (var (x, y, r) in new[] { (-0.12f, -0.05f, 0.24f), (0.12f, 0.02f, 0.22f), (0f, 0.14f, 0.2f) })
            c.Fill(ShapePath.Circle(x, y, r), Paint.Radial(V(x, y), r, col.WithAlpha(0.85f), col.WithAlpha(0f)));
    }
}
