namespace Kerbside.Core;

/// <summary>Named resources (templates, clips, shaders, data assets) that code loads by path instead of by file.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _entries = new(StringComparer.Ordinal);

    public void Register(string path, object resource)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(resource);
        _entries[path] = resource;
    }

    /// <summary>The resource at path, or null when there is none or it is of another type.</summary>
    public T? Load<T>(string path) where T : class =>
        _entries.TryGetValue(path, out var value) ? value as T : null;

    public bool Contains(string path) => _entries.ContainsKey(path);

    public IEnumerable<string> Paths => _entries.Keys;
}
