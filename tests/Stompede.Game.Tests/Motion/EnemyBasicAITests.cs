/*
 * Checks how an enemy brain turns its distance to the player into move orders and weapon uses.
 * Each test builds a Rig with the enemy at the origin and the other unit on the x axis, runs
 * frames, then reads the order left on the switched-off motor and the count kept by the weapon's
 * use handler. Further tests cover a paused run, a missing player, death and a weapon with a
 * cooldown.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Motion;
using Stompede.Game.Run;
using Xunit;

namespace Stompede.Game.Tests.Motion;

public class EnemyBasicAITests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Being a field initialiser, this runs before the constructor body, so the engine exists
        /// when the first GameObject is created.
        /// </summary>
        public readonly EngineRuntime rt = new(EngineOptions.ForTests());
        public readonly UnitBase player, enemy;
        public readonly EnemyBasicAI ai;
        public readonly Movement motor;
        public readonly Counter shots = new();

        public Rig(float distance, bool withPlayer = true)
        {
            // Only the name changes without a player; the affinity stays Player, so a brain that
            // picked its target by side would fail the idle test.
            player = MotionRig.Unit(withPlayer ? "Player" : "Bystander", new Vector3(distance, 0f, 0f), Affinity.Player);
            enemy = MotionRig.Unit("poacher", Vector3.Zero, Affinity.Enemy);
            motor = enemy.gameObject.AddComponent<Movement>();
            motor.enabled = false; // keep the orders visible
            motor.stopTime = 0.4f;
            ai = enemy.gameObject.AddComponent<EnemyBasicAI>();
            ai.user = enemy;
            ai.movement = motor;
            ai.moveRange = 15f;
            ai.weaponRange = 3f;
            ai.weapon = MotionRig.CountingSkill(enemy.transform, "rifle", shots);
        }

        public void Dispose() => rt.Dispose();
    }

    public enum Order { None, Advance, Back }

    /// <summary>
    /// With ranges 15 and 3, 10 lies between them and gives an advance, while 2 lies inside weapon
    /// range and gives a back order plus one shot.
    /// </summary>
    [Theory]
    [InlineData(20f, Order.None, 0)]
    [InlineData(15f, Order.None, 0)]   // the move range is exclusive
    [InlineData(10f, Order.Advance, 0)]
    [InlineData(2f, Order.Back, 1)]
    [InlineData(3f, Order.None, 0)]    // exactly at weapon range: no order
    [InlineData(-2f, Order.Back, 1)]   // distance, not signed offset
    public void Acts_by_the_distance_to_the_player(float distance, Order order, int shots)
    {
        using var r = new Rig(distance);
        r.rt.RunFrames(1);
        Assert.Same(r.player, r.ai.primaryTarget);
        Assert.Equal(order != Order.None, r.motor.hasPendingOrder);
        if (order != Order.None)
        {
            Assert.Equal(order == Order.Advance, r.motor.pendingForward);
            // The full stop time is still there because the disabled motor never counts it down.
            Assert.Equal(0.4f, r.motor.stopTimeLeft);
        }
        Assert.Equal(shots, r.shots.count);
    }

    [Fact]
    public void Paused_run_gives_no_orders_and_no_shots()
    {
        using var r = new Rig(2f);
        var director = new GameObject("GameMaster").AddComponent<GameMaster>();
        // Set before the first frame; at distance 2 an unpaused brain would back off and shoot at
        // once.
        director.gamePaused = true;
        r.rt.RunFrames(3);
        Assert.False(r.motor.hasPendingOrder);
        Assert.Equal(0, r.shots.count);
    }

    [Fact]
    public void Without_a_player_the_brain_idles()
    {
        using var r = new Rig(2f, withPlayer: false);
        r.rt.RunFrames(3);
        Assert.Null(r.ai.primaryTarget);
        Assert.False(r.motor.hasPendingOrder);
    }

    [Fact]
    public void Death_switches_the_brain_off_for_good()
    {
        using var r = new Rig(2f);
        r.rt.RunFrames(1);
        r.enemy.Die();
        Assert.False(r.ai.enabled);
        // Taken after death, so the shot from the first frame does not count against the brain.
        int before = r.shots.count;
        r.rt.RunFrames(3);
        Assert.Equal(before, r.shots.count);
    }

    [Fact]
    public void Weapon_is_used_only_when_ready()
    {
        using var r = new Rig(2f);
        // The cooldown gates the skill only once it is in the conditions list. At 0.5 s, one
        // second has room for uses near 0, 0.5 and 1.0 s, hence two or three.
        var cd = r.ai.weapon!.gameObject.AddComponent<Stompede.Game.Skills.ConditionCooldown>();
        cd.cooldown = 0.5f;
        r.ai.weapon.conditions.Add(cd);
        r.rt.RunFrames(60); // one second
        Assert.InRange(r.shots.count, 2, 3);
    }
}
