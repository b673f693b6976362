/*
 * Gives each log line a severity, numbered from Info at 0 to Error at 2.
 */
namespace Zibbet.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
