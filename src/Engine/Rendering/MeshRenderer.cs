using Kerbside.Core;

namespace Kerbside.Rendering;

/// <summary>
/// Draws a mesh at its object's transform with one material per sub-mesh slot.
/// Reading <see cref="Materials"/> or <see cref="Material"/> gives this renderer its own copies (made once, then kept), so
/// changing them affects only this renderer; <see cref="SharedMaterials"/> and <see cref="SharedMaterial"/> are the
/// materials as assigned, shared with whoever else uses them.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] _materials = [];
    private bool[] _owned = [];
    private Mesh? _mesh;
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

    /// <summary>A static batch draws this renderer's mesh now (the batcher switched the renderer off).</summary>
    public bool IsStaticallyBatched { get; internal set; }

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>True when, this frame, the renderer is enabled on an active object and some enabled camera sees its bounds.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>Bit i set when the camera at index i of <see cref="RenderingSystem.Cameras"/> sees it this frame (first 64 cameras).</summary>
    public ulong VisibleCameraMask { get; internal set; }

    /// <summary>Whether the camera saw this renderer at the last visibility pass.</summary>
    public bool IsVisibleTo(Camera camera) =>
        camera.VisibilityIndex is >= 0 and < 64 && (VisibleCameraMask & (1UL << camera.VisibilityIndex)) != 0;

    /// <summary>This renderer's own material instances, one per slot; the array returned is a copy, writing into it changes nothing.</summary>
    public Material[] Materials
    {
        get
        {
            for (var i = 0; i < _materials.Length; i++)
                MakeOwn(i);
            return (Material[])_materials.Clone();
        }
        set => Assign(value);
    }

    /// <summary>The materials as assigned (shared); the array returned is a copy, writing into it changes nothing.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])_materials.Clone();
        set => Assign(value);
    }

    /// <summary>This renderer's own instance of the first slot (null when there are no slots); setting replaces the first slot.</summary>
    public Material? Material
    {
        get
        {
            if (_materials.Length == 0)
                return null;
            MakeOwn(0);
            return _materials[0];
        }
        set => SetSlot0(value);
    }

    /// <summary>The first slot as assigned (shared); setting replaces the first slot.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length == 0 ? null : _materials[0];
        set => SetSlot0(value);
    }

    /// <summary>Number of material slots.</summary>
    public int MaterialCount => _materials.Length;

    /// <summary>The material drawn in the slot now, without making a copy (for the backend): slot i draws sub-mesh i; a sub-mesh past the last slot uses the last one.</summary>
    public Material? GetMaterialForDrawing(int subMesh) =>
        _materials.Length == 0 ? null : _materials[Math.Min(subMesh, _materials.Length - 1)];

    /// <summary>The mesh's bounds moved into the world by the object's transform.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = _mesh;
            if (mesh is null)
                return new Bounds(Transform.Position, default);
            var tv = Transform.Version;
            if (tv != _boundsTransformVersion || !ReferenceEquals(mesh, _boundsMesh) || mesh.Version != _boundsMeshVersion)
            {
                _worldBounds = mesh.Bounds.Transformed(Transform.LocalToWorld);
                _boundsTransformVersion = tv;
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

    private void MakeOwn(int slot)
    {
        if (_owned[slot])
            return;
        var source = _materials[slot];
        _materials[slot] = new Material(source) { Name = source.Name.EndsWith(" (Instance)", StringComparison.Ordinal) ? source.Name : source.Name + " (Instance)" };
        _owned[slot] = true;
    }

    private void Assign(Material[]? materials)
    {
        materials ??= [];
        var copy = new Material[materials.Length];
        for (var i = 0; i < materials.Length; i++)
            copy[i] = materials[i] ?? new Material();
        _materials = copy;
        _owned = new bool[copy.Length];
    }

    private void SetSlot0(Material? material)
    {
        material ??= new Material();
        if (_materials.Length == 0)
        {
            _materials = [material];
            _owned = [false];
            return;
        }
        _materials[0] = material;
        _owned[0] = false;
    }
}
