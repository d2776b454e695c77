using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Content.Data;
using Stompede.Game.Content.Templates;
using Stompede.Game.Content.Ui;
using Stompede.Game.Progression;
using Stompede.Game.UI;
using Stompede.Game.World;

namespace Stompede.Game.Content.Scenes;

/// <summary>
/// The main menu scene: a backdrop of an area drawn at random with its main theme, the display dinosaur
/// in the player's outfit standing on the ground, and the menu's interface over it.
/// </summary>
public static class EntranceScene
{
    public const string Name = "Entrance";
    /// <summary>Where the display dinosaur stands, and how big (the run's dinosaur is 1).</summary>
    public static readonly Vector3 DinoAt = new(-4.6f, 0f, 0f);
    public const float DinoScale = 1.55f;

    public static void Register(EngineRuntime rt) => rt.scenes.Register(Name, Build);

    private static void Build() => BuildMenu();

    /// <summary>Builds the scene and returns its interface (the menu previews open its screens).</summary>
    public static MainMenuBuilder.Parts BuildMenu()
    {
        GameServices.EnsureCreated();
        Backdrop();
        var dino = DisplayDino.Build("MenuDino", DinoAt, DinoScale);

        var master = new GameObject("MainMenuMaster").AddComponent<MainMenuMaster>();
        master.decorAnim = dino.anim;
        master.decorUp = dino.upgrader;
        master.links = Links();
        return MainMenuBuilder.Build(master);
    }

    private static OutLinks Links()
    {
        try { return LinksContent.Load(); }
        catch (ContentException e)
        {
            // The menu works without its links; the rest of the game is not held up by them.
            Log.Error(e.Message + " The link buttons are hidden.");
            return new OutLinks();
        }
    }

    /// <summary>Sky, far layer, the area's near layer and a strip of its ground, dressed by a random-area decor changer.</summary>
    private static GameObject Backdrop()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, RunSceneKit.CameraOffset.Y, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = RunSceneKit.CameraSize;
        camera.backgroundColor = Color.FromHex("#87c5ea");
        var music = cam.AddComponent<MusicPlayer>();

        var world = new GameObject("Backdrop");
        var decor = world.AddComponent<DecorBgChanger>();
        decor.random = true;
        decor.main = true;
        decor.bgm = music;
        var sky = Renderer(world, "Sky", new Vector3(0f, cam.transform.position.Y - RunSceneKit.CameraSize - 0.5f, 0f), "Background", 0);
        var far = new List<SpriteRenderer>();
        for (int i = -1; i <= 1; i++) far.Add(Renderer(world, "Far" + i, new Vector3(i * 32f - 16f, -2.6f, 0f), "Background", 10));
        for (int i = -1; i <= 1; i++) decor.backgrounds.Add(Renderer(world, "Near" + i, new Vector3(i * 32f, -1.2f, 0f), "Background", 20));
        var fills = new List<SpriteRenderer>();
        for (float x = -14f; x <= 14f; x += WorldTemplates.BlockLength)
        {
            decor.grounds.Add(Renderer(world, "Ground", new Vector3(x, 0f, 0f), "Default", 0));
            fills.Add(Renderer(world, "GroundFill", new Vector3(x - WorldTemplates.BlockLength / 2f, -7f, 0f), "Default", -1));
        }
        // The decor changer picks the area in its first frame; the sky and far layer follow its pick.
        var follow = world.AddComponent<MenuBackdrop>();
        follow.decor = decor;
        follow.sky = sky;
        follow.far.AddRange(far);
        follow.fills.AddRange(fills);
        return world;
    }

    private static SpriteRenderer Renderer(GameObject parent, string name, Vector3 at, string layer, int order)
    {
        var r = new GameObject(name, parent.transform, at).AddComponent<SpriteRenderer>();
        r.sortingLayer = layer;
        r.sortingOrder = order;
        return r;
    }
}
