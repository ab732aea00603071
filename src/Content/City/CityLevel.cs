/*
 * Turns level JSON into a CityPlan that Parse hands out only after two rounds of checks. Check
 * first gathers the faults of single entries and names, then a trial RoadNetwork.Build tests how
 * the roads fit together. The build waits for a clean first round because turning the plan into a
 * graph looks road kinds up by name. Town keeps one parsed plan for the life of the process, while
 * NetworkOf runs the build again on each call.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Kerbside.Traffic;

namespace Kerbside.Content.City;

/// <summary>
/// Reads a level file into a <see cref="CityPlan"/> and checks it: every reference names something that exists, sizes
/// and boxes make sense, and the roads make a network traffic can drive. A file with problems fails with all of them
/// listed, so a level designer sees what to mend.
/// </summary>
public static class CityLevel
{
    /// <summary>The town's level file, embedded in the content assembly.</summary>
    public const string TownResource = "Kerbside.city.json";

    /// <summary>
    /// Lazy puts the read off until Town is first used. Static fields initialise in textual order,
    /// so this also lets Options below be set before Parse needs it. A failed first read is kept as
    /// well: later uses of Town throw the same exception.
    /// </summary>
    private static readonly Lazy<CityPlan> TownPlan = new(() => Parse(ReadResource(TownResource), TownResource));

    /// <summary>
    /// A missing required constructor parameter, or null for a non-nullable property, fails as a
    /// JsonException that Parse reports. Enums are read by name only, so "timeRespawn" gives
    /// ZoneKind.TimeRespawn and a bare number is refused.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        Converters = { new GroundPointConverter(), new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    /// <summary>The town, read once.</summary>
    public static CityPlan Town => TownPlan.Value;

    /// <summary>Reads and checks a level; source names it in the error.</summary>
    public static CityPlan Parse(string json, string source = "level")
    {
        CityPlan? plan;
        try
        {
            plan = JsonSerializer.Deserialize<CityPlan>(json, Options);
        }
        catch (JsonException e)
        {
            // The reader stops at its first error, so this list holds a single entry, unlike those
            // of the later checks.
            throw new CityPlanException(source, [$"It cannot be read: {e.Message}"]);
        }
        // Only the JSON literal null gets here; empty text has already failed as a JsonException.
        if (plan is null)
            throw new CityPlanException(source, ["It is empty."]);
        var problems = Check(plan);
        // Building with an unknown road kind would throw from the lookup in RoadGraphOf instead of
        // adding a problem, so any earlier fault skips this step.
        if (problems.Count == 0)
        {
            try
            {
                // The network is thrown away; the call is made for the problems it may raise.
                RoadNetwork.Build(RoadGraphOf(plan));
            }
            catch (RoadNetworkException e)
            {
                problems.AddRange(e.Problems);
            }
        }
        if (problems.Count > 0)
            throw new CityPlanException(source, problems);
        return plan;
    }

    /// <summary>The plan's roads as a graph for the traffic package.</summary>
    public static RoadGraph RoadGraphOf(CityPlan plan)
    {
        var graph = new RoadGraph();
        foreach (var n in plan.Nodes)
            graph.Nodes.Add(new RoadGraphNode(n.Id, n.At));
        // Each road's kind must be a key of RoadKinds, which Check makes sure of for plans that
        // come from Parse.
        foreach (var r in plan.Roads)
            graph.Roads.Add(new RoadGraphRoad(r.Name, r.Through, ProfileOf(plan.RoadKinds[r.Kind])));
        foreach (var j in plan.Junctions)
            graph.Junctions.Add(new JunctionRule(j.Node, j.Control, j.Major, new SignalTiming(j.Green, j.Amber, j.AllRed, j.Offset)));
        return graph;
    }

    /// <summary>The lanes and junctions traffic drives on.</summary>
    public static RoadNetwork NetworkOf(CityPlan plan) => RoadNetwork.Build(RoadGraphOf(plan));

    /// <summary>
    /// Speed goes from km/h to metres per second: 50 km/h becomes 50 / 3.6, about 13.9. The other
    /// values pass through unchanged.
    /// </summary>
    public static RoadProfile ProfileOf(RoadKind kind) =>
        new(kind.LanesEachWay, kind.LaneWidth, kind.Median, kind.SpeedKmh / 3.6f, kind.CornerRadius);

    /// <summary>
    /// Adds one message per fault and carries on, so one run shows them all; an empty list means
    /// the plan passed.
    /// </summary>
    private static List<string> Check(CityPlan plan)
    {
        var problems = new List<string>();
        if (string.IsNullOrWhiteSpace(plan.Name))
            problems.Add("The town has no name.");
        // Comparisons here are written as the negation of what is wanted, because NaN fails every
        // comparison: !(x >= 20) catches NaN, where x < 20 would let it by.
        if (!(plan.AreaSize >= 20f))
            problems.Add("The area size must be at least 20 m.");
        CheckBox("The ground", plan.Ground.Min, plan.Ground.Max, problems, flat: true);
        foreach (var (name, kind) in plan.RoadKinds)
        {
            // Median, corner radius and lamp spacing may be 0; lane width and speed may not.
            if (kind.LanesEachWay < 1 || !(kind.LaneWidth > 0f) || !(kind.SpeedKmh > 0f) || !(kind.Median >= 0f) || !(kind.CornerRadius >= 0f) || !(kind.LampSpacing >= 0f))
                problems.Add($"Road kind \"{name}\" needs a lane each way, a lane width and speed above 0, and no negative median, corner radius or lamp spacing.");
        }
        foreach (var road in plan.Roads)
            if (!plan.RoadKinds.ContainsKey(road.Kind))
                problems.Add($"Road \"{road.Name}\" is of kind \"{road.Kind}\", which the file does not describe.");
        CheckUnique(plan.Blocks.Select(b => b.Id), "Block id", problems);
        foreach (var block in plan.Blocks)
        {
            CheckBox($"Block \"{block.Id}\"", block.Min, block.Max, problems, flat: true);
            if (!(block.Sidewalk >= 0f) || !(block.Kerb >= 0f) || block.Kerb > 1f)
                problems.Add($"Block \"{block.Id}\" needs a pavement of 0 m or more and a kerb from 0 to 1 m.");
            foreach (var b in block.Buildings)
                if (!Finite(b.At) || !(b.Size.X > 0f && b.Size.Y > 0f && b.Size.Z > 0f) || !float.IsFinite(b.Yaw))
                    problems.Add($"A building in block \"{block.Id}\" at {b.At} needs a place and a size above 0 on every axis.");
        }
        foreach (var prop in plan.Props)
            if (!Finite(prop.At) || !(prop.Scale > 0f) || !float.IsFinite(prop.Yaw))
                problems.Add($"A {prop.Kind} at {prop.At} needs a place and a scale above 0.");
        // Spawn and fix points share one set of names, since a zone's RespawnAt may name either;
        // the same name in both lists counts as a repeat.
        CheckUnique(plan.SpawnPoints.Concat(plan.FixPoints).Select(p => p.Name), "Point name", problems);
        if (plan.SpawnPoints.Count == 0)
            problems.Add("The town needs at least one spawn point.");
        if (plan.FixPoints.Count == 0)
            problems.Add("The town needs at least one fix point.");
        foreach (var p in plan.SpawnPoints.Concat(plan.FixPoints))
            if (!Finite(p.At) || !float.IsFinite(p.Yaw))
                problems.Add($"Point \"{p.Name}\" needs a place and a yaw.");
        foreach (var zone in plan.Zones)
        {
            CheckBox($"Zone \"{zone.Name}\"", zone.Min, zone.Max, problems, flat: false);
            // Only these two kinds need a target point; RespawnAt is not checked for others.
            var respawns = zone.Kind is ZoneKind.Respawn or ZoneKind.TimeRespawn;
            if (respawns && (zone.RespawnAt is null || plan.Point(zone.RespawnAt) is null))
                problems.Add($"Zone \"{zone.Name}\" puts the car back at \"{zone.RespawnAt}\", which is no spawn or fix point.");
        }
        return problems;
    }

    /// <summary>
    /// With flat set, the heights must be finite but may be equal or reversed. X and Z must span
    /// more than zero either way.
    /// </summary>
    private static void CheckBox(string what, Vector3 min, Vector3 max, List<string> problems, bool flat)
    {
        if (!Finite(min) || !Finite(max) || !(max.X > min.X) || !(max.Z > min.Z) || (!flat && !(max.Y > min.Y)))
            problems.Add($"{what} must have its min below its max ({min} to {max}).");
    }

    /// <summary>
    /// Compares ordinally, so "A1" and "a1" are different names. A name used three times gives one
    /// message, not two.
    /// </summary>
    private static void CheckUnique(IEnumerable<string> names, string what, List<string> problems)
    {
        foreach (var g in names.GroupBy(n => n, StringComparer.Ordinal).Where(g => g.Count() > 1))
            problems.Add($"{what} \"{g.Key}\" is used {g.Count()} times.");
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// A resource name that is not in the assembly gives a null stream, which becomes an exception
    /// here.
    /// </summary>
    private static string ReadResource(string name)
    {
        using var stream = typeof(CityLevel).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The content assembly holds no level \"{name}\".");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
