using System.Numerics;

namespace Kerbside.Net.Wire;

/// <summary>One sample of a moving object as the transform messages carry it.</summary>
public record struct NetPose(uint Stamp, Vector3 Position, Quaternion Rotation, Vector3 Velocity, float SteerDegrees);
