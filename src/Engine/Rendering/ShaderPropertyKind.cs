/*
 * Selects which default a ShaderProperty carries: DefaultFloat, DefaultColor, or neither for
 * Texture.
 */
namespace Kerbside.Rendering;

public enum ShaderPropertyKind
{
    Float,
    Color,
    Texture,
}
