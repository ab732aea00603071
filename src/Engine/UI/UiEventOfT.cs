using System.Runtime.ExceptionServices;

namespace Kerbside.UI;

/// <summary>A <see cref="UiEvent"/> whose handlers receive a value (a slider's new value, an input field's text).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _handlers = new();

    public int ListenerCount => _handlers.Count;

    public void AddListener(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
    }

    public void RemoveListener(Action<T> handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    /// <summary>Runs every handler in order with the value; the first exception is rethrown once all have run.</summary>
    public void Invoke(T value)
    {
        if (_handlers.Count == 0)
            return;
        ExceptionDispatchInfo? first = null;
        foreach (var handler in _handlers.ToArray())
        {
            try { handler(value); }
            catch (Exception e) { first ??= ExceptionDispatchInfo.Capture(e); }
        }
        first?.Throw();
    }
}
