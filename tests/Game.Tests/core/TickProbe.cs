using Patrol.Engine;
using Patrol.Game;

namespace Patrol.Game.Tests.core;

/// <summary>A component on the per-frame list that counts its calls and can run a step from inside one.</summary>
internal sealed class TickProbe : Component, IUpdateOptimizer
{
    public int Calls;
    public Action<TickProbe>? DuringTick;

    public void AddUpdate() => GameManager.Instance!.m_TickUpdate += TickUpdate;

    public void RemoveUpdate() => GameManager.Instance?.m_TickUpdate -= TickUpdate;

    public void TickUpdate()
    {
        Calls++;
        var step = DuringTick;
        DuringTick = null;
        step?.Invoke(this);
    }
}
