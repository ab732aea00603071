namespace Kerbside.Core;

internal enum RoutineWaitKind
{
    NextFrame,
    Seconds,
    EndOfFrame,
    Until,
    Routine,
}
