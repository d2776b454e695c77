using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.Run;
using Stompede.Game.UI;

namespace Stompede.Game.Bot;

/// <summary>
/// The autoplayer at the menus, clicking with the pointer as a player would. In the main menu it presses
/// Play (a fresh save goes to the tutorial), picks the area and then the next campaign stage not yet won,
/// or an endless run once the campaign is done; at the end of a run it presses on through the panels and
/// back: Stages after a campaign stage, Menu after an endless run. The shop is the shop bot's. It waits a moment after every screen
/// appears, never acts while a scene change fades, and clicks only what is visible and uncovered.
/// </summary>
internal sealed class MenuPilot
{
    /// <summary>Frames to look at a new screen before acting, and between two clicks.</summary>
    public int lookFrames = 40;

    /// <summary>Clicks delivered, by button name, for tests and reports.</summary>
    public readonly List<string> clicks = new();

    private long nextActFrame;
    private int sceneLoad = -1;
    private bool releasing;
    private MainMenuMaster? menu;
    private GameOverServant? endScreens;

    /// <summary>Plays one frame; true while a menu scene is up (the run's bot has nothing to do there).</summary>
    public bool Poll(InputState state, EngineRuntime runtime)
    {
        if (sceneLoad != runtime.scenes.loadCount)
        {
            sceneLoad = runtime.scenes.loadCount;
            menu = runtime.FindFirst<MainMenuMaster>();
            endScreens = runtime.FindFirst<GameOverServant>();
            nextActFrame = runtime.frameCount + lookFrames;
        }
        bool inMenu = menu != null && EngineObject.IsAlive(menu);
        if (releasing)
        {
            // The second half of a click: let go over the same spot.
            state.SetMouseButton(0, false);
            releasing = false;
            return inMenu;
        }
        if (SceneChangeSentinel.instance is { isChanging: true })
        {
            nextActFrame = runtime.frameCount + lookFrames;
            return inMenu;
        }
        if (runtime.frameCount < nextActFrame) return inMenu;

        Button? target = null;
        if (inMenu) target = MenuTarget(menu!);
        else if (endScreens != null && EngineObject.IsAlive(endScreens) && endScreens.screensShown) target = EndTarget(endScreens);
        if (target != null) Click(state, runtime, target);
        return inMenu;
    }

    /// <summary>What to press in the main menu now, or null to wait.</summary>
    private static Button? MenuTarget(MainMenuMaster menu)
    {
        if (menu.isLeaving) return null;
        var screens = menu.screens;
        var top = screens?.top;
        var (area, stage) = NextGame();
        if (top == null) return Find("PlayButton");
        if (top == menu.gameSelectScreen) return Find(AreaButtonName(area));
        if (top == menu.StageScreen(area))
            return stage > 0 ? FindUnder(top, "Stage" + stage) : FindUnder(top, "EndlessButton");
        // Another area's stage list, the settings, the controls: back out.
        return FindUnder(top, "Back");
    }

    /// <summary>The result panels: on to the result, then back to the stage list or the menu.</summary>
    private static Button? EndTarget(GameOverServant screens)
    {
        if (!screens.resultShown) return Find("Continue");
        var master = GameMaster.instance;
        return master != null && master.campaignMode ? Find("Stages") : Find("Menu");
    }

    /// <summary>The first campaign stage not yet won in an open area; an endless run in the last open area when all are won.</summary>
    public static (Area area, int stage) NextGame()
    {
        var campaign = CampaignSentinel.instance;
        if (campaign == null) return (Area.Swamp, 0);
        Area last = Area.Swamp;
        for (int a = 0; a < 3; a++)
        {
            var area = (Area)a;
            bool open = area == Area.Swamp || (area == Area.Mountain ? campaign.mountainUnlocked : campaign.cityUnlocked);
            if (!open) break;
            last = area;
            for (int id = 1; id <= CampaignSentinel.StagesPerArea; id++)
                if (!campaign.GetStageCompletion(area, id)) return (area, id);
        }
        return (last, 0);
    }

    private static string AreaButtonName(Area area) => area + "Button";

    private static Button? Find(string name) => GameObject.Find(name)?.GetComponent<Button>();

    private static Button? FindUnder(GameObject root, string name) => root.transform.FindDeep(name)?.gameObject.GetComponent<Button>();

    /// <summary>Presses over the button's middle this frame and lets go the next, if nothing covers it.</summary>
    private void Click(InputState state, EngineRuntime runtime, Button button)
    {
        if (!button.isActiveAndEnabled) return;
        var centre = button.gameObject.GetComponent<RectTransform>()!.GetCanvasRect().center;
        if (RenderRegistry.Of(runtime).events.ButtonAt(centre) != button) return;
        state.mousePosition = Letterbox.Fit(state.screenSize).CanvasToWindow(centre);
        state.pointerPresent = true;
        state.SetMouseButton(0, true);
        releasing = true;
        clicks.Add(button.gameObject.name);
        Log.Info($"Autoplayer: presses {button.gameObject.name} in {runtime.scenes.activeScene}.");
        nextActFrame = runtime.frameCount + lookFrames;
    }
}
