using Kerbside.Core;

namespace Kerbside.Content.Garage;

/// <summary>The body shop's props that the menu flow switches: the work lights over the lift.</summary>
public sealed record BodyShopLift(SceneObject WorkLights);
