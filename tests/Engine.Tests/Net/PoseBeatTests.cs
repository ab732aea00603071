using System.Numerics;
using Kerbside.Core;
using Kerbside.Net;
using Kerbside.Net.Wire;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Net;

/// <summary>A client's poses keep to the beat the server gives it: told they come late, they go that much earlier.</summary>
public class PoseBeatTests
{
    private const string CarPath = "Photon Vehicles/Beat";

    /// <summary>The frames (of 1/60 s) in which the car's poses went, over the frames run.</summary>
    private static List<int> PoseFrames(Harness h, FakeRoom room, int frames, int from)
    {
        var sent = new List<int>();
        for (var f = from; f < from + frames; f++)
        {
            room.Messages.Clear();
            h.RunFrames(1);
            if (room.Messages.Any(m => m[0] == (byte)MessageKind.Transform))
                sent.Add(f);
        }
        return sent;
    }

    [Theory]
    // Microseconds late after the beat (a frame and a half), and the gap in frames before the next pose (three at 20
    // poses a second and 60 frames).
    [InlineData(25_000, 2, null)]
    [InlineData(-25_000, 5, null)]
    // Less than half a frame: a pose can only leave with a frame, so nothing moves.
    [InlineData(5_000, 3, null)]
    [InlineData(30_000, 3, "more than half a beat")]
    public void PoseTiming_MovesTheNextPose_AndNothingElse(int lateMicros, int gap, string? warning)
    {
        using var h = new Harness(setup: e => e.Resources.Register(CarPath, new TemplateObject("Beat", o =>
        {
            o.AddComponent<NetView>();
            o.AddComponent<NetTransformView>();
        })));
        if (warning is not null)
            h.ExpectWarning(warning);
        var room = FakeRoom.Join(h.Engine);
        h.Engine.Net.Instantiate(CarPath, Vector3.Zero, Quaternion.Identity);
        h.RunFrames(1);
        var before = PoseFrames(h, room, 12, 1);
        Assert.Equal([3, 3, 3], before.Zip(before.Skip(1), (a, b) => b - a));

        room.Receive(new WireWriter().Begin(MessageKind.PoseTiming).PutInt(lateMicros).ToArray());
        var after = PoseFrames(h, room, 12, 13);

        var gaps = new[] { before[^1] }.Concat(after).Zip(after, (a, b) => b - a).ToList();
        Assert.Equal(gap, gaps[0]);
        Assert.All(gaps.Skip(1), g => Assert.Equal(3, g));
    }
}
