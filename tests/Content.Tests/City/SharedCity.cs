using Kerbside.Content.City;
using Kerbside.ContentTests.Scenes;
using Kerbside.Testing;
using Kerbside.Traffic;
using Kerbside.Vehicles;

namespace Kerbside.ContentTests.City;

/// <summary>
/// The city built once for a test class whose tests look at it, or leave what they change as they found it (menus
/// closed, settings put back, their own test cars taken away): building the town costs as much as such a test. Its
/// traffic has filled up when the first test runs.
/// </summary>
public sealed class SharedCity : IDisposable
{
    private readonly Harness _harness;
    private readonly AIContoller _manager;

    public SharedCity()
    {
        _harness = GameHarness.Create();
        _harness.Open(CityScene.Name);
        _harness.RunSeconds(5f);
        _manager = _harness.Component<AIContoller>();
    }

    /// <summary>The game with the city open; the scene's traffic manager is this city's on the test's thread.</summary>
    public Harness Harness
    {
        get
        {
            // The game keeps its traffic manager per thread: a test on another thread than the build still finds it.
            AIContoller.manager = _manager;
            return _harness;
        }
    }

    public AIContoller Traffic => _manager;

    public VehicleController PlayerCar => _harness.Engine.Vehicles.ActivePlayerVehicle ?? throw new InvalidOperationException("No player's car.");

    public void Dispose() => _harness.Dispose();
}
