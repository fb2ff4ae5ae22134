using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>The training device's parts: a lever, a black and a red button, with their clips.</summary>
public static class TrainingDevice
{
    /// <summary>The parts in defusal order (their tags and object names).</summary>
    public static readonly string[] Order = { "liver", "black", "red" };

    /// <summary>Fits the parts on <paramref name="bomb"/>'s device; returns the animator that plays them.</summary>
    public static Animator Fit(MissionBomb bomb)
    {
        var device = bomb.Device.Transform;
        BombModels.Lever(device, Order[0], new Vector2(-0.4f, -0.12f));
        BombModels.Button(device, Order[1], new Vector4(0.08f, 0.08f, 0.09f, 1f), new Vector2(0.05f, -0.16f));
        BombModels.Button(device, Order[2], new Vector4(0.92f, 0.12f, 0.1f, 1f), new Vector2(0.4f, -0.16f));
        return bomb.Parts(
            (Order[0], PropClips.LeverPull(Order[0] + "/Handle")),
            (Order[1], PropClips.ButtonPress(Order[1] + "/Cap", -0.02f, rest: BombModels.ButtonRest)),
            (Order[2], PropClips.ButtonPress(Order[2] + "/Cap", -0.02f, rest: BombModels.ButtonRest)));
    }
}
