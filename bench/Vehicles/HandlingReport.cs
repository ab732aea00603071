using System.Globalization;
using Kerbside.Content.Cars;
using Kerbside.Content.ProvingGround;

namespace Kerbside.Benchmarks.Vehicles;

/// <summary>
/// The handling table of every catalogue car per behaviour preset, measured headless on the handling rig, as
/// markdown: 0-100 km/h and top speed against the stated figures, braking from 100, skidpad grip, the drift held and
/// its recovery, and the stability cases.
/// </summary>
/// <remarks>Run: dotnet run -c Release --project bench -- --handling</remarks>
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

    private static string Seconds(float? value) => value is { } v ? v.ToString("0.00", CultureInfo.InvariantCulture) : "–";
}
