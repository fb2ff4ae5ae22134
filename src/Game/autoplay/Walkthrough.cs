namespace Patrol.Game;

/// <summary>The inputs a player gives to win one mission, and to lose it: plain steps the autoplay bot and the
/// playthrough tests follow through the input layer only.</summary>
public sealed class Walkthrough
{
    public Walkthrough(IReadOnlyList<WalkStep> win, IReadOnlyList<WalkStep> lose)
    {
        Win = win;
        Lose = lose;
    }

    /// <summary>Steps that end on the mission complete panel.</summary>
    public IReadOnlyList<WalkStep> Win { get; }

    /// <summary>Steps that end on the mission failed panel (a wrong part, waiting out the clock or a hazard).</summary>
    public IReadOnlyList<WalkStep> Lose { get; }
}
