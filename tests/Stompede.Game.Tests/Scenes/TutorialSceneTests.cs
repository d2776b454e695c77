using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Bot;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Content.Ui;
using Stompede.Game.Progression;
using Stompede.Game.Run;
using Stompede.Game.UI;
using Xunit;

namespace Stompede.Game.Tests.Scenes;

/// <summary>The whole tutorial through the headless host, played with keys and clicks.</summary>
public class TutorialSceneTests
{
    private static EngineRuntime Start()
    {
        var rt = new EngineRuntime(EngineOptions.ForTests());
        GameScenes.RegisterAll(rt);
        GameServices.EnsureCreated();
        SceneChangerBuilder.EnsureCreated();
        rt.scenes.LoadNow(TutorialScene.Name);
        return rt;
    }

    /// <summary>
    /// A player at the keyboard: reads each instruction for half a second, then answers it as the table
    /// says, with a key tapped for one frame or a click on Continue; notes the order of the instructions.
    /// </summary>
    private sealed class Player
    {
        public readonly Dictionary<string, Key> keys = new(StringComparer.Ordinal);
        public readonly HashSet<string> clicks = new(StringComparer.Ordinal);
        public readonly List<string> seen = new();
        public int kills, credits;
        private TutorialTrigger? current;
        private long seenAt;

        public ScriptedInput Input() => new() { extra = Poll };

        private static string Step(TutorialTrigger t) => t.gameObject.name[(t.gameObject.name.IndexOf('_') + 1)..];

        private void Poll(InputState state, EngineRuntime rt)
        {
            var master = TutorialMaster.instance;
            if (master == null || master.current == null) { current = null; return; }
            var gm = GameMaster.instance;
            if (gm != null) { kills = gm.enemyKills.Sum(k => k.killCount); credits = gm.credits; }
            if (!ReferenceEquals(current, master.current))
            {
                current = master.current;
                seenAt = rt.frameCount;
                seen.Add(Step(current));
            }
            if (rt.frameCount - seenAt != 30) return;
            string step = Step(current);
            if (clicks.Contains(step))
            {
                // Down over the Continue button on this frame, up on the next: a click.
                var button = master.continueButton!.GetComponentInChildren<Button>()!;
                state.mousePosition = Letterbox.Fit(state.screenSize).CanvasToWindow(button.rectTransform.GetCanvasRect().center);
                state.pointerPresent = true;
                state.SetMouseButton(0, true);
                return;
            }
            state.SetKey(keys.TryGetValue(step, out var k) ? k : Key.Enter, true);
        }
    }

    private static Player KeyboardPlayer()
    {
        var p = new Player();
        p.keys["Run"] = Key.D;
        p.keys["Jump"] = Key.W;
        p.keys["DoubleJump"] = Key.Space;
        p.keys["Bite"] = Key.J;
        p.keys["Dive"] = Key.S;
        p.keys["Roar"] = Key.K;
        p.clicks.Add("Pickups");
        return p;
    }

    private static readonly string[] AllSteps = { "Run", "Jump", "DoubleJump", "Bite", "Dive", "Roar", "Pickups", "Finish" };

    private static void RunUntilLeft(EngineRuntime rt, int frames)
    {
        for (int i = 0; i < frames && rt.scenes.activeScene == TutorialScene.Name; i++) rt.RunFrames(1);
    }

    [Fact]
    public void AKeyboardPlayerPassesEveryTriggerAndReachesTheSwampStageList()
    {
        using var rt = Start();
        var player = KeyboardPlayer();
        rt.inputSource = player.Input();
        int loads = rt.scenes.loadCount;
        RunUntilLeft(rt, 3000);

        Assert.Equal(AllSteps, player.seen);
        Assert.Equal(loads + 1, rt.scenes.loadCount); // never lost the dinosaur on the way
        Assert.True(player.kills >= 2, $"the poacher and the hut should have gone, kills {player.kills}");
        Assert.True(player.credits > 0);
        Assert.Equal(TutorialMaster.MenuScene, rt.scenes.activeScene);
        Assert.True(CampaignSentinel.instance!.openCampaign);
        Assert.Equal(Core.Area.Swamp, CampaignSentinel.instance.openAreaTarget);
        Assert.True(DataSaveSentinel.instance!.tutorialPlayed);
        Assert.Equal(0, rt.log.Count(LogLevel.Error));
        Assert.Equal(0, rt.log.Count(LogLevel.Warning));
    }

    [Fact]
    public void AFreshSaveGoesFromPlayThroughTheTutorialToTheSwampStagesAndOnToStageOne()
    {
        using var w = new Menus.MenuWorld();
        w.Click("PlayButton");
        w.WaitForScene(TutorialScene.Name);
        var player = KeyboardPlayer();
        w.rt.inputSource = player.Input();
        RunUntilLeft(w.rt, 3000);
        Assert.Equal(AllSteps, player.seen);
        w.rt.inputSource = w.hands;
        w.WaitForScene(TutorialMaster.MenuScene);
        w.rt.RunFrames(5);
        // The main menu opens on the Swamp stage list, once.
        Assert.Same(w.menu.StageScreen(Core.Area.Swamp), w.screens.top);
        Assert.False(CampaignSentinel.instance!.openCampaign);
        w.Click("Stage1");
        w.WaitForScene("Upgrades");
        Assert.Equal(1, CampaignSentinel.instance.currentCampaignStage);
        w.Click("Start");
        w.WaitForScene(EndlessScene.Name);
        Assert.NotNull(GameMaster.instance);
        Assert.Equal(0, w.rt.log.Count(LogLevel.Error));
    }

    [Fact]
    public void LosingTheDinosaurInTheGapRestartsAtItsTakeOffNotAtTheStart()
    {
        using var rt = Start();
        var player = KeyboardPlayer();
        player.keys["DoubleJump"] = Key.Enter; // goes on without the second jump: short of the far side
        rt.inputSource = player.Input();
        for (int i = 0; i < 1200 && rt.scenes.loadCount == 1; i++) rt.RunFrames(1);
        Assert.Equal(2, rt.scenes.loadCount);
        Assert.Equal(TutorialScene.Name, rt.scenes.activeScene);
        int saves = rt.prefs.saveCount;
        rt.RunFrames(2);

        // The course starts again at the jump, the last step that can be taken again; the run lesson is behind.
        var dino = GameObject.Find("Player")!;
        Assert.InRange(dino.transform.position.X, TutorialCourse.Steps[1].spawn - 1f, TutorialCourse.Steps[1].spawn + 1f);
        var triggers = new List<TutorialTrigger>();
        rt.FindAll(triggers);
        Assert.DoesNotContain(triggers, t => t.gameObject.name.EndsWith("_Run", StringComparison.Ordinal));
        Assert.All(triggers, t => Assert.False(t.used));

        // And the course can be finished from there; the restart saved nothing.
        player.keys["DoubleJump"] = Key.W;
        player.seen.Clear();
        RunUntilLeft(rt, 3000);
        Assert.Equal(AllSteps[1..], player.seen);
        Assert.Equal(TutorialMaster.MenuScene, rt.scenes.activeScene);
        Assert.Equal(saves, rt.prefs.saveCount);
    }

    /// <summary>At the display's pace too: a slow frame runs several physics steps, and the lessons must still meet their enemies.</summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 20f)]
    public void TheAutoplayerPressesThroughEveryInstructionAndFinishes(float frameSeconds)
    {
        using var rt = Start();
        rt.inputSource = new AutoPlayer(11);
        var seen = new List<string>();
        var killsAt = new Dictionary<string, int>();
        TutorialTrigger? last = null;
        for (int i = 0; i < 3000 && rt.scenes.activeScene == TutorialScene.Name; i++)
        {
            rt.RunFrames(1, frameSeconds);
            var now = TutorialMaster.instance?.current;
            if (now != null && !ReferenceEquals(now, last))
            {
                string step = now.gameObject.name[(now.gameObject.name.IndexOf('_') + 1)..];
                seen.Add(step);
                killsAt[step] = GameMaster.instance!.enemyKills.Sum(k => k.killCount);
            }
            last = now;
        }
        Assert.Equal(AllSteps, seen);
        Assert.Equal(2, rt.scenes.loadCount);
        Assert.Equal(TutorialMaster.MenuScene, rt.scenes.activeScene);
        // Nothing falls before its lesson: the poacher to the bite, the hut to the slam.
        Assert.Equal(0, killsAt["Bite"]);
        Assert.Equal(1, killsAt["Dive"]);
        Assert.Equal(2, killsAt["Roar"]);
    }
}
