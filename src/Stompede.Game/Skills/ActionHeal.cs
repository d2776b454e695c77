/*
 * Start looks up the unit on this object or above it, replacing any target assigned earlier, and
 * each Execute hands that unit healAmount.
 */
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Skills;

/// <summary>Restores hit points to its owner, up to the maximum.</summary>
public class ActionHeal : SkillAction
{
    public float healAmount;
    public ParticleEffect? healParticles;
    public UnitBase? target;
    public AudioSource? soundPlayer;
    public AudioClip? healSound;

    public override void Start()
    {
        target = GetComponentInParent<UnitBase>();
        if (target == null) Log.Warning(gameObject.name + " has no owner!");
    }

    public override void Execute()
    {
        if (healParticles != null) healParticles.Play();
        if (soundPlayer != null && healSound != null) soundPlayer.PlayOneShot(healSound);
        // With no owner found, the particles and sound have still played; only the healing is
        // skipped.
        target?.GainHealth(healAmount);
    }
}
