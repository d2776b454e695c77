/*
 * Fills one still scene with cut-out dinosaurs standing on a grid, each with a caption below its
 * feet. Register hands Build to the scene registry, so nothing is made until that scene is built.
 * Build sets up the camera and the label canvas, then gives the same foot position to Dino, which
 * uses it in world units, and to Label, which scales it to canvas units. Both depend on
 * ViewHalfHeight, so changing it moves the grid and the captions together.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Content.Templates;
using Stompede.Game.Content.Ui;
using Stompede.Game.Progression;

namespace Stompede.Game.Content.DevScenes;

/// <summary>
/// The developer scene "Outfits": every head × body × legs of the three families (27 dinosaurs) in one
/// pattern, a row to each head family, and under them the starting outfit in every pattern, each
/// labelled, so that mixed outfits can be judged in one picture.
/// </summary>
public static class OutfitsScene
{
    public const string Name = "Outfits";
    public const string Pattern = "GreenStripes";
    /// <summary>
    /// Nine columns of 6 units make 54, just inside the 55.1 units that a 31 unit high view shows
    /// at 16:9.
    /// </summary>
    public const float CellWidth = 6.0f, CellHeight = 6.4f;
    public const float ViewHalfHeight = 15.5f;
    /// <summary>
    /// Used only for captions and matched by index with DinoArt.Families, so both must keep the
    /// same order or the labels name the wrong pieces.
    /// </summary>
    private static readonly string[] FamilyNames = { "Rex", "Spino", "Giga" };

    public static void Register(EngineRuntime rt) => rt.scenes.Register(Name, Build);

    private static void Build()
    {
        GameServices.EnsureCreated();
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = ViewHalfHeight;
        cam.backgroundColor = Color.FromHex("#d6ecf7");
        var canvas = UiKit.MakeCanvas("Labels", 10).transform;
        // Canvas units per world unit: 1080 / 31 is about 34.8.
        float k = 1080f / (2f * ViewHalfHeight);
        var families = DinoArt.Families;

        UiKit.Label("Heading", canvas, "Outfits in " + ShopGridBuilder.DisplayName(Pattern) + ": head / body / legs", 30f, UiKit.TopCentre,
            new Vector2(0, -10), new Vector2(1400, 40), TextAnchor.MiddleCenter, UiKit.Ink, bold: true);
        for (int h = 0; h < 3; h++)
            for (int b = 0; b < 3; b++)
                for (int l = 0; l < 3; l++)
                {
                    // Body picks a block of three columns and legs the column within it, giving 0
                    // to 8; taking off 4 centres the row. For h = 1, b = 2, l = 0 the column is 6
                    // and the feet stand at (12.1, 3.5).
                    int col = b * 3 + l;
                    var at = new Vector2((col - 4f) * CellWidth + 0.1f, ViewHalfHeight - 5.6f - h * CellHeight);
                    Dino(at, Pattern, families[h], families[b], families[l]);
                    Label(canvas, FamilyNames[h] + "/" + FamilyNames[b] + "/" + FamilyNames[l], at, k);
                }

        var patterns = DinoArt.PatternNames;
        UiKit.Label("Patterns", canvas, "The starting outfit in every pattern", 30f, UiKit.Centre,
            new Vector2(0, (ViewHalfHeight - 2.6f - 3f * CellHeight) * k), new Vector2(1400, 40), TextAnchor.MiddleCenter, UiKit.Ink, bold: true);
        for (int p = 0; p < patterns.Length; p++)
        {
            // Dividing by 2f keeps the half step that centres an even count: four patterns would
            // stand at -13.5, -4.5, 4.5 and 13.5.
            var at = new Vector2((p - (patterns.Length - 1) / 2f) * CellWidth * 1.5f, ViewHalfHeight - 7.2f - 3f * CellHeight);
            Dino(at, patterns[p], DinoArt.Tyrannosaur, DinoArt.Tyrannosaur, DinoArt.Tyrannosaur);
            Label(canvas, ShopGridBuilder.DisplayName(patterns[p]), at, k);
        }
    }

    /// <summary>A dinosaur in its rest pose whose pieces each come from the family of their slot.</summary>
    private static void Dino(Vector2 feet, string pattern, string head, string body, string legs)
    {
        var root = new GameObject(head + body + legs + pattern, null, new Vector3(feet, 0f));
        var rig = new GameObject(PlayerTemplates.Rig, root.transform, Vector3.Zero);
        // The rig is built whole from the body's family first, then the loop swaps the sprites by
        // slot. A slot that is neither head nor legs keeps the body's family.
        var pieces = PlayerTemplates.BuildRig(rig.transform, pattern, body);
        foreach (var part in DinoRigLayout.All)
        {
            string family = part.slot == DinoRigLayout.SlotHead ? head : part.slot == DinoRigLayout.SlotLegs ? legs : body;
            pieces[part.name].gameObject.GetComponent<SpriteRenderer>()!.sprite = DinoArt.GetPart(pattern, family, part.name);
        }
    }

    private static void Label(Transform canvas, string text, Vector2 feet, float k) =>
        UiKit.Label(text, canvas, text, 20f, UiKit.Centre, new Vector2(feet.X * k, (feet.Y - 0.5f) * k), new Vector2(200, 28),
            TextAnchor.MiddleCenter, UiKit.Ink, bold: true);
}
