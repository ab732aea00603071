using System.Globalization;
using System.Net;
using Kerbside.Net.Server;

namespace Kerbside.Benchmarks.Net.Load;

/// <summary>
/// The child side of <see cref="ChildServer"/>: one relay server polled on one thread, the port on the first
/// line of output, its counts on request, gone when the input closes.
/// </summary>
public static class ServerProcessMain
{
    private static long _allocated;
    private static long _relayed;

    public static int Run(string kind, int maxRooms)
    {
        var stop = false;
        Func<bool> poll;
        IDisposable server;
        Func<long> relayed;
        if (kind == "echo")
        {
            var echo = new BareEchoServer();
            server = echo;
            poll = () => echo.Poll();
            relayed = () => echo.Relayed;
            Console.WriteLine($"PORT {echo.Port}");
        }
        else
        {
            var room = new RoomServer(new RoomServerOptions
            {
                Port = 0,
                BindAddress = IPAddress.Loopback,
                MaxRooms = maxRooms,
                Templates = new TemplateAllowList([NetLoadProgram.CarPath]),
                DisconnectTimeoutMs = 30000,
                // "room-single" passes each pose on as it comes and leaves the clients' timing alone, as the server
                // did before it gathered a room's poses.
                PoseHoldMs = kind == "room-single" ? 0 : new RoomServerOptions().PoseHoldMs,
                BeatToleranceMs = kind == "room-single" ? 25 : new RoomServerOptions().BeatToleranceMs,
            }, new ServerLog((_, _) => { }));
            room.Start();
            server = room;
            poll = room.Poll;
            relayed = () => room.Stats.MessagesRelayed;
            Console.WriteLine($"PORT {room.Port}");
        }
        Console.Out.Flush();

        var loop = new Thread(() =>
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            while (!Volatile.Read(ref stop))
            {
                if (!poll())
                    Thread.Sleep(1);
                Volatile.Write(ref _allocated, GC.GetAllocatedBytesForCurrentThread() - start);
                Volatile.Write(ref _relayed, relayed());
            }
        }) { Name = "Relay server", IsBackground = true };
        loop.Start();

        while (Console.ReadLine() is { } command)
        {
            if (command == "counts")
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Volatile.Read(ref _allocated)} {Volatile.Read(ref _relayed)}"));
                Console.Out.Flush();
            }
        }
        Volatile.Write(ref stop, true);
        loop.Join();
        server.Dispose();
        return 0;
    }
}
