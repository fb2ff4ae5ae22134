namespace Patrol.Platform.Ads;

/// <summary>Where an ad is in its load.</summary>
public enum AdLoadState
{
    NotLoaded,
    Loading,
    Loaded,
    Failed,
}
