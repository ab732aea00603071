using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Traffic;

namespace Kerbside.Content.City;

/// <summary>
/// The traffic network in the scene: road nodes along every lane (the stop-line node of each approach carrying its
/// way controller), a controller for every junction, and at junctions with lights a signal on a pole beside each
/// approach's stop line, facing its traffic.
/// </summary>
public static class TrafficBuilder
{
    /// <summary>Metres between the road nodes of a lane.</summary>
    public const float NodeSpacing = 25f;

    public static TrafficSetup Build(SceneObject parent, RoadNetwork network, CityParts parts)
    {
        var scene = parent.Scene;
        var root = CityParts.Place(scene, parent, "Traffic", Vector3.Zero);
        var nodes = CityParts.Place(scene, root, "Road Nodes", Vector3.Zero);
        var signals = CityParts.Place(scene, root, "Signals", Vector3.Zero);
        var stopNodes = new Dictionary<Approach, Node>();
        foreach (var lane in network.Lanes)
        {
            var last = BuildLaneNodes(nodes, lane);
            if (lane.Index == 0)
                stopNodes[lane.Approach] = last;
        }

        var controllers = new List<JunctionController>();
        var lights = new List<TrafficLight>();
        foreach (var junction in network.Junctions)
        {
            var o = CityParts.Place(scene, root, "Junction " + junction.Id, junction.Position);
            var controller = o.AddComponent<JunctionController>();
            controller.Junction = junction;
            controller.StopNodes = junction.Approaches.Select(a => (Node?)stopNodes.GetValueOrDefault(a)).ToArray();
            if (junction.Control == JunctionControl.Lights)
            {
                controller.Lights = junction.Approaches.Select(a => (TrafficLight?)BuildSignal(signals, a, parts)).ToArray();
                lights.AddRange(controller.Lights!);
            }
            controllers.Add(controller);
        }
        var manager = CityParts.Place(scene, root, "Traffic Manager", Vector3.Zero);
        manager.SetActive(false);
        var traffic = manager.AddComponent<AIContoller>();
        traffic.Network = network;
        traffic.Ways = TrafficWays.Build(CityParts.Place(scene, root, "Driver Ways", Vector3.Zero), network);
        return new TrafficSetup(root, traffic, controllers, lights, signals, nodes);
    }

    /// <summary>Road nodes from the lane's start to its stop line, linked both ways; returns the stop-line node.</summary>
    private static Node BuildLaneNodes(SceneObject parent, Lane lane)
    {
        var name = lane.ToString();
        var count = Math.Max(1, (int)MathF.Ceiling(lane.Length / NodeSpacing));
        Node? previous = null;
        Node node = null!;
        var made = new List<SceneObject>(count + 1);
        for (var i = 0; i <= count; i++)
        {
            var s = lane.Length * i / count;
            // Each node faces along its lane, so it is also a place to put a car back on the road.
            var direction = lane.Path.DirectionAt(Math.Min(s, lane.Length - 0.01f));
            var o = CityParts.Place(parent.Scene, parent, $"Node {lane.Id}.{i}", lane.Path.PointAt(s), MathF.Atan2(direction.X, direction.Z) * MathX.Rad2Deg);
            o.SetActive(false);
            made.Add(o);
            node = o.AddComponent<Node>();
            node.parentPath = name;
            node.widthDistance = lane.Profile.LaneWidth;
            node.firistNode = i == 0;
            node.lastNode = i == count;
            if (i == count)
            {
                node.trafficNode = true;
                o.AddComponent<WayController>().Approach = lane.Approach;
            }
            if (previous is not null)
            {
                node.previousNode = previous.Transform;
                previous.nextNode = o.Transform;
            }
            previous = node;
        }
        // Wake them once linked, so each names its next node when created.
        foreach (var o in made)
            o.SetActive(true);
        return node;
    }

    /// <summary>A signal on a pole at the kerb by the approach's stop line: red, amber and green lamps over unlit lenses.</summary>
    private static TrafficLight BuildSignal(SceneObject parent, Approach approach, CityParts parts)
    {
        var m = parts.Materials;
        var outer = approach.Lanes.MaxBy(l => l.Index)!;
        var right = Polyline.RightOf(approach.Direction);
        var at = outer.Path.End + right * (outer.Profile.LaneWidth * 0.5f + 1.3f);
        // The lamps face the drivers coming up to the line.
        var facing = -approach.Direction;
        var yaw = MathF.Atan2(facing.X, facing.Z) * MathX.Rad2Deg;
        var o = CityParts.Place(parent.Scene, parent, "Signal " + approach, at, yaw);
        CityParts.Render(o, "Pole", parts.SignalPole, m.DarkMetal, Vector3.Zero);
        CityParts.Render(o, "Head", parts.SignalHead, m.DarkMetal, new Vector3(0f, 3.7f, 0f));
        var light = o.AddComponent<TrafficLight>();
        SceneObject Lamp(string name, float height, Material glow)
        {
            CityParts.Render(o, name + " Lens", parts.SignalLamp, m.SignalLens, new Vector3(0f, height, 0.16f), shadows: false);
            var lamp = CityParts.Render(o, name, parts.SignalLamp, glow, new Vector3(0f, height, 0.17f), shadows: false).SceneObject;
            lamp.SetActive(false);
            return lamp;
        }
        light.Red = Lamp("Red", 4.1f, m.SignalRed);
        light.Amber = Lamp("Amber", 3.7f, m.SignalAmber);
        light.Green = Lamp("Green", 3.3f, m.SignalGreen);
        CityParts.Solid(o, new Vector3(0f, 2.1f, 0f), new Vector3(0.25f, 4.2f, 0.25f));
        return light;
    }
}
