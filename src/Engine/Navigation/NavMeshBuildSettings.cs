namespace Patrol.Engine;

/// <summary>How a navigation mesh is baked: the agent it is for and the grid it is sampled on.</summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>Walkable space keeps this far from obstacles, drops and the edge of the ground.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Obstacles lower than this above the ground (and higher than <see cref="MaxClimb"/>) block the way.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Largest step up or down between neighbouring ground that an agent walks over.</summary>
    public float MaxClimb { get; init; } = 0.4f;

    /// <summary>Steepest ground, in degrees, that counts as walkable.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Side of one sample cell in metres; smaller is finer and slower to bake.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>Longest side of one walkable region, in cells (long open spaces are split into pieces).</summary>
    public int MaxRegionCells { get; init; } = 64;

    /// <summary>Cells a bake may use at most; a larger area is sampled with coarser cells instead.</summary>
    public int MaxCells { get; init; } = 8_000_000;
}
