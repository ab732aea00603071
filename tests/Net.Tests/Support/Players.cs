using System.Diagnostics;
using Kerbside.Core;
using Kerbside.Net;
using Kerbside.Testing;

namespace Kerbside.NetTests.Support;

/// <summary>
/// Several headless games in one test, each with its own network client aimed at the loopback server.
/// Waits step every game and give up at a deadline, saying what was awaited.
/// </summary>
public sealed class Players : IDisposable
{
    /// <summary>Real seconds a wait may take before the test fails.</summary>
    public const double DeadlineSeconds = 10;

    private readonly List<Harness> _games = new();

    public Players(LoopbackServer server, int count, Action<Engine>? setup = null)
    {
        for (var i = 0; i < count; i++)
            _games.Add(NewGame(server, i + 1, ((char)('A' + i)).ToString(), setup));
    }

    public Harness this[int index] => _games[index];

    public IReadOnlyList<Harness> All => _games;

    /// <summary>Adds another game (a late joiner).</summary>
    public Harness Add(LoopbackServer server, string name, Action<Engine>? setup = null)
    {
        var game = NewGame(server, _games.Count + 1, name, setup);
        _games.Add(game);
        return game;
    }

    private static Harness NewGame(LoopbackServer server, int seed, string name, Action<Engine>? setup) => new(seed: seed, setup: e =>
    {
        e.Net.Settings.Server = server.Address;
        e.Net.Settings.TimeoutSeconds = 2f;
        e.Store.SetString(NetSettings.PlayerNameKey, name);
        TestTemplates.Register(e);
        KitCar.Register(e);
        setup?.Invoke(e);
    });

    /// <summary>
    /// Steps every game until the condition holds; fails naming it once both the seconds and as many seconds of game
    /// time have passed: a loaded machine's slow frames still get the game time a car needs to speed up or fall, and a
    /// fast machine's quick frames the real time the network needs.
    /// </summary>
    public void WaitUntil(Func<bool> condition, string what, double seconds = DeadlineSeconds)
    {
        var clock = Stopwatch.StartNew();
        var frames = FramesIn(seconds);
        for (var frame = 0; !condition(); frame++)
        {
            if (clock.Elapsed.TotalSeconds > seconds && frame >= frames)
                throw new TimeoutException($"Waited {seconds} s for {what}.");
            StepAll();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps every game through the given seconds of game time, however long the frames take.</summary>
    public void StepFor(double seconds)
    {
        for (var frames = FramesIn(seconds); frames > 0; frames--)
            StepAll();
    }

    private int FramesIn(double seconds) => _games.Count == 0 ? 0 : (int)Math.Ceiling(seconds / _games[0].FrameTime);

    /// <summary>Steps every game for about the given real seconds, one frame each per millisecond or so.</summary>
    public void RunFor(double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            StepAll();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps every game once and waits out the rest of the frame, so game time keeps pace with real time.</summary>
    public void StepPaced()
    {
        var clock = Stopwatch.StartNew();
        StepAll();
        var rest = _games[0].FrameTime - clock.Elapsed.TotalSeconds;
        if (rest > 0)
            Thread.Sleep(TimeSpan.FromSeconds(rest));
    }

    public void StepAll()
    {
        foreach (var g in _games)
            g.RunFrames(1);
    }

    /// <summary>Connects every game and seats them all in one room, the first creating it.</summary>
    public void JoinOneRoom(string room = "Room 1")
    {
        foreach (var g in _games)
            g.Engine.Net.ConnectUsingSettings();
        WaitUntil(() => _games.All(g => g.Engine.Net.IsConnected), "every player to reach the server");
        _games[0].Engine.Net.CreateRoom(room);
        WaitUntil(() => _games[0].Engine.Net.InRoom, "the first player to be in the room");
        for (var i = 1; i < _games.Count; i++)
        {
            var g = _games[i];
            g.Engine.Net.JoinRoom(room);
            WaitUntil(() => g.Engine.Net.InRoom, $"player {i} to be in the room");
        }
        WaitUntil(() => _games.All(g => g.Engine.Net.Players.Count == _games.Count), "every player to see the others");
    }

    public void Dispose()
    {
        foreach (var g in _games)
            g.Dispose();
    }
}
