/*
 * Runs the same car on four rigs that differ only in camber, and judges the leaned ones by their
 * ratio to the stock rig.
 */
using Kerbside.Content.ProvingGround;
using Kerbside.GarageKit;

namespace Kerbside.ContentTests.Cars.Handling;

/// <summary>The stance shop's camber in the tyres: a touch more cornering grip leaning in, less braking grip at the extremes.</summary>
public sealed class CamberTests
{
    public static TheoryData<int> SomeCars() => new() { 0, 5 };

    [Theory]
    [MemberData(nameof(SomeCars))]
    public void NegativeCamber_GripsAFewPercentMoreOnTheSkidpad_AndTheExtremeBrakesLonger(int car)
    {
        using var stock = new HandlingRig(car, HandlingCases.Simulator);
        using var leaned = new HandlingRig(car, HandlingCases.Simulator) { Camber = -3f };
        using var extreme = new HandlingRig(car, HandlingCases.Simulator) { Camber = StanceShop.MinCamber };
        using var leaningOut = new HandlingRig(car, HandlingCases.Simulator) { Camber = StanceShop.MaxCamber };

        // Ratios to the car's own stock result let one band serve cars with different grip: 1.01
        // to 1.06 means 1 to 6 percent more.
        var grip = stock.SkidpadGrip();
        Assert.InRange(leaned.SkidpadGrip() / grip, 1.01f, 1.06f);
        Assert.True(leaningOut.SkidpadGrip() < grip, "leaning the tops out grips less");
        Assert.True(extreme.SkidpadGrip() < grip, "the extreme stance grips less in corners too");

        var braking = stock.BrakingDistance();
        Assert.InRange(leaned.BrakingDistance() / braking, 0.99f, 1.02f);
        // A longer distance is worse, so here a ratio above 1 is the loss: 3 to 12 percent more
        // road.
        Assert.InRange(extreme.BrakingDistance() / braking, 1.03f, 1.12f);
    }
}
