using Stompede.Engine;

namespace Stompede.Game.Skills;

/// <summary>Sizes an explosion to a blast radius: the ring grows to it and the sparks fly for a quarter of it.</summary>
public class ExplosionAdjust : Component
{
    public Shockwave? shockwave;
    public ParticleEffect? sparks;

    public void Adjust(float radius)
    {
        if (shockwave != null) shockwave.maxSize = radius;
        if (sparks != null) sparks.startLifetime = radius * 0.25f;
    }
}
