namespace Patrol.Engine;

/// <summary>Remembers which data files could not be read this run, so nothing writes over them, and holds the
/// one message the player is shown about it.</summary>
/// <remarks>A file that cannot be opened (no permission, locked by another program, an I/O error) is not a damaged
/// file: it may hold the player's progress, so it is left exactly where it is until the game restarts.</remarks>
public sealed class StorageGuard
{
    private readonly HashSet<string> _blocked = new(StringComparer.Ordinal);
    private string? _pendingMessage;
    private bool _told;

    /// <summary>Records that <paramref name="path"/> could not be read; logs the path and reason once and queues
    /// the player's message.</summary>
    public void Unreadable(string path, string reason)
    {
        var full = Path.GetFullPath(path);
        if (!_blocked.Add(full)) return;
        Log.Error($"{full} cannot be read ({reason}); it is left untouched and progress will not be saved this session");
        if (!_told) _pendingMessage ??= "Your saved progress could not be read, so the game is running without saving. "
            + "Nothing was deleted: close other programs that may be using the game's files, then restart.";
    }

    /// <summary>Whether writes to <paramref name="path"/> are held back for the rest of the run.</summary>
    public bool IsBlocked(string path) => _blocked.Count > 0 && _blocked.Contains(Path.GetFullPath(path));

    /// <summary>Whether any data file is held back this run.</summary>
    public bool AnyBlocked => _blocked.Count > 0;

    /// <summary>Whether a message for the player is waiting to be shown.</summary>
    public bool HasPlayerMessage => _pendingMessage != null;

    /// <summary>The message for the player, once per run; null when there is nothing (more) to say.</summary>
    public string? TakePlayerMessage()
    {
        var message = _pendingMessage;
        if (message == null) return null;
        _pendingMessage = null;
        _told = true;
        return message;
    }
}
