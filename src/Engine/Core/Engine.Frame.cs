using System.Runtime.InteropServices;

namespace Kerbside.Core;

/// <summary>
/// The per-frame callback passes. Their lists hold only components that run (started, enabled, on an active object),
/// in creation order, so a frame costs what is active, not what is loaded. Components that start, wake or sleep
/// join or leave the lists between passes; each pass walks its list as it was when the pass began.
/// </summary>
public sealed partial class Engine
{
    private readonly List<Component> _allComponents = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _guiUsers = new();
    private readonly List<Component> _joining = new();
    private readonly List<Component> _mergeScratch = new();
    private bool _anyLeft;
    private bool _componentsRemoved;

    /// <summary>Components in the Update pass: those that run, not every one loaded.</summary>
    internal int UpdatePassCount => _updaters.Count;

    /// <summary>Called when a component starts or stops being one the passes call.</summary>
    internal void RunnableChanged(Component c)
    {
        if (c.Runnable)
        {
            if (!c.InPasses && !c.JoiningPasses && (c.Callbacks & ComponentCallbacks.PerFrame) != 0)
            {
                c.JoiningPasses = true;
                _joining.Add(c);
            }
        }
        else if (c.InPasses)
        {
            _anyLeft = true;
        }
    }

    private void RunUpdates() => RunPass<UpdatePass>(_updaters);

    /// <summary>The Update pass alone, so benchmarks can time it without the rest of the frame.</summary>
    internal void RunUpdatePassForBenchmark() => RunUpdates();

    private void RunFixedUpdates() => RunPass<FixedUpdatePass>(_fixedUpdaters);

    private void RunLateUpdates() => RunPass<LateUpdatePass>(_lateUpdaters);

    private void RunGui()
    {
        ApplyPassChanges();
        if (_guiUsers.Count == 0)
            return;
        UI.Gui.BeginPass();
        RunPass<GuiPass>(_guiUsers);
        UI.Gui.EndPass();
    }

    /// <summary>
    /// Calls one callback on every component of the list that still runs. Components that join meanwhile
    /// wait for the next pass (the lists change only between passes). The try block wraps the whole loop
    /// and resumes after a throwing component, which keeps the loop tight.
    /// </summary>
    private void RunPass<TPass>(List<Component> list) where TPass : struct, IPass
    {
        ApplyPassChanges();
        var items = CollectionsMarshal.AsSpan(list);
        var i = 0;
        while (i < items.Length)
        {
            try
            {
                for (; i < items.Length; i++)
                {
                    var c = items[i];
                    if (c.Runnable)
                        TPass.Call(c);
                }
            }
            catch (Exception e)
            {
                LogCallbackException(items[i], TPass.Name, e);
                i++;
            }
        }
    }

    private interface IPass
    {
        static abstract string Name { get; }
        static abstract void Call(Component c);
    }

    private struct UpdatePass : IPass
    {
        public static string Name => "Update";
        public static void Call(Component c) => c.CallUpdate();
    }

    private struct FixedUpdatePass : IPass
    {
        public static string Name => "FixedUpdate";
        public static void Call(Component c) => c.CallFixedUpdate();
    }

    private struct LateUpdatePass : IPass
    {
        public static string Name => "LateUpdate";
        public static void Call(Component c) => c.CallLateUpdate();
    }

    private struct GuiPass : IPass
    {
        public static string Name => "OnGUI";
        public static void Call(Component c) => c.CallOnGUI();
    }

    /// <summary>Drops destroyed components from the list of all; runs after the destroys of a frame.</summary>
    private void CompactComponentLists()
    {
        if (!_componentsRemoved)
            return;
        _componentsRemoved = false;
        _allComponents.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>Between passes: drops the components that stopped running, then merges in, by creation order, those that began.</summary>
    private void ApplyPassChanges()
    {
        if (_anyLeft)
        {
            _anyLeft = false;
            foreach (var list in (ReadOnlySpan<List<Component>>)[_updaters, _fixedUpdaters, _lateUpdaters, _guiUsers])
                list.RemoveAll(static c =>
                {
                    if (c.Runnable)
                        return false;
                    c.InPasses = false;
                    return true;
                });
        }
        if (_joining.Count == 0)
            return;
        _joining.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        Join(_updaters, ComponentCallbacks.Update);
        Join(_fixedUpdaters, ComponentCallbacks.FixedUpdate);
        Join(_lateUpdaters, ComponentCallbacks.LateUpdate);
        Join(_guiUsers, ComponentCallbacks.OnGUI);
        foreach (var c in _joining)
        {
            c.JoiningPasses = false;
            if (c.Runnable)
                c.InPasses = true;
        }
        _joining.Clear();
    }

    private Component? FirstJoiner(ComponentCallbacks callback)
    {
        foreach (var c in _joining)
            if (c.Runnable && !c.InPasses && (c.Callbacks & callback) != 0)
                return c;
        return null;
    }

    /// <summary>Merges the joining components that have the callback into a list sorted by creation order.</summary>
    private void Join(List<Component> list, ComponentCallbacks callback)
    {
        _mergeScratch.Clear();
        var i = 0;
        if (list.Count == 0 || FirstJoiner(callback) is { } first && first.Order > list[^1].Order)
        {
            // New components come after every listed one: the common case needs no merge.
            foreach (var c in _joining)
                if (c.Runnable && !c.InPasses && (c.Callbacks & callback) != 0)
                    list.Add(c);
            return;
        }
        foreach (var c in _joining)
        {
            if (!c.Runnable || c.InPasses || (c.Callbacks & callback) == 0)
                continue;
            while (i < list.Count && list[i].Order < c.Order)
                _mergeScratch.Add(list[i++]);
            _mergeScratch.Add(c);
        }
        if (_mergeScratch.Count == 0)
            return;
        for (; i < list.Count; i++)
            _mergeScratch.Add(list[i]);
        list.Clear();
        list.AddRange(_mergeScratch);
    }
}
