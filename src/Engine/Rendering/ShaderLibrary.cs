using Kerbside.Core;

namespace Kerbside.Rendering;

/// <summary>The shaders of one engine by name: the built-in ones and any the game registers. Each is also a resource under its name.</summary>
public sealed class ShaderLibrary
{
    private readonly Dictionary<string, Shader> _shaders = new(StringComparer.Ordinal);
    private readonly ResourceRegistry _resources;

    internal ShaderLibrary(ResourceRegistry resources)
    {
        _resources = resources;
        foreach (var shader in BuiltinShaders.All)
            Register(shader);
    }

    /// <summary>Adds or replaces the shader under its name.</summary>
    public void Register(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        _shaders[shader.Name] = shader;
        _resources.Register(shader.Name, shader);
    }

    /// <summary>The shader of that name, or null when there is none.</summary>
    public Shader? Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        return _shaders.TryGetValue(name, out var shader) ? shader : _resources.Load<Shader>(name);
    }

    public IEnumerable<string> Names => _shaders.Keys;
}
