using System.Runtime.InteropServices;

namespace Kerbside.Core;

/// <summary>The per-frame callback passes. Each pass walks the list as it was when the pass began; changes apply between passes.</summary>
public sealed partial class Engine
{
    private readonly List<Component> _allComponents = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _guiUsers = new();
    private bool _componentsRemoved;

    private void RunUpdates() => RunPass<UpdatePass>(_updaters);

    /// <summary>The Update pass alone, so benchmarks can time it without the rest of the frame.</summary>
    internal void RunUpdatePassForBenchmark() => RunUpdates();

    private void RunFixedUpdates() => RunPass<FixedUpdatePass>(_fixedUpdaters);

    private void RunLateUpdates() => RunPass<LateUpdatePass>(_lateUpdaters);

    private void RunGui()
    {
        if (_guiUsers.Count == 0)
            return;
        UI.Gui.BeginPass();
        RunPass<GuiPass>(_guiUsers);
        UI.Gui.EndPass();
    }

    /// <summary>
    /// Calls one callback on every live, started component of the list. Components added meanwhile
    /// wait for the next pass (lists only grow during a pass; they shrink between frames). The try
    /// block wraps the whole loop and resumes after a throwing component, which keeps the loop tight.
    /// </summary>
    private void RunPass<TPass>(List<Component> list) where TPass : struct, IPass
    {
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

    /// <summary>Drops destroyed components from the pass lists; runs after the destroys of a frame.</summary>
    private void CompactComponentLists()
    {
        if (!_componentsRemoved)
            return;
        _componentsRemoved = false;
        _allComponents.RemoveAll(static c => c.IsDestroyed);
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        _guiUsers.RemoveAll(static c => c.IsDestroyed);
    }
}
