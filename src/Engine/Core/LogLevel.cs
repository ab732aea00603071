/*
 * Severity of a log message, numbered upwards from Info at 0.
 */
namespace Kerbside.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
