/*
 * Checks that faulty enemy data stops loading with a message a content author can act on, and that
 * the real data is complete. The fault cases start from the real enemies.json, change one piece of
 * text, and run it through parsing and template registration. Because the cases edit real data,
 * changing the first entries of that file can mean updating the searched text or the expected
 * positions here.
 */
using Stompede.Engine;
using Stompede.Game.Content;
using Stompede.Game.Content.Data;
using Stompede.Game.Content.Templates;
using Stompede.Game.Tests.Progression;
using Xunit;

namespace Stompede.Game.Tests.Content;

public class EnemyContentTests
{
    private static readonly string Text = File.ReadAllText(Path.Combine(ProgressionWorld.ContentDir, EnemyContent.FileName));

    /// <summary>
    /// Only the first match changes, which is why most cases report enemies[0]. The assertion stops
    /// a case from running on unchanged text after the content has been edited.
    /// </summary>
    private static string ReplaceFirst(string text, string from, string to)
    {
        int i = text.IndexOf(from, StringComparison.Ordinal);
        Assert.True(i >= 0, "the content has " + from);
        return text[..i] + to + text[(i + from.Length)..];
    }

    /// <summary>
    /// The chance case works by sum: raising the 55 to 95 gives 110, so the other chances of that
    /// entry must add up to 15. The value 1e400 is beyond the range of float and double, so it
    /// tests numbers that are valid JSON but not finite.
    /// </summary>
    [Theory]
    [InlineData("\"hp\": 40", "\"hp\": -1", "at enemies[0] (Poacher).hp: must be above 0")]
    [InlineData("\"kind\": \"Human\"", "\"kind\": \"Hero\"", "at line 6")]
    [InlineData("\"armor\": 0,", "\"armour\": 0,", "armour")]
    [InlineData("\"chance\": 55", "\"chance\": 95", "at enemies[0] (Poacher).drops: the chances add up to 110")]
    [InlineData("\"name\": \"Ranger\"", "\"name\": \"Poacher\"", "at enemies[1]: the name \"Poacher\" is used twice")]
    [InlineData("\"cooldownMax\": 2.8", "\"cooldownMax\": 0.5", "at enemies[0] (Poacher).cooldownMax: must be at least cooldownMin")]
    [InlineData("\"weapon\": \"Bullet\"", "\"weapon\": \"Laser\"", "at enemies[0] (Poacher).weapon: there is no projectile template named \"Laser\"")]
    [InlineData("\"item\": \"Coin\"", "\"item\": \"Gem\"", "at enemies[0] (Poacher).drops[0].item: there is no pickup template named \"Gem\"")]
    [InlineData("\"belowHealth\": 0.5", "\"belowHealth\": 1.5", "at enemies[3] (SwampBuggy).repair.belowHealth: must be above 0 and below 1")]
    [InlineData("\"braceTime\": 0.6", "\"braceTime\": -1", "at enemies[4] (SwampDredger).braceTime: must be a number of 0 or more")]
    [InlineData("\"hp\": 40", "\"hp\": 1e400", "at enemies[0].hp: must be a finite number")]
    [InlineData("\"hp\": 40,", "", "a required field is missing: 'hp'")]
    public void ABadEntryStopsLoadingWithOneLineNamingFilePlaceAndFault(string from, string to, string expected)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        // Effects, pickups and projectiles are registered before the enemies, whose weapon and
        // drops refer to templates by name. Without them the unedited entries would be refused
        // too.
        var templates = new TemplateRegistry();
        EffectTemplates.RegisterAll(templates);
        PickupTemplates.RegisterAll(templates);
        ProjectileTemplates.RegisterAll(templates);

        // Parsing and registration share one lambda, so a fault may surface in either step.
        var e = Assert.Throws<ContentException>(() =>
        {
            var content = ContentJson.Parse<EnemyContent>(ReplaceFirst(Text, from, to), EnemyContent.FileName);
            EnemyTemplates.RegisterAll(templates, content);
        });
        Assert.StartsWith("Content error in enemies.json at ", e.Message);
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void TheShippedFileCoversEveryAreaAndKindAndChecksOut()
    {
        var c = EnemyContent.Load(ProgressionWorld.ContentDir);
        foreach (var area in Enum.GetValues<Game.Core.Area>())
            foreach (var kind in Enum.GetValues<Game.Core.EnemyType>())
                Assert.Contains(c.enemies, e => e.area == area && e.kind == kind);
    }
}
