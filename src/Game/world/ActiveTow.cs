using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.Game.World;

/// <summary>A tow zone: anything driving into its volume makes <see cref="Trailer"/> appear.</summary>
public sealed class ActiveTow : Component
{
    /// <summary>The object switched on.</summary>
    public SceneObject? Trailer;

    /// <summary>Any collider entering, whatever its tag: the trailer on.</summary>
    protected override void OnTriggerEnter(Collider other) => Trailer?.SetActive(true);
}
