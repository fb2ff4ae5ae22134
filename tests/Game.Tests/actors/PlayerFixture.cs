/*
 * Builds a small world with a floor, the officer, the game manager and an optional camera, for
 * tests that need the player without a whole level. The constructor registers a scene whose
 * callback creates the objects, loads it and steps two frames, so the properties are ready when it
 * returns. The test that creates it must dispose it, which disposes the world.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Game.Tests.actors;

/// <summary>The level's player on a floor: the officer rig with his input, the game manager, and a camera manager
/// whose brain's camera faces <c>cameraYaw</c>.</summary>
internal sealed class PlayerFixture : IDisposable
{
    public PlayerFixture(float cameraYaw = 0f, bool withCamera = true)
    {
        T = new TestWorld();
        // The callback runs when the scene is loaded, so Officer and View have no value before
        // LoadNow.
        T.World.Scenes.Register("PlayerTest", _ =>
        {
            // The box is 1 thick and centred at -0.5, which puts the walking surface at y = 0.
            new SceneObject("Floor") { Transform = { Position = new Vector3(0f, -0.5f, 0f) } }
                .AddComponent<BoxCollider>(b => b.Size = new Vector3(60f, 1f, 60f));
            Officer = OfficerRig.BuildPlayer();
            // The game manager is given the officer's animator, so the officer has to be built
            // first.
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
    public OfficerRig Officer { get; private set; } = null!;
    public HumanoidRig Rig => Officer.Rig;
    public RigidBody Body => Officer.Body;
    public CharacterController Locomotion => Officer.Locomotion;
    public ControllerInputManager Input => Officer.Root.GetComponent<ControllerInputManager>()!;
    public Camera? View { get; private set; }
    public InputLayer Keys => T.World.Input;

    public float PlanarSpeed => new Vector2(Body.Velocity.X, Body.Velocity.Z).Length();

    public void Dispose() => T.Dispose();
}
