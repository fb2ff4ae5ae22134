namespace Patrol.Engine;

/// <summary>How the brain moves from one shot to the next; the numbers are the ones scenes use.</summary>
/// <remarks>"In" is the incoming shot (the end of the blend), "out" the outgoing one (its start).</remarks>
public enum CameraBlendStyle
{
    /// <summary>No blend: the new shot shows at once.</summary>
    Cut = 0,

    /// <summary>Gentle start and gentle arrival (an S curve; half way at half time).</summary>
    EaseInOut = 1,

    /// <summary>Leaves the outgoing shot linearly and settles gently into the incoming one.</summary>
    EaseIn = 2,

    /// <summary>Leaves the outgoing shot gently and arrives linearly.</summary>
    EaseOut = 3,

    /// <summary>Leaves gently and arrives hard (accelerating all the way).</summary>
    HardIn = 4,

    /// <summary>Leaves hard and settles gently (decelerating all the way).</summary>
    HardOut = 5,

    /// <summary>Constant speed.</summary>
    Linear = 6,

    /// <summary>Follows the blend's own curve.</summary>
    Custom = 7,
}
