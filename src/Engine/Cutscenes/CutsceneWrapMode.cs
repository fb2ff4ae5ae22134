namespace Patrol.Engine;

/// <summary>What a director does when its time reaches the end of the cutscene.</summary>
public enum CutsceneWrapMode
{
    /// <summary>Plays the end, then stops (the stopped event fires).</summary>
    None = 0,

    /// <summary>Stays on the last moment, still playing, until stopped.</summary>
    Hold = 1,

    /// <summary>Starts over from the beginning.</summary>
    Loop = 2,
}
