/*
 * Sampling filter each texture carries; Texture starts at Bilinear, not zero-valued Point.
 */
namespace Kerbside.Rendering;

public enum TextureFilterMode
{
    Point,
    Bilinear,
    Trilinear,
}
