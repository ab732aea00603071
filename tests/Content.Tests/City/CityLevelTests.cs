/*
 * Parses small level texts and checks both the plans they give and the problems they are refused
 * for. The tests start from the one valid text in Tiny and change it by text replacement, so a
 * fault stands alone against a town known to read. Faults in the file itself make Parse throw,
 * while layout faults leave a readable plan and are reported by the CityLayout checks.
 */
using Kerbside.Content.City;

namespace Kerbside.ContentTests.City;

/// <summary>Reading level files: what a designer gets told when a file is wrong.</summary>
public sealed class CityLevelTests
{
    /// <summary>A tiny town: a square of streets with one road across it, so it has two T-junctions.</summary>
    private const string Tiny = """
        // a comment, as designers leave them
        {
          "name": "Tiny",
          "ground": {"min": [-200, -200], "max": [200, 200]},
          "roadKinds": {"street": {"lanesEachWay": 1, "laneWidth": 3.5, "median": 0, "speedKmh": 50, "cornerRadius": 10, "centre": "dashed", "lampSpacing": 0}},
          "nodes": [
            {"id": "A", "at": [-100, -100]}, {"id": "B", "at": [100, -100]}, {"id": "C", "at": [100, 100]}, {"id": "D", "at": [-100, 100]},
            {"id": "E", "at": [-100, 0]}, {"id": "F", "at": [100, 0]}
          ],
          "roads": [
            {"name": "Loop", "kind": "street", "through": ["A", "B", "F", "C", "D", "E", "A"]},
            {"name": "Across", "kind": "street", "through": ["E", "F"]}
          ],
          "junctions": [
            {"node": "E", "control": "priority", "major": ["Loop"]},
            {"node": "F", "control": "lights"}
          ],
          "blocks": [
            {"id": "North", "use": "residential", "min": [-96, -96], "max": [96, -4], "buildings": [{"at": [0, -50], "size": [20, 12, 20], "style": "apartment"}]}
          ],
          "zones": [{"kind": "respawn", "name": "Fall", "min": [-300, -50, -300], "max": [300, -20, 300], "respawnAt": "Start"}],
          "spawnPoints": [{"name": "Start", "at": [0, 1.75], "yaw": 90}],
          "fixPoints": [{"name": "Fix", "at": [0, -1.75], "yaw": 270}]
        }
        """;

    [Fact]
    public void TinyTown_Reads_WithItsRoadsJunctionsAndPoints()
    {
        var plan = CityLevel.Parse(Tiny);
        var network = CityLevel.NetworkOf(plan);

        // The junctions are E and F, where Across meets Loop; the corners A to D only bend one
        // road.
        Assert.Equal(2, network.Junctions.Count);
        // A pair in the file is X and Z, with Y set to 0. The 1.75 is half the 3.5 lane width, so
        // the car starts in the middle of its lane.
        Assert.Equal(new System.Numerics.Vector3(0f, 0f, 1.75f), plan.SpawnPoints[0].At);
        Assert.Empty(CityLayout.PointsOffRoad(plan, network));
        Assert.Empty(CityLayout.ThingsOnRoads(plan, network));
    }

    /// <summary>
    /// Each row holds the text to find, its replacement and a part of the expected problem. Both
    /// roads are streets, so the second row's text runs on into the node list to change Across
    /// alone. In the fifth row min and max share X = -96, which shows that equal bounds are refused
    /// too. Start as a fix point clashes with the spawn point of that name, so the two kinds share
    /// their names.
    /// </summary>
    public static TheoryData<string, string, string> Faults() => new()
    {
        { "\"name\": \"Tiny\"", "\"name\": \"\"", "has no name" },
        { "\"kind\": \"street\", \"through\": [\"E\"", "\"kind\": \"lane\", \"through\": [\"E\"", "of kind \"lane\"" },
        { "\"respawnAt\": \"Start\"", "\"respawnAt\": \"Nowhere\"", "\"Nowhere\", which is no spawn or fix point" },
        { "{\"node\": \"E\", \"control\": \"priority\", \"major\": [\"Loop\"]},", "", "needs a junction rule" },
        { "\"max\": [96, -4]", "\"max\": [-96, -4]", "must have its min below its max" },
        { "\"size\": [20, 12, 20]", "\"size\": [20, 0, 20]", "a size above 0" },
        { "\"fixPoints\": [{\"name\": \"Fix\"", "\"fixPoints\": [{\"name\": \"Start\"", "\"Start\" is used 2 times" },
        { "\"control\": \"lights\"", "\"control\": \"flags\"", "cannot be read" },
        { "\"at\": [0, 1.75]", "\"at\": [0]", "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void FaultyLevel_FailsNamingTheProblem(string find, string replace, string expected)
    {
        // Replace does nothing when the text is not found, so an edit to Tiny that breaks a row
        // shows up here instead of as a missing exception.
        Assert.Contains(find, Tiny);
        var e = Assert.Throws<CityPlanException>(() => CityLevel.Parse(Tiny.Replace(find, replace), "tiny.city.json"));

        Assert.Contains("tiny.city.json", e.Message);
        Assert.Contains(e.Problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void LayoutChecks_FindABuildingOnARoad_AndACarStartingAgainstTheTraffic()
    {
        // At z = -10 with a depth of 20 the building spans -20 to 0, which passes the block's edge
        // at -4 and reaches the road along z = 0, so one move sets off two checks. Turning the yaw
        // from 90 to 270 faces the car the other way in the same lane.
        var plan = CityLevel.Parse(Tiny
            .Replace("\"at\": [0, -50], \"size\": [20, 12, 20]", "\"at\": [0, -10], \"size\": [20, 12, 20]")
            .Replace("\"at\": [0, 1.75], \"yaw\": 90", "\"at\": [0, 1.75], \"yaw\": 270"));
        var network = CityLevel.NetworkOf(plan);

        Assert.Contains(CityLayout.ThingsOnRoads(plan, network), p => p.Contains("apartment building", StringComparison.OrdinalIgnoreCase) || p.Contains("Apartment building", StringComparison.Ordinal));
        Assert.Contains(CityLayout.PointsOffRoad(plan, network), p => p.Contains("\"Start\" faces against the traffic", StringComparison.Ordinal));
        Assert.Contains(CityLayout.BuildingsOffTheirBlocks(plan), p => p.Contains("leaves block \"North\"", StringComparison.Ordinal));
    }
}
