using BenchmarkDotNet.Running;
using Kerbside.Benchmarks.City;

// Run all: dotnet run -c Release --project bench -- --filter '*'
// The city's long soak (not a benchmark): dotnet run -c Release --project bench -- soak [minutes]
if (args.Length > 0 && args[0] == "soak")
    return CitySoak.Run(args.Length > 1 && int.TryParse(args[1], out var minutes) ? minutes : 10);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
