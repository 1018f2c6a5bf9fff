namespace Pelmorva.Platform.UI;

/// <summary>The press handlers of a button, run in the order they were added.</summary>
public sealed class ClickHandlers
{
    readonly List<Action> handlers;

    public ClickHandlers() => handlers = new List<Action>();

    ClickHandlers(IEnumerable<Action> from) => handlers = new List<Action>(from);

    public int Count => handlers.Count;

    public void Add(Action handler) => handlers.Add(handler ?? throw new ArgumentNullException(nameof(handler)));

    /// <summary>Removes the last added occurrence of <paramref name="handler"/>; false when it was not there.</summary>
    public bool Remove(Action handler)
    {
        var i = handlers.LastIndexOf(handler);
        if (i < 0) return false;
        handlers.RemoveAt(i);
        return true;
    }

    public void Clear() => handlers.Clear();

    /// <summary>Runs every handler that was there when the call began (a handler may add or remove others).
    /// A handler that throws is reported to <paramref name="onError"/> and the rest still run; without
    /// <paramref name="onError"/> the exception goes to the caller.</summary>
    public void Invoke(Action<Exception>? onError = null)
    {
        if (handlers.Count == 0) return;
        foreach (var h in handlers.ToArray())
        {
            if (onError == null) { h(); continue; }
            try { h(); }
            catch (Exception e) { onError(e); }
        }
    }

    internal ClickHandlers Copy() => new(handlers);
}
