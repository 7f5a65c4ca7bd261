namespace Zumbleton.Platform;

/// <summary>
/// A subscriber list of an event (the game's event bus, the sponsor break's callbacks). Handlers run in subscription order; adding the same handler twice runs it twice;
/// removing takes out the last equal handler. A raise walks the list as it stood when the raise began, so handlers that
/// subscribe or unsubscribe during it change only later raises. Subscribing and raising allocate nothing.
/// </summary>
public abstract class GameEventList<THandler> where THandler : Delegate
{
    // room for more handlers than a scene's things ever hold at once, so that the list does not grow in play
    const int Room = 32;
    THandler[] handlers = new THandler[Room];
    // raises in progress on the current array; the array a raise still walks after a removal moved the list to a copy,
    // with its raises; and an array of the list's size that no raise walks, the next copy's place
    int raising, retiredRaising;
    THandler[]? retired, spare = new THandler[Room];

    /// <summary>Number of handlers.</summary>
    public int Count { get; private set; }

    /// <summary>Subscribes a handler (an addition lands past the count a raise in progress walks to, so it needs no copy).</summary>
    public void Add(THandler handler)
    {
        if (Count == handlers.Length)
        {
            MoveTo(new THandler[Count * 2]);
            spare = new THandler[handlers.Length];
        }
        handlers[Count++] = handler;
    }

    /// <summary>Takes out the last subscription of an equal handler, if any.</summary>
    public void Remove(THandler handler)
    {
        for (var i = Count - 1; i >= 0; i--)
        {
            if (!handlers[i].Equals(handler)) continue;
            if (raising > 0) MoveTo(spare != null && spare.Length == handlers.Length ? spare : new THandler[handlers.Length]);
            Array.Copy(handlers, i + 1, handlers, i, Count - i - 1);
            handlers[--Count] = null!;
            return;
        }
    }

    // The list goes on in another array; a raise in progress keeps walking the one it started with.
    void MoveTo(THandler[] next)
    {
        Array.Copy(handlers, next, Count);
        if (next == spare) spare = null;
        if (raising > 0)
        {
            retired = handlers;
            retiredRaising = raising;
        }
        handlers = next;
        raising = 0;
    }

    protected (THandler[] list, int count) BeginRaise()
    {
        raising++;
        return (handlers, Count);
    }

    protected void EndRaise(THandler[] list)
    {
        if (list == handlers) raising--;
        else if (list == retired && --retiredRaising == 0)
        {
            retired = null;
            // one the list has outgrown meanwhile is let go
            if (list.Length != handlers.Length) return;
            Array.Clear(list);
            spare = list;
        }
    }
}

/// <summary>An event without payload.</summary>
public sealed class GameEvent : GameEventList<Action>
{
    public static GameEvent operator +(GameEvent e, Action handler) { e.Add(handler); return e; }
    public static GameEvent operator -(GameEvent e, Action handler) { e.Remove(handler); return e; }

    public void Raise()
    {
        var (list, count) = BeginRaise();
        try { for (var i = 0; i < count; i++) list[i](); }
        finally { EndRaise(list); }
    }
}

/// <summary>An event with one value.</summary>
public sealed class GameEvent<T> : GameEventList<Action<T>>
{
    public static GameEvent<T> operator +(GameEvent<T> e, Action<T> handler) { e.Add(handler); return e; }
    public static GameEvent<T> operator -(GameEvent<T> e, Action<T> handler) { e.Remove(handler); return e; }

    public void Raise(T value)
    {
        var (list, count) = BeginRaise();
        try { for (var i = 0; i < count; i++) list[i](value); }
        finally { EndRaise(list); }
    }
}

/// <summary>An event with two values.</summary>
public sealed class GameEvent<T1, T2> : GameEventList<Action<T1, T2>>
{
    public static GameEvent<T1, T2> operator +(GameEvent<T1, T2> e, Action<T1, T2> handler) { e.Add(handler); return e; }
    public static GameEvent<T1, T2> operator -(GameEvent<T1, T2> e, Action<T1, T2> handler) { e.Remove(handler); return e; }

    public void Raise(T1 a, T2 b)
    {
        var (list, count) = BeginRaise();
        try { for (var i = 0; i < count; i++) list[i](a, b); }
        finally { EndRaise(list); }
    }
}
