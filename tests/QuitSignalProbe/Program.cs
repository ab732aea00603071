using Kerbside.Core;
using Kerbside.Desktop.Host;
using Kerbside.QuitSignalProbe;

// Usage: Kerbside.QuitSignalProbe <data folder> [stuck]
// Listens for the quit signals as the game does, prepares the data folder and its log as the game does, then steps a
// headless engine that saves every frame until a signal asks it to stop; prints "ready" after the first frame and
// "stopped <frames>" once the engine is closed. With "stuck" it never looks at the signal again, as a hung frame would not.
if (args.Length is < 1 or > 2 || (args.Length == 2 && args[1] != "stuck"))
{
    Console.Error.WriteLine("usage: Kerbside.QuitSignalProbe <data folder> [stuck]");
    return 2;
}
var stuck = args.Length == 2;

using var quit = QuitSignal.Listen();
using var setup = HostSetup.Prepare(new HostOptions { DataDirectory = args[0] }, Console.Error, () => new DisplayReport(null));
int frames;
using (var engine = Engine.CreateHeadless(new EngineOptions { DataDirectory = setup.DataDirectory, Log = setup.Log }))
{
    var counter = engine.CreateObject("Counter").AddComponent<FrameCounter>();
    engine.Step(1f / 60f);
    Console.Out.WriteLine("ready");
    Console.Out.Flush();
    if (stuck)
        Thread.Sleep(Timeout.Infinite);
    while (!quit.Requested)
        engine.Step(1f / 60f);
    frames = counter.Frames;
    engine.Log.Info($"{quit.Signal} received after {frames} frames.");
}
Console.Out.WriteLine($"stopped {frames}");
return 0;
