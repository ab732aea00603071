using BenchmarkDotNet.Running;
using Kerbside.Benchmarks.City;
using Kerbside.Benchmarks.Net.Load;
using Kerbside.Benchmarks.Vehicles;

// Run all: dotnet run -c Release --project bench -- --filter '*'
// The city's long soak (not a benchmark): dotnet run -c Release --project bench -- soak [minutes]
// The handling table of every car and preset: dotnet run -c Release --project bench -- --handling
// The city's looks (by day, at night, in rain) against the plain town: dotnet run -c Release --project bench -- livingcity [blocks]
// The stance shop's camber against stock, per car: dotnet run -c Release --project bench -- --handling --camber
// Network load with bots: dotnet run -c Release --project bench -- netload --rooms 250,500,1000
// The city's build, first frames and unload in rounds against a reference: dotnet run -c Release --project bench -- city-load [rounds]
if (args.Contains("--handling"))
{
    if (args.Contains("--camber"))
        HandlingReport.PrintCamber(Console.Out);
    else
        HandlingReport.Print(Console.Out);
    return 0;
}
switch (args.FirstOrDefault())
{
    case "soak":
        return CitySoak.Run(args.Length > 1 && int.TryParse(args[1], out var minutes) ? minutes : 10);
    case "livingcity":
        return LivingCityBlocks.Run(args.Length > 1 && int.TryParse(args[1], out var blocks) ? blocks : 8);
    case "city-load":
        return CityLoadRounds.Run(args.Length > 1 && int.TryParse(args[1], out var rounds) ? Math.Max(1, rounds) : 9);
    case "netload":
        return NetLoadProgram.Run(args[1..]);
    case "netserver":
        return ServerProcessMain.Run(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
    default:
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
}
