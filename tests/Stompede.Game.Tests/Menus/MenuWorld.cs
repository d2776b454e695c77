using Stompede.Engine;
using Stompede.Game.Ads;
using Stompede.Game.Content.Data;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Content.Ui;
using Stompede.Game.Progression;
using Stompede.Game.Tests.Ads;
using Stompede.Game.UI;
using Xunit;

namespace Stompede.Game.Tests.Menus;

/// <summary>The game's scenes on a fresh save in a folder of its own, opened at the main menu, with scripted hands and a scripted ad network.</summary>
internal sealed class MenuWorld : IDisposable
{
    public const string TutorialStandIn = "Tutorial stand-in";

    public readonly string dataDir;
    public readonly EngineRuntime rt;
    public readonly TestHands hands = new();
    public readonly ScriptedAdNetwork net = new();

    /// <param name="before">Runs once the services exist, before the menu is built (to set the save up).</param>
    /// <param name="adsReady">The ad network has finished starting before the menu opens.</param>
    public MenuWorld(string? dataDir = null, bool withTutorial = true, Action? before = null, bool adsReady = false)
    {
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "stompede-menu-" + Guid.NewGuid().ToString("N"));
        rt = new EngineRuntime(EngineOptions.ForTests(this.dataDir));
        GameScenes.RegisterAll(rt);
        // Until the tutorial scene is part of the build, a stand-in shows where Play leads.
        if (withTutorial && !rt.scenes.Contains(MainMenuMaster.TutorialScene))
            rt.scenes.Register(MainMenuMaster.TutorialScene, () => new GameObject(TutorialStandIn));
        GameServices.CreateAds(new AdContent(), net);
        if (adsReady) net.FinishInit();
        GameServices.EnsureCreated();
        SceneChangerBuilder.EnsureCreated();
        before?.Invoke();
        rt.inputSource = hands;
        rt.scenes.LoadNow(EntranceScene.Name);
        rt.RunFrames(2);
    }

    public MainMenuMaster menu => rt.FindFirst<MainMenuMaster>()!;
    public MenuScreens screens => menu.screens!;

    public static Button ButtonNamed(string name) =>
        GameObject.Find(name)?.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"no button \"{name}\" is shown");

    /// <summary>Clicks a shown button and lets the frames pass.</summary>
    public void Click(string name, int framesAfter = 4)
    {
        hands.Click(ButtonNamed(name));
        rt.RunFrames(framesAfter);
    }

    public void Pad(GamepadButton button, int framesAfter = 3)
    {
        hands.Pad(button);
        rt.RunFrames(framesAfter);
    }

    public void Tap(Key key, int framesAfter = 3)
    {
        hands.Tap(key);
        rt.RunFrames(framesAfter);
    }

    /// <summary>Runs until the scene changer has loaded a scene and faded out again (or the limit).</summary>
    public void WaitForScene(string scene, int limit = 600)
    {
        for (int i = 0; i < limit; i++)
        {
            rt.RunFrames(1);
            if (rt.scenes.activeScene == scene && SceneChangeSentinel.instance is { isChanging: false }) return;
        }
        Assert.Fail($"the scene {scene} did not come; the scene is {rt.scenes.activeScene}");
    }

    public void Dispose() => rt.Dispose();
}
