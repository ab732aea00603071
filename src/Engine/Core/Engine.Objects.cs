using System.Numerics;
using Kerbside.Scenes;

namespace Kerbside.Core;

/// <summary>Finding, creating from templates, keeping across loads, and destroying scene objects.</summary>
public sealed partial class Engine
{
    private readonly List<SceneObject> _allObjects = new();
    private readonly List<object> _destroyQueue = new();
    private readonly HashSet<object> _queuedForDestroy = new(ReferenceEqualityComparer.Instance);
    private readonly List<(object Target, double DueTime)> _delayedDestroys = new();
    private bool _objectsRemoved;

    /// <summary>Moves on whenever an object's active state or a component's enabled state changes, or the structure does.</summary>
    internal long HierarchyVersion { get; private set; }

    /// <summary>Moves on whenever a parent changes or a component is added or destroyed: what caches of the tree key on.</summary>
    internal long StructureVersion { get; private set; }

    internal void ActivityChanged() => HierarchyVersion++;

    internal void StructureChanged()
    {
        StructureVersion++;
        HierarchyVersion++;
    }

    /// <summary>Every live object of the loaded scenes (and of a scene being built), in creation order.</summary>
    public IReadOnlyList<SceneObject> AllObjects => _allObjects;

    /// <summary>The first active object with this name; a name with '/' is a path from a root object.</summary>
    public SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
            foreach (var o in _allObjects)
            {
                if (!o.ActiveInHierarchy || o.Transform.Parent is not null || o.Name != parts[0])
                    continue;
                if (parts.Length == 1)
                    return o;
                if (o.Transform.FindPath(parts[1]) is { SceneObject.ActiveInHierarchy: true } found)
                    return found.SceneObject;
            }
            return null;
        }
        foreach (var o in _allObjects)
            if (o.ActiveInHierarchy && o.Name == name)
                return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _allObjects)
            if (o.ActiveInHierarchy && o.Tag == tag)
                return o;
        return null;
    }

    public List<SceneObject> FindObjectsWithTag(string tag) => _allObjects.Where(o => o.ActiveInHierarchy && o.Tag == tag).ToList();

    /// <summary>The first component of type T on an active object.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in _allComponents)
            if (c is T match && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
                return match;
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in _allComponents)
            if (c is T match && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
                result.Add(match);
        return result;
    }

    /// <summary>Creates a scene object in the active scene (a shorthand for Scenes.Active.CreateObject).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) => CreateObject(parent?.Scene ?? Scenes.Active, name, parent);

    public SceneObject Instantiate(TemplateObject template) => Instantiate(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// Builds a fresh copy of the template at the pose. The whole tree is built before any of its
    /// components wakes, so Awake can find its sibling components and children.
    /// </summary>
    public SceneObject Instantiate(TemplateObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var scene = parent?.Scene ?? Scenes.Active;
        var root = new SceneObject(this, scene, template.Name) { Suspended = true };
        scene.Add(root);
        _allObjects.Add(root);
        if (parent is not null)
            root.Transform.SetParent(parent.Transform, keepWorld: false);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        try
        {
            template.Build(root);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Building '{template.Name}'");
        }
        root.Suspended = false;
        RefreshActivity(root);
        return root;
    }

    /// <summary>Moves a root object (and its children) into the scene that survives loads.</summary>
    public void DontDestroyOnLoad(SceneObject o)
    {
        var root = o.Root;
        foreach (var x in root.SelfAndDescendants())
        {
            x.Scene.Remove(x);
            x.Scene = Scenes.Persistent;
            Scenes.Persistent.Add(x);
        }
    }

    /// <summary>Destroys an object (with its children) or a component at the end of this frame, or after delay seconds.</summary>
    public void Destroy(SceneObject? target, float delay = 0f) => QueueDestroy(target, delay);

    public void Destroy(Component? target, float delay = 0f) => QueueDestroy(target, delay);

    /// <summary>Destroys at once, delivering OnDisable and OnDestroy now. For tools and tests; game code uses Destroy.</summary>
    public void DestroyImmediate(SceneObject target)
    {
        DestroyNow(target);
        CompactObjectLists();
    }

    internal void Unload(Scene scene)
    {
        foreach (var o in scene.Objects.ToArray())
            if (o.Transform.Parent is null || o.Transform.Parent.SceneObject.Scene != scene)
                DestroyNow(o);
        scene.RemoveDestroyed();
        CompactObjectLists();
    }

    private void QueueDestroy(object? target, float delay)
    {
        if (target is null)
            return;
        if (delay > 0f)
            _delayedDestroys.Add((target, Time.TimeAsDouble + delay));
        else if (_queuedForDestroy.Add(target))
            _destroyQueue.Add(target);
    }

    /// <summary>Frame stage 7, after the capture: delayed destroys that are due, then this frame's destroys.</summary>
    private void RunDestroys()
    {
        var now = Time.TimeAsDouble;
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].DueTime > now + 1e-7)
                continue;
            _queuedForDestroy.Add(_delayedDestroys[i].Target);
            _destroyQueue.Add(_delayedDestroys[i].Target);
            _delayedDestroys.RemoveAt(i);
        }
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject o: DestroyNow(o); break;
                case Component c: DestroyNow(c); break;
            }
        }
        _destroyQueue.Clear();
        _queuedForDestroy.Clear();
        CompactObjectLists();
        CompactComponentLists();
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed)
            return;
        var tree = new List<SceneObject>();
        o.CollectSelfAndDescendants(tree);
        foreach (var x in tree)
        {
            using (var components = new ListSnapshot<Component>(x.ComponentList))
                foreach (var c in components.Items)
                    Sleep(c);
            Routines.StopAll(x);
        }
        foreach (var x in tree)
        {
            using (var components = new ListSnapshot<Component>(x.ComponentList))
                foreach (var c in components.Items)
                    EndComponent(c);
            x.IsDestroyed = true;
            x.RecomputeActive();
        }
        o.Transform.SetParentOnDestroy();
        _objectsRemoved = true;
    }

    /// <summary>Drops destroyed objects from the object lists in one sweep, so unloading a big scene stays linear.</summary>
    private void CompactObjectLists()
    {
        if (!_objectsRemoved)
            return;
        _objectsRemoved = false;
        _allObjects.RemoveAll(static o => o.IsDestroyed);
        Scenes.Active.RemoveDestroyed();
        Scenes.Persistent.RemoveDestroyed();
        Scenes.Staged?.RemoveDestroyed();
    }

    private void DestroyNow(Component c)
    {
        if (c.IsDestroyed)
            return;
        Sleep(c);
        Routines.StopAll(c);
        EndComponent(c);
        c.SceneObject.RemoveComponent(c);
    }

    private void EndComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (c.Awoken)
            Invoke(c, static x => x.CallOnDestroy(), "OnDestroy");
        c.IsDestroyed = true;
        c.Live = false;
        _componentsRemoved = true;
        StructureChanged();
    }
}
