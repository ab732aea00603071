/*
 * Checks how a car change in the showroom reaches the stance, paint, body-kit, performance and
 * livery panels. Without latency the five are told in one go inside the call; with latency a
 * routine tells the first four one wait apart and leaves livery out. The tests change the car
 * through the showroom's public operations, run frames, and read what each panel last received or
 * its history of received cars. Overlapping changes, unwired panels and the routine's own lifetime
 * are covered as well.
 */
namespace Kerbside.GameTests.Garage;

public sealed class HandOffTests
{
    [Fact]
    public void Immediate_TellsAllFive_StancePaintBodyKitPerformanceLivery()
    {
        using var garage = GarageFixture.Create();
        var order = new List<string>();
        // The tuning screen has no event: what each panel sees of it shows where the body kit was told.
        void Note(string panel) => order.Add($"{panel}:{garage.Tuning.TuningCarSelected}");
        garage.Stance.CarSelectedChanged += _ => Note("stance");
        garage.Paint.CarSelectedChanged += _ => Note("paint");
        garage.Performance.CarSelectedChanged += _ => Note("performance");
        garage.Livery.CarSelectedChanged += _ => Note("livery");

        garage.Showroom.Next();

        // Stance and paint still see the tuning screen on car 0 while performance and livery see
        // car 1, which places the body kit third.
        Assert.Equal(["stance:0", "paint:0", "performance:1", "livery:1"], order);
        Assert.Equal(1, garage.Tuning.TuningCarSelected);
    }

    [Theory]
    [InlineData("Next")]
    [InlineData("Previous")]
    [InlineData("SetCarFromList")]
    [InlineData("BackFunc")]
    public void Delayed_ReachesStancePaintBodyKitPerformance_LatencyApart_NeverLivery(string operation)
    {
        using var garage = GarageFixture.Create(new GarageOptions
        {
            LatencyTime = 0.5f,
            Saved = s => s.SetInt("CarSelected", 2),
        }, frameTime: 0.05f);
        // Moves from the saved car 2 to car 0, so that each operation below ends on a car the
        // panels do not already hold.
        garage.Showroom.SetCarFromList(0);
        // Four waits of 0.5 s take 2 s, so this hand-off has finished before timing starts.
        garage.Harness.RunSeconds(3f);
        // From car 0 of four, Previous wraps to 3; BackFunc returns to the saved car 2.
        var expected = operation switch { "Next" => 1, "Previous" => 3, "SetCarFromList" => 3, _ => 2 };
        var start = garage.Engine.Time.TimeAsDouble;

        switch (operation)
        {
            case "Next": garage.Showroom.Next(); break;
            case "Previous": garage.Showroom.Previous(); break;
            case "SetCarFromList": garage.Showroom.SetCarFromList(3); break;
            default: garage.Showroom.BackFunc(); break;
        }

        var told = new Dictionary<string, double>();
        var livery = garage.Livery.CarSelectedHistory.Count;
        // Sixty frames of 0.05 s cover 3 s, past the last expected hand-off at 2 s.
        for (var frame = 0; frame < 60; frame++)
        {
            garage.Harness.RunFrames(1);
            var now = garage.Engine.Time.TimeAsDouble - start;
            Note("stance", garage.Stance.CarSelected == expected);
            Note("paint", garage.Paint.CarSelected == expected);
            Note("body kit", garage.Tuning.TuningCarSelected == expected);
            Note("performance", garage.Performance.CarSelected == expected);

            void Note(string panel, bool reached)
            {
                if (reached)
                    told.TryAdd(panel, now);
            }
        }

        Assert.Equal(0.5, told["stance"], 0.001);
        Assert.Equal(1.0, told["paint"], 0.001);
        Assert.Equal(1.5, told["body kit"], 0.001);
        Assert.Equal(2.0, told["performance"], 0.001);
        Assert.Equal(livery, garage.Livery.CarSelectedHistory.Count);
    }

    [Fact]
    public void Delayed_ACarChangeMidway_ReachesTheLaterPanels_AndBothRoutinesRun()
    {
        using var garage = GarageFixture.Create(new GarageOptions { LatencyTime = 0.5f }, frameTime: 0.05f);

        garage.Showroom.Next();
        // Falls between the first routine's stance step at 0.5 s and its paint step at 1.0 s.
        garage.Harness.RunSeconds(0.75f);
        garage.Showroom.Next();
        // The second routine starts at 0.75 s and ends at 2.75 s, well inside this run.
        garage.Harness.RunSeconds(3f);

        // First routine: stance at 0.5 s saw car 1; paint, body kit and performance came after the change.
        // Second routine: every panel again with car 2.
        Assert.Equal([1, 2], garage.Stance.CarSelectedHistory);
        Assert.Equal([2, 2], garage.Paint.CarSelectedHistory);
        Assert.Equal([2, 2], garage.Performance.CarSelectedHistory);
        Assert.Empty(garage.Livery.CarSelectedHistory);
        Assert.Equal(2, garage.Tuning.TuningCarSelected);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void UnsetPanels_AreSkipped(float latency)
    {
        using var garage = GarageFixture.Create(new GarageOptions { LatencyTime = latency, WirePanels = false });

        garage.Showroom.Next();
        garage.Harness.RunSeconds(3f);

        // The body kit is wired regardless of the option, so its change proves the hand-off ran
        // past the unset panels.
        Assert.Equal(1, garage.Tuning.TuningCarSelected);
        Assert.Empty(garage.Stance.CarSelectedHistory);
        garage.Harness.AssertNoErrors();
    }

    [Fact]
    public void SetToTuningCarSelected_ReturnsTheRunningRoutine()
    {
        using var garage = GarageFixture.Create(new GarageOptions { LatencyTime = 0.5f });

        var routine = garage.Showroom.SetToTuningCarSelected();
        Assert.True(routine.IsRunning);
        // Runs past the routine's four waits, 2 s in total.
        garage.Harness.RunSeconds(2.5f);
        Assert.False(routine.IsRunning);
    }
}
