namespace Kerbside.Vehicles;

/// <summary>
/// What a wheel's static camber does to its tyre's grip, as shares of the upright tyre's (exactly 1 at 0°). Leaning the
/// top in (negative camber) keeps more of the tread on the road when the body rolls in a corner, so the cornering grip
/// rises a few percent up to about −3° and falls away again past −6°; leaning it out costs cornering grip. Either way,
/// a tilted tyre stands on less of its tread when it brakes or drives straight, a touch at small angles and several
/// percent at the stance shop's extremes. Tyres do not wear.
/// </summary>
public static class CamberGrip
{
    /// <summary>Camber, degrees of lean in, at which the cornering grip is best, and the gain there (a share of the grip).</summary>
    public const float BestLeanIn = 3f;
    public const float BestGain = 0.04f;

    /// <summary>Cornering grip lost per degree beyond twice the best lean in, and per degree leaning out.</summary>
    private const float LossPastLeanIn = 0.01f;
    private const float LossLeaningOut = 0.02f;

    /// <summary>Grip along the tyre lost per square degree of camber either way.</summary>
    private const float AlongLossPerSquareDegree = 0.0005f;

    /// <summary>Sideways (cornering) grip at the camber, degrees (negative leans the top in), as a share of upright.</summary>
    public static float Lateral(float camberDegrees)
    {
        if (!float.IsFinite(camberDegrees))
            return 1f;
        var leanIn = -camberDegrees;
        if (leanIn <= 0f)
            return MathF.Max(0.85f, 1f - LossLeaningOut * -leanIn);
        if (leanIn <= 2f * BestLeanIn)
        {
            // A parabola from 1 upright through the best gain back to 1 at twice the best lean.
            var x = leanIn / BestLeanIn;
            return 1f + BestGain * x * (2f - x);
        }
        return MathF.Max(0.85f, 1f - LossPastLeanIn * (leanIn - 2f * BestLeanIn));
    }

    /// <summary>Grip along the tyre (braking and drive) at the camber, degrees, as a share of upright.</summary>
    public static float Longitudinal(float camberDegrees) =>
        float.IsFinite(camberDegrees) ? MathF.Max(0.85f, 1f - AlongLossPerSquareDegree * camberDegrees * camberDegrees) : 1f;
}
