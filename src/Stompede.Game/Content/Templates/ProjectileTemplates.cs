using Stompede.Engine;

namespace Stompede.Game.Content.Templates;

public static class ProjectileTemplates
{
    public static void RegisterAll(TemplateRegistry r)
    {
    }
}
