/*
 * Measures each catalogue car on two rigs, one per preset, so that the Racing grip is judged
 * against the same car's Simulator grip.
 */
using Kerbside.Content.ProvingGround;

namespace Kerbside.ContentTests.Cars.Handling;

/// <summary>Braking from 100 km/h and the steady grip on a 50 m skidpad circle.</summary>
public sealed class BrakingAndGripTests
{
    [Theory]
    [MemberData(nameof(HandlingCases.Cars), MemberType = typeof(HandlingCases))]
    public void Simulator_StopsFrom100In34To42Metres_AndHoldsAbout09gOnTheSkidpad_RacingMore(int car)
    {
        using var simulator = new HandlingRig(car, HandlingCases.Simulator);
        using var racing = new HandlingRig(car, HandlingCases.Racing);

        var braking = simulator.BrakingDistance();
        var grip = simulator.SkidpadGrip();
        var racingGrip = racing.SkidpadGrip();

        // From 27.8 m/s, v² / 2d makes 42 m an average of about 0.94 g and 34 m about 1.16 g.
        Assert.InRange(braking, 34f, 42f);
        Assert.InRange(grip, 0.8f, 1.0f);
        Assert.True(racingGrip > grip + 0.03f, $"Racing {racingGrip:0.000} g against Simulator {grip:0.000} g");
    }
}
