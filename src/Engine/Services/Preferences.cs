/*
 * Passes each call straight to the store of the world that World.Require returns, looked up afresh
 * every time, so no values or store are cached here.
 */
namespace Patrol.Engine;

/// <summary>The running world's preference store, for game code.</summary>
public static class Preferences
{
    private static PreferenceStore Store => World.Require().Preferences;

    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
}
