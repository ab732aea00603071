namespace Kerbside.Vehicles;

/// <summary>
/// A tyre's grip against slip, a simplified magic formula sin(C·atan(B·x)) on the slip normalised so that the peak
/// (1) lies at x = 1, shaped so that a full slide tends to <see cref="SlideShare"/> of the peak.
/// </summary>
public readonly struct TyreCurve
{
    public TyreCurve(float slideShare)
    {
        SlideShare = Math.Clamp(slideShare, 0.3f, 0.98f);
        // sin(C·π/2) is where the curve tends for large slip, with C between 1 and 2.
        C = 2f - 2f * MathF.Asin(SlideShare) / MathF.PI;
        B = MathF.Tan(MathF.PI / (2f * C));
    }

    public float SlideShare { get; }

    public float B { get; }

    public float C { get; }

    /// <summary>Slope at zero slip: grip per unit of normalised slip while the tyre still grips.</summary>
    public float InitialSlope => B * C;

    /// <summary>Share of the peak grip at a normalised slip of zero or more: 1 at x = 1, falling towards the slide share.</summary>
    public float Grip(float normalisedSlip) => MathF.Sin(C * MathF.Atan(B * normalisedSlip));

    /// <summary>
    /// Peak friction under a load: tyres grip a little less per newton as the load grows (about 13 % less at twice the
    /// nominal load), within sensible limits.
    /// </summary>
    public static float LoadedGrip(float grip, float load, float nominalLoad) =>
        nominalLoad <= 0f ? grip : grip * Math.Clamp(1f - 0.13f * (load / nominalLoad - 1f), 0.7f, 1.15f);
}
