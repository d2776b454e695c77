/*
 * Builds the sprite plans for scenery and buildings, and holds the vector drawing routines behind
 * them. Register passes a name, a size in units, a pixel density and a drawing callback to Add,
 * which stores them as a plan; no picture is drawn at that point. The routines share one
 * coordinate frame, with x = 0 at the middle of the base, y = 0 on the ground and y rising
 * upwards. Painting order carries meaning, since later shapes cover the ends and seams of earlier
 * ones. Detail that overshoots a shape is trimmed by a PushClip and PopClip pair, which has to
 * stay balanced.
 */
using System.Numerics;
using static Stompede.Game.Art.Kit;

namespace Stompede.Game.Art;

/// <summary>Scenery props and the breakable buildings, standing on their pivot (bottom centre).</summary>
internal static class PropPainter
{
    /// <summary>
    /// Empty border in units on all four sides of a picture, which leaves room for outlines that
    /// spill past the nominal size.
    /// </summary>
    public const float Margin = 0.08f;

    /// <summary>Adds a picture drawn with its base centre at the origin within w x h units.</summary>
    public static void Add(Dictionary<string, SpritePlan> plans, string name, float w, float h, float ppu, Action<VectorCanvas> draw)
    {
        // The border counts twice in each dimension, and the pivot is lifted by one border so that
        // y = 0 stays on the ground. A 1 x 1 crate gets a 1.16 x 1.16 frame with its pivot at 0.08
        // / 1.16, about 0.069 of the height.
        float fw = w + 2 * Margin, fh = h + 2 * Margin;
        // Assigning through the indexer means that a second plan with the same name replaces the
        // first without an error.
        plans[name] = new SpritePlan(name, V(fw, fh), V(0.5f, Margin / fh), ppu, draw);
    }

    private static readonly AreaPalette Swamp = AreaPalette.Swamp;
    private static readonly AreaPalette Mountain = AreaPalette.Mountain;
    private static readonly AreaPalette City = AreaPalette.City;

    public static void Register(Dictionary<string, SpritePlan> s)
    {
        // The height given to the painter is 0.1 less than the height of the frame, so the tree
        // top stays inside it.
        Add(s, "prop_cypress", 3.2f, 5.5f, 64, c => WorldPainter.Cypress(c, 0, 0, 5.4f, Swamp.foliage, Ink));
        Add(s, "prop_reeds", 1.3f, 1.4f, 80, Reeds);
        Add(s, "prop_bush", 1.8f, 1.1f, 80, c => Bush(c, Swamp.foliage.Lighter(0.1f)));
        Add(s, "prop_pine", 3.7f, 4.4f, 64, c => WorldPainter.Pine(c, 0, 0, 4.3f, Mountain.foliage, true));
        Add(s, "prop_rock", 1.6f, 1.0f, 80, c => Rock(c, ArtColor.Hex("#8d929b"), false));
        Add(s, "prop_snowrock", 1.6f, 1.05f, 80, c => Rock(c, Mountain.groundFill, true));
        Add(s, "prop_lamppost", 1.0f, 4.0f, 64, LampPost);
        Add(s, "prop_hydrant", 0.6f, 0.8f, 100, Hydrant);
        Add(s, "prop_barrel", 0.8f, 1.0f, 100, c => Barrel(c, ArtColor.Hex("#3f7fc0")));
        Add(s, "prop_crate", 1.0f, 1.0f, 100, Crate);
        Add(s, "prop_car", 2.9f, 1.35f, 80, c => Car(c, ArtColor.Hex("#e8a33a")));

        // This entry shares its routine and size with "prop_crate" but is a separate key, so a
        // change to Crate alters both pictures.
        Add(s, "Crate", 1.0f, 1.0f, 100, Crate);
        Add(s, "ParkedCar", 2.9f, 1.35f, 80, c => Car(c, ArtColor.Hex("#e25d4f")));
        Add(s, "StiltHut", 3.9f, 3.4f, 64, StiltHut);
        Add(s, "Watchtower", 2.2f, 4.8f, 64, Watchtower);
        Add(s, "Bunker", 3.6f, 1.9f, 64, Bunker);
        Add(s, "Cabin", 3.6f, 3.1f, 64, Cabin);
        Add(s, "FuelTank", 2.4f, 2.4f, 64, FuelTank);
        Add(s, "ShopFront", 4.0f, 3.6f, 64, ShopFront);
        Add(s, "BusStop", 3.0f, 2.6f, 64, BusStop);
    }

    // ------------------------------------------------------------ scenery

    private static void Reeds(VectorCanvas c)
    {
        // Every blade takes a height and then a lean from this one generator, so an extra draw
        // inside the loop would shift the values of the blades after it.
        var rng = ArtRandom.FromName("reeds");
        for (int i = 0; i < 7; i++)
        {
            // Roots run from -0.5 to 0.46 in steps of 0.16. With the largest lean, 0.15, the last
            // tip reaches 0.61, still within the half width of 0.65.
            float x = -0.5f + i * 0.16f, h = rng.Range(0.8f, 1.35f), lean = rng.Range(-0.15f, 0.15f);
            var blade = ShapePath.SmoothLine(V(x, 0), V(x + lean * 0.5f, h * 0.6f), V(x + lean, h));
            c.Stroke(blade, 0.09f, Ink);
            c.Stroke(blade, 0.05f, Swamp.foliage.Lighter(0.15f));
            // Even indices carry a seed head, so four of the seven blades have one.
            if (i % 2 == 0)
            {
                var head = ShapePath.Ellipse(x + lean * 0.85f, h * 0.85f, 0.045f, 0.13f, 80f + lean * 60f);
                c.FillOutlined(head, Swamp.wood.Darker(0.2f), Ink, Rim * 0.7f);
            }
        }
    }

    private static void Bush(VectorCanvas c, ArtColor col)
    {
        // The four lobes go into one path so that they are outlined and filled as a single
        // silhouette.
        var b = new ShapePath();
        b.Append(ShapePath.Ellipse(0, 0.35f, 0.85f, 0.36f));
        b.Append(ShapePath.Circle(-0.4f, 0.5f, 0.38f));
        b.Append(ShapePath.Circle(0.1f, 0.7f, 0.38f));
        b.Append(ShapePath.Circle(0.5f, 0.5f, 0.32f));
        // The outline is stroked first, at double width, and the fill then hides its inner half
        // along with the lines where lobes overlap. Filling first would leave those seams visible.
        c.Stroke(b, Rim * 2, Ink);
        c.Fill(b, Shade(col, 1.05f, 0f));
        c.PushClip(b);
        c.Fill(ShapePath.Circle(-0.2f, 0.85f, 0.25f), col.Lighter(0.25f));
        c.Fill(ShapePath.Circle(0.35f, 0.7f, 0.15f), col.Lighter(0.25f));
        c.PopClip();
    }

    private static void Rock(VectorCanvas c, ArtColor col, bool snow)
    {
        var r = ShapePath.SmoothLoop(V(-0.78f, 0), V(-0.7f, 0.42f), V(-0.3f, 0.82f), V(0.2f, 0.9f), V(0.62f, 0.6f), V(0.8f, 0.15f), V(0.6f, 0));
        Solid(c, r, col, 0.9f, 0f);
        c.PushClip(r);
        // The shaded side is a rough polygon reaching well past the rock; the clip gives it the
        // rock's own edge.
        c.Fill(ShapePath.Polygon(0.1f, 0.9f, 0.7f, 0.0f, 1, 0, 1, 1), col.Darker(0.15f));
        c.Line(V(-0.3f, 0.5f), V(-0.05f, 0.3f), 0.035f, col.Darker(0.3f));
        // Only the lower edge of the snow shape matters, because its top at 1.2 lies above the
        // rock's 0.9 and is clipped away. Without snow, a translucent patch in the swamp foliage
        // colour is used whatever the rock colour.
        if (snow) c.Fill(ShapePath.SmoothLoop(V(-0.8f, 0.5f), V(-0.35f, 0.75f), V(0.2f, 0.78f), V(0.7f, 0.48f), V(0.6f, 1.2f), V(-0.7f, 1.2f)), ArtColor.Hex("#f6fbff"));
        else c.Fill(ShapePath.Ellipse(-0.3f, 0.75f, 0.35f, 0.12f, 20f), Swamp.foliage.WithAlpha(0.8f));
        c.PopClip();
    }

    private static void LampPost(VectorCanvas c)
    {
        var metal = ArtColor.Hex("#3d4352");
        // The glow fades from 0.7 opacity at the lamp to nothing at its rim. It is painted first
        // so that the post and lamp stay crisp on top of it.
        c.Fill(ShapePath.Circle(0.35f, 3.55f, 0.5f), Paint.Radial(V(0.35f, 3.55f), 0.5f, ArtColor.Hex("#fff3b0").WithAlpha(0.7f), ArtColor.Hex("#fff3b0").WithAlpha(0f)));
        Rod(c, 0, 0.2f, 0, 3.6f, 0.12f, metal);
        // The arm is stroked twice along the same curve: the ink is wider by Rim on each side, and
        // that excess is what shows as the outline. Both curves must be kept identical.
        c.Stroke(ShapePath.SmoothLine(V(0, 3.6f), V(0.15f, 3.8f), V(0.35f, 3.75f)), 0.1f + Rim * 2, Ink);
        c.Stroke(ShapePath.SmoothLine(V(0, 3.6f), V(0.15f, 3.8f), V(0.35f, 3.75f)), 0.1f, metal);
        // The base overlaps the post, which starts at 0.2, and so hides its lower end.
        Box(c, -0.22f, 0f, 0.44f, 0.3f, 0.06f, metal);
        var lamp = ShapePath.Polygon(0.15f, 3.72f, 0.55f, 3.72f, 0.47f, 3.5f, 0.23f, 3.5f);
        c.FillOutlined(lamp, metal, Ink, Rim);
        c.FillOutlined(ShapePath.Ellipse(0.35f, 3.48f, 0.12f, 0.05f), ArtColor.Hex("#fff3b0"), Ink, Rim * 0.6f);
    }

    private static void Hydrant(VectorCanvas c)
    {
        var red = ArtColor.Hex("#e0413a");
        Box(c, -0.2f, 0.05f, 0.4f, 0.55f, 0.08f, red);
        Box(c, -0.26f, 0f, 0.52f, 0.1f, 0.03f, red.Darker(0.2f));
        Box(c, -0.3f, 0.3f, 0.6f, 0.12f, 0.05f, red.Darker(0.1f));
        // The cap spans 0.62 plus or minus 0.12, which is why its shading runs from 0.74 down to
        // 0.5. Move both together.
        c.FillOutlined(ShapePath.Ellipse(0, 0.62f, 0.18f, 0.12f), Shade(red, 0.74f, 0.5f), Ink, Rim);
    }

    private static void Barrel(VectorCanvas c, ArtColor col)
    {
        var b = ShapePath.RoundRect(-0.35f, 0, 0.7f, 0.95f, 0.1f);
        Solid(c, b, col, 0.95f, 0);
        c.PushClip(b);
        // The hoops are 0.8 wide on a 0.7 barrel, so the clip ends them exactly at its sides.
        c.Fill(ShapePath.Rect(-0.4f, 0.22f, 0.8f, 0.06f), col.Darker(0.35f));
        c.Fill(ShapePath.Rect(-0.4f, 0.66f, 0.8f, 0.06f), col.Darker(0.35f));
        c.Fill(ShapePath.Rect(-0.25f, 0f, 0.1f, 1f), new ArtColor(1, 1, 1, 0.2f));
        c.PopClip();
    }

    public static void Crate(VectorCanvas c)
    {
        var wood = ArtColor.Hex("#c98f4e");
        var b = ShapePath.RoundRect(-0.48f, 0, 0.96f, 0.96f, 0.06f);
        Solid(c, b, wood, 0.96f, 0);
        c.PushClip(b);
        // Three lines at 0.24, 0.48 and 0.72 divide the 0.96 high front into four equal boards.
        for (int i = 1; i < 4; i++) c.Line(V(-0.5f, i * 0.24f), V(0.5f, i * 0.24f), 0.02f, wood.Darker(0.35f));
        c.PopClip();
        var frame = wood.Darker(0.12f);
        // The diagonal brace comes before the frame so that the frame covers its ends.
        Rod(c, -0.36f, 0.12f, 0.36f, 0.84f, 0.12f, frame);
        // The 0.12 wide frame is centred on a rectangle inset by 0.06, so its outer edge falls at
        // -0.42 - 0.06 = -0.48, the side of the crate. A new width needs a new inset.
        c.Stroke(ShapePath.RoundRect(-0.42f, 0.06f, 0.84f, 0.84f, 0.04f), 0.12f + Rim * 2, Ink);
        c.Stroke(ShapePath.RoundRect(-0.42f, 0.06f, 0.84f, 0.84f, 0.04f), 0.12f, frame);
        foreach (var p in new[] { V(-0.4f, 0.08f), V(0.4f, 0.08f), V(-0.4f, 0.88f), V(0.4f, 0.88f) })
            c.Fill(ShapePath.Circle(p.X, p.Y, 0.025f), Ink);
    }

    /// <summary>A small rounded hatchback facing left.</summary>
    public static void Car(VectorCanvas c, ArtColor paint)
    {
        // The tension of 0.4 is below the default 0.5, which shortens the curve handles and keeps
        // the body's corners tighter.
        var body = ShapePath.SmoothLoop(0.4f, V(-1.4f, 0.25f), V(-1.38f, 0.62f), V(-0.85f, 0.72f), V(-0.45f, 1.25f), V(0.75f, 1.28f), V(1.3f, 0.8f), V(1.42f, 0.3f), V(1.2f, 0.18f), V(-1.2f, 0.18f));
        Solid(c, body, paint, 1.28f, 0.2f);
        // The two panes stop at x = 0.28 and start again at 0.4, leaving body colour between them
        // as the pillar above the door line.
        Window(c, ShapePath.Polygon(-0.35f, 0.78f, -0.05f, 1.16f, 0.28f, 1.16f, 0.28f, 0.78f), City.water, 1.16f, 0.78f);
        Window(c, ShapePath.Polygon(0.4f, 0.78f, 0.4f, 1.16f, 0.72f, 1.16f, 1.08f, 0.78f), City.water, 1.16f, 0.78f);
        c.Line(V(0.34f, 0.3f), V(0.34f, 0.74f), 0.025f, paint.Darker(0.4f));
        Box(c, -1.46f, 0.2f, 0.3f, 0.16f, 0.05f, ArtColor.Hex("#c9ced6"), Rim * 0.7f);
        Box(c, 1.2f, 0.2f, 0.26f, 0.16f, 0.05f, ArtColor.Hex("#c9ced6"), Rim * 0.7f);
        // The pale lamp is at negative x because the car faces left; the red one marks the rear.
        c.FillOutlined(ShapePath.Ellipse(-1.32f, 0.52f, 0.07f, 0.06f), ArtColor.Hex("#fff3b0"), Ink, Rim * 0.6f);
        c.FillOutlined(ShapePath.Ellipse(1.36f, 0.55f, 0.05f, 0.08f), ArtColor.Hex("#ff5a4a"), Ink, Rim * 0.6f);
        // Wheels come last so that they cover the lower edge of the body.
        Wheel(c, -0.78f, 0.25f, 0.27f);
        Wheel(c, 0.82f, 0.25f, 0.27f);
    }

    // ------------------------------------------------------------ buildings

    private static void Planks(VectorCanvas c, ShapePath clip, ArtColor wood, float x0, float x1, float y0, float y1, float step, bool vertical)
    {
        // Lines start on the first edge and stop before the second, and the clip trims them to the
        // wall. The step must be above zero or the loop would not end. For the hut, 2.5 / 0.22 is
        // about 11.4, giving 12 lines.
        c.PushClip(clip);
        if (vertical) for (float x = x0; x < x1; x += step) c.Line(V(x, y0), V(x, y1), 0.025f, wood.Darker(0.35f));
        else for (float y = y0; y < y1; y += step) c.Line(V(x0, y), V(x1, y), 0.025f, wood.Darker(0.35f));
        c.PopClip();
    }

    private static void StiltHut(VectorCanvas c)
    {
        var wood = Swamp.wood;
        // The stilts rise to 1.4, inside the deck that spans 1.3 to 1.48 and is drawn later, so
        // their tops are hidden.
        foreach (var x in new[] { -1.2f, -0.4f, 0.4f, 1.2f }) Rod(c, x, 0, x, 1.4f, 0.14f, wood.Darker(0.2f));
        Rod(c, -1.2f, 0.3f, 1.2f, 1.2f, 0.06f, wood.Darker(0.3f));
        Box(c, -1.5f, 1.3f, 3.0f, 0.18f, 0.04f, wood.Darker(0.1f));
        var wall = ShapePath.Rect(-1.25f, 1.48f, 2.5f, 1.1f);
        Solid(c, wall, wood, 2.6f, 1.48f);
        Planks(c, wall, wood, -1.25f, 1.25f, 1.48f, 2.6f, 0.22f, true);
        Box(c, -0.9f, 1.48f, 0.5f, 0.8f, 0.05f, wood.Darker(0.35f));
        Window(c, ShapePath.Rect(0.3f, 1.85f, 0.55f, 0.45f), ArtColor.Hex("#ffd77a"), 2.3f, 1.85f);
        // The glazing bar sits at the middle of the window: 0.3 + 0.55 / 2 = 0.575.
        c.Line(V(0.575f, 1.85f), V(0.575f, 2.3f), 0.04f, wood.Darker(0.4f));
        var roof = ShapePath.Polygon(-1.65f, 2.45f, 0f, 3.35f, 1.65f, 2.45f, 1.4f, 2.35f, 0f, 3.1f, -1.4f, 2.35f);
        var thatch = ShapePath.Polygon(-1.7f, 2.4f, 0f, 3.38f, 1.7f, 2.4f);
        Solid(c, thatch, ArtColor.Hex("#c9a45a"), 3.38f, 2.4f);
        c.PushClip(thatch);
        // The straw lines fan out from the ridge: their feet are 0.26 apart but their tops only
        // 0.03. They end at 3.4, just above the 3.38 peak, and are clipped there.
        for (int i = 0; i < 14; i++) c.Line(V(-1.7f + i * 0.26f, 2.4f), V(-0.2f + i * 0.03f, 3.4f), 0.025f, ArtColor.Hex("#8e6e32"));
        c.PopClip();
        c.Stroke(roof, 0.001f, Ink);
        // Ladder.
        Rod(c, 1.55f, 0f, 1.35f, 1.35f, 0.05f, wood.Darker(0.2f));
        Rod(c, 1.85f, 0f, 1.65f, 1.35f, 0.05f, wood.Darker(0.2f));
        // The rails drift 0.2 to the left over a rise of 1.35, which is 0.04 for each 0.27. Each
        // rung shifts by that much to meet both rails.
        for (int i = 1; i < 5; i++) c.Line(V(1.55f - i * 0.04f, i * 0.27f), V(1.85f - i * 0.04f, i * 0.27f), 0.04f, wood.Darker(0.1f));
    }

    private static void Watchtower(VectorCanvas c)
    {
        var wood = Swamp.wood;
        // The legs lean inwards from 0.85 to 0.55, and their tops end under the platform drawn at
        // 3.1.
        Rod(c, -0.85f, 0, -0.55f, 3.2f, 0.14f, wood.Darker(0.15f));
        Rod(c, 0.85f, 0, 0.55f, 3.2f, 0.14f, wood.Darker(0.15f));
        Rod(c, -0.8f, 0.4f, 0.6f, 1.8f, 0.07f, wood.Darker(0.3f));
        Rod(c, 0.8f, 0.4f, -0.6f, 1.8f, 0.07f, wood.Darker(0.3f));
        Rod(c, -0.65f, 1.9f, 0.65f, 3.1f, 0.07f, wood.Darker(0.3f));
        Rod(c, 0.65f, 1.9f, -0.65f, 3.1f, 0.07f, wood.Darker(0.3f));
        Box(c, -1.0f, 3.1f, 2.0f, 0.18f, 0.04f, wood);
        var rail = ShapePath.Rect(-0.95f, 3.28f, 1.9f, 0.55f);
        Solid(c, rail, wood.Lighter(0.05f), 3.83f, 3.28f);
        Planks(c, rail, wood, -0.95f, 0.95f, 3.28f, 3.83f, 0.2f, true);
        // The roof posts run up to 4.3, past the eaves at 4.25, so the roof painted next covers
        // their ends.
        Rod(c, -0.85f, 3.83f, -0.85f, 4.3f, 0.07f, wood.Darker(0.2f));
        Rod(c, 0.85f, 3.83f, 0.85f, 4.3f, 0.07f, wood.Darker(0.2f));
        Solid(c, ShapePath.Polygon(-1.15f, 4.25f, 0, 4.75f, 1.15f, 4.25f), ArtColor.Hex("#6f8a3a"), 4.75f, 4.25f);
        c.FillOutlined(ShapePath.Circle(0.55f, 4.05f, 0.12f), ArtColor.Hex("#fff3b0"), Ink, Rim * 0.7f);
    }

    private static void Bunker(VectorCanvas c)
    {
        var concrete = ArtColor.Hex("#9aa0a6");
        var body = ShapePath.SmoothLoop(0.3f, V(-1.75f, 0), V(-1.6f, 1.1f), V(-1.0f, 1.7f), V(1.0f, 1.75f), V(1.65f, 1.2f), V(1.78f, 0));
        Solid(c, body, concrete, 1.75f, 0);
        c.PushClip(body);
        // The snow is a plain rectangle wider than the bunker, and the clip gives it the curve of
        // the roof.
        c.Fill(ShapePath.Rect(-2, 1.35f, 4, 0.6f), ArtColor.Hex("#f4f8fc"));
        c.Line(V(-1.2f, 0.3f), V(-0.9f, 0.8f), 0.03f, concrete.Darker(0.3f));
        c.PopClip();
        c.FillOutlined(ShapePath.RoundRect(-0.9f, 0.85f, 1.8f, 0.22f, 0.08f), ArtColor.Hex("#1c1f26"), Ink, Rim);
        // Sandbags.
        for (int i = 0; i < 6; i++) Solid(c, ShapePath.Ellipse(-1.5f + i * 0.6f, 0.18f, 0.32f, 0.18f), ArtColor.Hex("#b89a66"), 0.36f, 0f);
        // The upper row has one bag fewer and starts 0.3 further in, half the spacing, so each bag
        // sits over a joint. Its lowest point, 0.29, is under the first row's top at 0.36, which
        // leaves no gap.
        for (int i = 0; i < 5; i++) Solid(c, ShapePath.Ellipse(-1.2f + i * 0.6f, 0.46f, 0.32f, 0.17f), ArtColor.Hex("#c4a673"), 0.63f, 0.29f);
    }

    private static void Cabin(VectorCanvas c)
    {
        var wood = Mountain.wood;
        // The chimney is painted before the roof, which reaches about 2.36 at x = 1 and so hides
        // the chimney's foot at 2.2.
        Rod(c, 1.0f, 2.2f, 1.0f, 3.0f, 0.28f, ArtColor.Hex("#8c8f96"));
        var wall = ShapePath.Rect(-1.6f, 0, 3.2f, 1.9f);
        Solid(c, wall, wood, 1.9f, 0);
        c.PushClip(wall);
        // Seven logs fit, centred from 0.12 to 1.68. Each is 0.22 high on a 0.26 pitch, and the
        // seam line falls in the 0.04 gap. They overshoot the wall so that the clip cuts their
        // ends flush.
        for (float y = 0.12f; y < 1.9f; y += 0.26f)
        {
            c.Fill(ShapePath.RoundRect(-1.7f, y - 0.11f, 3.4f, 0.22f, 0.11f), Shade(wood, y + 0.11f, y - 0.11f, 0.1f, 0.2f));
            c.Line(V(-1.7f, y - 0.12f), V(1.7f, y - 0.12f), 0.02f, wood.Darker(0.45f));
        }
        c.PopClip();
        Box(c, -0.35f, 0, 0.7f, 1.3f, 0.06f, wood.Darker(0.35f));
        c.Fill(ShapePath.Circle(0.22f, 0.65f, 0.04f), ArtColor.Hex("#e0c050"));
        Window(c, ShapePath.Rect(-1.3f, 0.8f, 0.6f, 0.55f), ArtColor.Hex("#ffd77a"), 1.35f, 0.8f);
        Window(c, ShapePath.Rect(0.7f, 0.8f, 0.6f, 0.55f), ArtColor.Hex("#ffd77a"), 1.35f, 0.8f);
        var roof = ShapePath.Polygon(-1.95f, 1.8f, 0f, 2.95f, 1.95f, 1.8f);
        Solid(c, roof, ArtColor.Hex("#7a3b2e"), 2.95f, 1.8f);
        // The points go up and over the roof's edge and return along a lower line, so the snow is
        // a band that leaves roof colour showing beneath it.
        var snow = ShapePath.SmoothLoop(0.3f, V(-2.0f, 1.82f), V(-1.5f, 2.05f), V(0f, 3.02f), V(1.5f, 2.05f), V(2.0f, 1.82f), V(1.3f, 1.95f), V(0.0f, 2.72f), V(-1.3f, 1.95f));
        c.FillOutlined(snow, Shade(ArtColor.Hex("#f6fbff"), 3f, 1.8f, 0.1f, 0.08f), Ink, Rim);
    }

    private static void FuelTank(VectorCanvas c)
    {
        var leg = ArtColor.Hex("#5a5f6a");
        Rod(c, -0.8f, 0, -0.7f, 0.7f, 0.1f, leg);
        Rod(c, 0.8f, 0, 0.7f, 0.7f, 0.1f, leg);
        var tank = ShapePath.RoundRect(-1.15f, 0.55f, 2.3f, 1.35f, 0.62f);
        Solid(c, tank, ArtColor.Hex("#e9ecef"), 1.9f, 0.55f);
        c.PushClip(tank);
        // The band spans 1.05 to 1.37, and its centre, 1.21, is also the centre of the badge
        // below.
        c.Fill(ShapePath.Rect(-1.2f, 1.05f, 2.4f, 0.32f), ArtColor.Hex("#d93f3f"));
        c.PopClip();
        // Equal outer and inner radii turn the three-pointed star into a regular hexagon, with its
        // first corner at the top.
        c.FillOutlined(ShapePath.Star(0, 1.21f, 3, 0.14f, 0.14f, 90f), ArtColor.Hex("#ffd23a"), Ink, Rim * 0.6f);
        Box(c, -0.15f, 1.85f, 0.3f, 0.22f, 0.05f, leg);
        Rod(c, 0.9f, 0.9f, 1.1f, 0.3f, 0.06f, leg);
    }

    private static void ShopFront(VectorCanvas c)
    {
        var wall = ArtColor.Hex("#c9795a");
        var body = ShapePath.Rect(-1.95f, 0, 3.9f, 3.4f);
        Solid(c, body, wall, 3.4f, 0);
        c.PushClip(body);
        // Odd rows shift by 0.2, half a brick. Starting at 0.2 makes y / 0.22 come out near 0.91,
        // 1.91 and so on, so small rounding errors in the running sum cannot flip a row's parity.
        for (float y = 0.2f; y < 3.4f; y += 0.22f)
            for (float x = -2f + ((int)(y / 0.22f) % 2) * 0.2f; x < 2f; x += 0.4f)
                c.Stroke(ShapePath.Rect(x, y, 0.4f, 0.22f), 0.015f, wall.Darker(0.25f));
        c.PopClip();
        Window(c, ShapePath.Rect(-1.7f, 0.35f, 2.2f, 1.45f), City.water, 1.8f, 0.35f);
        Box(c, 0.75f, 0, 0.85f, 1.75f, 0.05f, ArtColor.Hex("#3a4a6a"));
        Window(c, ShapePath.Rect(0.88f, 0.9f, 0.6f, 0.7f), City.water, 1.6f, 0.9f);
        // Striped awning.
        var awning = ShapePath.Polygon(-2.0f, 2.3f, 2.0f, 2.3f, 2.15f, 1.95f, -2.15f, 1.95f);
        // The off-white fill is the ground for the stripes, whose paint is given only the green.
        c.FillOutlined(awning, ArtColor.Hex("#f4f4f4"), Ink, Rim);
        c.Fill(awning, Paint.Stripes(ArtColor.Hex("#2fb58c"), V(0, 0), V(0.5f, 0), 0.5f));
        // Nine scallops, 0.5 apart, hang along the lower edge from -2 to 2, with green on the even
        // ones.
        for (int i = 0; i < 9; i++) c.FillOutlined(ShapePath.Circle(-2.0f + i * 0.5f, 1.95f, 0.12f), i % 2 == 0 ? ArtColor.Hex("#2fb58c") : ArtColor.Hex("#f4f4f4"), Ink, Rim * 0.6f);
        // Neon sign.
        var sign = ShapePath.RoundRect(-1.4f, 2.55f, 2.8f, 0.6f, 0.15f);
        c.FillOutlined(sign, ArtColor.Hex("#2a2550"), Ink, Rim);
        // A wide stroke at 35% opacity forms the halo, and the thin opaque stroke on the same
        // outline forms the tube, so the halo has to come first.
        c.Stroke(ShapePath.RoundRect(-1.25f, 2.65f, 2.5f, 0.4f, 0.1f), 0.12f, City.accent.WithAlpha(0.35f));
        c.Stroke(ShapePath.RoundRect(-1.25f, 2.65f, 2.5f, 0.4f, 0.1f), 0.045f, City.accent);
        for (int i = 0; i < 4; i++) c.Fill(ShapePath.Circle(-0.75f + i * 0.5f, 2.85f, 0.08f), City.accent2);
    }

    private static void BusStop(VectorCanvas c)
    {
        var metal = ArtColor.Hex("#46506a");
        Rod(c, -1.3f, 0, -1.3f, 2.2f, 0.1f, metal);
        Rod(c, 1.1f, 0, 1.1f, 2.2f, 0.1f, metal);
        var glass = ShapePath.Rect(-1.25f, 0.35f, 2.3f, 1.7f);
        // The pane is translucent, so its order against the posts and the bench matters: the
        // bench, drawn later, is not tinted.
        c.FillOutlined(glass, City.water.WithAlpha(0.35f), Ink, Rim * 0.7f);
        c.PushClip(glass);
        c.Fill(ShapePath.Polygon(-1.2f, 0.6f, -0.6f, 2.1f, -0.3f, 2.1f, -0.9f, 0.6f), new ArtColor(1, 1, 1, 0.35f));
        c.PopClip();
        Box(c, -1.0f, 0.55f, 1.6f, 0.12f, 0.04f, ArtColor.Hex("#a0764a"));
        Box(c, -1.5f, 2.1f, 2.9f, 0.2f, 0.06f, metal.Lighter(0.2f));
        // The sign pole follows the shelter roof, which extends to 1.4, and therefore passes in
        // front of it. The disc then covers the pole's top.
        Rod(c, 1.35f, 0, 1.35f, 2.5f, 0.07f, metal);
        c.FillOutlined(ShapePath.Circle(1.35f, 2.45f, 0.22f), ArtColor.Hex("#2f7fe0"), Ink, Rim);
        c.Fill(ShapePath.RoundRect(1.27f, 2.36f, 0.16f, 0.18f, 0.04f), ArtColor.White);
    }
}
