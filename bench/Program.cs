using BenchmarkDotNet.Running;
using Kerbside.Benchmarks.City;
using Kerbside.Benchmarks.Net.Load;
using Kerbside.Benchmarks.Vehicles;

// Run all: dotnet run -c Release --project bench -- --filter '*'
// The city's long soak (not a benchmark): dotnet run -c Release --project bench -- soak [minutes]
// The handling table of every car and preset: dotnet run -c Release --project bench -- --handling
// Network load with bots: dotnet run -c Release --project bench -- netload --rooms 250,500,1000
if (args.Contains("--handling"))
{
    HandlingReport.Print(Console.Out);
    return 0;
}
switch (args.FirstOrDefault())
{
    case "soak":
        return CitySoak.Run(args.Length > 1 && int.TryParse(args[1], out var minutes) ? minutes : 10);
    case "netload":
        return NetLoadProgram.Run(args[1..]);
    case "netserver":
        return ServerProcessMain.Run(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
    default:
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
}
