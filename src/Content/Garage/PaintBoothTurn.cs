using System.Numerics;
using Kerbside.Core;
using Kerbside.GarageKit;

namespace Kerbside.Content.Garage;

/// <summary>
/// On the turntable: while the paint booth's plate page is open, turns the car round and aims the booth camera at the
/// rear plate being typed, left of the paint panel; both go back once the page or the booth is left. It only moves the
/// turntable while it is turned or turning, so the showroom's own slow spin keeps the turntable the rest of the time.
/// </summary>
public sealed class PaintBoothTurn : Component
{
    /// <summary>The paint panel's page that edits the plate.</summary>
    public const int PlatePage = 4;

    /// <summary>The car's heading while the plate is shown: not quite about-face, so the plate faces the booth camera.</summary>
    public const float PlateYaw = 165f;

    // How far right of the plate the camera aims, per metre away: puts the plate left of the paint panel.
    private const float AimAside = 0.2f;

    /// <summary>How quickly the car closes on its heading, per second (higher is snappier).</summary>
    public float Sharpness = 3f;

    public PaintShop? Paint;
    /// <summary>The paint-shop screen; the car faces the camera again when it is hidden.</summary>
    public SceneObject? Screen;
    public CameraFocus? Focus;
    /// <summary>Each car's plate, by the paint shop's car number.</summary>
    public IReadOnlyList<SceneObject?> Plates = [];

    private float _yaw;
    private bool _framing;

    /// <summary>True while the car is turned away from its usual heading, or on its way.</summary>
    public bool Turned => _yaw != 0f;

    /// <summary>Straight back to the usual heading at once (arriving in the showroom, where the stand spins it).</summary>
    public void Settle()
    {
        if (_yaw == 0f)
            return;
        _yaw = 0f;
        Transform.LocalRotation = Quaternion.Identity;
    }

    protected override void Update()
    {
        var showRear = Paint is not null && Screen is not null && Screen.ActiveInHierarchy && Paint.Page == PlatePage;
        FramePlate(showRear);
        var target = showRear ? PlateYaw : 0f;
        if (_yaw == target)
            return;
        var t = 1f - MathF.Exp(-Sharpness * Engine.Time.DeltaTime);
        _yaw += (target - _yaw) * t;
        if (MathF.Abs(target - _yaw) < 0.5f)
            _yaw = target;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathX.Deg2Rad);
    }

    private void FramePlate(bool show)
    {
        if (Focus is null)
            return;
        var plate = show && Paint is not null && Paint.CarSelected >= 0 && Paint.CarSelected < Plates.Count ? Plates[Paint.CarSelected] : null;
        if (plate is null)
        {
            if (_framing)
                Focus.Release();
            _framing = false;
            return;
        }
        // From where the booth camera stands, so it never swings through the booth's walls.
        var rig = Focus.Transform.Parent ?? Focus.Transform;
        var at = plate.Transform.Position;
        var aside = Vector3.Distance(rig.Position, at) * AimAside;
        Focus.LookFrom(rig.Position, at + rig.Right * aside);
        _framing = true;
    }
}
