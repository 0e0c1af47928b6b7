namespace BrawlStreet.Game;

/// <summary>
/// Parameterless handlers the ad service raises (a stand-in advert wanted or unwanted). Components add theirs when
/// enabled and remove it when disabled. Edits during a raise take effect from the next raise, and raising allocates nothing.
/// </summary>
public sealed class AdHandlerList
{
    private List<Action> _handlers = new();
    private int _raising;

    public int Count => _handlers.Count;

    /// <summary>Adds the handler once; adding it again changes nothing, so a handler never runs twice per raise.</summary>
    public void Add(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (_handlers.Contains(handler)) return;
        Writable().Add(handler);
    }

    public void Remove(Action handler)
    {
        if (handler == null || !_handlers.Contains(handler)) return;
        Writable().Remove(handler);
    }

    public bool Contains(Action handler) => _handlers.Contains(handler);

    public void Raise()
    {
        var list = _handlers;
        _raising++;
        try
        {
            for (int i = 0; i < list.Count; i++) list[i]();
        }
        finally { _raising--; }
    }

    private List<Action> Writable()
    {
        if (_raising > 0) _handlers = new List<Action>(_handlers);
        return _handlers;
    }
}
