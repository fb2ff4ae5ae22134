namespace Patrol.Engine;

/// <summary>One line written through <see cref="Log"/>.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);
