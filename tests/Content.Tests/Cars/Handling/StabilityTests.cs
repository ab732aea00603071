using Kerbside.Content.ProvingGround;

namespace Kerbside.ContentTests.Cars.Handling;

/// <summary>Parked, on a slope, dropped, in a fast lane change and flat out on a straight, per preset; and the same run twice.</summary>
public sealed class StabilityTests
{
    [Theory]
    [MemberData(nameof(HandlingCases.CarsAndPresets), MemberType = typeof(HandlingCases))]
    public void Slope_Drop_LaneChange_Straight_StayInTheirBands(int car, int preset)
    {
        using var rig = new HandlingRig(car, preset);

        var slope = rig.SlopeCreep(15f, 10f);
        var settle = rig.SettleAfterDrop(1f);
        var (roll, upright) = rig.LaneChange(100f);
        var (slip, sideways) = rig.StraightRun(25f);

        Assert.InRange(slope, 0f, 0.01f);
        Assert.NotNull(settle);
        Assert.InRange(settle.Value, 0f, 1.5f);
        Assert.True(upright, $"the lane change at 100 km/h unsettled it (roll up to {roll:0.0}°)");
        // Flat out with the wheel let go, the car runs straight on every preset.
        Assert.InRange(slip, 0f, 2f);
        Assert.InRange(sideways, 0f, 2f);
    }

    [Theory]
    [MemberData(nameof(HandlingCases.Cars), MemberType = typeof(HandlingCases))]
    public void ParkedCar_MovesLessThan1CentimetreInAMinute(int car)
    {
        using var rig = new HandlingRig(car, HandlingCases.Simulator);
        Assert.InRange(rig.ParkedCreep(60f), 0f, 0.01f);
    }

    [Fact]
    public void SameInputs_GiveTheSameTrajectoryTwice()
    {
        List<(System.Numerics.Vector3, System.Numerics.Quaternion)> Run()
        {
            using var rig = new HandlingRig(4, HandlingCases.Racing);
            return rig.ScriptedRun();
        }

        var first = Run();
        var second = Run();

        Assert.Equal(first, second);
        Assert.True(System.Numerics.Vector3.Distance(first[0].Item1, first[^1].Item1) > 50f, "the run goes somewhere");
    }
}
