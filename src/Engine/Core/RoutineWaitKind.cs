/*
 * Distinguishes what a routine waits for: frames, seconds, a condition or another routine.
 */
namespace Kerbside.Core;

internal enum RoutineWaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    EndOfFrame,
    Until,
    Routine,
}
