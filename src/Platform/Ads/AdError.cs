/*
 * Carries a numeric code and a readable message for each way an ad can fail, with factory methods
 * that pair the two so that callers need not repeat the wording.
 */
namespace Patrol.Platform.Ads;

/// <summary>Why an ad failed to load or to show.</summary>
public sealed class AdError
{
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;
    public const int NotReady = 4;
    public const int AlreadyShowing = 5;

    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }

    public string Message { get; }

    /// <summary>
    /// StartLoad picks at most one of the three load errors: a malformed unit id comes first, then
    /// being offline, then the fill-rate draw, so a bad id on an offline device reports
    /// InvalidRequest.
    /// </summary>
    internal static AdError Offline() => new(NetworkError, "Network error: the device is offline");

    internal static AdError Unfilled() => new(NoFill, "No fill: no test ad was available");

    internal static AdError BadUnit(string id) => new(InvalidRequest, $"Invalid request: '{id}' is not an ad unit id (ca-app-pub-<16 digits>/<10 digits>)");

    internal static AdError NotLoaded() => new(NotReady, "The ad has not loaded yet");

    internal static AdError Busy() => new(AlreadyShowing, "Another full-screen ad is on screen");

    public override string ToString() => $"{Code}: {Message}";
}
