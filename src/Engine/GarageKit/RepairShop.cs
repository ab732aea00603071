using Kerbside.Core;

namespace Kerbside.GarageKit;

/// <summary>
/// Repairs the car for money, reading and writing "Money".
/// An empty shell for now: its screen and inner working come with the garage scene.
/// </summary>
public sealed class RepairShop : Component
{
}
