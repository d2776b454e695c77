using Stompede.Engine;

namespace Stompede.Game.Content.Templates;

public static class EnemyTemplates
{
    public static void RegisterAll(TemplateRegistry r)
    {
    }
}
