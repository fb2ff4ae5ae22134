namespace Patrol.Engine;

/// <summary>Kind of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
