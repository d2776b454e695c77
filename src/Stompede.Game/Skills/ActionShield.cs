/*
 * Execute starts the growing routine and schedules Deactivate, which starts the shrinking routine;
 * that one switches the shield object off at its end. Both routines set the size through SetScale,
 * with the two scales swapped.
 */
using System.Collections;
using System.Numerics;
using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Skills;

/// <summary>Raises a shield object for a while, growing it in and shrinking it out in fixed steps.</summary>
public class ActionShield : SkillAction
{
    private const float Step = 0.02f;
    private static readonly WaitForSeconds stepWait = new(Step);

    public GameObject? shield;
    public AudioSource? soundPlayer;
    public AudioClip? activationSound;
    public ParticleEffect? activationEffect;
    public float duration;
    public Vector3 initialScale;
    public Vector3 activeScale = Vector3.One;
    public float scaleDuration;
    public NumberParamEvent OnDamageTaken = new();

    public override void Execute()
    {
        StartRoutine(ScaleUpShield());
        if (activationEffect != null) activationEffect.Play();
        if (soundPlayer != null && activationSound != null) soundPlayer.PlayOneShot(activationSound);
        // The duration runs from this call, so the time spent growing is part of it.
        Invoke(nameof(Deactivate), duration);
    }

    public void Deactivate() => StartRoutine(ScaleDownShield());

    public void DamageTaken(float damage)
    {
        if (!OnDamageTaken.isEmpty) OnDamageTaken.Invoke(damage);
    }

    // t counts steps rather than elapsed time; the clamp makes the last step land on the end scale exactly.
    private IEnumerator ScaleUpShield()
    {
        shield?.SetActive(true);
        float t = 0f;
        // With a scaleDuration of 0 the loop is skipped, so the shield keeps the scale it has and
        // SetScale never divides by zero.
        while (t < scaleDuration)
        {
            t += Step;
            SetScale(initialScale, activeScale, t);
            yield return stepWait;
        }
    }

    private IEnumerator ScaleDownShield()
    {
        float t = 0f;
        while (t < scaleDuration)
        {
            t += Step;
            SetScale(activeScale, initialScale, t);
            yield return stepWait;
        }
        // Switched off only after the last step's wait, so the shield stays visible while it
        // shrinks.
        shield?.SetActive(false);
    }

    private void SetScale(Vector3 from, Vector3 to, float t)
    {
        if (shield == null) return;
        // With a scaleDuration of 0.05, t runs 0.02, 0.04, 0.06 and f becomes 0.4, 0.8 and,
        // clamped from 1.2, 1.
        float f = Math.Clamp(t / scaleDuration, 0f, 1f);
        shield.transform.localScale = from + (to - from) * f;
    }
}
