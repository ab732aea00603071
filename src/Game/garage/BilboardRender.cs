using Kerbside.Core;

namespace Kerbside.Game.Garage;

/// <summary>Keeps a flat sprite or label facing the viewer: every frame it takes the main camera's rotation.</summary>
public sealed class BilboardRender : Component
{
    /// <summary>After every frame's updates (the camera has moved): the rotation becomes the main camera's.</summary>
    protected override void LateUpdate()
    {
        if (Engine.Rendering.MainCamera is { } camera)
            Transform.Rotation = camera.Transform.Rotation;
    }
}
