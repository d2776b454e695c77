/*
 * Registers drawing plans for the interface pictures: buttons, panels, bars, icons, hints and
 * dinosaur heads, bodies and legs. Register fills the caller's dictionary, mostly through Ui,
 * which adds a margin and centres the pivot. Nothing is painted at that point: each plan holds a
 * lambda that calls the private painters below when the picture is drawn. Those painters work in
 * y-up units around the centre, and the dinosaur ones hand over to DinoPartPainter and place parts
 * with DinoRigLayout.
 */
using System.Numerics;
using static Stompede.Game.Art.Kit;

namespace Stompede.Game.Art;

/// <summary>
/// Interface skins at 100 pixels per unit (a 3.6 x 1.1 button is 360 x 110 pixels on the
/// 1920 x 1080 canvas), all centred.
/// </summary>
internal static class UiPainter
{
    /// <summary>
    /// Density of the plans made through Ui; the vignette sets its own.
    /// </summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>
    /// Wraps a drawing routine in a plan and stores it by name. Storing through the indexer means
    /// that a name registered twice silently keeps the later plan.
    /// </summary>
    private static void Ui(Dictionary<string, SpritePlan> s, string name, float w, float h, Action<VectorCanvas> draw, bool shadow = true)
    {
        // The margin goes on each side, giving room to outlines that pass the nominal edge. A 3.6
        // x 1.1 button thus gets a 3.84 x 1.34 picture, 384 x 134 pixels, while its routine still
        // draws at 3.6 x 1.1.
        const float m = 0.12f;
        s[name] = new SpritePlan(name, V(w + 2 * m, h + 2 * m), V(0.5f, 0.5f), PixelsPerUnit, draw, shadow);
    }

    private static readonly ArtColor ButtonFace = ArtColor.Hex("#ffb52e");
    private static readonly ArtColor PanelFace = ArtColor.Hex("#fff6e0");
    private static readonly ArtColor IconFace = ArtColor.White;

    /// <summary>
    /// The sizes given to Ui and those inside the lambda are separate numbers, so a resize has to
    /// change both or the drawing no longer fits its picture.
    /// </summary>
    public static void Register(Dictionary<string, SpritePlan> s)
    {
        Ui(s, "ui_button_normal", 3.6f, 1.1f, c => Button(c, 3.6f, 1.1f, ButtonFace, 0.1f, 0f));
        Ui(s, "ui_button_hover", 3.6f, 1.1f, c => Button(c, 3.6f, 1.1f, ButtonFace.Lighter(0.25f), 0.1f, 0f));
        // Pressed keeps the top edge at 0.55. The negative drop lowers the outer bottom from -0.55
        // to -0.61 and the thin lip brings the face down to -0.58, so only 0.03 of the dark edge
        // shows instead of 0.1.
        Ui(s, "ui_button_pressed", 3.6f, 1.1f, c => Button(c, 3.6f, 1.1f, ButtonFace.Darker(0.12f), 0.03f, -0.06f));
        Ui(s, "ui_button_disabled", 3.6f, 1.1f, c => Button(c, 3.6f, 1.1f, ArtColor.Hex("#a9a6b3"), 0.1f, 0f));
        Ui(s, "ui_button_round", 1.6f, 1.6f, c => RoundButton(c, 0.75f, ArtColor.Hex("#3fa9f5"), 0.08f));
        Ui(s, "ui_button_round_pressed", 1.6f, 1.6f, c => RoundButton(c, 0.75f, ArtColor.Hex("#3fa9f5").Darker(0.15f), 0.02f));
        Ui(s, "ui_button_round_disabled", 1.6f, 1.6f, c => RoundButton(c, 0.75f, ArtColor.Hex("#9a97a8"), 0.08f));
        Ui(s, "ui_panel", 8f, 6f, c => Panel(c, 8f, 6f));
        // Low-health warning: clear in the middle, red towards the edges; drawn small and stretched over the screen.
        s["ui_vignette"] = new SpritePlan("ui_vignette", V(19.2f, 10.8f), V(0.5f, 0.5f), 20f, c =>
        {
            c.Save();
            // 0.5625 is 10.8 / 19.2: it squashes the square below to the picture's height and
            // turns the round gradient into an ellipse that follows the screen's shape.
            c.Scale(1f, 0.5625f);
            // The radius 13.6 just passes the square's corner, 9.6 x 1.414 = 13.58, so the corners
            // get almost the full 0.9 alpha. The middle stays clear out to half the radius. The
            // clear stops are red as well, so the fade does not pass through another hue.
            c.Fill(ShapePath.Rect(-9.6f, -9.6f, 19.2f, 19.2f),
                Paint.Radial(V(0, 0), 13.6f, new[] { 0f, 0.5f, 1f }, new[] { new ArtColor(1f, 0.1f, 0.1f, 0f), new ArtColor(1f, 0.1f, 0.1f, 0f), new ArtColor(0.9f, 0.05f, 0.05f, 0.9f) }));
            c.Restore();
        }, false);
        Ui(s, "ui_card", 3.4f, 4.4f, c => Panel(c, 3.4f, 4.4f));
        Ui(s, "ui_bar_back", 4f, 0.5f, c => c.FillOutlined(ShapePath.RoundRect(-2f, -0.25f, 4f, 0.5f, 0.25f), ArtColor.Hex("#2b2540"), Ink, 0.04f));
        // Inset by 0.04 on every side of the 4 x 0.5 back, which equals the width of its outline;
        // the radius shrinks to 0.21, half the new height, so the ends stay fully round.
        Ui(s, "ui_bar_fill", 4f, 0.5f, c => c.Fill(ShapePath.RoundRect(-1.96f, -0.21f, 3.92f, 0.42f, 0.21f), Paint.Linear(V(0, 0.21f), V(0, -0.21f), ArtColor.Hex("#ffffff"), ArtColor.Hex("#c9c9c9"))), false);
        Ui(s, "ui_bar_block", 0.36f, 0.5f, c =>
        {
            c.FillOutlined(ShapePath.RoundRect(-0.16f, -0.22f, 0.32f, 0.44f, 0.07f), Paint.Linear(V(0, 0.22f), V(0, -0.22f), ArtColor.Hex("#ffffff"), ArtColor.Hex("#d8d8d8")), Ink, 0.03f);
            c.Fill(ShapePath.RoundRect(-0.11f, 0.06f, 0.22f, 0.1f, 0.04f), ArtColor.White.WithAlpha(0.7f));
        }, false);

        Ui(s, "ui_icon_jump", 1.2f, 1.2f, c => Arrow(c, true));
        Ui(s, "ui_icon_dive", 1.2f, 1.2f, c => Arrow(c, false));
        Ui(s, "ui_icon_bite", 1.2f, 1.2f, Bite);
        Ui(s, "ui_icon_spikes", 1.2f, 1.2f, Spikes);
        Ui(s, "ui_icon_roar", 1.2f, 1.2f, Roar);
        Ui(s, "ui_icon_pause", 1.2f, 1.2f, c =>
        {
            Icon(c, ShapePath.RoundRect(-0.3f, -0.35f, 0.2f, 0.7f, 0.06f));
            Icon(c, ShapePath.RoundRect(0.1f, -0.35f, 0.2f, 0.7f, 0.06f));
        });
        Ui(s, "ui_star", 1.2f, 1.2f, c => c.FillOutlined(ShapePath.Star(0, 0, 5, 0.52f, 0.24f), Paint.Radial(V(-0.1f, 0.15f), 0.6f, ArtColor.Hex("#fff6a0"), ArtColor.Hex("#ffb000")), Ink, 0.05f));
        // Same star geometry and outline as the filled one, so swapping the two pictures does not
        // shift the shape.
        Ui(s, "ui_star_empty", 1.2f, 1.2f, c => c.FillOutlined(ShapePath.Star(0, 0, 5, 0.52f, 0.24f), ArtColor.Hex("#5a5470"), Ink, 0.05f));
        Ui(s, "ui_lock", 1.2f, 1.2f, Lock);
        // Brings the coin's radius from 0.22 to about 0.35, inside the 0.4 half-width of the box.
        // The scale is not restored, so anything drawn after it would be enlarged too.
        Ui(s, "ui_coin", 0.8f, 0.8f, c => { c.Scale(1.6f, 1.6f); ItemCoin(c); });
        Ui(s, "ui_check", 1.2f, 1.2f, c => Icon(c, ShapePath.Polygon(-0.42f, 0.02f, -0.26f, 0.18f, -0.1f, 0.0f, 0.3f, 0.42f, 0.46f, 0.26f, -0.1f, -0.34f)));
        // Positive angles turn counter-clockwise in this y-up space, so 90 degrees takes the up
        // arrow to the left.
        Ui(s, "ui_arrow_left", 1.0f, 1.0f, c => { c.Rotate(90f); Arrow(c, true); });
        Ui(s, "ui_arrow_right", 1.0f, 1.0f, c => { c.Rotate(-90f); Arrow(c, true); });
        // The tutorial's hints: a gold arrow that points at a control, and a key cap (sliced, so it widens for long names).
        Ui(s, "ui_hint_arrow_down", 1.0f, 1.2f, c => HintArrow(c, 0f));
        // Width and height swap against the down arrow because a quarter turn lays the arrow's
        // 1.12 length along x.
        Ui(s, "ui_hint_arrow_right", 1.2f, 1.0f, c => HintArrow(c, 90f));
        Ui(s, "ui_hint_arrow_left", 1.2f, 1.0f, c => HintArrow(c, -90f));
        Ui(s, "ui_keycap", 1.0f, 1.0f, c => KeyCap(c, 1f), shadow: false);
        Ui(s, "ui_keycap_wide", 2.0f, 1.0f, c => KeyCap(c, 2f), shadow: false);
        Ui(s, "ui_close", 1.0f, 1.0f, c =>
        {
            c.FillOutlined(ShapePath.Circle(0, 0, 0.45f), ArtColor.Hex("#e0413a"), Ink, 0.05f);
            c.Line(V(-0.18f, -0.18f), V(0.18f, 0.18f), 0.12f, ArtColor.White);
            c.Line(V(-0.18f, 0.18f), V(0.18f, -0.18f), 0.12f, ArtColor.White);
        });

        // Stat icons named as in the catalog.
        Ui(s, "icon_health", 1.2f, 1.2f, c => { c.Scale(2.2f, 2.2f); Heart(c, ArtColor.Hex("#e8323c")); });
        Ui(s, "icon_energy", 1.2f, 1.2f, c => Icon(c, ShapePath.Polygon(0.1f, 0.5f, -0.32f, -0.05f, -0.02f, -0.05f, -0.12f, -0.5f, 0.32f, 0.1f, 0.02f, 0.1f), ArtColor.Hex("#ffd23a")));
        Ui(s, "icon_regen", 1.2f, 1.2f, c =>
        {
            // Save and Restore confine the heart's shift and scale, so the plus sign below is
            // placed in plain picture units.
            c.Save(); c.Translate(-0.1f, -0.05f); c.Scale(1.8f, 1.8f); Heart(c, ArtColor.Hex("#ff6b7a")); c.Restore();
            Icon(c, ShapePath.Polygon(0.28f, 0.2f, 0.38f, 0.2f, 0.38f, 0.32f, 0.5f, 0.32f, 0.5f, 0.42f, 0.38f, 0.42f, 0.38f, 0.54f, 0.28f, 0.54f, 0.28f, 0.42f, 0.16f, 0.42f, 0.16f, 0.32f, 0.28f, 0.32f), ArtColor.Hex("#7dff8a"));
        });
        Ui(s, "icon_armor", 1.2f, 1.2f, c =>
        {
            var shield = new ShapePath().MoveTo(0, 0.5f).LineTo(0.42f, 0.35f).QuadTo(V(0.42f, -0.25f), V(0, -0.52f)).QuadTo(V(-0.42f, -0.25f), V(-0.42f, 0.35f)).Close();
            Icon(c, shield, ArtColor.Hex("#8fb0d8"));
            // Covers only x from 0 to 0.3, so one half of the shield looks lit.
            c.Fill(ShapePath.Polygon(0, 0.4f, 0.3f, 0.3f, 0.3f, -0.05f, 0, -0.4f), ArtColor.White.WithAlpha(0.35f));
        });
        Ui(s, "icon_lifesteal", 1.2f, 1.2f, c =>
        {
            var drop = new ShapePath().MoveTo(0, 0.52f).QuadTo(V(0.42f, -0.05f), V(0.3f, -0.3f)).QuadTo(V(0, -0.6f), V(-0.3f, -0.3f)).QuadTo(V(-0.42f, -0.05f), V(0, 0.52f)).Close();
            Icon(c, drop, ArtColor.Hex("#c8283a"));
            c.Save(); c.Translate(0, -0.12f); c.Scale(0.8f, 0.8f); Heart(c, ArtColor.Hex("#ffd0d6")); c.Restore();
        });
        Ui(s, "icon_speed", 1.2f, 1.2f, c =>
        {
            // Two chevrons, the second moved 0.4 to the right: they span -0.45 to 0.15 and -0.05
            // to 0.55.
            for (int i = 0; i < 2; i++)
                Icon(c, ShapePath.Polygon(-0.45f + i * 0.4f, 0.4f, -0.2f + i * 0.4f, 0.4f, 0.15f + i * 0.4f, 0f, -0.2f + i * 0.4f, -0.4f, -0.45f + i * 0.4f, -0.4f, -0.1f + i * 0.4f, 0f), ArtColor.Hex("#7dd8ff"));
        });
        Ui(s, "icon_special", 1.2f, 1.2f, c => Icon(c, ShapePath.Star(0, 0, 8, 0.52f, 0.26f, 0f), ArtColor.Hex("#c27dff")));

        // Family icons: heads for the interface and the catalog's item icons.
        string[] patterns = { "GreenStripes", "BlueScales", "RedSpots" };
        // Runs in parallel with the patterns above and DinoArt.Families: the same index means the
        // same family. A family added there needs an entry in both arrays, or the loop runs past
        // their ends.
        string[] shortNames = { "Rex", "Spino", "Giga" };
        for (int i = 0; i < DinoArt.Families.Length; i++)
        {
            // Declared inside the loop so that each lambda captures its own family; a variable
            // shared across turns would leave all the pictures showing the last one.
            string fam = DinoArt.Families[i];
            var pat = DinoPattern.Find(patterns[i])!;
            // The head is registered under two names with the same routine, one keyed by family
            // and one by short name.
            Ui(s, "ui_head_" + fam, 1.4f, 1.2f, c => FamilyHead(c, pat, fam));
            Ui(s, "icon_" + shortNames[i] + "Head", 1.4f, 1.2f, c => FamilyHead(c, pat, fam));
            Ui(s, "icon_" + shortNames[i] + "Body", 1.4f, 1.2f, c => FamilyBody(c, pat, fam));
            Ui(s, "icon_" + shortNames[i] + "Legs", 1.4f, 1.2f, c => FamilyLegs(c, pat, fam));
        }
    }

    /// <summary>
    /// Paints a dark outer shape, then a lighter face over it that stops short of the bottom, so
    /// the uncovered strip reads as the button's thickness. Both shapes have their top at h / 2
    /// whatever lip and drop are, since each height gives back what its lower edge gained.
    /// </summary>
    private static void Button(VectorCanvas c, float w, float h, ArtColor face, float lip, float drop)
    {
        float r = h * 0.4f;
        var outer = ShapePath.RoundRect(-w / 2, -h / 2 + drop, w, h - drop, r);
        c.FillOutlined(outer, face.Darker(0.35f), Ink, 0.05f);
        var top = ShapePath.RoundRect(-w / 2, -h / 2 + lip + drop, w, h - lip - drop, r);
        c.Fill(top, Paint.Linear(V(0, h / 2), V(0, -h / 2 + lip), face.Lighter(0.25f), face));
        // The gloss ignores lip and drop, so it stays in the same place in all the button states.
        c.Fill(ShapePath.RoundRect(-w / 2 + 0.12f, h / 2 - 0.32f, w - 0.24f, 0.2f, 0.1f), ArtColor.White.WithAlpha(0.35f));
    }

    private static void RoundButton(VectorCanvas c, float r, ArtColor face, float lip)
    {
        c.FillOutlined(ShapePath.Circle(0, 0, r), face.Darker(0.35f), Ink, 0.05f);
        // Moving the centre up by lip and shrinking the radius by the same amount keeps the
        // circles touching at the top and leaves a crescent of 2 x lip below: 0.16 for a lip of
        // 0.08, 0.04 when pressed with 0.02.
        c.Fill(ShapePath.Circle(0, lip, r - lip), Paint.Radial(V(-0.2f, 0.3f), r * 1.3f, face.Lighter(0.35f), face));
        c.Fill(ShapePath.Ellipse(-0.15f, r * 0.55f, r * 0.45f, r * 0.16f, 10f), ArtColor.White.WithAlpha(0.35f));
    }

    private static void Panel(VectorCanvas c, float w, float h)
    {
        var outer = ShapePath.RoundRect(-w / 2, -h / 2, w, h, 0.35f);
        c.FillOutlined(outer, Paint.Linear(V(0, h / 2), V(0, -h / 2), PanelFace, PanelFace.Darker(0.08f)), Ink, 0.06f);
        // The inner line sits 0.14 inside the edge and has a smaller corner radius, 0.25 against
        // 0.35, so it roughly follows the outer corner.
        c.Stroke(ShapePath.RoundRect(-w / 2 + 0.14f, -h / 2 + 0.14f, w - 0.28f, h - 0.28f, 0.25f), 0.04f, ArtColor.Hex("#e8c98a"));
    }

    /// <summary>A white icon shape with a dark rim.</summary>
    private static void Icon(VectorCanvas c, ShapePath s, ArtColor? color = null) =>
        c.FillOutlined(s, Paint.Linear(V(0, 0.5f), V(0, -0.5f), (color ?? IconFace).Lighter(0.2f), (color ?? IconFace).Darker(0.08f)), Ink, 0.06f);

    /// <summary>A fat gold arrow pointing down, turned by the given angle.</summary>
    private static void HintArrow(VectorCanvas c, float degrees)
    {
        c.Save();
        // The shape points down at 0 degrees, so 90 points right and -90 left.
        c.Rotate(degrees);
        var arrow = ShapePath.Polygon(0, -0.56f, 0.48f, -0.02f, 0.2f, -0.02f, 0.2f, 0.56f, -0.2f, 0.56f, -0.2f, -0.02f, -0.48f, -0.02f);
        c.FillOutlined(arrow, Paint.Linear(V(0, 0.56f), V(0, -0.56f), ArtColor.Hex("#fff3a0"), ArtColor.Hex("#ffb000")), Ink, 0.07f);
        c.Restore();
    }

    /// <summary>A keyboard key seen from above: a dark rim, a light face and a deeper front lip.</summary>
    private static void KeyCap(VectorCanvas c, float w)
    {
        c.FillOutlined(ShapePath.RoundRect(-w / 2, -0.5f, w, 1f, 0.2f), ArtColor.Hex("#b9b3c9"), Ink, 0.06f);
        // The face spans -0.3 to 0.44 within a cap of -0.5 to 0.5, leaving 0.06 above but 0.2
        // below as the front lip. Only widths depend on w, so corners and lip match between the
        // two caps.
        c.Fill(ShapePath.RoundRect(-w / 2 + 0.08f, -0.3f, w - 0.16f, 0.74f, 0.14f), Paint.Linear(V(0, 0.44f), V(0, -0.3f), ArtColor.Hex("#ffffff"), ArtColor.Hex("#e6e2ee")));
    }

    private static void Arrow(VectorCanvas c, bool up)
    {
        c.Save();
        // Mirroring reuses the up arrow's points, and the gradient flips with them.
        if (!up) c.Scale(1, -1);
        Icon(c, ShapePath.Polygon(0, 0.5f, 0.45f, 0.05f, 0.17f, 0.05f, 0.17f, -0.38f, -0.17f, -0.38f, -0.17f, 0.05f, -0.45f, 0.05f));
        // Restored before the extra strokes, so the bar and the two side ticks of the dive icon
        // use unflipped coordinates.
        c.Restore();
        if (!up)
        {
            c.Line(V(-0.45f, -0.5f), V(0.45f, -0.5f), 0.08f, Ink);
            c.Line(V(-0.4f, -0.3f), V(-0.5f, -0.1f), 0.06f, Ink);
            c.Line(V(0.4f, -0.3f), V(0.5f, -0.1f), 0.06f, Ink);
        }
    }

    private static void Bite(VectorCanvas c)
    {
        var upper = new ShapePath().MoveTo(-0.5f, 0.05f).QuadTo(V(-0.4f, 0.5f), V(0.1f, 0.48f)).QuadTo(V(0.5f, 0.45f), V(0.52f, 0.12f)).LineTo(-0.5f, 0.05f).Close();
        var lower = new ShapePath().MoveTo(-0.5f, -0.08f).LineTo(0.45f, -0.12f).QuadTo(V(0.35f, -0.45f), V(-0.1f, -0.45f)).QuadTo(V(-0.45f, -0.42f), V(-0.5f, -0.08f)).Close();
        Icon(c, upper);
        Icon(c, lower);
        for (int i = 0; i < 4; i++)
        {
            // Upper teeth are centred on x and lower ones on x + 0.11, half the 0.22 spacing, so
            // the rows interlock. They come after both jaws so as to lie on top of them.
            float x = -0.3f + i * 0.22f;
            c.FillOutlined(ShapePath.Polygon(x - 0.07f, 0.08f, x + 0.07f, 0.08f, x, -0.08f), ArtColor.White, Ink, 0.025f);
            c.FillOutlined(ShapePath.Polygon(x + 0.04f, -0.13f, x + 0.18f, -0.13f, x + 0.11f, 0.02f), ArtColor.White, Ink, 0.025f);
        }
    }

    private static void Spikes(VectorCanvas c)
    {
        for (int i = -1; i <= 1; i++)
        {
            c.Save();
            // Moving before rotating makes each spike turn about its own base. For i = -1 the base
            // shifts 0.1 left and the spike leans 28 degrees left; i = 1 mirrors that and is
            // painted last, on top.
            c.Translate(i * 0.1f, -0.45f);
            c.Rotate(-i * 28f);
            Icon(c, new ShapePath().MoveTo(-0.11f, 0f).QuadTo(V(-0.07f, 0.5f), V(0, 0.92f)).QuadTo(V(0.07f, 0.5f), V(0.11f, 0f)).Close(), ArtColor.Hex("#ffd9a0"));
            c.Restore();
        }
    }

    private static void Roar(VectorCanvas c)
    {
        for (int i = 0; i < 3; i++)
        {
            float r = 0.18f + i * 0.15f;
            var arc = ShapePath.SmoothLine(V(-0.35f + r * 0.4f, -r), V(-0.35f + r, 0), V(-0.35f + r * 0.4f, r));
            // The wide ink stroke goes first and the half-width white one over it, which leaves a
            // 0.04 dark rim on either side.
            c.Stroke(arc, 0.16f, Ink);
            c.Stroke(arc, 0.08f, IconFace);
        }
        Icon(c, ShapePath.Circle(-0.38f, 0, 0.12f));
    }

    private static void Lock(VectorCanvas c)
    {
        var shackle = ShapePath.SmoothLine(V(-0.25f, 0.0f), V(-0.25f, 0.32f), V(0, 0.5f), V(0.25f, 0.32f), V(0.25f, 0.0f));
        c.Stroke(shackle, 0.2f, Ink);
        c.Stroke(shackle, 0.1f, ArtColor.Hex("#c9ced6"));
        // Drawn after the shackle so that the body, whose top is at 0.1, hides the shackle's ends
        // at y = 0.
        Icon(c, ShapePath.RoundRect(-0.4f, -0.45f, 0.8f, 0.55f, 0.1f), ArtColor.Hex("#ffc940"));
        c.Fill(ShapePath.Circle(0, -0.12f, 0.08f), Ink);
        c.Fill(ShapePath.Rect(-0.03f, -0.3f, 0.06f, 0.16f), Ink);
    }

    /// <summary>
    /// The path is small, with its tip at y = -0.22, so callers scale the canvas to the size they
    /// need, from 0.8 to 2.2.
    /// </summary>
    private static void Heart(VectorCanvas c, ArtColor col)
    {
        var heart = new ShapePath().MoveTo(0, -0.22f).CubicTo(V(-0.35f, 0.02f), V(-0.22f, 0.3f), V(0, 0.14f)).CubicTo(V(0.22f, 0.3f), V(0.35f, 0.02f), V(0, -0.22f)).Close();
        c.FillOutlined(heart, Paint.Radial(V(-0.08f, 0.1f), 0.35f, col.Lighter(0.4f), col), Ink, 0.03f);
    }

    private static void ItemCoin(VectorCanvas c)
    {
        c.FillOutlined(ShapePath.Circle(0, 0, 0.22f), Paint.Radial(V(-0.06f, 0.07f), 0.3f, ArtColor.Hex("#fff3a0"), ArtColor.Hex("#e8a21a")), Ink, 0.03f);
        c.Stroke(ShapePath.Circle(0, 0, 0.15f), 0.025f, ArtColor.Hex("#c07a10"));
        c.Fill(ShapePath.Star(0, 0, 5, 0.09f, 0.04f), ArtColor.Hex("#fff7c8"));
    }

    private static void FamilyHead(VectorCanvas c, DinoPattern p, string fam)
    {
        c.Scale(1.05f, 1.05f);
        c.Translate(-0.5f, 0.02f);
        c.Save();
        // Puts the origin on the hinge so that the rotation swings the jaw about it. The jaw is
        // painted before the head, so the head covers the joint.
        c.Translate(DinoRigLayout.JawHinge);
        c.Rotate(-10f);
        DinoPartPainter.Draw(c, p, fam, "jaw");
        c.Restore();
        DinoPartPainter.Draw(c, p, fam, "head");
    }

    private static void DrawRigPart(VectorCanvas c, DinoPattern p, string fam, string part, Matrix3x2 torsoInverse)
    {
        // Families need not have all the parts; a missing one, for instance a sail, is skipped and
        // leaves the canvas untouched.
        if (!DinoPartPainter.Has(fam, part)) return;
        c.Save();
        // Matrix3x2 products apply left to right: part space to rig space, then to torso space,
        // then the canvas placement already set by the caller. For the torso itself the first two
        // cancel out, so it lands on the caller's origin.
        c.Transform = DinoRigLayout.WorldTransform(part) * torsoInverse * c.Transform;
        DinoPartPainter.Draw(c, p, fam, part);
        c.Restore();
    }

    private static void FamilyBody(VectorCanvas c, DinoPattern p, string fam)
    {
        c.Scale(0.56f, 0.56f);
        c.Translate(0.35f, -0.1f);
        Matrix3x2.Invert(DinoRigLayout.WorldTransform("torso"), out var inv);
        // Painting order is depth order: tail and sail lie behind the torso, the arm in front.
        foreach (var part in new[] { "tail", "sail", "torso", "arm" }) DrawRigPart(c, p, fam, part, inv);
    }

    private static void FamilyLegs(VectorCanvas c, DinoPattern p, string fam)
    {
        c.Scale(0.6f, 0.6f);
        // The torso is the reference here but is not painted; the origin moves up by 0.78 units,
        // scaled by 0.6, to bring the legs towards the middle of the picture.
        c.Translate(0.0f, 0.78f);
        Matrix3x2.Invert(DinoRigLayout.WorldTransform("torso"), out var inv);
        // The back leg is painted first so that the front one overlaps it, and within each leg the
        // shin covers the foot and the thigh covers the shin.
        foreach (var part in new[] { "foot_back", "shin_back", "thigh_back", "foot_front", "shin_front", "thigh_front" }) DrawRigPart(c, p, fam, part, inv);
    }
}
