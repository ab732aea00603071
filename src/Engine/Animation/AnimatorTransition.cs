namespace Kerbside.Animation;

/// <summary>
/// A move to another state, taken at once (no blending) on the first frame its conditions hold.
/// Built fluently: controller.AddTransition("Closed", "Open").When("isopen").
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        Controller = controller;
        From = from;
        To = to;
    }

    public AnimatorController Controller { get; }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>All must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Also wait until the state's normalized time reaches ExitTime.</summary>
    public bool HasExitTime { get; private set; }

    /// <summary>Normalized time of the source state (1 = its end) from which the transition may fire.</summary>
    public float ExitTime { get; private set; }

    /// <summary>Normalized time at which the destination starts, 0 to 1.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: whether it may fire while already in its destination (restarting it). Off by default.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>The bool or trigger is set (or, with value false, the bool is clear).</summary>
    public AnimatorTransition When(string parameter, bool value = true)
    {
        var p = Controller.RequireParameter(parameter);
        if (p.Type == AnimatorParameterType.Float)
            throw new ArgumentException($"'{parameter}' is a float; compare it with WhenGreater or WhenLess.", nameof(parameter));
        if (p.Type == AnimatorParameterType.Trigger && !value)
            throw new ArgumentException($"'{parameter}' is a trigger; a transition can only wait for it to be set.", nameof(value));
        _conditions.Add(new AnimatorCondition(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot));
        return this;
    }

    public AnimatorTransition WhenGreater(string parameter, float threshold) => WhenFloat(parameter, AnimatorConditionMode.Greater, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) => WhenFloat(parameter, AnimatorConditionMode.Less, threshold);

    /// <summary>Waits until the source state has played to this normalized time (1 = its end).</summary>
    public AnimatorTransition AfterExitTime(float exitTime = 1f)
    {
        if (From is null)
            throw new InvalidOperationException("A transition from any state has no exit time.");
        if (!float.IsFinite(exitTime) || exitTime < 0f)
            throw new ArgumentOutOfRangeException(nameof(exitTime), exitTime, "Exit time is a normalized time from 0.");
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    private AnimatorTransition WhenFloat(string parameter, AnimatorConditionMode mode, float threshold)
    {
        if (Controller.RequireParameter(parameter).Type != AnimatorParameterType.Float)
            throw new ArgumentException($"'{parameter}' is not a float parameter.", nameof(parameter));
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "Any State"} -> {To.Name}";
}
