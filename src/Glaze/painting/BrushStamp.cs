using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// A brush mask ready to stamp. A solid mask (a disc) is kept as horizontal runs, each one contiguous fill
/// in the row-major paint array. A speckled mask (the spray) has runs of a few pixels, where a fill per run
/// costs far more than the pixels it writes; it is kept as the offset of each painted pixel, written one by one
/// in row order. Both write exactly the mask's pixels under the linear-index bound.
/// </summary>
public sealed class BrushStamp
{
    private const int ShortRun = 6; // average run length under which pixel stores beat fills

    private static readonly ConditionalWeakTable<bool[], BrushStamp> cache = new();

    /// <summary>Triples (row, first column, length).</summary>
    public readonly int[] Runs;

    /// <summary>Whether stamps write pixel by pixel.</summary>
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
                StampPixels(paint, w, first, color);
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

    // The painted pixels' offsets from the corner for rows `offsetsWidth` apart, in row order: a stamp goes
    // down the rows once, so each cache line it paints is fetched once, and its cost follows the pixels it
    // paints. (Rows of the paint are a page apart: its lines all fall in the same few cache sets, and a second
    // pass over the rows, or vector stores over a whole 16-pixel block, paid for every line again.)
    private int[] offsets = [];
    private int offsetsWidth = -1;

    private unsafe void StampPixels(Span<Color32> paint, int w, int first, Color32 color)
    {
        if (w != offsetsWidth) BuildOffsets(w);
        var c = color.Packed;
        fixed (Color32* pinned = paint)
        fixed (int* start = offsets)
        {
            var corner = (uint*)pinned + first;
            var end = start + offsets.Length;
            var at = start;
            for (; at + 4 <= end; at += 4)
            {
                corner[at[0]] = c;
                corner[at[1]] = c;
                corner[at[2]] = c;
                corner[at[3]] = c;
            }
            for (; at < end; at++) corner[*at] = c;
        }
    }

    private void BuildOffsets(int w)
    {
        var runs = Runs;
        var count = 0;
        for (var k = 2; k < runs.Length; k += 3) count += runs[k];
        var built = new int[count];
        var n = 0;
        for (var k = 0; k < runs.Length; k += 3)
        for (var i = 0; i < runs[k + 2]; i++)
            built[n++] = runs[k] * w + runs[k + 1] + i;
        offsets = built;
        offsetsWidth = w;
    }
}
