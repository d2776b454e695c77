using Stompede.Engine;

namespace Stompede.Game.Content.Templates;

public static class PickupTemplates
{
    public static void RegisterAll(TemplateRegistry r)
    {
    }
}
