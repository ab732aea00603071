using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Traffic;

/// <summary>
/// Finds places to put traffic: on a lane, in a ring around the player (not too near, not too far), out of the
/// player's sight and clear of every other car.
/// </summary>
public sealed class SpawnPlanner
{
    /// <summary>Metres a new car keeps from every other car.</summary>
    public const float Clearance = 14f;

    /// <summary>Metres a new car keeps from the ends of its lane, so it does not appear in a junction.</summary>
    private const float EndMargin = 6f;

    private readonly RoadNetwork _network;
    private readonly EngineRandom _random;
    private readonly float[] _cumulative;

    public SpawnPlanner(RoadNetwork network, EngineRandom random)
    {
        _network = network ?? throw new ArgumentNullException(nameof(network));
        _random = random ?? throw new ArgumentNullException(nameof(random));
        _cumulative = new float[network.Lanes.Count];
        var total = 0f;
        for (var i = 0; i < _cumulative.Length; i++)
            _cumulative[i] = total += Math.Max(0f, network.Lanes[i].Length - 2f * EndMargin);
    }

    /// <summary>
    /// A free place between minDistance and maxDistance (metres, on the ground) from around, where seen says nobody is
    /// looking; null when a few random tries find none.
    /// </summary>
    public LanePosition? Find(Vector3 around, float minDistance, float maxDistance, Func<Vector3, bool> seen, IReadOnlyList<TrafficAgent> cars, int tries = 16)
    {
        if (_cumulative.Length == 0 || _cumulative[^1] <= 0f)
            return null;
        for (var t = 0; t < tries; t++)
        {
            var pick = _random.Range(0f, _cumulative[^1]);
            var index = Array.BinarySearch(_cumulative, pick);
            if (index < 0)
                index = ~index;
            index = Math.Min(index, _cumulative.Length - 1);
            var lane = _network.Lanes[index];
            var start = index == 0 ? 0f : _cumulative[index - 1];
            var distance = EndMargin + (pick - start);
            var point = lane.Path.PointAt(distance);
            var flat = new Vector2(point.X - around.X, point.Z - around.Z).Length();
            if (flat < minDistance || flat > maxDistance || seen(point))
                continue;
            if (IsCrowded(point, cars))
                continue;
            return new LanePosition(lane, distance, 0f);
        }
        return null;
    }

    private static bool IsCrowded(Vector3 point, IReadOnlyList<TrafficAgent> cars)
    {
        foreach (var car in cars)
            if (Vector3.DistanceSquared(car.Position, point) < Clearance * Clearance)
                return true;
        return false;
    }
}
