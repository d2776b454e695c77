using System.Numerics;
using Stompede.Game.Bot;
using Stompede.Engine;
using Stompede.Game.Content;
using Stompede.Game.Core;
using Stompede.Game.Motion;
using Stompede.Game.Run;
using Stompede.Game.Tests.Motion;
using Xunit;

namespace Stompede.Game.Tests.Run;

/// <summary>
/// The autoplayer driving a real controller, motor and ground sensor through the keys alone, on a small
/// course of static ground built headless.
/// </summary>
[Collection(Stompede.Game.Tests.AllocationCollection.Name)]
public class AutoPlayerTests
{
    /// <summary>
    /// One world per test. It owns the runtime, so it must be disposed before the test ends, and
    /// ground has to be laid before the first Run or the player falls.
    /// </summary>
    private sealed class Course : IDisposable
    {
        public readonly EngineRuntime rt;
        public readonly AutoPlayer bot;
        public readonly UnitBase player;
        public readonly Rigidbody2D body;
        public readonly GroundChecker sensor;
        /// <summary>
        /// Raised by the counting skills wired up in the constructor, one counter for each of the
        /// three attacks.
        /// </summary>
        public readonly Counter bites = new(), spikes = new(), dives = new();
        /// <summary>Lowest height the body's centre reached.</summary>
        public float lowest = float.PositiveInfinity;
        /// <summary>
        /// Frames after which the D key was down. Equal to the frames run only if the bot never let
        /// go.
        /// </summary>
        public int framesRunHeld;

        /// <summary>
        /// The one seed feeds both the runtime and the bot, so a run can be repeated from it.
        /// </summary>
        public Course(int seed = 1, float maxSpd = 8f)
        {
            rt = new EngineRuntime(EngineOptions.ForTests(seed: seed));
            GameLayers.Apply(rt.layers);
            Physics2D.gravity = new Vector2(0f, -25f); // the game's own pull
            player = MotionRig.Unit("Player", new Vector3(0f, 1.1f, 0f), Affinity.Player);
            player.gameObject.layer = GameLayers.Player;
            body = player.gameObject.AddComponent<Rigidbody2D>();
            body.freezeRotation = true;
            player.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(1f, 2f);
            // The box is 2 high, so its underside is 1 below the centre. The sensor sits 0.02
            // lower still, just enough to touch the ground the box rests on.
            sensor = new GameObject("feet", player.transform, new Vector3(0f, -1.02f, 0f)).AddComponent<GroundChecker>();
            sensor.groundLayers = GameLayers.GroundMask;
            sensor.platformLayer = "Platform";
            var motor = player.gameObject.AddComponent<Movement>();
            motor.grndChk = sensor;
            motor.moveDir = new Vector2(1f, 0f);
            motor.moveSpd = 1500f;
            motor.fwdSpdAmp = motor.backSpdAmp = 1f;
            motor.maxSpd = maxSpd;
            motor.maxSpeedClamp = true;
            motor.jumpDir = new Vector2(0f, 1f);
            motor.jumpPwr = 13.5f;
            // Two jumps before landing again, which is what the widest gap below relies on.
            motor.jumpMaxCount = 2;
            motor.jumpCd = 0.25f;
            motor.zeroVerticalOnJump = true;
            var control = player.gameObject.AddComponent<PlayerController>();
            control.user = player;
            control.movement = motor;
            control.attack1 = MotionRig.CountingSkill(player.transform, "bite", bites);
            control.attack2 = MotionRig.CountingSkill(player.transform, "spikes", spikes);
            control.dropMove = MotionRig.CountingSkill(player.transform, "dive", dives);
            bot = new AutoPlayer(seed);
            // The bot reaches the game only through this input source, so it moves the player by
            // keys and not by calling the motor.
            rt.inputSource = new Measured(bot);
        }

        /// <summary>
        /// Lays a slab 4 thick with its upper face at top. From -5 to 20 with top 0 gives a centre
        /// at (7.5, -2) and a width of 25.
        /// </summary>
        public void Ground(float from, float to, float top = 0f)
        {
            var go = new GameObject("ground") { layer = GameLayers.Ground };
            go.transform.position = new Vector3((from + to) / 2f, top - 2f, 0f);
            go.AddComponent<BoxCollider2D>().size = new Vector2(to - from, 4f);
        }

        /// <summary>
        /// At the default height of 0.6 the 1.2 high box stands exactly on ground at 0. The body is
        /// kinematic, so gravity does not pull it and the enemy waits where it was put. The name
        /// matters: the learning tests use it to tell kinds apart.
        /// </summary>
        public UnitBase Enemy(float x, float y = 0.6f, string name = "poacher")
        {
            var e = MotionRig.Unit(name, new Vector3(x, y, 0f), Affinity.Enemy);
            e.gameObject.layer = GameLayers.Enemy;
            e.gameObject.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            e.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 1.2f);
            return e;
        }

        /// <summary>
        /// Steps 60ths of a second, so 60 frames are one second of play. Height and key are read
        /// after each frame, once the bot and the physics have had their turn.
        /// </summary>
        public void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                rt.Frame(1f / 60f);
                lowest = MathF.Min(lowest, player.transform.position.Y);
                if (Input.GetKey(Key.D)) framesRunHeld++;
            }
        }

        public void Dispose() => rt.Dispose();
    }

    [Theory]
    [InlineData(3f, 8f)]   // the terrain's usual gap at full speed
    [InlineData(2f, 5f)]   // a narrow gap, slower
    [InlineData(11f, 8f)]  // wide: needs the double jump
    public void Runs_on_and_jumps_the_gap(float gap, float speed)
    {
        using var c = new Course(maxSpd: speed);
        c.Ground(-5f, 20f);
        c.Ground(20f + gap, 80f);
        c.Run(60 * 7);
        // The run key must stay down in the air and over the gap too, in each of the 420 frames.
        Assert.Equal(60 * 7, c.framesRunHeld);
        Assert.True(c.player.transform.position.X > 22f + gap, $"stopped at x {c.player.transform.position.X}");
        // The centre stands at about 1, so a dip below 0.5 means the player sank into a gap.
        Assert.True(c.lowest > 0.5f, $"fell to {c.lowest}");
        Assert.True(c.sensor.onGround);
        Assert.InRange(c.bot.jumps, 1, 3);
        if (gap > 10f) Assert.True(c.bot.doubleJumps >= 1);
    }

    /// <summary>Gap blocks one after another: a second jump at the wrong moment lands in the next gap.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Crosses_a_chain_of_gaps(int seed)
    {
        using var c = new Course(seed);
        c.Ground(-5f, 21f);
        // Four blocks, each 4 wide with 3 between them: 24 to 28, 31 to 35, 38 to 42 and 45 to 49.
        // With the ground on both sides that makes five gaps in a row.
        for (int i = 0; i < 4; i++) c.Ground(24f + i * 7f, 28f + i * 7f);
        c.Ground(52f, 120f);
        c.Run(60 * 10);
        // Looser than in the single gap test: the centre may drop up to 1.5 below its standing
        // height, as long as the player gets out again.
        Assert.True(c.lowest > -0.5f, $"fell to {c.lowest}");
        Assert.True(c.player.transform.position.X > 60f);
    }

    [Fact]
    public void Jumps_onto_a_step_and_not_on_flat_ground()
    {
        using var c = new Course();
        c.Ground(-5f, 12f);
        c.Ground(12f, 60f, top: 1f);
        c.Run(60);
        Assert.Equal(0, c.bot.jumps); // 8 units of flat ground so far
        c.Run(60 * 4);
        Assert.True(c.player.transform.position.X > 20f);
        // On the step the centre is near 2 and on the lower ground near 1, so 1.5 tells the two
        // apart.
        Assert.True(c.player.transform.position.Y > 1.5f, "still below the step");
        Assert.Equal(1, c.bot.jumps);
    }

    [Fact]
    public void Bites_what_is_in_reach_after_a_reaction_time_and_spikes_what_is_farther()
    {
        using var c = new Course();
        c.Ground(-5f, 80f);
        var enemy = c.Enemy(14f);
        float? biteStartX = null;
        double enteredReach = -1, firstBite = -1;
        // Steps one frame at a time to catch the moment the enemy comes into reach and the moment
        // of the first bite. It gives up after four seconds.
        for (int i = 0; i < 60 * 4 && firstBite < 0; i++)
        {
            c.Run(1);
            // Distance between the facing sides, not the centres: the enemy's box is 0.4 and the
            // player's 0.5 to each side. With the player at 10 and the enemy at 14 it is 3.1.
            float gapToEnemy = enemy.transform.position.X - 0.4f - (c.player.transform.position.X + 0.5f);
            if (enteredReach < 0 && gapToEnemy <= c.bot.biteReach) enteredReach = c.rt.time;
            if (c.bites.count > 0) { firstBite = c.rt.time; biteStartX = c.player.transform.position.X; }
        }
        Assert.True(c.spikes.count >= 1, "no spikes at the enemy ahead");
        Assert.True(firstBite > 0, "never bit");
        // Both times are only known to the frame, so the allowed delay gets about one frame of
        // slack below and two above.
        Assert.InRange(firstBite - enteredReach, c.bot.reactionMin - 0.02, c.bot.reactionMax + c.bot.lateMax + 0.04);
        Assert.True(biteStartX < enemy.transform.position.X);
        c.Run(30);
        Assert.True(c.bites.count > 5, "the bite key was not held while the enemy stayed in reach");

        // Once the enemy is dead the bite key goes up again.
        enemy.Die();
        // Gives the bot a few frames to notice the death before the count is taken. From then on
        // it must not rise.
        c.Run(5);
        int after = c.bites.count;
        c.Run(30);
        Assert.Equal(after, c.bites.count);
    }

    /// <summary>Runs until the bot bites the enemy, which then dies, hurting the dinosaur by <paramref name="blast"/> (0: harmlessly).</summary>
    private static void BiteToDeath(Course c, UnitBase enemy, float blast)
    {
        // Bites made earlier in the test must not count, so only a rise above this number kills
        // the enemy.
        int bites = c.bites.count;
        for (int i = 0; i < 240 && !enemy.isDead; i++)
        {
            c.Run(1);
            if (c.bites.count > bites)
            {
                // The enemy dies first and the blast follows before the next frame, so the bot
                // sees the death and the hurt together.
                enemy.Die();
                if (blast > 0f) c.player.TakeDamage(new Damage(blast));
            }
        }
        Assert.True(enemy.isDead, $"never bit the {enemy.gameObject.name} at {enemy.transform.position.X}");
        // Lets the bot poll again, so it can take in what happened before the caller goes on.
        c.Run(2);
    }

    [Fact]
    public void Learns_what_blows_up_and_jumps_over_the_next_of_its_kind()
    {
        using var c = new Course();
        // Enough hit points to outlive both blasts of 40. A dead player would end the run before
        // the third tank.
        c.player.hp = c.player.maxHp = 1000f;
        c.Ground(-5f, 150f);
        var tanks = new[] { c.Enemy(8f, name: "tank"), c.Enemy(30f, name: "tank"), c.Enemy(60f, name: "tank") };
        var later = c.Enemy(90f);
        // Twice a bitten tank blows up in the dinosaur's face: once could have been bad luck.
        BiteToDeath(c, tanks[0], 40f);
        BiteToDeath(c, tanks[1], 40f);
        // Taken after the second lesson. Until the player is 2 units past the third tank the bites
        // must stand still and the jumps must grow.
        int bitesBefore = c.bites.count, jumpsBefore = c.bot.jumps;
        while (c.player.transform.position.X < tanks[2].transform.position.X + 2f) c.Run(1);
        Assert.Equal(bitesBefore, c.bites.count);
        Assert.True(c.bot.jumps > jumpsBefore, "ran into the third tank instead of over it");
        Assert.True(c.lowest > 0.5f);
        // Other kinds are still bitten.
        while (c.player.transform.position.X < later.transform.position.X) c.Run(1);
        Assert.True(c.bites.count > bitesBefore);
    }

    [Fact]
    public void A_knock_as_one_of_a_harmless_kind_dies_teaches_nothing()
    {
        // Poachers fall by the dozen beside the dinosaur; the two that fell as something else hit it are not blamed.
        using var c = new Course();
        c.player.hp = c.player.maxHp = 1000f;
        c.Ground(-5f, 240f);
        // Eleven poachers of one name, 20 apart from x 8 to 208, which leaves room to finish with
        // one before the next.
        var poachers = Enumerable.Range(0, 11).Select(i => c.Enemy(8f + 20f * i)).ToArray();
        // The fifth and the tenth death come with a blast, so two of ten hurt. That is as many
        // blasts as made the bot shun the tanks, but here eight harmless deaths stand against
        // them.
        for (int i = 0; i < 10; i++) BiteToDeath(c, poachers[i], i is 4 or 9 ? 40f : 0f);
        // The check is inside the helper: it fails if the bot no longer bites the last poacher.
        BiteToDeath(c, poachers[10], 0f);
    }

    [Fact]
    public void Hops_onto_a_group_and_dives()
    {
        using var c = new Course();
        c.Ground(-5f, 80f);
        // Takes the chance out of the decision to hop, so the test does not hang on the seed.
        c.bot.hopChance = 1f;
        // Set 0.9 apart with boxes 0.8 wide, the three stand almost side by side.
        c.Enemy(12f); c.Enemy(12.9f); c.Enemy(13.8f);
        c.Run(60 * 3);
        Assert.True(c.bot.jumps >= 1);
        Assert.True(c.dives.count >= 1, "no dive over the group");
    }

    [Fact]
    public void Same_seed_plays_the_same_run()
    {
        // Each call builds and disposes its own course, so the second run starts from nothing the
        // first one left. The position is read before the disposal.
        Vector3 Play(int seed, out int jumps, out int spikeShots)
        {
            using var c = new Course(seed);
            c.Ground(-5f, 20f);
            c.Ground(23f, 45f);
            c.Ground(49f, 120f);
            for (int i = 0; i < 6; i++) c.Enemy(30f + i * 9f);
            c.Run(60 * 10);
            jumps = c.bot.jumps;
            spikeShots = c.bot.spikeShots;
            return c.player.transform.position;
        }
        var a = Play(7, out int ja, out int sa);
        var b = Play(7, out int jb, out int sb);
        // Compared without a tolerance, since one differing key press or random draw would shift
        // the position.
        Assert.Equal(a, b);
        Assert.Equal(ja, jb);
        Assert.Equal(sa, sb);
    }

    [Fact]
    public void Lets_go_of_every_key_when_the_player_dies()
    {
        using var c = new Course();
        c.Ground(-5f, 80f);
        c.Run(30);
        // Shows that the key was really down, or its release below would prove nothing.
        Assert.True(Input.GetKey(Key.D));
        c.player.Die();
        c.Run(2);
        Assert.False(Input.GetKey(Key.D));
        Assert.False(Input.GetKey(Key.P));
    }

    [Fact]
    public void Playing_allocates_nothing_per_frame()
    {
        using var c = new Course();
        c.Ground(-5f, 40f);
        c.Ground(43f, 400f);
        for (int i = 0; i < 20; i++) c.Enemy(20f + i * 8f);
        // First-time costs, such as buffers growing to size, fall into these two seconds and are
        // wiped with the counter below.
        c.Run(120); // warm up
        var measured = (Measured)c.rt.inputSource!;
        measured.bytes = 0;
        c.Run(60 * 5);
        // Guards against an empty success: a bot that neither jumped nor shot would also allocate
        // nothing. The gap at 40 is out of reach in the warm-up at 8 units a second, so it is met
        // while measuring.
        Assert.True(c.bot.jumps >= 1 && c.bot.spikeShots >= 1);
        Assert.True(measured.bytes == 0, $"{measured.bytes} bytes in 300 polls");
    }

    /// <summary>Counts what the bot's own polls allocate, apart from the rest of the frame.</summary>
    private sealed class Measured : IInputSource
    {
        private readonly IInputSource inner;
        public long bytes;
        public Measured(IInputSource inner) { this.inner = inner; }

        public void Poll(InputState state, EngineRuntime runtime)
        {
            // The runtime's count is for this thread only, so tests running at the same time do
            // not disturb it. The difference is added up over polls until a test sets bytes back
            // to 0.
            long before = GC.GetAllocatedBytesForCurrentThread();
            inner.Poll(state, runtime);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
