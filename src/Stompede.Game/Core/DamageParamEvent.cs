namespace Stompede.Game.Core;

/// <summary>An event carrying a damage packet.</summary>
public sealed class DamageParamEvent : GameEvent<Action<Damage>>
{
    public void Invoke(Damage value)
    {
        var h = handlers;
        for (int i = 0; i < h.Length; i++) h[i](value);
    }
}
