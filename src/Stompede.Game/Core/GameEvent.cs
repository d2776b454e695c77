namespace Stompede.Game.Core;

/// <summary>
/// A multicast list of handlers, called in the order they were added. Handlers are added and removed by
/// identity (target object and operation). A raise runs the handlers the list held when it began: while
/// one is in progress, a change copies the list instead of changing it in place. Otherwise the list is
/// changed in place and has spare room, and its owner gives it back with <see cref="Release"/> when it is
/// destroyed, so the listeners of units that come and go take lists of units that went instead of new
/// ones.
/// </summary>
public abstract class GameEvent<THandler> where THandler : Delegate
{
    private static readonly THandler[] none = Array.Empty<THandler>();
    private THandler[] handlers = none;
    private int used;
    private int raising;

    public int count => used;
    public bool isEmpty => used == 0;

    public void AddListener(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (raising > 0 || used == handlers.Length) Replace(used + 1);
        handlers[used++] = handler;
    }

    /// <summary>
    /// Makes room for places handlers now. Owners that come and go call it as they are built, so the
    /// listeners their parts add later (a part starts in the frame after the build, or when first
    /// switched on) find room instead of making a list in a frame that builds nothing.
    /// </summary>
    public void Reserve(int places)
    {
        if (raising == 0 && handlers.Length < places) Replace(places);
    }

    /// <summary>Removes the first handler with the same target and operation; nothing when absent.</summary>
    public void RemoveListener(THandler handler)
    {
        int at = Array.IndexOf(handlers, handler, 0, used);
        if (at < 0) return;
        if (raising > 0) Replace(used);
        used--;
        Array.Copy(handlers, at + 1, handlers, at, used - at);
        handlers[used] = null!;
    }

    public void RemoveAllListeners()
    {
        if (raising > 0) handlers = none; // the raise's list goes back to the shelf when it ends
        else Array.Clear(handlers, 0, used);
        used = 0;
    }

    /// <summary>Drops every handler and gives the list back for other events to reuse (the owner is gone).</summary>
    public void Release()
    {
        if (raising == 0) HandlerShelf<THandler>.Give(handlers, used);
        handlers = none;
        used = 0;
    }

    /// <summary>Starts a raise: the handlers to call are the first returned count of the list given out.</summary>
    protected int BeginRaise(out THandler[] list)
    {
        list = handlers;
        raising++;
        return used;
    }

    /// <summary>Ends a raise begun with <see cref="BeginRaise"/>, handing back the list it was given.</summary>
    protected void EndRaise(THandler[] list)
    {
        // A list replaced during the raise is no longer anyone's once the outermost raise is done.
        if (--raising == 0 && !ReferenceEquals(list, handlers)) HandlerShelf<THandler>.Give(list, list.Length);
    }

    /// <summary>Moves the handlers into a list of their own with room for at least need of them.</summary>
    private void Replace(int need)
    {
        var next = HandlerShelf<THandler>.Take(need);
        Array.Copy(handlers, next, used);
        // A list being raised stays as it is until its raise ends; one that is not goes back at once.
        if (raising == 0) HandlerShelf<THandler>.Give(handlers, used);
        handlers = next;
    }
}
