using System.Numerics;
using Kerbside.Net.Wire;

namespace Kerbside.Net;

/// <summary>
/// The interpolation buffer of a remote object. Poses are placed on the sender's clock; the object is shown
/// a little in the past (about 100 ms, more when the arrivals jitter), between the two poses around that
/// moment, and for a short while past the newest pose by its velocity. A pose older than the newest is
/// dropped and the moment shown only moves forward, so neither a late datagram nor a longer delay moves the
/// object back.
/// </summary>
public sealed class PoseBuffer
{
    private const int Capacity = 32;

    /// <summary>Seconds the object is shown behind the sender at least.</summary>
    public const double MinimumDelay = 0.1;

    /// <summary>Seconds the shown moment may lag at most, however bad the jitter.</summary>
    public const double MaximumDelay = 0.35;

    /// <summary>Seconds an object keeps moving on its last velocity when poses stop coming.</summary>
    public const double MaximumExtrapolation = 0.2;

    private readonly Sample[] _samples = new Sample[Capacity];
    private int _count;
    private uint _lastStamp;
    private double _lastSenderTime;
    private double _baseline = double.MaxValue;
    private double _jitter;
    private double _interval = 0.05;
    private double _delay = MinimumDelay;
    private double _lastLocalTime;
    private bool _started;
    private double _lastShown = double.MinValue;

    /// <summary>Seconds the object is shown behind the sender now.</summary>
    public double Delay => _delay;

    /// <summary>Smoothed spread of the arrival times, seconds.</summary>
    public double Jitter => _jitter;

    public int Count => _count;

    /// <summary>Adds a pose that arrived at the local time (seconds); false when it is not newer than the newest.</summary>
    public bool Add(in NetPose pose, double localTime)
    {
        double senderTime;
        if (!_started)
        {
            senderTime = 0;
            _started = true;
        }
        else
        {
            // Signed difference, so the 32-bit millisecond clock may wrap.
            var step = unchecked((int)(pose.Stamp - _lastStamp));
            if (step <= 0)
                return false;
            senderTime = _lastSenderTime + step / 1000.0;
            _interval += (Math.Min(step / 1000.0, 0.5) - _interval) * 0.1;
        }
        _lastStamp = pose.Stamp;
        _lastSenderTime = senderTime;

        var offset = localTime - senderTime;
        // The quickest arrival is the transit time without jitter; let it rise slowly so a changed route is followed.
        _baseline = offset < _baseline ? offset : _baseline + (localTime - _lastLocalTime) * 0.01;
        _lastLocalTime = localTime;
        _jitter += (Math.Abs(offset - _baseline) - _jitter) * 0.1;
        var wanted = Math.Clamp(_interval * 1.5 + 3.0 * _jitter, MinimumDelay, MaximumDelay);
        _delay += Math.Clamp(wanted - _delay, -0.01, 0.01);

        if (_count == Capacity)
        {
            Array.Copy(_samples, 1, _samples, 0, Capacity - 1);
            _count--;
        }
        _samples[_count++] = new Sample(senderTime, pose);
        return true;
    }

    /// <summary>The pose to show at the local time; false before the first pose.</summary>
    public bool TrySample(double localTime, out NetPose shown)
    {
        shown = default;
        if (_count == 0)
            return false;
        // The moment shown never goes back: when the delay grows the copy waits a moment rather than jump back.
        var t = Math.Max(localTime - _baseline - _delay, _lastShown);
        _lastShown = t;
        var oldest = _samples[0];
        if (t <= oldest.Time)
        {
            shown = oldest.Pose;
            return true;
        }
        var newest = _samples[_count - 1];
        if (t >= newest.Time)
        {
            var ahead = (float)Math.Min(t - newest.Time, MaximumExtrapolation);
            shown = newest.Pose with { Position = newest.Pose.Position + newest.Pose.Velocity * ahead };
            return true;
        }
        var i = _count - 1;
        while (i > 0 && _samples[i - 1].Time > t)
            i--;
        var a = _samples[i - 1];
        var b = _samples[i];
        var span = (float)(b.Time - a.Time);
        var u = span > 0f ? (float)((t - a.Time) / span) : 1f;
        shown = new NetPose(
            b.Pose.Stamp,
            Hermite(a.Pose.Position, a.Pose.Velocity * span, b.Pose.Position, b.Pose.Velocity * span, u),
            Quaternion.Slerp(a.Pose.Rotation, b.Pose.Rotation, u),
            Vector3.Lerp(a.Pose.Velocity, b.Pose.Velocity, u),
            a.Pose.SteerDegrees + (b.Pose.SteerDegrees - a.Pose.SteerDegrees) * u);
        return true;
    }

    /// <summary>Cubic Hermite curve through p0 and p1 with the tangents m0 and m1 (velocities times the span).</summary>
    private static Vector3 Hermite(Vector3 p0, Vector3 m0, Vector3 p1, Vector3 m1, float u)
    {
        var u2 = u * u;
        var u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * p0 + (u3 - 2f * u2 + u) * m0 + (-2f * u3 + 3f * u2) * p1 + (u3 - u2) * m1;
    }

    private readonly record struct Sample(double Time, NetPose Pose);
}
