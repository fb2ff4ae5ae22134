/*
 * Loads four downtown missions the way the game does and checks that each one's activity holds the
 * component types its script relies on. Each case gives a level number and the types special to
 * it, and EveryBomb adds the ones the bomb missions have in common. Types are compared by exact
 * class name, so a subclass does not count as its base class.
 */
using Patrol.Engine;
using Patrol.Platform.Markers;
using Patrol.Game;
using Patrol.Testing;
using Xunit.Abstractions;

namespace Patrol.Game.Tests.content.missions;

/// <summary>Each of the Training Day, Bank Job, Market Panic and Bus Station scripts places the components it is built from.</summary>
public class DowntownMissionPiecesTests
{
    private readonly ITestOutputHelper _output;

    public DowntownMissionPiecesTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Expected in each tested level, except that level 4 is let off DialogueTrigger below.
    /// </summary>
    private static readonly string[] EveryBomb = { nameof(DialogueTrigger), nameof(CameraFocus), nameof(time), nameof(MarkerTarget), nameof(PathTarget) };

    [Theory]
    [InlineData(1, new[] { nameof(level5_bomb), nameof(HumanoidBehavior) })]
    [InlineData(2, new[] { nameof(ConditionalTriggerEvents), nameof(TriggerEvents), nameof(CutsceneDirector), nameof(TimelineController),
        nameof(TimelineEvents), nameof(TimelineHandler), nameof(ActionTrigger), nameof(level2_bomb) })]
    [InlineData(4, new[] { nameof(HumanoidBehavior), nameof(ActionTrigger), nameof(TransformPositionLerp), nameof(RagDoll), nameof(LimpBody),
        nameof(MakeChildEvent), nameof(GoodsLift), nameof(EdgeGuard), nameof(level4_bomb) })]
    [InlineData(5, new[] { nameof(DelayTriggerEvent), nameof(AIController), nameof(NavMeshAgent), nameof(EventTriggersDelay), nameof(AudioSource),
        nameof(level5_bomb_script) })]
    public void The_mission_places_every_component_its_script_names(int level, string[] named)
    {
        using var t = new TestWorld();
        new LevelScene().Register(t.World.Scenes);
        new EnvironmentScenes().Register(t.World.Scenes);
        // Levels are numbered from 1 in the cases but from 0 in the game, so level 1 is prepared
        // as index 0 and found at Activity[0].
        t.World.Scenes.LoadNow(new GameEntry().PrepareLevel(level - 1));
        t.Frames(2);
        var activity = ActivityManager.Instance!.Activity[level - 1].m_Activity!;
        // Includes inactive objects, since parts of a mission may be waiting to be switched on.
        var placed = activity.GameObject.GetComponentsInChildren<Component>(true).Select(c => c.GetType().Name).ToHashSet();
        // Lists what was found, so a failing case can be read from the test output.
        _output.WriteLine($"Level {level}: {string.Join(", ", placed.Order())}");
        var expected = level == 4 ? named.Concat(EveryBomb.Where(n => n != nameof(DialogueTrigger))) : named.Concat(EveryBomb);
        foreach (var name in expected) Assert.Contains(name, placed);
        // Nobody walks through the cast: every person stands in a collider.
        foreach (var person in activity.GameObject.GetComponentsInChildren<HumanoidBehavior>(true))
            Assert.True(person.GameObject.GetComponent<CapsuleCollider>() != null, $"{person.Name} has a collider");
    }
}
