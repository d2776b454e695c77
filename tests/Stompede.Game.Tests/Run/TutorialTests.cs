/*
 * Drives the tutorial scene in a test runtime: a test hands the player's collider straight to a
 * trigger, then steps frames or plays scripted keys and clicks, and reads the outcome from
 * TutorialMaster, the time scale and the player's body. Start builds the runtime with the scene
 * loaded; tests that need a setting, a key binding or a save count in place before the load repeat
 * its steps by hand. Scene registration and the services have to come before the load. The game
 * objects are reached through static instances, so a runtime is disposed before the next one is
 * built.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Content.Ui;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.Run;
using Stompede.Game.Settings;
using Stompede.Game.UI;
using Xunit;

namespace Stompede.Game.Tests.Run;

/// <summary>The tutorial's rules, on the real course: triggers, instructions, the played flag and the way out.</summary>
public class TutorialTests
{
    /// <summary>
    /// Passing the same dataDir to a later runtime lets it read what this one saved. The scene
    /// changer is created here because the finishing test reads its sentinel, and the two frames
    /// after the load let the new scene run before a test looks at it.
    /// </summary>
    private static EngineRuntime Start(string? dataDir = null)
    {
        var rt = new EngineRuntime(EngineOptions.ForTests(dataDir));
        GameScenes.RegisterAll(rt);
        GameServices.EnsureCreated();
        SceneChangerBuilder.EnsureCreated();
        rt.scenes.LoadNow(TutorialScene.Name);
        rt.RunFrames(2);
        return rt;
    }

    /// <summary>
    /// FindAll fills the list it is given, from the current runtime. Each call searches afresh, so
    /// after a restart it returns the reloaded scene's triggers and not those held from before.
    /// </summary>
    private static List<TutorialTrigger> Triggers()
    {
        var all = new List<TutorialTrigger>();
        EngineRuntime.Current.FindAll(all);
        return all;
    }

    /// <summary>
    /// The underscore is part of the match: "_Jump" finds the jump step but not a name ending in
    /// "_DoubleJump". First throws when no trigger has the step's name, so a renamed step fails
    /// here at once.
    /// </summary>
    private static TutorialTrigger TriggerNamed(string step) =>
        Triggers().First(t => t.gameObject.name.EndsWith("_" + step, StringComparison.Ordinal));

    private static Collider2D PlayerBody() => GameObject.Find("Player")!.GetComponent<CircleCollider2D>()!;

    [Fact]
    public void ATriggerFiresOnceAndOnlyForThePlayer()
    {
        using var rt = Start();
        var master = TutorialMaster.instance!;
        var jump = TriggerNamed("Jump");

        // A body that is not the player's, and a collider with no body at all, leave it armed.
        var stranger = new GameObject("Stranger") { layer = Stompede.Game.Content.GameLayers.Enemy };
        stranger.AddComponent<Rigidbody2D>();
        var strangerBox = stranger.AddComponent<BoxCollider2D>();
        var wall = new GameObject("Wall").AddComponent<BoxCollider2D>();
        jump.OnTriggerEnter2D(strangerBox);
        jump.OnTriggerEnter2D(wall);
        Assert.False(jump.used);
        Assert.False(master.isShowing);
        Assert.Equal(1f, rt.timeScale);

        // Calling the handler directly spares the test a run to the trigger's place on the course;
        // the game's reaction is complete when the call returns, with no frame stepped before the
        // checks.
        jump.OnTriggerEnter2D(PlayerBody());
        Assert.True(jump.used);
        Assert.Same(jump, master.current);
        Assert.Equal(0f, rt.timeScale);
        Assert.Equal(jump.displayText, master.tutorialText!.text);
        // Its hint shows and only the controls it teaches are on.
        Assert.All(jump.shownObjects, o => Assert.True(o.activeSelf));
        // Comparing each control's state with its membership in the trigger's list catches a
        // control wrongly left on as well as one wrongly left off.
        Assert.All(master.buttonControls, b => Assert.Equal(jump.enabledControls.Contains(b), b.enabled));
        Assert.All(master.otherControls, c => Assert.Equal(jump.enabledControls.Contains(c), c.enabled));
        // Without this the two comparisons above would also pass if the trigger taught nothing and
        // every control were off.
        Assert.Contains(master.otherControls, c => c.enabled);

        master.ContinueTutorial();
        Assert.False(master.isShowing);
        Assert.Equal(1f, rt.timeScale);
        Assert.Equal("", master.tutorialText.text);
        Assert.All(master.tutorialObjects, o => Assert.False(o.activeSelf));
        Assert.All(master.buttonControls, b => Assert.False(b.enabled));
        Assert.All(master.otherControls, c => Assert.False(c.enabled));

        // Through it again: nothing.
        jump.OnTriggerEnter2D(PlayerBody());
        Assert.False(master.isShowing);
        Assert.Equal(1f, rt.timeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryInstructionNamesItsKeysAndItsOnScreenButtonWhileTheButtonsAreShown(bool buttonsShown)
    {
        // Start is not used because the setting has to go in between creating the services, which
        // hold it, and loading the scene, whose texts are read straight after the load.
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        GameScenes.RegisterAll(rt);
        GameServices.EnsureCreated();
        GameSettings.current.SetShowOnScreenControls(buttonsShown);
        rt.scenes.LoadNow(TutorialScene.Name);
        foreach (var t in Triggers())
        {
            foreach (var c in t.enabledControls)
            {
                // Only key controls have key names to look for; other kinds of control are passed
                // over.
                if (c is not TutorialKeyControl k) continue;
                Assert.Contains(TutorialKeys.Names(k.kind), t.displayText);
                // The word must appear exactly when the buttons are shown, so a leftover mention
                // with the buttons hidden fails too. Run is exempt from this check but still has
                // to name its keys.
                if (k.kind != TutorialControlKind.Run) Assert.Equal(buttonsShown, t.displayText.Contains(" button", StringComparison.Ordinal));
            }
        }
        // Pins one whole sentence in both wordings. It also fails if no trigger is found, a case
        // in which the loop above would pass without checking anything.
        Assert.Contains(Triggers(), t => t.displayText == (buttonsShown ? "Press W or Space, or the jump button, to jump" : "Press W or Space to jump"));
    }

    [Theory]
    [InlineData(Key.Enter, false)]
    [InlineData(Key.W, true)]
    [InlineData(Key.Space, true)]
    [InlineData(Key.E, false)] // not what this step teaches: the dive stays off
    public void AnInstructionWaitsAMomentThenTheTaughtKeyActsAndContinues(Key key, bool jumps)
    {
        using var rt = Start();
        var master = TutorialMaster.instance!;
        var jump = TriggerNamed("Jump");
        var body = GameObject.Find("Player")!.GetComponent<Rigidbody2D>()!;
        rt.RunFrames(20); // on its feet for a moment: a jump needs its count refilled on the ground
        jump.OnTriggerEnter2D(PlayerBody());
        // Frames are counted from the trigger. The tap at f + 2 is looked at on f + 10, where the
        // instruction must still be up; the tap at f + 40 is looked at on f + 42, where it must
        // have been answered.
        long f = rt.frameCount;
        // A press at once is too soon to count: mashing keys cannot skip an instruction.
        rt.inputSource = new ScriptedInput().Tap(key, f + 2).Tap(key, f + 40);
        rt.RunFrames(10);
        Assert.True(master.isShowing);
        rt.RunFrames(32);
        // Enter, W and Space all close the instruction, but only W and Space also jump. E does
        // neither, so the game stays frozen at time scale 0.
        bool continued = key != Key.E;
        Assert.Equal(!continued, master.isShowing);
        Assert.Equal(continued ? 1f : 0f, rt.timeScale);
        rt.RunFrames(3);
        // Three more frames give the jump time to reach the body. With Enter the instruction
        // closes and the dinosaur must stay below this upward speed.
        Assert.Equal(jumps, body.velocity.Y > 5f);
    }

    [Fact]
    public void AReboundJumpKeyIsNamedAndAnswersWhileTheOldOneNoLongerDoes()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        GameScenes.RegisterAll(rt);
        GameServices.EnsureCreated();
        // The key is rebound before the load, so the scene is built with U in slot 0. Space is
        // left alone, which is why the text below reads "U or Space".
        Assert.True(ControlBindings.current.SetKey(PlayerAction.Jump, 0, Key.U));
        rt.scenes.LoadNow(TutorialScene.Name);
        rt.RunFrames(20);
        var jump = TriggerNamed("Jump");
        Assert.StartsWith("Press U or Space,", jump.displayText);
        // Its key caps too.
        Assert.Contains(jump.shownObjects, o => o.transform.Find("KeyU") != null);
        Assert.DoesNotContain(jump.shownObjects, o => o.transform.Find("KeyW") != null);

        var master = TutorialMaster.instance!;
        var body = GameObject.Find("Player")!.GetComponent<Rigidbody2D>()!;
        jump.OnTriggerEnter2D(PlayerBody());
        long f = rt.frameCount;
        // W is tapped at f + 30 and checked at f + 35, U at f + 40 and checked at f + 45. The bite
        // lesson accepts a click 30 frames in, so W failing here comes from the binding and not
        // from the opening wait.
        rt.inputSource = new ScriptedInput().Tap(Key.W, f + 30).Tap(Key.U, f + 40);
        rt.RunFrames(35);
        Assert.True(master.isShowing);
        rt.RunFrames(10);
        Assert.False(master.isShowing);
        Assert.True(body.velocity.Y > 5f);
    }

    [Theory]
    [InlineData(960f, 380f, true)]   // the world, in front of the dinosaur (canvas units from the bottom left)
    [InlineData(1680f, 790f, false)] // the instruction panel: no bite there
    public void AClickOnTheWorldAnswersTheBiteLesson(float x, float y, bool bites)
    {
        using var rt = Start();
        var master = TutorialMaster.instance!;
        var bite = TriggerNamed("Bite");
        bite.OnTriggerEnter2D(PlayerBody());
        long f = rt.frameCount;
        // Scripted clicks take window coordinates, so the canvas point goes through the same
        // letterbox fit that the screen size gives.
        var window = Letterbox.Fit(rt.input.screenSize).CanvasToWindow(new Vector2(x, y));
        rt.inputSource = new ScriptedInput().Click(window, f + 30);
        rt.RunFrames(33);
        // Three frames after the click the lesson is over only if the click landed on the world;
        // on the panel it must still be showing.
        Assert.Equal(!bites, master.isShowing);
    }

    [Fact]
    public void PauseKeysWaitWhileAnInstructionIsUp()
    {
        using var rt = Start();
        var master = TutorialMaster.instance!;
        var pause = rt.FindFirst<GamePauseServant>()!;
        TriggerNamed("Run").OnTriggerEnter2D(PlayerBody());
        long f = rt.frameCount;
        // The first Escape, at f + 30, meets an open instruction and must do nothing by f + 35.
        // Enter closes the instruction at f + 40, so the second Escape, at f + 50, must pause by f
        // + 55.
        rt.inputSource = new ScriptedInput().Tap(Key.Escape, f + 30).Tap(Key.Enter, f + 40).Tap(Key.Escape, f + 50);
        rt.RunFrames(35);
        Assert.False(pause.isPaused);
        rt.RunFrames(20);
        Assert.False(master.isShowing);
        Assert.True(pause.isPaused);
        // The instruction is gone by now, so this zero comes from the pause.
        Assert.Equal(0f, rt.timeScale);
    }

    [Fact]
    public void TheFinishingTriggerLeavesForTheSwampStagesOneRealSecondLaterWhileFrozen()
    {
        using var rt = Start();
        // Cleared first, so that finding it true later proves the ending set it.
        CampaignSentinel.instance!.openCampaign = false;
        var changer = SceneChangeSentinel.instance!;
        TriggerNamed("Finish").OnTriggerEnter2D(PlayerBody());
        Assert.Equal(0f, rt.timeScale);
        Assert.True(TutorialMaster.instance!.isEnding);
        Assert.False(TutorialMaster.instance.continueButton!.activeSelf);
        // At 60 frames a second, 57 frames stop just short of one second and the 8 below pass it.
        // The time scale is 0 throughout, so a delay counted in scaled time would never run out.
        rt.RunFrames(57);
        Assert.Equal(0f, changer.grp!.alpha);
        Assert.Equal(TutorialScene.Name, rt.scenes.activeScene);
        rt.RunFrames(8);
        Assert.True(changer.grp.alpha > 0f, "the fade should have begun a second after the trigger");
        Assert.True(CampaignSentinel.instance.openCampaign);
        Assert.Equal(Area.Swamp, CampaignSentinel.instance.openAreaTarget);
        // Ninety more frames cover the rest of the fade and the change of scene, after which time
        // must be running again.
        rt.RunFrames(90);
        Assert.NotEqual(TutorialScene.Name, rt.scenes.activeScene);
        Assert.Equal(TutorialMaster.MenuScene, rt.scenes.activeScene);
        Assert.Equal(1f, rt.timeScale);
    }

    /// <summary>
    /// A lesson in mid-air (the double jump) restarts at its take-off; any other at itself. The dead
    /// dinosaur slides on through triggers still ahead of it (Run, here) without stopping the restart.
    /// </summary>
    [Theory]
    [InlineData("Bite", 3)]
    [InlineData("DoubleJump", 1)]
    [InlineData("Roar", 5)]
    public void ADeathRestartsTheCourseAtTheLastTriggerPassed(string passed, int restartStep)
    {
        using var rt = Start();
        var trigger = TriggerNamed(passed);
        trigger.OnTriggerEnter2D(PlayerBody());
        // Closing the instruction unfreezes the game, so the death that follows plays out in
        // running time.
        TutorialMaster.instance!.ContinueTutorial();
        int loads = rt.scenes.loadCount;
        GameObject.Find("Player")!.GetComponent<UnitBase>()!.Die();
        // Stepping one frame at a time stops right at the reload, so the count below can be exact.
        // The limit of 400 frames turns a restart that never comes into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 400 && rt.scenes.loadCount == loads; i++) rt.RunFrames(1);
        Assert.Equal(loads + 1, rt.scenes.loadCount);
        Assert.Equal(TutorialScene.Name, rt.scenes.activeScene);
        rt.RunFrames(2);
        var step = TutorialCourse.Steps[restartStep];
        var dino = GameObject.Find("Player")!;
        // The range leaves room for the little the dinosaur may move in the two frames since the
        // load.
        Assert.InRange(dino.transform.position.X, step.spawn - 0.5f, step.spawn + 1f);
        // The course from that step on, every trigger armed again; nothing before it.
        var names = Triggers().Select(t => t.gameObject.name).ToList();
        // Steps before the restart point must be missing: a restart at step 3 leaves Count - 3
        // triggers.
        Assert.Equal(TutorialCourse.Steps.Count - restartStep, names.Count);
        Assert.Contains(names, n => n.EndsWith("_" + step.name, StringComparison.Ordinal));
        Assert.All(Triggers(), t => Assert.False(t.used));
        Assert.Equal(1f, rt.timeScale);
    }

    [Fact]
    public void TheTutorialIsMarkedPlayedAsItStartsAndASecondVisitSavesNothing()
    {
        // A fresh folder name makes the first visit start without a save. Both runtimes use it,
        // one after the other.
        string dir = Path.Combine(Path.GetTempPath(), "stompede-tutorial-" + Guid.NewGuid().ToString("N"));
        using (var rt = Start(dir))
        {
            Assert.True(DataSaveSentinel.instance!.tutorialPlayed);
            Assert.Equal(1, rt.prefs.GetInt(DataSaveSentinel.TutorialKey, 0));
        }
        using (var rt = new EngineRuntime(EngineOptions.ForTests(dir)))
        {
            GameScenes.RegisterAll(rt);
            GameServices.EnsureCreated();
            // Checked before the tutorial scene is loaded, so the flag can only have come from the
            // first runtime's save.
            Assert.True(DataSaveSentinel.instance!.tutorialPlayed);
            // Taken after the services are up, so saves made while creating them do not count
            // against the second visit.
            int saves = rt.prefs.saveCount;
            rt.scenes.LoadNow(TutorialScene.Name);
            rt.RunFrames(5);
            Assert.NotNull(TutorialMaster.instance);
            Assert.Equal(saves, rt.prefs.saveCount);
        }
    }
}
