/*
 * Calls the handlers listed at the start, so one removed mid-raise still gets its turn and one
 * added waits.
 */
namespace Stompede.Game.Core;

/// <summary>An event with no arguments.</summary>
public sealed class SimpleEvent : GameEvent<Action>
{
    public void Invoke()
    {
        int n = BeginRaise(out var h);
        try
        {
            for (int i = 0; i < n; i++) h[i]();
        }
        finally { EndRaise(h); }
    }
}
