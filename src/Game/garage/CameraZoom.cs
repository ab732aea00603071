using Kerbside.Core;
using Kerbside.Input;
using Kerbside.Rendering;

namespace Kerbside.Game.Garage;

/// <summary>Holding Z narrows the camera's view to 30 degrees; letting go widens it back to 45, gliding either way.</summary>
public sealed class CameraZoom : Component
{
    /// <summary>The camera zoomed; its own camera, taken on the first frame when level design left it empty.</summary>
    public Camera? Cam;

    /// <summary>The field of view aimed for this frame, degrees.</summary>
    public float FOW;

    /// <summary>First frame: takes the camera on the same object.</summary>
    protected override void Start() => Cam ??= GetComponent<Camera>();

    /// <summary>Every frame: the field of view moves a frame's share (3 per second) towards 30 or 45.</summary>
    protected override void Update()
    {
        FOW = Engine.Input.GetKey(Key.Z) ? 30f : 45f;
        if (Cam is { IsDestroyed: false } cam)
            cam.FieldOfView = MathX.Lerp(cam.FieldOfView, FOW, Engine.Time.DeltaTime * 3f);
    }
}
