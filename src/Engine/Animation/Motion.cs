namespace Patrol.Engine;

/// <summary>What a state plays: a clip, or a blend of motions by parameters.</summary>
public abstract class Motion
{
    private protected Motion(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => $"{GetType().Name}({Name})";
}
