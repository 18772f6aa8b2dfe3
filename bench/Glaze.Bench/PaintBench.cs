using System.Diagnostics;
using System.Numerics;
using Glaze.Content;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Bench;

/// <summary>
/// The paint path: one stamp against filling the same pixel rows with Span.Fill, allocations per stamp,
/// and one frame of a fast stroke (stamp plus gap filling) on the spinning and the still plate.
/// </summary>
public static class PaintBench
{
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
        var brush = content.brushs.First(b => b.tag == "Medium").thisBrush;
        plate.heldBrush = brush;
        StampVersusFill(plate, brush, runs);
        StrokeFrames(host, plate, runs);
    }

    private static void StampVersusFill(PlateControl plate, HeldBrush brush, int runs)
    {
        var runsOfMask = BrushRuns.Of(brush);
        var paint = plate.mainTexture.Pixels;
        var w = plate.mainTexture.width;
        var color = new Color32(200, 40, 90, 255);
        const int n = 20000;
        var stamp = new List<double>();
        var fill = new List<double>();
        long allocated = 0;
        for (var r = 0; r < runs; r++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < n; i++) plate.PaintAtTexturePosition(300 + (i & 255), 300 + (i >> 8 & 255), brush, color);
            stamp.Add(sw.Elapsed.TotalMilliseconds * 1000 / n);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            sw.Restart();
            for (var i = 0; i < n; i++)
            {
                var sx = 300 + (i & 255) - brush.width / 2;
                var sy = 300 + (i >> 8 & 255) - brush.height / 2;
                for (var k = 0; k < runsOfMask.Length; k += 3)
                    paint.AsSpan(sx + runsOfMask[k + 1] + (sy + runsOfMask[k]) * w, runsOfMask[k + 2]).Fill(color);
            }
            fill.Add(sw.Elapsed.TotalMilliseconds * 1000 / n);
        }
        var s = Stats.Median(stamp);
        var f = Stats.Median(fill);
        Console.WriteLine($"stamp of the {brush.width}x{brush.height} medium brush: {s:F3} us; the same rows with Span.Fill {f:F3} us; " +
                          $"speed ratio {f / s:F2} (target >= 0.8); {allocated / (double)n:F1} bytes allocated per stamp");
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
