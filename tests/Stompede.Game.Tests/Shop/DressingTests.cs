/*
 * Checks that dressing picks the right sprite for each piece of the dinosaur, from the equipped
 * items and the pattern. Most tests build a DinoRig, register one atlas per pattern with
 * AddArtAtlases, build the pieces with BuildRig, edit the save and only then call Setup. The
 * sprite name is composed from the item's sprite name and the piece's object name, so object names
 * matter here. The same rule is checked on masks through MaskUpdater, and the last test covers the
 * name lookup of a sprite set alone.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.Shop;
using Xunit;
using static Stompede.Game.Tests.Shop.DinoRig;

namespace Stompede.Game.Tests.Shop;

public class DressingTests
{
    /// <summary>Builds the full cut-out rig under the player, one renderer per piece, and hands the pieces to the upgrader.</summary>
    private static Dictionary<string, SpriteRenderer> BuildRig(DinoRig d)
    {
        var pieces = new Dictionary<string, SpriteRenderer>();
        var root = new GameObject("rig", d.player.transform);
        // The parent is looked up among the pieces already built, so the layout has to list a
        // parent before its children. A child that came first would throw on the missing key.
        foreach (var part in DinoRigLayout.All)
        {
            var parent = part.parent == "" ? root.transform : pieces[part.parent].transform;
            var go = new GameObject(part.name, parent, new Vector3(part.localPosition, 0f));
            pieces[part.name] = go.AddComponent<SpriteRenderer>();
        }
        // Collect comes after the loop because it sorts the finished pieces into the upgrader's
        // head, body and leg lists, and Setup dresses what is in those lists.
        DinoRigPieces.Collect(root.transform, d.up);
        return pieces;
    }

    /// <summary>
    /// Adds one atlas per pattern, named after it, holding the sprites of that pattern. Call it
    /// before Setup, or the equipped pattern has no atlas to be found.
    /// </summary>
    private static void AddArtAtlases(DinoRig d)
    {
        foreach (var pattern in DinoArt.PatternNames)
            d.catalog.atlases.Add(new PatternAtlas(pattern, DinoArt.PatternSprites(pattern).Values));
    }

    /// <summary>
    /// Gives each pattern with each family worn in all three slots, then three outfits with a
    /// different family in each slot. Only the mixed ones would show a piece dressed from the wrong
    /// slot.
    /// </summary>
    public static IEnumerable<object[]> Outfits()
    {
        foreach (var pattern in DinoArt.PatternNames)
            foreach (var family in DinoArt.Families)
                yield return new object[] { pattern, family, family, family };
        yield return new object[] { DinoArt.PatternNames[0], DinoArt.Spinosaurus, DinoArt.Tyrannosaur, DinoArt.Giganotosaurus };
        yield return new object[] { DinoArt.PatternNames[1], DinoArt.Giganotosaurus, DinoArt.Spinosaurus, DinoArt.Tyrannosaur };
        yield return new object[] { DinoArt.PatternNames[^1], DinoArt.Tyrannosaur, DinoArt.Giganotosaurus, DinoArt.Spinosaurus };
    }

    [Theory]
    [MemberData(nameof(Outfits))]
    public void Every_piece_wears_its_slot_family_in_the_pattern(string pattern, string head, string body, string legs)
    {
        using var d = new DinoRig();
        AddArtAtlases(d);
        var pieces = BuildRig(d);
        d.Item("head", "H", head, 0);
        d.Item("body", "B", body, 0);
        d.Item("legs", "L", legs, 0);
        d.Equip("pattern", pattern);
        d.up.Setup();

        // The three lists together must be as long as the layout, so a piece that Collect leaves
        // out changes the sum.
        Assert.Equal(DinoRigLayout.All.Count, d.up.headSprites.Count + d.up.bodySprites.Count + d.up.legSprites.Count);
        foreach (var part in DinoRigLayout.All)
        {
            // Any slot other than head and legs takes the body's family.
            string family = part.slot switch { "head" => head, "legs" => legs, _ => body };
            // Same compares references, so the piece must hold the very sprite that GetPart
            // returns. For a body without a sail both sides are null, and that passes.
            var expected = DinoArt.GetPart(pattern, family, part.name);
            Assert.Same(expected, pieces[part.name].sprite);
            // Only the sail may be missing, and only on a body without one.
            if (part.name != "sail") Assert.NotNull(pieces[part.name].sprite);
        }
        Assert.Equal(0, d.rt.log.Count(LogLevel.Error));
    }

    /// <summary>
    /// A missing atlas stops the dressing but not the stats: the error is logged, no piece gets a
    /// sprite, and the body's 300 health still arrives.
    /// </summary>
    [Fact]
    public void Unknown_pattern_logs_and_leaves_pieces_bare_while_the_stats_go_on()
    {
        using var d = new DinoRig();
        AddArtAtlases(d);
        var pieces = BuildRig(d);
        d.Item("body", "B", DinoArt.Tyrannosaur, 0, Row(UpgradeStat.Health, 300f));
        d.Equip("pattern", "NoSuchPattern");
        d.up.Setup();
        Assert.True(d.rt.log.Contains("Atlas not found", LogLevel.Error));
        Assert.All(pieces.Values, p => Assert.Null(p.sprite));
        Assert.Equal(300f, d.up.player!.maxHp);
    }

    /// <summary>
    /// The name looked up is the item's sprite name, an underscore and the object's name. "Dinos2"
    /// on the object "head" gives "Dinos2_head", which the atlas has, while "Dinos2_jaw" is not
    /// there.
    /// </summary>
    [Fact]
    public void An_atlas_without_the_composed_name_gives_no_sprite()
    {
        using var d = new DinoRig();
        d.catalog.atlases.Add(new PatternAtlas("Plain", new[] { PlayerUpgraderTests.TestSprite("Dinos2_head") }));
        var head = new GameObject("head", d.player.transform).AddComponent<SpriteRenderer>();
        var jaw = new GameObject("jaw", d.player.transform).AddComponent<SpriteRenderer>();
        // The jaw starts with a sprite, so the null at the end shows that a failed lookup clears
        // the old one instead of keeping it.
        jaw.sprite = PlayerUpgraderTests.TestSprite("old");
        d.up.headSprites.Add(head);
        d.up.headSprites.Add(jaw);
        d.Item("head", "H", "Dinos2", 0);
        d.up.Setup();
        Assert.Equal("Dinos2_head", head.sprite?.name);
        Assert.Null(jaw.sprite);
    }

    /// <summary>
    /// Setup runs twice on one rig. The first head stays in the catalog, but its slot now names the
    /// second one, so sprite and pitch must both follow the new head, even with the stats switched
    /// off.
    /// </summary>
    [Fact]
    public void Redressing_follows_the_current_save()
    {
        using var d = new DinoRig();
        AddArtAtlases(d);
        var pieces = BuildRig(d);
        d.up.setupStats = false; // a display dinosaur
        d.Item("head", "H2", DinoArt.Tyrannosaur, 0);
        d.up.Setup();
        d.Item("head", "H3", DinoArt.Spinosaurus, 0);
        d.Equip("pattern", DinoArt.PatternNames[2]);
        d.up.Setup();
        Assert.Same(DinoArt.GetPart(DinoArt.PatternNames[2], DinoArt.Spinosaurus, "head"), pieces["head"].sprite);
        Assert.Equal(1.25f, d.up.dinoSounds!.pitch);
    }

    [Fact]
    public void MaskUpdater_dresses_masks_the_same_way()
    {
        using var d = new DinoRig();
        AddArtAtlases(d);
        var root = new GameObject("masks");
        // The masks lie flat under one root, not nested like the rig, so Find on the root reaches
        // each by its name alone.
        foreach (var part in DinoRigLayout.All) new GameObject(part.name, root.transform).AddComponent<SpriteMask>();
        var masks = root.AddComponent<MaskUpdater>();
        DinoRigPieces.Collect(root.transform, masks);
        d.Item("head", "H", DinoArt.Giganotosaurus, 0);
        d.Item("body", "B", DinoArt.Spinosaurus, 0);
        d.Item("legs", "L", DinoArt.Tyrannosaur, 0);
        d.Equip("pattern", DinoArt.PatternNames[0]);
        masks.Setup();
        // One piece is checked for each slot: the jaw for the head, the sail for the body and the
        // back foot for the legs. The three families differ, so a swapped slot would fail.
        Assert.Same(DinoArt.GetPart(DinoArt.PatternNames[0], DinoArt.Giganotosaurus, "jaw"), root.transform.Find("jaw")!.gameObject.GetComponent<SpriteMask>()!.sprite);
        Assert.Same(DinoArt.GetPart(DinoArt.PatternNames[0], DinoArt.Spinosaurus, "sail"), root.transform.Find("sail")!.gameObject.GetComponent<SpriteMask>()!.sprite);
        Assert.Same(DinoArt.GetPart(DinoArt.PatternNames[0], DinoArt.Tyrannosaur, "foot_back"), root.transform.Find("foot_back")!.gameObject.GetComponent<SpriteMask>()!.sprite);
    }

    /// <summary>
    /// Three parts go in and two entries come out. The second "head" neither throws nor replaces
    /// the first, and the jaw gets its entry although its sprite is null.
    /// </summary>
    [Fact]
    public void Sprite_set_lookup_keeps_the_first_sprite_of_a_name()
    {
        var first = PlayerUpgraderTests.TestSprite("a");
        var set = new SpriteSetData { setName = "s" };
        set.parts.Add(new PartData("head", first));
        set.parts.Add(new PartData("head", PlayerUpgraderTests.TestSprite("b")));
        set.parts.Add(new PartData("jaw", null));
        set.InitializeDictionary();
        Assert.Same(first, set.partsD["head"]);
        Assert.Equal(2, set.partsD.Count);
    }
}
