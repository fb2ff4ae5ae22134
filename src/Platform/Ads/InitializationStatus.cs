namespace Patrol.Platform.Ads;

/// <summary>Outcome of initialising the ad library: the state of each ad source.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(IReadOnlyDictionary<string, bool> sources) => Sources = sources;

    /// <summary>Ad source name to whether it is ready.</summary>
    public IReadOnlyDictionary<string, bool> Sources { get; }
}
