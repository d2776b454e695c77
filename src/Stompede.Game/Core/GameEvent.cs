namespace Stompede.Game.Core;

/// <summary>
/// A multicast list of handlers, called in the order they were added. Handlers are added and removed by
/// identity (target object and operation). Subscribing copies the list, so raising allocates nothing and a
/// handler that unsubscribes during a raise does not disturb it.
/// </summary>
public abstract class GameEvent<THandler> where THandler : Delegate
{
    private static readonly THandler[] none = Array.Empty<THandler>();
    protected THandler[] handlers = none;
    // The last one-handler list dropped: a pooled shot clears its event and is given the same handler at
    // its next launch, and since lists are never changed once made, that list can simply come back.
    private THandler[]? lastSingle;

    public int count => handlers.Length;
    public bool isEmpty => handlers.Length == 0;

    public void AddListener(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (handlers.Length == 0 && lastSingle != null && ReferenceEquals(lastSingle[0], handler))
        {
            handlers = lastSingle;
            return;
        }
        var next = new THandler[handlers.Length + 1];
        Array.Copy(handlers, next, handlers.Length);
        next[^1] = handler;
        handlers = next;
    }

    /// <summary>Removes the first handler with the same target and operation; nothing when absent.</summary>
    public void RemoveListener(THandler handler)
    {
        int at = Array.IndexOf(handlers, handler);
        if (at < 0) return;
        if (handlers.Length == 1) { lastSingle = handlers; handlers = none; return; }
        var next = new THandler[handlers.Length - 1];
        Array.Copy(handlers, 0, next, 0, at);
        Array.Copy(handlers, at + 1, next, at, handlers.Length - at - 1);
        handlers = next;
    }

    public void RemoveAllListeners()
    {
        if (handlers.Length == 1) lastSingle = handlers;
        handlers = none;
    }
}
