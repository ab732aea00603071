using Kerbside.Physics;

namespace Kerbside.Game;

/// <summary>
/// How a relay knows the player's car: by the tag "Player" on the root of the touching collider's hierarchy, or on
/// the collider's own object. A car whose colliders all sit on untagged children is seen only by the first.
/// </summary>
internal static class PlayerContact
{
    public static bool ByRoot(Collider other) => other.SceneObject.Root.CompareTag(SceneTags.Player);

    public static bool ByCollider(Collider other) => other.SceneObject.CompareTag(SceneTags.Player);
}
