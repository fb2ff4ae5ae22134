using System.Collections;
using Patrol.Engine;

namespace Patrol.Game;

public partial class PathManager
{
    private const float FadeStep = 0.05f;

    /// <summary>Holds the line at <see cref="pathAlpha"/> for <see cref="pathTime"/>, steps it down to about 0,
    /// then reopens the gate.</summary>
    private IEnumerator FadeRoutine()
    {
        SetAlpha(pathAlpha);
        yield return Wait.Seconds(pathTime);
        // Float steps against a double bound: 0.5 ends on about 0, 0 stops after one more 0.
        var a = pathAlpha;
        while (a > -0.05)
        {
            yield return Wait.Seconds(FadeStep);
            SetAlpha(a);
            a -= FadeStep;
        }
        canFindPath = true;
    }

    private void SetAlpha(float alpha) => pathMaterial?.SetFloat(AlphaProperty, alpha);

    /// <summary>Moves the runner corner by corner while redrawing the route from the player every frame; stops
    /// the trail once it has reached the last corner (or the route got shorter than its place on it).</summary>
    private IEnumerator RunnerRoutine()
    {
        var runner = followObject!;
        if (corners.Count > 0) runner.Transform.Position = corners[0];
        runner.SetActive(true);
        var i = 1;
        while (i != 0 && i < corners.Count && runner.IsAlive)
        {
            var position = Mathx.MoveTowards(runner.Transform.Position, corners[i], followSpeed * Time.DeltaTime);
            runner.Transform.Position = position;
            if (System.Numerics.Vector3.Distance(position, corners[i]) < 1f) i = (i + 1) % corners.Count;
            RedrawFromPlayer();
            yield return null;
        }
        if (Component.Live(pathTrail)) pathTrail!.Stop();
    }

    /// <summary>The route from the player's current position, on the live line (made anew only when it is gone,
    /// so a running runner does not build an object every frame), coloured by <see cref="GradientColor"/>.</summary>
    private void RedrawFromPlayer()
    {
        if (pathtargets.Count == 0 || !Component.Live(pathtargets[0]) || m_PlayerNode == null || !m_PlayerNode.GameObject.IsAlive)
            return;
        if (Component.Live(pathLine)) SetUpLine(pathLine!);
        else CreateLine();
        PlanAndSetPoints(m_PlayerNode.Position, pathtargets[0].Transform.Position);
        pathLine!.ColorGradient = GradientColor;
    }
}
