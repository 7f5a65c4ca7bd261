namespace Zumbleton.Game;

/// <summary>
/// A subscriber list of the event bus. Handlers run in subscription order; adding the same handler twice runs it twice;
/// removing takes out the last equal handler. A raise walks the list as it stood when the raise began, so handlers that
/// subscribe or unsubscribe during it change only later raises. Subscribing and raising allocate nothing.
/// </summary>
public abstract class GameEventList<THandler> where THandler : Delegate
{
    THandler[] handlers = new THandler[8];
    int raising;

    /// <summary>Number of handlers.</summary>
    public int Count { get; private set; }

    // an addition lands past the count a raise in progress walks to, so it needs no copy; a grown array is raised by none
    protected void Add(THandler handler)
    {
        if (Count == handlers.Length)
        {
            Array.Resize(ref handlers, Count * 2);
            raising = 0;
        }
        handlers[Count++] = handler;
    }

    protected void Remove(THandler handler)
    {
        for (var i = Count - 1; i >= 0; i--)
        {
            if (!handlers[i].Equals(handler)) continue;
            Detach();
            Array.Copy(handlers, i + 1, handlers, i, Count - i - 1);
            handlers[--Count] = null!;
            return;
        }
    }

    // A raise in progress keeps walking the array it started with; a removal goes to a copy.
    void Detach()
    {
        if (raising == 0) return;
        handlers = (THandler[])handlers.Clone();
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
