using Kerbside.Vehicles;

namespace Kerbside.EngineTests.Vehicles;

/// <summary>The engine curve made from catalogue figures, the tyre's grip curve and the gearbox's choices.</summary>
public sealed class DrivetrainTests
{
    [Theory]
    [InlineData(160f, 110f, 6000f, 6500f)]
    [InlineData(320f, 190f, 6000f, 6700f)]
    [InlineData(760f, 720f, 7500f, 8200f)]
    [InlineData(650f, 420f, 5800f, 6400f)]
    public void EngineCurve_PeaksAtTheStatedTorque_AndAtTheStatedPowerAndRpm(float torque, float hp, float powerRpm, float redline)
    {
        var curve = new EngineCurve(torque, hp * 745.7f, powerRpm, 850f, redline);
        var rpms = Enumerable.Range(0, 900).Select(i => i * 10f).ToArray();
        var bestPowerRpm = rpms.MaxBy(curve.PowerAt);

        Assert.Equal(torque, rpms.Max(curve.TorqueAt), torque * 0.01f);
        Assert.Equal(hp * 745.7f, curve.PowerAt(bestPowerRpm), hp * 745.7f * 0.01f);
        Assert.InRange(bestPowerRpm, powerRpm - 100f, powerRpm + 100f);
        Assert.Equal(0f, curve.TorqueAt(0f));
        Assert.True(curve.TorqueAt(850f) > 0.4f * torque, "the engine pulls at idle");
    }

    [Theory]
    [InlineData(0.75f)]
    [InlineData(0.6f)]
    [InlineData(0.8f)]
    public void TyreCurve_PeaksAtOne_AndASlideKeepsTheSlideShare(float slideShare)
    {
        var curve = new TyreCurve(slideShare);
        Assert.Equal(1f, curve.Grip(1f), 3);
        Assert.True(curve.Grip(0.5f) < 1f && curve.Grip(1.5f) < 1f);
        Assert.InRange(curve.Grip(60f), slideShare, slideShare + 0.03f);
        Assert.Equal(0f, curve.Grip(0f));
    }

    [Fact]
    public void TyreGrip_FallsALittlePerNewton_AsTheLoadGrows()
    {
        Assert.Equal(1f, TyreCurve.LoadedGrip(1f, 4000f, 4000f), 4);
        Assert.Equal(0.87f, TyreCurve.LoadedGrip(1f, 8000f, 4000f), 4);
        Assert.True(TyreCurve.LoadedGrip(1f, 2000f, 4000f) > 1f);
    }

    [Fact]
    public void Automatic_FlatOut_ShiftsUpOneGearAtATime_BeforeTheShiftLight_AndNeverHuntsBack()
    {
        var box = new Gearbox([3.6f, 2.2f, 1.4f, 1.1f, 0.87f, 0.7f], 3.4f, 3.9f, shiftSeconds: 0.2f);
        var gears = new List<int> { box.Gear };
        var shiftRpm = new List<float>();
        var rpm = 0f;
        box.GearChanged += g => { gears.Add(g); shiftRpm.Add(rpm); };
        // Road speed grows steadily; the engine speed follows the gear in use.
        for (var t = 0f; t < 60f; t += 0.02f)
        {
            rpm = t * 200f * box.RatioOf(box.Gear) / box.FinalDrive;
            box.Update(0.02f, rpm, throttle: 1f, redlineRpm: 6800f);
        }
        Assert.Equal([1, 2, 3, 4, 5, 6], gears);
        Assert.All(shiftRpm, r => Assert.InRange(r, 5000f, 0.95f * 6800f));
    }

    /// <summary>
    /// A box settled in 3rd of 3.6/2.2/1.4/1.1 with a throttle held, then a road speed giving these revs in 3rd and a
    /// new throttle and brake.
    /// </summary>
    [Theory]
    // Flooring it at low revs kicks down one gear at once.
    [InlineData(0.3f, 2800f, 1f, 0f, 2)]
    // Flooring it with the revs already up keeps the gear.
    [InlineData(0.3f, 4200f, 1f, 0f, 3)]
    // Held flat out while a climb drags the revs down: no hunting down, until the engine lugs.
    [InlineData(1f, 2500f, 1f, 0f, 3)]
    [InlineData(1f, 2000f, 1f, 0f, 2)]
    // Off the throttle the box changes down as the revs fall, to keep the engine pulling.
    [InlineData(0.2f, 1500f, 0f, 0f, 2)]
    [InlineData(0.2f, 2800f, 0.2f, 0f, 3)]
    // Lifting off at high revs changes up to cruise, but not with the brake pressed: the gear holds for engine
    // braking and changes down as the revs fall; only the red line still changes up.
    [InlineData(0.3f, 5000f, 0f, 0f, 4)]
    [InlineData(0.3f, 5000f, 0f, 1f, 3)]
    [InlineData(0.3f, 5000f, 0f, 0.2f, 3)]
    [InlineData(0.3f, 1500f, 0f, 1f, 2)]
    [InlineData(0.3f, 7000f, 0f, 1f, 4)]
    public void Automatic_ChangesDownOnAKickDownOrWhenTheRevsFall_NotUnderLoad_AndHoldsUnderBraking(float heldThrottle, float rpm, float throttle, float brake, int expected)
    {
        var box = new Gearbox([3.6f, 2.2f, 1.4f, 1.1f], 3.4f, 3.9f, shiftSeconds: 0f);
        box.Shift(3);
        for (var t = 0f; t < 2f; t += 0.02f)
            box.Update(0.02f, 3500f, heldThrottle, redlineRpm: 6800f);
        Assert.Equal(3, box.Gear);
        for (var t = 0f; t < 2f; t += 0.02f)
            box.Update(0.02f, rpm * box.RatioOf(box.Gear) / box.RatioOf(3), throttle, redlineRpm: 6800f, brake: brake);
        Assert.Equal(expected, box.Gear);
    }

    [Fact]
    public void Automatic_AfterAKickDown_ATappedPedalDoesNotToggleTheGear()
    {
        var box = new Gearbox([3.6f, 2.2f, 1.4f], 3.4f, 3.9f, shiftSeconds: 0.2f);
        box.Shift(3);
        box.Update(1f, 2500f, throttle: 0f, redlineRpm: 6800f);
        var gears = new List<int>();
        box.GearChanged += gears.Add;
        // A keyboard driver taps the throttle: floored for 0.3 s, off for 0.3 s, at an even road speed.
        for (var t = 0f; t < 2.4f; t += 0.02f)
        {
            var floored = t % 0.6f < 0.3f;
            box.Update(0.02f, 2500f * box.RatioOf(box.Gear) / box.RatioOf(3), floored ? 1f : 0f, redlineRpm: 6800f);
        }
        Assert.Equal(2, gears[0]);
        Assert.True(gears.Count <= 2, $"gears {string.Join(",", gears)} in 2.4 s of tapping");
    }

    [Fact]
    public void Automatic_WaitsAfterAChangeUp_BeforeChangingDownAgain()
    {
        var box = new Gearbox([3.6f, 2.2f, 1.4f], 3.4f, 3.9f, shiftSeconds: 0f);
        box.Update(0.02f, 4000f, throttle: 0.1f, redlineRpm: 6800f);
        Assert.Equal(2, box.Gear);
        // Revs falling away just after the change up wait until the box has settled in the gear.
        box.Update(0.02f, 1500f, throttle: 0f, redlineRpm: 6800f);
        Assert.Equal(2, box.Gear);
        box.Update(1f, 1500f, throttle: 0f, redlineRpm: 6800f);
        Assert.Equal(1, box.Gear);
    }

    [Fact]
    public void Shift_KeepsWithinReverseAndTopGear_AndOpensTheClutchForTheShiftTime()
    {
        var box = new Gearbox([3f, 2f], 3f, 4f, shiftSeconds: 0.3f) { Automatic = false };
        box.Shift(-5);
        Assert.Equal(-1, box.Gear);
        Assert.Equal("R", box.GearLabel);
        Assert.True(box.TotalRatio < 0f);
        box.ShiftUp();
        Assert.Equal("N", box.GearLabel);
        Assert.Equal(0f, box.TotalRatio);
        box.Shift(9);
        Assert.Equal(2, box.Gear);
        Assert.True(box.IsShifting);
        box.Update(0.2f, 0f, 0f, 6000f);
        Assert.True(box.IsShifting);
        box.Update(0.11f, 0f, 0f, 6000f);
        Assert.False(box.IsShifting);
    }
}
