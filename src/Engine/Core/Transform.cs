using System.Numerics;

namespace Kerbside.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent.
/// Axes: +Y up, +Z forward, and Right = Forward × Up (−X with no rotation), so that a camera
/// looking along Forward sees Right on the right of the screen.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    // Dirty means the world pose must be worked out again. A dirty transform's children are dirty too, so marking
    // stops where it meets one, and a clean transform's parents are clean (working out a pose works out theirs first).
    private bool _worldDirty = true;
    // Version is kept lazily: a dirty transform adds what its parent's version moved on by since it last looked.
    private int _version;
    private int _parentVersionSeen;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    /// <summary>The children themselves, for engine walks that must not allocate; never changed through this.</summary>
    internal List<Transform> ChildList => _children;

    /// <summary>Goes up by one on every change of this transform or of any parent; lets physics and drawing spot moves cheaply.</summary>
    public int Version
    {
        get
        {
            if (_worldDirty)
                CatchUpVersion();
            return _version;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (pitch about X, yaw about Y, roll about Z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathX.FromEulerDegrees(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null)
                LocalPosition = value;
            else
                LocalPosition = Matrix4x4.Invert(Parent.LocalToWorld, out var inverse) ? Vector3.Transform(value, inverse) : value;
        }
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEulerDegrees(Rotation);
        set => Rotation = MathX.FromEulerDegrees(value);
    }

    /// <summary>Scale of this object in the world, ignoring any shear from rotated parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return _localToWorld;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(-Vector3.UnitX, Rotation);

    public Transform Root => Parent is null ? this : Parent.Root;

    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this)
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own child '{parent!.SceneObject.Name}'.");

        var (worldPosition, worldRotation, worldScale) = keepWorld ? (Position, Rotation, LossyScale) : default;
        CatchUpVersion();
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        _parentVersionSeen = parent?.Version ?? 0;
        SceneObject.Engine.StructureChanged();
        if (keepWorld)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Safe(worldScale.X, parentScale.X), Safe(worldScale.Y, parentScale.Y), Safe(worldScale.Z, parentScale.Z));
        }
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    public Transform? Find(string name)
    {
        foreach (var child in _children)
            if (child.SceneObject.Name == name)
                return child;
        return null;
    }

    /// <summary>A descendant by a path of names separated by '/', such as "Body/Door_L".</summary>
    public Transform? FindPath(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.Find(part);
            if (current is null)
                return null;
        }
        return current;
    }

    public Transform GetChild(int index) => _children[index];

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (p == other)
                return true;
        return false;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Turns the object about a world axis by degrees.</summary>
    public void Rotate(Vector3 axis, float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathX.Deg2Rad * degrees) * Rotation;

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var direction = target - Position;
        if (direction.LengthSquared() > 1e-12f)
            Rotation = MathX.LookRotation(direction, up);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out var inverse) ? Vector3.Transform(world, inverse) : world;

    /// <summary>Leaves the parent without waking or sleeping anything; the object is being destroyed.</summary>
    internal void SetParentOnDestroy()
    {
        CatchUpVersion();
        Parent?._children.Remove(this);
        Parent = null;
        _parentVersionSeen = 0;
        SceneObject.Engine.StructureChanged();
    }

    private static float Safe(float value, float divisor) => MathF.Abs(divisor) < 1e-8f ? value : value / divisor;

    private void MarkDirty()
    {
        _version++;
        if (_worldDirty)
            return;
        _worldDirty = true;
        foreach (var child in _children)
            child.MarkSubtreeDirty();
    }

    private void MarkSubtreeDirty()
    {
        if (_worldDirty)
            return;
        _worldDirty = true;
        foreach (var child in _children)
            child.MarkSubtreeDirty();
    }

    private void CatchUpVersion()
    {
        if (Parent is null)
            return;
        var parentVersion = Parent.Version;
        _version += parentVersion - _parentVersionSeen;
        _parentVersionSeen = parentVersion;
    }

    private void UpdateWorld()
    {
        if (!_worldDirty)
            return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
            CatchUpVersion();
        }
        _worldDirty = false;
    }
}
