namespace Patrol.Bench;

/// <summary>Benchmarks: `dotnet run -c Release --project bench -- NAME` (engine, ...); no name lists them.</summary>
public static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> Benches = new(StringComparer.Ordinal)
    {
        ["engine"] = EngineBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Benches.TryGetValue(args[0], out var bench))
        {
            Console.WriteLine($"benchmarks: {string.Join(", ", Benches.Keys)}");
            return args.Length == 0 ? 0 : 2;
        }
        return bench(args[1..]);
    }

    /// <summary>Lets other bench files join the table.</summary>
    internal static void Add(string name, Func<string[], int> run) => Benches[name] = run;
}
