using Stompede.Engine;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Content.Ui;
using Stompede.Game.Progression;

namespace Stompede.Game.Content.DevScenes;

/// <summary>
/// The main menu with one of its screens open, to look at: the game select, the Swamp stage list (with
/// stage 1 shown as won, in memory only), the settings and the controls, each with the keyboard focus on
/// its first button so the focus frame shows too.
/// </summary>
public static class MenuPreviewScene
{
    public static readonly string[] Names = { "MenuPreviewAreas", "MenuPreviewStages", "MenuPreviewSettings", "MenuPreviewControls" };

    public static void Register(EngineRuntime rt)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            int view = i;
            rt.scenes.Register(Names[i], () => Build(view));
        }
    }

    private static void Build(int view)
    {
        GameServices.EnsureCreated();
        var campaign = CampaignSentinel.instance;
        if (view == 1 && campaign != null && campaign.swampStages.Count > 1) campaign.swampStages[1].completed = true;
        var menu = EntranceScene.BuildMenu();
        switch (view)
        {
            case 0:
                menu.screens.Open(menu.gameSelect.screen.root);
                break;
            case 1:
                menu.screens.Open(menu.gameSelect.screen.root);
                menu.screens.Open(menu.stageSelects[0].screen.root);
                break;
            case 2:
                menu.screens.Open(menu.settingsScreen.screen.root);
                break;
            default:
                menu.screens.Open(menu.settingsScreen.screen.root);
                menu.screens.Open(menu.settingsScreen.controlsScreen.screen.root);
                break;
        }
        var top = menu.screens.top?.GetComponent<UI.MenuScreen>();
        if (top?.defaultButton != null) RenderRegistry.Of(EngineRuntime.Current).events.Focus(top.defaultButton);
    }
}
