using Glaze.Bench;

// Benchmarks print medians over repeated runs and ratios, never pass/fail on a time: the machines are shared
// and noisy. Counts that noise cannot move (bytes allocated per painting frame) fail the run with exit code 1.
if (args.Length > 0 && args[0] == "probe-window") return ProbeScene.Run(args[1..]);
if (PaintBench.IsChild(args)) return PaintBench.Child(args[1..]);
if (args.Length > 1 && args[0] == "prepare-data")
{
    Directory.CreateDirectory(args[1]);
    PaintingFrameBench.PrepareData(args[1], new List<string>());
    return 0;
}
var which = args.Length > 0 ? args[0] : "all";
var runs = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 5;
var known = new Dictionary<string, Action<int>>
{
    ["upload"] = WindowBenchmarks.Upload,
    ["window"] = PaintingFrameBench.Run,
    ["evaluation"] = _ => EvaluationBench.Run(),
    ["paint"] = PaintBench.Run,
};
if (which == "all")
{
    foreach (var (name, run) in known)
    {
        Console.WriteLine($"== {name}");
        run(runs);
    }
    return Environment.ExitCode;
}
if (!known.TryGetValue(which, out var chosen))
{
    Console.Error.WriteLine($"Unknown benchmark {which}. Known: all, {string.Join(", ", known.Keys)}");
    return 2;
}
chosen(runs);
return Environment.ExitCode;
