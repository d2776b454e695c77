using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Combat;
using Stompede.Game.Content.Templates;
using Stompede.Game.Content.Ui;
using Stompede.Game.Core;
using Stompede.Game.Motion;
using Stompede.Game.Progression;
using Stompede.Game.Run;
using Stompede.Game.World;

namespace Stompede.Game.Content.Scenes;

/// <summary>
/// The tutorial: a short course of fixed Swamp ground with one trigger per lesson (run on, jump, double jump
/// over a gap onto higher ground, bite a poacher, dive off a ledge onto a hut, roar at a group, coins and
/// health), then a finishing trigger back to the Swamp stage list. A restart after losing the dinosaur
/// builds the course again from the step of the last trigger passed.
/// </summary>
public static class TutorialScene
{
    public const string Name = TutorialMaster.SceneName;

    public static void Register(EngineRuntime rt) => rt.scenes.Register(Name, Build);

    private static void Build()
    {
        GameServices.EnsureCreated();
        // The course is Swamp ground whatever was chosen last; the tutorial leads to the Swamp stages anyway.
        CampaignSentinel.instance?.SetArea(Area.Swamp);
        int start = Math.Clamp(TutorialRestart.Take(), 0, TutorialCourse.Steps.Count - 1);

        RunSceneKit.Containers();
        var environment = new GameObject("Environment");
        foreach (var g in TutorialCourse.Ground)
        {
            float x = g.from;
            for (; x <= g.to; x += WorldTemplates.BlockLength)
                EngineRuntime.Current.templates.Get("BlockFlat")!.Instantiate(new Vector3(x, g.y, 0f), 0f, environment.transform);
        }

        var spawn = (x: TutorialCourse.Steps[start].spawn, y: TutorialCourse.Steps[start].spawnY);
        var player = RunSceneKit.Player(new Vector3(spawn.x, spawn.y + 0.2f, 0f));
        // The tutorial reads the keys itself, a control at a time; the run's own mapping stays off.
        var controller = player.GetComponent<PlayerController>()!;
        controller.enabled = false;
        // Losing the dinosaur restarts the course here; it never ends a run.
        var gameOver = player.GetComponent<GameOverOnDeath>();
        if (gameOver != null) gameOver.enabled = false;

        var cam = RunSceneKit.Camera(player);
        var master = RunSceneKit.Director(Name, player);
        master.campaignMode = false;
        master.gameType = GameType.Endless;

        var backdrops = new GameObject("Backdrops");
        var bg = backdrops.AddComponent<BackgroundBuilderServant>();
        bg.backgrounds.Add(EngineRuntime.Current.templates.Get("BackdropPanel")!);
        bg.backgroundSize = 32f;
        bg.backgroundYPos = -1.2f;
        bg.lastBackgroundPos = spawn.x - 48f;
        bg.trackerPosition = cam.backdropAhead;
        bg.environmentTransform = backdrops.transform;
        var decor = cam.root.AddComponent<DecorBgChanger>();
        decor.bgm = cam.music;
        decor.main = true;

        var tutorial = new GameObject("TutorialMaster").AddComponent<TutorialMaster>();
        tutorial.player = player.GetComponent<UnitBase>();
        var ui = TutorialUiBuilder.Build(master, tutorial, player);
        var keys = new GameObject("TutorialControls");
        keys.AddComponent<TutorialContinueKey>();
        var keyControls = new Dictionary<TutorialControlKind, TutorialKeyControl>();
        foreach (TutorialControlKind kind in Enum.GetValues<TutorialControlKind>())
        {
            var k = keys.AddComponent<TutorialKeyControl>();
            k.kind = kind;
            k.controller = controller;
            keyControls[kind] = k;
            tutorial.otherControls.Add(k);
        }
        foreach (var b in ui.controls.Values) tutorial.buttonControls.Add(b);
        foreach (var h in ui.controlHints.Values) tutorial.tutorialObjects.AddRange(h);
        tutorial.tutorialObjects.Add(ui.pickupHints);
        tutorial.tutorialObjects.Add(ui.finishHints);
        FloatingMessagesBuilder.Build();

        var course = new GameObject("Course");
        for (int i = start; i < TutorialCourse.Steps.Count; i++)
        {
            var step = TutorialCourse.Steps[i];
            var trigger = Trigger(course.transform, step, i);
            if (step.control is { } kind)
            {
                trigger.enabledControls.Add(keyControls[kind]);
                if (ui.controls.TryGetValue(kind, out var button)) trigger.enabledControls.Add(button);
                trigger.shownObjects.AddRange(ui.controlHints[kind]);
            }
            if (step.showsPickups) trigger.shownObjects.Add(ui.pickupHints);
            if (step.finish) trigger.shownObjects.Add(ui.finishHints);
            Props(course.transform, step, player.transform);
        }
    }

    private static TutorialTrigger Trigger(Transform parent, TutorialCourse.Step step, int index)
    {
        var go = new GameObject("Trigger" + index + "_" + step.name, parent, new Vector3(step.triggerX, step.triggerBottom, 0f)) { layer = GameLayers.Sensor };
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(1f, step.triggerHeight);
        box.offset = new Vector2(0.5f, step.triggerHeight / 2f);
        var trigger = go.AddComponent<TutorialTrigger>();
        trigger.displayText = step.text();
        trigger.finishTutorial = step.finish;
        trigger.checkpoint = step.checkpoint < 0 ? index : step.checkpoint;
        return trigger;
    }

    /// <summary>The enemies and pickups a step teaches with.</summary>
    private static void Props(Transform course, TutorialCourse.Step step, Transform player)
    {
        var templates = EngineRuntime.Current.templates;
        if (step.enemies.Length > 0)
        {
            var lesson = new GameObject("Enemies_" + step.name, course).AddComponent<TutorialLessonEnemies>();
            lesson.player = player;
            foreach (var e in step.enemies)
            {
                var t = templates.Get(e.template);
                if (t == null) { Log.Warning("Tutorial course: no template \"" + e.template + "\""); continue; }
                lesson.templates.Add(t);
                lesson.positions.Add(new Vector3(e.x, e.y + 0.05f, 0f));
                lesson.hitPoints.Add(e.hp);
            }
        }
        foreach (var p in step.pickups)
        {
            var t = templates.Get(p.template);
            if (t == null) { Log.Warning("Tutorial course: no template \"" + p.template + "\""); continue; }
            // Placed under the course they hang where they are put, and stay until taken.
            var go = t.Instantiate(new Vector3(p.x, p.y, 0f), 0f, course);
            if (go.GetComponent<ObjectRemover>() is { } remover) remover.autoDestroy = 0f;
        }
    }
}
