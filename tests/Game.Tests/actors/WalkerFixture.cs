using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Game.Tests.actors;

/// <summary>The officer's body with the locomotion component at its own defaults on a flat floor (top at y 0),
/// driven each frame by a move vector and a jump request the test sets.</summary>
internal sealed class WalkerFixture : IDisposable
{
    public const int PlayerLayer = EnvironmentLayers.Player;
    public static readonly int Ground = OfficerRig.Solid;

    public WalkerFixture(Action<CharacterController>? configure = null, bool withGrounder = true, Vector3 floorSize = default)
    {
        T = new TestWorld();
        var size = floorSize == default ? new Vector3(40f, 1f, 40f) : floorSize;
        Floor = new SceneObject("Floor");
        Floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        Floor.AddComponent<BoxCollider>(b => b.Size = size);

        Rig = HumanoidRig.Build("Walker", HumanoidLook.Officer);
        Body = OfficerRig.AddBody(Rig.Root).Body;
        Controller = Rig.Root.AddComponent<CharacterController>(c =>
        {
            c.m_Character = Rig.ModelAnimator;
            c.GroundMask = Ground;
            c.ForwardMask = Ground;
            c.ForwarCastHeight = 0.5f;
            c.ForwarCastDistance = 0.8f;
            c.UseRootMotion = false;
            if (withGrounder) c.m_Grounder = new Grounder { GroundCheckOffset = Square(0.2f) };
            configure?.Invoke(c);
        });
        Driver = Rig.Root.AddComponent<MoveDriver>(d => d.Target = Controller);
    }

    public TestWorld T { get; }
    public SceneObject Floor { get; }
    public HumanoidRig Rig { get; }
    public RigidBody Body { get; }
    public CharacterController Controller { get; }
    public MoveDriver Driver { get; }
    public Animator Animator => Rig.Animator;

    /// <summary>Four probe points at the corners of a square of half-size <paramref name="h"/>.</summary>
    public static Vector3[] Square(float h) =>
        new[] { new Vector3(-h, 0f, -h), new Vector3(h, 0f, -h), new Vector3(-h, 0f, h), new Vector3(h, 0f, h) };

    public void Dispose() => T.Dispose();
}

/// <summary>Calls <see cref="CharacterController.Move"/> once a frame with what the test asks for.</summary>
internal sealed class MoveDriver : Component
{
    public CharacterController? Target;
    public Vector3 Move;
    public bool Jump;

    protected override void Update()
    {
        Target?.Move(Move, Jump);
        Jump = false;
    }
}
