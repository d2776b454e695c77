/*
 * Hands one builder method to the runtime under a scene name and creates the whole scene from code
 * at fixed positions. The builder first places world objects in world units through Sprite, Effect
 * and BuildRig, then widgets in canvas units through ImageAt, Panel, Label and MakeButton. A
 * ShowroomMotion component is made at the start, and references to chosen objects are stored in
 * its fields as they are created. The camera must exist before the captions, since Caption
 * converts world points through it. Apart from a click counter captured by two button listeners,
 * nothing is remembered between builds.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;

namespace Stompede.Game.Content.DevScenes;

/// <summary>
/// The developer scene "Showroom": every kind of drawing on one screen — sprites (tint, alpha, flip,
/// rotation, layers), a sprite mask seen from inside and outside, a trail, three particle effects, the
/// running tyrannosaur rig, and the interface widgets (sliced panels, buttons in their states, fills
/// horizontal, vertical and radial, a block bar, text in several sizes, alignments and wrapping, faded
/// canvas groups and a second canvas). Not one of the game's scenes.
/// </summary>
public static class ShowroomScene
{
    public const string Name = "Showroom";

    /// <summary>
    /// Only the method reference is passed on here; no object is created until the runtime calls
    /// Build for this name.
    /// </summary>
    public static void Register(EngineRuntime rt) => rt.scenes.Register(Name, Build);

    private static void Build()
    {
        // The first pattern colours both the rig and the head icon in the strip, so the two match.
        // The list must hold at least one name, or this index throws.
        string pattern = DinoArt.PatternNames[0];
        // Made before the objects it refers to, because the steps below and BuildRig fill its
        // fields one by one.
        var motion = new GameObject("Showroom").AddComponent<ShowroomMotion>();

        // ---- world ----
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        // Half the height of the view: 5 shows world y from -5 to 5, so the ground centred at
        // -4.05 lies along the bottom edge and the sprite row at 2.3 sits in the upper half.
        cam.orthographicSize = 5f;
        cam.backgroundColor = Color.FromHex("#6fb7ea");

        // The sky uses another sorting layer rather than a low order, so it doesn't compete with
        // the order numbers of the sprites in the Default layer.
        Sprite(null, "Sky", ShowroomArt.Sky(), new Vector2(0, 0), layer: "Background");
        Sprite(null, "Ground", ShowroomArt.Ground(), new Vector2(0, -4.05f), order: 5);

        var crate = ShowroomArt.Crate();
        var star = ShowroomArt.Star();
        var arrow = ShowroomArt.Arrow();
        float rowY = 2.3f;
        // The three crates share one sprite and stand 1.3 units apart; only the renderer's colour
        // differs, so the picture itself is not changed by tint or alpha.
        Sprite(null, "Crate", crate, new Vector2(-8.0f, rowY));
        Sprite(null, "Crate red", crate, new Vector2(-6.7f, rowY)).color = Color.FromHex("#ff8a80");
        Sprite(null, "Crate faded", crate, new Vector2(-5.4f, rowY)).color = Color.white.WithAlpha(0.45f);
        var flipped = Sprite(null, "Arrow flipped", arrow, new Vector2(-3.9f, rowY + 0.35f));
        flipped.flipX = true;
        Sprite(null, "Arrow", arrow, new Vector2(-3.9f, rowY - 0.45f));
        var rotated = Sprite(null, "Star turned", star, new Vector2(-2.4f, rowY));
        rotated.transform.localRotation = 20f;
        rotated.transform.localScale = new Vector3(1.2f, 1.2f, 1f);
        // Overlap shows sorting order: the front star has the higher order.
        Sprite(null, "Star back", star, new Vector2(-1.2f, rowY + 0.15f), order: 1).color = Color.FromHex("#80d8ff");
        Sprite(null, "Star front", star, new Vector2(-0.7f, rowY - 0.15f), order: 2);

        // Mask: stripes inside a star, dots outside it.
        var maskGo = new GameObject("Star mask");
        maskGo.transform.position = new Vector3(-2.0f, -0.9f, 0f);
        var mask = maskGo.AddComponent<SpriteMask>();
        mask.sprite = ShowroomArt.StarMask();
        // Mask, dots and stripes share one centre, so the star's edge is where one pattern gives
        // way to the other. Move all three together, or the cut no longer falls in the middle of
        // both patterns.
        var dots = Sprite(null, "Dots outside", ShowroomArt.Dots(), new Vector2(-2.0f, -0.9f), order: 3);
        dots.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        var stripes = Sprite(null, "Stripes inside", ShowroomArt.Stripes(), new Vector2(-2.0f, -0.9f), order: 4);
        stripes.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        // The stripes are handed over, not the mask, so moving this transform leaves the
        // star-shaped opening where it is.
        motion.maskPlate = stripes.transform;

        // Trail on an orbiting disc.
        var orb = new GameObject("Orbiter");
        orb.transform.position = new Vector3(1.2f, -0.6f, 0f);
        var trail = orb.AddComponent<TrailRenderer>();
        trail.time = 0.6f;
        trail.startWidth = 0.5f;
        trail.endWidth = 0.02f;
        // Times and colours pair up by index, so both arrays need the same length. The last colour
        // has alpha 0, which makes the trail fade out at its end instead of stopping at a hard
        // edge.
        trail.colorGradient = new Gradient(new[] { 0f, 0.5f, 1f }, new[] { Color.FromHex("#fff59d"), Color.FromHex("#ff7043").WithAlpha(0.8f), Color.FromHex("#d500f9").WithAlpha(0f) });
        trail.sortingOrder = 8;
        var disc = orb.AddComponent<SpriteRenderer>();
        disc.sprite = ShowroomArt.Disc();
        // One above the trail's 8, so the disc covers the start of its own trail.
        disc.sortingOrder = 9;
        orb.transform.localScale = new Vector3(0.45f, 0.45f, 1f);
        motion.orbiter = orb.transform;
        motion.orbitCentre = new Vector2(1.25f, 0.2f);

        // Particles: a fountain stream, firework bursts, rising smoke.
        var fountain = Effect("Fountain", new Vector2(0.4f, -3.0f));
        fountain.looping = true;
        fountain.rateOverTime = 70f;
        fountain.startLifetime = new FloatRange(1.0f, 1.5f);
        fountain.startSpeed = new FloatRange(5.5f, 7f);
        fountain.startSize = new FloatRange(0.12f, 0.24f);
        // The stream is aimed straight up, and gravity bends it back. Without drag, a drop leaving
        // at speed 7 against a pull of 9 climbs 7 × 7 / (2 × 9), about 2.7 units, and is back at
        // its starting height after about 1.6 s, close to the longest lifetime of 1.5 s.
        fountain.shapeAngle = 90f; fountain.shapeSpread = 24f;
        fountain.gravity = new Vector2(0f, -9f);
        fountain.startColor = Color.FromHex("#b3e5fc");
        fountain.startColorAlt = Color.FromHex("#4fc3f7");
        fountain.colorOverLifetime = Gradient.Fade(Color.white);
        fountain.Play();

        var firework = Effect("Firework", new Vector2(1.0f, 2.9f));
        // With no steady rate and no start on awake, this effect shows only what is emitted by
        // explicit calls such as the one below. The settings come first so that the opening burst
        // of 60 already uses them.
        firework.rateOverTime = 0f;
        firework.playOnAwake = false;
        firework.sprite = ShowroomArt.Spark();
        firework.startLifetime = new FloatRange(0.7f, 1.2f);
        firework.startSpeed = new FloatRange(1.5f, 3.6f);
        firework.startSize = new FloatRange(0.35f, 0.6f);
        firework.angularVelocity = new FloatRange(-180f, 180f);
        firework.drag = 1.2f;
        firework.gravity = new Vector2(0, -1.5f);
        firework.startColor = Color.FromHex("#ffeb3b");
        firework.startColorAlt = Color.FromHex("#ff4081");
        firework.colorOverLifetime = new Gradient(new[] { 0f, 0.7f, 1f }, new[] { Color.white, Color.white, Color.white.WithAlpha(0f) });
        firework.sizeOverLifetime = LinearCurve.Line(1f, 0.3f);
        firework.Emit(60);
        motion.firework = firework;

        var smoke = Effect("Smoke", new Vector2(2.1f, -3.1f));
        smoke.looping = true;
        smoke.rateOverTime = 14f;
        // A single number converts to a FloatRange here, so all smoke particles share one
        // lifetime, unlike the fountain's spread of 1.0 to 1.5 s.
        smoke.startLifetime = 2.2f;
        smoke.startSpeed = new FloatRange(0.6f, 1.1f);
        smoke.startSize = new FloatRange(0.35f, 0.5f);
        smoke.shapeSpread = 40f;
        smoke.shapeRadius = 0.15f;
        smoke.startColor = Color.FromHex("#9e9e9e").WithAlpha(0.7f);
        // The curve scales the start size over a particle's life: one that starts at 0.5 grows
        // from 0.5 × 0.6 = 0.3 to 0.5 × 2.6 = 1.3, so the plume widens as it rises.
        smoke.sizeOverLifetime = LinearCurve.Line(0.6f, 2.6f);
        smoke.colorOverLifetime = Gradient.Fade(Color.white);
        smoke.Play();
        // Runs both streams ahead by 120 steps of 1/60 s, two seconds in total, so the scene opens
        // with them already flowing. That is longer than a fountain drop lives (1.5 s at most) and
        // just short of the smoke's 2.2 s. It must follow the Play calls and the settings above.
        for (int i = 0; i < 120; i++) { smoke.Simulate(1f / 60f); fountain.Simulate(1f / 60f); }

        BuildRig(pattern, new Vector2(-5.6f, -3.25f), motion);

        // ---- interface ----
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        var root = canvasGo.transform;
        Caption(root, cam, "Sprites: tint, alpha, flip, turn, sorting order", new Vector2(-4.4f, 3.05f));
        Caption(root, cam, "Sprite mask: stripes inside, dots outside", new Vector2(-2.0f, 1.3f));
        Caption(root, cam, "Animator: run and idle clips, footstep events", new Vector2(-5.6f, 0.0f));
        Caption(root, cam, "Trail and particles", new Vector2(1.25f, -3.4f));
        // Loaded once and shared by the panels and buttons below; sizes and tints are set on each
        // Image instead.
        var panelSkin = ShowroomArt.Panel();
        var buttonSkin = ShowroomArt.Button();

        var title = Label(root, "Title", "Showroom", 76, new Vector2(60, 1040), new Vector2(900, 96), TextAnchor.UpperLeft, Color.white, bold: true);
        title.outline = true; title.outlineWidth = 4f; title.shadow = true;
        var sub = Label(root, "Subtitle", "Sprites, masks, trails, particles, the rig and every widget", 28, new Vector2(64, 946), new Vector2(1100, 40), TextAnchor.UpperLeft, Color.white, bold: false);
        sub.shadow = true;

        // Right-hand panel of widgets.
        var panel = Panel(root, "Widgets", panelSkin, new Vector2(1230, 60), new Vector2(650, 960));
        var p = panel.transform;
        Label(p, "Header", "Widgets", 44, new Vector2(36, 930), new Vector2(580, 56), TextAnchor.UpperLeft, Color.FromHex("#2b2540"), bold: true);

        var clicks = Label(p, "Clicks", "Clicks: 0", 26, new Vector2(36, 912), new Vector2(580, 34), TextAnchor.UpperRight, Color.FromHex("#5d5775"), bold: false);
        // Both listeners below capture this same variable, so clicks on Play and Shop add up in
        // one total. Each build makes a new one, which is why the count starts from 0 again.
        int count = 0;
        var play = MakeButton(p, "Play", buttonSkin, new Vector2(36, 760), new Vector2(180, 84), Color.FromHex("#43a047"));
        play.onClick.AddListener(() => { count++; clicks.text = "Clicks: " + count; });
        // The game's own button skins, swapping sprites by state (the locked one shows its disabled skin).
        var shop = MakeButton(p, "Shop", buttonSkin, new Vector2(236, 760), new Vector2(180, 84), Color.white);
        shop.onClick.AddListener(() => { count++; clicks.text = "Clicks: " + count; });
        var locked = MakeButton(p, "Locked", buttonSkin, new Vector2(436, 760), new Vector2(180, 84), Color.white);
        locked.interactable = false;
        SkinWithLibrary(shop);
        SkinWithLibrary(locked);

        // Fills: horizontal bar, block bar, vertical and radial.
        Label(p, "Bar label", "Horizontal fill", 24, new Vector2(36, 730), new Vector2(300, 30), TextAnchor.UpperLeft, Color.FromHex("#5d5775"), bold: true);
        var frame = ImageAt(p, "Bar frame", ShowroomArt.BarFrame(), new Vector2(36, 650), new Vector2(400, 56));
        frame.type = ImageType.Sliced;
        // A child of the frame, inset by 10 on each side: 400 - 20 = 380 wide and 56 - 20 = 36
        // high. Changing the frame's size means changing these numbers as well.
        var bar = ImageAt(frame.transform, "Bar fill", ShowroomArt.BarFill(), new Vector2(10, 10), new Vector2(380, 36));
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0.72f;
        motion.bar = bar;

        Label(p, "Blocks label", "Block bar (250 at 100 a block)", 24, new Vector2(36, 620), new Vector2(420, 30), TextAnchor.UpperLeft, Color.FromHex("#5d5775"), bold: true);
        // Shows 160 out of 250: the first block is full, the second holds 60 of its 100 and the
        // last is empty. The last block stands for only 50, so it gets half the width, 60 instead
        // of 120.
        float[] blockFill = { 1f, 0.6f, 0f };
        float[] blockWidth = { 120f, 120f, 60f };
        float bx = 36f;
        for (int i = 0; i < 3; i++)
        {
            // Each frame is 6 narrower than its slot, which leaves the gap between blocks. The
            // slots start at x 36, 156 and 276. The fill sits 8 inside the frame, hence slot width
            // - 6 - 16 = slot width - 22.
            var bf = ImageAt(p, "Block " + i, ShowroomArt.BarFrame(), new Vector2(bx, 548), new Vector2(blockWidth[i] - 6, 50));
            bf.type = ImageType.Sliced;
            var fill = ImageAt(bf.transform, "Fill", null, new Vector2(8, 8), new Vector2(blockWidth[i] - 22, 34));
            fill.color = Color.FromHex("#ffca28");
            fill.type = ImageType.Filled;
            fill.fillAmount = blockFill[i];
            bx += blockWidth[i];
        }

        var vframe = ImageAt(p, "Vertical frame", ShowroomArt.BarFrame(), new Vector2(470, 548), new Vector2(44, 160));
        vframe.type = ImageType.Sliced;
        var vfill = ImageAt(vframe.transform, "Vertical fill", null, new Vector2(8, 8), new Vector2(28, 144));
        vfill.color = Color.FromHex("#26c6da");
        vfill.type = ImageType.Filled;
        vfill.fillMethod = FillMethod.Vertical;
        motion.vertical = vfill;

        // Lies in exactly the same rectangle as the radial fill made next, so the part of the
        // circle that is not filled still shows as a grey disc.
        var rback = ImageAt(p, "Radial back", ShowroomArt.Disc(), new Vector2(530, 566), new Vector2(96, 96));
        rback.color = new Color(0.3f, 0.3f, 0.35f, 0.5f);
        var rad = ImageAt(p, "Radial", ShowroomArt.Disc(), new Vector2(530, 566), new Vector2(96, 96));
        rad.type = ImageType.Filled;
        rad.fillMethod = FillMethod.Radial360;
        rad.fillOrigin = 2;
        motion.radial = rad;

        // Font sizes.
        float y = 500f;
        int[] sizes = { 18, 28, 40, 64 };
        float x = 36f;
        foreach (int s in sizes)
        {
            var t = Label(p, "Size " + s, s + " px", s, new Vector2(x, y), new Vector2(200, s * 1.3f), TextAnchor.UpperLeft, Color.FromHex("#2b2540"), bold: s >= 40);
            // Advances by the measured width of the text, not by the 200-wide box, so the samples
            // sit 28 apart whatever the font. They share their top edge, not their baseline.
            x += t.preferredWidth + 28f;
        }

        // Alignment box and wrapped text.
        var box = ImageAt(p, "Align box", null, new Vector2(36, 300), new Vector2(580, 110));
        box.color = Color.FromHex("#e8dcc0");
        // The three labels share one box, 8 inside the backdrop on each side (102 - 94 = 8 at the
        // bottom), so only the alignment decides where each text lands.
        Label(box.transform, "UL", "Upper left", 22, new Vector2(8, 102), new Vector2(564, 94), TextAnchor.UpperLeft, Color.FromHex("#6d4c41"), false);
        Label(box.transform, "MC", "Middle centre", 26, new Vector2(8, 102), new Vector2(564, 94), TextAnchor.MiddleCenter, Color.FromHex("#3e2723"), true);
        Label(box.transform, "LR", "Lower right", 22, new Vector2(8, 102), new Vector2(564, 94), TextAnchor.LowerRight, Color.FromHex("#6d4c41"), false);

        Label(p, "Wrapped", "Long text wraps at spaces to fit its box, and a line break\nstarts a new line; the layout is measured with the loaded font.",
            24, new Vector2(36, 282), new Vector2(580, 100), TextAnchor.UpperLeft, Color.FromHex("#4e4866"), false);

        // A faded group: its alpha reaches everything inside, and it turns its button off.
        var faded = Panel(p, "Faded group", panelSkin, new Vector2(36, 40), new Vector2(580, 150));
        var grp = faded.gameObject.AddComponent<CanvasGroup>();
        grp.alpha = 0.5f;
        // The button inside is left with its own setting; the group alone turns it off, in
        // contrast to Locked, which is switched off on the button itself.
        grp.interactable = false;
        Label(faded.transform, "Faded text", "Canvas group at alpha 0.5, not interactable", 24, new Vector2(24, 130), new Vector2(540, 60), TextAnchor.UpperLeft, Color.FromHex("#2b2540"), true);
        MakeButton(faded.transform, "Inside", buttonSkin, new Vector2(24, 20), new Vector2(200, 64), Color.FromHex("#8e24aa"));

        // Bottom-left: a display strip with the head icon, a coin and running numbers.
        var hud = Panel(root, "Strip", panelSkin, new Vector2(40, 40), new Vector2(560, 120));
        var face = ImageAt(hud.transform, "Face", ShowroomArt.Head(pattern), new Vector2(14, 10), new Vector2(100, 100));
        face.preserveAspect = true;
        ImageAt(hud.transform, "Coin", ShowroomArt.Coin(), new Vector2(130, 40), new Vector2(44, 44));
        // Fixed sample text. Its box runs from y 32 to 92, so its middle is at 62, the same as the
        // coin's (40 + 44 / 2). Only the time label next to it is handed to the motion component.
        Label(hud.transform, "Credits", "12 480", 40, new Vector2(186, 92), new Vector2(200, 60), TextAnchor.MiddleLeft, Color.FromHex("#2b2540"), true);
        motion.clock = Label(hud.transform, "Time", "Time 0 s", 28, new Vector2(370, 92), new Vector2(170, 60), TextAnchor.MiddleRight, Color.FromHex("#5d5775"), false);

        // A second canvas in front, with a message.
        var top = new GameObject("Front canvas");
        top.AddComponent<Canvas>().sortingOrder = 10;
        var toast = Panel(top.transform, "Toast", panelSkin, new Vector2(660, 40), new Vector2(520, 76));
        toast.color = Color.FromHex("#263238");
        // The box matches the panel's size and starts at its upper-left corner, so the text is
        // centred on the whole panel.
        var msg = Label(toast.transform, "Message", "Second canvas, drawn in front", 26, new Vector2(0, 76), new Vector2(520, 76), TextAnchor.MiddleCenter, Color.FromHex("#ffe082"), true);
        msg.outline = false;
    }

    // ---- world helpers ----

    private static SpriteRenderer Sprite(Transform? parent, string name, Sprite sprite, Vector2 position, int order = 0, string layer = "Default")
    {
        var go = new GameObject(name, parent, new Vector3(position, 0f));
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        r.sortingLayer = layer;
        return r;
    }

    private static ParticleEffect Effect(string name, Vector2 position)
    {
        var go = new GameObject(name, null, new Vector3(position, 0f));
        var e = go.AddComponent<ParticleEffect>();
        // In front of the trail and its disc (8 and 9) and behind the rig, whose parts start from
        // 100. Callers may override it, as the dust does.
        e.sortingOrder = 20;
        return e;
    }

    /// <summary>
    /// Builds the dinosaur as a tree of named objects, one per layout part, then adds the animator
    /// and the footstep dust to it.
    /// </summary>
    private static void BuildRig(string pattern, Vector2 position, ShowroomMotion motion)
    {
        var root = new GameObject("Tyrannosaur", null, new Vector3(position, 0f));
        root.transform.localScale = new Vector3(1.15f, 1.15f, 1f);
        var made = new Dictionary<string, Transform>();
        foreach (var part in DinoRigLayout.All)
        {
            // An empty parent name hangs the part on the root. Any other name must belong to a
            // part listed earlier, because the lookup throws for one that has not been made yet.
            var parent = part.parent == "" ? root.transform : made[part.parent];
            var go = new GameObject(part.name, parent, new Vector3(part.localPosition, 0f));
            go.transform.localRotation = part.rotation;
            made[part.name] = go.transform;
            var sprite = DinoArt.GetPart(pattern, DinoArt.Tyrannosaur, part.name);
            // A part without a picture still keeps its object, already entered in the dictionary
            // above, so it can serve as a joint for parts hanging from it.
            if (sprite == null) continue;
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            // Adding 100 keeps the parts' order among themselves while lifting them above the
            // other world sprites. A part with order -5 gets 95 and still covers the dust at 90.
            r.sortingOrder = 100 + part.sortingOrder;
        }
        var animator = root.AddComponent<Animator>();
        animator.controller = ShowroomRigClips.Controller(DinoRigLayout.TorsoOffset.Y);
        animator.SetFloat("speed", 1f);
        motion.rig = animator;

        var dust = Effect("Dust", position);
        // No particles come out on their own; the effect is handed to the footsteps component
        // below. It is a separate top-level object, so the root's scale of 1.15 does not apply to
        // it.
        dust.rateOverTime = 0f;
        dust.playOnAwake = false;
        dust.startLifetime = new FloatRange(0.35f, 0.6f);
        dust.startSpeed = new FloatRange(0.4f, 1.2f);
        dust.shapeAngle = 160f; dust.shapeSpread = 70f;
        dust.startSize = new FloatRange(0.18f, 0.3f);
        dust.sizeOverLifetime = LinearCurve.Line(0.8f, 1.8f);
        dust.startColor = Color.FromHex("#d7c2a0").WithAlpha(0.8f);
        dust.colorOverLifetime = Gradient.Fade(Color.white);
        dust.sortingOrder = 90;
        var steps = root.AddComponent<ShowroomFootsteps>();
        steps.dust = dust;
        // The layout has to contain parts with exactly these two names, or the lookup throws and
        // the scene is not built.
        steps.frontFoot = made["foot_front"];
        steps.backFoot = made["foot_back"];
    }

    // ---- interface helpers (positions are the lower-left corner in the parent, y up) ----

    private static RectTransform Rect(GameObject go, Vector2 lowerLeft, Vector2 size)
    {
        // Reuses a RectTransform that is already on the object and adds one only when there is
        // none.
        var rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rt.Place(Vector2.Zero, lowerLeft, size, Vector2.Zero);
        return rt;
    }

    private static Image ImageAt(Transform parent, string name, Sprite? sprite, Vector2 lowerLeft, Vector2 size)
    {
        var go = new GameObject(name, parent);
        Rect(go, lowerLeft, size);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        return img;
    }

    private static Image Panel(Transform parent, string name, Sprite skin, Vector2 lowerLeft, Vector2 size)
    {
        var img = ImageAt(parent, name, skin, lowerLeft, size);
        img.type = ImageType.Sliced;
        return img;
    }

    /// <summary>A label whose box has its upper-left corner at the given point.</summary>
    private static Text Label(Transform parent, string name, string text, float size, Vector2 upperLeft, Vector2 box, TextAnchor align, Color color, bool bold)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        // The last argument is the pivot: (0, 1) ties the given point to the box's upper-left
        // corner, whereas Rect passes zero for the lower-left one. A box 40 high placed at y 100
        // therefore covers y 60 to 100.
        rt.Place(Vector2.Zero, upperLeft, box, new Vector2(0f, 1f));
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        t.color = color;
        t.bold = bold;
        return t;
    }

    /// <summary>A world-placed caption: a label centred on a world point.</summary>
    private static void Caption(Transform canvas, Camera cam, string text, Vector2 world)
    {
        // Converted once, while building: the caption does not follow if the camera or the object
        // moves later. The 600 × 36 box is shifted by half its size, 300 left and 18 up, so that
        // its middle falls on the point.
        var at = cam.WorldToCanvasPoint(new Vector3(world, 0f));
        var t = Label(canvas, "Caption", text, 24, new Vector2(at.X - 300f, at.Y + 18f), new Vector2(600f, 36f), TextAnchor.MiddleCenter, Color.white, true);
        t.shadow = true;
        t.shadowColor = new Color(0.05f, 0.05f, 0.15f, 0.65f);
        t.shadowOffset = new Vector2(2f, -2f);
    }

    private static void SkinWithLibrary(Button b)
    {
        var normal = ArtLibrary.Get("ui_button_normal");
        // Without the normal picture the button is left untouched, including its transition, so
        // the two looks are never mixed.
        if (normal == null) return; // the sliced showroom skin stays
        var img = b.GetComponent<Image>()!; // Awake (which links the target graphic) runs after the builder
        img.sprite = normal;
        img.type = ImageType.Simple;
        img.preserveAspect = true;
        b.transition = ButtonTransition.SpriteSwap;
        b.highlightedSprite = ArtLibrary.Get("ui_button_hover");
        b.pressedSprite = ArtLibrary.Get("ui_button_pressed");
        b.disabledSprite = ArtLibrary.Get("ui_button_disabled");
    }

    private static Button MakeButton(Transform parent, string label, Sprite skin, Vector2 lowerLeft, Vector2 size, Color color)
    {
        var img = ImageAt(parent, label + " button", skin, lowerLeft, size);
        img.type = ImageType.Sliced;
        img.color = color;
        var b = img.gameObject.AddComponent<Button>();
        // The label is as large as the button but raised by 4, so its text sits slightly above the
        // middle. The font size follows the height: 84 gives about 35, and 64 about 27.
        var t = Label(img.transform, "Label", label, size.Y * 0.42f, new Vector2(0, size.Y + 4), size, TextAnchor.MiddleCenter, Color.white, true);
        t.outline = true;
        t.outlineColor = new Color(0.1f, 0.08f, 0.16f, 0.9f);
        return b;
    }
}
