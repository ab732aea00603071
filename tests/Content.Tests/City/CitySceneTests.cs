/*
 * Plays the built town through its menus, map cameras and traffic. The tests share one harness, so
 * a menu left open, a changed setting or an extra car would carry over into the next test. They
 * therefore close what they open, click the old options back and remove the cars they added. Input
 * goes in as key taps and clicks, and results are read from the interface, the cameras and the
 * traffic simulation.
 */
using System.Numerics;
using Kerbside.Content.City;
using Kerbside.ContentTests.Scenes;
using Kerbside.Input;
using Kerbside.Rendering;
using Kerbside.Traffic;
using Kerbside.Vehicles;

namespace Kerbside.ContentTests.City;

/// <summary>The scene "City" built from the game's content, played headless (one city for the class: each test leaves it as it found it).</summary>
public sealed class CitySceneTests(SharedCity city) : IClassFixture<SharedCity>
{
    [Fact]
    public void Escape_OpensThePauseMenu_AndClosesIt_Tab_OpensTheBigMapWithItsCamera()
    {
        var h = city.Harness;
        var bigMapCamera = h.Object("BigMapView").GetComponent<Camera>()!;
        Assert.False(bigMapCamera.Enabled);

        h.TapKey(Key.Escape);
        Assert.True(h.IsShown("PauseMenu"));
        Assert.False(h.IsShown("CityHud"));
        h.TapKey(Key.Escape);
        Assert.False(h.IsShown("PauseMenu"));
        Assert.True(h.IsShown("CityHud"));

        h.TapKey(Key.Tab);
        Assert.True(h.IsShown("BigMap"));
        Assert.True(bigMapCamera.Enabled);
        h.TapKey(Key.Escape);
        Assert.False(h.IsShown("BigMap"));
        Assert.False(bigMapCamera.Enabled);
        h.AssertNoErrors();
    }

    [Fact]
    public void PauseMenuOptions_ApplyAtOnce_AndEscapeGoesBackToTheMenu()
    {
        var h = city.Harness;
        // Kept so that the end of the test can select the same behaviour again, whichever it was.
        var behaviour = h.Engine.Vehicles.BehaviorType;
        Assert.Equal(SpeedUnit.Kmh, h.Engine.Vehicles.Units);
        h.TapKey(Key.Escape);
        h.Click("OptionsButton");
        Assert.True(h.IsShown("OptionsPage"));

        h.Click("MphButton");
        Assert.Equal(SpeedUnit.Mph, h.Engine.Vehicles.Units);
        // The speed text is read while the menu is still open, so the new unit has to reach it
        // without the game being resumed.
        Assert.EndsWith(" mph", h.Object("SpeedText").GetComponent<Kerbside.UI.Text>()!.Value);
        h.Click("DriftButton");
        Assert.Equal(2, h.Engine.Vehicles.BehaviorType);
        Assert.True(h.IsShown("DriftButtonSelected"));
        h.Click("ControllerTab");
        Assert.True(h.IsShown("ControllerMenu"));
        Assert.False(h.IsShown("GamePlayMenu"));

        h.TapKey(Key.Escape);
        Assert.True(h.IsShown("PauseMenu"));
        Assert.False(h.IsShown("OptionsPage"));

        // As it was, for the other tests of the city.
        h.Click("OptionsButton");
        h.Click("GameplayTab");
        h.Click("KmhButton");
        // The saved behaviour number picks the button, so the array must follow the numbering: the
        // drift button is at index 2, the value checked after it was clicked.
        h.Click(new[] { "SimulatorButton", "RacingButton", "DriftButton" }[behaviour]);
        // The first Escape goes from the options to the menu, the second closes the menu.
        h.TapKey(Key.Escape);
        h.TapKey(Key.Escape);
        Assert.False(h.IsShown("PauseMenu"));
    }

    [Fact]
    public void MapCamera_AndThePlayerIcon_FollowThePlayersCar()
    {
        var h = city.Harness;
        var car = h.Engine.Vehicles.ActivePlayerVehicle!;
        // Moves the body directly instead of driving there; the frames run afterwards let the map
        // camera and the icon catch up. The quarter turn gives the icon a new heading to follow.
        car.Body!.Position = new Vector3(120f, 0.5f, 3.5f);
        car.Body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        h.RunSeconds(0.2f);

        // Height is left out of the comparison, as the camera and the icon need to match the car
        // on the ground plane alone.
        var at = new Vector2(car.Transform.Position.X, car.Transform.Position.Z);
        var mini = h.Object("MiniMapView").Transform.Position;
        Assert.True(Vector2.Distance(at, new Vector2(mini.X, mini.Z)) < 0.5f, $"minimap over {mini}, car at {at}");
        var icon = h.Object("Player Map Icon").Transform;
        Assert.True(Vector2.Distance(at, new Vector2(icon.Position.X, icon.Position.Z)) < 0.5f, $"icon at {icon.Position}, car at {at}");
        // A dot product above 0.95 allows roughly 18 degrees between the icon and the car's level
        // heading.
        Assert.True(Vector3.Dot(icon.Forward, car.Transform.Forward with { Y = 0f }) > 0.95f);
        // The player's camera never draws the map layer, the map cameras draw nothing else.
        Assert.False(h.Object("Main Camera").GetComponent<Camera>()!.DrawsLayer(MinimapBuilder.MapLayer));
        // Equality with a single bit means that this camera's mask has no other layer in it.
        Assert.Equal(1 << MinimapBuilder.MapLayer, h.Object("MiniMapView").GetComponent<Camera>()!.CullingMask);
    }

    [Fact]
    public void Traffic_FillsUpOutOfSight_StopsAtRed_AndQueuesBehindAStoppedCar()
    {
        var h = city.Harness;
        var manager = city.Traffic;
        Assert.Equal(manager.maxVehicles, manager.currentVehicles);

        // Two more cars on an approach to a junction with lights near the player (so they are not moved on), while its light is red.
        var sim = manager.Simulation!;
        var player = manager.player!.Position;
        // The length filter leaves room for both test cars: on a lane of 91 m they start at 46 m
        // and 21 m along it. Among the lanes that fit, the one ending nearest the player is taken.
        var lane = sim.Network.Lanes.Where(l => l.Approach.Junction.Control == JunctionControl.Lights && l.Length > 90f && l.Index == 0)
            .MinBy(l => Vector3.Distance(l.Path.End, player))!;
        var controller = h.Engine.FindObjectsOfType<JunctionController>().Single(c => c.Junction == lane.Approach.Junction);
        // At the start of a red phase, the cars come up to the light.
        while (lane.Approach.Mode == TrafficMode.Stop)
            h.RunFrames(1);
        // The loop before this one waited out any red already showing, so this one ends as a new
        // red begins and the cars have the whole phase to arrive and stop.
        while (lane.Approach.Mode != TrafficMode.Stop)
            h.RunFrames(1);
        var first = sim.Add(lane, lane.Length - 45f, speed: 10f);
        var second = sim.Add(lane, lane.Length - 70f, speed: 10f);
        var stoppedAtRed = false;
        // Ends when the light changes or after 480 frames, so a light stuck on red cannot hang the
        // test.
        for (var frame = 0; frame < 60 * 8 && lane.Approach.Mode == TrafficMode.Stop; frame++)
        {
            h.RunFrames(1);
            Assert.Null(first.Through);
            // Remembers a stop seen in any frame, since the car may be moving again by the time
            // the loop ends.
            stoppedAtRed |= first.Speed < TrafficSimulation.StandingSpeed && first.Hold == HoldReason.Light;
        }
        Assert.True(stoppedAtRed, $"the first car did not stop at red: {first}");
        Assert.Equal(HoldReason.Leader, second.Hold);
        // The gap must exceed half of both lengths plus one metre: for two cars of 4 m that is
        // more than 5 m.
        Assert.True(first.Distance - second.Distance > (first.Length + second.Length) / 2f + 1f, "the second car ran into the first");
        Assert.NotNull(controller.Cycle);
        // The city is shared, so the two extra cars must not stay in its traffic.
        sim.Remove(first);
        sim.Remove(second);
    }
}
