using System.Diagnostics;
using System.Numerics;
using Glaze.Content;
using Glaze.Content.Painting;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Bench;

/// <summary>
/// The paint path. A stamp of the medium disc and of the spray brush against, in the same run, a plain
/// Span.Fill of the rows the mask spans (the practical limit) and a nested loop over the mask; the cost per
/// painted pixel of each brush; bytes allocated per stamp; and one frame of a fast stroke (stamp plus gap
/// filling) on the spinning and the still plate.
/// </summary>
public static class PaintBench
{
    // A burst of stamps takes half a millisecond and more, so the clock's grain is lost in it; each round
    // times every candidate in several bursts and keeps its quickest, the one least disturbed by other work.
    private const int StampsPerTiming = 2000;
    private const int BurstsPerRound = 8;
    private const int RoundsPerRun = 5;

    public static void Run(int runs)
    {
        using var host = new HeadlessHost(new EngineOptions { Log = new Log { MinimumStderrLevel = LogLevel.Error } });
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
        var medium = content.brushs.First(b => b.tag == "Medium").thisBrush;
        var spray = content.brushs.First(b => b.tag == "SprayPaint").thisBrush;
        Stamps(plate, [medium, spray], Math.Max(1, runs) * RoundsPerRun);
        plate.heldBrush = medium;
        StrokeFrames(host, plate, runs);
    }

    /// <summary>
    /// Times every candidate once per round, in an order that turns each round, so a busy spell on the shared
    /// machine falls on all of them alike; ratios are taken within a round and their median reported.
    /// </summary>
    private static void Stamps(PlateControl plate, HeldBrush[] brushes, int rounds)
    {
        var paint = plate.mainTexture.Pixels;
        var w = plate.mainTexture.width;
        var color = new Color32(200, 40, 90, 255);
        var candidates = new List<(int brush, string kind, Action<HeldBrush> run)>();
        for (var b = 0; b < brushes.Length; b++)
        {
            var brush = brushes[b];
            var (rowFrom, rowTo) = RowSpans(brush);
            candidates.Add((b, "stamp", held =>
            {
                plate.heldBrush = held;
                for (var i = 0; i < StampsPerTiming; i++) plate.PaintAtTexturePosition(X(i), Y(i), held, color);
            }));
            candidates.Add((b, "fill", held => FillRows(paint, w, held, rowFrom, rowTo, color)));
            candidates.Add((b, "nested", held =>
            {
                for (var i = 0; i < StampsPerTiming; i++) NestedStamp(paint, w, X(i) - held.width / 2, Y(i) - held.height / 2, held, color);
            }));
        }
        var ns = new double[rounds, candidates.Count];
        var allocated = new long[brushes.Length];
        for (var r = -1; r < rounds; r++) // round -1 warms up and is not kept
        {
            for (var c = 0; c < candidates.Count; c++) ns[Math.Max(r, 0), c] = double.MaxValue;
            for (var burst = 0; burst < BurstsPerRound; burst++)
            for (var j = 0; j < candidates.Count; j++)
            {
                var c = (j + burst + Math.Max(r, 0)) % candidates.Count;
                var (b, kind, run) = candidates[c];
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                run(brushes[b]);
                var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1e6 / StampsPerTiming;
                if (r < 0) continue;
                if (kind == "stamp") allocated[b] = Math.Max(allocated[b], GC.GetAllocatedBytesForCurrentThread() - before);
                ns[r, c] = Math.Min(ns[r, c], elapsed);
            }
        }
        double Median(Func<int, double> perRound) => Stats.Median(Enumerable.Range(0, rounds).Select(perRound));
        string Spread(Func<int, double> perRound)
        {
            var v = Enumerable.Range(0, rounds).Select(perRound).ToArray();
            return $"{Stats.Percentile(v, 0.25):F2}-{Stats.Percentile(v, 0.75):F2}";
        }
        var perPixel = new Func<int, double>[brushes.Length];
        for (var b = 0; b < brushes.Length; b++)
        {
            var brush = brushes[b];
            int stamp = b * 3, fill = b * 3 + 1, nested = b * 3 + 2;
            var painted = brush.colors.Count(x => x);
            perPixel[b] = r => ns[r, stamp] / painted;
            Console.WriteLine($"stamp of the {brush.tag} brush ({brush.width}x{brush.height}, {painted} pixels): {Median(r => ns[r, stamp]) / 1000:F3} us; " +
                              $"Span.Fill of the same rows {Median(r => ns[r, fill]) / 1000:F3} us, ratio {Median(r => ns[r, fill] / ns[r, stamp]):F2} " +
                              $"(middle half of rounds {Spread(r => ns[r, fill] / ns[r, stamp])}; target >= 0.8 for the disc); " +
                              $"nested loop ratio {Median(r => ns[r, nested] / ns[r, stamp]):F2}; {allocated[b] / (double)StampsPerTiming:F1} bytes allocated per stamp");
        }
        Console.WriteLine($"spray stamp per painted pixel {Median(perPixel[1]):F3} ns against the disc's {Median(perPixel[0]):F3} ns: " +
                          $"ratio {Median(r => perPixel[1](r) / perPixel[0](r)):F2} (middle half of rounds {Spread(r => perPixel[1](r) / perPixel[0](r))}; limit 2); " +
                          $"{rounds} rounds of {BurstsPerRound} bursts of {StampsPerTiming} stamps");
    }

    private static void FillRows(Color32[] paint, int w, HeldBrush brush, int[] rowFrom, int[] rowTo, Color32 color)
    {
        for (var i = 0; i < StampsPerTiming; i++)
        {
            var sx = X(i) - brush.width / 2;
            var sy = Y(i) - brush.height / 2;
            for (var row = 0; row < brush.height; row++)
                if (rowTo[row] > rowFrom[row])
                    paint.AsSpan(sx + rowFrom[row] + (sy + row) * w, rowTo[row] - rowFrom[row]).Fill(color);
        }
    }

    // Stamps sweep nearly the whole width of the paint: its rows are a page apart, so a stamp's writes all fall
    // on one band of page offsets, and a narrow sweep made the timing hinge on where this run's small arrays
    // happened to lie against that band.
    private const int SweepWidth = 900;
    private static int X(int i) => 60 + i % SweepWidth;
    private static int Y(int i) => 100 + i / 3 % 800;

    /// <summary>For each mask row, the columns from its first to past its last painted cell.</summary>
    private static (int[] from, int[] to) RowSpans(HeldBrush brush)
    {
        var from = new int[brush.height];
        var to = new int[brush.height];
        for (var row = 0; row < brush.height; row++)
        {
            from[row] = int.MaxValue;
            for (var col = 0; col < brush.width; col++)
            {
                if (!brush.colors[row * brush.width + col]) continue;
                from[row] = Math.Min(from[row], col);
                to[row] = col + 1;
            }
            if (to[row] == 0) from[row] = 0;
        }
        return (from, to);
    }

    /// <summary>The plain way: every mask cell tested, every painted one written with the linear-index bound.</summary>
    private static void NestedStamp(Color32[] paint, int w, int sx, int sy, HeldBrush brush, Color32 color)
    {
        var mask = brush.colors;
        for (var row = 0; row < brush.height; row++)
        for (var col = 0; col < brush.width; col++)
        {
            if (!mask[row * brush.width + col]) continue;
            var i = sx + col + (sy + row) * w;
            if ((uint)i < (uint)paint.Length) paint[i] = color;
        }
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
