using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Game.Tests.actors;

/// <summary>A 40 x 40 yard with its navigation mesh (and a separate island far east), a player and, unless
/// told otherwise, the game manager, and a follower at the origin (the officer rig) with a child agent.</summary>
internal sealed class FollowFixture : IDisposable
{
    public static readonly Vector3 IslandSpot = new(60f, 0f, 0f);

    /// <summary>With <paramref name="wall"/>, a wall of that centre and size stands in the yard (on the mesh and as a collider).</summary>
    public FollowFixture(Vector3 playerAt, bool withManager = true, (Vector3 Centre, Vector3 Size)? wall = null)
    {
        // The player here is a bare animator standing in for the officer: it has no input gate.
        T = new TestWorld().ExpectError("Player has no ControllerInputManager");
        var sources = new NavMeshSources()
            .AddGround(Vector3.Zero, new Vector2(40, 40))
            .AddGround(IslandSpot, new Vector2(10, 10));
        if (wall is { } w)
        {
            sources.AddObstacleBox(w.Centre, w.Size, Quaternion.Identity);
            new SceneObject("Wall") { Transform = { Position = w.Centre } }.AddComponent<BoxCollider>(b => b.Size = w.Size);
        }
        NavMesh.AddNavMeshData(NavMeshBuilder.Bake(sources, new NavMeshBuildSettings { AgentRadius = 0.4f, CellSize = 0.25f }));
        new SceneObject("Floor") { Transform = { Position = new Vector3(0f, -0.5f, 0f) } }
            .AddComponent<BoxCollider>(b => b.Size = new Vector3(40f, 1f, 40f));
        Player = new SceneObject("Player").AddComponent<Animator>();
        Player.Transform.Position = playerAt;
        if (withManager) AddManager();

        Officer = OfficerRig.Build("Follower", characterName: "Partner");
        Rig = Officer.Rig;
        Body = Officer.Body;
        // Fixed strides keep the distances these tests measure independent of the clips' root motion.
        Officer.Locomotion.UseRootMotion = false;
        // The agent starts loose in the scene and switched off: the follower adopts and enables it.
        Agent = new SceneObject("Agent", Rig.Root.Transform).AddComponent<NavMeshAgent>(a => a.Enabled = false);
        Follower = Rig.Root.AddComponent<AIController>();
        T.Frames(2);
    }

    public TestWorld T { get; }
    public Animator Player { get; }
    public GameManager? Manager { get; private set; }
    public OfficerRig Officer { get; }
    public HumanoidRig Rig { get; }
    public RigidBody Body { get; }
    public NavMeshAgent Agent { get; }
    public AIController Follower { get; }

    public Vector3 Position => Follower.Transform.Position;

    public float FlatDistanceTo(Vector3 p) => new Vector2(Position.X - p.X, Position.Z - p.Z).Length();

    public void AddManager() => Manager = TestManagers.Game(Player);

    public Transform Marker(string name, Vector3 at)
    {
        var t = new SceneObject(name).Transform;
        t.Position = at;
        return t;
    }

    public void Dispose() => T.Dispose();
}
