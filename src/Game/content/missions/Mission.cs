using System.Numerics;

namespace Patrol.Game;

/// <summary>One of the ten missions of the level scene: what shows before it starts, its script, and the
/// walkthrough a player (or the bot) follows to win and to lose it.</summary>
public abstract class Mission
{
    /// <summary>Shown on the loading and result panels.</summary>
    public abstract string Title { get; }

    /// <summary>The mission brief's text.</summary>
    public abstract string Brief { get; }

    /// <summary>Where the player starts, at ground level.</summary>
    public abstract Vector3 Start { get; }

    /// <summary>Yaw the player faces at the start, in degrees.</summary>
    public abstract float Heading { get; }

    /// <summary>Where the on-screen marker and the guide line point when the mission starts.</summary>
    public abstract Vector3 Objective { get; }

    /// <summary>Builds the mission's props, cast and wiring under its activity. Every level's mission is built with
    /// the scene, so anything touching the shared HUD belongs in <see cref="MissionContext.OnStart"/> or later events.</summary>
    public abstract void Build(MissionContext context);

    /// <summary>How to win it and how to lose it by input alone.</summary>
    public abstract Walkthrough Walkthrough { get; }
}
