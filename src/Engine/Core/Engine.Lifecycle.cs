using Kerbside.Scenes;

namespace Kerbside.Core;

/// <summary>Creating objects, attaching components, and delivering Awake, OnEnable, OnDisable and Start.</summary>
public sealed partial class Engine
{
    // Components woken and not started yet, and the batch a Start pass walks; the two swap, so no pass copies a list.
    private List<Component> _pendingStart = new();
    private List<Component> _startBatch = new();
    private readonly Dictionary<Type, ComponentCallbacks> _callbacksByType = new();
    private long _nextObjectId;
    private long _nextComponentOrder;

    internal long NextObjectId() => ++_nextObjectId;

    internal SceneObject CreateObject(Scene scene, string name, SceneObject? parent)
    {
        var o = new SceneObject(this, scene, name);
        scene.Add(o);
        _allObjects.Add(o);
        if (parent is not null)
            o.Transform.SetParent(parent.Transform, keepWorld: false);
        else
            RefreshActivity(o);
        return o;
    }

    internal void Attach(SceneObject owner, Component component)
    {
        component.Bind(owner);
        component.Order = ++_nextComponentOrder;
        var type = component.GetType();
        if (!_callbacksByType.TryGetValue(type, out var callbacks))
            _callbacksByType[type] = callbacks = ComponentCallbackScanner.Find(type);
        component.Callbacks = callbacks;
        // The pass lists take it once it has started and runs (see Engine.Frame).
        _allComponents.Add(component);
        if (owner.ActiveInHierarchy)
            Wake(component);
    }

    /// <summary>Re-derives the active flags below o and delivers Awake/OnEnable or OnDisable for what changed.</summary>
    internal void RefreshActivity(SceneObject o)
    {
        if (!o.RecomputeActive())
            return;
        using (var components = new ListSnapshot<Component>(o.ComponentList))
        {
            if (o.ActiveInHierarchy)
            {
                foreach (var c in components.Items)
                    Wake(c);
            }
            else
            {
                foreach (var c in components.Items)
                    Sleep(c);
                Routines.StopAll(o);
            }
        }
        using var children = new ListSnapshot<Transform>(o.Transform.ChildList);
        foreach (var child in children.Items)
            RefreshActivity(child.SceneObject);
    }

    internal void RefreshEnabled(Component c)
    {
        if (c.Enabled)
            Wake(c);
        else
            Sleep(c);
    }

    /// <summary>Wakes every object of a scene that has just been loaded, in creation order.</summary>
    internal void Wake(Scene scene)
    {
        foreach (var o in scene.Objects.ToArray())
            if (o.Transform.Parent is null)
                RefreshActivity(o);
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
            return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Invoke(c, static x => x.CallAwake(), "Awake");
        }
        if (c.Enabled && !c.Live && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
        {
            c.Live = true;
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _pendingStart.Add(c);
            }
            Invoke(c, static x => x.CallOnEnable(), "OnEnable");
        }
    }

    private void Sleep(Component c)
    {
        if (!c.Live)
            return;
        c.Live = false;
        Invoke(c, static x => x.CallOnDisable(), "OnDisable");
    }

    /// <summary>
    /// Frame stage 2: Start of every live component that has not started, in creation order (also those created by a
    /// Start). Only components that woke wait here: one on an inactive object joins when its object first wakes.
    /// </summary>
    private void RunStarts()
    {
        for (var pass = 0; pass < 16 && _pendingStart.Count > 0; pass++)
        {
            (_startBatch, _pendingStart) = (_pendingStart, _startBatch);
            _startBatch.Sort(static (a, b) => a.Order.CompareTo(b.Order));
            foreach (var c in _startBatch)
            {
                c.StartQueued = false;
                // One that went back to sleep first is queued again when it wakes.
                if (c.IsDestroyed || c.Started || !c.Live)
                    continue;
                c.Started = true;
                Invoke(c, static x => x.CallStart(), "Start");
            }
            _startBatch.Clear();
        }
    }

    /// <summary>Calls one callback of a component; an exception is logged with the object and component and the frame goes on.</summary>
    internal void Invoke(Component c, Action<Component> callback, string name)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            LogCallbackException(c, name, e);
        }
    }

    internal void LogCallbackException(Component c, string callback, Exception e)
    {
        var objectName = c.IsDestroyed ? "(destroyed)" : c.SceneObject.Name;
        Log.Exception(e, $"{objectName} ({c.GetType().Name}).{callback}");
    }
}
