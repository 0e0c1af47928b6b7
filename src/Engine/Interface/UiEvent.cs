namespace BrawlStreet.Engine;

/// <summary>
/// A list of handlers a widget raises (a button's click). Handlers can be replaced at run time;
/// changing the list while it is being raised takes effect from the next raise.
/// </summary>
public sealed class UiEvent
{
    private List<Action> _handlers = new();
    private int _raising;

    public int Count => _handlers.Count;

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Writable().Add(handler);
    }

    public void RemoveListener(Action handler) => Writable().Remove(handler);

    /// <summary>Drops every handler, the authored binding included.</summary>
    public void RemoveAllListeners() => Writable().Clear();

    public void Invoke()
    {
        var list = _handlers;
        _raising++;
        try
        {
            for (int i = 0; i < list.Count; i++) list[i]();
        }
        finally { _raising--; }
    }

    // Copy only when a handler edits the list mid-raise, so raising never allocates.
    private List<Action> Writable()
    {
        if (_raising > 0) _handlers = new List<Action>(_handlers);
        return _handlers;
    }
}

/// <summary>A handler list that passes the new value (a slider's value, a toggle's state).</summary>
public sealed class UiEvent<T>
{
    private List<Action<T>> _handlers = new();
    private int _raising;

    public int Count => _handlers.Count;

    public void AddListener(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Writable().Add(handler);
    }

    public void RemoveListener(Action<T> handler) => Writable().Remove(handler);
    public void RemoveAllListeners() => Writable().Clear();

    public void Invoke(T value)
    {
        var list = _handlers;
        _raising++;
        try
        {
            for (int i = 0; i < list.Count; i++) list[i](value);
        }
        finally { _raising--; }
    }

    private List<Action<T>> Writable()
    {
        if (_raising > 0) _handlers = new List<Action<T>>(_handlers);
        return _handlers;
    }
}
