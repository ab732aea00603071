using System.Numerics;

namespace Kerbside.Content.Cars;

/// <summary>
/// The lines of a car derived from its shape: the height of the body's top and bottom and its half width
/// along the car, where the doors, hood, trunk and seats are. Everything the meshes and the model agree on.
/// </summary>
public sealed class CarProfile
{
    /// <summary>How far the hood panel reaches down into the body, metres (the engine bay's depth under it).</summary>
    public const float HoodDepth = 0.1f;
    /// <summary>Depth of the trunk well under a trunk lid, metres.</summary>
    public const float TrunkDepth = 0.2f;

    private readonly Vector2[] _top;

    public CarProfile(CarShape shape)
    {
        Shape = shape ?? throw new ArgumentNullException(nameof(shape));
        var s = shape;
        var tail = s.Rear == RearStyle.Notch
            ? new[] { new Vector2(s.DeckZ, s.TailHeight), new Vector2(s.RearZ + 0.12f, s.TailHeight - 0.01f), new Vector2(s.RearZ, s.TailHeight - 0.08f) }
            : new[] { new Vector2(s.RearZ + 0.15f, s.TailHeight), new Vector2(s.RearZ, s.TailHeight - 0.08f) };
        _top =
        [
            new(s.FrontZ, s.NoseHeight - 0.07f),
            new(s.FrontZ - 0.1f, s.NoseHeight - 0.01f),
            new(s.FrontZ - 0.3f, s.NoseHeight + 0.02f),
            new(s.CowlZ, s.ShoulderHeight - 0.02f),
            .. tail,
        ];
        DoorFrontZ = s.CowlZ - 0.05f;
        DoorOpeningRearZ = s.FourDoors ? s.RearAxleZ + s.ArchRadius + 0.03f : MathF.Max(DoorFrontZ - 1.2f, s.RearAxleZ + s.ArchRadius + 0.03f);
        FrontDoorRearZ = s.FourDoors ? DoorFrontZ - (DoorFrontZ - DoorOpeningRearZ) * 0.56f : DoorOpeningRearZ;
        SeatZ = s.CowlZ - 1.05f;
        SillTop = s.RideHeight + 0.14f;
        EyeHeight = MathF.Min(SillTop + 0.9f, s.RoofHeight - 0.16f);
        HoodFrontZ = s.FrontZ - 0.22f;
        GlassEndZ = s.Rear == RearStyle.Notch ? s.DeckZ : s.RearZ + 0.15f;
        BumperHeight = Math.Clamp(s.NoseHeight - s.RideHeight - 0.22f, 0.2f, 0.4f);
    }

    public CarShape Shape { get; }

    /// <summary>Z of the front door's hinge edge.</summary>
    public float DoorFrontZ { get; }
    /// <summary>Z of the front door's rear edge.</summary>
    public float FrontDoorRearZ { get; }
    /// <summary>Z where the side opening (both doors of a four-door car) ends.</summary>
    public float DoorOpeningRearZ { get; }
    /// <summary>Z of the front seats' hip point.</summary>
    public float SeatZ { get; }
    /// <summary>Height of the sill top and the cabin floor, metres.</summary>
    public float SillTop { get; }
    /// <summary>Height of the driver's eyes, metres.</summary>
    public float EyeHeight { get; }
    /// <summary>Z of the hood's front edge.</summary>
    public float HoodFrontZ { get; }
    /// <summary>Z where the cabin glass meets the body at the back (the deck for a notchback, the tail otherwise).</summary>
    public float GlassEndZ { get; }
    public float BumperHeight { get; }

    /// <summary>The driver sits on the left (+X is the car's left).</summary>
    public float DriverX => 0.36f;

    public float ArchTop => Shape.WheelRadius + Shape.ArchRadius;

    /// <summary>Height of the body's top (the belt line in the cabin) at a Z, metres.</summary>
    public float TopY(float z)
    {
        var y = Interpolate(_top, z);
        // Keep some body over the wheel arches even on very low noses.
        foreach (var axle in (ReadOnlySpan<float>)[Shape.FrontAxleZ, Shape.RearAxleZ])
        {
            var reach = MathF.Abs(z - axle) - Shape.ArchRadius;
            var need = ArchTop + 0.07f - MathF.Max(0f, reach) * 0.6f;
            y = MathF.Max(y, need);
        }
        return y;
    }

    /// <summary>Height of the body's underside at a Z: the ride height, lifted at the ends and round over the wheels.</summary>
    public float BottomY(float z)
    {
        var s = Shape;
        var y = s.RideHeight;
        var front = Math.Clamp((z - (s.FrontZ - 0.3f)) / 0.3f, 0f, 1f);
        var rear = Math.Clamp(((s.RearZ + 0.3f) - z) / 0.3f, 0f, 1f);
        y += 0.1f * front * front + 0.09f * rear * rear;
        foreach (var axle in (ReadOnlySpan<float>)[s.FrontAxleZ, s.RearAxleZ])
        {
            var dz = z - axle;
            if (MathF.Abs(dz) < s.ArchRadius)
                y = MathF.Max(y, s.WheelRadius + MathF.Sqrt(s.ArchRadius * s.ArchRadius - dz * dz));
        }
        return y;
    }

    /// <summary>Half the body's width at a Z: tapered at nose and tail, flared over the wheels.</summary>
    public float HalfWidth(float z)
    {
        var s = Shape;
        var front = Math.Clamp((z - (s.FrontZ - 0.55f)) / 0.55f, 0f, 1f);
        var rear = Math.Clamp(((s.RearZ + 0.45f) - z) / 0.45f, 0f, 1f);
        var w = s.HalfWidth * (1f - 0.1f * front * front - 0.06f * rear * rear);
        foreach (var axle in (ReadOnlySpan<float>)[s.FrontAxleZ, s.RearAxleZ])
            w += s.ArchFlare * MathF.Max(0f, 1f - MathF.Abs(z - axle) / (s.ArchRadius + 0.2f));
        return w;
    }

    /// <summary>How far the top edge of the body sits in from its side, metres.</summary>
    public float TopInset => Shape.Roundness * 0.3f + 0.02f;

    /// <summary>Half width of the roof, metres.</summary>
    public float RoofHalfWidth => Shape.HalfWidth * (1f - Shape.Tumblehome) - 0.02f;

    /// <summary>Height of the cabin glass's top at a Z (from the belt at the cowl up to the roof and down to the glass end).</summary>
    public float GlassTopY(float z)
    {
        var s = Shape;
        var roof = s.RoofHeight - 0.03f;
        if (z >= s.RoofFrontZ)
            return Lerp(roof, TopY(s.CowlZ) + 0.02f, (z - s.RoofFrontZ) / MathF.Max(s.CowlZ - s.RoofFrontZ, 0.01f));
        if (z >= s.RoofRearZ)
            return roof;
        var end = TopY(GlassEndZ) + 0.02f;
        return Lerp(roof, end, (s.RoofRearZ - z) / MathF.Max(s.RoofRearZ - GlassEndZ, 0.01f));
    }

    /// <summary>Half width of the cabin glass at a height: from the body's top edge at the belt in to the roof's width.</summary>
    public float GlassHalfWidth(float z, float y)
    {
        var belt = TopY(z);
        var t = Math.Clamp((y - belt) / MathF.Max(Shape.RoofHeight - belt, 0.05f), 0f, 1f);
        return Lerp(HalfWidth(z) - TopInset - 0.01f, RoofHalfWidth, t);
    }

    /// <summary>Z values from a to b (a &lt; b) about step apart, with the arch edges and the given breaks added where they fall inside.</summary>
    public float[] Stations(float a, float b, float step, params float[] breaks)
    {
        var list = new List<float>();
        var n = Math.Max(1, (int)MathF.Ceiling((b - a) / step));
        for (var i = 0; i <= n; i++)
            list.Add(a + (b - a) * i / n);
        var s = Shape;
        foreach (var axle in (ReadOnlySpan<float>)[s.FrontAxleZ, s.RearAxleZ])
        {
            // Dense over the arch so it reads round, and a near-vertical edge where it meets the sill.
            for (var i = -4; i <= 4; i++)
                list.Add(axle + s.ArchRadius * i / 4.4f);
            list.Add(axle - s.ArchRadius - 0.002f);
            list.Add(axle + s.ArchRadius + 0.002f);
        }
        foreach (var z in breaks)
        {
            list.Add(z - 0.002f);
            list.Add(z + 0.002f);
        }
        return list.Where(z => z >= a - 1e-4f && z <= b + 1e-4f).Distinct().Order().ToArray();
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private static float Interpolate(Vector2[] points, float z)
    {
        // Points run from the front (largest Z) to the back.
        if (z >= points[0].X)
            return points[0].Y;
        for (var i = 1; i < points.Length; i++)
        {
            if (z >= points[i].X)
            {
                var p0 = points[i - 1];
                var p1 = points[i];
                var t = (p0.X - z) / MathF.Max(p0.X - p1.X, 1e-5f);
                // Half linear, half smoothstep: softer kinks in the side view without flat steps at every point.
                t = 0.5f * t + 0.5f * t * t * (3f - 2f * t);
                return p0.Y + (p1.Y - p0.Y) * t;
            }
        }
        return points[^1].Y;
    }
}
