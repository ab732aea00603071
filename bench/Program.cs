using BenchmarkDotNet.Running;
using Kerbside.Benchmarks.Vehicles;

// Run all: dotnet run -c Release --project bench -- --filter '*'
// The handling table of every car and preset: dotnet run -c Release --project bench -- --handling
if (args.Contains("--handling"))
{
    HandlingReport.Print(Console.Out);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
