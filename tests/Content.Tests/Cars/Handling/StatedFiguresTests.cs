/*
 * Drives each catalogue car on the Simulator preset and compares the measured runs with its own
 * catalogue figures, so changing either side can fail it.
 */
using Kerbside.Content.Cars;
using Kerbside.Content.ProvingGround;

namespace Kerbside.ContentTests.Cars.Handling;

/// <summary>Every car reproduces the showroom's stated 0–100 km/h time and top speed on the Simulator preset.</summary>
public sealed class StatedFiguresTests
{
    [Theory]
    [MemberData(nameof(HandlingCases.Cars), MemberType = typeof(HandlingCases))]
    public void StandingStartAndTopSpeed_MatchTheStatedFigures(int car)
    {
        var figures = CarCatalogue.Get(car).Figures;
        using var rig = new HandlingRig(car, HandlingCases.Simulator);

        var zeroToHundred = rig.ZeroToHundred();
        var top = rig.TopSpeed();

        Assert.NotNull(zeroToHundred);
        // Within 10 percent for the sprint and 5 for top speed: a stated 5.0 s passes from 4.5 to
        // 5.5 s.
        Assert.InRange(zeroToHundred.Value, figures.ZeroToHundredSeconds * 0.9f, figures.ZeroToHundredSeconds * 1.1f);
        Assert.InRange(top, figures.TopSpeedKmh * 0.95f, figures.TopSpeedKmh * 1.05f);
    }
}
