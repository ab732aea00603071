using Kerbside.Core;

namespace Kerbside.Animation;

/// <summary>Writing the current clip's pose and running the events that playback passed.</summary>
public sealed partial class Animator
{
    // Below this a looping clip is treated as a still pose, so its events cannot run thousands of times a frame.
    private const float ShortestLoop = 1e-4f;

    private readonly List<Action<float>> _bindings = new();
    private readonly HashSet<AnimationTrack> _unboundWarned = new();
    private AnimatorState? _bindingsState;

    private void ApplyPose()
    {
        var state = _state;
        var clip = state?.Clip;
        if (state is null || clip is null)
            return;
        if (_bindingsState != state)
            Bind(state, clip);
        var length = clip.Length;
        float sample;
        if (state.Loop && length > ShortestLoop)
        {
            sample = (float)(_time % length);
            if (sample < 0f)
                sample += length;
        }
        else
        {
            sample = (float)Math.Clamp(_time, 0, length);
        }
        foreach (var apply in _bindings)
            apply(sample);
    }

    private void Bind(AnimatorState state, AnimationClip clip)
    {
        _bindings.Clear();
        _bindingsState = state;
        foreach (var track in clip.Tracks)
        {
            var target = track.Path.Length == 0 ? SceneObject : Transform.FindPath(track.Path)?.SceneObject;
            var apply = target is null ? null : track.Bind(target);
            if (apply is not null)
                _bindings.Add(apply);
            else if (_unboundWarned.Add(track))
                Engine.Log.Warning(target is null
                    ? $"Animator on '{Name}': clip '{clip.Name}' animates '{track.Path}', which is not below it."
                    : $"Animator on '{Name}': clip '{clip.Name}' animates '{track.Path}', which lacks what its {track.GetType().Name} drives.");
        }
    }

    /// <summary>Runs the events whose times lie in (from, to], or [from, to] when the state has just been entered.</summary>
    private void FireEvents(double from, double to, bool inclusiveStart)
    {
        var state = _state;
        var clip = state?.Clip;
        if (state is null || clip is null || clip.Events.Count == 0)
            return;
        var serial = _stateSerial;
        var length = clip.Length;
        if (!state.Loop || length <= ShortestLoop)
        {
            FirePass(clip, 0, from, to, inclusiveStart, serial);
            return;
        }
        var first = (long)Math.Floor(from / length);
        var last = (long)Math.Floor(to / length);
        for (var k = first; k <= last; k++)
            if (!FirePass(clip, k * (double)length, from, to, inclusiveStart, serial))
                return;
    }

    /// <summary>One pass of the clip starting at passStart; false once an event changed the state or the animator went away.</summary>
    private bool FirePass(AnimationClip clip, double passStart, double from, double to, bool inclusiveStart, int serial)
    {
        var events = clip.Events;
        var length = clip.Length;
        for (var i = 0; i < events.Count; i++)
        {
            var at = passStart + events[i].Time;
            if (at > to || events[i].Time > length)
                break;
            if (at < from || (at == from && !inclusiveStart))
                continue;
            try
            {
                events[i].Action();
            }
            catch (Exception e)
            {
                Engine.Log.Exception(e, $"{Name} (Animator) event '{events[i].Name}' of clip '{clip.Name}' at {events[i].Time} s");
            }
            if (serial != _stateSerial || IsDestroyed)
                return false;
        }
        return true;
    }
}
