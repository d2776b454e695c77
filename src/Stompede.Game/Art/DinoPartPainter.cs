/*
 * Paints one named body part of a dinosaur family onto a vector canvas, in the colours of a
 * pattern. Draw picks the colours and the random source, then hands over to one painter per part.
 * Most painters build an outline from fixed control points, paint what must lie behind it (teeth,
 * spines), call Skin for the surface, and add fine lines last. Skin clips to the outline and calls
 * Markings, the one place where random numbers are used. Nothing is kept between calls, so paint
 * order alone decides what covers what. GetBounds is a separate hand-kept table, so moving an
 * outline can mean changing its box too.
 */
using System.Numerics;

namespace Stompede.Game.Art;

/// <summary>
/// Draws the dinosaur rig pieces in their own space (world units, y up, the joint at the origin,
/// facing right). Bounds are the boxes each piece fits in, before the margin for rim and shadow.
/// </summary>
internal static class DinoPartPainter
{
    /// <summary>
    /// Width of rim left showing around a shape, in world units. Painters stroke the path at twice
    /// this width and then fill over it: the stroke straddles the path, and the fill hides the
    /// inner half.
    /// </summary>
    public const float OutlineWidth = 0.03f;

    /// <summary>
    /// Lower left and upper right corners of a box in the piece's own space, so minX and minY are
    /// usually negative because the joint sits at the origin.
    /// </summary>
    public readonly record struct Bounds(float minX, float minY, float maxX, float maxY);

    /// <summary>
    /// Looks the box up by part first, and by family only where the shapes differ enough. An
    /// unknown family gets the default box, while an unknown part throws. The numbers are not
    /// computed from the outlines: the Dinos4 torso is taller, for example, because its middle back
    /// spine ends at y 0.64, just under the 0.66 here.
    /// </summary>
    public static Bounds GetBounds(string family, string part) => part switch
    {
        "torso" => new(-0.85f, -0.52f, 1.08f, family == "Dinos4" ? 0.66f : 0.56f),
        "neck" => new(-0.28f, -0.36f, 0.72f, 0.6f),
        "head" => family switch
        {
            "Dinos3" => new(-0.2f, -0.16f, 1.16f, 0.36f),
            "Dinos4" => new(-0.2f, -0.2f, 1.06f, 0.4f),
            _ => new(-0.2f, -0.22f, 0.98f, 0.42f),
        },
        "jaw" => family switch
        {
            "Dinos3" => new(-0.12f, -0.16f, 1.02f, 0.08f),
            _ => new(-0.12f, -0.24f, 0.88f, 0.08f),
        },
        "tail" => new(-1.45f, -0.32f, 0.2f, family == "Dinos3" ? 0.44f : 0.36f),
        "sail" => new(-0.72f, -0.12f, 0.7f, 0.82f),
        "arm" => new(-0.1f, -0.46f, 0.48f, 0.1f),
        "thigh_front" or "thigh_back" => new(-0.28f, -0.66f, 0.32f, 0.24f),
        "shin_front" or "shin_back" => new(-0.24f, -0.56f, 0.14f, 0.1f),
        "foot_front" or "foot_back" => new(-0.14f, -0.32f, 0.5f, 0.08f),
        _ => throw new ArgumentException("Unknown dinosaur part " + part, nameof(part)),
    };

    /// <summary>Whether the family has a picture for the part (only the Spinosaurus has a sail).</summary>
    public static bool Has(string family, string part) => part != "sail" || family == "Dinos3";

    /// <summary>
    /// Takes the same part names as GetBounds, so a new part needs a case in both. Has is not
    /// consulted here: asking for a sail paints the same sail whatever the family. Unknown part
    /// names throw, though only after the colours and the random source have been made.
    /// </summary>
    public static void Draw(VectorCanvas c, DinoPattern pattern, string family, string part)
    {
        // Only the leg parts have a "_back" form. The suffix changes nothing but the colours, as
        // both sides go to the same painter.
        bool far = part.EndsWith("_back", StringComparison.Ordinal);
        var p = far ? Farther(pattern) : pattern;
        // Both legs of a pair use one name, so "RedSpots/Dinos4/thigh_back" becomes
        // "RedSpots/Dinos4/thigh_front" and the far leg does not get a seed name of its own.
        // Renaming a pattern, family or part changes the name that its markings are drawn from.
        var rng = ArtRandom.FromName(pattern.name + "/" + family + "/" + part.Replace("_back", "_front"));
        switch (part)
        {
            case "torso": Torso(c, p, family, rng); break;
            case "neck": Neck(c, p, family, rng); break;
            case "head": Head(c, p, family, rng); break;
            case "jaw": Jaw(c, p, family, rng); break;
            case "tail": Tail(c, p, family, rng); break;
            case "sail": Sail(c, p, rng); break;
            case "arm": Arm(c, p, family); break;
            case "thigh_front" or "thigh_back": Thigh(c, p, family, rng); break;
            case "shin_front" or "shin_back": Shin(c, p, family, rng); break;
            case "foot_front" or "foot_back": Foot(c, p, family); break;
            default: throw new ArgumentException("Unknown dinosaur part " + part, nameof(part));
        }
    }

    /// <summary>The far-side legs are a shade darker so the near legs read in front.</summary>
    private static DinoPattern Farther(DinoPattern p) => new(p.name, p.kind, p.skin.Darker(0.22f), p.marking.Darker(0.2f), p.belly.Darker(0.22f), p.accent.Darker(0.2f), p.eye);

    /// <summary>
    /// The rim colour comes from the skin colour, so far-side legs, whose skin has already been
    /// darkened, take their rim from that darker shade.
    /// </summary>
    private static ArtColor Ink(DinoPattern p) => p.skin.Ink();

    private static Vector2 V(float x, float y) => new(x, y);

    // ------------------------------------------------------------ shared skin

    /// <summary>
    /// Rim, gradient fill, markings, belly and shading of one skin shape. The markings are laid
    /// over the box (markMin..markMax); the belly shape (if any) goes over them.
    /// </summary>
    private static void Skin(VectorCanvas c, DinoPattern p, ShapePath shape, float top, float bottom,
        ShapePath? belly, Vector2 markMin, Vector2 markMax, float markScale, ArtRandom rng, bool rim = true)
    {
        // The rim goes down before the fill, which then covers its inner half. In the other order
        // the line would eat into the shape and its edge details.
        if (rim) c.Stroke(shape, OutlineWidth * 2f, Ink(p));
        // The gradient runs between the heights top and bottom, not between the real edges of the
        // path, so callers pass values close to the highest and lowest points of the outline.
        c.Fill(shape, Paint.Linear(V(0, top), V(0, bottom), p.skin.Lighter(0.14f), p.skin.Darker(0.08f)));
        // Everything up to PopClip may spill over the outline and is cut to it. Marking boxes,
        // belly shapes and the shading box all rely on this.
        c.PushClip(shape);
        Markings(c, p, markMin, markMax, markScale, rng);
        if (belly != null)
        {
            // The belly uses the same top and bottom as the skin, so both are lit over the same
            // span. It is painted after the markings and hides those beneath it.
            c.Fill(belly, Paint.Linear(V(0, top), V(0, bottom), p.belly.Lighter(0.1f), p.belly.Darker(0.06f)));
        }
        // Soft shade along the underside and a sheen along the top give the flat shapes some body.
        var box = ShapePath.Rect(-3, bottom - 0.1f, 6, top - bottom + 0.2f);
        float h = top - bottom;
        // The shade starts clear at 42 percent of the height and darkens to the bottom. For the
        // default torso (top 0.5, bottom -0.45, height 0.95) it begins near y -0.05, and the sheen
        // below fades out near y 0.215. Both lie over the belly as well as the skin.
        c.Fill(box, Paint.Linear(V(0, bottom + h * 0.42f), V(0, bottom), new ArtColor(0.1f, 0.05f, 0.15f, 0f), new ArtColor(0.1f, 0.05f, 0.15f, 0.28f)));
        c.Fill(box, Paint.Linear(V(0, top), V(0, top - h * 0.3f), new ArtColor(1, 1, 1, 0.22f), new ArtColor(1, 1, 1, 0f)));
        c.PopClip();
    }

    /// <summary>
    /// Lays the pattern over a box without clipping, and marks do cross the box edges, so the
    /// caller must have pushed a clip first. The scale must be above zero: the stripe and scale
    /// loops step by it and would never end, and the spot count divides by it. Random values are
    /// taken in a fixed sequence, so adding, removing or reordering a draw changes the marks that
    /// follow.
    /// </summary>
    private static void Markings(VectorCanvas c, DinoPattern p, Vector2 min, Vector2 max, float scale, ArtRandom rng)
    {
        switch (p.kind)
        {
            case DinoPatternKind.Stripes:
            {
                float spacing = 0.2f * scale;
                float h = max.Y - min.Y;
                // The first stripe starts up to half a spacing in, and each gap varies by 15
                // percent either way. At the torso's scale of 1.2 the spacing is 0.24, so gaps run
                // from about 0.204 to 0.276.
                for (float x = min.X + rng.Range(0f, spacing * 0.5f); x < max.X; x += spacing * rng.Range(0.85f, 1.15f))
                {
                    float w = 0.045f * scale * rng.Range(0.8f, 1.2f);
                    // The tip hangs 45 to 75 percent of the box height below its top, which keeps
                    // stripes off the lowest quarter.
                    float bot = max.Y - h * rng.Range(0.45f, 0.75f);
                    // Pieces face right, so a negative lean moves the tip back towards the tail.
                    float lean = -0.06f * scale;
                    // The blunt upper end starts above the box so that the clip, not the stripe's
                    // own flat edge, ends it at the back.
                    float topY = max.Y + 0.1f;
                    float mid = (topY + bot) * 0.5f;
                    var s = new ShapePath().MoveTo(x - w, topY).LineTo(x + w, topY)
                        .QuadTo(V(x + w * 0.9f + lean * 0.4f, mid), V(x + lean, bot))
                        .QuadTo(V(x - w * 0.7f + lean * 0.4f, mid), V(x - w, topY)).Close();
                    c.Fill(s, p.marking);
                }
                break;
            }
            case DinoPatternKind.Spots:
            {
                float area = (max.X - min.X) * (max.Y - min.Y);
                // The count follows the box area, so spots are about equally dense on large and
                // small pieces. The default torso has 1.9 x 0.7 = 1.33, divided by 0.0648, which
                // gives 20 spots. The minimum of two keeps a tiny box from ending up bare.
                int n = Math.Max(2, (int)(area / (0.045f * scale * scale)));
                for (int i = 0; i < n; i++)
                {
                    float x = rng.Range(min.X, max.X), y = rng.Range(min.Y, max.Y);
                    float r = rng.Range(0.028f, 0.075f) * scale;
                    c.Fill(ShapePath.Ellipse(x, y, r, r * rng.Range(0.7f, 0.95f), rng.Range(0f, 180f)), p.marking);
                    // About half the spots get a small companion. Its centre is roughly 1.79 radii
                    // away and its own radius is 0.35, so it stays clear of the parent spot.
                    if (rng.NextFloat() < 0.5f)
                        c.Fill(ShapePath.Circle(x + r * 1.6f, y - r * 0.8f, r * 0.35f), p.marking);
                }
                break;
            }
            case DinoPatternKind.Scales:
            {
                float r = 0.085f * scale;
                int row = 0;
                // One gradient serves all the scales because it is set around the origin, and each
                // scale is drawn after the canvas has been moved to its centre.
                var fill = Paint.Linear(V(0, r), V(0, -r), p.skin.Lighter(0.2f), p.skin);
                // Rows go from the top down and are 1.1 radii apart, less than a scale's diameter,
                // so each row overlaps the lower part of the one above. Reversing the loop would
                // turn the overlap upside down. Starting and ending a radius outside the box
                // leaves no gaps at its edges.
                for (float y = max.Y + r; y > min.Y - r; y -= r * 1.1f, row++)
                {
                    // Columns are two radii apart and odd rows shift by one radius, which sets
                    // each scale between two in the row above.
                    for (float x = min.X - r + (row % 2) * r; x < max.X + r; x += r * 2f)
                    {
                        c.Save();
                        c.Translate(x, y);
                        var sc = ShapePath.Circle(0, 0, r);
                        // Stroked before the fill, so only the outer half of the line is left
                        // around each scale.
                        c.Stroke(sc, 0.014f * scale, p.marking);
                        c.Fill(sc, fill);
                        c.Restore();
                    }
                }
                break;
            }
            default:
            {
                // Countershading: a darker saddle over the back, with faint freckles.
                var box = ShapePath.Rect(min.X - 1, min.Y - 1, max.X - min.X + 2, max.Y - min.Y + 2);
                // The tint fades from 0.7 opacity at the top of the box to nothing 70 percent of
                // the way down. The rectangle reaches one unit past the box so that its own edges
                // stay outside the clipped shape.
                c.Fill(box, Paint.Linear(V(0, max.Y), V(0, max.Y - (max.Y - min.Y) * 0.7f), p.marking.WithAlpha(0.7f), p.marking.WithAlpha(0f)));
                // The count depends on box width alone: the torso gives 1.9 x 14 x 1.2 = 31.9, cut
                // to 31 freckles. They are placed in the upper 70 percent of the box, where the
                // saddle is.
                int n = (int)((max.X - min.X) * 14 * scale);
                for (int i = 0; i < n; i++)
                {
                    float x = rng.Range(min.X, max.X), y = rng.Range(min.Y + (max.Y - min.Y) * 0.3f, max.Y);
                    c.Fill(ShapePath.Circle(x, y, rng.Range(0.01f, 0.02f) * scale), p.marking.WithAlpha(0.45f));
                }
                break;
            }
        }
    }

    private static void Eye(VectorCanvas c, DinoPattern p, Vector2 at, float r)
    {
        var ink = Ink(p);
        var white = ShapePath.Ellipse(at.X, at.Y, r, r * 0.9f);
        c.FillOutlined(white, ArtColor.Hex("#fffbe8"), ink, OutlineWidth * 0.7f);
        // The iris, pupil and lid are all cut to the white. The lid polygon is 1.5 radii wide on
        // each side and depends on this clip to stay inside the eye.
        c.PushClip(white);
        c.Fill(ShapePath.Circle(at.X + r * 0.22f, at.Y - r * 0.08f, r * 0.66f), Paint.Radial(V(at.X + r * 0.2f, at.Y), r * 0.66f, p.eye.Lighter(0.2f), p.eye.Darker(0.25f)));
        c.Fill(ShapePath.Ellipse(at.X + r * 0.3f, at.Y - r * 0.08f, r * 0.2f, r * 0.5f), ink);
        c.Fill(ShapePath.Circle(at.X + r * 0.05f, at.Y + r * 0.3f, r * 0.2f), ArtColor.White);
        // A heavy lid slanting down to the front gives the fierce look.
        c.Fill(ShapePath.Polygon(at.X - r * 1.5f, at.Y + r * 0.3f, at.X + r * 1.5f, at.Y - r * 0.05f, at.X + r * 1.5f, at.Y + r * 1.5f, at.X - r * 1.5f, at.Y + r * 1.5f), p.skin.Darker(0.1f));
        c.PopClip();
        // Drawn after the clip is gone because the brow overhangs the eye, reaching 1.15 radii to
        // each side. It drops towards the front, above the lid's edge.
        c.Line(V(at.X - r * 1.15f, at.Y + r * 0.42f), V(at.X + r * 1.15f, at.Y - r * 0.0f), OutlineWidth * 1.4f, ink);
    }

    /// <summary>A row of pointed teeth along a line from a to b, tips going <paramref name="dir"/>.</summary>
    private static void Teeth(VectorCanvas c, DinoPattern p, Vector2 a, Vector2 b, int count, float length, float dir)
    {
        var ink = Ink(p);
        var tooth = ArtColor.Hex("#fffaf0");
        for (int i = 0; i < count; i++)
        {
            // Teeth sit at the middle of equal slots, so none lands exactly on a or b.
            float t = (i + 0.5f) / count;
            var m = Vector2.Lerp(a, b, t);
            // This is half a tooth's width. At 0.42 of a slot the base fills 84 percent of it,
            // leaving a small gap between neighbours.
            float w = Vector2.Distance(a, b) / count * 0.42f;
            // Teeth are longest mid-row and shrink towards three quarters at the ends. In a row of
            // seven, the middle one has t 0.5 and full length, while the first has t 0.071 and
            // about 81 percent.
            float l = length * (0.75f + 0.25f * MathF.Sin(t * MathF.PI));
            // The dir is -1 for upper teeth and 1 for lower ones. The base is set 0.02 back
            // against it, into the gum, so callers paint teeth before the skin that hides the
            // roots.
            var s = ShapePath.Polygon(V(m.X - w, m.Y + 0.02f * -dir), V(m.X + w, m.Y + 0.02f * -dir), V(m.X + w * 0.15f, m.Y + l * dir));
            c.Stroke(s, OutlineWidth * 0.8f, ink);
            c.Fill(s, tooth);
        }
    }

    private static void Claw(VectorCanvas c, DinoPattern p, Vector2 at, float size, float angleDeg)
    {
        c.Save();
        // Moving before rotating makes the claw turn about its root at the given point. With the
        // steps swapped, the point itself would swing around the piece's origin.
        c.Translate(at.X, at.Y);
        c.Rotate(angleDeg);
        var s = new ShapePath().MoveTo(0, size * 0.35f).QuadTo(V(size, size * 0.3f), V(size * 1.1f, -size * 0.5f))
            .QuadTo(V(size * 0.55f, -size * 0.15f), V(0, -size * 0.3f)).Close();
        c.FillOutlined(s, Paint.Linear(V(0, 0), V(size, 0), ArtColor.Hex("#f4ecd8"), ArtColor.Hex("#b8a98c")), Ink(p), OutlineWidth * 0.7f);
        c.Restore();
    }

    // ------------------------------------------------------------ pieces

    private static void Torso(VectorCanvas c, DinoPattern p, string family, ArtRandom rng)
    {
        ShapePath body;
        ShapePath belly;
        float top;
        // Each case sets the outline, the belly and the top height for Skin. The belly ellipses
        // reach below the body on purpose of the clip, which trims them to the underside.
        switch (family)
        {
            case "Dinos3":
                body = ShapePath.SmoothLoop(-0.8f, 0.14f, -0.42f, 0.36f, 0.1f, 0.42f, 0.6f, 0.38f, 0.96f, 0.22f, 1.02f, -0.02f, 0.82f, -0.28f, 0.36f, -0.38f, -0.15f, -0.35f, -0.62f, -0.18f);
                belly = ShapePath.Ellipse(0.42f, -0.36f, 0.62f, 0.2f, 8f);
                top = 0.42f;
                break;
            case "Dinos4":
                body = ShapePath.SmoothLoop(-0.82f, 0.16f, -0.45f, 0.44f, 0.1f, 0.56f, 0.6f, 0.52f, 0.97f, 0.32f, 1.05f, 0.0f, 0.85f, -0.33f, 0.4f, -0.48f, -0.12f, -0.45f, -0.6f, -0.24f);
                belly = ShapePath.Ellipse(0.45f, -0.44f, 0.66f, 0.24f, 8f);
                top = 0.56f;
                // A row of low back spines, rimmed with the body so they read as one silhouette.
                var spines = new ShapePath();
                for (int i = 0; i < 7; i++)
                {
                    float x = -0.45f + i * 0.17f;
                    // The spine bases follow an arch along the back. For the middle one (i = 3)
                    // the sine is 1, so y is 0.54, the base lies at 0.49 inside the body and the
                    // tip at 0.64.
                    float y = 0.44f + 0.12f * MathF.Sin((i + 0.5f) / 7f * MathF.PI) - 0.02f;
                    spines.Append(ShapePath.Polygon(x - 0.07f, y - 0.05f, x + 0.07f, y - 0.05f, x + 0.01f, y + 0.1f));
                }
                // The spines are painted before Skin, so the body covers their bases and the lower
                // part of their rims.
                c.Stroke(spines, OutlineWidth * 2f, Ink(p));
                c.Fill(spines, p.marking.Lighter(0.1f));
                break;
            default:
                body = ShapePath.SmoothLoop(-0.8f, 0.18f, -0.45f, 0.42f, 0.05f, 0.5f, 0.55f, 0.46f, 0.93f, 0.3f, 1.02f, 0.02f, 0.83f, -0.31f, 0.4f, -0.45f, -0.1f, -0.42f, -0.58f, -0.22f);
                belly = ShapePath.Ellipse(0.45f, -0.4f, 0.62f, 0.22f, 10f);
                top = 0.5f;
                break;
        }
        Skin(c, p, body, top, -0.45f, belly, V(-0.85f, -0.2f), V(1.05f, top), 1.2f, rng);
        // Belly plates as soft lines.
        c.PushClip(body);
        // With both clips in force the plate lines show only where the belly lies within the body.
        // The lines run long, from y -0.1 to -0.6, and need two pops afterwards.
        c.PushClip(belly);
        for (int i = 0; i < 6; i++)
        {
            float x = 0.0f + i * 0.17f;
            c.Line(V(x, -0.1f), V(x + 0.08f, -0.6f), 0.012f, p.belly.Darker(0.18f));
        }
        c.PopClip();
        c.PopClip();
    }

    private static void Neck(VectorCanvas c, DinoPattern p, string family, ArtRandom rng)
    {
        // Thickness factor for the neck. It moves mostly the outer points: the lowest one, at -0.3
        // times k, lies at -0.234 for Dinos3 and -0.33 for Dinos4, still inside the -0.36 of
        // GetBounds.
        float k = family switch { "Dinos3" => 0.78f, "Dinos4" => 1.1f, _ => 1f };
        // A curved tube from the shoulders up to the head joint, rounded at both ends.
        var neck = ShapePath.SmoothLoop(
            V(-0.18f * k, 0.12f), V(0.1f, 0.4f + 0.04f * k), V(0.42f, 0.35f + 0.16f * k), V(0.45f + 0.17f * k, 0.26f),
            V(0.45f + 0.08f * k, 0.1f), V(0.25f, -0.12f * k), V(0.1f, -0.3f * k), V(-0.15f * k, -0.16f));
        // The throat shape runs past the front and underside of the neck, and the clip in Skin
        // gives it the neck's own edge there.
        var throat = ShapePath.SmoothLoop(V(0.55f, 0.4f), V(0.65f, 0.2f), V(0.3f, -0.2f * k), V(0.05f, -0.38f * k), V(0.2f, 0.0f));
        Skin(c, p, neck, 0.55f, -0.3f, throat, V(-0.3f, 0.1f), V(0.7f, 0.6f), 0.9f, rng);
        // Neck folds.
        c.PushClip(neck);
        for (int i = 0; i < 3; i++)
            c.Stroke(ShapePath.SmoothLine(V(0.3f + i * 0.08f, -0.02f - i * 0.04f), V(0.42f + i * 0.08f, 0.08f - i * 0.02f), V(0.5f + i * 0.07f, 0.2f)), 0.012f, p.belly.Darker(0.3f).WithAlpha(0.6f));
        c.PopClip();
    }

    private static void Head(VectorCanvas c, DinoPattern p, string family, ArtRandom rng)
    {
        var ink = Ink(p);
        switch (family)
        {
            case "Dinos3":
            {
                // Long, low crocodile snout with a bulb at the tip and a small crest.
                var head = ShapePath.SmoothLoop(V(-0.16f, 0.12f), V(0.02f, 0.24f), V(0.2f, 0.31f), V(0.34f, 0.22f), V(0.62f, 0.12f),
                    V(0.92f, 0.08f), V(1.08f, 0.1f), V(1.12f, 0.0f), V(1.04f, -0.08f), V(0.7f, -0.08f), V(0.3f, -0.12f), V(0.02f, -0.12f), V(-0.17f, -0.04f));
                // Upper teeth come before the skull in every family, so that its fill covers their
                // roots. Nostril, eye and lines must follow Skin, which would otherwise paint over
                // them.
                Teeth(c, p, V(0.34f, -0.11f), V(1.04f, -0.08f), 9, 0.075f, -1);
                Skin(c, p, head, 0.3f, -0.12f, null, V(-0.2f, 0.02f), V(1.1f, 0.32f), 0.75f, rng);
                c.Fill(ShapePath.Ellipse(1.02f, 0.06f, 0.025f, 0.015f), ink);
                c.Stroke(ShapePath.SmoothLine(V(0.3f, 0.16f), V(0.5f, 0.1f), V(0.8f, 0.07f)), 0.012f, p.skin.Darker(0.3f));
                Eye(c, p, V(0.16f, 0.12f), 0.075f);
                break;
            }
            case "Dinos4":
            {
                // Long, deep skull with a ridged snout and a horn over the eye.
                var head = ShapePath.SmoothLoop(V(-0.17f, 0.14f), V(0.0f, 0.27f), V(0.24f, 0.33f), V(0.55f, 0.27f), V(0.85f, 0.16f),
                    V(1.0f, 0.05f), V(0.98f, -0.06f), V(0.7f, -0.12f), V(0.3f, -0.14f), V(0.0f, -0.14f), V(-0.18f, -0.05f));
                Teeth(c, p, V(0.28f, -0.14f), V(0.94f, -0.09f), 8, 0.085f, -1);
                var ridge = new ShapePath();
                for (int i = 0; i < 5; i++)
                {
                    float x = 0.42f + i * 0.1f;
                    // Each bump is 0.1 further forward and 0.035 lower, following the slope of the
                    // snout down to (0.82, 0.16).
                    float y = 0.3f - i * 0.035f;
                    ridge.Append(ShapePath.Ellipse(x, y, 0.045f, 0.03f, -18f));
                }
                // The horn joins the same path as the bumps, so one stroke rims them all before
                // Skin covers their lower parts. Its tip at y 0.39 only just fits the 0.4 in
                // GetBounds.
                ridge.Append(ShapePath.Polygon(0.12f, 0.26f, 0.3f, 0.28f, 0.2f, 0.39f));
                c.Stroke(ridge, OutlineWidth * 2f, ink);
                c.Fill(ridge, p.marking.Lighter(0.1f));
                Skin(c, p, head, 0.34f, -0.14f, null, V(-0.2f, 0.04f), V(1.0f, 0.34f), 0.8f, rng);
                c.Fill(ShapePath.Ellipse(0.9f, 0.08f, 0.03f, 0.018f, -15f), ink);
                Eye(c, p, V(0.23f, 0.16f), 0.08f);
                break;
            }
            default:
            {
                // The tyrannosaur: big boxy skull, heavy brow, deep snout.
                var head = ShapePath.SmoothLoop(V(-0.17f, 0.17f), V(0.0f, 0.32f), V(0.28f, 0.38f), V(0.55f, 0.32f), V(0.82f, 0.25f),
                    V(0.94f, 0.12f), V(0.93f, -0.06f), V(0.7f, -0.14f), V(0.3f, -0.16f), V(0.0f, -0.15f), V(-0.18f, -0.05f));
                Teeth(c, p, V(0.28f, -0.155f), V(0.9f, -0.1f), 7, 0.095f, -1);
                Skin(c, p, head, 0.38f, -0.16f, null, V(-0.2f, 0.05f), V(0.95f, 0.4f), 0.85f, rng);
                c.Fill(ShapePath.Ellipse(0.83f, 0.17f, 0.035f, 0.02f, -20f), ink);
                // Cheek and brow lines.
                c.Stroke(ShapePath.SmoothLine(V(-0.05f, -0.02f), V(0.05f, 0.05f), V(0.1f, -0.06f)), 0.014f, p.skin.Darker(0.35f));
                c.Stroke(ShapePath.SmoothLine(V(0.4f, 0.3f), V(0.6f, 0.27f), V(0.78f, 0.22f)), 0.012f, p.skin.Darker(0.25f));
                Eye(c, p, V(0.3f, 0.2f), 0.085f);
                break;
            }
        }
        // Mouth line along the upper jaw.
        float endX = family == "Dinos3" ? 1.05f : family == "Dinos4" ? 0.95f : 0.9f;
        c.Stroke(ShapePath.SmoothLine(V(0.1f, -0.1f), V(0.5f, -0.11f), V(endX, -0.06f)), 0.018f, ink);
    }

    private static void Jaw(VectorCanvas c, DinoPattern p, string family, ArtRandom rng)
    {
        ShapePath jaw;
        float len, depth;
        switch (family)
        {
            case "Dinos3": len = 0.98f; depth = 0.1f; break;
            case "Dinos4": len = 0.82f; depth = 0.15f; break;
            default: len = 0.76f; depth = 0.19f; break;
        }
        // The whole outline is scaled from len and depth, with the hinge near the origin. A longer
        // or deeper jaw also needs a larger box in GetBounds.
        jaw = ShapePath.SmoothLoop(V(-0.1f, 0.03f), V(0.3f, 0.02f), V(len * 0.8f, 0.02f), V(len, 0.0f), V(len * 0.97f, -depth * 0.45f),
            V(len * 0.6f, -depth * 0.9f), V(0.2f, -depth), V(-0.08f, -depth * 0.7f));
        // The tips point up here. The long Dinos3 jaw gets eight teeth, which keeps the slots near
        // 0.091, close to the 0.087 of the default jaw with six.
        Teeth(c, p, V(0.2f, 0.0f), V(len * 0.95f, 0.0f), family == "Dinos3" ? 8 : 6, 0.07f, 1);
        // The chin drops to 1.2 times the depth, below the jaw itself, so that after clipping its
        // colour reaches the lower edge.
        var chin = ShapePath.SmoothLoop(V(0.0f, -depth * 0.45f), V(len * 0.6f, -depth * 0.4f), V(len * 0.9f, -depth * 0.4f), V(len * 0.6f, -depth * 1.2f), V(0.1f, -depth * 1.2f));
        Skin(c, p, jaw, 0.05f, -depth, chin, V(-0.1f, -depth * 0.4f), V(len, 0.05f), 0.6f, rng);
        // The inside of the mouth shows as a dark top edge when the jaw drops.
        c.Stroke(ShapePath.SmoothLine(V(0.0f, 0.012f), V(len * 0.5f, 0.01f), V(len * 0.95f, 0.0f)), 0.02f, ArtColor.Hex("#8a2336"));
    }

    private static void Tail(VectorCanvas c, DinoPattern p, string family, ArtRandom rng)
    {
        ShapePath tail;
        ShapePath under;
        float top;
        switch (family)
        {
            case "Dinos3":
                // A tall paddle tail.
                tail = ShapePath.SmoothLoop(V(0.15f, 0.26f), V(-0.35f, 0.36f), V(-0.85f, 0.34f), V(-1.25f, 0.2f), V(-1.38f, 0.1f),
                    V(-1.0f, -0.06f), V(-0.45f, -0.18f), V(0.15f, -0.26f));
                under = ShapePath.SmoothLoop(V(0.2f, -0.1f), V(-0.5f, -0.05f), V(-1.3f, 0.05f), V(-0.6f, -0.3f), V(0.2f, -0.4f));
                top = 0.36f;
                break;
            case "Dinos4":
                tail = ShapePath.SmoothLoop(V(0.15f, 0.28f), V(-0.45f, 0.22f), V(-0.95f, 0.15f), V(-1.3f, 0.12f), V(-1.42f, 0.1f),
                    V(-1.0f, 0.02f), V(-0.5f, -0.09f), V(0.15f, -0.26f));
                under = ShapePath.SmoothLoop(V(0.2f, -0.08f), V(-0.6f, -0.02f), V(-1.35f, 0.08f), V(-0.6f, -0.2f), V(0.2f, -0.4f));
                top = 0.28f;
                break;
            default:
                tail = ShapePath.SmoothLoop(V(0.15f, 0.3f), V(-0.4f, 0.25f), V(-0.9f, 0.17f), V(-1.28f, 0.13f), V(-1.36f, 0.1f),
                    V(-0.95f, 0.0f), V(-0.45f, -0.13f), V(0.15f, -0.28f));
                under = ShapePath.SmoothLoop(V(0.2f, -0.1f), V(-0.55f, -0.04f), V(-1.3f, 0.06f), V(-0.6f, -0.25f), V(0.2f, -0.4f));
                top = 0.3f;
                break;
        }
        // The joint is at the right end and the tail runs towards negative x. All families share
        // the bottom of -0.28, and the under shape dips below the tail to be trimmed by the clip.
        Skin(c, p, tail, top, -0.28f, under, V(-1.45f, -0.05f), V(0.2f, top), 1.0f, rng);
        if (family == "Dinos3")
        {
            // The ridges go on after Skin so the markings do not hide them. They run up to y 0.4,
            // above the tail's 0.36 top, and the clip ends them at the edge.
            c.PushClip(tail);
            for (int i = 0; i < 7; i++)
            {
                float x = -0.1f - i * 0.17f;
                c.Line(V(x, 0.05f), V(x - 0.06f, 0.4f), 0.012f, p.skin.Darker(0.3f));
            }
            c.PopClip();
        }
    }

    private static void Sail(VectorCanvas c, DinoPattern p, ArtRandom rng)
    {
        var ink = Ink(p);
        // A fan of spines with a membrane scalloped between them.
        var sail = ShapePath.SmoothLoop(V(-0.66f, -0.06f), V(-0.62f, 0.2f), V(-0.45f, 0.46f), V(-0.18f, 0.66f), V(0.12f, 0.7f),
            V(0.38f, 0.56f), V(0.56f, 0.3f), V(0.64f, -0.06f));
        c.Stroke(sail, OutlineWidth * 2f, ink);
        // The gradient ends at y 0.9 but the sail peaks near 0.7, so the top edge gets about 78
        // percent of the way to the accent colour.
        c.Fill(sail, Paint.Linear(V(0, 0), V(0, 0.9f), p.skin.Darker(0.05f), p.accent));
        c.PushClip(sail);
        int spines = 9;
        for (int i = 0; i < spines; i++)
        {
            // Dividing by one less than the count puts the first spine at t = 0 and the last at t
            // = 1, so there must be at least two spines.
            float t = i / (float)(spines - 1);
            float bx = -0.55f + t * 1.1f;
            float tipX = -0.64f + t * 1.26f;
            // Tips follow an arch: about 0.29 at both ends and 0.72 in the middle. Lines are drawn
            // 0.1 beyond that and clipped, so no spine stops short of the edge.
            float tipY = 0.1f + 0.62f * MathF.Sin(MathF.PI * (0.1f + t * 0.8f));
            c.Line(V(bx, -0.1f), V(tipX, tipY + 0.1f), 0.03f, p.accent.Darker(0.35f));
            c.Line(V(bx + 0.008f, -0.1f), V(tipX + 0.008f, tipY + 0.1f), 0.01f, p.accent.Lighter(0.4f).WithAlpha(0.7f));
        }
        // Markings lie over the spines, so they are made partly transparent to let these show
        // through. The other kinds are left out; scales, for one, fill their discs with skin
        // colour and would cover the membrane.
        if (p.kind == DinoPatternKind.Spots || p.kind == DinoPatternKind.Stripes)
            Markings(c, new DinoPattern(p.name, p.kind, p.skin, p.marking.WithAlpha(0.55f), p.belly, p.accent, p.eye), V(-0.6f, 0.2f), V(0.6f, 0.9f), 1.2f, rng);
        c.Fill(ShapePath.Rect(-1, -0.2f, 2, 0.4f), Paint.Linear(V(0, 0.2f), V(0, -0.05f), new ArtColor(0.1f, 0.05f, 0.1f, 0f), new ArtColor(0.1f, 0.05f, 0.1f, 0.3f)));
        c.PopClip();
    }

    private static void Arm(VectorCanvas c, DinoPattern p, string family)
    {
        var ink = Ink(p);
        Vector2 elbow, hand;
        float thick;
        switch (family)
        {
            case "Dinos3": elbow = V(0.14f, -0.26f); hand = V(0.34f, -0.34f); thick = 0.1f; break;
            case "Dinos4": elbow = V(0.12f, -0.22f); hand = V(0.3f, -0.26f); thick = 0.09f; break;
            default: elbow = V(0.1f, -0.16f); hand = V(0.22f, -0.18f); thick = 0.085f; break;
        }
        var limb = ShapePath.SmoothLine(V(0, 0), elbow, hand);
        // Claws first so the hand covers their roots.
        int fingers = family == "Dinos4" ? 3 : 2;
        float claw = family == "Dinos3" ? 0.1f : 0.06f;
        for (int i = 0; i < fingers; i++)
            Claw(c, p, hand + V(0.02f, 0.02f - i * 0.035f), claw, -40f - i * 15f);
        // The arm is an open line drawn twice, not a filled outline. For Dinos3 the first stroke
        // is 0.16 wide and the second 0.1, which leaves a 0.03 rim on each side.
        c.Stroke(limb, thick + OutlineWidth * 2f, ink);
        c.Stroke(limb, thick, Paint.Linear(V(0, 0.05f), V(0, -0.3f), p.skin.Lighter(0.1f), p.skin.Darker(0.1f)));
        // The shoulder disc is slightly wider than the rimmed limb (radius 0.09 against 0.08 for
        // Dinos3), so it hides the rim at the joint. It has no rim of its own.
        c.Fill(ShapePath.Circle(0, 0, thick * 0.9f), p.skin.Lighter(0.05f));
    }

    private static void Thigh(VectorCanvas c, DinoPattern p, string family, ArtRandom rng)
    {
        // Only the hip and the sides scale with the family. The knee points near y -0.6 are fixed,
        // so the lower end keeps its place and width.
        float k = family switch { "Dinos3" => 0.85f, "Dinos4" => 1.12f, _ => 1f };
        var thigh = ShapePath.SmoothLoop(V(-0.2f * k, 0.1f), V(0.02f, 0.2f), V(0.22f * k, 0.08f), V(0.23f * k, -0.25f),
            V(0.2f, -0.55f), V(0.1f, -0.64f), V(0.0f, -0.55f), V(-0.1f * k, -0.3f), V(-0.24f * k, -0.08f));
        Skin(c, p, thigh, 0.2f, -0.62f, null, V(-0.28f, -0.3f), V(0.3f, 0.2f), 0.9f, rng);
        c.Stroke(ShapePath.SmoothLine(V(-0.1f, -0.05f), V(0.05f, -0.2f), V(0.12f, -0.42f)), 0.012f, p.skin.Darker(0.3f).WithAlpha(0.7f));
    }

    private static void Shin(VectorCanvas c, DinoPattern p, string family, ArtRandom rng)
    {
        // Scales the width, while the lowest point at (-0.12, -0.55) stays put for all families.
        // The marking box passed below ends at y -0.3, so the pattern is kept mainly to the upper
        // shin.
        float k = family switch { "Dinos3" => 0.85f, "Dinos4" => 1.15f, _ => 1f };
        var shin = ShapePath.SmoothLoop(V(-0.11f * k, 0.07f), V(0.06f, 0.08f), V(0.11f * k, -0.05f), V(-0.03f, -0.48f),
            V(-0.12f, -0.55f), V(-0.21f * k, -0.46f), V(-0.15f * k, -0.2f));
        Skin(c, p, shin, 0.08f, -0.54f, null, V(-0.22f, -0.3f), V(0.12f, 0.08f), 0.7f, rng);
    }

    private static void Foot(VectorCanvas c, DinoPattern p, string family)
    {
        var ink = Ink(p);
        float toe = family switch { "Dinos3" => 0.36f, "Dinos4" => 0.42f, _ => 0.4f };
        // The flat sole lies exactly this far below the joint, so the foot follows the rig's
        // value. The box in GetBounds is a fixed -0.32 and does not.
        float d = DinoRigLayout.FootDepth;
        var foot = ShapePath.SmoothLoop(V(-0.07f, 0.05f), V(0.06f, 0.03f), V(0.1f, -0.14f), V(toe * 0.7f, -d + 0.09f), V(toe, -d + 0.05f),
            V(toe + 0.02f, -d + 0.01f), V(toe * 0.5f, -d), V(-0.06f, -d), V(-0.1f, -d + 0.08f), V(-0.09f, -0.12f));
        // Three toe claws.
        for (int i = 0; i < 3; i++)
            Claw(c, p, V(toe - 0.02f - i * 0.08f, -d + 0.04f), 0.06f, -25f);
        // Rim and fill come after the claws and cover their roots. The creases come last, as the
        // fill would hide them.
        c.Stroke(foot, OutlineWidth * 2f, ink);
        c.Fill(foot, Paint.Linear(V(0, 0.05f), V(0, -d), p.skin.Lighter(0.1f), p.skin.Darker(0.18f)));
        // Toe creases.
        for (int i = 0; i < 2; i++)
            c.Line(V(toe - 0.13f - i * 0.09f, -d + 0.02f), V(toe - 0.17f - i * 0.09f, -d + 0.1f), 0.012f, p.skin.Darker(0.4f));
    }
}
