using Kerbside.Core;

namespace Kerbside.GarageKit;

/// <summary>
/// Chooses the spawn point of the driving scene and writes "SpawnSelected".
/// An empty shell for now: its screen and inner working come with the garage scene.
/// </summary>
public sealed class SpawnPicker : Component
{
}
