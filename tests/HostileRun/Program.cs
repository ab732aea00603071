using System.Runtime.Versioning;
using Kerbside.HostileRun;

[assembly: SupportedOSPlatform("linux")]

// The game attacked as a hostile or unlucky player would, on the build in src/Desktop/bin/Release: bad command lines,
// key codes that are no characters, damaged and foreign saves, saves that cannot be written, two copies on one folder,
// no usable display, kill -9 in the middle of commits, quit signals, clicks shorter than a frame. Prints every case and a table.
//
//   dotnet build -c Release && dotnet run --project tests/HostileRun -c Release [-- kind ...]
//
// Kinds: cli keys store unwritable copies display kill signals mouse (all when none is named). Needs Xvfb, xdotool and
// ImageMagick; the read-only and full-disk cases use chattr and mount when run as root. Takes some 15 minutes.
var kinds = new (string Name, Func<IEnumerable<Outcome>> Run)[]
{
    ("cli", CommandLineCases.Run),
    ("keys", KeyCodeCases.Run),
    ("store", StoreFileCases.Run),
    ("unwritable", UnwritableCases.Run),
    ("copies", TwoCopiesCases.Run),
    ("display", DisplayCases.Run),
    ("kill", () => KillCases.Run(probeKills: 40, gameKills: 10)),
    ("signals", SignalCases.Run),
    ("mouse", MouseCases.Run),
};
if (!File.Exists(Paths.Game))
{
    Console.Error.WriteLine($"build the game first (dotnet build -c Release): {Paths.Game} is missing");
    return 2;
}
var chosen = args.Length == 0 ? kinds : kinds.Where(k => args.Contains(k.Name)).ToArray();
var outcomes = new List<Outcome>();
foreach (var (name, run) in chosen)
{
    Console.WriteLine($"## {name}");
    foreach (var outcome in run())
    {
        outcomes.Add(outcome);
        var mark = outcome.Failed ? "FAIL" : outcome.CannotSaveTold ? "told" : "ok";
        Console.WriteLine($"{mark,-4} {outcome.Case}: {outcome.Note}");
    }
}
Paths.CleanScratch();
var table = Report.Table(outcomes);
Console.WriteLine();
Console.WriteLine(table);
return outcomes.Any(o => o.Failed) ? 1 : 0;
