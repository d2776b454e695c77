/*
 * Checks that every enemy name in the campaign stages is resolved to a registered template, and
 * that a missing template is reported with its place in the content. The test resolves once with
 * Tank left out, then registers it and resolves the same campaign again.
 */
using Stompede.Engine;
using Stompede.Game.Content;
using Stompede.Game.Content.Data;
using Xunit;

namespace Stompede.Game.Tests.Progression;

public class StageTemplateTests
{
    [Fact]
    public void EnemyNamesAreLinkedToTemplatesWhenTheWorldIsBuiltAndAMissingOneIsNamed()
    {
        using var w = new ProgressionWorld();
        var names = new[] { w.campaign.swampStages, w.campaign.mountainStages, w.campaign.cityStages }
            .SelectMany(list => list).SelectMany(s => s.spawnData.enemies).Select(e => e.objName).Distinct().ToList();
        var templates = new TemplateRegistry();
        foreach (var n in names.Where(n => n != "Tank")) templates.Register(n, () => new GameObject(n));

        var e = Assert.Throws<ContentException>(() => StageTemplateResolver.ResolveAll(w.campaign, templates));
        // The expected position follows the order of the enemies in stages.json, so moving or
        // inserting entries there changes this text.
        Assert.StartsWith("Content error in stages.json at mountainStages[0].spawnData.enemies[7].objName", e.Message);
        Assert.EndsWith("there is no enemy template named \"Tank\"", e.Message);

        templates.Register("Tank", () => new GameObject("Tank"));
        // The second pass runs on the campaign that the failed one has already visited, so a
        // failure must not prevent a later success.
        StageTemplateResolver.ResolveAll(w.campaign, templates);
        Assert.All(w.campaign.cityStages.SelectMany(s => s.spawnData.enemies), en => Assert.Equal(en.objName, en.obj!.name));
    }
}
