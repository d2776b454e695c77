namespace Stompede.Game.Core;

/// <summary>An event carrying a 3-vector.</summary>
public sealed class Vector3ParamEvent : GameEvent<Action<System.Numerics.Vector3>>
{
    public void Invoke(System.Numerics.Vector3 value)
    {
        var h = handlers;
        for (int i = 0; i < h.Length; i++) h[i](value);
    }
}
