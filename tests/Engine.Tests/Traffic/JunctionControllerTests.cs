/*
 * Checks that a junction controller shows its signal cycle alike on the approach, the stop line's
 * node and the lamps, and that a node derives its state from the object it points to. Both tests
 * build their objects in the harness's active scene, and the lights test moves the clock through
 * one full cycle.
 */
using Kerbside.Core;
using Kerbside.Testing;
using Kerbside.Traffic;

namespace Kerbside.EngineTests.Traffic;

public sealed class JunctionControllerTests : IDisposable
{
    private readonly Harness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Lights_FollowTheCycle_OnTheLampsTheStopLineNodeAndTheApproach()
    {
        var network = RoadNetwork.Build(RoadFixtures.Grid(timing: new SignalTiming(Green: 5f, Amber: 2f, AllRed: 1f)));
        var junction = network.FindJunction("C")!;
        var scene = _h.Engine.Scenes.Active;
        var lights = new TrafficLight[junction.Approaches.Count];
        var nodes = new Node[junction.Approaches.Count];
        // Lights and stop nodes are filled in the order of the junction's approaches; the same
        // index must mean the same approach in all three.
        for (var i = 0; i < lights.Length; i++)
        {
            var head = scene.CreateObject($"Light {i}");
            lights[i] = head.AddComponent<TrafficLight>();
            lights[i].Red = scene.CreateObject("Red", head);
            lights[i].Amber = scene.CreateObject("Amber", head);
            lights[i].Green = scene.CreateObject("Green", head);
            nodes[i] = scene.CreateObject($"Stop {i}").AddComponent<Node>();
        }
        var controller = scene.CreateObject("C").AddComponent<JunctionController>();
        controller.Junction = junction;
        controller.Lights = lights;
        controller.StopNodes = nodes;
        var first = junction.Approaches.First(a => a.Phase == 0);
        var index = junction.Approaches.ToList().IndexOf(first);

        // Times are absolute. With two phases of 5 + 2 + 1 = 8 s the cycle lasts 16 s: phase 0 is
        // green to 5 s, amber to 7 s, then red, and 17 s is 1 s into the next cycle.
        foreach (var (seconds, mode) in new[] { (1f, TrafficMode.Go), (5.5f, TrafficMode.Wait), (7.5f, TrafficMode.Stop), (17f, TrafficMode.Go) })
        {
            // Runs just the time still missing to the wanted moment.
            _h.RunSeconds(seconds - _h.Engine.Time.Time);
            Assert.Equal(mode, first.Mode);
            Assert.Equal(mode, nodes[index].trafficMode);
            Assert.Equal(mode, lights[index].Shown);
            Assert.Equal(mode == TrafficMode.Go, lights[index].Green!.ActiveSelf);
            Assert.Equal(mode == TrafficMode.Wait, lights[index].Amber!.ActiveSelf);
            Assert.Equal(mode == TrafficMode.Stop, lights[index].Red!.ActiveSelf);
        }
    }

    [Fact]
    public void Node_NamesWhatItsNextNodeIs()
    {
        var scene = _h.Engine.Scenes.Active;
        var stop = scene.CreateObject("Stop line");
        stop.AddComponent<WayController>();
        var plain = scene.CreateObject("Plain");

        // The next node is set while the object is inactive, so it is already there when the node
        // wakes and works out its state.
        Node Make(SceneObject? next)
        {
            var o = scene.CreateObject("Node");
            o.SetActive(false);
            var node = o.AddComponent<Node>();
            node.nextNode = next?.Transform;
            o.SetActive(true);
            return node;
        }

        Assert.Equal("NextPoint", Make(stop).nodeState);
        Assert.Equal("PreviousPoint", Make(plain).nodeState);
        Assert.Equal("", Make(null).nodeState);
    }
}
