using System.Globalization;
using Kerbside.Content.Cars;
using Kerbside.Content.ProvingGround;
using Kerbside.GarageKit;

namespace Kerbside.Benchmarks.Vehicles;

/// <summary>
/// The handling table of every catalogue car per behaviour preset, measured headless on the handling rig, as
/// markdown: 0-100 km/h and top speed against the stated figures, braking from 100, skidpad grip, the drift held and
/// its recovery, and the stability cases.
/// </summary>
/// <remarks>Run: dotnet run -c Release --project bench -- --handling (the camber table: -- --handling --camber)</remarks>
public static class HandlingReport
{
    private static readonly string[] Presets = ["Simulator", "Racing", "Drift"];

    public static void Print(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine("| car | preset | 0-100 s (stated) | top km/h (stated) | 100-0 m | skidpad g | drift held s (slip °) | straightens s | parked cm | slope cm | drop settles s | lane change roll ° |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var car in CarCatalogue.All)
        {
            for (var preset = 0; preset < Presets.Length; preset++)
            {
                using var rig = new HandlingRig(car.Index, preset);
                var zero = rig.ZeroToHundred();
                var top = rig.TopSpeed();
                var brake = rig.BrakingDistance();
                var grip = rig.SkidpadGrip();
                var drift = rig.Drift();
                var parked = rig.ParkedCreep() * 100f;
                var slope = rig.SlopeCreep() * 100f;
                var settle = rig.SettleAfterDrop();
                var (roll, upright) = rig.LaneChange();
                output.WriteLine(string.Create(c,
                    $"| {car.Name} | {Presets[preset]} | {zero:0.00} ({car.Figures.ZeroToHundredSeconds:0.0}) | {top:0.0} ({car.Figures.TopSpeedKmh:0}) | {brake:0.0} | {grip:0.00} | {drift.HeldSeconds:0.0} ({drift.MinSlipDegrees:0}–{drift.MaxSlipDegrees:0}) | {Seconds(drift.StraightenSeconds)} | {parked:0.00} | {slope:0.00} | {Seconds(settle)} | {roll:0.0}{(upright ? "" : " ROLLED")} |"));
            }
        }
    }

    /// <summary>
    /// The stance shop's camber against stock on Simulator, per car: skidpad grip and braking distance from 100 as
    /// ratios to the same car upright, measured in the same run.
    /// </summary>
    public static void PrintCamber(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        float[] cambers = [-1.5f, -3f, -6f, StanceShop.MinCamber, StanceShop.MaxCamber];
        output.WriteLine("| car | " + string.Join(" | ", cambers.Select(d => string.Create(c, $"{d:0.#}° skidpad / braking"))) + " |");
        output.WriteLine("|---|" + string.Concat(cambers.Select(_ => "---|")));
        foreach (var car in CarCatalogue.All)
        {
            using var stock = new HandlingRig(car.Index, 0);
            var (grip, braking) = (stock.SkidpadGrip(), stock.BrakingDistance());
            var cells = cambers.Select(d =>
            {
                using var rig = new HandlingRig(car.Index, 0) { Camber = d };
                return string.Create(c, $"{rig.SkidpadGrip() / grip:0.000} / {rig.BrakingDistance() / braking:0.000}");
            });
            output.WriteLine($"| {car.Name} | {string.Join(" | ", cells)} |");
        }
    }

    private static string Seconds(float? value) => value is { } v ? v.ToString("0.00", CultureInfo.InvariantCulture) : "–";
}
