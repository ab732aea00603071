using Kerbside.Content.Cars;

namespace Kerbside.ContentTests.Cars.Handling;

/// <summary>The rows of the handling tables: every catalogue car, with each behaviour preset where the band is per preset.</summary>
public static class HandlingCases
{
    public const int Simulator = 0;
    public const int Racing = 1;
    public const int Drift = 2;

    public static TheoryData<int> Cars() => new(Enumerable.Range(0, CarCatalogue.Count));

    public static TheoryData<int, int> CarsAndPresets()
    {
        var data = new TheoryData<int, int>();
        foreach (var car in Enumerable.Range(0, CarCatalogue.Count))
            foreach (var preset in new[] { Simulator, Racing, Drift })
                data.Add(car, preset);
        return data;
    }
}
