namespace Stompede.Game.Core;

/// <summary>An event carrying an object.</summary>
public sealed class ObjectParamEvent : GameEvent<Action<object?>>
{
    public void Invoke(object? value)
    {
        var h = handlers;
        for (int i = 0; i < h.Length; i++) h[i](value);
    }
}
