/*
 * Passes distance, service interval and dirt between a driven car and the garage panel through the
 * store alone, and checks what arrives. Each test builds a car with
 * OdometerAndDirtTests.DrivenCar, runs frames on it, then calls Reopen and builds the panel with
 * ServiceCorner on the engine that returns. The second test goes round once more, from the garage
 * back to a new car. Readings wanted from the first car are taken before Reopen.
 */
using System.Globalization;
using System.Numerics;
using Kerbside.Core;
using Kerbside.Game.World;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.Testing;
using Kerbside.UI;

namespace Kerbside.GameTests.World;

/// <summary>The driving scene writes the odometer and dirt; the garage's service corner, after a restart on the same saves, reads them.</summary>
public class UpkeepRoundTripTests
{
    private const int Car = 2;

    /// <summary>The service corner's panel for the car, with the texts, the oil slider and the body material it fills.</summary>
    private static DistanceStatus ServiceCorner(Engine e)
    {
        // The expected strings use the invariant culture, so the panel must as well; a decimal
        // comma would fail the comparison.
        e.Device.Culture = CultureInfo.InvariantCulture;
        // Built inactive and switched on last, so the panel finds its fields filled when it
        // starts.
        var root = WorldObjects.Inactive(e, "ServiceCorner");
        var p = root.AddComponent<DistanceStatus>();
        p.CarIndex = Car;
        p.Odometer = e.CreateObject("Odometer").AddComponent<Text>();
        p.Interval = e.CreateObject("Interval").AddComponent<Text>();
        p.IntervalInService = e.CreateObject("IntervalInService").AddComponent<Text>();
        p.OilLevel = e.CreateObject("OilLevel").AddComponent<Slider>();
        p.CarDirtMaterial = new Material { Name = "GarageBody" };
        root.SetActive(true);
        return p;
    }

    [Fact]
    public void DrivenDistanceAndDirt_ShowInTheServiceCorner()
    {
        using var h = new Harness(frameTime: 0.25f);
        var o = OdometerAndDirtTests.DrivenCar(h, travel: 500_000f, service: 100_000f, dirt: 0.3f);
        // This frame gives the odometer its starting point, so that the jump of 1000 below counts
        // as distance.
        h.RunFrames(1);
        o.Transform.Position = new Vector3(1000f, 0f, 0f);
        o.SceneObject.GetComponent<Rigidbody>()!.Velocity = new Vector3(20f, 0f, 0f);
        h.RunSeconds(4f); // two samples: the second saves what the first measured
        var driven = (o.CarTravel, o.CarService);

        var garage = h.Reopen();
        var p = ServiceCorner(garage);

        Assert.True(p.CarTravel >= 501_000f && p.CarTravel < driven.CarTravel, "the store lags the car by one sample");
        // For example, 501 000 × 0.0018 = 901.8, which the format shows as "000 901.8".
        Assert.Equal((p.CarTravel * 0.0018f).ToString("000 000.0", CultureInfo.InvariantCulture), p.Odometer!.Value);
        Assert.Equal((p.CarService * 0.0018f).ToString("00 000.0", CultureInfo.InvariantCulture), p.Interval!.Value);
        // Both counters grow by the same distance, so the starting gap of 500 000 − 100 000 stays;
        // the tolerance absorbs float rounding.
        Assert.Equal(p.CarTravel - 400_000f, p.CarService, 0.5f);
        // Each of the two samples adds 0.005, so 0.3 becomes 0.31.
        Assert.Equal(0.3f + 2 * 0.005f, p.DirtValue, 5);
        Assert.Equal(p.DirtValue, p.CarDirtMaterial!.GetFloat("_Blend"));
    }

    [Fact]
    public void OilChange_ClearsTheWarningsOnTheNextDrive_AndKeepsTheOdometer()
    {
        using var h = new Harness(frameTime: 0.25f);
        var worn = OdometerAndDirtTests.DrivenCar(h, travel: 6_000_000f, service: 5_000_000f);
        h.RunFrames(1);
        Assert.True(worn.OilChangeWarning && worn.CheckEngineWarning);

        var garage = h.Reopen();
        var p = ServiceCorner(garage);
        garage.RunFrames(1);
        p.OilLevel!.Value = 0.98f; // drained; the next fill step fills it
        p.FillOil();
        // The key is the car's number followed by the name, here "2CarServicedDistance".
        Assert.Equal(0f, garage.Store.GetFloat(Car + "CarServicedDistance"));

        h.Reopen();
        // The nulls write nothing over the store, so the car starts from what the first drive and
        // the garage left there.
        var next = OdometerAndDirtTests.DrivenCar(h, travel: null, service: null, dirt: null);
        h.RunFrames(1);
        Assert.Equal(6_000_000f, next.CarTravel);
        Assert.False(next.OilChangeWarning || next.CheckEngineWarning);
        Assert.False(next.NotificationOil!.ActiveSelf || next.CheckEngineLight!.ActiveSelf);
        Assert.Equal(Color.FromBytes(130, 130, 130, 200), next.ExhaustSmoke!.GetColor("_TintColor"));
    }
}
