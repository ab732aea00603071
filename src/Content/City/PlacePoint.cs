using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Content.City;

/// <summary>A named place for a car to stand, facing its yaw (degrees about up; 0 faces +z).</summary>
public sealed record PlacePoint(string Name, Vector3 At, float Yaw)
{
    public System.Numerics.Quaternion Rotation => MathX.FromEulerDegrees(new Vector3(0f, Yaw, 0f));

    /// <summary>The way the car faces, on the ground.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
}
