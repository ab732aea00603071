/*
 * Numbers the cube faces 0 to 5, which Cubemap casts to array indexes.
 */
namespace Kerbside.Rendering;

public enum CubemapFace
{
    PositiveX,
    NegativeX,
    PositiveY,
    NegativeY,
    PositiveZ,
    NegativeZ,
}
