namespace Patrol.Platform.Popups;

/// <summary>How a native popup ended, as reported on its completion event.</summary>
public enum PopupState
{
    OK = 0,
    YES = 1,
    NO = 2,
    RATED = 3,
    REMIND = 4,
    DECLINED = 5,
    CLOSED = 6,
}
