using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Content.Scenes;

/// <summary>A moving panel of a garage car (door, hood, lid, roof, lamp pod): its pivot and the local angles, in degrees, it opens to.</summary>
public sealed record Hinge(SceneObject Pivot, Vector3 OpenEuler)
{
    /// <summary>The pose it was built in: closed.</summary>
    public Vector3 ClosedEuler { get; } = Pivot.Transform.LocalEulerAngles;
}
