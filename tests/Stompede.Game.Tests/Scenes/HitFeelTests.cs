/*
 * Checks how a hit shows in the running game: the colour flash, the short slowing of time, and its
 * dealings with the pause. It also checks that flying bosses stay near the runner. Start loads a
 * campaign stage, Spawn puts a named enemy ahead of the player, and the tests then damage it or
 * watch it over many frames.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Content.Scenes;
using Stompede.Game.Core;
using Stompede.Game.Motion;
using Stompede.Game.Progression;
using Stompede.Game.Run;
using Xunit;

namespace Stompede.Game.Tests.Scenes;

/// <summary>How hits read in the game scene: the flash, the hit pause on heavy hits, a boss that keeps pace.</summary>
public class HitFeelTests
{
    /// <summary>
    /// The fixed seed is there to make runs repeatable, and two frames pass before anything is
    /// spawned.
    /// </summary>
    private static EngineRuntime Start(Area area = Area.Swamp)
    {
        var rt = new EngineRuntime(EngineOptions.ForTests(seed: 4));
        GameScenes.RegisterAll(rt);
        GameServices.EnsureCreated();
        CampaignSentinel.instance!.SetArea(area);
        CampaignSentinel.instance.SetCampaignStage(1);
        rt.scenes.LoadNow(EndlessScene.Name);
        rt.RunFrames(2);
        return rt;
    }

    /// <summary>
    /// The distance is measured from where the player is now. One frame runs before the unit is
    /// returned, so its components have had a chance to start before it is hit.
    /// </summary>
    private static UnitBase Spawn(EngineRuntime rt, string name, float ahead)
    {
        var player = GameObject.Find("Player")!;
        var go = rt.templates.Get(name)!.Instantiate(player.transform.position + new Vector3(ahead, 0.1f, 0f), 0f, GameObject.Find("Enemies")!.transform);
        rt.RunFrames(1);
        return go.GetComponent<UnitBase>()!;
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(200f, true)]
    public void EveryHitFlashesTheEnemyAndOnlyAHeavyOneHoldsTheGameForAMoment(float damage, bool holds)
    {
        using var rt = Start();
        var unit = Spawn(rt, "SwampDredger", 20f);
        var picture = unit.GetComponent<HitReaction>()!.pictures[0];
        // The resting colour has to be read before the hit, since the flash changes it within the
        // TakeDamage call.
        var rest = picture.color;
        unit.TakeDamage(new Damage(damage, Vector2.Zero));
        Assert.NotEqual(rest, picture.color);
        Assert.Equal(holds, rt.timeScale < 1f);
        // Twelve frames, a fifth of a second, must outlast both the flash and the hold.
        rt.RunFrames(12);
        Assert.Equal(1f, rt.timeScale);
        Assert.Equal(rest, picture.color);
    }

    [Fact]
    public void AHitPauseNeverUndoesThePausePanel()
    {
        using var rt = Start();
        var unit = Spawn(rt, "SwampDredger", 20f);
        unit.TakeDamage(new Damage(300f, Vector2.Zero));
        Assert.True(rt.timeScale < 1f);
        GameMaster.instance!.PauseGame(true);
        // The hold from the hit would have run out by now; when it ends it must leave the pause's
        // zero in place.
        rt.RunFrames(20);
        Assert.Equal(0f, rt.timeScale);
    }

    [Theory]
    [InlineData(Area.Swamp, "HuntingHelicopter")]
    [InlineData(Area.Mountain, "Gunship")]
    public void ABossKeepsPaceAheadOfTheRunningDinosaurAndNeverFallsBehind(Area area, string name)
    {
        using var rt = Start(area);
        rt.inputSource = new Stompede.Game.Bot.AutoPlayer(2);
        var boss = Spawn(rt, name, 8f);
        var player = GameObject.Find("Player")!.transform;
        // Keeps the run going for the full ten seconds, whatever the autoplayer runs into.
        player.gameObject.GetComponent<UnitBase>()!.isInvulnerable = true;
        // Unkillable this once: the test watches the pace, not the fight.
        boss.isInvulnerable = true;
        // Ten seconds of running: the boss is never left behind for the clean-up, and mostly ahead.
        int ahead = 0;
        for (int i = 0; i < 10; i++)
        {
            rt.RunFrames(60);
            Assert.True(EngineObject.IsAlive(boss.gameObject), "the boss is still in the run");
            float dx = boss.transform.position.X - player.position.X;
            // The boss may drop up to 16 units behind at a look, but it has to be ahead in at
            // least five of the ten.
            Assert.InRange(dx, -16f, 14f);
            if (dx > 0f) ahead++;
        }
        Assert.True(ahead >= 5, $"ahead in {ahead} of 10 looks");
        // Without this a dinosaur standing still would make keeping pace trivial.
        Assert.True(player.position.X > 40f, $"the dinosaur ran on: {player.position.X}");
    }
}
