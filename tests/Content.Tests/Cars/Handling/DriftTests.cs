/*
 * Puts a car through the rig's scripted drift and reads how long the angle was held and how soon
 * the car straightened, with a Simulator run as the counterpart.
 */
using Kerbside.Content.ProvingGround;

namespace Kerbside.ContentTests.Cars.Handling;

/// <summary>The Drift preset: a handbrake turn held as a drift, and the car straightening once let go.</summary>
public sealed class DriftTests
{
    [Theory]
    [MemberData(nameof(HandlingCases.Cars), MemberType = typeof(HandlingCases))]
    public void HandbrakeTurnAt50_HoldsA20To45DegreeDriftFor5Seconds_AndStraightensWithin1_5SecondsOfLettingGo(int car)
    {
        using var rig = new HandlingRig(car, HandlingCases.Drift);

        var drift = rig.Drift();

        Assert.True(drift.HeldSeconds >= 5f, $"held {drift.HeldSeconds:0.00} s ({drift.MinSlipDegrees:0}° to {drift.MaxSlipDegrees:0}°)");
        // The time is nullable, so its presence is asserted before Value is read.
        Assert.NotNull(drift.StraightenSeconds);
        Assert.InRange(drift.StraightenSeconds.Value, 0f, 1.5f);
    }

    [Fact]
    public void OnSimulator_TheSameDriverCannotHoldTheDrift()
    {
        using var rig = new HandlingRig(1, HandlingCases.Simulator);

        var drift = rig.Drift();

        // The same 5 s limit as the Drift test, from the other side, so the preset must make the
        // difference for this car.
        Assert.True(drift.HeldSeconds < 5f, $"held {drift.HeldSeconds:0.00} s without the Drift preset");
    }
}
