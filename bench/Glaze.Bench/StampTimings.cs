using System.Diagnostics;
using System.Globalization;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Bench;

/// <summary>
/// One process's stamp timings: the medium disc and the spray brush stamped on the plate, against a plain
/// Span.Fill of the rows each mask spans (the practical limit) and a nested loop over the mask. Every
/// candidate is timed in each round in bursts, in an order that turns each round, so a busy spell on the shared
/// machine falls on all of them alike; ratios are taken within a round and their median kept.
/// </summary>
internal static class StampTimings
{
    // A burst of stamps takes a few hundred microseconds, so the clock's grain is lost in it; each round times
    // every candidate in several bursts and keeps its quickest, the one least disturbed by other work.
    private const int StampsPerTiming = 2000;
    public const int BurstsPerRound = 8;

    /// <summary>The figures of one brush in one process, as medians over the rounds.</summary>
    public sealed record Figures(double StampNs, double FillNs, double FillRatio, double NestedRatio, double BytesPerStamp, double PerPixelNs)
    {
        public override string ToString() => string.Join(' ', new[] { StampNs, FillNs, FillRatio, NestedRatio, BytesPerStamp, PerPixelNs }
            .Select(v => v.ToString("R", CultureInfo.InvariantCulture)));

        public static Figures Parse(string[] v, int at)
        {
            double D(int k) => double.Parse(v[at + k], CultureInfo.InvariantCulture);
            return new Figures(D(0), D(1), D(2), D(3), D(4), D(5));
        }
    }

    /// <summary>Per brush its figures, and the median over rounds of the spray's cost per painted pixel over the disc's.</summary>
    public static (Figures[] brushes, double perPixelRatio) Run(PlateControl plate, HeldBrush[] brushes, int rounds)
    {
        var paint = plate.mainTexture.Pixels;
        var w = plate.mainTexture.width;
        var color = new Color32(200, 40, 90, 255);
        var candidates = new List<(int brush, string kind, Action<HeldBrush> run)>();
        for (var b = 0; b < brushes.Length; b++)
        {
            var (rowFrom, rowTo) = RowSpans(brushes[b]);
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
        var figures = new Figures[brushes.Length];
        for (var b = 0; b < brushes.Length; b++)
        {
            int stamp = b * 3, fill = b * 3 + 1, nested = b * 3 + 2;
            var painted = brushes[b].colors.Count(x => x);
            figures[b] = new Figures(Median(r => ns[r, stamp]), Median(r => ns[r, fill]), Median(r => ns[r, fill] / ns[r, stamp]),
                Median(r => ns[r, nested] / ns[r, stamp]), allocated[b] / (double)StampsPerTiming, Median(r => ns[r, stamp]) / painted);
        }
        var paintedOf = brushes.Select(x => x.colors.Count(on => on)).ToArray();
        var ratio = Median(r => ns[r, 3] / paintedOf[1] / (ns[r, 0] / paintedOf[0]));
        return (figures, ratio);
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

    // A stroke that moves a pixel a stamp across nearly the whole width of the paint and down through most of
    // its rows. The rows are a page apart, so a stamp's writes all fall on one band of page offsets: a narrow
    // sweep made the timing hinge on where this run's small arrays lay against that band, and a shallow one
    // kept every stamp on the same few pages.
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
}
