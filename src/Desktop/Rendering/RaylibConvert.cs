using System.Numerics;
using EngineColor = Kerbside.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Kerbside.Desktop.Rendering;

/// <summary>Engine values to Raylib's. The engine's matrices use the row-vector convention; Raylib's read as column vectors, so they are transposed.</summary>
internal static class RaylibConvert
{
    public static RlColor ToRaylib(this EngineColor c) =>
        new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));

    public static Vector3 Rgb(this EngineColor c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba(this EngineColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>An engine (row-vector) matrix as Raylib expects it.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 engineMatrix) => Matrix4x4.Transpose(engineMatrix);
}
