using System.Diagnostics;
using System.Numerics;

namespace Kerbside.Benchmarks.Net.Load;

/// <summary>
/// Four bots a room, spread over a few threads: each bot sends its car's pose 20 times a second and a
/// toggle every two seconds, and times every pose it receives against the shared clock.
/// </summary>
public sealed class BotFleet : IDisposable
{
    public const double PoseInterval = 0.05;
    public const double CallInterval = 2.0;

    private readonly List<Bot>[] _byThread;
    private readonly LatencyHistogram[] _latency;
    private readonly Thread[] _threads;
    private readonly double[] _loopMs;
    private volatile bool _stop;
    private volatile bool _sending;

    public BotFleet(int port, int rooms, int threads, bool joinRooms)
    {
        _byThread = Enumerable.Range(0, threads).Select(_ => new List<Bot>()).ToArray();
        _latency = Enumerable.Range(0, threads).Select(_ => new LatencyHistogram()).ToArray();
        _loopMs = new double[threads];
        var random = new Random(1);
        for (var room = 0; room < rooms; room++)
        {
            for (var seat = 0; seat < 4; seat++)
            {
                var t = (room * 4 + seat) % threads;
                var histogram = _latency[t];
                var client = new BenchClient(port, $"Bot {room}.{seat}", micros => histogram.Add(micros));
                _byThread[t].Add(new Bot(client, $"Room {room}", joinRooms, random.NextDouble()));
            }
        }
        _threads = Enumerable.Range(0, threads).Select(i => new Thread(() => Run(i)) { IsBackground = true, Name = $"Bots {i}" }).ToArray();
        foreach (var t in _threads)
            t.Start();
    }

    public IEnumerable<BenchClient> Clients => _byThread.SelectMany(l => l).Select(b => b.Client);

    /// <summary>True once every bot is connected (and, for the room server, in its room with its car made).</summary>
    public bool Ready => _byThread.All(l => l.All(b => b.Ready));

    public bool AnyDisconnected => Clients.Any(c => c.Disconnected);

    /// <summary>Average time one pass over a thread's bots takes, milliseconds: the bots' own share of the latency.</summary>
    public double LoopMs => _loopMs.Average();

    public void StartSending() => _sending = true;

    public void ClearLatency()
    {
        // Cleared from the bots' threads' point of view at the next pass is close enough for a window of seconds.
        foreach (var h in _latency)
            lock (h)
                h.Clear();
    }

    public LatencyHistogram Latency()
    {
        var all = new LatencyHistogram();
        foreach (var h in _latency)
            lock (h)
                all.Merge(h);
        return all;
    }

    public void Dispose()
    {
        _stop = true;
        foreach (var t in _threads)
            t.Join();
        foreach (var c in Clients)
            c.Dispose();
    }

    /// <summary>One thread's bots, a pass about every millisecond: each bot sends what is due, then takes what arrived and flushes.</summary>
    private void Run(int index)
    {
        var bots = _byThread[index];
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var passes = 0;
        var spent = 0.0;
        while (!_stop)
        {
            var now = clock.Elapsed.TotalSeconds;
            var elapsedMs = (float)((now - last) * 1000.0);
            last = now;
            lock (_latency[index])
            {
                foreach (var bot in bots)
                    bot.Step(now, _sending, elapsedMs);
            }
            var pass = clock.Elapsed.TotalSeconds - now;
            spent += pass;
            if (++passes % 100 == 0)
            {
                _loopMs[index] = spent / 100 * 1000.0;
                spent = 0;
            }
            if (pass < 0.001)
                Thread.Sleep(1);
        }
    }

    private sealed class Bot(BenchClient client, string room, bool joinRoom, double phase)
    {
        private double _nextPose = phase * PoseInterval;
        private double _nextCall = phase * CallInterval;
        private bool _asked;
        private bool _created;
        private float _z;

        public BenchClient Client { get; } = client;

        public bool Ready => Client.Connected && (!joinRoom || _created);

        /// <summary>Joins, creates its car, sends what is due, then takes what arrived and sends what is queued.</summary>
        public void Step(double now, bool sending, float elapsedMs)
        {
            if (joinRoom && Client.Connected && !_asked)
            {
                Client.JoinOrCreate(room);
                _asked = true;
            }
            if (joinRoom && Client.InRoom && !_created)
            {
                Client.CreateCar(NetLoadProgram.CarPath);
                _created = true;
            }
            if (sending && Ready)
            {
                // The server keeps the room's poses on its beat.
                _nextPose -= Client.TakeBeatShift();
                if (now >= _nextPose)
                {
                    Client.SendPose(new Vector3(0f, 0f, _z += 0.5f));
                    _nextPose = Math.Max(_nextPose + PoseInterval, now - PoseInterval);
                }
                if (now >= _nextCall)
                {
                    Client.SendCall();
                    _nextCall += CallInterval;
                }
            }
            Client.Pump(elapsedMs);
        }
    }
}
