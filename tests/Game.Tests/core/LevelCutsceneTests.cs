/*
 * Plays a short cutscene inside the loaded level 0 and checks who holds the camera, the controls
 * and the characters' models before, during and after it. The scene has one shot, one walking
 * person and one timed signal, and is either skipped through its on-screen button or left to run
 * out. Both routes must reach the same end state, so one set of closing checks serves them.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Game;
using Patrol.Testing;

namespace Patrol.Game.Tests.core;

/// <summary>A mission's code-built cutscene on the real level scene: it takes over and hands control back.</summary>
public class LevelCutsceneTests
{
    /// <summary>
    /// Tests each root and then its descendants before moving to the next root, and returns the
    /// first match. A missing name throws, so callers need no null check.
    /// </summary>
    private static SceneObject Named(TestWorld t, string name)
    {
        foreach (var scene in t.World.Scenes.Loaded)
            foreach (var root in scene.Roots)
                if (root.Name == name) return root;
                else if (root.Transform.FindDeep(name) is { } found) return found.GameObject;
        throw new Xunit.Sdk.XunitException($"no object '{name}'");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cutscene_takes_the_camera_and_the_controls_and_hands_them_back_when_skipped_or_played_out(bool skip)
    {
        using var t = new TestWorld();
        new LevelScene().Register(t.World.Scenes);
        new EnvironmentScenes().Register(t.World.Scenes);
        t.World.Scenes.LoadNow(new GameEntry().PrepareLevel(0));
        t.Until("Downtown has loaded", () => t.World.Scenes.ActiveScene.Name == EnvironmentDowntown.Name, 1000);
        var controller = GameManager.Instance!.Controller!;
        t.Until("the controls are live", () => controller.CanControl, 300);
        // The skip button is tapped through the pointer later, and a fader that still blocks
        // raycasts could swallow that tap.
        t.Until("the picture has faded in", () => !Fading.Instance!.Fader!.BlocksRaycasts, 300);
        var player = Named(t, "Player").Transform;
        var model = player.Find("Model")!;
        var skipButton = Named(t, "SkipCutsceneButton").GetComponent<Button>()!;
        Assert.False(skipButton.GameObject.ActiveInHierarchy);

        var hale = Named(t, Level1TrainingDay.HaleName);
        var person = Person.Place("Extra", hale.Transform.Parent!, HumanoidLook.Civilian(1), player.Position + new Vector3(3f, 0f, 3f), 0f);
        var scene = MissionCutscene.Create("Test cutscene", hale.Transform.Parent!, 6);
        var from = player.Position + new Vector3(0f, 6f, -8f);
        var shot = scene.Shot("Wide", from, player.Position, 0, 6);
        // Five units along Z in five seconds, so the person should be about one unit along when
        // checked after one second.
        scene.Move(person, person.Transform.Position, person.Transform.Position + new Vector3(0f, 0f, 5f), 0, 5f);
        var signalled = 0;
        // Placed just before the six-second end. Played out, it fires on time; skipped at one
        // second, it must still fire, and only once in either case.
        scene.At(5.9, () => signalled++);
        var ended = 0;
        scene.Ended.AddListener(() => ended++);

        scene.Play();
        t.Seconds(1f);
        Assert.True(scene.Playing);
        Assert.True(TimelineManager.Instance!.IsTimelinePlaying);
        Assert.False(controller.CanControl, "the player has no control during the cutscene");
        Assert.True(skipButton.GameObject.ActiveInHierarchy);
        Assert.True(shot.IsLive, "its shot is on screen");
        Assert.InRange(Vector3.Distance(Camera.Main!.Transform.Position, from), 0f, 0.5f);
        Assert.InRange(person.Model.Transform.Position.Z - (player.Position.Z + 3f), 0.5f, 1.5f);

        if (skip)
        {
            t.Input.TapPointer(skipButton.RectTransform.ScreenRect.Center);
            t.Frames(20);
        }
        else t.Seconds(5.5f);

        Assert.False(scene.Playing);
        Assert.Equal(1, ended);
        Assert.Equal(1, signalled);
        Assert.False(TimelineManager.Instance.IsTimelinePlaying);
        Assert.False(skipButton.GameObject.ActiveInHierarchy);
        Assert.True(controller.CanControl, "control is handed back");
        // The models must be back under their owners. The person must also stand at the end of the
        // walk, five units on, even when the skip came after about one.
        Assert.Same(player, model.Parent);
        Assert.Same(person.Transform, person.Model.Transform.Parent);
        Assert.InRange(person.Transform.Position.Z - (player.Position.Z + 3f), 4.5f, 5.5f);
    }
}
