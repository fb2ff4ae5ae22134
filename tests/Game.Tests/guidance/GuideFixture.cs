using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Game.Tests.guidance;

/// <summary>A 20 x 20 yard with a wall across its middle and a separate island to the east, a player tagged
/// "Player" south of the wall, a target north of it and a started guide.</summary>
internal sealed class GuideFixture : IDisposable
{
    public static readonly Vector3 PlayerStart = new(1f, 0f, -6f);
    public static readonly Vector3 TargetSpot = new(1.5f, 0f, 6f);
    public static readonly Vector3 IslandSpot = new(40f, 0f, 0f);

    public GuideFixture(Action<PathManager>? configure = null)
    {
        T = new TestWorld();
        NavMesh.AddNavMeshData(NavMeshBuilder.Bake(new NavMeshSources()
            .AddGround(Vector3.Zero, new Vector2(20, 20))
            .AddGround(IslandSpot, new Vector2(10, 10))
            .AddObstacleBox(new Vector3(0, 1, 0), new Vector3(8, 2, 1), Quaternion.Identity),
            new NavMeshBuildSettings { AgentRadius = 0.5f, CellSize = 0.25f }));
        Player = new SceneObject("Player") { Tag = "Player" };
        Player.Transform.Position = PlayerStart;
        Target = new SceneObject("Target").AddComponent<PathTarget>();
        Target.Transform.Position = TargetSpot;
        Material = new Material("guide", 0.2f, 0.6f, 1f) { Unlit = true };
        Manager = new SceneObject("Guide").AddComponent<PathManager>(m =>
        {
            m.pathMaterial = Material;
            m.pathWidth = 0.6f;
            m.pathOffset = 0.1f;
            m.textreMode = LineTextureMode.Tile;
            configure?.Invoke(m);
        });
        T.Frames(1);
    }

    public TestWorld T { get; }
    public SceneObject Player { get; }
    public PathTarget Target { get; }
    public Material Material { get; }
    public PathManager Manager { get; }

    public float Alpha => Material.GetFloat("_Alpha");

    /// <summary>Runs <paramref name="act"/>, then steps frames for <paramref name="seconds"/>, noting every opacity
    /// set on the material and when (seconds after the act) the gate reopened.</summary>
    public (List<(double At, float Alpha)> Sets, double? Reopened) Watch(Action act, float seconds)
    {
        var sets = new List<(double, float)>();
        double? reopened = null;
        var start = Time.TimeSinceStart;
        var version = Material.Version;
        act();
        while (Time.TimeSinceStart - start < seconds)
        {
            if (Material.Version != version) sets.Add((Time.TimeSinceStart - start, Alpha));
            version = Material.Version;
            if (reopened == null && Manager.CanFindPath) reopened = Time.TimeSinceStart - start;
            T.Frames(1);
        }
        return (sets, reopened);
    }

    public void Dispose() => T.Dispose();
}
