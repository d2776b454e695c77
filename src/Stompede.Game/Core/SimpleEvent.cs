namespace Stompede.Game.Core;

/// <summary>An event with no arguments.</summary>
public sealed class SimpleEvent : GameEvent<Action>
{
    public void Invoke()
    {
        var h = handlers;
        for (int i = 0; i < h.Length; i++) h[i]();
    }
}
