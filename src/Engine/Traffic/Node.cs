using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Traffic;

/// <summary>
/// A road node of the traffic network in the scene: one point of a lane, linked to its neighbours. The node at a stop
/// line is a traffic node and shows the light its approach gets in <see cref="trafficMode"/>.
/// </summary>
public sealed class Node : Component
{
    public Transform? previousNode;
    public Transform? nextNode;
    /// <summary>Metres: the width of road the node stands for.</summary>
    public float widthDistance = 5f;
    public Color nodeColor = new(0f, 1f, 0f);
    public TrafficMode trafficMode = TrafficMode.Wait;
    /// <summary>"NextPoint" when the next node is a junction's way controller, otherwise "PreviousPoint" (set when created).</summary>
    public string nodeState = "";
    public string mode = "OneWay";
    /// <summary>The name of the lane the node belongs to.</summary>
    public string parentPath = "";
    public bool firistNode;
    public bool lastNode;
    public bool trafficNode;

    /// <summary>When created: names what the next node is.</summary>
    protected override void Awake()
    {
        if (nextNode is not null)
            nodeState = nextNode.SceneObject.GetComponent<WayController>() is not null ? "NextPoint" : "PreviousPoint";
    }
}
