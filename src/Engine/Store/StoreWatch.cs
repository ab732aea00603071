namespace Kerbside.Store;

/// <summary>One handler listening to one store key; dispose it to stop listening. Disposing twice does nothing.</summary>
public sealed class StoreWatch : IDisposable
{
    private readonly PrefsStore _store;

    internal StoreWatch(PrefsStore store, string key, Action onChanged)
    {
        _store = store;
        Key = key;
        OnChanged = onChanged;
    }

    public string Key { get; }

    internal Action OnChanged { get; }

    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        _store.Unwatch(this);
    }
}
