using Jitter2;

namespace Kerbside.Physics;

/// <summary>The per-sub-step hook: handlers run in the order they were added, inside every step.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<ISubstepHandler> _substepHandlers = new();
    private World.WorldStep? _substepCallback;
    private bool _substepHooked;
    private int _substepIndex;

    /// <summary>Sub-steps in each fixed step; a handler sees the fixed step divided by this.</summary>
    public int SubstepCount => Substeps;

    /// <summary>Starts calling the handler before every sub-step, from the next step on. Adding it twice keeps one.</summary>
    public void AddSubstepHandler(ISubstepHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (_substepHandlers.Contains(handler))
            return;
        _substepHandlers.Add(handler);
        HookSubsteps();
    }

    public void RemoveSubstepHandler(ISubstepHandler handler)
    {
        _substepHandlers.Remove(handler);
        // Without handlers Jitter can skip the per-sub-step bookkeeping, so let go of the event.
        if (_substepHandlers.Count == 0 && _substepHooked && _world is not null)
        {
            _world.PreSubStep -= _substepCallback;
            _substepHooked = false;
        }
    }

    private void HookSubsteps()
    {
        if (_substepHooked || _world is null || _substepHandlers.Count == 0)
            return;
        _substepCallback ??= RunSubstepHandlers;
        _world.PreSubStep += _substepCallback;
        _substepHooked = true;
    }

    private void RunSubstepHandlers(TimeStep step)
    {
        var index = _substepIndex++;
        var dt = step.SubstepDt;
        for (var i = 0; i < _substepHandlers.Count; i++)
        {
            try
            {
                _substepHandlers[i].BeforeSubstep(index, dt);
            }
            catch (Exception e)
            {
                _engine.Log.Exception(e, $"Sub-step handler {_substepHandlers[i]}");
            }
        }
    }
}
