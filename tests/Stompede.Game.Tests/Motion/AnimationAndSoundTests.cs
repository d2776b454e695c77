/*
 * Checks how movement, damage, attacks and jumps reach the animator's parameters and the audio
 * mixer. PlayerRig builds a player whose AnimationControlPlayer and PlayerVx listen to the same
 * unit and motor, then runs a frame so the components can link up; enemy tests build a smaller set
 * by hand. Tests then act on the unit, motor or skills directly and read the outcome from the
 * animator's bools, floats and triggers, or from the number of active voices. That number covers
 * the whole runtime, so each test gets a runtime of its own.
 */
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Motion;
using Xunit;

namespace Stompede.Game.Tests.Motion;

public class AnimationAndSoundTests
{
    // Long clips, so that a started voice is still counted when the test looks.
    private static AudioClip Clip(string name) => new(name, new float[8000], 800);

    /// <summary>
    /// Declares the game's parameters on an otherwise empty controller, so tests can read what was
    /// set without any states or clips.
    /// </summary>
    private static Animator Anim(GameObject on)
    {
        var anim = on.AddComponent<Animator>();
        anim.controller = AnimatorParams.Declare(new AnimatorController("actor"));
        return anim;
    }

    /// <summary>A player with a body, sensor, unit, two counting attacks, its animation controller and its effects.</summary>
    private sealed class PlayerRig : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the runtime exists before the
        /// first GameObject is made.
        /// </summary>
        public readonly EngineRuntime rt = new(EngineOptions.ForTests());
        public readonly UnitBase unit;
        public readonly Rigidbody2D body;
        public readonly Movement motor;
        public readonly Animator anim;
        public readonly AnimationControlPlayer control;
        public readonly PlayerVx vx;
        public readonly AudioSource voice;
        public readonly Counter bite = new(), spikes = new();

        public PlayerRig()
        {
            unit = MotionRig.Unit("Player", Vector3.Zero, Affinity.Player);
            body = unit.gameObject.AddComponent<Rigidbody2D>();
            // Without gravity the velocity stays what a test sets it to.
            body.gravityScale = 0f;
            motor = MotionRig.Motor(body);
            anim = Anim(new GameObject("rig", unit.transform));
            control = unit.gameObject.AddComponent<AnimationControlPlayer>();
            control.anim = anim;
            // The animation control and the motor share one ground sensor, so a test sets onGround
            // in one place.
            control.onGroundChk = motor.grndChk;
            control.attack1 = MotionRig.CountingSkill(unit.transform, "bite", bite);
            control.attack2 = MotionRig.CountingSkill(unit.transform, "spikes", spikes);
            // The same 20 is given to the hurt sound below, which lets Hurt_thresholds show that
            // the two compare it differently.
            control.hurtAnimThreshold = 20f;

            voice = unit.gameObject.AddComponent<AudioSource>();
            vx = unit.gameObject.AddComponent<PlayerVx>();
            vx.player = unit;
            vx.motor = motor;
            vx.soundPlayer = voice;
            vx.hurtSoundThreshold = 20f;
            // One frame lets the components start and find their links. Tests that change links or
            // lists do so after this.
            rt.RunFrames(1);
        }

        public void Dispose() => rt.Dispose();
    }

    [Fact]
    public void Player_parameters_follow_velocity_and_ground()
    {
        using var p = new PlayerRig();
        // The rig never assigns body or unit on the control; it found both on its own object
        // during the first frame.
        Assert.Same(p.body, p.control.body);
        Assert.Same(p.unit, p.control.unit);
        p.body.velocity = new Vector2(-3f, 2f);
        p.motor.grndChk!.onGround = true;
        // A frame of 1 ms keeps the physics out: 1/60 s from the rig plus two such frames is about
        // 0.0187 s, short of the 0.02 s step, so the velocity and onGround set by hand are what
        // the control reads.
        p.rt.Frame(0.001f);
        Assert.True(p.anim.GetBool("isMoving"));
        Assert.Equal(-3f, p.anim.GetFloat("xSpeed"), 3);
        Assert.Equal(2f, p.anim.GetFloat("ySpeed"), 3);
        Assert.True(p.anim.GetBool("onGround"));

        // A speed of 0.05 is too small to count as moving, which keeps a nearly still body out of
        // the run animation.
        p.body.velocity = new Vector2(0.05f, 0f);
        p.motor.grndChk.onGround = false;
        p.rt.Frame(0.001f);
        Assert.False(p.anim.GetBool("isMoving"));
        Assert.False(p.anim.GetBool("onGround"));
    }

    [Theory]
    [InlineData(-3f, 3f, true)]
    [InlineData(0.05f, -0.05f, false)]
    [InlineData(0.2f, -0.2f, true)]
    public void Enemy_writes_its_speed_negated(float vx, float xSpeed, bool moving)
    {
        // The sign is turned for enemies, unlike the player's xSpeed: a velocity of -3 is written
        // as 3. The moving flag goes by size alone, with its limit somewhere between 0.05 and 0.2.
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var enemy = MotionRig.Unit("ranger", Vector3.Zero, Affinity.Enemy);
        var body = enemy.gameObject.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        var anim = Anim(enemy.gameObject);
        var control = enemy.gameObject.AddComponent<AnimationControlEnemy>();
        control.anim = anim;
        rt.RunFrames(1);
        body.velocity = new Vector2(vx, 0f);
        rt.Frame(0.001f);
        Assert.Equal(xSpeed, anim.GetFloat("xSpeed"), 3);
        Assert.Equal(moving, anim.GetBool("isMoving"));
    }

    [Theory]
    [InlineData(19f, false, false)]
    [InlineData(20f, true, false)]  // the hurt animation from the threshold on, the cry only above it
    [InlineData(21f, true, true)]
    public void Hurt_thresholds(float raw, bool animated, bool cried)
    {
        using var p = new PlayerRig();
        p.vx.hurtSounds.Add(Clip("ouch"));
        // Both are raised so that the hit is not lethal and no death reaction mixes into the
        // counts.
        p.unit.hp = p.unit.maxHp = 1000f;
        p.unit.TakeDamage(new Damage(raw));
        Assert.Equal(animated, p.anim.IsTriggerSet("takeDamage"));
        // With 20 damage against thresholds of 20 the trigger is set but no voice starts; 21 gives
        // both.
        Assert.Equal(cried ? 1 : 0, p.rt.audio.activeVoices);
    }

    [Fact]
    public void Stagger_resistance_silences_the_animation_but_not_the_cry()
    {
        using var p = new PlayerRig();
        p.vx.hurtSounds.Add(Clip("ouch"));
        // Only the animation's threshold is raised. The sound keeps its own 20, so 300 damage
        // still brings the cry.
        p.control.hurtAnimThreshold = 9999f;
        p.unit.hp = p.unit.maxHp = 1000f;
        p.unit.TakeDamage(new Damage(300f));
        Assert.False(p.anim.IsTriggerSet("takeDamage"));
        Assert.Equal(1, p.rt.audio.activeVoices);
    }

    [Fact]
    public void A_refused_hit_sets_no_trigger_and_plays_no_sound()
    {
        using var p = new PlayerRig();
        p.vx.hurtSounds.Add(Clip("ouch"));
        p.unit.hp = p.unit.maxHp = 1000f;
        // The damage is far above both thresholds, so only the refusal can explain the silence.
        p.unit.isInvulnerable = true;
        p.unit.TakeDamage(new Damage(300f));
        Assert.False(p.anim.IsTriggerSet("takeDamage"));
        Assert.Equal(0, p.rt.audio.activeVoices);
    }

    [Fact]
    public void Attacks_and_death_set_their_parameters()
    {
        using var p = new PlayerRig();
        p.control.attack1!.Use();
        Assert.True(p.anim.IsTriggerSet("attack1"));
        // Checked before the second attack is used, to show that each skill sets its own trigger
        // and not both.
        Assert.False(p.anim.IsTriggerSet("attack2"));
        p.control.attack2!.Use();
        Assert.True(p.anim.IsTriggerSet("attack2"));
        // No hurt sounds are given, so the single voice can only be the death sound.
        p.vx.deathSound = Clip("death");
        p.unit.Die();
        Assert.True(p.anim.GetBool("isDead"));
        Assert.Equal(1, p.rt.audio.activeVoices);
    }

    [Fact]
    public void Each_jump_plays_every_booster_and_the_booster_sound_once()
    {
        using var p = new PlayerRig();
        var left = new GameObject("booster L", p.unit.transform).AddComponent<ParticleEffect>();
        var right = new GameObject("booster R", p.unit.transform).AddComponent<ParticleEffect>();
        // Both effects are stopped first, so that emitting afterwards proves the jump started
        // them.
        left.Stop(true);
        right.Stop(true);
        p.vx.boosters.Add(left);
        p.vx.boosters.Add(right);
        p.vx.boosterSound = Clip("whoosh");
        p.motor.jumpMaxCount = 2;
        p.motor.jumpCd = 0.05f;
        p.motor.grndChk!.onGround = true;
        // Six frames last 0.1 s, twice the 0.05 s cooldown; the same wait before the second jump
        // keeps the motor from refusing it.
        p.rt.RunFrames(6);
        p.motor.Jump();
        Assert.True(left.isEmitting && right.isEmitting);
        Assert.Equal(1, p.rt.audio.activeVoices);
        p.rt.RunFrames(6);
        p.motor.Jump();
        // The first whoosh is still playing, so two voices mean one for each jump, not one for
        // each booster.
        Assert.Equal(2, p.rt.audio.activeVoices);
    }

    [Fact]
    public void Enemy_sounds_pick_from_their_lists_and_empty_lists_stay_silent()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var enemy = MotionRig.Unit("airboat", Vector3.Zero, Affinity.Enemy);
        var source = enemy.gameObject.AddComponent<AudioSource>();
        var vx = enemy.gameObject.AddComponent<EnemyVx>();
        vx.soundPlayer = source;
        rt.RunFrames(1);
        // The target was not assigned: the effects took the unit on their own object.
        Assert.Same(enemy, vx.target);
        // An accepted hit with nothing in the lists must neither throw nor start a voice.
        enemy.TakeDamage(new Damage(1f));
        Assert.Equal(0, rt.audio.activeVoices);
        // The lists are filled after the start, so they are read at the moment of the hit. A
        // damage of 1 is enough, as no threshold is set here.
        vx.hurtSounds.Add(Clip("clang"));
        vx.deathSounds.Add(Clip("boom"));
        enemy.TakeDamage(new Damage(1f));
        enemy.TakeDamage(new Damage(1000f));
        // Two hurts (the lethal hit is accepted too) in one moment merge into one louder hit; and the death.
        Assert.Equal(2, rt.audio.activeVoices);
    }

    [Fact]
    public void PlaySfx_plays_the_first_exact_match_only()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var go = new GameObject("rig");
        var source = go.AddComponent<AudioSource>();
        var sfx = go.AddComponent<AnimPlaySfx>();
        sfx.soundPlayer = source;
        var stomp = Clip("stomp");
        sfx.sounds.Add(new NamedSound("Stomp", Clip("other")));
        sfx.sounds.Add(new NamedSound("stomp", stomp));
        sfx.sounds.Add(new NamedSound("stomp", Clip("second")));
        // Three calls, one voice: case counts, so "STOMP" fits neither spelling, "roar" isn't
        // listed, and the second "stomp" adds nothing to the first.
        sfx.PlaySfx("stomp");
        sfx.PlaySfx("STOMP");
        sfx.PlaySfx("roar");
        Assert.Equal(1, rt.audio.activeVoices);
    }

    [Fact]
    public void PitchRandomizer_stays_within_its_bounds()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var pitches = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            var source = new GameObject("voice").AddComponent<AudioSource>();
            source.gameObject.AddComponent<PitchRandomizer>();
            // The randomizer acts when it starts, so every new voice needs a frame before its
            // pitch is read.
            rt.RunFrames(1);
            pitches.Add(source.pitch);
        }
        Assert.All(pitches, p => Assert.InRange(p, 0.8f, 1.2f));
        // A constant pitch would pass the range check alone; the spread must exceed half of the
        // 0.4 wide range.
        Assert.True(pitches.Max() - pitches.Min() > 0.2f);
    }
}
