/*
 * Rule for texture coordinates outside 0 to 1; Texture starts at Repeat.
 */
namespace Kerbside.Rendering;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
