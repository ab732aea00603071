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

    private void RunUpdates() => RunPass(_updaters, ComponentCallbacks.Update);

    private void RunFixedUpdates() => RunPass(_fixedUpdaters, ComponentCallbacks.FixedUpdate);

    private void RunLateUpdates() => RunPass(_lateUpdaters, ComponentCallbacks.LateUpdate);

    private void RunGui()
    {
        if (_guiUsers.Count == 0)
            return;
        UI.Gui.BeginPass();
        RunPass(_guiUsers, ComponentCallbacks.OnGUI);
        UI.Gui.EndPass();
    }

    /// <summary>Calls one callback on every live, started component of the list; components added meanwhile wait for the next pass.</summary>
    private void RunPass(List<Component> list, ComponentCallbacks callback)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Live || !c.Started)
                continue;
            try
            {
                switch (callback)
                {
                    case ComponentCallbacks.Update: c.Update(); break;
                    case ComponentCallbacks.FixedUpdate: c.FixedUpdate(); break;
                    case ComponentCallbacks.LateUpdate: c.LateUpdate(); break;
                    case ComponentCallbacks.OnGUI: c.OnGUI(); break;
                }
            }
            catch (Exception e)
            {
                LogCallbackException(c, callback.ToString(), e);
            }
        }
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
