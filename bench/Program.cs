namespace Patrol.Bench;

/// <summary>Runs a benchmark by name; with no name lists them. Every <see cref="IBench"/> in this project counts.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The start-up bench's bare program starts with as little as possible in its way.
        if (args.Length > 1 && args[0] == "startup" && args[1] == StartupBench.BareChild) return StartupBench.RunBare();
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(IBench).IsAssignableFrom(t))
            .Select(t => (IBench)Activator.CreateInstance(t)!)
            .ToDictionary(b => b.Name, StringComparer.Ordinal);
        if (args.Length == 0 || !benches.TryGetValue(args[0], out var bench))
        {
            Console.WriteLine($"benchmarks: {string.Join(", ", benches.Keys.Order(StringComparer.Ordinal))}");
            return args.Length == 0 ? 0 : 2;
        }
        return bench.Run(args[1..]);
    }
}
