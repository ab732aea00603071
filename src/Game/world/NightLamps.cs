using Kerbside.Core;
using Kerbside.Vehicles;

namespace Kerbside.Game.World;

/// <summary>
/// Cars' lamps after dark: the day–night cycle's events call <see cref="Night"/> and <see cref="Day"/>, and while it is
/// night the head and tail lamps of every car in the scene are on, those of cars that arrive later too.
/// </summary>
public sealed class NightLamps : Component
{
    /// <summary>Names of the lamp objects switched on a car.</summary>
    public string[] LampNames = ["Headlight_L", "Headlight_R", "Taillight_L", "Taillight_R"];
    /// <summary>True from <see cref="Night"/> until <see cref="Day"/>.</summary>
    public bool IsNight;

    private readonly Dictionary<VehicleController, (SceneObject[] Lamps, bool Lit)> _cars = new();
    private readonly List<VehicleController> _gone = new();

    public void Night()
    {
        IsNight = true;
        ShowLamps();
    }

    public void Day()
    {
        IsNight = false;
        ShowLamps();
    }

    /// <summary>After every frame's updates: cars that came since are lit as the hour says.</summary>
    protected override void LateUpdate() => ShowLamps();

    private void ShowLamps()
    {
        var vehicles = Engine.Vehicles.Vehicles;
        for (var i = 0; i < vehicles.Count; i++)
        {
            var car = vehicles[i];
            if (!_cars.TryGetValue(car, out var entry))
                entry = (LampsOf(car), !IsNight);
            if (entry.Lit != IsNight)
            {
                foreach (var lamp in entry.Lamps)
                    if (!lamp.IsDestroyed)
                        lamp.SetActive(IsNight);
                entry.Lit = IsNight;
            }
            _cars[car] = entry;
        }
        foreach (var car in _cars.Keys)
            if (car.IsDestroyed)
                _gone.Add(car);
        foreach (var car in _gone)
            _cars.Remove(car);
        _gone.Clear();
    }

    private SceneObject[] LampsOf(VehicleController car)
    {
        var lamps = new List<SceneObject>();
        foreach (var o in car.SceneObject.SelfAndDescendants())
            if (Array.IndexOf(LampNames, o.Name) >= 0)
                lamps.Add(o);
        return lamps.ToArray();
    }
}
