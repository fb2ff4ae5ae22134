namespace Patrol.Platform.Ads;

/// <summary>An ad that covers the game while it is on screen, until the player closes it.</summary>
/// <remarks>The close button appears after <see cref="CloseAfterSeconds"/> of real time (the game's time
/// scale does not slow it). Only one full-screen ad is on screen at a time. A shown ad is used up.</remarks>
public abstract class FullScreenAd : AdBase
{
    protected FullScreenAd(string adUnitId) : base(adUnitId)
    {
    }

    /// <summary>Real seconds before the player may close the ad.</summary>
    public abstract float CloseAfterSeconds { get; }

    /// <summary>True for ads that count down to their reward.</summary>
    public virtual bool CountsDown => false;

    public bool IsOnScreen { get; private set; }

    /// <summary>Real seconds the ad has been on screen.</summary>
    public float SecondsOnScreen { get; private set; }

    public bool CanClose => IsOnScreen && SecondsOnScreen >= CloseAfterSeconds;

    /// <summary>Whole seconds left before the close button appears.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, CloseAfterSeconds - SecondsOnScreen));

    /// <summary>Puts the loaded ad on screen. Null on success, else why it could not be shown.</summary>
    protected AdError? Present()
    {
        if (IsDestroyed || !IsLoaded()) return AdError.NotLoaded();
        if (!Network.Present(this)) return AdError.Busy();
        MarkUsed();
        IsOnScreen = true;
        SecondsOnScreen = 0f;
        return null;
    }

    internal void Tick(float realSeconds)
    {
        if (IsOnScreen) SecondsOnScreen += realSeconds;
    }

    /// <summary>The player's close. False (and nothing happens) while the close button is not there yet.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        IsOnScreen = false;
        Network.Dismiss(this);
        OnClosedByPlayer();
        return true;
    }

    /// <summary>Reports what follows the player's close (the reward, then the closing).</summary>
    protected abstract void OnClosedByPlayer();
}
