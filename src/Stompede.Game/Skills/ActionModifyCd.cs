using Stompede.Engine;

namespace Stompede.Game.Skills;

/// <summary>
/// Scales another skill's cooldown length for a while. Only the length changes, not the time left on a
/// running cooldown. Overlapping uses share one change: the unscaled length is recorded when the first
/// change begins and restored when the last one ends, so the cooldown never stays scaled.
/// </summary>
public class ActionModifyCd : SkillAction
{
    public ConditionCooldown? target;
    public AudioSource? soundPlayer;
    public AudioClip? activationSound;
    public ParticleEffect? activationEffect;
    public GameObject? modEffect;
    public float modifier = 1f;
    public float duration;
    private float originalValue;
    private int changesInForce;

    public override void Execute()
    {
        if (target == null) return;
        modEffect?.SetActive(true);
        if (changesInForce == 0)
        {
            originalValue = target.cooldown;
            target.cooldown = originalValue * modifier;
        }
        changesInForce++;
        if (activationEffect != null) activationEffect.Play();
        if (soundPlayer != null && activationSound != null) soundPlayer.PlayOneShot(activationSound);
        Invoke(nameof(Deactivate), duration);
    }

    public void Deactivate()
    {
        if (changesInForce > 0) changesInForce--;
        if (changesInForce > 0) return;
        modEffect?.SetActive(false);
        if (target != null) target.cooldown = originalValue;
    }
}
