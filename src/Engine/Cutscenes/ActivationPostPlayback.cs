namespace Patrol.Engine;

/// <summary>What an activation track leaves its object as when the cutscene stops.</summary>
public enum ActivationPostPlayback
{
    /// <summary>As the cutscene left it.</summary>
    LeaveAsIs = 0,
    Active = 1,
    Inactive = 2,

    /// <summary>As it was when playback started.</summary>
    Revert = 3,
}
