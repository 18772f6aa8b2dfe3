using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// A brush mask ready to stamp. A solid mask (a disc) is kept as horizontal runs, each one contiguous fill
/// in the row-major paint array. A speckled mask (the spray) has runs of a few pixels, where a fill per run
/// costs far more than the pixels it writes; its runs are written as a few wide stores each
/// (<see cref="SpeckleStores"/>). Both write exactly the mask's pixels under the linear-index bound.
/// </summary>
public sealed class BrushStamp
{
    private const int ShortRun = 6; // average run length under which wide stores beat a fill per run

    private static readonly ConditionalWeakTable<bool[], BrushStamp> cache = new();

    /// <summary>Triples (row, first column, length).</summary>
    public readonly int[] Runs;

    /// <summary>Whether stamps write their runs as wide stores rather than a fill per run.</summary>
    public readonly bool Speckled;

    private BrushStamp(int[] runs, bool speckled)
    {
        Runs = runs;
        Speckled = speckled;
    }

    [ThreadStatic] private static bool[]? lastMask;
    [ThreadStatic] private static BrushStamp? lastStamp;

    /// <summary>Built once per mask array.</summary>
    public static BrushStamp Of(in HeldBrush brush)
    {
        var mask = brush.colors;
        if (mask == null || mask.Length == 0) return Empty;
        // Strokes stamp the same brush over and over: skip the table for a repeat.
        if (ReferenceEquals(mask, lastMask)) return lastStamp!;
        if (!cache.TryGetValue(mask, out var stamp))
        {
            stamp = Build(mask, brush.width, brush.height);
            cache.AddOrUpdate(mask, stamp);
        }
        lastMask = mask;
        lastStamp = stamp;
        return stamp;
    }

    private static readonly BrushStamp Empty = new([], false);

    private static BrushStamp Build(bool[] mask, int width, int height)
    {
        var runs = BrushRuns.Build(mask, width, height);
        var painted = 0;
        for (var k = 2; k < runs.Length; k += 3) painted += runs[k];
        var runCount = runs.Length / 3;
        return new BrushStamp(runs, runCount > 0 && painted / (float)runCount < ShortRun);
    }

    /// <summary>Writes <paramref name="color"/> into the mask's pixels with the stamp's corner at (sx, sy).</summary>
    public void Stamp(Span<Color32> paint, int w, int sx, int sy, int maskWidth, int maskHeight, Color32 color)
    {
        var total = paint.Length;
        var first = sx + sy * w;
        var runs = Runs;
        if (first >= 0 && first + (maskHeight - 1) * w + maskWidth <= total)
        {
            // Wholly inside: no clipping, no bounds checks.
            if (Speckled)
            {
                StampSpeckled(paint, w, first, color);
                return;
            }
            ref var origin = ref MemoryMarshal.GetReference(paint);
            for (var k = 0; k < runs.Length; k += 3)
                MemoryMarshal.CreateSpan(ref Unsafe.Add(ref origin, first + runs[k + 1] + runs[k] * w), runs[k + 2]).Fill(color);
            return;
        }
        for (var k = 0; k < runs.Length; k += 3)
        {
            var start = sx + runs[k + 1] + (sy + runs[k]) * w;
            var lo = Math.Max(start, 0);
            var hi = Math.Min(start + runs[k + 2], total);
            if (lo < hi) paint.Slice(lo, hi - lo).Fill(color);
        }
    }

    // Built on the first stamp into paint of a width, again only when the width changes.
    private SpeckleStores? stores;

    private void StampSpeckled(Span<Color32> paint, int w, int first, Color32 color)
    {
        var built = stores;
        if (built == null || built.PaintWidth != w) stores = built = SpeckleStores.Build(Runs, w);
        built.Write(paint, first, color);
    }
}
