namespace Patrol.Engine;

/// <summary>The shape of a tween's progress over its duration; see <see cref="Easing"/>.</summary>
public enum TweenEase
{
    Linear = 0,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,

    /// <summary>Pulls back a little before moving off.</summary>
    InBack,

    /// <summary>Overshoots a little and settles (a box popping open).</summary>
    OutBack,
    InOutBack,
}
