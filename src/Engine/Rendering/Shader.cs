namespace Kerbside.Rendering;

/// <summary>
/// A shader as the game sees it: a name, the properties a material made from it starts with, and where it draws
/// in the frame (its render queue). How it looks is the drawing backend's business, keyed by <see cref="Name"/>.
/// </summary>
public sealed class Shader
{
    private readonly Dictionary<string, ShaderProperty> _byName;

    public Shader(string name, IEnumerable<ShaderProperty> properties, int renderQueue = RenderQueues.Geometry)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Properties = properties.ToArray();
        _byName = new Dictionary<string, ShaderProperty>(StringComparer.Ordinal);
        foreach (var p in Properties)
            _byName[p.Name] = p;
        RenderQueue = renderQueue;
    }

    public string Name { get; }

    public IReadOnlyList<ShaderProperty> Properties { get; }

    /// <summary>Draw order: opaque geometry 2000, transparent 3000 and above, drawn back to front.</summary>
    public int RenderQueue { get; }

    public bool HasProperty(string name) => _byName.ContainsKey(name);

    public ShaderProperty? FindProperty(string name) => _byName.GetValueOrDefault(name);

    public override string ToString() => Name;
}
