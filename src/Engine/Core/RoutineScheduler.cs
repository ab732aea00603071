/*
 * Steps iterator bodies across frames. Start lists a routine and runs it at once up to its first
 * wait; from then on RunDue and RunEndOfFrame pick the routines whose wait is over and hand them
 * to Advance, which runs the code to its next yield and has SetWait record what must come before
 * it resumes. Stopping or failing only marks a routine as ended, and Compact drops it from the
 * list after a pass, so list positions hold while routines start and stop others.
 */
using System.Collections;

namespace Kerbside.Core;

/// <summary>Runs every component's routines at the two points of the frame where they may resume.</summary>
public sealed class RoutineScheduler
{
    private readonly Engine _engine;
    private readonly List<Routine> _routines = new();
    private bool _inEndOfFrame;

    internal RoutineScheduler(Engine engine) => _engine = engine;

    /// <summary>
    /// Ended routines still count until the next pass compacts the list.
    /// </summary>
    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            _engine.Log.Warning($"Routine not started: '{owner.SceneObject.Name}' ({owner.GetType().Name}) is inactive.");
            // The caller gets a routine that has already ended, not null, so another routine that
            // waits on it resumes at the next RunDue.
            routine.End();
            return routine;
        }
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine) => routine.End();

    internal void StopAll(Component owner)
    {
        foreach (var routine in _routines)
            if (routine.Owner == owner)
                routine.End();
    }

    internal void StopAll(SceneObject owner)
    {
        foreach (var routine in _routines)
            if (routine.Owner.SceneObject == owner)
                routine.End();
    }

    /// <summary>Resumes routines that waited a frame, game or real seconds, a condition or another routine.</summary>
    internal void RunDue()
    {
        var frame = _engine.Time.FrameCount;
        var time = _engine.Time.TimeAsDouble;
        var realTime = _engine.Time.UnscaledTimeAsDouble;
        // Routines started during the pass land beyond this count; they have already run to their
        // first wait.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning)
                continue;
            // The 1e-7 absorbs rounding in the summed frame times, which could otherwise cost a
            // wait one more frame. A routine awaiting another has no frame check: it resumes in
            // this same pass if the other ended earlier in the list, else next frame. EndOfFrame
            // waits fall to false and are left to RunEndOfFrame.
            var due = r.WaitKind switch
            {
                RoutineWaitKind.NextFrame => r.DueFrame <= frame,
                RoutineWaitKind.Seconds => r.DueFrame <= frame && time + 1e-7 >= r.DueTime,
                RoutineWaitKind.RealSeconds => r.DueFrame <= frame && realTime + 1e-7 >= r.DueTime,
                RoutineWaitKind.Until => r.DueFrame <= frame && CheckCondition(r),
                RoutineWaitKind.Routine => r.Awaited is not { IsRunning: true },
                _ => false,
            };
            if (due)
                Advance(r);
        }
        Compact();
    }

    /// <summary>Resumes routines that waited for the end of this frame.</summary>
    internal void RunEndOfFrame()
    {
        var frame = _engine.Time.FrameCount;
        _inEndOfFrame = true;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.WaitKind == RoutineWaitKind.EndOfFrame && r.DueFrame <= frame)
                Advance(r);
        }
        _inEndOfFrame = false;
        Compact();
    }

    private bool CheckCondition(Routine r)
    {
        try
        {
            return r.Condition!();
        }
        catch (Exception e)
        {
            // Fail empties the routine's stack, so false must follow to keep RunDue from advancing
            // it.
            Fail(r, e);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            bool moved;
            try
            {
                moved = r.Current.MoveNext();
            }
            catch (Exception e)
            {
                Fail(r, e);
                return;
            }
            if (!moved)
            {
                // A finished nested body hands back to the one that yielded it within this same
                // call, so nesting costs no extra frame.
                r.Pop();
                if (r.Depth == 0)
                {
                    r.End();
                    return;
                }
                continue;
            }
            var yielded = r.Current.Current;
            if (yielded is IEnumerator nested)
            {
                r.Push(nested);
                continue;
            }
            SetWait(r, yielded);
            return;
        }
    }

    private void SetWait(Routine r, object? yielded)
    {
        var frame = _engine.Time.FrameCount;
        // Even a wait of zero seconds lasts until the next frame. Yielding 0.5 seconds at time 2.0
        // sets DueTime to 2.5, and the first frame to reach that resumes it.
        r.DueFrame = frame + 1;
        switch (yielded)
        {
            case WaitSeconds wait:
                r.WaitKind = RoutineWaitKind.Seconds;
                r.DueTime = _engine.Time.TimeAsDouble + wait.Seconds;
                break;
            case WaitRealSeconds wait:
                r.WaitKind = RoutineWaitKind.RealSeconds;
                r.DueTime = _engine.Time.UnscaledTimeAsDouble + wait.Seconds;
                break;
            case WaitEndOfFrame:
                r.WaitKind = RoutineWaitKind.EndOfFrame;
                // Yielded during frame 10 before the end-of-frame pass, this resumes at the end of
                // frame 10; yielded in that pass or between frames, at the end of frame 11.
                r.DueFrame = _inEndOfFrame || !_engine.InFrame ? frame + 1 : frame;
                break;
            case WaitUntil until:
                r.WaitKind = RoutineWaitKind.Until;
                r.Condition = until.Condition;
                r.DueFrame = frame;
                break;
            case Routine other:
                r.WaitKind = RoutineWaitKind.Routine;
                r.Awaited = other;
                break;
            default:
                // Null and any unrecognised value wait one frame.
                r.WaitKind = RoutineWaitKind.NextFrame;
                break;
        }
    }

    private void Fail(Routine r, Exception e)
    {
        var owner = r.Owner;
        var where = owner.IsDestroyed ? owner.GetType().Name : $"{owner.SceneObject.Name} ({owner.GetType().Name}) routine";
        _engine.Log.Exception(e, where);
        r.End();
    }

    private void Compact() => _routines.RemoveAll(static r => !r.IsRunning);
}
