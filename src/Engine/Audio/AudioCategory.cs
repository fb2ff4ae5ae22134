namespace Patrol.Engine;

/// <summary>Which volume a sound follows besides the master volume.</summary>
public enum AudioCategory
{
    /// <summary>Clicks, steps, blasts, jingles: everything but music.</summary>
    Effects,

    /// <summary>Background music loops.</summary>
    Music,
}
