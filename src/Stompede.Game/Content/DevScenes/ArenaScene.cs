using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Content.Ui;
using Stompede.Game.Progression;
using Stompede.Game.Content.Scenes;

namespace Stompede.Game.Content.DevScenes;

/// <summary>
/// A developer scene: flat ground, the player, waves of the current area's enemies, the director with its
/// clean-up areas, the bars and the on-screen controls. No other display; when the dinosaur is down the
/// arena starts again.
/// </summary>
public static class ArenaScene
{
    public const string Name = "Arena";

    public static void Register(EngineRuntime rt) => rt.scenes.Register(Name, Build);

    private static void Build()
    {
        GameServices.EnsureCreated();
        RunSceneKit.Containers();
        var ground = new GameObject("Environment");
        RunSceneKit.Floor(ground.transform, -16f, 400f, 0f);
        var player = RunSceneKit.Player(new Vector3(0f, 0.2f, 0f));
        var cam = RunSceneKit.Camera(player);
        var master = RunSceneKit.Director(Name, player);
        master.GOMan = master.gameObject.AddComponent<ArenaRestart>();

        var canvas = UiKit.MakeCanvas("ArenaCanvas", 10);
        RunSceneKit.Bars(canvas.transform, null, null, player);
        ControlsBuilder.Build(canvas.transform);
        FloatingMessagesBuilder.Build();

        var enemies = new GameObject("Enemies");
        var waves = enemies.AddComponent<ArenaWaves>();
        waves.enemyParent = enemies.transform;
        waves.spawnAt = cam.spawnPoints[0];
        var stage = CampaignSentinel.instance?.StagesOf(RunSceneKit.CurrentArea)?[0];
        var templates = EngineRuntime.Current.templates;
        if (stage != null)
            foreach (var e in stage.spawnData.enemies)
                if (templates.Get(e.objName) is { } t && !waves.kinds.Contains(t)) waves.kinds.Add(t);
    }
}
