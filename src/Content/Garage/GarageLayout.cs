using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Content.Garage;

/// <summary>
/// Where the cars stand in each area of the garage (on the floor) and which way they face (degrees about up): the
/// showroom stand in the middle, the body shop on the left, the paint booth on the right, the service corner at the back.
/// </summary>
public static class GarageLayout
{
    public static readonly Vector3 StandTop = new(0f, 0.16f, 0f);
    public static readonly Vector3 BodyShopSpot = new(-9.5f, 0.12f, -1.5f);
    public const float BodyShopYaw = 35f;
    public static readonly Vector3 PaintShopSpot = new(9.5f, 0f, -1.5f);
    public const float PaintShopYaw = -35f;
    public static readonly Vector3 ServiceSpot = new(-3f, 0f, -7.6f);
    public const float ServiceYaw = 20f;

    /// <summary>A point in a car spot's own frame (+Z forward), turned into world space.</summary>
    public static Vector3 AtSpot(Vector3 spot, float yaw, Vector3 local) =>
        spot + Vector3.Transform(local, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad));
}
