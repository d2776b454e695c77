namespace Stompede.Game.Core;

/// <summary>An event carrying a bool.</summary>
public sealed class BoolParamEvent : GameEvent<Action<bool>>
{
    public void Invoke(bool value)
    {
        var h = handlers;
        for (int i = 0; i < h.Length; i++) h[i](value);
    }
}
