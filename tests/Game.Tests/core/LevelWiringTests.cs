/*
 * Loads real district levels in a test world and checks that the guide line and the dialogue box
 * follow what the player does. Each test goes through StartLoaded, which registers the scenes,
 * loads a level and steps the world until the district is the active scene; PathManager.Instance
 * and DialogueManager.Instance are read only after that. Named then looks up scene objects, while
 * Flat and AboveGround measure horizontal and vertical offsets apart. Input and checks are
 * interleaved with Until, Seconds and Frames, so the order of those steps matters.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Game;
using Patrol.Testing;

namespace Patrol.Game.Tests.core;

/// <summary>The guide line and the dialogue box on the real level scene.</summary>
public class LevelWiringTests
{
    private static TestWorld StartLoaded(int levelIndex, string district, bool developer = false)
    {
        // The world is handed over undisposed, so each caller takes it with using.
        var t = new TestWorld(developer: developer);
        new LevelScene().Register(t.World.Scenes);
        new EnvironmentScenes().Register(t.World.Scenes);
        t.World.Scenes.LoadNow(new GameEntry().PrepareLevel(levelIndex));
        t.Until($"{district} has loaded", () => t.World.Scenes.ActiveScene.Name == district, 1000);
        return t;
    }

    private static SceneObject Named(TestWorld t, string name)
    {
        // Roots are tried in load order, each before its own descendants, and the first match
        // wins, so a repeated name gives the earlier object. A missing name throws, which lets
        // callers use the result without a null check.
        foreach (var scene in t.World.Scenes.Loaded)
            foreach (var root in scene.Roots)
                if (root.Name == name) return root;
                else if (root.Transform.FindDeep(name) is { } found) return found.GameObject;
        throw new Xunit.Sdk.XunitException($"no object '{name}'");
    }

    /// <summary>
    /// Y is dropped, so height does not count: (0, 5, 0) and (3, 0, 4) are 5 apart.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static float AboveGround(Vector3 point)
    {
        // The ray starts 3 above the point and runs 10 down, so it finds ground from 3 above to 7
        // below it, and the mask keeps other layers out. The result is negative when the point
        // lies under the ground.
        Assert.True(Physics.Raycast(point + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 10f, 1 << EnvironmentLayers.Ground), $"ground under {point}");
        return point.Y - hit.Point.Y;
    }

    [Theory]
    [InlineData(0, "Downtown")]
    [InlineData(2, "Harbor")]
    public void Once_the_district_has_loaded_the_guide_line_leads_from_the_player_to_the_objective(int level, string district)
    {
        using var t = StartLoaded(level, district);
        var guide = PathManager.Instance!;
        var player = Named(t, "Player").Transform;
        t.Until("the route is drawn", () => guide.PathLine is { PositionCount: >= 2 }, 60);

        var line = guide.PathLine!;
        var mission = Missions.All[level];
        Assert.True(guide.Corners.Count >= 2);
        Assert.Equal(guide.Corners.Count, line.PositionCount);
        Assert.InRange(Flat(line.GetPosition(0), player.Position), 0f, 1f);
        Assert.InRange(Flat(line.GetPosition(line.PositionCount - 1), mission.Objective), 0f, 3f);
        // Lying just above the ground, 0.6 m wide, visible and coloured yellow at the player's end.
        for (var i = 0; i < line.PositionCount; i++) Assert.InRange(AboveGround(line.GetPosition(i)), 0.02f, 0.4f);
        Assert.Equal(0.6f, line.WidthAt(0.5f), 3);
        Assert.True(line.Material!.Opacity > 0.5f);
        var near = line.ColorAt(0f);
        Assert.True(near.X > 0.9f && near.Y > 0.7f && near.Z < 0.5f, $"colour at the player {near}");
    }

    [Fact]
    public void The_guide_plans_again_from_where_the_player_has_walked_and_goes_away_when_the_mission_ends()
    {
        using var t = StartLoaded(0, "Downtown", developer: true);
        var guide = PathManager.Instance!;
        var player = Named(t, "Player").Transform;
        t.Until("the route is drawn", () => guide.PathLine is { PositionCount: >= 2 }, 60);
        var first = guide.Corners[0];

        // Both waits come before the axis is pushed, so that the four seconds of input are spent
        // walking.
        t.Until("the body is released", () => !player.GameObject.GetComponent<RigidBody>()!.IsKinematic, 120);
        t.Until("the controls are live", () => GameManager.Instance!.Controller!.CanControl, 300);
        t.Input.SetAxis("Vertical", 1f);
        t.Seconds(4f);
        t.Input.SetAxis("Vertical", 0f);
        Assert.True(Flat(first, player.Position) > 2f, "the officer walked");
        // The officer is by now more than 2 from the first corner, so the old route cannot pass
        // the 1.5 limit; only a newly planned one can.
        t.Until("the route starts where the officer is", () => guide.Corners.Count >= 2 && Flat(guide.Corners[0], player.Position) < 1.5f, 300);
        Assert.True(Flat(guide.Corners[0], first) > 2f);

        t.Input.TapButton("DebugComplete");
        t.Frames(2);
        Assert.Null(guide.PathLine);
    }

    [Fact]
    public void A_conversation_on_the_level_types_its_line_into_the_box_and_ends_on_the_button()
    {
        using var t = StartLoaded(0, "Downtown");
        var manager = DialogueManager.Instance!;
        var box = Named(t, "DialogueBox").GetComponent<CanvasGroup>()!;
        var name = Named(t, "DialogueName").GetComponent<Text>()!;
        var line = Named(t, "DialogueLine").GetComponent<Text>()!;
        var next = Named(t, "DialogueNext").GetComponent<Button>()!;
        // The box starts invisible with a dead button, the same state the last two checks expect
        // after the conversation.
        Assert.Equal(0f, box.Alpha);
        Assert.False(next.IsInteractable());

        var speaker = new SceneObject("Sergeant").AddComponent<HumanoidBehavior>(b => b.CharacterName = "Sgt. Hale");
        var shot = new SceneObject("TalkCamera").AddComponent<VirtualCamera>();
        var ended = 0;
        var talk = new Dialogues
        {
            Human = speaker,
            Focus = shot,
            dialogue = new[] { new Dialogue { sentences = "Eyes open, rookie." } },
        };
        talk.DialogueEndEvent!.AddListener(() => ended++);
        t.Frames(1);

        manager.StartDialogue(talk);
        t.Seconds(1f);
        Assert.Equal("Sgt. Hale", name.Content);
        Assert.Equal("Eyes open, rookie.", line.Content);
        Assert.Equal(1f, box.Alpha);
        Assert.True(UIManager.Instance!.IsFocus);

        // The "Action" button presses NEXT; with no line left it ends the conversation.
        t.Input.TapButton("Action");
        t.Frames(3);
        Assert.False(manager.IsDialoging);
        Assert.Equal(1, ended);
        Assert.False(UIManager.Instance.IsFocus);
        // Focus is already released after three frames, but the box needs this further second to
        // fade out.
        t.Seconds(1f);
        Assert.Equal(0f, box.Alpha);
        Assert.False(next.IsInteractable());
    }
}
