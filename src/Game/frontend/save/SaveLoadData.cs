using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Writes the saved game tree to one file in the persistent data folder and reads it back.</summary>
/// <remarks>Saves replace the whole file atomically (a crash mid-save leaves the previous file whole).
/// A file whose content cannot be decoded is logged as an error, kept aside as damaged, and yields nothing.
/// A file that cannot be opened at all yields nothing and is left untouched: no save writes over it this run.
/// Streams are closed on every path.</remarks>
public static class SaveLoadData
{
    public const string fileName = "/Vordale.Data";

    /// <summary>The save file's full path: the persistent data folder followed by <see cref="fileName"/>.</summary>
    public static string FilePath => Application.PersistentDataPath + fileName;

    /// <summary>Writes <paramref name="data"/> in place of the file's earlier content; a failure is logged and the old file stays.</summary>
    public static void SaveData(GameData? data)
    {
        var path = FilePath;
        if (data == null)
        {
            Log.Error($"Nothing to save: the game data is missing, {path} is left as it was");
            return;
        }
        if (Application.Storage.IsBlocked(path)) return;
        try
        {
            AtomicFile.Write(path, SaveCodec.Encode(data));
        }
        catch (SaveFormatException e)
        {
            Log.Error($"Game data could not be saved ({e.Message}); {path} is left as it was");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Game data could not be written to {path}: {e.Message}");
        }
    }

    /// <summary>The tree in the file, as new records; null when there is no file ("No File Found"), when it cannot
    /// be read (left untouched), or when it does not hold a <see cref="GameData"/> (then it is kept aside as damaged).</summary>
    public static GameData? LoadData()
    {
        var path = FilePath;
        if (!File.Exists(path))
        {
            Log.Error("No File Found");
            return null;
        }
        string problem;
        try
        {
            var root = SaveCodec.Decode(ReadAll(path));
            if (root is GameData data) return data;
            problem = $"its root is a {root.GetType().Name}, not a GameData";
        }
        catch (SaveFormatException e)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Locked or unreadable is not damaged: the progress in it may be fine, so leave it where it is.
            Application.Storage.Unreadable(path, e.Message);
            return null;
        }
        var aside = AtomicFile.KeepAside(path);
        Log.Error($"Save file {path} is damaged ({problem}); kept as {aside ?? "(could not be moved)"}");
        return null;
    }

    /// <summary>Whether the save file exists.</summary>
    public static bool FileCheck() => File.Exists(FilePath);

    /// <summary>Whether saves are held back this run because the file there could not be read.</summary>
    public static bool SavingBlocked => Application.Storage.IsBlocked(FilePath);

    private static byte[] ReadAll(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var length = stream.Length;
        if (length > SaveCodec.MaxFileBytes) throw new SaveFormatException($"{length} bytes is larger than a save file can be");
        var bytes = new byte[(int)length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
