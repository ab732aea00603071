/*
 * Tells apart the start, continuation and end of a trigger contact.
 */
namespace Kerbside.Physics;

internal enum TriggerEventKind
{
    Enter,
    Stay,
    Exit,
}
