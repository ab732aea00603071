namespace Kerbside.Animation;

/// <summary>A state of a controller: a clip (or none, which holds the pose) played at a speed.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, float speed)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public AnimationClip? Clip { get; set; }

    /// <summary>Playback speed of this state, multiplied by the animator's own speed; 1 is the clip's pace.</summary>
    public float Speed { get; set; }

    /// <summary>From the clip; a state without a clip does not loop.</summary>
    public bool Loop => Clip?.Loop ?? false;

    /// <summary>Seconds; 0 without a clip.</summary>
    public float Length => Clip?.Length ?? 0f;

    /// <summary>Transitions out of this state, checked in the order added (after the any-state ones).</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal void AddTransition(AnimatorTransition transition) => _transitions.Add(transition);

    public override string ToString() => Name;
}
