using Kerbside.Core;

namespace Kerbside.GarageKit;

/// <summary>
/// Extra options of the garage, writing "Bloom".
/// An empty shell for now: its screen and inner working come with the garage scene.
/// </summary>
public sealed class OptionsPanel : Component
{
}
