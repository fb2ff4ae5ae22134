using System.Collections;
using System.Numerics;
using Patrol.Engine;

namespace Patrol.Game;

/// <summary>Keeps the officer on a roof: once he has stood at <see cref="RoofHeight"/>, dropping well below it
/// (stepping off the edge) puts him back at <see cref="Spot"/> behind a short fade; the mission goes on.</summary>
public sealed class EdgeGuard : Component
{
    public Transform? Player;
    public Transform? Spot;
    public float RoofHeight;

    /// <summary>How far below the roof counts as fallen off.</summary>
    public float Drop = 0.4f;

    public float FadeSeconds = 0.25f;

    private bool m_Armed;
    private Routine? m_Putting;

    /// <summary>True once he has been up on the roof.</summary>
    public bool Armed => m_Armed;

    /// <summary>True from the fall until the picture is back.</summary>
    public bool PuttingBack => m_Putting is { IsDone: false };

    protected override void Update()
    {
        if (Player == null || !Player.GameObject.IsAlive || Spot == null || PuttingBack) return;
        var y = Player.Position.Y;
        if (!m_Armed)
        {
            if (y > RoofHeight - 0.05f) m_Armed = true;
            return;
        }
        if (y < RoofHeight - Drop) m_Putting = StartRoutine(PutBack());
    }

    private IEnumerator PutBack()
    {
        Log.Info("Player stepped off the roof; back on the roof");
        var fading = Fading.Instance;
        var speed = 1f / MathF.Max(FadeSeconds, 0.01f);
        if (fading != null)
        {
            fading.DoFading(FadingMode.FadeIn, speed, 0f);
            yield return Wait.Seconds(FadeSeconds);
        }
        var player = Player!;
        if (player.Parent != null) player.SetParent(null, true);
        player.SetPositionAndRotation(Spot!.Position, Spot.Rotation);
        var body = player.GameObject.GetComponent<RigidBody>();
        if (body != null) body.Velocity = Vector3.Zero;
        player.GameObject.GetComponent<FallRecovery>()?.Forget();
        if (fading != null) fading.DoFading(FadingMode.FadeOut, speed, 0.15f);
    }
}
