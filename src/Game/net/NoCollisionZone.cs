using Kerbside.Core;
using Kerbside.Net;
using Kerbside.Physics;

namespace Kerbside.Game.Net;

/// <summary>
/// Lets an online car pass through other cars while it is inside a zone, for every player of the room: entering
/// an object named "NoCollisionZone" moves the car's collision parts to layer 20, leaving moves them back to 11.
/// Every client whose copy touches the zone sends the call; the handlers give the same result however often.
/// </summary>
public sealed class NoCollisionZone : NetComponent
{
    /// <summary>The layer of cars.</summary>
    public const int CarLayer = 11;

    /// <summary>The layer on which a car passes through cars on layer 11.</summary>
    public const int GhostLayer = 20;

    /// <summary>Name of the zone objects.</summary>
    public const string ZoneName = "NoCollisionZone";

    /// <summary>Shown while the car is inside a zone.</summary>
    public SceneObject? Gui;
    /// <summary>The car's objects whose collision layer is switched.</summary>
    public SceneObject?[] CollisionParts = [];

    [RemoteCallable]
    public void Chsangeto20()
    {
        SetLayer(GhostLayer);
        Gui?.SetActive(true);
    }

    [RemoteCallable]
    public void Chsangeto11()
    {
        SetLayer(CarLayer);
        Gui?.SetActive(false);
    }

    /// <summary>Called after the physics step in which the car first touches a zone.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name == ZoneName)
            NetView?.RemoteCall("Chsangeto20", RpcTarget.ToAll);
    }

    /// <summary>Called after the physics step in which the car stops touching a zone.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Name == ZoneName)
            NetView?.RemoteCall("Chsangeto11", RpcTarget.ToAll);
    }

    private void SetLayer(int layer)
    {
        foreach (var part in CollisionParts)
            if (part is { IsDestroyed: false })
                part.Layer = layer;
    }
}
