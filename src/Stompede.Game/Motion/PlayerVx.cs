/*
 * Answers the motor's jump event and the unit's damage and death events with booster particles and
 * one-shot clips, all clips sharing one audio source. Start subscribes the handlers and OnDestroy
 * removes them from whatever the fields then hold, so motor and player must be set before Start
 * and not swapped afterwards.
 */
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Motion;

/// <summary>The player's jump boosters and its hurt and death cries.</summary>
public sealed class PlayerVx : Component
{
    public UnitBase? player;
    public Movement? motor;
    public List<ParticleEffect> boosters = new();
    public AudioClip? boosterSound;
    public AudioSource? soundPlayer;
    public List<AudioClip> hurtSounds = new();
    public AudioClip? deathSound;
    /// <summary>A hit must carry more raw damage than this to sound.</summary>
    public float hurtSoundThreshold;

    public override void Start()
    {
        motor?.OnJump.AddListener(JumpSparks);
        if (player != null)
        {
            player.OnTakeDamage.AddListener(HurtSounds);
            player.OnDeath.AddListener(DeathSound);
        }
    }

    public override void OnDestroy()
    {
        motor?.OnJump.RemoveListener(JumpSparks);
        if (player != null)
        {
            player.OnTakeDamage.RemoveListener(HurtSounds);
            player.OnDeath.RemoveListener(DeathSound);
        }
    }

    public void JumpSparks()
    {
        for (int i = 0; i < boosters.Count; i++)
            if (IsAlive(boosters[i])) boosters[i].Play();
        // Outside the loop, so the clip plays once per jump however many boosters fire.
        if (boosterSound != null && IsAlive(soundPlayer)) soundPlayer!.PlayOneShot(boosterSound);
    }

    public void HurtSounds(Damage damage)
    {
        // With a threshold of 10, a hit of 10 is silent and 11 sounds; the negated test also
        // silences NaN.
        if (!(damage.damage > hurtSoundThreshold)) return;
        SoundPick.PlayOne(soundPlayer, hurtSounds);
    }

    public void DeathSound()
    {
        if (deathSound != null && IsAlive(soundPlayer)) soundPlayer!.PlayOneShot(deathSound);
    }
}
