using System.Runtime.ExceptionServices;

namespace Kerbside.UI;

/// <summary>
/// A list of handlers a control calls when something happens (a click). Invoke runs them in the order they were added;
/// a handler added or removed while the event runs takes effect from the next Invoke.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _handlers = new();

    public int ListenerCount => _handlers.Count;

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
    }

    /// <summary>Removes the first registration of the handler; nothing happens when it is not registered.</summary>
    public void RemoveListener(Action handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    /// <summary>
    /// Runs every handler in order, whatever the state of the control that owns the event. A handler that throws does not
    /// stop the ones after it; the first exception is rethrown once all have run.
    /// </summary>
    public void Invoke()
    {
        if (_handlers.Count == 0)
            return;
        ExceptionDispatchInfo? first = null;
        foreach (var handler in _handlers.ToArray())
        {
            try { handler(); }
            catch (Exception e) { first ??= ExceptionDispatchInfo.Capture(e); }
        }
        first?.Throw();
    }
}
