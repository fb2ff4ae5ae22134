using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Game.Tests.actors;

/// <summary>A 40 x 40 yard with its navigation mesh (and a separate island far east), a player and, unless
/// told otherwise, the game manager, and a follower at the origin with its locomotion and a child agent.</summary>
internal sealed class FollowFixture : IDisposable
{
    public static readonly Vector3 IslandSpot = new(60f, 0f, 0f);

    public FollowFixture(Vector3 playerAt, bool withManager = true)
    {
        // The player here is a bare animator standing in for the officer: it has no input gate.
        T = new TestWorld().ExpectError("Player has no ControllerInputManager");
        NavMesh.AddNavMeshData(NavMeshBuilder.Bake(new NavMeshSources()
            .AddGround(Vector3.Zero, new Vector2(40, 40))
            .AddGround(IslandSpot, new Vector2(10, 10)),
            new NavMeshBuildSettings { AgentRadius = 0.4f, CellSize = 0.25f }));
        new SceneObject("Floor") { Transform = { Position = new Vector3(0f, -0.5f, 0f) } }
            .AddComponent<BoxCollider>(b => b.Size = new Vector3(40f, 1f, 40f));
        Player = new SceneObject("Player").AddComponent<Animator>();
        Player.Transform.Position = playerAt;
        if (withManager) AddManager();

        Rig = HumanoidRig.Build("Follower", HumanoidLook.Officer);
        Rig.Root.Layer = WalkerFixture.PlayerLayer;
        Body = Rig.Root.AddComponent<RigidBody>(b => b.Mass = 80f);
        Rig.Root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.4f;
            c.Height = 1.8f;
            c.Center = new Vector3(0f, 0.9f, 0f);
            c.Friction = 0f;
        });
        Rig.Root.AddComponent<CharacterController>(c =>
        {
            c.m_Character = Rig.ModelAnimator;
            c.GroundMask = WalkerFixture.Ground;
            c.ForwardMask = WalkerFixture.Ground;
            c.UseRootMotion = false;
            c.m_Grounder = new Grounder { GroundCheckOffset = WalkerFixture.Square(0.2f) };
        });
        // The agent starts loose in the scene and switched off: the follower adopts and enables it.
        Agent = new SceneObject("Agent", Rig.Root.Transform).AddComponent<NavMeshAgent>(a => a.Enabled = false);
        Follower = Rig.Root.AddComponent<AIController>();
        T.Frames(2);
    }

    public TestWorld T { get; }
    public Animator Player { get; }
    public GameManager? Manager { get; private set; }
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
