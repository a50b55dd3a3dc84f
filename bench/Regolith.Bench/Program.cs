namespace Regolith.Bench;

/// <summary>Runs the benchmarks named on the command line (all of them without arguments), one "name: value" line per result.</summary>
public static class Program
{
    private static readonly Dictionary<string, Action<TextWriter>> benches = new(StringComparer.Ordinal)
    {
        ["physics"] = PhysicsBench.Run,
    };

    public static int Main(string[] args)
    {
        var names = args.Length == 0 ? benches.Keys.ToArray() : args;
        foreach (var name in names)
        {
            if (!benches.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", benches.Keys)}");
                return 2;
            }
            run(Console.Out);
        }
        return 0;
    }
}
