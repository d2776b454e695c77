namespace Stompede.Game.Core;

/// <summary>An event carrying a float.</summary>
public sealed class NumberParamEvent : GameEvent<Action<float>>
{
    public void Invoke(float value)
    {
        var h = handlers;
        for (int i = 0; i < h.Length; i++) h[i](value);
    }
}
