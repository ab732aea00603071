using Kerbside.Scenes;

namespace Kerbside.Core;

/// <summary>An object of the scene graph: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    internal SceneObject(Engine engine, Scene scene, string name)
    {
        Engine = engine;
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        Id = engine.NextObjectId();
    }

    /// <summary>Unique per engine, in creation order.</summary>
    public long Id { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31. A change takes effect at the next physics step.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            _layer = value;
        }
    }

    public Transform Transform { get; }

    public Engine Engine { get; }

    public Scene Scene { get; internal set; }

    public SceneObject Root => Transform.Root.SceneObject;

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every parent are active and the object has not been destroyed.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Held asleep while a template builds it, so its components wake together once it is complete.</summary>
    internal bool Suspended { get; set; }

    /// <summary>The components in the order added; a List, so the passes that walk it every frame need no enumerator box.</summary>
    internal List<Component> ComponentList => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
            return;
        _activeSelf = active;
        Engine.RefreshActivity(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"'{Name}' is destroyed; no component can be added to it.");
        var component = new T();
        _components.Add(component);
        Engine.StructureChanged();
        Engine.Attach(this, component);
        return component;
    }

    /// <summary>The first live component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed)
                return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed)
                result.Add(match);
        return result;
    }

    /// <summary>This object's or the nearest parent's component of type T.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<T>() is { } found)
                return found;
        return null;
    }

    /// <summary>This object's or a descendant's component of type T, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in Transform.Children)
            if (child.SceneObject.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>
    /// The descendants and this object, depth first, parents before children. An object's children are read when the
    /// walk moves past it, so the caller may change the tree under an object it has been handed.
    /// </summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        var pending = new Stack<Transform>();
        pending.Push(Transform);
        while (pending.Count > 0)
        {
            var t = pending.Pop();
            yield return t.SceneObject;
            var children = t.ChildList;
            for (var i = children.Count - 1; i >= 0; i--)
                pending.Push(children[i]);
        }
    }

    /// <summary>Adds this object and its descendants to the list, depth first, parents before children.</summary>
    internal void CollectSelfAndDescendants(List<SceneObject> into)
    {
        into.Add(this);
        foreach (var child in Transform.ChildList)
            child.SceneObject.CollectSelfAndDescendants(into);
    }

    public override string ToString() => Name;

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        Engine.StructureChanged();
    }

    internal void OnParentChanged() => Engine.RefreshActivity(this);

    /// <summary>Recomputes ActiveInHierarchy from the parent; returns true when it changed.</summary>
    internal bool RecomputeActive()
    {
        var parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? Scene.IsLoaded;
        var now = !IsDestroyed && !Suspended && _activeSelf && parentActive;
        if (now == ActiveInHierarchy)
            return false;
        ActiveInHierarchy = now;
        Engine.ActivityChanged();
        return true;
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed)
                result.Add(match);
        foreach (var child in Transform.Children)
            child.SceneObject.CollectInChildren(result, includeInactive);
    }
}
