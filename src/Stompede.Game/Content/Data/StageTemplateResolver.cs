using Stompede.Engine;
using Stompede.Game.Content;
using Stompede.Game.Progression;

namespace Stompede.Game.Content.Data;

/// <summary>Links the enemy kinds of every stage to their templates by name, once the templates exist (when the world is built).</summary>
public static class StageTemplateResolver
{
    /// <summary>Sets <see cref="EnemyData.obj"/> of every stage; a name without a template is a content fault naming the stage and entry.</summary>
    public static void ResolveAll(CampaignSentinel campaign, TemplateRegistry templates)
    {
        Resolve(campaign.swampStages, "swampStages", templates);
        Resolve(campaign.mountainStages, "mountainStages", templates);
        Resolve(campaign.cityStages, "cityStages", templates);
    }

    private static void Resolve(List<StageData> stages, string listName, TemplateRegistry templates)
    {
        var check = new ContentCheck(StageContent.FileName);
        for (int i = 0; i < stages.Count; i++)
        {
            var enemies = stages[i].spawnData.enemies;
            for (int k = 0; k < enemies.Count; k++)
            {
                var e = enemies[k];
                e.obj = templates.Get(e.objName);
                if (e.obj == null)
                    throw check.Fault($"{listName}[{i}].spawnData.enemies[{k}].objName", $"there is no enemy template named \"{e.objName}\"");
            }
        }
    }
}
