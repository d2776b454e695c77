namespace Stompede.Engine;

/// <summary>A number of particles emitted at once, a time after the effect (or its loop) starts.</summary>
public struct ParticleBurst
{
    public float time;
    public int count;

    public ParticleBurst(float time, int count) { this.time = time; this.count = count; }
}
