using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The front end's animator controllers, built in code: the level button pulse, the loading bar fill and
/// the officer's twelve standing poses (chosen by the integer parameter "pose").</summary>
internal static class FrontEndAnimations
{
    /// <summary>Seconds a loading panel's bar takes to fill.</summary>
    public const float FillSeconds = 2.4f;

    /// <summary>A gentle swell and settle, looping (the first locked level's card).</summary>
    public static readonly AnimatorController LevelPulse = BuildPulse();

    private static AnimatorController BuildPulse()
    {
        var clip = new AnimationClip("Pulse", 0.9f, loop: true)
            .Scale("", (0f, Vector3.One), (0.45f, new Vector3(1.08f, 1.08f, 1f)), (0.9f, Vector3.One));
        var controller = new AnimatorController("LevelButtonPulse");
        controller.BaseLayer.AddState("Pulse", clip);
        return controller;
    }

    /// <summary>Fills the slider at <paramref name="sliderPath"/> from 0 to 1 over <paramref name="seconds"/>, once,
    /// each time the animator is switched on.</summary>
    public static AnimatorController Fill(string sliderPath, float seconds = FillSeconds)
    {
        var clip = new AnimationClip("Fill", seconds) { Interpolation = CurveInterpolation.Linear }
            .Float<Slider>(sliderPath, "Value", static (s, v) => s.Value = v, static s => s.Value, (0f, 0f), (seconds, 1f));
        var controller = new AnimatorController("LoadingFill");
        controller.BaseLayer.AddState("Fill", clip);
        return controller;
    }

    /// <summary>Arm placements of the drawn officer: the arm's centre and size, and the hand's centre,
    /// relative to the top middle of the figure (right arm; the left one mirrors it).</summary>
    private readonly record struct Arm(Vector2 Center, Vector2 Size, Vector2 Hand)
    {
        public static readonly Arm Down = new(new(150f, 330f), new(70f, 280f), new(150f, 480f));
        public static readonly Arm Up = new(new(150f, 60f), new(70f, 280f), new(150f, -90f));
        public static readonly Arm Out = new(new(265f, 215f), new(280f, 70f), new(420f, 215f));
        public static readonly Arm Hip = new(new(160f, 300f), new(70f, 200f), new(110f, 410f));
        public static readonly Arm Salute = new(new(112f, 150f), new(60f, 150f), new(75f, 82f));
        public static readonly Arm Crossed = new(new(95f, 300f), new(70f, 180f), new(38f, 330f));
        public static readonly Arm Point = new(new(240f, 250f), new(240f, 66f), new(370f, 250f));

        public Arm Mirrored => new(new(-Center.X, Center.Y), Size, new(-Hand.X, Hand.Y));
    }

    /// <summary>Right and left arm for poses 1 to 12.</summary>
    private static readonly (Arm Right, Arm Left)[] PoseArms =
    {
        (Arm.Down, Arm.Down), (Arm.Hip, Arm.Hip), (Arm.Salute, Arm.Down), (Arm.Up, Arm.Down),
        (Arm.Out, Arm.Out), (Arm.Up, Arm.Up), (Arm.Up, Arm.Hip), (Arm.Point, Arm.Down),
        (Arm.Point, Arm.Hip), (Arm.Crossed, Arm.Crossed), (Arm.Salute, Arm.Hip), (Arm.Down, Arm.Out),
    };

    /// <summary>Number of standing poses (values 1 to 12 of "pose").</summary>
    public const int PoseCount = 12;

    /// <summary>The officer figure's poses; its parts are found by name under the animator's object.</summary>
    public static readonly AnimatorController OfficerPoses = BuildPoses();

    private static AnimatorController BuildPoses()
    {
        var controller = new AnimatorController("OfficerPoses").AddInt(poses.PoseParameter);
        var layer = controller.BaseLayer;
        for (var p = 1; p <= PoseCount; p++)
        {
            var (right, left) = PoseArms[p - 1];
            var clip = new AnimationClip($"Pose{p}", 1f, loop: true) { Interpolation = CurveInterpolation.Constant };
            Place(clip, "ArmRight", "HandRight", right);
            Place(clip, "ArmLeft", "HandLeft", left.Mirrored);
            var state = layer.AddState($"Pose{p}", clip);
            layer.AddAnyStateTransition(state).Equal(poses.PoseParameter, p).Over(0.2f);
        }
        return controller;
    }

    private static void Place(AnimationClip clip, string arm, string hand, Arm at)
    {
        clip.Vector2<RectTransform>(arm, "AnchoredPosition", static (r, v) => r.AnchoredPosition = v, static r => r.AnchoredPosition, (0f, at.Center), (1f, at.Center));
        clip.Vector2<RectTransform>(arm, "SizeDelta", static (r, v) => r.SizeDelta = v, static r => r.SizeDelta, (0f, at.Size), (1f, at.Size));
        clip.Vector2<RectTransform>(hand, "AnchoredPosition", static (r, v) => r.AnchoredPosition = v, static r => r.AnchoredPosition, (0f, at.Hand), (1f, at.Hand));
    }
}
