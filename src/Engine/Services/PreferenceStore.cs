using System.Text.Json;

namespace Patrol.Engine;

/// <summary>Integer preferences under case-sensitive keys, kept in a small JSON file in the data folder.</summary>
/// <remarks>A missing key reads 0. Every write is visible to later reads at once and is saved atomically.
/// A damaged file is logged, kept aside as ".damaged" and read as empty.</remarks>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public PreferenceStore(string path)
    {
        FilePath = path;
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
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            var read = JsonSerializer.Deserialize<Dictionary<string, int>>(bytes);
            if (read == null) throw new JsonException("empty document");
            foreach (var pair in read) _values[pair.Key] = pair.Value;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = AtomicFile.KeepAside(FilePath);
            Log.Error($"Preferences file {FilePath} is damaged ({e.Message}); kept as {aside ?? "(could not move)"} and starting empty");
            _values.Clear();
        }
    }

    private void Save()
    {
        try
        {
            var bytes = JsonSerializer.SerializeToUtf8Bytes(_values, WriteOptions);
            AtomicFile.Write(FilePath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
        }
    }
}
