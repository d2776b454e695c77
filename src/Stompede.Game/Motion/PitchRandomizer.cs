using Stompede.Engine;

namespace Stompede.Game.Motion;

/// <summary>Gives an audio source a random pitch at start, so repeated voices do not sound cloned.</summary>
public sealed class PitchRandomizer : Component
{
    public AudioSource? target;
    public float randomRangeLow = 0.8f;
    public float randomRangeHigh = 1.2f;

    public override void Start()
    {
        if (target == null) target = GetComponent<AudioSource>();
        if (target != null) target.pitch = Rng.Range(randomRangeLow, randomRangeHigh);
    }
}
