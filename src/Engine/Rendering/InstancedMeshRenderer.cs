using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Rendering;

/// <summary>
/// Draws one mesh many times (street lamps, kerb posts, trees) in one instanced draw per material slot.
/// Each instance is a transform relative to this object, with an optional colour multiplied into the material's.
/// The set is culled as a whole by its <see cref="Bounds"/>, so keep one set per area of the world.
/// Materials are shared, never copied: changing one changes every instance.
/// </summary>
public sealed class InstancedMeshRenderer : Component
{
    private readonly List<Matrix4x4> _transforms = new();
    private readonly List<Color> _colors = new();
    private Material[] _materials = [];
    private Mesh? _mesh;
    private int _instancesVersion;
    private int _boundsInstancesVersion = -1;
    private int _boundsTransformVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;
    private Bounds _worldBounds;

    public Mesh? Mesh
    {
        get => _mesh;
        set => _mesh = value;
    }

    public ShadowCastingMode ShadowCasting { get; set; } = ShadowCastingMode.On;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The materials, one per sub-mesh slot (shared); the array returned is a copy.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])_materials.Clone();
        set
        {
            value ??= [];
            var copy = new Material[value.Length];
            for (var i = 0; i < value.Length; i++)
                copy[i] = value[i] ?? new Material();
            _materials = copy;
        }
    }

    public Material? SharedMaterial
    {
        get => _materials.Length == 0 ? null : _materials[0];
        set
        {
            if (_materials.Length == 0)
                _materials = [value ?? new Material()];
            else
                _materials[0] = value ?? new Material();
        }
    }

    public int MaterialCount => _materials.Length;

    /// <summary>Slot i draws sub-mesh i; a sub-mesh past the last slot uses the last one.</summary>
    public Material? GetMaterialForDrawing(int subMesh) =>
        _materials.Length == 0 ? null : _materials[Math.Min(subMesh, _materials.Length - 1)];

    public int InstanceCount => _transforms.Count;

    /// <summary>Instance transforms relative to this object (row-vector convention, as Transform.LocalToWorld).</summary>
    public IReadOnlyList<Matrix4x4> InstanceTransforms => _transforms;

    /// <summary>Per-instance colours multiplied into the material colour, parallel to <see cref="InstanceTransforms"/>.</summary>
    public IReadOnlyList<Color> InstanceColors => _colors;

    /// <summary>Goes up whenever the instances change, so the backend knows when to refresh its copy.</summary>
    public int InstancesVersion => _instancesVersion;

    /// <summary>True when, this frame, some enabled camera sees the set's bounds.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>Bit i set when the camera at index i of <see cref="RenderingSystem.Cameras"/> sees the set this frame.</summary>
    public ulong VisibleCameraMask { get; internal set; }

    public bool IsVisibleTo(Camera camera) =>
        camera.VisibilityIndex is >= 0 and < 64 && (VisibleCameraMask & (1UL << camera.VisibilityIndex)) != 0;

    public void AddInstance(Matrix4x4 localTransform) => AddInstance(localTransform, Color.White);

    public void AddInstance(Matrix4x4 localTransform, Color color)
    {
        _transforms.Add(localTransform);
        _colors.Add(color);
        _instancesVersion++;
    }

    /// <summary>Replaces instance i's transform and colour; an index outside the set does nothing.</summary>
    public void SetInstance(int index, Matrix4x4 localTransform, Color color)
    {
        if ((uint)index >= (uint)_transforms.Count)
            return;
        _transforms[index] = localTransform;
        _colors[index] = color;
        _instancesVersion++;
    }

    public void ClearInstances()
    {
        _transforms.Clear();
        _colors.Clear();
        _instancesVersion++;
    }

    /// <summary>The world box around every instance of the mesh.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = _mesh;
            if (mesh is null || _transforms.Count == 0)
                return new Bounds(Transform.Position, default);
            var tv = Transform.Version;
            if (tv != _boundsTransformVersion || _instancesVersion != _boundsInstancesVersion || !ReferenceEquals(mesh, _boundsMesh) || mesh.Version != _boundsMeshVersion)
            {
                var toWorld = Transform.LocalToWorld;
                var bounds = mesh.Bounds.Transformed(_transforms[0] * toWorld);
                for (var i = 1; i < _transforms.Count; i++)
                    bounds = bounds.Encapsulate(mesh.Bounds.Transformed(_transforms[i] * toWorld));
                _worldBounds = bounds;
                _boundsTransformVersion = tv;
                _boundsInstancesVersion = _instancesVersion;
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh.Version;
            }
            return _worldBounds;
        }
    }

    protected override void OnEnable() => Engine.Rendering.Add(this);

    protected override void OnDisable()
    {
        IsVisible = false;
        VisibleCameraMask = 0;
        Engine.Rendering.Remove(this);
    }
}
