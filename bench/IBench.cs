namespace Patrol.Bench;

/// <summary>One benchmark, run by name: `dotnet run -c Release --project bench -- NAME [args]`.</summary>
public interface IBench
{
    string Name { get; }

    /// <summary>Runs the benchmark, prints its figures on one or more lines, returns the exit code.</summary>
    int Run(string[] args);
}
