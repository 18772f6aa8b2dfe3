using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Glaze.Content;
using Glaze.Content.Painting;
using Glaze.Painting;
using Glaze.Platform;
using Figures = Glaze.Bench.StampTimings.Figures;

namespace Glaze.Bench;

/// <summary>
/// The paint path. Stamps of the medium disc and of the spray brush against a plain fill of the same rows and a
/// nested loop, timed in several fresh processes; the cost per painted pixel of each brush; bytes allocated
/// per stamp; and one frame of a fast stroke (stamp plus gap filling) on the spinning and the still plate.
/// </summary>
public static class PaintBench
{
    private const int RoundsPerRun = 5;

    // The same stamp code runs at a steady speed within a process but at one of a few speeds from one process
    // to the next (by up to a third for the disc), whatever the warm-up, the jit tier, the CPU it is pinned to
    // or the rows it paints: something laid out once per process. So each process is a sample, and the figures
    // are medians over several of them.
    private const int Processes = 5;
    private const string ChildMode = "paint-stamps";
    private const string FiguresLine = "stamp-figures";

    public static void Run(int runs)
    {
        var rounds = Math.Max(1, runs) * RoundsPerRun;
        var samples = new List<(Figures[] brushes, double ratio)>();
        for (var p = 0; p < Processes; p++) samples.Add(RunChild(rounds));
        using var host = new HeadlessHost(new EngineOptions { Log = new Log { MinimumStderrLevel = LogLevel.Error } });
        var (plate, medium, spray) = Setup(host);
        Report(samples, [medium, spray], rounds);
        plate.heldBrush = medium;
        StrokeFrames(host, plate, runs);
    }

    /// <summary>The child's side: one process's stamp timings, printed on one line for the parent.</summary>
    public static int Child(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : RoundsPerRun;
        using var host = new HeadlessHost(new EngineOptions { Log = new Log { MinimumStderrLevel = LogLevel.Error } });
        var (plate, medium, spray) = Setup(host);
        var (brushes, ratio) = StampTimings.Run(plate, [medium, spray], rounds);
        Console.WriteLine($"{FiguresLine} {ratio.ToString("R", CultureInfo.InvariantCulture)} {brushes[0]} {brushes[1]}");
        return 0;
    }

    public static bool IsChild(string[] args) => args.Length > 0 && args[0] == ChildMode;

    private static (PlateControl plate, HeldBrush medium, HeldBrush spray) Setup(HeadlessHost host)
    {
        var e = host.Engine;
        var content = GameData.Load(e);
        PlateControl plate = null!;
        e.Instantiate(new Template("bench", engine =>
        {
            var root = engine.CreateObject("root");
            plate = PaintingTemplates.Plate(engine, content).plate;
            return root;
        }));
        host.Step(2);
        return (plate, content.brushs.First(b => b.tag == "Medium").thisBrush, content.brushs.First(b => b.tag == "SprayPaint").thisBrush);
    }

    private static (Figures[] brushes, double ratio) RunChild(int rounds)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started through the dotnet host, the child needs this assembly named; through the app's own launcher, not.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(PaintBench).Assembly.Location);
        start.ArgumentList.Add(ChildMode);
        start.ArgumentList.Add(rounds.ToString(CultureInfo.InvariantCulture));
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(FiguresLine, StringComparison.Ordinal))
                   ?? throw new InvalidOperationException($"stamp timing process exited {child.ExitCode} without figures: {output}");
        var v = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return ([Figures.Parse(v, 2), Figures.Parse(v, 8)], double.Parse(v[1], CultureInfo.InvariantCulture));
    }

    private static void Report(List<(Figures[] brushes, double ratio)> samples, HeldBrush[] brushes, int rounds)
    {
        string Each(Func<(Figures[] brushes, double ratio), double> of) => string.Join(' ', samples.Select(s => of(s).ToString("F2", CultureInfo.InvariantCulture)));
        double Median(Func<(Figures[] brushes, double ratio), double> of) => Stats.Median(samples.Select(of));
        for (var b = 0; b < brushes.Length; b++)
        {
            var k = b;
            var brush = brushes[b];
            Console.WriteLine($"stamp of the {brush.tag} brush ({brush.width}x{brush.height}, {brush.colors.Count(x => x)} pixels): {Median(s => s.brushes[k].StampNs) / 1000:F3} us; " +
                              $"Span.Fill of the same rows {Median(s => s.brushes[k].FillNs) / 1000:F3} us, ratio {Median(s => s.brushes[k].FillRatio):F2} " +
                              $"(each process {Each(s => s.brushes[k].FillRatio)}; target >= 0.8 for the disc); " +
                              $"nested loop ratio {Median(s => s.brushes[k].NestedRatio):F2}; {samples.Max(s => s.brushes[k].BytesPerStamp):F1} bytes allocated per stamp");
        }
        Console.WriteLine($"spray stamp per painted pixel {Median(s => s.brushes[1].PerPixelNs):F3} ns against the disc's {Median(s => s.brushes[0].PerPixelNs):F3} ns: " +
                          $"ratio {Median(s => s.ratio):F2} (each process {Each(s => s.ratio)}; limit 2); " +
                          $"{samples.Count} processes of {rounds} rounds of {StampTimings.BurstsPerRound} bursts of 2000 stamps");
    }

    private static void StrokeFrames(HeadlessHost host, PlateControl plate, int runs)
    {
        foreach (var spinning in new[] { true, false })
        {
            plate.Spinning = spinning;
            plate.spinSpeed = spinning ? 1 : 0;
            var times = new List<double>();
            for (var r = 0; r < runs * 40; r++)
            {
                // A fast stroke: each frame's hit lands about a brush width and a half from the last.
                var a = r * 0.35f;
                var p = new Vector3(3f * MathF.Cos(a), 0, 3f * MathF.Sin(a));
                if (r % 40 == 0) plate.hasReleased = true;
                var sw = Stopwatch.StartNew();
                plate.CheckRaycast(new Ray(p + Vector3.UnitY * 10, -Vector3.UnitY));
                times.Add(sw.Elapsed.TotalMilliseconds);
                host.Step();
            }
            Console.WriteLine($"one frame of a fast stroke on the {(spinning ? "spinning" : "still")} plate: median {Stats.Median(times):F3} ms, " +
                              $"p95 {Stats.Percentile(times, 0.95):F3} ms (budget 1 ms)");
        }
    }
}
