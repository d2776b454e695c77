using Stompede.Engine;

namespace Stompede.Game.Skills;

/// <summary>
/// Put on a pooled effect in place of its remover's timer: when the effect's life is over the object is
/// switched off and handed back to <see cref="EffectPool"/> instead of being destroyed.
/// </summary>
internal sealed class EffectRecycler : Component
{
    public Template? template;
    public float life;
    public ParticleEffect[] effects = System.Array.Empty<ParticleEffect>();

    /// <summary>Starts a life of the effect where it stands: particles from the start, the clock anew.</summary>
    public void Arm()
    {
        for (int i = 0; i < effects.Length; i++)
        {
            effects[i].Clear();
            effects[i].Play();
        }
        CancelInvoke(nameof(Recycle));
        Invoke(nameof(Recycle), life);
    }

    public void Recycle()
    {
        gameObject.SetActive(false);
        if (template != null) EffectPool.Return(template, gameObject);
    }
}
