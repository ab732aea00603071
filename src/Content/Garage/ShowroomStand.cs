using Kerbside.Core;

namespace Kerbside.Content.Garage;

/// <summary>The showroom's props that the menu flow switches: the spotlights over the stand.</summary>
public sealed record ShowroomStand(SceneObject Spotlights);
