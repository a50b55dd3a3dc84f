/*
 * Picks a benchmark by the first argument and hands it the remaining ones, returning 2 for an
 * unknown name or a bad option.
 */
using Regolith.Bench;

// Each benchmark is one line: its name on the command line and the method that runs it.
var benchmarks = new Dictionary<string, Action<string[]>>(StringComparer.Ordinal)
{
    ["engine"] = EngineBench.Run,
    ["physics"] = _ => PhysicsBench.Run(Console.Out),
    ["render"] = RenderBench.Run,
    ["colony-render"] = ColonyRenderBench.Run,
    ["framing"] = FramingBench.Run,
    ["items"] = ItemsBench.Run,
    ["storage"] = StorageBench.Run,
    ["producers"] = ProducersBench.Run,
    ["stations"] = StationsBench.Run,
    ["helpers"] = HelpersBench.Run,
    ["pipes"] = PipesBench.Run,
    ["level"] = LevelBench.Run,
    ["headless"] = HeadlessBench.Run,
    ["pacing"] = PacingBench.Run,
};

// The length test comes first because args[0] throws when there are no arguments; names match by
// exact case.
if (args.Length == 0 || !benchmarks.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine("usage: dotnet run -c Release --project bench/Regolith.Bench -- <benchmark> [options]");
    Console.Error.WriteLine("benchmarks: " + string.Join(", ", benchmarks.Keys));
    return 2;
}

try
{
    run(args[1..]);
}
catch (BenchOptionException bad)
{
    Console.Error.WriteLine(bad.Message);
    return 2;
}
// A benchmark can set this code itself, as RenderBench does under xvfb-run, and a fixed 0 would
// hide it.
return Environment.ExitCode;
