namespace Patrol.Game;

/// <summary>A component called every frame through the game manager's per-frame list instead of by the engine.</summary>
public interface IUpdateOptimizer
{
    /// <summary>Joins this component's <see cref="TickUpdate"/> to the game manager's per-frame list.</summary>
    void AddUpdate();

    /// <summary>Takes one entry of this component's <see cref="TickUpdate"/> out of the list again.</summary>
    void RemoveUpdate();

    /// <summary>The work done each frame while joined.</summary>
    void TickUpdate();
}
