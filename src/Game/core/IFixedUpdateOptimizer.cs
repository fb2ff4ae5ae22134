namespace Patrol.Game;

/// <summary>The per-physics-step counterpart of <see cref="IUpdateOptimizer"/>.</summary>
public interface IFixedUpdateOptimizer
{
    void AddFixedUpdate();

    void RemoveFixedUpdate();

    void FixedTickUpdate();
}
