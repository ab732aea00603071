namespace Kerbside.Rendering;

/// <summary>A named input of a shader with its default: a float, a colour, or a texture (whose default is none).</summary>
public sealed record ShaderProperty(string Name, ShaderPropertyKind Kind, float DefaultFloat = 0f, Color DefaultColor = default)
{
    public static ShaderProperty Float(string name, float value) => new(name, ShaderPropertyKind.Float, DefaultFloat: value);

    public static ShaderProperty ColorValue(string name, Color value) => new(name, ShaderPropertyKind.Color, DefaultColor: value);

    public static ShaderProperty Texture(string name) => new(name, ShaderPropertyKind.Texture);
}
