/*
 * Ranks log lines by severity, from Info at zero up to Error.
 */
namespace Overtake.Engine.Diagnostics;

internal enum LogLevel
{
    Info,
    Warning,
    Error,
}
