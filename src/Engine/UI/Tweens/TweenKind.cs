namespace Patrol.Engine;

/// <summary>What a tween animates on its target.</summary>
public enum TweenKind
{
    /// <summary>The anchored position of a UI rect (its local position when it has no rect).</summary>
    Move = 0,

    /// <summary>The local scale.</summary>
    Scale = 1,

    /// <summary>The opacity of a group (or of a graphic when there is no group).</summary>
    Fade = 2,
}
