using System.Numerics;
using Kerbside.Core;

namespace Kerbside.RenderStress;

/// <summary>Keeps its object over the main camera (the rain around it, the map camera above it).</summary>
public sealed class StressFollower : Component
{
    public Vector3 Offset;

    protected override void LateUpdate()
    {
        if (Engine.Rendering.MainCamera is not { } camera)
            return;
        var p = camera.Transform.Position;
        Transform.Position = new Vector3(p.X + Offset.X, Offset.Y, p.Z + Offset.Z);
    }
}
