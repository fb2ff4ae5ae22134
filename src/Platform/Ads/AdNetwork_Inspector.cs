namespace Patrol.Platform.Ads;

public sealed partial class AdNetwork
{
    private Action<AdError?>? _inspectorClosed;

    /// <summary>True while the ad inspector panel is open.</summary>
    public bool InspectorOpen { get; private set; }

    internal void OpenInspector(Action<AdError?>? onClosed)
    {
        if (InspectorOpen)
        {
            if (onClosed != null) Report(() => onClosed(new AdError(AdError.AlreadyShowing, "The ad inspector is already open")));
            return;
        }
        InspectorOpen = true;
        _inspectorClosed = onClosed;
    }

    /// <summary>Closes the inspector; its caller hears of it on a worker thread.</summary>
    public void CloseInspector()
    {
        if (!InspectorOpen) return;
        InspectorOpen = false;
        var closed = _inspectorClosed;
        _inspectorClosed = null;
        if (closed != null) Report(() => closed(null));
    }

    /// <summary>What the inspector shows: the library state and every ad on screen or in the banner list.</summary>
    public IReadOnlyList<string> InspectorLines()
    {
        var lines = new List<string>
        {
            $"Initialized: {(IsInitialized ? "yes" : "no")}   Online: {(World.Application.InternetReachable ? "yes" : "no")}   Fill rate: {FillRate:P0}",
        };
        if (RequestConfiguration is { } config)
            lines.Add($"Child-directed: {config.TagForChildDirectedTreatment}   Test devices: {string.Join(", ", config.TestDeviceIds)}");
        foreach (var banner in _banners)
            lines.Add($"{banner.Size} {(banner.Position?.ToString() ?? $"at {banner.CustomPosition.X},{banner.CustomPosition.Y}")}: {banner.LoadState}{(banner.IsVisible ? "" : ", hidden")}");
        if (Showing != null) lines.Add($"On screen: {Showing.KindName}");
        return lines;
    }
}
