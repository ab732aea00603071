namespace Kerbside.Store;

/// <summary>Telling what shows a key that its value changed.</summary>
public sealed partial class PrefsStore
{
    private readonly Dictionary<string, StoreWatch[]> _watches = new(StringComparer.Ordinal);

    /// <summary>Raised with the key after any key's value changed, after the watchers of that key ran.</summary>
    public event Action<string>? KeyChanged;

    /// <summary>
    /// Calls <paramref name="onChanged"/> right after every change of the key's value: a set to another value or
    /// type, or its removal by <see cref="DeleteAll"/>. A set of the value it already holds is no change.
    /// Dispose the returned watch to stop (a screen watches in OnEnable and disposes in OnDisable).
    /// </summary>
    public StoreWatch Watch(string key, Action onChanged)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(onChanged);
        var watch = new StoreWatch(this, key, onChanged);
        // Copy on write: a change being told walks the array it started with, with no copy of its own.
        _watches[key] = _watches.TryGetValue(key, out var list) ? [.. list, watch] : [watch];
        return watch;
    }

    /// <summary>Watches still listening to the key.</summary>
    public int WatchCount(string key) => _watches.TryGetValue(key, out var list) ? list.Length : 0;

    internal void Unwatch(StoreWatch watch)
    {
        if (!_watches.TryGetValue(watch.Key, out var list))
            return;
        var rest = Array.FindAll(list, w => w != watch);
        if (rest.Length == 0)
            _watches.Remove(watch.Key);
        else
            _watches[watch.Key] = rest;
    }

    private void RaiseChanged(string key)
    {
        if (_watches.TryGetValue(key, out var list))
        {
            foreach (var watch in list)
            {
                // One that an earlier handler stopped is not told any more.
                if (watch.IsDisposed)
                    continue;
                try
                {
                    watch.OnChanged();
                }
                catch (Exception e)
                {
                    _handlerFailed(e, $"Saved store: a watcher of '{key}'");
                }
            }
        }
        if (KeyChanged is { } changed)
        {
            try
            {
                changed(key);
            }
            catch (Exception e)
            {
                _handlerFailed(e, $"Saved store: a KeyChanged handler for '{key}'");
            }
        }
    }

    private void RaiseChangedForEveryWatchedKey()
    {
        foreach (var key in _watches.Keys.ToArray())
            RaiseChanged(key);
    }

    private List<string> AllKeys()
    {
        var keys = new List<string>(_ints.Count + _floats.Count + _texts.Count);
        keys.AddRange(_ints.Keys);
        keys.AddRange(_floats.Keys);
        keys.AddRange(_texts.Keys);
        return keys;
    }
}
