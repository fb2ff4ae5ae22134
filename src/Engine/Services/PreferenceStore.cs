namespace Patrol.Engine;

/// <summary>Integer preferences under case-sensitive keys, kept in a small JSON file in the data folder.</summary>
/// <remarks>A missing key reads 0. Every write is visible to later reads at once and is saved atomically.
/// A damaged or over-size file is logged, kept aside and read as empty. A file that cannot be read at all is left
/// untouched: the store runs on defaults in memory and never writes over it this run.</remarks>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    /// <summary>A preferences file larger than this is treated as damaged (a few hundred keys fit in a few KiB).</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly StorageGuard _guard;

    public PreferenceStore(string path, StorageGuard? guard = null)
    {
        FilePath = path;
        _guard = guard ?? new StorageGuard();
        Load();
    }

    /// <summary>Where the preferences are kept.</summary>
    public string FilePath { get; }

    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) ? v : fallback;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value && File.Exists(FilePath)) return;
        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        byte[]? bytes;
        long length;
        try
        {
            bytes = ReadBounded(FilePath, out length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _guard.Unreadable(FilePath, e.Message);
            return;
        }
        if (bytes == null)
        {
            Damaged($"{length} bytes is larger than a preferences file can be");
            return;
        }
        var read = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!PreferenceFile.TryRead(bytes, read, out var problem))
        {
            Damaged(problem);
            return;
        }
        foreach (var pair in read) _values[pair.Key] = pair.Value;
    }

    private void Damaged(string problem)
    {
        var aside = AtomicFile.KeepAside(FilePath);
        Log.Error($"Preferences file {FilePath} is damaged ({problem}); kept as {aside ?? "(could not move)"} and starting empty");
        _values.Clear();
    }

    /// <summary>The file's bytes, or null when it is larger than <see cref="MaxFileBytes"/>.</summary>
    private static byte[]? ReadBounded(string path, out long length)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        length = stream.Length;
        if (length > MaxFileBytes) return null;
        var bytes = new byte[(int)length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private void Save()
    {
        if (_guard.IsBlocked(FilePath)) return;
        try
        {
            var bytes = PreferenceFile.Write(_values);
            AtomicFile.Write(FilePath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
        }
    }
}
