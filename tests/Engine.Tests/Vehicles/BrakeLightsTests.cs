/*
 * Checks that brake lamps follow only their own car's brake. Two cars drive side by side, each
 * with a BrakeLights component, and go through rest, full throttle, braking by one and release.
 * Both the Lit flag and the lamp material's emission colour are read, so the state and what is
 * drawn must agree.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Vehicles;

namespace Kerbside.EngineTests.Vehicles;

/// <summary>Each car's brake lights follow that car's own brake pedal (copies that follow poses: the network's tests).</summary>
public sealed class BrakeLightsTests : IDisposable
{
    private readonly DrivingScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private BrakeLights Lights(VehicleController car)
    {
        var lights = car.SceneObject.AddComponent<BrakeLights>();
        // Each car gets its own material; with a shared one, one car's braking would light both.
        lights.Lamps = new Material { Name = car.Name + " Brake Lights" };
        return lights;
    }

    private static bool Glowing(BrakeLights lights) => lights.Lamps!.GetColor("_EmissionColor") == lights.LitEmission;

    [Fact]
    public void TwoCars_OnlyTheOneThatBrakes_LightsItsLamps_AndThemOnlyWhileItBrakes()
    {
        _scene.Ground(2000f);
        var braking = _scene.Car(at: new Vector3(-5f, 0f, 0f), name: "Braking");
        var cruising = _scene.Car(at: new Vector3(5f, 0f, 0f), name: "Cruising");
        var (a, b) = (Lights(braking), Lights(cruising));
        _scene.RunSeconds(0.5f);
        Assert.False(Glowing(a) || Glowing(b));

        // Throttle comes first and brake second.
        braking.Input = cruising.Input = new VehicleInput(1f, 0f, 0f);
        _scene.RunSeconds(4f);
        Assert.False(Glowing(a) || Glowing(b), "the throttle lights nothing");

        // The other car keeps its full throttle, since an input holds until it is replaced.
        braking.Input = new VehicleInput(0f, 0.6f, 0f);
        _scene.RunSeconds(0.3f);
        Assert.True(a.Lit && Glowing(a));
        Assert.False(b.Lit || Glowing(b));

        braking.Input = default;
        _scene.RunSeconds(0.1f);
        Assert.False(a.Lit || Glowing(a));
        Assert.Equal(a.DarkEmission, a.Lamps!.GetColor("_EmissionColor"));
    }
}
