namespace Patrol.Engine;

/// <summary>The lock one running copy of the game holds on its data folder, so a second copy started on the same
/// folder is refused instead of writing over the first one's files.</summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";
    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>Takes the lock on <paramref name="folder"/>; null with <paramref name="problem"/> set when another
    /// copy holds it or the folder cannot be used.</summary>
    public static DataFolderLock? TryTake(string folder, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            // An exclusive share is an OS-level lock that goes away with the process, even when it is killed.
            var stream = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (IOException)
        {
            problem = $"another copy of City Patrol is already running on the data folder {folder}";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"the data folder {folder} cannot be used: {e.Message}";
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
