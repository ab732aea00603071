/*
 * Runs the dedicated server's entry point inside the test process, passing it arguments, writers
 * for its two output streams and a cancellation token, then checks the exit code and the text
 * written. Bad options, help and a missing template list make Run return by itself. The long test
 * keeps Run going on a background task, connects a raw client to the reported port, and cancels
 * the token to stop it.
 */
using Kerbside.Net.Wire;
using Kerbside.NetTests.Support;
using Kerbside.RoomServer;

namespace Kerbside.NetTests.Server;

/// <summary>The dedicated server program: its options, its log, and stopping it.</summary>
public class RoomServerAppTests
{
    /// <summary>
    /// Each case pairs a command line with part of its error text. The lower bounds differ: port 0
    /// is accepted, as other tests here use it, while 0 rooms is not.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--port", "70000"], "option --port expects a number from 0 to 65535, not '70000'" },
        { ["--port"], "option --port needs a value" },
        { ["--max-rooms", "0"], "option --max-rooms expects a number from 1 to 100000, not '0'" },
        { ["--bind", "localhost"], "option --bind expects an IPv4 address" },
        { ["--rooms", "5"], "unknown option '--rooms' (see --help)" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void BadOption_ExitsWithTheUsageErrorAndSaysWhy(string[] args, string message)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = RoomServerApp.Run(args, stdout, stderr, CancellationToken.None);

        Assert.Equal(RoomServerApp.UsageError, code);
        Assert.Contains(message, stderr.ToString());
        Assert.Contains("Usage: Kerbside.RoomServer", stderr.ToString());
    }

    [Fact]
    public void Help_PrintsTheOptions()
    {
        var stdout = new StringWriter();

        Assert.Equal(RoomServerApp.Ok, RoomServerApp.Run(["--help"], stdout, TextWriter.Null, CancellationToken.None));
        Assert.Contains("--max-rooms N", stdout.ToString());
    }

    [Fact]
    public void MissingTemplateList_FailsToStart()
    {
        var stderr = new StringWriter();

        // Port 0 lets the system pick a free port, so a port already in use cannot be the cause of
        // the failure.
        var code = RoomServerApp.Run(["--port", "0", "--bind", "127.0.0.1", "--templates", "/nonexistent/list.txt"], TextWriter.Null, stderr, CancellationToken.None);

        Assert.Equal(RoomServerApp.Failed, code);
        Assert.Contains("cannot be read", stderr.ToString());
    }

    [Fact]
    public async Task Running_LogsJoinsAndLeaves_AndStopsGracefullyWhenCancelled()
    {
        var stdout = new SynchronizedWriter();
        using var stop = new CancellationTokenSource();
        var port = new TaskCompletionSource<int>();
        // Run returns only after cancellation, so it needs a task of its own. It hands the port it
        // got to the callback, which completes the source awaited below.
        var run = Task.Run(() => RoomServerApp.Run(["--port", "0", "--bind", "127.0.0.1", "--max-rooms", "3"], stdout, TextWriter.Null, stop.Token, port.SetResult));
        var listening = await port.Task.WaitAsync(TimeSpan.FromSeconds(10));

        using var client = new RawClient(new ServerAddress(listening), "Operator Test");
        client.WaitUntil(() => client.Connected, "the connection");
        client.Send(new WireWriter().Begin(MessageKind.CreateRoom).PutString("Night").PutByte(4).PutByte(3));
        client.WaitUntil(() => client.Has(MessageKind.JoinedRoom), "the room");
        // Written field by field with id 1001, the first of player 1, and the values 0, 0, 0, 1 of
        // an identity rotation at the end, which leaves the unknown template as the reason to
        // refuse. No reply is awaited; the refusal is looked for in the log at the end.
        client.Send(new WireWriter().Begin(MessageKind.Instantiate).PutInt(1001).PutByte(1).PutByte(0).PutString("Photon Vehicles/Tank")
            .PutFloat(0).PutFloat(0).PutFloat(0).PutFloat(0).PutFloat(0).PutFloat(0).PutFloat(1));
        client.Send(new WireWriter().Begin(MessageKind.LeaveRoom).PutBool(true));
        client.WaitUntil(() => client.Has(MessageKind.LeftRoom), "the leave");

        // The client has left its room but is still connected, which is why the log must count one
        // client told.
        stop.Cancel();
        var code = await run.WaitAsync(TimeSpan.FromSeconds(10));
        client.WaitUntil(() => client.Disconnected, "the server's goodbye");

        Assert.Equal(RoomServerApp.Ok, code);
        Assert.Equal("server shutting down", client.DisconnectReason);
        // Read after Run has returned, so the closing line is already in it.
        var log = stdout.ToString();
        Assert.Contains("Room server listening on 127.0.0.1:", log);
        // The 3 comes from --max-rooms above.
        Assert.Contains("(at most 3 rooms of 4, 8 templates)", log);
        Assert.Contains("'Operator Test' (#", log);
        Assert.Contains("joined room 'Night' as player 1 (1/4)", log);
        Assert.Contains("warning: Refused Instantiate from 'Operator Test'", log);
        Assert.Contains("left room 'Night' (0/4)", log);
        Assert.Contains("Room server stopped (1 clients told", log);
    }

    /// <summary>A writer the server's thread and the test may both use.</summary>
    private sealed class SynchronizedWriter : StringWriter
    {
        public override void WriteLine(string? value)
        {
            // Takes the same lock as ToString, so the text is not read while a line is being
            // added.
            lock (this)
                base.WriteLine(value);
        }

        public override string ToString()
        {
            lock (this)
                return base.ToString();
        }
    }
}
