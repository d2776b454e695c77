using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Content.Ui;
using Stompede.Game.Motion;
using Stompede.Game.Progression;

namespace Stompede.Game.Content.DevScenes;

/// <summary>
/// A developer scene that shows the support abilities side by side in the current area: the dinosaur
/// stands and roars into its frenzy, a heavy braces to fire, a hurt truck mends itself and the boss, at
/// half health, raises its shield and fires its barrage. When the dinosaur is down it starts again, as
/// the arena does.
/// </summary>
public static class SupportScene
{
    public const string Name = "Support";

    public static void Register(EngineRuntime rt) => rt.scenes.Register(Name, Build);

    private static void Build()
    {
        GameServices.EnsureCreated();
        RunSceneKit.Containers();
        var ground = new GameObject("Environment");
        RunSceneKit.Floor(ground.transform, -16f, 60f, 0f);
        var player = RunSceneKit.Player(new Vector3(0f, 0.2f, 0f));
        // It stands its ground so the scene holds still for a look.
        player.GetComponent<ContinuousMovement>()!.enabled = false;
        RunSceneKit.Camera(player);
        var master = RunSceneKit.Director(Name, player);
        // Standing still, the dinosaur is only ever pushed back by hits: measured on it, the distance (and
        // with it the score) would run below zero. A post that stays put keeps it at zero.
        master.trackerPosition = new GameObject("Tracker");
        // No end-of-run screens here either: once the dinosaur is down, the showcase starts again.
        master.GOMan = master.gameObject.AddComponent<ArenaRestart>();
        var canvas = UiKit.MakeCanvas("SupportCanvas", 10);
        RunSceneKit.Bars(canvas.transform, null, null, player);
        FloatingMessagesBuilder.Build();
        var show = new GameObject("Showcase").AddComponent<SupportShowcase>();
        show.player = player;
        show.area = RunSceneKit.CurrentArea;
        show.enemyParent = new GameObject("Enemies").transform;
    }
}
