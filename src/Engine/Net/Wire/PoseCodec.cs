/*
 * Turns a pose into a fixed-size body of scaled integers and back. Write and Read must take the
 * fields in the same order and with the same scales, because nothing in the bytes tells one field
 * from another. Linear values go through Quantise and are divided by their scale on reading; the
 * rotation goes through PackRotation and UnpackRotation.
 */
using System.Numerics;

namespace Kerbside.Net.Wire;

/// <summary>
/// The quantised body of a transform message (28 bytes): view id, the sender's clock in milliseconds,
/// position in 1/512 m steps (±16 km), rotation as its three smallest components in 10 bits each,
/// velocity in cm/s (±327 m/s) and the steering angle in half degrees (±63.5°).
/// </summary>
public static class PoseCodec
{
    public const int BodyBytes = 4 + 4 + 9 + 4 + 6 + 1;

    /// <summary>Position steps per metre.</summary>
    public const float PositionScale = 512f;

    public const float VelocityScale = 100f;

    public const float SteerScale = 2f;

    /// <summary>
    /// 1/√2: in a unit quaternion no component but the largest in size can exceed this, so the 10
    /// bits need cover only this span.
    /// </summary>
    private const float RotationRange = 0.70710678f;
    private const int RotationMax = 1023;

    public static void Write(WireWriter w, int viewId, in NetPose pose)
    {
        w.PutInt(viewId).PutUInt(pose.Stamp);
        w.PutInt24(Quantise(pose.Position.X, PositionScale))
            .PutInt24(Quantise(pose.Position.Y, PositionScale))
            .PutInt24(Quantise(pose.Position.Z, PositionScale));
        w.PutUInt(PackRotation(pose.Rotation));
        w.PutShort((short)Math.Clamp(Quantise(pose.Velocity.X, VelocityScale), short.MinValue, short.MaxValue))
            .PutShort((short)Math.Clamp(Quantise(pose.Velocity.Y, VelocityScale), short.MinValue, short.MaxValue))
            .PutShort((short)Math.Clamp(Quantise(pose.Velocity.Z, VelocityScale), short.MinValue, short.MaxValue));
        // A negative angle keeps its two's complement bits in the byte: −10° becomes −20, travels
        // as 236, and Read's sbyte cast turns it back.
        w.PutByte(unchecked((byte)(sbyte)Math.Clamp(Quantise(pose.SteerDegrees, SteerScale), sbyte.MinValue, sbyte.MaxValue)));
    }

    /// <summary>
    /// After a failed read the fields are built from zeros, so check the reader before using the
    /// pose.
    /// </summary>
    public static NetPose Read(ref WireReader r, out int viewId)
    {
        viewId = r.ReadInt();
        var stamp = r.ReadUInt();
        var position = new Vector3(r.ReadInt24(), r.ReadInt24(), r.ReadInt24()) / PositionScale;
        var rotation = UnpackRotation(r.ReadUInt());
        var velocity = new Vector3(r.ReadShort(), r.ReadShort(), r.ReadShort()) / VelocityScale;
        var steer = unchecked((sbyte)r.ReadByte()) / SteerScale;
        return new NetPose(stamp, position, rotation, velocity, steer);
    }

    /// <summary>Smallest three: 2 bits for the largest component's index, 10 bits for each other one.</summary>
    public static uint PackRotation(Quaternion q)
    {
        var length = q.Length();
        // A zero or non-finite quaternion has no direction to normalise, so it is sent as no
        // rotation.
        q = length > 1e-6f && float.IsFinite(length) ? Quaternion.Multiply(q, 1f / length) : Quaternion.Identity;
        Span<float> c = [q.X, q.Y, q.Z, q.W];
        var largest = 0;
        for (var i = 1; i < 4; i++)
            if (MathF.Abs(c[i]) > MathF.Abs(c[largest]))
                largest = i;
        // q and −q are the same rotation: make the dropped component positive.
        var sign = c[largest] < 0f ? -1f : 1f;
        var packed = (uint)largest << 30;
        var shift = 20;
        for (var i = 0; i < 4; i++)
        {
            if (i == largest)
                continue;
            var v = Math.Clamp(c[i] * sign, -RotationRange, RotationRange);
            // Zero maps to 511.5, which rounds to 512 and unpacks as about 0.0007, so even the
            // identity comes back very slightly turned.
            var bits = (uint)MathF.Round((v + RotationRange) / (2f * RotationRange) * RotationMax);
            packed |= bits << shift;
            shift -= 10;
        }
        return packed;
    }

    public static Quaternion UnpackRotation(uint packed)
    {
        var largest = (int)(packed >> 30);
        Span<float> c = stackalloc float[4];
        var shift = 20;
        var sum = 0f;
        for (var i = 0; i < 4; i++)
        {
            if (i == largest)
                continue;
            var bits = (packed >> shift) & RotationMax;
            c[i] = bits / (float)RotationMax * 2f * RotationRange - RotationRange;
            sum += c[i] * c[i];
            shift -= 10;
        }
        // The sum can pass 1, as when three fields of 1023 give 1.5; without the floor at 0 the
        // root would be NaN.
        c[largest] = MathF.Sqrt(MathF.Max(0f, 1f - sum));
        return Quaternion.Normalize(new Quaternion(c[0], c[1], c[2], c[3]));
    }

    /// <summary>
    /// The bounds are halved because int.MaxValue as a float rounds up to 2^31, which no int holds.
    /// NaN and infinities become 0.
    /// </summary>
    private static int Quantise(float value, float scale) =>
        float.IsFinite(value) ? (int)Math.Clamp(MathF.Round(value * scale), int.MinValue / 2f, int.MaxValue / 2f) : 0;
}
