using System.Collections;
using Patrol.Engine;

namespace Patrol.Game;

public partial class PathManager
{
    private const float FadeStep = 0.05f;

    private FadeSteps? m_FadeSteps;

    /// <summary>Starts the fade routine; the last one's routine and steps are used again once it has ended, so a
    /// route drawn every few seconds allocates nothing (a fade still running when another starts keeps its own).</summary>
    private Routine StartFade()
    {
        if (fade is { IsDone: false } || m_FadeSteps == null) return StartRoutine(m_FadeSteps = new FadeSteps(this));
        m_FadeSteps.Rearm();
        return RestartRoutine(fade, m_FadeSteps);
    }

    /// <summary>The fade routine: holds the line at <see cref="pathAlpha"/> for <see cref="pathTime"/>, steps it
    /// down to about 0, then reopens the gate. Written out by hand so that it can be run again.</summary>
    private sealed class FadeSteps(PathManager guide) : IEnumerator
    {
        private int m_Step;
        private float m_Alpha;

        public object? Current { get; private set; }

        public void Rearm()
        {
            m_Step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (m_Step)
            {
                case 0:
                    guide.SetAlpha(guide.pathAlpha);
                    m_Step = 1;
                    Current = Wait.Seconds(guide.pathTime);
                    return true;
                case 1:
                    m_Alpha = guide.pathAlpha;
                    return Fading();
                case 2:
                    guide.SetAlpha(m_Alpha);
                    m_Alpha -= FadeStep;
                    return Fading();
                default:
                    return false;
            }
        }

        // Float steps against a double bound: 0.5 ends on about 0, 0 stops after one more 0.
        private bool Fading()
        {
            if (m_Alpha > -0.05)
            {
                m_Step = 2;
                Current = Wait.Seconds(FadeStep);
                return true;
            }
            m_Step = 3;
            Current = null;
            guide.canFindPath = true;
            return false;
        }

        public void Reset() => Rearm();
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
