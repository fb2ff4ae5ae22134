using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The people's animator controller, shared by every person.</summary>
/// <remarks>
/// Base layer (locomotion): "Idle" (turning on the spot by "Turn"), "Locomotion" (walk to run by "Run":
/// 3 walks, 75 and above runs), "Jump" (rising to falling by "JumpHeight"; it writes "Jumping" true while it
/// plays and false when left), "Land" and "RunLand". "Walk" above 0.5 moves from Idle to Locomotion and back
/// below it; losing "OnGround" starts "Jump"; landing is cross-faded by the locomotion code ("Land" when
/// standing, "RunLand" when moving), and "Jump" also lands by itself once "OnGround" is back.
/// Layer "Poses": twelve standing poses picked by the integer "pose" (1 to 12, while standing; 0 for none).
/// Layer "Actions": "None" (empty: locomotion shows) and the actions reached by cross-fade; the whole-body
/// ones (HandsUp, Cower, Kneel) hold "Interacting" true while they play.
/// </remarks>
public static class HumanoidControllers
{
    private static readonly Lazy<AnimatorController> LocomotionController = new(() => CreateLocomotion(HumanoidClips.Shared));

    /// <summary>The shared locomotion, poses and actions controller.</summary>
    public static AnimatorController Locomotion => LocomotionController.Value;

    /// <summary>A controller of its own over <paramref name="clips"/> (a new set when null), for a scene that adds
    /// events to its clips without touching everyone else's.</summary>
    public static AnimatorController CreateLocomotion(HumanoidClips? clips = null)
    {
        var k = clips ?? new HumanoidClips();
        var c = new AnimatorController("Humanoid")
            .AddFloat("Walk")
            .AddFloat("Turn")
            .AddFloat("Run", 3f)
            .AddBool("OnGround", true)
            .AddBool("CanMove", true)
            .AddFloat("JumpHeight")
            .AddFloat("JumpForward")
            .AddFloat("AngleDeltaRad")
            .AddBool("Jumping")
            .AddBool("Interacting")
            .AddBool("Action")
            .AddInt("pose");

        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", BlendTree.Simple1D("Idle", "Turn",
            (-1.5f, k.TurnLeft), (0f, k.Idle), (1.5f, k.TurnRight)));
        var move = layer.AddState("Locomotion", BlendTree.Simple1D("Locomotion", "Run",
            (3f, k.Walk), (75f, k.Run)));
        var jump = layer.AddState("Jump", BlendTree.Simple1D("Airborne", "JumpHeight",
            (-8f, k.JumpFall), (0f, k.JumpApex), (8f, k.JumpRise)));
        jump.AddBehaviour(new StateBool("Jumping", true, true, false));
        var land = layer.AddState("Land", k.Land);
        var runLand = layer.AddState("RunLand", k.RunLand);
        layer.DefaultState = idle;

        idle.AddTransition(move).Greater("Walk", 0.5f).Over(0.15f);
        move.AddTransition(idle).Less("Walk", 0.5f).Over(0.2f);
        idle.AddTransition(jump).IfNot("OnGround").Over(0.15f);
        move.AddTransition(jump).IfNot("OnGround").Over(0.15f);
        jump.AddTransition(land).If("OnGround").ExitAt(0.25f).Over(0.1f);
        land.AddTransition(move).Greater("Walk", 0.5f).ExitAt(0.35f).Over(0.15f);
        land.AddTransition(idle).ExitAt(0.85f).Over(0.15f);
        runLand.AddTransition(idle).Less("Walk", 0.5f).ExitAt(0.5f).Over(0.2f);
        runLand.AddTransition(move).ExitAt(0.75f).Over(0.12f);

        var poses = c.AddLayer("Poses");
        var none = poses.AddState("NoPose");
        for (var i = 1; i <= HumanoidClips.PoseCount; i++)
        {
            var pose = poses.AddState($"Pose{i}", k.Pose(i));
            poses.AddAnyStateTransition(pose).Equal("pose", i).Less("Walk", 0.5f).Over(0.3f);
            pose.AddTransition(none).NotEqual("pose", i).Over(0.3f);
            pose.AddTransition(none).Greater("Walk", 0.5f).Over(0.2f);
        }

        var actions = c.AddLayer("Actions");
        actions.AddState("None");
        foreach (var name in HumanoidClips.ActionNames)
        {
            var state = actions.AddState(name, k.Action(name));
            if (HumanoidClips.FullBodyActions.Contains(name)) state.AddBehaviour(new StateBool("Interacting", true, true, false));
        }
        return c;
    }
}
