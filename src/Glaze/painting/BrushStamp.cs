using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// A brush mask ready to stamp. A solid mask (a disc) is kept as horizontal runs, each one contiguous fill
/// in the row-major paint array. A speckled mask (the spray) has runs of a pixel or two, where a fill per run
/// costs far more than the pixel it writes; it is kept as blocks of 8 or 16 pixels with a lane mask, written
/// with one vector select each. Both write exactly the mask's pixels under the linear-index bound.
/// </summary>
public sealed class BrushStamp
{
    // 16-pixel blocks where the machine has 512-bit vectors, else 8-pixel ones.
    private static readonly int Lanes = Vector512.IsHardwareAccelerated ? 16 : 8;
    private const int ShortRun = 6; // average run length under which blocks beat fills

    private static readonly ConditionalWeakTable<bool[], BrushStamp> cache = new();

    /// <summary>Triples (row, first column, length).</summary>
    public readonly int[] Runs;

    private readonly int[] blockRows;
    private readonly int[] blockCols;
    private readonly uint[] blockMasks; // Lanes lane masks per block
    private readonly LineBlocks? lineBlocks; // where the machine has masked stores

    private BrushStamp(int[] runs, int[] rows, int[] cols, uint[] masks, LineBlocks? lineBlocks = null)
    {
        Runs = runs;
        blockRows = rows;
        blockCols = cols;
        blockMasks = masks;
        this.lineBlocks = lineBlocks;
    }

    /// <summary>Whether stamps go through the pixel blocks.</summary>
    public bool UsesBlocks => blockRows.Length > 0;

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

    private static readonly BrushStamp Empty = new([], [], [], []);

    private static BrushStamp Build(bool[] mask, int width, int height)
    {
        var runs = BrushRuns.Build(mask, width, height);
        var painted = 0;
        for (var k = 2; k < runs.Length; k += 3) painted += runs[k];
        var runCount = runs.Length / 3;
        if (runCount == 0 || painted / (float)runCount >= ShortRun || !Vector256.IsHardwareAccelerated)
            return new BrushStamp(runs, [], [], []);
        var rows = new List<int>();
        var cols = new List<int>();
        var masks = new List<uint>();
        Span<uint> lanes = stackalloc uint[Lanes];
        for (var row = 0; row < height; row++)
        for (var col = 0; col < width; col += Lanes)
        {
            var any = false;
            for (var l = 0; l < Lanes; l++)
            {
                var on = col + l < width && mask[row * width + col + l];
                lanes[l] = on ? uint.MaxValue : 0u;
                any |= on;
            }
            if (!any) continue;
            rows.Add(row);
            cols.Add(col);
            foreach (var lane in lanes) masks.Add(lane);
        }
        var lines = Lanes == LineBlocks.Lanes && Avx512F.IsSupported ? new LineBlocks(mask, width, height) : null;
        return new BrushStamp(runs, rows.ToArray(), cols.ToArray(), masks.ToArray(), lines);
    }

    /// <summary>Writes <paramref name="color"/> into the mask's pixels with the stamp's corner at (sx, sy).</summary>
    public void Stamp(Span<Color32> paint, int w, int sx, int sy, int maskWidth, int maskHeight, Color32 color)
    {
        var total = paint.Length;
        var first = sx + sy * w;
        // Blocks read and write whole groups of pixels: only when the whole stamp lies inside the array.
        if (UsesBlocks && first >= 0 && first + (maskHeight - 1) * w + RoundUp(maskWidth) <= total)
        {
            StampBlocks(paint, w, first, color);
            return;
        }
        var runs = Runs;
        if (first >= 0 && first + (maskHeight - 1) * w + maskWidth <= total)
        {
            // Wholly inside: no clipping, no bounds checks.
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

    private static int RoundUp(int width) => (width + Lanes - 1) / Lanes * Lanes;

    private unsafe void StampBlocks(Span<Color32> paint, int w, int first, Color32 color)
    {
        if (lineBlocks != null && LineBlocks.Fits(w))
        {
            fixed (Color32* pinned = paint) lineBlocks.Stamp((uint*)pinned + first, w, color.Packed);
            return;
        }
        ref var origin = ref Unsafe.As<Color32, uint>(ref MemoryMarshal.GetReference(paint));
        ref var lanes = ref MemoryMarshal.GetArrayDataReference(blockMasks);
        var rows = blockRows;
        var cols = blockCols;
        if (Lanes == 16)
        {
            var c = Vector512.Create(color.Packed);
            for (var k = 0; k < rows.Length; k++)
            {
                ref var at = ref Unsafe.Add(ref origin, first + rows[k] * w + cols[k]);
                var mask = Vector512.LoadUnsafe(ref lanes, (nuint)(k * 16));
                Vector512.ConditionalSelect(mask, c, Vector512.LoadUnsafe(ref at)).StoreUnsafe(ref at);
            }
            return;
        }
        var c8 = Vector256.Create(color.Packed);
        for (var k = 0; k < rows.Length; k++)
        {
            ref var at = ref Unsafe.Add(ref origin, first + rows[k] * w + cols[k]);
            var mask = Vector256.LoadUnsafe(ref lanes, (nuint)(k * 8));
            Vector256.ConditionalSelect(mask, c8, Vector256.LoadUnsafe(ref at)).StoreUnsafe(ref at);
        }
    }
}
