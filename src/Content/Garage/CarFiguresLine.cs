using System.Globalization;
using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>Shows the stated figures of the car on display under its name: 0–100 km/h time and top speed (in the chosen units).</summary>
public sealed class CarFiguresLine : Component
{
    public CarSelector? Showroom;
    public Text? Line;

    private int _shownCar = -1;
    private string _shownUnits = "";

    /// <summary>Every frame: the line follows the car on display and the speed units.</summary>
    protected override void Update()
    {
        if (Showroom is null || Line is null)
            return;
        var car = Showroom.CarSelected;
        var units = Engine.Vehicles.UnitsLabel;
        if (car == _shownCar && units == _shownUnits)
            return;
        (_shownCar, _shownUnits) = (car, units);
        if (car < 0 || car >= CarCatalogue.Count)
        {
            Line.Value = "";
            return;
        }
        var figures = CarCatalogue.Get(car).Figures;
        var top = MathF.Round(Engine.Vehicles.ToUnits(figures.TopSpeedKmh));
        Line.Value = string.Create(CultureInfo.InvariantCulture, $"0–100 km/h {figures.ZeroToHundredSeconds:0.0} s   ·   top speed {top:0} {units}");
    }
}
