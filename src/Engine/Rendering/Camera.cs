using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Rendering;

/// <summary>
/// Looks along its object's forward axis (+Z), up along its up axis; screen right is the transform's Right.
/// Cameras are drawn in order of <see cref="Depth"/>, lowest first; one with a <see cref="TargetTexture"/> draws into it instead of the screen.
/// </summary>
public sealed class Camera : Component
{
    private float _fieldOfView = 60f;
    private float _depth;
    private float _nearClip = 0.3f;
    private float _farClip = 1000f;
    private float _orthographicSize = 5f;
    internal readonly Plane[] FrustumPlanes = new Plane[6];

    /// <summary>Vertical field of view in degrees, 1 to 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsNaN(value) ? 60f : Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Nearest distance drawn, metres (at least 0.001).</summary>
    public float NearClip
    {
        get => _nearClip;
        set => _nearClip = float.IsNaN(value) ? 0.3f : Math.Max(value, 0.001f);
    }

    /// <summary>Farthest distance drawn, metres; the quality level's draw distance can cut it shorter.</summary>
    public float FarClip
    {
        get => _farClip;
        set => _farClip = float.IsNaN(value) ? 1000f : Math.Max(value, 0.01f);
    }

    /// <summary>Draw order among cameras: lower first, so a higher one draws over it.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            if (_depth == value)
                return;
            _depth = value;
            if (IsActiveAndEnabled)
                Engine.Rendering.CameraOrderChanged();
        }
    }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0f);

    /// <summary>Where the camera draws; null for the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Layers drawn: bit n for layer n; -1 (all bits) draws every layer.</summary>
    public int CullingMask { get; set; } = -1;

    public ViewportRect Viewport { get; set; } = ViewportRect.Full;

    /// <summary>
    /// A cheap view for extra cameras (a minimap): sun and ambient light only — no shadows, lamps, projectors,
    /// reflections, particles or world text. Pair it with a <see cref="CullingMask"/> of the few layers it shows.
    /// </summary>
    public bool SimpleShading { get; set; }

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in metres when orthographic.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = float.IsNaN(value) ? 5f : Math.Max(value, 0.0001f);
    }

    /// <summary>Called for each enabled camera just before the frame is handed to the drawing backend, in camera order.</summary>
    public event Action<Camera>? BeforeRender;

    /// <summary>Index in <see cref="RenderingSystem.Cameras"/> at the last visibility pass; -1 when not live.</summary>
    public int VisibilityIndex { get; internal set; } = -1;

    /// <summary>Far distance used for culling and drawing: the far clip, cut to the quality level's draw distance for perspective cameras.</summary>
    public float EffectiveFarClip
    {
        get
        {
            if (Orthographic)
                return _farClip;
            var distance = Engine.Rendering.Quality.DrawDistance;
            return Math.Max(Math.Min(_farClip, distance), _nearClip + 0.01f);
        }
    }

    /// <summary>Pixels across the camera's part of its target.</summary>
    public int PixelWidth => Math.Max(1, (int)MathF.Round(TargetWidth * Viewport.Clamped.Width));

    /// <summary>Pixels up the camera's part of its target.</summary>
    public int PixelHeight => Math.Max(1, (int)MathF.Round(TargetHeight * Viewport.Clamped.Height));

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>World to view space (right-handed, the camera looks down view −Z), row-vector convention.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var position = t.Position;
            return Matrix4x4.CreateLookAt(position, position + t.Forward, t.Up);
        }
    }

    /// <summary>View to clip space with depth 0 at the near clip and 1 at <see cref="EffectiveFarClip"/>.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var far = EffectiveFarClip;
            if (Orthographic)
            {
                var h = _orthographicSize * 2f;
                return Matrix4x4.CreateOrthographic(h * Aspect, h, _nearClip, far);
            }
            return Matrix4x4.CreatePerspectiveFieldOfView(_fieldOfView * MathX.Deg2Rad, Aspect, _nearClip, far);
        }
    }

    /// <summary>
    /// The point's place in the camera's view: X and Y from 0 to 1 across the viewport from the bottom left,
    /// Z the distance in front of the camera in metres (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, -view.Z);
    }

    /// <summary>The point in pixels of the screen (or target texture) from the bottom left, Z in metres in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = Viewport.Clamped;
        return new Vector3((r.X + v.X * r.Width) * TargetWidth, (r.Y + v.Y * r.Height) * TargetHeight, v.Z);
    }

    /// <summary>The ray from the camera through a viewport point (0 to 1 from the bottom left): origin and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport)
    {
        Matrix4x4.Invert(ViewMatrix * ProjectionMatrix, out var inverse);
        var ndc = new Vector2(viewport.X * 2f - 1f, viewport.Y * 2f - 1f);
        var near = Vector4.Transform(new Vector4(ndc, 0f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(ndc, 1f, 1f), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return (a, Vector3.Normalize(b - a));
    }

    /// <summary>Whether the camera draws objects of the layer.</summary>
    public bool DrawsLayer(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    protected override void OnEnable() => Engine.Rendering.Add(this);

    protected override void OnDisable()
    {
        VisibilityIndex = -1;
        Engine.Rendering.Remove(this);
    }

    internal void RaiseBeforeRender()
    {
        var handler = BeforeRender;
        if (handler is null)
            return;
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            Engine.Log.Exception(e, $"{this} BeforeRender");
        }
    }

    /// <summary>Fills the six inward-facing frustum planes (left, right, bottom, top, near, far) from the current matrices.</summary>
    internal void UpdateFrustum()
    {
        var m = ViewMatrix * ProjectionMatrix;
        FrustumPlanes[0] = Normalized(new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41));
        FrustumPlanes[1] = Normalized(new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41));
        FrustumPlanes[2] = Normalized(new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42));
        FrustumPlanes[3] = Normalized(new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42));
        FrustumPlanes[4] = Normalized(new Plane(m.M13, m.M23, m.M33, m.M43));
        FrustumPlanes[5] = Normalized(new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43));
    }

    /// <summary>True unless the box lies wholly outside one of the frustum planes (as they were at the last visibility pass).</summary>
    public bool FrustumContains(in Bounds bounds)
    {
        var c = bounds.Center;
        var e = bounds.Extents;
        for (var i = 0; i < 6; i++)
        {
            var p = FrustumPlanes[i];
            var n = p.Normal;
            var reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
            if (Vector3.Dot(n, c) + p.D + reach < 0f)
                return false;
        }
        return true;
    }

    private int TargetWidth => TargetTexture?.Width ?? Math.Max(1, Engine.Screen.Width);

    private int TargetHeight => TargetTexture?.Height ?? Math.Max(1, Engine.Screen.Height);

    private static Plane Normalized(Plane p)
    {
        var len = p.Normal.Length();
        return len > 1e-12f ? new Plane(p.Normal / len, p.D / len) : p;
    }
}
