namespace Kerbside.Content.ProvingGround;

/// <summary>A held drift: seconds the slip angle stayed in its band, the least and most slip met (degrees), and the seconds to straighten once let go (null if it did not).</summary>
public readonly record struct DriftResult(float HeldSeconds, float MinSlipDegrees, float MaxSlipDegrees, float? StraightenSeconds);
