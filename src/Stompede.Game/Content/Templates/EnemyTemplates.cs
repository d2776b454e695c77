using Stompede.Engine;
using Stompede.Game.Content.Data;

namespace Stompede.Game.Content.Templates;

/// <summary>
/// Every enemy and building of every area, one template per entry of enemies.json, named as the stages
/// name them; plus the death blasts of the entries that explode. Runs after the effects, pickups and
/// projectiles are registered, which the enemies look up by name.
/// </summary>
public static class EnemyTemplates
{
    public static void RegisterAll(TemplateRegistry r) => RegisterAll(r, EnemyContent.Shared);

    public static void RegisterAll(TemplateRegistry r, EnemyContent content)
    {
        content.Validate(r);
        for (int i = 0; i < content.enemies.Count; i++)
        {
            var stats = content.enemies[i];
            Template? blast = null;
            if (stats.deathBlastRadius > 0f)
                blast = r.Register(EnemyRig.BlastName(stats.name), () => EnemyRig.DeathBlast(stats, r));
            r.Register(stats.name, () => EnemyRig.Build(stats, r, blast));
        }
    }
}
