using Kerbside.Core;

namespace Kerbside.Animation;

/// <summary>
/// Runs an animator controller on this object and its descendants: each frame (in the frame's animation stage,
/// after every Update and LateUpdate has set parameters) it takes the first transition whose conditions hold, moves
/// the state's time on by frame time × Speed × state speed, writes the clip's pose and runs the events
/// passed. A disabled animator holds its pose, state, time and parameters until it is enabled again.
/// </summary>
public sealed partial class Animator : Component
{
    private readonly Dictionary<string, float> _values = new();
    private readonly HashSet<string> _warned = new();
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private double _time;
    private float _speed = 1f;
    private bool _startPending;
    private bool _holdTransitions;
    private int _stateSerial;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values.Clear();
            _state = null;
            _time = 0;
            _stateSerial++;
            _bindingsState = null;
            if (value is not null)
                foreach (var p in value.Parameters)
                    _values[p.Name] = p.DefaultValue;
        }
    }

    /// <summary>Playback speed multiplier, 1 = normal; 0 freezes the pose (transitions are still checked).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Animator speed is a finite number.");
            _speed = value;
        }
    }

    /// <summary>Runs on real frame time, so it plays on while the game is paused (menus and their screens); false by default.</summary>
    public bool UnscaledTime { get; set; }

    public AnimatorState? CurrentState => EnsureState();

    /// <summary>The current state's name; "" without a controller or states.</summary>
    public string CurrentStateName => EnsureState()?.Name ?? "";

    /// <summary>Seconds played in the current state (counting every loop).</summary>
    public float StateTime => EnsureState() is null ? 0f : (float)_time;

    /// <summary>
    /// Time in the current state over its length: 0.5 halfway through the first pass, 2.5 halfway through
    /// the third loop. A state that does not loop keeps counting past 1 while it holds its end pose; a state
    /// of zero length reads 1.
    /// </summary>
    public float NormalizedTime
    {
        get
        {
            var state = EnsureState();
            if (state is null)
                return 0f;
            var length = state.Length;
            return length <= 0f ? 1f : (float)(_time / length);
        }
    }

    public bool HasState(string stateName, int layer = 0) => layer is 0 or -1 && _controller?.FindState(stateName) is not null;

    /// <summary>
    /// Switches to a state now. normalizedTime 0 starts it, 1 puts its end pose on the objects before this
    /// call returns (with the events at that exact time); the default, negative infinity, starts it from 0
    /// unless it is already the current state, which then plays on undisturbed. Transitions wait for the
    /// next frame. There is one layer: 0 and -1 both mean it.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (layer is not (0 or -1))
        {
            WarnOnce("layer:" + layer, $"has one layer; Play(\"{stateName}\", layer {layer}) was ignored.");
            return;
        }
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            WarnOnce("state:" + stateName, $"has no state '{stateName}' to play.");
            return;
        }
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (state == EnsureState())
                return;
            normalizedTime = 0f;
        }
        if (!float.IsFinite(normalizedTime))
            normalizedTime = 0f;
        Enter(state, (double)normalizedTime * state.Length);
        _holdTransitions = true;
        if (IsActiveAndEnabled)
        {
            ApplyPose();
            FireEvents(_time, _time, inclusiveStart: true);
            _startPending = false;
        }
    }

    public void SetBool(string name, bool value) => SetValue(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => GetValue(name, AnimatorParameterType.Bool) != 0f;

    public void SetFloat(string name, float value) => SetValue(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => GetValue(name, AnimatorParameterType.Float);

    /// <summary>Sets a trigger; the first transition that uses it clears it.</summary>
    public void SetTrigger(string name) => SetValue(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => SetValue(name, AnimatorParameterType.Trigger, 0f);

    public bool GetTrigger(string name) => GetValue(name, AnimatorParameterType.Trigger) != 0f;

    /// <summary>Finds the objects of the current clip's tracks again (after the hierarchy below was rebuilt).</summary>
    public void Rebind() => _bindingsState = null;

    /// <summary>In the engine's animation list while enabled on an active object.</summary>
    internal bool Listed { get; set; }

    /// <summary>Still held by the list (it leaves it between frames).</summary>
    internal bool InList { get; set; }

    /// <summary>Called when enabled on an active object: joins the frame's animation stage.</summary>
    protected override void OnEnable() => Engine.Animation.Add(this);

    /// <summary>Called when disabled or its object deactivated: leaves the animation stage, holding its pose.</summary>
    protected override void OnDisable() => Engine.Animation.Remove(this);

    /// <summary>One step of the state machine: a transition if one holds, then time, pose and events.</summary>
    internal void Evaluate(float dt)
    {
        var state = EnsureState();
        if (state is null)
            return;
        if (!_holdTransitions)
            TryTransition(state);
        _holdTransitions = false;
        state = _state!;
        var from = _time;
        _time += (double)dt * _speed * state.Speed;
        if (_time < 0)
            _time = state.Loop && state.Length > 0f ? _time % state.Length + state.Length : 0;
        var serial = _stateSerial;
        ApplyPose();
        if (serial != _stateSerial)
            return;
        var inclusive = _startPending;
        _startPending = false;
        if (_time >= from)
            FireEvents(from, _time, inclusive);
    }

    private AnimatorState? EnsureState()
    {
        if (_state is null && _controller?.DefaultState is { } first)
            Enter(first, 0);
        return _state;
    }

    private void Enter(AnimatorState state, double time)
    {
        _state = state;
        _time = time;
        _startPending = true;
        _stateSerial++;
        _bindingsState = null;
    }

    // Index loops: these run for every animator every frame, and foreach over the read-only lists would box an enumerator.
    private void TryTransition(AnimatorState state)
    {
        var any = _controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.To != state || t.CanTransitionToSelf) && ConditionsHold(t))
            {
                Take(t);
                return;
            }
        }
        var own = state.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if ((!t.HasExitTime || NormalizedTime >= t.ExitTime - 1e-5f) && ConditionsHold(t))
            {
                Take(t);
                return;
            }
        }
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var v = _values.GetValueOrDefault(c.Parameter, _controller!.FindParameter(c.Parameter)?.DefaultValue ?? 0f);
            var holds = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                _ => false,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
            if (_controller!.FindParameter(c.Parameter)?.Type == AnimatorParameterType.Trigger)
                _values[c.Parameter] = 0f;
        Enter(t.To, (double)t.Offset * t.To.Length);
    }

    private void SetValue(string name, AnimatorParameterType type, float value)
    {
        if (Parameter(name, type) is not null)
            _values[name] = value;
    }

    private float GetValue(string name, AnimatorParameterType type) =>
        Parameter(name, type) is { } p ? _values.GetValueOrDefault(name, p.DefaultValue) : 0f;

    private AnimatorParameter? Parameter(string name, AnimatorParameterType type)
    {
        if (_controller is null)
        {
            WarnOnce("controller", $"has no controller; parameter '{name}' was ignored.");
            return null;
        }
        var p = _controller.FindParameter(name);
        if (p is null)
            WarnOnce("param:" + name, $"has no parameter '{name}' in controller '{_controller.Name}'.");
        else if (p.Type != type)
            WarnOnce("type:" + name, $"parameter '{name}' is a {p.Type}, not a {type}.");
        else
            return p;
        return null;
    }

    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key))
            Engine.Log.Warning($"Animator on '{Name}' {message}");
    }
}
