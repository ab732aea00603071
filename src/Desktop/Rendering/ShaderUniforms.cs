/*
 * Wraps one shader and sends values to its uniforms by name. The setters resolve a name through
 * Location, which asks Raylib once and then answers from a dictionary, and skip the upload when
 * the location is negative. Callers can therefore set a uniform that the shader lacks, or that its
 * compiler dropped, without a check of their own. Locations belong to this one program, so a
 * reloaded shader needs a new instance.
 */
using System.Numerics;
using Raylib_cs;

namespace Kerbside.Desktop.Rendering;

/// <summary>A compiled shader with its uniform locations looked up once by name.</summary>
internal sealed class ShaderUniforms
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Name, int Index), int> _elementLocations = new();

    public ShaderUniforms(Shader shader) => Shader = shader;

    public Shader Shader { get; }

    public bool IsValid => Shader.Id != 0;

    public int Location(string name)
    {
        // A result of -1 is cached too, so an absent name costs one lookup and not one per frame.
        if (!_locations.TryGetValue(name, out var loc))
            _locations[name] = loc = Raylib.GetShaderLocation(Shader, name);
        return loc;
    }

    public unsafe void Set(string name, float value)
    {
        var loc = Location(name);
        if (loc >= 0)
            Raylib.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Float);
    }

    public unsafe void Set(string name, int value)
    {
        var loc = Location(name);
        if (loc >= 0)
            Raylib.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Int);
    }

    public unsafe void Set(string name, Vector2 value)
    {
        var loc = Location(name);
        if (loc >= 0)
            Raylib.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Vec2);
    }

    public unsafe void Set(string name, Vector3 value)
    {
        var loc = Location(name);
        if (loc >= 0)
            Raylib.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Vec3);
    }

    public unsafe void Set(string name, Vector4 value)
    {
        var loc = Location(name);
        if (loc >= 0)
            Raylib.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Vec4);
    }

    public void Set(string name, Matrix4x4 raylibMatrix)
    {
        var loc = Location(name);
        // The matrix goes through as given, so the caller must already have it in Raylib's layout.
        if (loc >= 0)
            Raylib.SetShaderValueMatrix(Shader, loc, raylibMatrix);
    }

    public unsafe void SetArray(string name, ReadOnlySpan<Vector4> values)
    {
        var loc = Location(name);
        if (loc < 0 || values.Length == 0)
            return;
        // Pins the span while native code reads it; the location of the bare name is that of
        // element 0.
        fixed (Vector4* p = values)
            Raylib.SetShaderValueV(Shader, loc, p, ShaderUniformDataType.Vec4, values.Length);
    }

    /// <summary>Sets element i of a mat4 array uniform ("name[i]").</summary>
    public void SetMatrixElement(string name, int index, Matrix4x4 raylibMatrix)
    {
        // Keyed by name and index, so setting an element each frame builds no "name[i]" string.
        if (!_elementLocations.TryGetValue((name, index), out var loc))
            _elementLocations[(name, index)] = loc = Location($"{name}[{index}]");
        if (loc >= 0)
            Raylib.SetShaderValueMatrix(Shader, loc, raylibMatrix);
    }

    /// <summary>Binds a texture to a sampler through a fixed texture unit (units above Raylib's batch units, so nothing else moves it).</summary>
    public unsafe void BindTexture(string name, uint textureId, int unit)
    {
        var loc = Location(name);
        if (loc < 0)
            return;
        // SetUniform writes to the program in use, so the shader must be enabled first.
        Rlgl.EnableShader(Shader.Id);
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(textureId);
        Rlgl.SetUniform(loc, &unit, (int)ShaderUniformDataType.Int, 1);
        // Returns to unit 0, so that later texture binds do not replace the one just placed on
        // this unit.
        Rlgl.ActiveTextureSlot(0);
    }
}
