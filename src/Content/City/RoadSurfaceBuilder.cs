using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Traffic;

namespace Kerbside.Content.City;

/// <summary>
/// The road surfaces of one area, each material one mesh: asphalt for every lane stretch and junction, white markings
/// (centre and lane lines, edge lines, stop and give-way lines) and raised medians with kerbs.
/// </summary>
public static class RoadSurfaceBuilder
{
    /// <summary>Metres above the ground: asphalt, then paint on it.</summary>
    public const float AsphaltHeight = 0.02f;
    public const float PaintHeight = 0.035f;
    public const float MedianHeight = 0.15f;

    /// <summary>Metres of asphalt beyond the outer lane, under the kerb, so no ground shows where kerbs curve.</summary>
    private const float Gutter = 0.8f;

    /// <summary>Metres from a junction box's corner out along each road that the asphalt fills, under the blocks' rounded kerbs.</summary>
    private const float CornerFill = 10f;

    public static RoadSurfaces Build(SceneObject parent, CityArea area, CityPlan plan, CityMaterials materials)
    {
        var kinds = plan.Roads.ToDictionary(r => r.Name, r => plan.RoadKinds[r.Kind]);
        var asphalt = new MeshBuilder(4096, 6144);
        var paint = new MeshBuilder(4096, 6144);
        var medians = new MeshBuilder(1024, 1536);
        foreach (var piece in area.Roads)
            AddStretch(piece, kinds[piece.Lane.Road], asphalt, paint, medians);
        foreach (var junction in area.Junctions)
            AddJunction(junction, asphalt);

        MeshRenderer? Renderer(string name, MeshBuilder b, Material m)
        {
            if (b.IndexCount == 0)
                return null;
            var r = CityParts.Render(parent, name, b.ToMesh($"{area.Name} {name}"), m, Vector3.Zero, shadows: false);
            r.ReceiveShadows = true;
            return r;
        }
        return new RoadSurfaces(Renderer("Asphalt", asphalt, materials.Asphalt), Renderer("Markings", paint, materials.Marking), Renderer("Medians", medians, materials.Kerb));
    }

    private static void AddStretch(RoadPiece piece, RoadKind kind, MeshBuilder asphalt, MeshBuilder paint, MeshBuilder medians)
    {
        var lane = piece.Lane;
        if (piece.To - piece.From < 0.05f)
            return;
        var path = lane.Path.Slice(piece.From, piece.To);
        var half = lane.Profile.LaneWidth * 0.5f;
        var outer = lane.Index == lane.Profile.LanesEachWay - 1;
        CityMeshes.AddRibbon(asphalt, path, half, half + (outer ? Gutter : 0f), AsphaltHeight);

        // Each line between two lanes is drawn once, by the lane on its right.
        if (lane.Index > 0)
            CityMeshes.Dashes(paint, path, -half, 0.14f, 3f, 6f, PaintHeight);
        else if (lane.Id < lane.Opposite.Id)
        {
            if (lane.Profile.Median > 0f)
                AddMedian(medians, path, half, lane.Profile.Median);
            else if (kind.Centre == CentreMarking.Dashed)
                CityMeshes.Dashes(paint, path, -half, 0.14f, 3f, 6f, PaintHeight);
            else
                CityMeshes.Line(paint, path, -half, kind.Centre == CentreMarking.Double ? 0.4f : 0.14f, 0f, path.Length, PaintHeight);
        }
        if (outer && kind.Centre == CentreMarking.Median)
            CityMeshes.Line(paint, path, half - 0.3f, 0.16f, 0f, path.Length, PaintHeight);

        // The line at the end of the lane: solid at lights, dashed where it gives way, none with right of way.
        if (piece.To >= lane.Length - 0.01f)
        {
            var approach = lane.Approach;
            if (approach.Junction.Control == JunctionControl.Lights)
                CityMeshes.Line(paint, lane.Path, 0f, lane.Profile.LaneWidth - 0.2f, lane.Length - 0.45f, lane.Length, PaintHeight);
            else if (!approach.Major)
                for (var k = 0; k < 4; k++)
                {
                    var across = -half + 0.25f + k * (lane.Profile.LaneWidth - 0.5f) / 3.5f;
                    CityMeshes.Line(paint, lane.Path, across + 0.25f, 0.5f, lane.Length - 0.4f, lane.Length, PaintHeight);
                }
        }
    }

    /// <summary>A raised strip between the two directions: its top and its kerbs, left of the inner lane.</summary>
    private static void AddMedian(MeshBuilder b, Polyline path, float laneHalf, float width)
    {
        var near = -laneHalf;
        var far = -laneHalf - width;
        // Top: from the far edge to the near edge, as offsets to the right of the lane's middle.
        CityMeshes.AddRibbon(b, path, -far, near, MedianHeight, CityMaterials.GroundTile);
        var points = path.Points;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var r0 = Polyline.RightOf(Polyline.Flat(points[i + 1] - points[i]));
            foreach (var (offset, facing) in new[] { (near, r0), (far, -r0) })
            {
                var a = points[i] + r0 * offset;
                var c = points[i + 1] + r0 * offset;
                CityMeshes.Quad(b, a, c, c + new Vector3(0f, MedianHeight, 0f), a + new Vector3(0f, MedianHeight, 0f), facing);
            }
        }
    }

    /// <summary>The junction's box (the hull of its lanes' ends) and the corners between roads meeting at about a right angle.</summary>
    private static void AddJunction(Junction junction, MeshBuilder asphalt)
    {
        var points = new List<Vector2>();
        void Edge(Lane lane, Vector3 at, Vector3 direction)
        {
            var right = Polyline.RightOf(direction);
            var half = lane.Profile.LaneWidth * 0.5f;
            var outer = lane.Index == lane.Profile.LanesEachWay - 1 ? Gutter : 0f;
            var l = at - right * half;
            var r = at + right * (half + outer);
            points.Add(new Vector2(l.X, l.Z));
            points.Add(new Vector2(r.X, r.Z));
        }
        foreach (var c in junction.Connections)
        {
            Edge(c.From, c.From.Path.End, c.From.Path.EndDirection);
            Edge(c.To, c.To.Path.Start, c.To.Path.StartDirection);
        }
        CityMeshes.Flat(asphalt, ConvexHull(points), AsphaltHeight);

        var node = junction.Position;
        var arms = junction.Approaches
            .Select(a => (Direction: -a.Direction, Half: a.Lanes[0].Profile.HalfWidth))
            .OrderBy(a => MathF.Atan2(a.Direction.Z, a.Direction.X))
            .ToList();
        for (var i = 0; i < arms.Count; i++)
        {
            var (da, ha) = arms[i];
            var (db, hb) = arms[(i + 1) % arms.Count];
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(da, db), -1f, 1f)) * MathX.Rad2Deg;
            if (angle is < 50f or > 130f)
                continue;
            var corner = node + da * hb + db * ha;
            Vector2 P(Vector3 v) => new(v.X, v.Z);
            CityMeshes.Flat(asphalt, [P(corner), P(corner + da * CornerFill), P(corner + (da + db) * CornerFill), P(corner + db * CornerFill)], AsphaltHeight);
        }
    }

    /// <summary>The convex hull of points on the ground, going round (Andrew's monotone chain).</summary>
    private static List<Vector2> ConvexHull(List<Vector2> points)
    {
        var sorted = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        if (sorted.Count < 3)
            return sorted;
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        var hull = new List<Vector2>();
        foreach (var pass in new[] { sorted, Enumerable.Reverse(sorted).ToList() })
        {
            var start = hull.Count;
            foreach (var p in pass)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0f)
                    hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }
}
