using System.Numerics;

namespace Kerbside.Traffic;

/// <summary>
/// A path of straight pieces with its length measured along the way: lanes and the curves through junctions.
/// Distances are metres from the first point. Sideways offsets and headings are taken on the ground (XZ); heights follow the points.
/// </summary>
public sealed class Polyline
{
    private readonly Vector3[] _points;
    private readonly float[] _distances;

    public Polyline(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var kept = new List<Vector3>(points.Count);
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                throw new ArgumentException($"A path point is not a number: {p}.", nameof(points));
            // Repeated points give no direction; drop them.
            if (kept.Count == 0 || Vector3.DistanceSquared(kept[^1], p) > 1e-6f)
                kept.Add(p);
        }
        if (kept.Count < 2)
            throw new ArgumentException("A path needs two distinct points.", nameof(points));
        _points = kept.ToArray();
        _distances = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++)
            _distances[i] = _distances[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
    }

    public IReadOnlyList<Vector3> Points => _points;

    public float Length => _distances[^1];

    public Vector3 Start => _points[0];

    public Vector3 End => _points[^1];

    /// <summary>The direction the path leaves its first point, on the ground.</summary>
    public Vector3 StartDirection => Flat(_points[1] - _points[0]);

    /// <summary>The direction the path reaches its last point, on the ground.</summary>
    public Vector3 EndDirection => Flat(_points[^1] - _points[^2]);

    /// <summary>The point at a distance along the path (clamped to the path).</summary>
    public Vector3 PointAt(float distance)
    {
        var i = PieceAt(distance, out var t);
        return Vector3.Lerp(_points[i], _points[i + 1], t);
    }

    /// <summary>The unit heading on the ground at a distance along the path.</summary>
    public Vector3 DirectionAt(float distance)
    {
        var i = PieceAt(distance, out _);
        return Flat(_points[i + 1] - _points[i]);
    }

    /// <summary>
    /// The nearest point of the path to a point on the ground: its distance along the path and how far to the side it lies
    /// (positive to the right of the direction of travel).
    /// </summary>
    public (float Distance, float Offset) Project(Vector3 point)
    {
        var bestSq = float.PositiveInfinity;
        float bestDistance = 0f, bestOffset = 0f;
        for (var i = 0; i + 1 < _points.Length; i++)
        {
            var a = _points[i];
            var ab = _points[i + 1] - a;
            var abFlat = new Vector2(ab.X, ab.Z);
            var ap = new Vector2(point.X - a.X, point.Z - a.Z);
            var lengthSq = abFlat.LengthSquared();
            var t = lengthSq > 1e-9f ? Math.Clamp(Vector2.Dot(ap, abFlat) / lengthSq, 0f, 1f) : 0f;
            var closest = abFlat * t;
            var d = (ap - closest).LengthSquared();
            if (d >= bestSq)
                continue;
            bestSq = d;
            bestDistance = _distances[i] + (_distances[i + 1] - _distances[i]) * t;
            // Right of travel is direction × up: (−dz, dx) on the ground.
            var right = lengthSq > 1e-9f ? Vector2.Normalize(new Vector2(-abFlat.Y, abFlat.X)) : Vector2.Zero;
            bestOffset = Vector2.Dot(ap - closest, right);
        }
        return (bestDistance, bestOffset);
    }

    /// <summary>The same path moved sideways (positive to the right of travel), corners mitred so the pieces stay parallel.</summary>
    public Polyline Offset(float offset)
    {
        if (offset == 0f)
            return this;
        var result = new Vector3[_points.Length];
        for (var i = 0; i < _points.Length; i++)
        {
            var before = RightOf(Flat(i > 0 ? _points[i] - _points[i - 1] : _points[1] - _points[0]));
            var after = RightOf(Flat(i + 1 < _points.Length ? _points[i + 1] - _points[i] : _points[i] - _points[i - 1]));
            var mitre = before + after;
            var mitreLength = mitre.Length();
            mitre = mitreLength > 1e-4f ? mitre / mitreLength : before;
            // Sharp turns would throw the mitre far out; cap it at four times the offset.
            var stretch = Math.Min(1f / Math.Max(Vector3.Dot(mitre, before), 1e-3f), 4f);
            result[i] = _points[i] + mitre * (offset * stretch);
        }
        return new Polyline(result);
    }

    /// <summary>The part of the path from one distance to another (clamped; at least a short piece).</summary>
    public Polyline Slice(float from, float to)
    {
        from = Math.Clamp(from, 0f, Length);
        to = Math.Clamp(to, 0f, Length);
        if (to - from < 0.01f)
            throw new ArgumentException($"The slice {from:0.##}–{to:0.##} m of a {Length:0.##} m path is empty.");
        var points = new List<Vector3> { PointAt(from) };
        for (var i = 1; i + 1 < _points.Length; i++)
            if (_distances[i] > from && _distances[i] < to)
                points.Add(_points[i]);
        points.Add(PointAt(to));
        return new Polyline(points);
    }

    /// <summary>
    /// The path with every corner turning more than a few degrees replaced by a circular arc of the radius (smaller where
    /// the pieces are too short for it), sampled every few degrees.
    /// </summary>
    public Polyline Rounded(float radius)
    {
        if (radius <= 0f || _points.Length < 3)
            return this;
        var result = new List<Vector3> { _points[0] };
        var lastCut = 0f;
        for (var i = 1; i + 1 < _points.Length; i++)
        {
            var p = _points[i];
            var inDir = Flat(p - _points[i - 1]);
            var outDir = Flat(_points[i + 1] - p);
            var turn = MathF.Acos(Math.Clamp(Vector3.Dot(inDir, outDir), -1f, 1f));
            if (turn < 3f * MathF.PI / 180f)
            {
                result.Add(p);
                lastCut = 0f;
                continue;
            }
            var inLength = Vector3.Distance(_points[i - 1], p) - lastCut;
            var outLength = Vector3.Distance(p, _points[i + 1]) * 0.5f;
            var tan = MathF.Tan(turn * 0.5f);
            var cut = Math.Min(radius * tan, Math.Min(inLength, outLength));
            var r = cut / tan;
            var a = p - inDir * cut;
            var b = p + outDir * cut;
            var steps = Math.Max(2, (int)MathF.Ceiling(turn / (6f * MathF.PI / 180f)));
            var centre = a + RightOf(inDir) * (Vector3.Dot(RightOf(inDir), outDir) > 0f ? r : -r);
            var from = new Vector2(a.X - centre.X, a.Z - centre.Z);
            var to = new Vector2(b.X - centre.X, b.Z - centre.Z);
            var sweep = MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to));
            for (var s = 0; s <= steps; s++)
            {
                var t = s / (float)steps;
                var (sin, cos) = MathF.SinCos(sweep * t);
                var arm = new Vector2(from.X * cos - from.Y * sin, from.X * sin + from.Y * cos);
                result.Add(new Vector3(centre.X + arm.X, a.Y + (b.Y - a.Y) * t, centre.Z + arm.Y));
            }
            lastCut = cut;
        }
        result.Add(_points[^1]);
        return new Polyline(result);
    }

    private int PieceAt(float distance, out float t)
    {
        if (distance <= 0f)
        {
            t = 0f;
            return 0;
        }
        if (distance >= Length)
        {
            t = 1f;
            return _points.Length - 2;
        }
        var i = Array.BinarySearch(_distances, distance);
        if (i < 0)
            i = ~i - 1;
        i = Math.Clamp(i, 0, _points.Length - 2);
        var span = _distances[i + 1] - _distances[i];
        t = span > 1e-9f ? (distance - _distances[i]) / span : 0f;
        return i;
    }

    /// <summary>The unit vector on the ground along v (+Z when v is vertical or zero).</summary>
    public static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        var len = flat.Length();
        return len > 1e-9f ? flat / len : Vector3.UnitZ;
    }

    /// <summary>To the right of a heading on the ground: heading × up.</summary>
    public static Vector3 RightOf(Vector3 heading) => new(-heading.Z, 0f, heading.X);
}
