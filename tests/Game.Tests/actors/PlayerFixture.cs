using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Game.Tests.actors;

/// <summary>The player as a level has it: locomotion and input on a person standing on a floor, the game
/// manager, and a camera manager whose brain's camera faces <c>cameraYaw</c>.</summary>
internal sealed class PlayerFixture : IDisposable
{
    public PlayerFixture(float cameraYaw = 0f, bool withCamera = true)
    {
        T = new TestWorld();
        T.World.Scenes.Register("PlayerTest", _ =>
        {
            new SceneObject("Floor") { Transform = { Position = new Vector3(0f, -0.5f, 0f) } }
                .AddComponent<BoxCollider>(b => b.Size = new Vector3(60f, 1f, 60f));
            Rig = HumanoidRig.Build("Player", HumanoidLook.Officer);
            Rig.Root.Layer = WalkerFixture.PlayerLayer;
            Body = Rig.Root.AddComponent<RigidBody>(b => b.Mass = 80f);
            Rig.Root.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.4f;
                c.Height = 1.8f;
                c.Center = new Vector3(0f, 0.9f, 0f);
                c.Friction = 0f;
            });
            Locomotion = Rig.Root.AddComponent<CharacterController>(c =>
            {
                c.m_Character = Rig.ModelAnimator;
                c.GroundMask = WalkerFixture.Ground;
                c.UseRootMotion = false;
                c.m_Grounder = new Grounder { GroundCheckOffset = WalkerFixture.Square(0.2f) };
            });
            Input = Rig.Root.AddComponent<ControllerInputManager>();
            TestManagers.Game(Rig.Animator);
            if (!withCamera) return;
            var main = new SceneObject("Main Camera");
            main.Transform.Position = new Vector3(0f, 2f, -4f);
            main.Transform.Rotation = Mathx.Euler(15f, cameraYaw, 0f);
            View = main.AddComponent<Camera>();
            var brain = main.AddComponent<CameraBrain>();
            new SceneObject("CameraManager").AddComponent<CameraManager>(m => m.CameraBrain = brain);
        });
        T.World.Scenes.LoadNow("PlayerTest");
        T.Frames(2);
    }

    public TestWorld T { get; }
    public HumanoidRig Rig { get; private set; } = null!;
    public RigidBody Body { get; private set; } = null!;
    public CharacterController Locomotion { get; private set; } = null!;
    public ControllerInputManager Input { get; private set; } = null!;
    public Camera? View { get; private set; }
    public InputLayer Keys => T.World.Input;

    public float PlanarSpeed => new Vector2(Body.Velocity.X, Body.Velocity.Z).Length();

    public void Dispose() => T.Dispose();
}
