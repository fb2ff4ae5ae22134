namespace Patrol.Engine;

/// <summary>The one logger: diagnostic lines and errors go to the running world's <see cref="LogBook"/>.</summary>
public static class Log
{
    private static readonly LogBook Fallback = new(true);

    private static LogBook Book => World.Current?.LogBook ?? Fallback;

    /// <summary>A diagnostic line, written exactly as given.</summary>
    public static void Info(string text) => Book.Write(LogLevel.Info, text);

    public static void Warning(string text) => Book.Write(LogLevel.Warning, text);

    /// <summary>An error line, written exactly as given.</summary>
    public static void Error(string text) => Book.Write(LogLevel.Error, text);

    /// <summary>An exception caught at <paramref name="where"/>; the frame goes on.</summary>
    public static void Exception(Exception e, string where) => Book.Write(LogLevel.Error, $"{where}: {e.GetType().Name}: {e.Message}");
}
