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
    private const int StampsPerRun = 20000;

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
        var disc = Stamps(plate, medium, runs);
        var sprayed = Stamps(plate, spray, runs);
        Console.WriteLine($"spray stamp per painted pixel {sprayed:F3} ns against the disc's {disc:F3} ns: ratio {sprayed / disc:F2} (limit 2)");
        plate.heldBrush = medium;
        StrokeFrames(host, plate, runs);
    }

    /// <summary>Prints the brush's three timings and returns the stamp's nanoseconds per painted pixel.</summary>
    private static double Stamps(PlateControl plate, HeldBrush brush, int runs)
    {
        plate.heldBrush = brush;
        var paint = plate.mainTexture.Pixels;
        var w = plate.mainTexture.width;
        var color = new Color32(200, 40, 90, 255);
        var (rowFrom, rowTo) = RowSpans(brush);
        var painted = brush.colors.Count(c => c);
        var stamp = new List<double>();
        var fill = new List<double>();
        var nested = new List<double>();
        long allocated = 0;
        for (var r = 0; r < runs; r++)
        {
            // Interleaved, so a busy spell on the shared machine hits all three alike.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < StampsPerRun; i++) plate.PaintAtTexturePosition(X(i), Y(i), brush, color);
            stamp.Add(sw.Elapsed.TotalMilliseconds * 1e6 / StampsPerRun);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            sw.Restart();
            for (var i = 0; i < StampsPerRun; i++)
            {
                var sx = X(i) - brush.width / 2;
                var sy = Y(i) - brush.height / 2;
                for (var row = 0; row < brush.height; row++)
                    if (rowTo[row] > rowFrom[row])
                        paint.AsSpan(sx + rowFrom[row] + (sy + row) * w, rowTo[row] - rowFrom[row]).Fill(color);
            }
            fill.Add(sw.Elapsed.TotalMilliseconds * 1e6 / StampsPerRun);

            sw.Restart();
            for (var i = 0; i < StampsPerRun; i++) NestedStamp(paint, w, X(i) - brush.width / 2, Y(i) - brush.height / 2, brush, color);
            nested.Add(sw.Elapsed.TotalMilliseconds * 1e6 / StampsPerRun);
        }
        var s = Stats.Median(stamp);
        var f = Stats.Median(fill);
        var n = Stats.Median(nested);
        Console.WriteLine($"stamp of the {brush.tag} brush ({brush.width}x{brush.height}, {painted} pixels): {s / 1000:F3} us; " +
                          $"Span.Fill of the same rows {f / 1000:F3} us, ratio {f / s:F2} (target >= 0.8 for the disc); " +
                          $"nested loop {n / 1000:F3} us, ratio {n / s:F2}; {allocated / (double)StampsPerRun:F1} bytes allocated per stamp");
        return s / painted;
    }

    private static int X(int i) => 300 + (i & 255);
    private static int Y(int i) => 300 + (i >> 8 & 255);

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
