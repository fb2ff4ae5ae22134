/*
 * Forwards every static call to the world that World.Require() returns at that moment; no world or
 * service is kept here, so game code needs no reference of its own.
 */
namespace Patrol.Engine;

/// <summary>The running world's application services, for game code.</summary>
public static class Application
{
    private static ApplicationServices Services => World.Require().Application;

    public static string PersistentDataPath => Services.PersistentDataPath;
    public static StorageGuard Storage => Services.Storage;
    public static string Identifier => Services.Identifier;
    public static bool InternetReachable => Services.InternetReachable;
    public static void Quit() => Services.Quit();
    public static bool OpenUrl(string address) => Services.OpenUrl(address);
    public static void Vibrate() => Services.Vibrate();

    public static bool NeverSleep
    {
        get => Services.NeverSleep;
        set => Services.NeverSleep = value;
    }

    /// <summary>
    /// Held by the world's clock, unlike the other members, which go through its
    /// ApplicationServices.
    /// </summary>
    public static int TargetFrameRate
    {
        get => World.Require().Clock.TargetFrameRate;
        set => World.Require().Clock.TargetFrameRate = value;
    }
}
