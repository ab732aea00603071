namespace Kerbside.Net.Wire;

/// <summary>
/// The beat a room's poses keep: one pose of every car each interval, all arriving together, so the server passes each
/// member the others' poses in one datagram. The server measures how late a client's poses come after its room's beat
/// and tells it (a PoseTiming message: a signed number of microseconds); the client sends that much earlier from then on.
/// </summary>
public static class PoseBeat
{
    /// <summary>Seconds between two beats: the 20 poses a second of a car.</summary>
    public const double IntervalSeconds = 0.05;

    /// <summary>A correction is never more than half a beat, early or late.</summary>
    public const int MaxShiftMicros = 25_000;

    public static void WriteTiming(WireWriter w, int lateMicros) => w.Begin(MessageKind.PoseTiming).PutInt(lateMicros);

    /// <summary>The microseconds a PoseTiming body says, or null (with the reader's fault) when it is malformed or out of range.</summary>
    public static int? ReadTiming(ReadOnlySpan<byte> body, out string? fault)
    {
        var r = new WireReader(body);
        var late = r.ReadInt();
        if (!r.End())
        {
            fault = r.Fault;
            return null;
        }
        if (late is < -MaxShiftMicros or > MaxShiftMicros)
        {
            fault = "a shift of more than half a beat";
            return null;
        }
        fault = null;
        return late;
    }
}
