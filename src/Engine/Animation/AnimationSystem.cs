using Kerbside.Core;

namespace Kerbside.Animation;

/// <summary>
/// The animators of one engine that are enabled on active objects. The frame's animation stage, after every
/// LateUpdate, moves each started one on, in the order they were enabled; one enabled meanwhile waits for the next frame.
/// </summary>
public sealed class AnimationSystem
{
    private readonly Engine _engine;
    private readonly List<Animator> _animators = new();
    private bool _anyLeft;

    internal AnimationSystem(Engine engine) => _engine = engine;

    /// <summary>Animators enabled on active objects.</summary>
    public int Count { get; private set; }

    internal void Add(Animator animator)
    {
        if (animator.Listed)
            return;
        animator.Listed = true;
        Count++;
        if (!animator.InList)
        {
            animator.InList = true;
            _animators.Add(animator);
        }
    }

    internal void Remove(Animator animator)
    {
        if (!animator.Listed)
            return;
        animator.Listed = false;
        Count--;
        // Dropped from the list after the pass, so a pass under way keeps its indices.
        _anyLeft = true;
    }

    /// <summary>Frame stage 5, after LateUpdate: one step of every listed, started animator by the game's frame time, or the real one for those that ignore the pause.</summary>
    internal void Advance(float dt, float unscaledDt)
    {
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var animator = _animators[i];
            if (!animator.Listed || !animator.Runnable)
                continue;
            try
            {
                animator.Evaluate(animator.UnscaledTime ? unscaledDt : dt);
            }
            catch (Exception e)
            {
                _engine.LogCallbackException(animator, "animation", e);
            }
        }
        if (_anyLeft)
        {
            _anyLeft = false;
            _animators.RemoveAll(static a =>
            {
                if (a.Listed)
                    return false;
                a.InList = false;
                return true;
            });
        }
    }
}
