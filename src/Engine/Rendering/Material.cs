using System.Numerics;

namespace Kerbside.Rendering;

/// <summary>
/// A shader with values for its named properties ("_Color", "_MainTex", "_EmissionColor", "_Glossiness", "_Metallic", "_Blend", ...).
/// A new material starts with its shader's defaults. Any name can be set; reading a name never set gives 0, a clear colour or no texture.
/// Every change bumps <see cref="Version"/>.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private Shader _shader;
    private int _renderQueue = -1;

    /// <summary>A material of the shader (the lit standard shader when none is given).</summary>
    public Material(Shader? shader = null)
    {
        _shader = shader ?? BuiltinShaders.Standard;
        Name = _shader.Name;
        ApplyDefaults(_shader);
    }

    /// <summary>A copy of the material: same shader, same values, its own from now on.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        Name = source.Name;
        _renderQueue = source._renderQueue;
        foreach (var (k, v) in source._floats)
            _floats[k] = v;
        foreach (var (k, v) in source._colors)
            _colors[k] = v;
        foreach (var (k, v) in source._textures)
            _textures[k] = v;
    }

    public string Name { get; set; }

    /// <summary>Changing the shader adds the new shader's defaults for properties not set yet and keeps the values already set.</summary>
    public Shader Shader
    {
        get => _shader;
        set
        {
            _shader = value ?? BuiltinShaders.Standard;
            ApplyDefaults(_shader, keepExisting: true);
            Version++;
        }
    }

    public string ShaderName => _shader.Name;

    /// <summary>Goes up on every change.</summary>
    public int Version { get; private set; }

    /// <summary>The "_Color" property.</summary>
    public Color Color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    /// <summary>The "_MainTex" property.</summary>
    public Texture? MainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    /// <summary>Draw order; the shader's unless set. Set -1 to go back to the shader's.</summary>
    public int RenderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : _shader.RenderQueue;
        set { _renderQueue = value < 0 ? -1 : value; Version++; }
    }

    /// <summary>Drawn blended, after opaque geometry: a transparent queue or a "_Color" alpha below 1 (tinted glass).</summary>
    public bool IsTransparent => RenderQueue >= RenderQueues.Transparent || (_colors.TryGetValue("_Color", out var c) && c.A < 0.999f);

    public bool HasProperty(string name) =>
        _shader.HasProperty(name) || _floats.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        Version++;
    }

    public Color GetColor(string name) => _colors.GetValueOrDefault(name);

    public bool TryGetColor(string name, out Color value) => _colors.TryGetValue(name, out value);

    public void SetVector(string name, Vector4 value) => SetColor(name, Color.FromVector4(value));

    public Vector4 GetVector(string name) => GetColor(name).ToVector4();

    /// <summary>Sets a float; NaN is stored as 0 so a bad value cannot poison the shader.</summary>
    public void SetFloat(string name, float value)
    {
        _floats[name] = float.IsNaN(value) ? 0f : value;
        Version++;
    }

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);

    /// <summary>Ints are kept as floats, as shaders see them.</summary>
    public void SetInt(string name, int value) => SetFloat(name, value);

    public int GetInt(string name) => (int)MathF.Round(GetFloat(name));

    public void SetTexture(string name, Texture? value)
    {
        _textures[name] = value;
        Version++;
    }

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    /// <summary>Copies every value of the other material (not its shader or name).</summary>
    public void CopyPropertiesFrom(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var (k, v) in other._floats)
            _floats[k] = v;
        foreach (var (k, v) in other._colors)
            _colors[k] = v;
        foreach (var (k, v) in other._textures)
            _textures[k] = v;
        Version++;
    }

    public IEnumerable<string> FloatNames => _floats.Keys;

    public IEnumerable<string> ColorNames => _colors.Keys;

    public IEnumerable<string> TextureNames => _textures.Keys;

    /// <summary>The textures set on the material (null where a name holds none), for loops that must not allocate.</summary>
    internal Dictionary<string, Texture?>.ValueCollection Textures => _textures.Values;

    private void ApplyDefaults(Shader shader, bool keepExisting = false)
    {
        foreach (var p in shader.Properties)
        {
            switch (p.Kind)
            {
                case ShaderPropertyKind.Float when !keepExisting || !_floats.ContainsKey(p.Name):
                    _floats[p.Name] = p.DefaultFloat;
                    break;
                case ShaderPropertyKind.Color when !keepExisting || !_colors.ContainsKey(p.Name):
                    _colors[p.Name] = p.DefaultColor;
                    break;
                case ShaderPropertyKind.Texture when !keepExisting || !_textures.ContainsKey(p.Name):
                    _textures[p.Name] = null;
                    break;
            }
        }
    }

    public override string ToString() => $"{Name} ({ShaderName})";
}
