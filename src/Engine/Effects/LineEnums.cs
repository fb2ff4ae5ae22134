namespace Patrol.Engine;

/// <summary>How a line's texture is laid along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole length.</summary>
    Stretch = 0,
    /// <summary>Repeated by world length (<see cref="LineRenderer.TextureScale"/> times per unit).</summary>
    Tile = 1,
    /// <summary>Once over the whole line, as if every segment had the same length.</summary>
    DistributePerSegment = 2,
    /// <summary>Once per segment.</summary>
    RepeatPerSegment = 3,
}

/// <summary>Which way a line's ribbon faces.</summary>
public enum LineAlignment
{
    /// <summary>Toward the camera.</summary>
    View = 0,
    /// <summary>Along the line object's own z axis (a line lying flat on the ground).</summary>
    TransformZ = 1,
}

/// <summary>Whether a renderer casts shadows.</summary>
public enum ShadowCastingMode
{
    Off = 0,
    On = 1,
    TwoSided = 2,
    ShadowsOnly = 3,
}
