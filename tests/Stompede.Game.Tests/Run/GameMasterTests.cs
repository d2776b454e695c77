/*
 * Checks GameMaster, which keeps a run's distance, score, clock, kills and credits and reports the
 * end of the run once. The nested Run builds a small runtime with a tracker, a director and a
 * recording stand for the end screens, with no interface. Tests then move the tracker, kill units
 * or call the director directly, and run frames where a value is recomputed per frame. The
 * director is reachable through a static instance, so each runtime has to be disposed before the
 * next one is made.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Progression;
using Stompede.Game.Run;
using Xunit;

namespace Stompede.Game.Tests.Run;

public class GameMasterTests
{
    private sealed class Screens : IRunEndScreens
    {
        /// <summary>
        /// Keeps the calls in order, so a test can check both the outcome passed on and that it
        /// came just once.
        /// </summary>
        public readonly List<(GameType, bool)> calls = new();
        public void GameOver(GameType gameType, bool success) => calls.Add((gameType, success));
    }

    private sealed class Run : IDisposable
    {
        public readonly EngineRuntime rt = new(EngineOptions.ForTests());
        public readonly GameObject tracker;
        public readonly GameMaster master;
        public readonly Screens screens = new();

        /// <summary>
        /// The campaign state is made before the director, which takes its game type from it, and
        /// the tracker and screens are linked before the first frame. That frame makes the
        /// tracker's start at x = 5 the zero point of the distance, and it also counts as one tick
        /// of the clock.
        /// </summary>
        public Run(int campaignStage = 0, bool withCampaign = true)
        {
            if (withCampaign) new GameObject("campaign").AddComponent<CampaignSentinel>().currentCampaignStage = campaignStage;
            tracker = new GameObject("tracker");
            tracker.transform.position = new Vector3(5f, 0f, 0f);
            var go = new GameObject("director");
            master = go.AddComponent<GameMaster>();
            master.trackerPosition = tracker;
            master.GOMan = screens;
            rt.RunFrames(1);
        }

        public void Dispose() => rt.Dispose();
    }

    /// <summary>
    /// Builds a unit with 10 hit points that reports points, type, name and money when it dies. The
    /// object's name doubles as the name used in the kill ledger.
    /// </summary>
    private static UnitBase Enemy(string name, float points, EnemyType type, int money = 0)
    {
        var u = new GameObject(name).AddComponent<UnitBase>();
        u.hp = u.maxHp = 10f;
        var score = u.gameObject.AddComponent<AddScoreOnDeath>();
        score.scoreAmount = points;
        score.type = type;
        score.enemyName = name;
        u.gameObject.AddComponent<AddMoneyOnDeath>().moneyAmount = money;
        return u;
    }

    [Fact]
    public void DistanceScoreAndClockFollowTheTracker()
    {
        using var run = new Run();
        Assert.Equal((0f, 0f), (run.master.distanceRan, run.master.score));
        run.tracker.transform.position = new Vector3(7f, 3f, 0f);
        run.rt.RunFrames(1);
        run.tracker.transform.position = new Vector3(6.5f, 0f, 0f); // moving back subtracts
        run.rt.RunFrames(1);
        // Only x counts: 5 to 7 adds 2, the step up to y = 3 adds nothing, and going back to 6.5
        // takes off 0.5. At 10 points per unit, 1.5 gives 15.
        Assert.Equal(1.5f, run.master.distanceRan, 4);
        Assert.Equal(15f, run.master.score, 3);
        // Three frames of 1/60 s: the one in the Run constructor and the two above.
        Assert.Equal(3f / 60f, run.master.gameTime, 4);
        Assert.Equal(GameType.Endless, run.master.gameType);
    }

    [Fact]
    public void KillsRaiseTheScoreAtOnceAndFillTheLedgerByName()
    {
        using var run = new Run();
        var first = Enemy("Soldier", 25f, EnemyType.Human, money: 7);
        var second = Enemy("Soldier", 25f, EnemyType.Vehicle, money: 7);
        run.rt.RunFrames(1);
        first.Die();
        // Read before any frame has run, so the death itself has to raise the score. The next
        // check, after a frame, shows that the recomputation does not lose it.
        Assert.Equal(25f, run.master.score);
        run.rt.RunFrames(1);
        Assert.Equal(25f, run.master.score); // kept by killPoints through the recomputation
        // 50 damage against 10 hit points kills through the normal damage path instead of a direct
        // Die.
        new Damage(50f).Apply(second);

        var entry = Assert.Single(run.master.enemyKills);
        // The ledger is keyed by name alone, so the second kill joins the first entry and that
        // entry keeps its first type. This is why two human kills and no vehicle kills are counted
        // although the second unit was a vehicle. Names are matched with their case.
        Assert.Equal((EnemyType.Human, "Soldier", 2), (entry.type, entry.enemyName, entry.killCount));
        Assert.Equal(2, run.master.GetKills(EnemyType.Human));
        Assert.Equal(0, run.master.GetKills(EnemyType.Vehicle));
        Assert.Equal(2, run.master.GetKills("Soldier"));
        Assert.Equal(0, run.master.GetKills("soldier"));
        Assert.Equal(14, run.master.credits);
        Assert.Equal(new RunFigures(0f, 50f, 2, 14), run.master.GetRunFigures());
    }

    /// <summary>
    /// Halves go to the even neighbour: 98.5 becomes 98 and 99.5 becomes 100, with the same rule
    /// below zero, where -13.5 becomes -14.
    /// </summary>
    [Theory]
    [InlineData(98.5f, 98f)]
    [InlineData(99.5f, 100f)]
    [InlineData(98.49f, 98f)]
    [InlineData(-12.5f, -12f)]
    [InlineData(-13.5f, -14f)]
    public void GameOverRoundsTheScoreHalfToEven(float killPoints, float rounded)
    {
        using var run = new Run();
        run.master.ReportKill(killPoints, EnemyType.Human, "x");
        run.rt.RunFrames(1);
        run.master.GameOver(true);
        Assert.Equal(rounded, run.master.score);
    }

    [Fact]
    public void FirstGameOverStandsAndStopsTheRunButLateKillsStillCount()
    {
        using var run = new Run();
        run.master.ReportKill(10.5f, EnemyType.Human, "a");
        run.master.GameOver(true);
        run.master.GameOver(false);
        // The first outcome, success, is the one passed on; the later call with failure does not
        // reach the screens.
        Assert.Equal(new[] { (GameType.Endless, true) }, run.screens.calls);
        Assert.True(run.master.isGameOver);

        float time = run.master.gameTime;
        // Moves the tracker 45 units after the end. Neither distance nor clock may change, though
        // kills reported this late are still added.
        run.tracker.transform.position = new Vector3(50f, 0f, 0f);
        run.rt.RunFrames(3);
        Assert.Equal((time, 0f), (run.master.gameTime, run.master.distanceRan));
        run.master.ReportKill(0.25f, EnemyType.Human, "a");
        Assert.Equal(10.25f, run.master.score); // 10 after rounding, then the late kill unrounded
        Assert.Equal(2, run.master.GetKills("a"));
    }

    [Fact]
    public void PauseStopsTheClock()
    {
        using var run = new Run();
        // Pausing sets the time scale to 0, so ten more frames add nothing to the clock. Unpausing
        // puts it back to 1.
        run.master.PauseGame(true);
        float time = run.master.gameTime;
        run.rt.RunFrames(10);
        Assert.Equal((0f, true, time), (run.rt.timeScale, run.master.gamePaused, run.master.gameTime));
        run.master.PauseGame(false);
        Assert.Equal((1f, false), (run.rt.timeScale, run.master.gamePaused));
    }

    /// <summary>
    /// Stage 0 means that no campaign stage is chosen and the run is endless; a stage such as 3
    /// makes it a campaign run.
    /// </summary>
    [Theory]
    [InlineData(0, false, GameType.Endless)]
    [InlineData(3, true, GameType.Campaign)]
    public void CampaignStageDecidesTheGameType(int stage, bool campaign, GameType type)
    {
        using var run = new Run(stage);
        Assert.Equal((campaign, type), (run.master.campaignMode, run.master.gameType));
    }

    [Fact]
    public void WithoutTheCampaignStateTheRunIsEndless()
    {
        using var run = new Run(withCampaign: false);
        Assert.Equal(GameType.Endless, run.master.gameType);
        // Missing campaign state is logged as an error, but the run carries on as endless instead
        // of throwing.
        Assert.True(run.rt.log.Contains("no campaign state", LogLevel.Error));
    }

    [Fact]
    public void ASecondDirectorStandsDownAndAFreshRuntimeStartsClean()
    {
        // The block form disposes the first runtime before the second is created, so the second
        // Run shows that neither the ledger nor the score carries over.
        using (var run = new Run())
        {
            run.master.ReportKill(5f, EnemyType.Human, "a");
            var other = new GameObject("director 2").AddComponent<GameMaster>();
            // The frame lets the surplus director's removal take effect before its object is
            // checked. The first director stays the instance.
            run.rt.RunFrames(1);
            Assert.Same(run.master, GameMaster.instance);
            Assert.False(EngineObject.IsAlive(other.gameObject));
        }
        using var next = new Run();
        Assert.Empty(next.master.enemyKills);
        Assert.Equal(0f, next.master.score);
    }

    [Fact]
    public void HeroDeathOrRemovalEndsTheRunOnceAsItsOutcome()
    {
        using var run = new Run();
        var hero = new GameObject("Player").AddComponent<UnitBase>();
        hero.hp = hero.maxHp = 100f;
        hero.gameObject.AddComponent<GameOverOnDeath>().victory = false;
        run.master.hero = hero;
        run.rt.RunFrames(1);
        // Quitting kills the hero, whose death ends the run with its own victory flag, here false.
        // The second quit and the removal of the dead hero are further chances to end the run, and
        // none may add another call.
        run.master.QuitGame();
        run.master.QuitGame();
        hero.Remove();
        Assert.True(hero.isDead);
        Assert.Equal(new[] { (GameType.Endless, false) }, run.screens.calls);
    }

    [Fact]
    public void RemovalWithoutDeathEndsTheRunToo()
    {
        using var run = new Run();
        var boss = new GameObject("boss").AddComponent<UnitBase>();
        // The victory flag is left untouched, and the expected success shows its default. The boss
        // is removed while still alive, so the end comes from the removal and not from a death.
        boss.gameObject.AddComponent<GameOverOnDeath>();
        run.rt.RunFrames(1);
        boss.Remove();
        Assert.Equal(new[] { (GameType.Endless, true) }, run.screens.calls);
    }

    [Fact]
    public void DeathReportersWithoutAUnitWarn()
    {
        using var run = new Run();
        new GameObject("a").AddComponent<AddScoreOnDeath>();
        new GameObject("b").AddComponent<AddMoneyOnDeath>();
        run.rt.RunFrames(1);
        Assert.True(run.rt.log.Contains("Add score not attached to basic unit", LogLevel.Warning));
        Assert.True(run.rt.log.Contains("item drop not attached to basic unit", LogLevel.Warning));
    }

    [Fact]
    public void NavigationGoesThroughTheSceneChangerAndOpensTheCampaign()
    {
        using var run = new Run();
        // The target scene has to be registered before the director asks for it by name.
        run.rt.scenes.Register("Entrance", () => new GameObject("menu"));
        var changer = new GameObject("changer").AddComponent<Stompede.Game.UI.SceneChangeSentinel>();
        changer.shiftTime = 0.1f;
        var campaign = CampaignSentinel.instance!;
        campaign.currentArea = Area.Mountain;
        run.master.OpenCampaign();
        Assert.Equal((true, Area.Mountain), (campaign.openCampaign, campaign.openAreaTarget));
        Assert.NotEqual("Entrance", run.rt.scenes.activeScene);
        // 30 frames of 0.01 s make 0.3 s, well past the 0.1 s shift time. The check before the
        // loop shows that the change waits for the shift instead of happening at once.
        for (int i = 0; i < 30; i++) run.rt.Frame(0.01f);
        Assert.Equal("Entrance", run.rt.scenes.activeScene);
    }
}
