using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.Game.World;

#pragma warning disable CS8981 // level design knows the zone by this lower-case name

/// <summary>A zone that puts the player's car straight back at a respawn point (a fall off the map).</summary>
public sealed class respawn : Component
{
    /// <summary>The car last respawned.</summary>
    public SceneObject? player;
    /// <summary>Where the car goes: its position and facing.</summary>
    public SceneObject? respawnPoint;

    /// <summary>A collider of the player's car (its root tagged "Player") entering puts the car at the point, standing still.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var root = other.SceneObject.Root;
        if (!root.CompareTag(SceneTags.Player) || respawnPoint is null)
            return;
        player = root;
        CarPlacement.PutAt(root, respawnPoint.Transform);
    }
}
