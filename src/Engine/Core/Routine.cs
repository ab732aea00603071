using System.Collections;

namespace Kerbside.Core;

/// <summary>A procedure running across frames on behalf of a component. It ends when its code ends, when it is stopped, or when its object is deactivated.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal RoutineWaitKind WaitKind { get; set; }

    internal int DueFrame { get; set; }

    internal double DueTime { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Routine? Awaited { get; set; }

    internal IEnumerator Current => _stack.Peek();

    internal int Depth => _stack.Count;

    internal void Push(IEnumerator nested) => _stack.Push(nested);

    internal void Pop() => _stack.Pop();

    internal void End()
    {
        IsRunning = false;
        _stack.Clear();
    }
}
