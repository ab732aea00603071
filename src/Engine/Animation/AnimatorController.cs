/*
 * Builds and holds the graph that an Animator walks. States and parameters have to be added first,
 * because the transition methods look states up by name and throw on an unknown one, and a
 * transition's conditions look up their parameters through RequireParameter. During playback an
 * Animator reads DefaultState to start, tests AnyStateTransitions and then the current state's own
 * list to move on, and asks FindParameter for types and defaults.
 */
namespace Kerbside.Animation;

/// <summary>
/// The state machine an animator runs: parameters, states with clips, and transitions between them.
/// It is shared data; each animator keeps its own parameter values, state and time.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyStateTransitions = new();
    private AnimatorState? _defaultState;

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Checked before the current state's own transitions, in the order added.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>Every transition: the any-state ones, then each state's own in state order.</summary>
    public IEnumerable<AnimatorTransition> Transitions => _anyStateTransitions.Concat(_states.SelectMany(s => s.Transitions));

    /// <summary>Where an animator starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        // With states A then B this gives A; after setting B it gives B, and setting null brings
        // back A. It is null only while nothing is set and there are no states.
        get => _defaultState ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            // A foreign state's transitions would name parameters that the animator looks up in
            // this controller.
            if (value is not null && value.Controller != this)
                throw new ArgumentException("The default state must belong to this controller.", nameof(value));
            _defaultState = value;
        }
    }

    /// <summary>
    /// Bools are stored as 1 or 0, since an animator keeps its parameter values as floats.
    /// </summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Adds a state; a null clip makes a state that holds whatever pose the object has.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // FindState returns the first match, so a second state of the same name could not be
        // reached by name.
        if (FindState(name) is not null)
            throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        // A NaN or infinite speed would spoil the animator's accumulated time; zero and negative
        // speeds pass.
        if (!float.IsFinite(speed))
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state speed is a finite number.");
        var state = new AnimatorState(this, name, clip, speed);
        _states.Add(state);
        return state;
    }

    public AnimatorTransition AddTransition(string from, string to)
    {
        var source = RequireState(from);
        // Both names are resolved before anything is added, so an unknown one throws and leaves
        // the lists unchanged.
        var transition = new AnimatorTransition(this, source, RequireState(to));
        source.AddTransition(transition);
        return transition;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        // The null source marks it as an any-state transition, for which AfterExitTime throws.
        var transition = new AnimatorTransition(this, null, RequireState(to));
        _anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name)
                return s;
        return null;
    }

    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var p in _parameters)
            if (p.Name == name)
                return p;
        return null;
    }

    internal AnimatorParameter RequireParameter(string name) =>
        FindParameter(name) ?? throw new ArgumentException($"Controller '{Name}' has no parameter '{name}'; add it before using it in a transition.", nameof(name));

    private AnimatorState RequireState(string name) =>
        FindState(name) ?? throw new ArgumentException($"Controller '{Name}' has no state '{name}'.", nameof(name));

    /// <summary>
    /// An animator copies defaults when the controller is assigned; a parameter added later reads
    /// as its default there until set.
    /// </summary>
    private AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindParameter(name) is not null)
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    public override string ToString() => Name;
}
