using Stompede.Engine;

namespace Stompede.Game.Skills;

/// <summary>Sizes an explosion to a blast radius: the ring grows to it and the sparks fly for a quarter of it.</summary>
public class ExplosionAdjust : Component
{
    public Shockwave? shockwave;
    public ParticleEffect? sparks;
    private FloatRange builtSparkLife;

    public override void Awake()
    {
        if (sparks != null) builtSparkLife = sparks.startLifetime;
    }

    /// <summary>The sparks back to the template's lifetime, for a reused copy (the ring puts back its own size).</summary>
    internal void Rearm()
    {
        if (sparks != null) sparks.startLifetime = builtSparkLife;
    }

    public void Adjust(float radius)
    {
        if (shockwave != null) shockwave.maxSize = radius;
        if (sparks != null) sparks.startLifetime = radius * 0.25f;
    }
}
