/*
 * Passes one value to the handlers in turn; a throw skips the rest yet still ends the raise.
 */
namespace Stompede.Game.Core;

/// <summary>An event carrying one value.</summary>
public abstract class ParamEvent<T> : GameEvent<Action<T>>
{
    public void Invoke(T value)
    {
        int n = BeginRaise(out var h);
        try
        {
            for (int i = 0; i < n; i++) h[i](value);
        }
        finally { EndRaise(h); }
    }
}
