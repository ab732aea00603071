/*
 * Checks how a spawner turns stored choices into one player car, and how its repair methods
 * replace that car at a fix point. Tests write CarSelected, SpawnSelected or FixSelected to the
 * store first, then call Spawner() and run a frame, after which the car exists. Cars are found by
 * their "Player" tag and identified by template name, and their place is compared with the marker
 * that should have been used.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Game.World;
using Kerbside.Testing;

namespace Kerbside.GameTests.World;

public sealed class CarSpawnerTests : IDisposable
{
    private readonly Harness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>A scene's spawner: six car templates (root tagged "Player"), three spawn points and four fix points, each facing its own way.</summary>
    private CarSpawner Spawner(int cars = 6, int spawns = 3, int fixes = 4)
    {
        var e = _h.Engine;
        // The object stays inactive until its three arrays are filled, so the component does not
        // start up with empty ones.
        var o = WorldObjects.Inactive(e, "Spawner");
        var s = o.AddComponent<CarSpawner>();
        // The build action tags the root, and Players() relies on that tag to find the car.
        s.ObjSelected = Enumerable.Range(0, cars)
            .Select(i => (TemplateObject?)new TemplateObject($"Car{i}", root => root.Tag = "Player")).ToArray();
        // Spawn points and fix points all differ in position, so a match names one marker: spawn 2
        // is at (200, 0, 5) with angle 60, fix 2 at (-100, 1, -5) with angle 110.
        s.SpawnPoints = Enumerable.Range(0, spawns)
            .Select(i => (SceneObject?)WorldObjects.Marker(e, $"Spawn{i}", new Vector3(100f * i, 0f, 5f), 30f * i)).ToArray();
        s.FixPoints = Enumerable.Range(0, fixes)
            .Select(i => (SceneObject?)WorldObjects.Marker(e, $"Fix{i}", new Vector3(-50f * i, 1f, -5f), 90f + 10f * i)).ToArray();
        o.SetActive(true);
        return s;
    }

    private List<SceneObject> Players() => _h.Engine.FindObjectsWithTag("Player");

    private static void AssertAt(SceneObject car, SceneObject point)
    {
        // Compared without tolerance: the car must take over the marker's exact position and
        // rotation.
        Assert.Equal(point.Transform.Position, car.Transform.Position);
        Assert.Equal(point.Transform.Rotation, car.Transform.Rotation);
    }

    [Fact]
    public void EmptyStore_CreatesCarZeroAtSpawnPointZero()
    {
        var s = Spawner();
        _h.RunFrames(1);

        var car = Assert.Single(Players());
        Assert.Equal("Car0", car.Name);
        AssertAt(car, s.SpawnPoints[0]!);
        _h.AssertNoErrors();
    }

    [Fact]
    public void StoredCarAndSpawnPoint_AreTheOnesCreated()
    {
        _h.Engine.Store.SetInt("CarSelected", 5);
        _h.Engine.Store.SetInt("SpawnSelected", 2);
        var s = Spawner();
        _h.RunFrames(1);

        var car = Assert.Single(Players());
        Assert.Equal("Car5", car.Name);
        AssertAt(car, s.SpawnPoints[2]!);
        Assert.Equal((5, 2), (s.ObjToSpawn, s.SpawnIndex));
    }

    [Theory]
    [InlineData(9, 1, "Car0", 1, "no car 9")]
    [InlineData(-1, 1, "Car0", 1, "no car -1")]
    [InlineData(2, 3, "Car2", 0, "no spawn point 3")]
    public void StoredIndexWithNothingBehindIt_FallsBackToZero_SayingSoOnce(int car, int spawn, string created, int point, string said)
    {
        // Each index falls back on its own. Car 9 of six gives Car0 but keeps the valid spawn
        // point 1, while spawn point 3 of three gives point 0 but keeps Car2.
        _h.Engine.Store.SetInt("CarSelected", car);
        _h.Engine.Store.SetInt("SpawnSelected", spawn);
        _h.ExpectWarning(said);
        var s = Spawner();
        // Three frames, with a single matching log line expected below, show that the warning does
        // not come back frame after frame.
        _h.RunFrames(3);

        var player = Assert.Single(Players());
        Assert.Equal(created, player.Name);
        AssertAt(player, s.SpawnPoints[point]!);
        Assert.Single(_h.Log.Lines, l => l.Text.Contains(said, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachRepairButton_ReplacesTheCar_AtItsOwnFixPoint(int button)
    {
        // A choice other than 0 shows that the repair creates the stored car again and does not
        // drop to the default.
        _h.Engine.Store.SetInt("CarSelected", 4);
        var s = Spawner();
        _h.RunFrames(1);
        var first = Assert.Single(Players());

        // The order matters: the button number is also the index of the expected fix point.
        Action[] repairs = [s.Repair, s.Repair1, s.Repair2, s.Repair3];
        repairs[button]();

        // At once, the old car is out of every look-up by tag; by the end of the frame it is gone.
        var repaired = Assert.Single(Players());
        Assert.NotSame(first, repaired);
        Assert.Equal("Car4", repaired.Name);
        AssertAt(repaired, s.FixPoints[button]!);
        _h.RunFrames(1);
        Assert.True(first.IsDestroyed);
        Assert.Equal(button, s.FixIndex);
    }

    [Fact]
    public void Repair2PressedTwice_CreatesTwoCarsAtFixPoint2_OneAtATime()
    {
        var s = Spawner();
        _h.RunFrames(1);

        s.Repair2();
        // A frame between the presses lets the first replaced car be destroyed before the next
        // replacement is made.
        _h.RunFrames(1);
        var second = Assert.Single(Players());
        s.Repair2();
        _h.RunFrames(1);

        var third = Assert.Single(Players());
        Assert.NotSame(second, third);
        Assert.True(second.IsDestroyed);
        AssertAt(third, s.FixPoints[2]!);
    }

    [Fact]
    public void StoredFixPoint_SendsEveryRepairButtonThere()
    {
        // The stored 1 wins over the method's own point: Repair3 would otherwise use fix point 3.
        _h.Engine.Store.SetInt("FixSelected", 1);
        var s = Spawner();
        _h.RunFrames(1);

        s.Repair3();

        AssertAt(Assert.Single(Players()), s.FixPoints[1]!);
    }

    [Fact]
    public void SceneWithoutTemplates_LogsAnError_AndCreatesNothing()
    {
        // The expected error is announced before the spawner is built and run, so the harness
        // knows of it when it is logged.
        _h.ExpectError("no car template");
        Spawner(cars: 0);
        _h.RunFrames(1);

        Assert.Empty(Players());
    }
}
