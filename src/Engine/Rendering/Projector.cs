using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Rendering;

/// <summary>
/// Casts its material onto the surfaces in front of it, along its object's forward axis (a car's underglow points it at the ground).
/// The backend colours what lies inside the projector's frustum with the material's "_Color" (and "_ShadowTex" / "_FalloffTex").
/// </summary>
public sealed class Projector : Component
{
    private float _fieldOfView = 60f;
    private float _orthographicSize = 1f;
    private float _nearClip = 0.1f;
    private float _farClip = 10f;
    private float _aspectRatio = 1f;

    public Material? Material { get; set; }

    /// <summary>Vertical opening angle in degrees, 1 to 179, when not orthographic.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsNaN(value) ? 60f : Math.Clamp(value, 1f, 179f);
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the projected area, metres, when orthographic.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = float.IsNaN(value) ? 1f : Math.Max(value, 0.0001f);
    }

    /// <summary>Width over height of the projected area.</summary>
    public float AspectRatio
    {
        get => _aspectRatio;
        set => _aspectRatio = float.IsNaN(value) ? 1f : Math.Max(value, 0.0001f);
    }

    /// <summary>Metres in front of the projector where the projection starts.</summary>
    public float NearClip
    {
        get => _nearClip;
        set => _nearClip = float.IsNaN(value) ? 0.1f : Math.Max(value, 0.001f);
    }

    /// <summary>Metres in front of the projector where it ends.</summary>
    public float FarClip
    {
        get => _farClip;
        set => _farClip = float.IsNaN(value) ? 10f : Math.Max(value, _nearClip + 0.001f);
    }

    /// <summary>Layers the projection does not fall on: bit n for layer n.</summary>
    public int IgnoreLayers { get; set; }

    /// <summary>World to projector clip space (row-vector convention), for the backend's projective texturing.</summary>
    public Matrix4x4 ViewProjection
    {
        get
        {
            var t = Transform;
            var p = t.Position;
            var up = MathF.Abs(Vector3.Dot(t.Forward, t.Up)) > 0.999f ? t.Right : t.Up;
            var view = Matrix4x4.CreateLookAt(p, p + t.Forward, up);
            var projection = Orthographic
                ? Matrix4x4.CreateOrthographic(_orthographicSize * 2f * _aspectRatio, _orthographicSize * 2f, _nearClip, Math.Max(_farClip, _nearClip + 0.001f))
                : Matrix4x4.CreatePerspectiveFieldOfView(_fieldOfView * MathX.Deg2Rad, _aspectRatio, _nearClip, Math.Max(_farClip, _nearClip + 0.001f));
            return view * projection;
        }
    }

    protected override void OnEnable() => Engine.Rendering.Add(this);

    protected override void OnDisable() => Engine.Rendering.Remove(this);
}
