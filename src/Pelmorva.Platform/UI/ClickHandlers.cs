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
    public void Invoke(Action<Exception>? onError = null) => Run(onError, null);

    /// <summary>Runs the handlers as <see cref="Invoke"/> does, a failure going to the debug log of
    /// <paramref name="button"/>'s world: a click makes no closure for its report.</summary>
    internal void InvokeFor(Button button) => Run(null, button);

    void Run(Action<Exception>? onError, Button? reporter)
    {
        var n = handlers.Count;
        if (n == 0) return;
        // The handlers as they were when the call began, in a lent array: a handler may click again.
        var snapshot = System.Buffers.ArrayPool<Action>.Shared.Rent(n);
        handlers.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < n; i++)
            {
                var h = snapshot[i];
                if (onError == null && reporter == null) { h(); continue; }
                try { h(); }
                catch (Exception e)
                {
                    if (reporter != null) reporter.ReportFailure(e);
                    else onError!(e);
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            System.Buffers.ArrayPool<Action>.Shared.Return(snapshot);
        }
    }

    internal ClickHandlers Copy() => new(handlers);
}
