namespace Kerbside.Content.Cars;

/// <summary>
/// A car's proportions, in metres. The car stands on the ground at y = 0, faces +Z and is centred on
/// its wheelbase; the Z positions of the cabin are measured from that centre (front is positive).
/// </summary>
public sealed record CarShape
{
    /// <summary>Bumper to bumper, metres.</summary>
    public float Length { get; init; } = 4.6f;
    /// <summary>Body width without mirrors, metres.</summary>
    public float Width { get; init; } = 1.8f;
    /// <summary>Axle to axle, metres.</summary>
    public float Wheelbase { get; init; } = 2.7f;
    /// <summary>From the front axle to the front bumper, metres.</summary>
    public float FrontOverhang { get; init; } = 0.9f;
    /// <summary>Wheel centre to wheel centre across the car, metres.</summary>
    public float Track { get; init; } = 1.56f;
    /// <summary>Tyre outer radius, metres.</summary>
    public float WheelRadius { get; init; } = 0.33f;
    public float TyreWidth { get; init; } = 0.22f;
    /// <summary>Height of the sills above the ground, metres.</summary>
    public float RideHeight { get; init; } = 0.17f;
    /// <summary>Height of the belt line (where the side glass starts), metres.</summary>
    public float ShoulderHeight { get; init; } = 0.95f;
    /// <summary>Top of the body at the very front, metres.</summary>
    public float NoseHeight { get; init; } = 0.72f;
    /// <summary>Top of the body at the very back (the rear deck), metres.</summary>
    public float TailHeight { get; init; } = 0.98f;
    /// <summary>Top of the roof, metres.</summary>
    public float RoofHeight { get; init; } = 1.45f;
    /// <summary>Z of the windscreen's foot, where the hood ends.</summary>
    public float CowlZ { get; init; } = 0.75f;
    /// <summary>Z of the windscreen's top, where the roof starts.</summary>
    public float RoofFrontZ { get; init; } = 0.1f;
    /// <summary>Z where the roof ends and the rear glass starts.</summary>
    public float RoofRearZ { get; init; } = -0.9f;
    /// <summary>Z of the rear glass's foot (a notchback's deck front; ignored for hatch and wagon, whose glass runs to the tail).</summary>
    public float DeckZ { get; init; } = -1.4f;
    public RearStyle Rear { get; init; } = RearStyle.Notch;
    public bool FourDoors { get; init; }
    /// <summary>A rear bench (every four-door car has one; a 2+2 coupe sets it).</summary>
    public bool RearSeats { get; init; }
    /// <summary>A folding soft top instead of a fixed roof.</summary>
    public bool Convertible { get; init; }
    public bool PopUpHeadlights { get; init; }
    /// <summary>Radius of the body's rounded edges, metres (0.05 boxy to 0.2 soft).</summary>
    public float Roundness { get; init; } = 0.12f;
    /// <summary>How much narrower the roof is than the body, 0 to 1 of the half width.</summary>
    public float Tumblehome { get; init; } = 0.2f;
    /// <summary>Extra half width over the wheels (flared arches), metres.</summary>
    public float ArchFlare { get; init; }

    public float HalfWidth => Width * 0.5f;
    public float FrontZ => Wheelbase * 0.5f + FrontOverhang;
    public float RearZ => FrontZ - Length;
    public float FrontAxleZ => Wheelbase * 0.5f;
    public float RearAxleZ => -Wheelbase * 0.5f;
    public float ArchRadius => WheelRadius + 0.045f;
}
