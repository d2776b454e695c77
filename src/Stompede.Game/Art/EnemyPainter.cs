/*
 * Registers the enemy sprites in a dictionary by name, giving each a canvas size and a callback
 * that paints it onto a VectorCanvas. Register is the way in: ground-standing enemies go through
 * PropPainter.Add, while the two flying ones go through Flying, which builds a centred SpritePlan.
 * Humans share one parameterised painter, DrawPerson; vehicles, heavies and bosses have a method
 * apiece. Painters work in world units with y up and the front towards negative x, and they layer
 * from back to front, so the order of statements decides what covers what. The painters keep no
 * state between calls.
 */
using static Stompede.Game.Art.Kit;

namespace Stompede.Game.Art;

/// <summary>
/// The enemies of the three areas, named as their templates, facing left. Humans, vehicles and
/// heavies stand on their pivot; the flying bosses hang on their centre.
/// </summary>
internal static class EnemyPainter
{
    /// <summary>
    /// Also used for the visible drivers of the airboat, swamp buggy and snowmobile, so a change
    /// here reaches beyond the human figures.
    /// </summary>
    private static readonly ArtColor Skin = ArtColor.Hex("#f0c39a");
    private static readonly ArtColor SkinDark = ArtColor.Hex("#b97f56");

    /// <summary>
    /// The choice affects more than the headgear switch in DrawPerson: Hood also puts a disc behind
    /// the head, and Cap and Ranger add a chest badge. The switch has no default, so a value
    /// without a case leaves the head bare.
    /// </summary>
    private enum Hat { BushHat, Ranger, Helmet, Hood, Cap, Riot }
    /// <summary>
    /// Shield has a branch of its own in DrawPerson. The other values share the default branch,
    /// where a value not listed in the length switch gets the pistol's 0.42 but still receives a
    /// stock, because only Pistol is excluded from that.
    /// </summary>
    private enum Gun { Rifle, Shotgun, Sniper, Pistol, Shield }

    /// <summary>
    /// The look of one human, read by DrawPerson whenever its callback runs. The vest has no colour
    /// of its own, being shaded from shirt, and beard replaces the mouth line instead of adding to
    /// it.
    /// </summary>
    private sealed record Person(ArtColor shirt, ArtColor pants, Hat hat, ArtColor hatColor, Gun gun, ArtColor skin, bool beard, bool vest);

    /// <summary>
    /// The painters are passed as delegates, so a plan holds the method to run, not a finished
    /// picture. Width and height are given separately from the shapes, so a painter whose outline
    /// grows needs its numbers here checked as well.
    /// </summary>
    public static void Register(Dictionary<string, SpritePlan> s)
    {
        // Gives the humans one common frame of 1.3 by 1.75. The lambda captures p, and since p is
        // a parameter, each call keeps its own Person for later drawing.
        void Human(string name, Person p) => PropPainter.Add(s, name, 1.3f, 1.75f, 100, c => DrawPerson(c, p));
        // The two closing booleans are beard and vest, in that order: Poacher alone has the beard,
        // while Soldier and RiotTrooper have the vest.
        Human("Poacher", new Person(ArtColor.Hex("#8a6b3e"), ArtColor.Hex("#4e5a34"), Hat.BushHat, ArtColor.Hex("#b49a62"), Gun.Shotgun, Skin, true, false));
        Human("Ranger", new Person(ArtColor.Hex("#6f7d46"), ArtColor.Hex("#5a4630"), Hat.Ranger, ArtColor.Hex("#9c7a4a"), Gun.Rifle, SkinDark, false, false));
        Human("Soldier", new Person(ArtColor.Hex("#6b7550"), ArtColor.Hex("#596245"), Hat.Helmet, ArtColor.Hex("#5d6b48"), Gun.Rifle, Skin, false, true));
        Human("Sniper", new Person(ArtColor.Hex("#e6ecf2"), ArtColor.Hex("#b9c3cf"), Hat.Hood, ArtColor.Hex("#f4f8fc"), Gun.Sniper, SkinDark, false, false));
        Human("PoliceOfficer", new Person(ArtColor.Hex("#3a5da8"), ArtColor.Hex("#25355e"), Hat.Cap, ArtColor.Hex("#1f2d55"), Gun.Pistol, Skin, false, false));
        Human("RiotTrooper", new Person(ArtColor.Hex("#2b3140"), ArtColor.Hex("#22262f"), Hat.Riot, ArtColor.Hex("#2b3140"), Gun.Shield, SkinDark, false, true));

        PropPainter.Add(s, "Airboat", 3.2f, 1.9f, 80, Airboat);
        PropPainter.Add(s, "SwampBuggy", 2.9f, 1.7f, 80, SwampBuggy);
        PropPainter.Add(s, "Snowmobile", 2.7f, 1.4f, 80, Snowmobile);
        PropPainter.Add(s, "ArmouredCar", 3.3f, 1.9f, 80, ArmouredCar);
        PropPainter.Add(s, "PoliceCar", 3.2f, 1.5f, 80, PoliceCar);
        PropPainter.Add(s, "Van", 3.2f, 2.0f, 80, Van);

        PropPainter.Add(s, "SwampDredger", 4.2f, 3.2f, 64, SwampDredger);
        PropPainter.Add(s, "Tank", 4.4f, 2.3f, 64, Tank);
        PropPainter.Add(s, "Bulldozer", 4.2f, 2.6f, 64, Bulldozer);

        Flying(s, "HuntingHelicopter", 4.8f, 2.2f, 64, HuntingHelicopter);
        Flying(s, "Gunship", 5.6f, 2.6f, 56, Gunship);
        // Unlike the other two bosses this one is registered as a standing figure, because its
        // feet are drawn from y = 0 upwards and not around a centre.
        PropPainter.Add(s, "BattleWalker", 3.6f, 4.6f, 56, BattleWalker);
    }

    /// <summary>
    /// Builds a plan whose pivot is the middle of the canvas, so the painter's (0, 0) is the centre
    /// of the craft and its lower parts have negative y. The margin is added on both sides of each
    /// axis, which enlarges the canvas without moving that centre. Storing through the indexer
    /// means a repeated name replaces the earlier plan.
    /// </summary>
    private static void Flying(Dictionary<string, SpritePlan> s, string name, float w, float h, float ppu, Action<VectorCanvas> draw)
    {
        float m = PropPainter.Margin;
        s[name] = new SpritePlan(name, V(w + 2 * m, h + 2 * m), V(0.5f, 0.5f), ppu, draw);
    }

    // ------------------------------------------------------------ humans

    private static void DrawPerson(VectorCanvas c, Person p)
    {
        // Back arm and leg first, a shade darker.
        Rod(c, 0.12f, 0.75f, 0.18f, 0.06f, 0.17f, p.pants.Darker(0.2f));
        // Boots have their base at y = 0, the ground line. Both legs start at 0.75, above the
        // torso's lower edge of 0.68, so the torso painted afterwards hides where they join.
        Box(c, 0.06f, 0f, 0.3f, 0.12f, 0.05f, ArtColor.Hex("#3a2e26").Darker(0.2f));
        Rod(c, -0.08f, 0.75f, -0.16f, 0.06f, 0.18f, p.pants);
        Box(c, -0.34f, 0f, 0.32f, 0.13f, 0.05f, ArtColor.Hex("#3a2e26"));
        // Body.
        var torso = ShapePath.RoundRect(-0.27f, 0.68f, 0.52f, 0.58f, 0.16f);
        // The last two arguments are the top and bottom of the shape, here 0.68 + 0.58 = 1.26 and
        // 0.68. Other Solid calls likewise pass the approximate vertical extent of their shape, so
        // these numbers must move along with it.
        Solid(c, torso, p.shirt, 1.26f, 0.68f);
        c.Fill(ShapePath.Rect(-0.27f, 0.72f, 0.52f, 0.07f), ArtColor.Hex("#3a2e26"));
        if (p.vest)
        {
            // The vest spans x from -0.22 to 0.20 inside a torso from -0.27 to 0.25, leaving 0.05
            // of shirt visible on either side. Its panel and pockets are darkened from the shirt
            // colour, so they follow any change to it.
            var vest = ShapePath.RoundRect(-0.22f, 0.8f, 0.42f, 0.42f, 0.1f);
            c.FillOutlined(vest, Shade(p.shirt.Darker(0.25f), 1.2f, 0.8f), Ink, Rim * 0.6f);
            c.Fill(ShapePath.RoundRect(-0.16f, 0.86f, 0.12f, 0.12f, 0.03f), p.shirt.Darker(0.4f));
            c.Fill(ShapePath.RoundRect(0.02f, 0.86f, 0.12f, 0.12f, 0.03f), p.shirt.Darker(0.4f));
        }
        if (p.hat == Hat.Cap || p.hat == Hat.Ranger) c.FillOutlined(ShapePath.Star(-0.12f, 1.1f, 5, 0.055f, 0.025f), ArtColor.Hex("#ffd23a"), Ink, Rim * 0.4f);
        // Head.
        float hx = -0.02f, hy = 1.42f;
        // The hood has to precede the head so that only its edge shows. With radius 0.24 against
        // 0.2 and a shift of 0.02 to the right, it extends 0.06 behind the head but only 0.02 in
        // front of the face.
        if (p.hat == Hat.Hood) Disc(c, hx + 0.02f, hy, 0.24f, p.hatColor);
        Disc(c, hx, hy, 0.2f, p.skin);
        c.Fill(ShapePath.Ellipse(hx - 0.1f, hy + 0.02f, 0.035f, 0.045f), Ink);
        c.Fill(ShapePath.Circle(hx - 0.11f, hy + 0.035f, 0.012f), ArtColor.White);
        c.Line(V(hx - 0.17f, hy + 0.1f), V(hx - 0.04f, hy + 0.08f), 0.03f, Ink);
        // The nose is centred 0.21 from the middle of a head of radius 0.2, so it breaks the
        // outline and turns the round head into a left-facing profile.
        c.FillOutlined(ShapePath.Ellipse(hx - 0.21f, hy - 0.03f, 0.05f, 0.045f), p.skin.Darker(0.08f), Ink, Rim * 0.5f);
        if (p.beard)
        {
            var beard = ShapePath.SmoothLoop(V(hx - 0.2f, hy - 0.05f), V(hx + 0.12f, hy - 0.02f), V(hx + 0.08f, hy - 0.2f), V(hx - 0.1f, hy - 0.24f));
            c.FillOutlined(beard, ArtColor.Hex("#6b4a2f"), Ink, Rim * 0.5f);
        }
        else c.Line(V(hx - 0.15f, hy - 0.1f), V(hx - 0.06f, hy - 0.11f), 0.025f, Ink);
        // Headgear comes after the face because several kinds cover parts of it. Offsets are taken
        // from hx and hy, so moving the head carries the hats along.
        switch (p.hat)
        {
            case Hat.BushHat:
                // Brim first, then crown, then band: the crown hides the middle of the brim, and
                // the band lies over the foot of the crown.
                Solid(c, ShapePath.Ellipse(hx, hy + 0.13f, 0.34f, 0.06f), p.hatColor, hy + 0.19f, hy + 0.07f);
                Solid(c, ShapePath.RoundRect(hx - 0.18f, hy + 0.14f, 0.36f, 0.18f, 0.08f), p.hatColor, hy + 0.32f, hy + 0.14f);
                c.Fill(ShapePath.Rect(hx - 0.18f, hy + 0.15f, 0.36f, 0.04f), p.hatColor.Darker(0.4f));
                break;
            case Hat.Ranger:
                Solid(c, ShapePath.Ellipse(hx, hy + 0.14f, 0.36f, 0.05f), p.hatColor, hy + 0.19f, hy + 0.09f);
                Solid(c, ShapePath.Polygon(hx - 0.18f, hy + 0.16f, hx - 0.06f, hy + 0.38f, hx + 0.06f, hy + 0.38f, hx + 0.18f, hy + 0.16f), p.hatColor, hy + 0.38f, hy + 0.16f);
                break;
            case Hat.Helmet:
                // The curve does not reach its control points at hy + 0.38. A cubic with both
                // controls level peaks three quarters of the way up, 0.04 + 0.75 * 0.34 = 0.295,
                // which is why about 0.3 is passed as the top.
                Solid(c, new ShapePath().MoveTo(hx - 0.25f, hy + 0.04f).CubicTo(hx - 0.25f, hy + 0.38f, hx + 0.25f, hy + 0.38f, hx + 0.25f, hy + 0.04f).Close(), p.hatColor, hy + 0.3f, hy + 0.04f);
                c.Line(V(hx - 0.12f, hy - 0.05f), V(hx + 0.1f, hy + 0.05f), 0.02f, Ink);
                break;
            case Hat.Hood:
                // The dark strip runs from hy - 0.02 to hy + 0.08 across the eye drawn earlier,
                // and the small pale circle is then the only bright spot on it.
                c.FillOutlined(ShapePath.RoundRect(hx - 0.19f, hy - 0.02f, 0.22f, 0.1f, 0.04f), ArtColor.Hex("#2a2f3a"), Ink, Rim * 0.5f);
                c.Fill(ShapePath.Circle(hx - 0.13f, hy + 0.03f, 0.035f), ArtColor.Hex("#7fd8f0"));
                break;
            case Hat.Cap:
                Solid(c, new ShapePath().MoveTo(hx - 0.2f, hy + 0.1f).CubicTo(hx - 0.2f, hy + 0.34f, hx + 0.22f, hy + 0.34f, hx + 0.22f, hy + 0.1f).Close(), p.hatColor, hy + 0.3f, hy + 0.1f);
                Solid(c, ShapePath.RoundRect(hx - 0.34f, hy + 0.07f, 0.22f, 0.06f, 0.03f), p.hatColor.Darker(0.2f), hy + 0.13f, hy + 0.07f);
                c.FillOutlined(ShapePath.Circle(hx - 0.06f, hy + 0.2f, 0.04f), ArtColor.Hex("#ffd23a"), Ink, Rim * 0.4f);
                break;
            case Hat.Riot:
                // The helmet circle swallows the whole head disc: its centre is about 0.036 away,
                // and 0.036 + 0.2 is below its radius of 0.25. The visor must therefore follow it,
                // as it gives the covered head a front again.
                Solid(c, ShapePath.Circle(hx + 0.02f, hy + 0.03f, 0.25f), p.hatColor, hy + 0.28f, hy - 0.2f);
                var visor = ShapePath.RoundRect(hx - 0.26f, hy - 0.1f, 0.26f, 0.22f, 0.07f);
                c.FillOutlined(visor, Paint.Linear(V(0, hy + 0.12f), V(0, hy - 0.1f), ArtColor.Hex("#9fe3ff").WithAlpha(0.9f), ArtColor.Hex("#3a6a9a").WithAlpha(0.9f)), Ink, Rim * 0.6f);
                break;
        }
        // Weapon and front arm.
        switch (p.gun)
        {
            case Gun.Shield:
                // The arm goes before the shield, so its hand end is tucked behind the shield's
                // edge. The gun branch works the other way round, with the weapon first and the
                // arm and hand over it.
                Rod(c, 0.05f, 1.15f, -0.3f, 0.95f, 0.13f, p.shirt);
                var shield = ShapePath.RoundRect(-0.62f, 0.35f, 0.3f, 1.05f, 0.1f);
                c.FillOutlined(shield, Paint.Linear(V(-0.6f, 1.4f), V(-0.35f, 0.35f), ArtColor.Hex("#cfe8ff").WithAlpha(0.85f), ArtColor.Hex("#5a7fa8").WithAlpha(0.85f)), Ink, Rim);
                c.Fill(ShapePath.RoundRect(-0.6f, 0.95f, 0.26f, 0.1f, 0.02f), ArtColor.White.WithAlpha(0.85f));
                Rod(c, 0.2f, 1.1f, 0.4f, 1.45f, 0.05f, ArtColor.Hex("#1c1f26"));
                break;
            default:
            {
                // Length is measured forward from x = 0. The barrel box starts at -len and is len
                // + 0.05 wide, so its rear end stays at 0.05 for every gun: a sniper rifle spans
                // -0.95 to 0.05, a pistol -0.42 to 0.05.
                float len = p.gun switch { Gun.Sniper => 0.95f, Gun.Rifle => 0.72f, Gun.Shotgun => 0.68f, _ => 0.42f };
                float gy = 1.02f;
                var metal = ArtColor.Hex("#2e323b");
                if (p.gun != Gun.Pistol) Box(c, -0.02f, gy - 0.08f, 0.28f, 0.12f, 0.04f, p.gun == Gun.Shotgun ? ArtColor.Hex("#8a5a34") : metal);
                Box(c, -len, gy - 0.02f, len + 0.05f, 0.08f, 0.03f, metal);
                if (p.gun == Gun.Sniper) Box(c, -0.45f, gy + 0.06f, 0.3f, 0.08f, 0.03f, metal.Lighter(0.2f));
                if (p.gun == Gun.Rifle) Box(c, -0.3f, gy - 0.14f, 0.08f, 0.14f, 0.02f, metal);
                // The arm and the hand both end at gy, the height on which the gun parts are
                // based, so changing gy moves the weapon and the grip together; the shoulder stays
                // at 1.15.
                Rod(c, 0.1f, 1.15f, -0.22f, gy, 0.13f, p.shirt);
                Disc(c, -0.24f, gy, 0.065f, p.skin, Rim * 0.6f);
                break;
            }
        }
    }

    // ------------------------------------------------------------ vehicles

    private static void Airboat(VectorCanvas c)
    {
        var hull = ShapePath.SmoothLoop(0.35f, V(-1.55f, 0.55f), V(-1.4f, 0.15f), V(1.4f, 0.08f), V(1.5f, 0.5f));
        // The water is painted before the hull, although the hull path is built first, so that the
        // boat sits in front of it.
        c.Fill(ShapePath.Ellipse(0, 0.08f, 1.7f, 0.12f), AreaPalette.Swamp.water.Lighter(0.3f).WithAlpha(0.7f));
        Solid(c, hull, ArtColor.Hex("#e9ecef"), 0.55f, 0.08f);
        // The band is a plain rectangle wider than the hull, and the clip trims it to the curved
        // outline. The matching PopClip must come before the seat and fan, which reach outside the
        // hull and would otherwise be cut off. The other painters use clip pairs in the same way.
        c.PushClip(hull);
        c.Fill(ShapePath.Rect(-2, 0.08f, 4, 0.18f), ArtColor.Hex("#2fa6a0"));
        c.PopClip();
        // Seat and driver.
        Box(c, -0.1f, 0.5f, 0.5f, 0.5f, 0.08f, ArtColor.Hex("#5a5f6a"));
        Disc(c, 0.0f, 1.15f, 0.17f, Skin);
        Solid(c, ShapePath.Ellipse(0.0f, 1.27f, 0.28f, 0.05f), ArtColor.Hex("#b49a62"), 1.32f, 1.22f);
        Rod(c, -0.15f, 0.95f, -0.45f, 0.8f, 0.1f, ArtColor.Hex("#8a6b3e"));
        // Fan cage at the back.
        Rod(c, 0.75f, 0.5f, 0.95f, 1.0f, 0.07f, ArtColor.Hex("#5a5f6a"));
        c.FillOutlined(ShapePath.Circle(1.05f, 1.15f, 0.68f), ArtColor.Hex("#1e2230").WithAlpha(0.25f), Ink, Rim);
        // Two ellipses with the same centre and the same turn of 15, but with long and short radii
        // exchanged, form the crossed blades. The hub then covers the crossing, and the cage bars
        // come last so that they stand in front.
        c.FillOutlined(ShapePath.Ellipse(1.05f, 1.15f, 0.14f, 0.6f, 15f), ArtColor.Hex("#8a93a3"), Ink, Rim * 0.7f);
        c.FillOutlined(ShapePath.Ellipse(1.05f, 1.15f, 0.6f, 0.12f, 15f), ArtColor.Hex("#8a93a3"), Ink, Rim * 0.7f);
        Disc(c, 1.05f, 1.15f, 0.09f, ArtColor.Hex("#e0413a"));
        for (int i = 0; i < 4; i++) c.Line(V(0.45f + i * 0.4f, 0.5f), V(0.45f + i * 0.4f, 1.8f), 0.02f, Ink.WithAlpha(0.5f));
    }

    private static void SwampBuggy(VectorCanvas c)
    {
        var paint = ArtColor.Hex("#6b8a3a");
        // The frame is painted before the body because its posts start at 0.8, inside the
        // bodywork, which then hides their lower ends.
        Rod(c, -0.6f, 0.8f, -0.2f, 1.55f, 0.07f, ArtColor.Hex("#2e323b"));
        Rod(c, 0.6f, 0.8f, 0.45f, 1.55f, 0.07f, ArtColor.Hex("#2e323b"));
        Rod(c, -0.25f, 1.55f, 0.5f, 1.55f, 0.07f, ArtColor.Hex("#2e323b"));
        var body = ShapePath.SmoothLoop(0.35f, V(-1.35f, 0.55f), V(-1.2f, 0.9f), V(1.2f, 0.95f), V(1.4f, 0.6f), V(1.1f, 0.45f), V(-1.1f, 0.45f));
        Solid(c, body, paint, 0.95f, 0.45f);
        c.PushClip(body);
        // The generator is created here from a constant name and is not shared with other
        // painters. Each speck takes x, y and radius in that order, so adding or moving a draw
        // changes the specks after it. The clip is needed because some can reach below the body's
        // edge at 0.45.
        var rng = ArtRandom.FromName("mud");
        for (int i = 0; i < 10; i++) c.Fill(ShapePath.Circle(rng.Range(-1.3f, 1.3f), rng.Range(0.4f, 0.7f), rng.Range(0.04f, 0.1f)), AreaPalette.Swamp.groundFill);
        c.PopClip();
        Disc(c, 0.1f, 1.18f, 0.17f, Skin);
        Solid(c, ShapePath.Ellipse(0.1f, 1.3f, 0.27f, 0.05f), ArtColor.Hex("#b49a62"), 1.35f, 1.25f);
        // The centre height equals the radius, 0.42, so the tyre touches the ground at y = 0.
        // Change both together.
        Wheel(c, -0.85f, 0.42f, 0.42f);
        Wheel(c, 0.9f, 0.42f, 0.42f);
        Box(c, -1.55f, 0.6f, 0.25f, 0.12f, 0.04f, ArtColor.Hex("#2e323b"));
    }

    private static void Snowmobile(VectorCanvas c)
    {
        var paint = ArtColor.Hex("#d93f3f");
        Rod(c, -1.3f, 0.08f, -0.4f, 0.08f, 0.06f, ArtColor.Hex("#2e323b"));
        // The same curve is stroked twice, first in ink and wider by two rims, then in the
        // runner's colour, which leaves one rim of outline on each side. The two point lists must
        // stay identical.
        c.Stroke(ShapePath.SmoothLine(V(-1.3f, 0.08f), V(-1.45f, 0.15f), V(-1.42f, 0.28f)), 0.06f + Rim * 2, Ink);
        c.Stroke(ShapePath.SmoothLine(V(-1.3f, 0.08f), V(-1.45f, 0.15f), V(-1.42f, 0.28f)), 0.06f, ArtColor.Hex("#2e323b"));
        Rod(c, -0.8f, 0.1f, -0.7f, 0.45f, 0.06f, ArtColor.Hex("#2e323b"));
        var track = ShapePath.RoundRect(-0.2f, 0.02f, 1.45f, 0.36f, 0.18f);
        Solid(c, track, ArtColor.Hex("#2a2a33"), 0.38f, 0.02f);
        // The wheels sit at x = 0, 0.35, 0.7 and 1.05, so the first and last are both 0.2 from the
        // ends of a track running from -0.2 to 1.25.
        for (int i = 0; i < 4; i++) Disc(c, 0.0f + i * 0.35f, 0.2f, 0.1f, ArtColor.Hex("#8a93a3"), Rim * 0.5f);
        var body = ShapePath.SmoothLoop(0.35f, V(-1.25f, 0.45f), V(-0.7f, 0.85f), V(0.3f, 0.75f), V(1.2f, 0.72f), V(1.3f, 0.42f), V(-0.9f, 0.38f));
        Solid(c, body, paint, 0.85f, 0.38f);
        c.FillOutlined(ShapePath.Polygon(-0.55f, 0.82f, -0.35f, 1.15f, -0.2f, 1.12f, -0.3f, 0.8f), ArtColor.Hex("#9fe3ff").WithAlpha(0.7f), Ink, Rim * 0.7f);
        Box(c, 0.2f, 0.72f, 0.8f, 0.14f, 0.06f, ArtColor.Hex("#2e323b"));
        Disc(c, 0.35f, 1.3f, 0.17f, Skin);
        // The rider's helmet and clothing take the Mountain livery, which ArmouredCar and Tank
        // also use as their main paint, so a palette change recolours them together.
        Solid(c, new ShapePath().MoveTo(0.15f, 1.33f).CubicTo(0.15f, 1.58f, 0.57f, 1.58f, 0.57f, 1.33f).Close(), AreaPalette.Mountain.livery, 1.5f, 1.33f);
        Rod(c, 0.4f, 0.85f, 0.4f, 1.15f, 0.18f, AreaPalette.Mountain.livery);
        Rod(c, 0.3f, 1.05f, -0.2f, 0.95f, 0.08f, AreaPalette.Mountain.livery);
    }

    private static void ArmouredCar(VectorCanvas c)
    {
        var paint = AreaPalette.Mountain.livery;
        var body = ShapePath.Polygon(-1.6f, 0.45f, -1.4f, 1.05f, -0.8f, 1.35f, 1.3f, 1.35f, 1.6f, 1.05f, 1.6f, 0.45f);
        Solid(c, body, paint, 1.35f, 0.45f);
        c.PushClip(body);
        c.Fill(ShapePath.Rect(-2, 0.45f, 4, 0.12f), paint.Darker(0.3f));
        for (int i = 0; i < 6; i++) c.Fill(ShapePath.Circle(-1.2f + i * 0.5f, 1.2f, 0.035f), Ink);
        c.PopClip();
        c.FillOutlined(ShapePath.Polygon(-1.35f, 1.0f, -0.8f, 1.25f, -0.45f, 1.25f, -0.45f, 1.0f), ArtColor.Hex("#1c1f26"), Ink, Rim * 0.6f);
        // The turret starts at 1.32, slightly below the roof line of 1.35, so the two overlap and
        // no gap opens between them.
        Box(c, -0.2f, 1.32f, 1.0f, 0.38f, 0.1f, paint.Lighter(0.05f));
        Rod(c, -0.1f, 1.52f, -1.0f, 1.56f, 0.1f, ArtColor.Hex("#2e323b"));
        Wheel(c, -1.0f, 0.42f, 0.42f);
        Wheel(c, 0.05f, 0.42f, 0.42f);
        Wheel(c, 1.05f, 0.42f, 0.42f);
        c.FillOutlined(ShapePath.Star(0.8f, 0.85f, 5, 0.14f, 0.06f), ArtColor.Hex("#f4f8fc"), Ink, Rim * 0.5f);
    }

    private static void PoliceCar(VectorCanvas c)
    {
        var body = ShapePath.SmoothLoop(0.4f, V(-1.55f, 0.28f), V(-1.52f, 0.65f), V(-0.75f, 0.75f), V(-0.35f, 1.15f), V(0.65f, 1.15f), V(1.1f, 0.75f), V(1.55f, 0.68f), V(1.56f, 0.28f), V(1.3f, 0.2f), V(-1.3f, 0.2f));
        Solid(c, body, ArtColor.Hex("#f4f6f9"), 1.15f, 0.2f);
        c.PushClip(body);
        c.Fill(ShapePath.Rect(-2, 0.2f, 4, 0.36f), ArtColor.Hex("#1f2d55"));
        // The thin stripe starts at 0.52 while the dark band ends at 0.56; the overlap keeps the
        // white body from showing between them.
        c.Fill(ShapePath.Rect(-2, 0.52f, 4, 0.05f), ArtColor.Hex("#3a5da8"));
        c.PopClip();
        Window(c, ShapePath.Polygon(-0.3f, 0.78f, -0.05f, 1.07f, 0.22f, 1.07f, 0.22f, 0.78f), AreaPalette.City.water, 1.07f, 0.78f);
        Window(c, ShapePath.Polygon(0.34f, 0.78f, 0.34f, 1.07f, 0.6f, 1.07f, 0.92f, 0.78f), AreaPalette.City.water, 1.07f, 0.78f);
        // Each lamp's glow is centred on its own box: 0 + 0.22 / 2 = 0.11 across and 1.14 + 0.14 /
        // 2 = 1.21 up. Moving a lamp means moving its gradient centre too.
        c.FillOutlined(ShapePath.RoundRect(0.0f, 1.14f, 0.22f, 0.14f, 0.05f), Paint.Radial(V(0.11f, 1.21f), 0.2f, ArtColor.Hex("#ff8080"), ArtColor.Hex("#e0202a")), Ink, Rim * 0.7f);
        c.FillOutlined(ShapePath.RoundRect(0.24f, 1.14f, 0.22f, 0.14f, 0.05f), Paint.Radial(V(0.35f, 1.21f), 0.2f, ArtColor.Hex("#80b0ff"), ArtColor.Hex("#2050e0")), Ink, Rim * 0.7f);
        c.FillOutlined(ShapePath.Ellipse(-1.45f, 0.6f, 0.07f, 0.05f), ArtColor.Hex("#fff3b0"), Ink, Rim * 0.6f);
        Box(c, -1.62f, 0.2f, 0.3f, 0.14f, 0.05f, ArtColor.Hex("#2e323b"), Rim * 0.7f);
        Wheel(c, -0.9f, 0.25f, 0.27f);
        Wheel(c, 0.95f, 0.25f, 0.27f);
    }

    private static void Van(VectorCanvas c)
    {
        var paint = ArtColor.Hex("#e6e1d3");
        var body = ShapePath.SmoothLoop(0.3f, V(-1.55f, 0.28f), V(-1.5f, 0.9f), V(-1.05f, 1.6f), V(1.3f, 1.85f), V(1.56f, 1.72f), V(1.58f, 0.28f), V(1.3f, 0.2f), V(-1.3f, 0.2f));
        Solid(c, body, paint, 1.85f, 0.2f);
        c.PushClip(body);
        c.Fill(ShapePath.Rect(-2, 0.75f, 4, 0.22f), ArtColor.Hex("#3a5da8"));
        c.PopClip();
        Window(c, ShapePath.Polygon(-1.38f, 0.95f, -1.0f, 1.5f, -0.6f, 1.5f, -0.6f, 0.95f), AreaPalette.City.water, 1.5f, 0.95f);
        c.Line(V(-0.5f, 0.3f), V(-0.5f, 1.6f), 0.025f, paint.Darker(0.4f));
        c.Line(V(0.7f, 0.3f), V(0.7f, 1.7f), 0.025f, paint.Darker(0.4f));
        Box(c, -1.62f, 0.2f, 0.3f, 0.14f, 0.05f, ArtColor.Hex("#2e323b"), Rim * 0.7f);
        c.FillOutlined(ShapePath.Ellipse(-1.48f, 0.62f, 0.06f, 0.07f), ArtColor.Hex("#fff3b0"), Ink, Rim * 0.6f);
        Wheel(c, -0.9f, 0.25f, 0.3f);
        Wheel(c, 1.0f, 0.25f, 0.3f);
    }

    // ------------------------------------------------------------ heavies

    private static void Treads(VectorCanvas c, float x0, float x1, float h)
    {
        var t = ShapePath.RoundRect(x0, 0, x1 - x0, h, h * 0.5f);
        Solid(c, t, ArtColor.Hex("#2a2a33"), h, 0);
        // The wheel count follows from the track length, and the wheels are then spread evenly
        // between the rounded ends. For the tank, 3.9 / (0.62 * 0.55) is about 11.4, giving 11
        // wheels from x = -1.64 to 1.64. Math.Max keeps a single wheel from dividing zero by zero,
        // which would make its position NaN. Needs h above zero and x1 greater than x0.
        int n = (int)((x1 - x0) / (h * 0.55f));
        for (int i = 0; i < n; i++) Disc(c, x0 + h * 0.5f + i * (x1 - x0 - h) / Math.Max(1, n - 1), h * 0.5f, h * 0.28f, ArtColor.Hex("#8a93a3"), Rim * 0.5f);
    }

    private static void SwampDredger(VectorCanvas c)
    {
        var paint = ArtColor.Hex("#d9a03a");
        c.Fill(ShapePath.Ellipse(0, 0.1f, 2.2f, 0.14f), AreaPalette.Swamp.water.Lighter(0.3f).WithAlpha(0.7f));
        var hull = ShapePath.Polygon(-2.0f, 0.9f, -1.75f, 0.1f, 1.85f, 0.1f, 2.05f, 0.9f);
        Solid(c, hull, ArtColor.Hex("#6a5040"), 0.9f, 0.1f);
        c.PushClip(hull);
        c.Fill(ShapePath.Rect(-2.2f, 0.62f, 4.4f, 0.1f), paint);
        c.PopClip();
        Box(c, 0.3f, 0.9f, 1.4f, 1.1f, 0.1f, paint);
        Window(c, ShapePath.Rect(0.45f, 1.35f, 0.5f, 0.45f), AreaPalette.Swamp.water, 1.8f, 1.35f);
        Window(c, ShapePath.Rect(1.05f, 1.35f, 0.5f, 0.45f), AreaPalette.Swamp.water, 1.8f, 1.35f);
        Rod(c, 1.4f, 2.0f, 1.4f, 2.5f, 0.18f, ArtColor.Hex("#5a5f6a"));
        c.Fill(ShapePath.Circle(1.45f, 2.75f, 0.18f), ArtColor.Hex("#8a8f96").WithAlpha(0.6f));
        // Crane arm and bucket.
        Rod(c, 0.2f, 1.2f, -1.0f, 2.85f, 0.16f, paint.Darker(0.05f));
        // The second arm section starts exactly where the first ends, at (-1.0, 2.85), and its
        // lower end at 1.55 disappears behind the bucket, whose top is 1.6. Move these joints as a
        // set.
        Rod(c, -1.0f, 2.85f, -1.7f, 1.55f, 0.13f, paint.Darker(0.05f));
        Rod(c, -0.2f, 1.6f, -0.8f, 2.3f, 0.06f, ArtColor.Hex("#5a5f6a"));
        var bucket = ShapePath.Polygon(-2.0f, 1.6f, -1.4f, 1.6f, -1.45f, 1.1f, -1.85f, 1.0f);
        Solid(c, bucket, ArtColor.Hex("#5a5f6a"), 1.6f, 1.0f);
        for (int i = 0; i < 3; i++) c.FillOutlined(ShapePath.Polygon(-1.95f + i * 0.15f, 1.02f, -1.85f + i * 0.15f, 1.02f, -1.92f + i * 0.15f, 0.88f), ArtColor.Hex("#c9ced6"), Ink, Rim * 0.4f);
        Disc(c, 0.2f, 1.2f, 0.12f, ArtColor.Hex("#5a5f6a"));
    }

    private static void Tank(VectorCanvas c)
    {
        var paint = AreaPalette.Mountain.livery;
        Treads(c, -1.95f, 1.95f, 0.62f);
        var hull = ShapePath.Polygon(-2.1f, 0.62f, -1.8f, 1.1f, 1.9f, 1.1f, 2.1f, 0.62f);
        Solid(c, hull, paint, 1.1f, 0.62f);
        var turret = ShapePath.SmoothLoop(0.3f, V(-0.9f, 1.1f), V(-0.7f, 1.65f), V(0.8f, 1.7f), V(1.0f, 1.1f));
        // The barrel is painted before the turret so that its inner end at x = -0.7 is covered;
        // painted later, it would lie across the turret's face.
        Rod(c, -0.7f, 1.45f, -2.2f, 1.5f, 0.16f, paint.Darker(0.1f));
        Box(c, -2.3f, 1.38f, 0.25f, 0.24f, 0.05f, paint.Darker(0.2f));
        Solid(c, turret, paint.Lighter(0.05f), 1.7f, 1.1f);
        Box(c, 0.2f, 1.68f, 0.45f, 0.14f, 0.05f, paint.Darker(0.15f));
        c.FillOutlined(ShapePath.Star(0.3f, 1.38f, 5, 0.16f, 0.07f), ArtColor.Hex("#f4f8fc"), Ink, Rim * 0.5f);
    }

    private static void Bulldozer(VectorCanvas c)
    {
        var paint = ArtColor.Hex("#f2b632");
        Treads(c, -1.3f, 1.9f, 0.6f);
        Box(c, -1.1f, 0.6f, 2.9f, 0.7f, 0.1f, paint);
        // The cab begins at 1.25, just under the top of the engine body at 0.6 + 0.7 = 1.3, so the
        // two join without a gap. The body itself rests on the treads' height of 0.6.
        var cab = ShapePath.RoundRect(0.35f, 1.25f, 1.3f, 1.2f, 0.12f);
        Solid(c, cab, paint, 2.45f, 1.25f);
        Window(c, ShapePath.RoundRect(0.5f, 1.55f, 1.0f, 0.75f, 0.08f), AreaPalette.City.water, 2.3f, 1.55f);
        Rod(c, -0.4f, 1.3f, -0.4f, 1.75f, 0.14f, ArtColor.Hex("#3d4352"));
        // The blade in front.
        Rod(c, -1.0f, 0.95f, -1.7f, 0.75f, 0.14f, ArtColor.Hex("#3d4352"));
        // The outline goes up the rear edge and back down the front, both bowed by a control point
        // at mid-height, which gives the blade its curve. It is painted after the push arm, hiding
        // the arm's front end.
        var blade = new ShapePath().MoveTo(-2.05f, 0.02f).LineTo(-1.65f, 0.02f).QuadTo(V(-1.5f, 0.8f), V(-1.7f, 1.55f)).LineTo(-2.08f, 1.5f).QuadTo(V(-1.85f, 0.8f), V(-2.05f, 0.02f)).Close();
        Solid(c, blade, paint.Darker(0.1f), 1.55f, 0f);
        c.PushClip(blade);
        c.Fill(ShapePath.Rect(-2.2f, 0f, 0.8f, 0.12f), ArtColor.Hex("#8a93a3"));
        c.PopClip();
        c.Fill(ShapePath.Rect(-0.9f, 0.85f, 2.4f, 0.12f), Paint.Stripes(ArtColor.Hex("#1e1a2b"), V(0, 0), V(0.3f, 0.15f), 0.5f));
    }

    // ------------------------------------------------------------ bosses

    private static void Rotor(VectorCanvas c, float x, float y, float span)
    {
        // The point (x, y) is the hub, and the mast drops 0.25 from it towards the fuselage. The
        // span is a half-width: 1.9 gives a blade 3.8 wide, with a faint blur reaching 5 percent
        // further. Callers paint the rotor last so that it lies over the craft.
        Rod(c, x, y - 0.25f, x, y, 0.08f, ArtColor.Hex("#3d4352"));
        c.FillOutlined(ShapePath.Ellipse(x, y, span, 0.06f), ArtColor.Hex("#3d4352").WithAlpha(0.85f), Ink, Rim * 0.6f);
        c.Fill(ShapePath.Ellipse(x, y, span * 1.05f, 0.16f), new ArtColor(0.8f, 0.85f, 0.9f, 0.25f));
        Disc(c, x, y, 0.09f, ArtColor.Hex("#5a5f6a"), Rim * 0.6f);
    }

    private static void HuntingHelicopter(VectorCanvas c)
    {
        var paint = ArtColor.Hex("#c65a32");
        Rod(c, -0.9f, -0.95f, 0.9f, -0.95f, 0.07f, ArtColor.Hex("#3d4352"));
        Rod(c, -0.5f, -0.95f, -0.4f, -0.55f, 0.05f, ArtColor.Hex("#3d4352"));
        Rod(c, 0.5f, -0.95f, 0.4f, -0.55f, 0.05f, ArtColor.Hex("#3d4352"));
        // Boom and fin come before the body, which overlaps the boom's root from x = 0.6 and hides
        // the seam.
        var boom = ShapePath.Polygon(0.6f, 0.15f, 2.2f, 0.25f, 2.25f, 0.05f, 0.6f, -0.25f);
        Solid(c, boom, paint, 0.25f, -0.25f);
        Solid(c, ShapePath.Polygon(2.0f, 0.2f, 2.3f, 0.75f, 2.42f, 0.75f, 2.3f, 0.05f), paint.Darker(0.1f), 0.75f, 0.05f);
        Disc(c, 2.25f, 0.2f, 0.25f, ArtColor.Hex("#3d4352").WithAlpha(0.3f), Rim * 0.5f);
        var body = ShapePath.SmoothLoop(V(-1.4f, -0.1f), V(-1.0f, 0.45f), V(0.3f, 0.6f), V(0.9f, 0.3f), V(0.8f, -0.45f), V(-0.6f, -0.6f));
        Solid(c, body, paint, 0.6f, -0.6f);
        Window(c, ShapePath.SmoothLoop(V(-1.3f, -0.05f), V(-0.95f, 0.38f), V(-0.45f, 0.45f), V(-0.45f, -0.1f)), ArtColor.Hex("#9fe3ff"), 0.45f, -0.1f);
        c.Fill(ShapePath.RoundRect(-0.2f, -0.35f, 0.9f, 0.12f, 0.05f), ArtColor.Hex("#f4f4f4"));
        // A hanging net launcher.
        Box(c, -0.9f, -0.7f, 0.7f, 0.18f, 0.06f, ArtColor.Hex("#3d4352"));
        Rotor(c, -0.1f, 0.85f, 1.9f);
    }

    private static void Gunship(VectorCanvas c)
    {
        var paint = ArtColor.Hex("#55604a");
        var boom = ShapePath.Polygon(0.8f, 0.3f, 2.6f, 0.4f, 2.65f, 0.15f, 0.8f, -0.2f);
        Solid(c, boom, paint, 0.4f, -0.2f);
        Solid(c, ShapePath.Polygon(2.3f, 0.3f, 2.6f, 1.0f, 2.78f, 1.0f, 2.7f, 0.15f), paint.Darker(0.1f), 1.0f, 0.15f);
        var body = ShapePath.SmoothLoop(0.35f, V(-1.9f, -0.15f), V(-1.5f, 0.5f), V(0.3f, 0.75f), V(1.1f, 0.45f), V(1.0f, -0.55f), V(-1.2f, -0.7f));
        Solid(c, body, paint, 0.75f, -0.7f);
        Window(c, ShapePath.Polygon(-1.8f, -0.05f, -1.45f, 0.42f, -0.9f, 0.5f, -0.9f, 0.0f), ArtColor.Hex("#ffb36b"), 0.5f, 0f);
        // Stub wings with rocket pods and a chin gun.
        Box(c, -0.4f, -0.3f, 1.3f, 0.16f, 0.06f, paint.Darker(0.15f));
        Box(c, -0.5f, -0.62f, 0.8f, 0.26f, 0.1f, ArtColor.Hex("#3d4352"));
        // The dots rise from -0.56 to -0.42 in steps of 0.07, staying within the front pod, which
        // spans -0.62 to -0.36.
        for (int i = 0; i < 3; i++) c.Fill(ShapePath.Circle(-0.45f, -0.56f + i * 0.07f, 0.03f), ArtColor.Hex("#ff7a3a"));
        Box(c, 0.4f, -0.62f, 0.8f, 0.26f, 0.1f, ArtColor.Hex("#3d4352"));
        Rod(c, -1.3f, -0.6f, -2.0f, -0.75f, 0.08f, ArtColor.Hex("#2e323b"));
        // Painted after the gun barrel and centred on its inner end, so the barrel seems to come
        // out of the mount.
        Disc(c, -1.3f, -0.6f, 0.14f, ArtColor.Hex("#3d4352"), Rim * 0.7f);
        c.FillOutlined(ShapePath.Star(0.3f, 0.15f, 5, 0.16f, 0.07f), ArtColor.Hex("#d93f3f"), Ink, Rim * 0.5f);
        Rotor(c, -0.3f, 1.05f, 2.3f);
    }

    private static void BattleWalker(VectorCanvas c)
    {
        var paint = ArtColor.Hex("#4a5e9a");
        var metal = ArtColor.Hex("#3d4352");
        // Far leg, then near leg, each a thigh, shin and foot.
        for (int side = 0; side < 2; side++)
        {
            // Pass 0 is the far leg, set back and darkened; pass 1 is the near leg, painted over
            // it. Joints are offsets from dx, so the knees fall at -0.2 and -0.8. The hips at 2.5
            // lie above the body's lower edge and are covered when the body is painted after the
            // loop.
            float dx = side == 0 ? 0.35f : -0.25f;
            var col = side == 0 ? paint.Darker(0.25f) : paint;
            Rod(c, dx, 2.5f, dx - 0.55f, 1.45f, 0.3f, col);
            Rod(c, dx - 0.55f, 1.45f, dx + 0.05f, 0.35f, 0.26f, col);
            Disc(c, dx - 0.55f, 1.45f, 0.2f, metal);
            Box(c, dx - 0.45f, 0f, 0.95f, 0.32f, 0.1f, metal);
        }
        var body = ShapePath.SmoothLoop(0.3f, V(-1.3f, 2.6f), V(-1.1f, 3.6f), V(0.6f, 3.8f), V(1.4f, 3.2f), V(1.3f, 2.45f), V(-0.8f, 2.3f));
        Solid(c, body, paint, 3.8f, 2.3f);
        c.PushClip(body);
        c.Fill(ShapePath.Rect(-2, 2.3f, 4, 0.2f), Paint.Stripes(ArtColor.Hex("#f2d34a"), V(0, 0), V(0.3f, 0.2f), 0.5f));
        c.PopClip();
        Window(c, ShapePath.SmoothLoop(V(-1.15f, 3.0f), V(-0.9f, 3.5f), V(-0.3f, 3.55f), V(-0.3f, 3.0f)), ArtColor.Hex("#ff4fb8"), 3.55f, 3.0f);
        // Arm cannon and shoulder rockets.
        Box(c, -0.2f, 2.55f, 0.8f, 0.45f, 0.12f, metal);
        Rod(c, 0.0f, 2.75f, -1.7f, 2.75f, 0.18f, metal.Lighter(0.1f));
        Box(c, -1.85f, 2.62f, 0.22f, 0.26f, 0.05f, metal);
        Box(c, 0.45f, 3.7f, 0.8f, 0.45f, 0.1f, metal);
        // The rocket tips sit at x = 0.6, 0.85 and 1.1, evenly placed in a launcher box from 0.45
        // to 1.25 and close to its mid-height of 3.925.
        for (int i = 0; i < 3; i++) Disc(c, 0.6f + i * 0.25f, 3.93f, 0.08f, ArtColor.Hex("#d93f3f"), Rim * 0.5f);
        c.Fill(ShapePath.Circle(1.1f, 2.9f, 0.1f), AreaPalette.City.accent2);
    }
}
