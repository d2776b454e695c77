namespace Stompede.Game.Core;

/// <summary>A timed status laid on a unit by a hit. The packet keeps the template; units keep copies.</summary>
[Serializable]
public sealed class StatusEffect
{
    public StatusType status;
    /// <summary>A magnitude carried along; no rule reads it yet.</summary>
    public float value;
    /// <summary>Seconds left on the unit (the full length inside a packet).</summary>
    public float duration;

    public StatusEffect() { }

    public StatusEffect(StatusType status, float value, float duration)
    {
        this.status = status;
        this.value = value;
        this.duration = duration;
    }

    public void Tick(float time) => duration -= time;
}
