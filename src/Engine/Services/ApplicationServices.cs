using System.Diagnostics;

namespace Patrol.Engine;

/// <summary>Device and application services: quitting, the app identifier, opening web or store addresses,
/// internet reachability, vibration, the screen-sleep setting and the persistent data folder.</summary>
public sealed class ApplicationServices
{
    public const string DefaultIdentifier = "com.vordalestudio.citypatrol";
    private readonly List<string> _opened = new();

    internal ApplicationServices(WorldOptions options)
    {
        Headless = options.Headless;
        InternetReachable = !options.Offline;
        PersistentDataPath = DataFolderFor(options.DataDirectory);
        try { Directory.CreateDirectory(PersistentDataPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data folder {PersistentDataPath} cannot be created: {e.Message}");
        }
    }

    /// <summary>The data folder a world made with <paramref name="dataDirectory"/> uses: that folder, or the
    /// user's own "CityPatrol" folder when none is given.</summary>
    public static string DataFolderFor(string? dataDirectory) => dataDirectory is { Length: > 0 } dir
        ? Path.GetFullPath(dir)
        : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "CityPatrol");

    /// <summary>No window: addresses are recorded, not opened.</summary>
    public bool Headless { get; }

    /// <summary>Which data files could not be read this run (and so are never written over).</summary>
    public StorageGuard Storage { get; } = new();

    /// <summary>The folder where preferences and the save file live.</summary>
    public string PersistentDataPath { get; }

    /// <summary>The application identifier used for store pages.</summary>
    public string Identifier { get; set; } = DefaultIdentifier;

    /// <summary>Whether the internet can be reached (false with --offline; tests may change it).</summary>
    public bool InternetReachable { get; set; }

    /// <summary>True once quitting was asked for; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>How many times the device was asked to vibrate.</summary>
    public int VibrationCount { get; private set; }

    /// <summary>True when the screen may not dim or sleep while the game runs.</summary>
    public bool NeverSleep { get; set; }

    /// <summary>Addresses opened so far (recorded in headless runs, opened in a window).</summary>
    public IReadOnlyList<string> OpenedAddresses => _opened;

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("Application quit requested");
    }

    public void Vibrate() => VibrationCount++;

    /// <summary>Opens an http(s) address with the desktop's opener, as a single argument and never through a
    /// shell. Anything else is refused and logged. Returns true when the address was accepted.</summary>
    public bool OpenUrl(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"Refused to open address '{address}': only http and https addresses are opened");
            return false;
        }
        var text = uri.AbsoluteUri;
        _opened.Add(text);
        if (Headless) return true;
        try
        {
            var info = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows())
            {
                info.FileName = "rundll32";
                info.ArgumentList.Add("url.dll,FileProtocolHandler");
            }
            else info.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            info.ArgumentList.Add(text);
#pragma warning disable RS0030 // the one place allowed to start a process
            using var process = Process.Start(info);
#pragma warning restore RS0030
        }
        catch (Exception e)
        {
            Log.Error($"Could not open {text}: {e.Message}");
        }
        return true;
    }
}
