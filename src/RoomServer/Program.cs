using System.Runtime.InteropServices;
using Kerbside.RoomServer;

using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    // Stop gracefully instead of being killed, so every client hears the server go.
    e.Cancel = true;
    stop.Cancel();
};
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
{
    context.Cancel = true;
    stop.Cancel();
});
return RoomServerApp.Run(args, Console.Out, Console.Error, stop.Token);
