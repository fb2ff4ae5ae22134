using System.Numerics;
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Game.Tests.actors;

/// <summary>A level scene with its district loaded and the picture faded in, the officer free to move.</summary>
internal sealed class LevelFixture : IDisposable
{
    public LevelFixture(int index)
    {
        T = new TestWorld();
        new LevelScene().Register(T.World.Scenes);
        new EnvironmentScenes().Register(T.World.Scenes);
        T.World.Scenes.LoadNow(new GameEntry().PrepareLevel(index));
        T.Until("the district has loaded", () => EnvironmentSceneLoadManager.Instance?.Operation is { IsDone: true }, 200);
        Player = GameManager.Instance!.Player!;
        T.Until("the body is released", () => !Body.IsKinematic, 200);
        T.Until("the picture has faded in", () => Fading.Instance!.Fader!.Alpha == 0f, 200);
    }

    public TestWorld T { get; }
    public Animator Player { get; }
    public RigidBody Body => Player.GetComponent<RigidBody>()!;
    public CharacterController Locomotion => Player.GetComponent<CharacterController>()!;
    public Vector3 Position => Player.Transform.Position;

    /// <summary>Puts the officer at <paramref name="at"/> facing north with the camera behind him.</summary>
    public void PlaceFacingNorth(Vector3 at)
    {
        Player.Transform.Position = at;
        Player.Transform.Rotation = Quaternion.Identity;
        CameraManager.Instance!.MainCamera!.XAxis.Value = 0f;
        T.Frames(20);
    }

    /// <summary>Holds the stick forward, running or walking, until <paramref name="done"/>; every frame on
    /// the way he must keep his footing.</summary>
    public void WalkNorthUntil(string what, bool run, Func<bool> done, int maxFrames = 900)
    {
        T.Input.SetAxis("Vertical", 1f);
        if (run) T.Input.PressButton("Run", "shift");
        for (var frame = 0; !done(); frame++)
        {
            if (frame == maxFrames) throw new Xunit.Sdk.XunitException($"never happened within {maxFrames} frames: {what} (at {Position})");
            T.Frames(1);
            if (frame > 30) Assert.True(Locomotion.m_IsGrounded, $"airborne at {Position} on the way: {what}");
        }
        T.Input.SetAxis("Vertical", 0f);
        T.Input.ReleaseButton("Run", "shift");
    }

    public void Dispose() => T.Dispose();
}
