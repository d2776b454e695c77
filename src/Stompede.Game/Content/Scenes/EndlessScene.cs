using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Content.Data;
using Stompede.Game.Content.Templates;
using Stompede.Game.Content.Tuning;
using Stompede.Game.Content.Ui;
using Stompede.Game.Progression;
using Stompede.Game.World;

namespace Stompede.Game.Content.Scenes;

/// <summary>
/// The game scene, for endless runs and campaign stages alike: ground built ahead of the camera, the
/// enemy pool and spawn timer of the current stage, backdrops and music of the area, the director, the
/// HUD, pause panel and end-of-run screens, the bars and the on-screen controls.
/// </summary>
public static class EndlessScene
{
    public const string Name = "Endless";

    public static void Register(EngineRuntime rt) => rt.scenes.Register(Name, Build);

    internal static void Build()
    {
        GameServices.EnsureCreated();
        var templates = EngineRuntime.Current.templates;
        var campaign = CampaignSentinel.instance;
        if (campaign != null) StageTemplateResolver.ResolveAll(campaign, templates);

        RunSceneKit.Containers();
        var environment = new GameObject("Environment");
        float groundEnd = RunSceneKit.Floor(environment.transform, -16f, 12f, 0f);

        var player = RunSceneKit.Player(new Vector3(0f, 0.2f, 0f));
        var cam = RunSceneKit.Camera(player);
        var master = RunSceneKit.Director(Name, player);

        // Ground ahead of the view.
        var builder = new GameObject("EnvironmentBuilder").AddComponent<EnvironmentBuilderServant>();
        builder.trackerPosition = cam.buildAhead;
        builder.environmentTransform = environment.transform;
        builder.lastSpawnX = groundEnd;
        builder.blockSize = WorldTemplates.BlockLength;
        cam.killFloor.builder = builder;
        TerrainDeck.Apply(builder, TerrainTuning.Shared, templates);

        // Backdrop panels along the run.
        var backdrops = new GameObject("Backdrops");
        var bg = backdrops.AddComponent<BackgroundBuilderServant>();
        bg.backgrounds.Add(templates.Get("BackdropPanel")!);
        bg.backgroundSize = 32f;
        bg.backgroundYPos = -1.2f;
        bg.lastBackgroundPos = -48f;
        bg.trackerPosition = cam.backdropAhead;
        bg.environmentTransform = backdrops.transform;
        var decor = cam.root.AddComponent<DecorBgChanger>();
        decor.bgm = cam.music;
        decor.main = false;

        // Enemies from the current stage.
        var enemies = new GameObject("Enemies");
        var pool = enemies.AddComponent<EnemyPoolingServant>();
        pool.enemyTransform = enemies.transform;
        var spawner = enemies.AddComponent<EnemySpawnerServant>();
        spawner.spawnPool = pool;
        spawner.spawnLocations.AddRange(cam.spawnPoints);

        // Interface.
        var ui = RunUiBuilder.Build(master);
        RunSceneKit.Bars(ui.hudCanvas.transform, ui.hud.healthBarArea, ui.hud.energyBarArea, player);
        ControlsBuilder.Build(ui.hudCanvas.transform);
        FloatingMessagesBuilder.Build();
    }
}
