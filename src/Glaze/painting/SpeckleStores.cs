using System.Runtime.Intrinsics;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// A speckled mask's runs written as a few stores each, for paint of one width: a pixel alone is one 4-byte
/// store, a run of 2 to 4 pixels 8-byte stores and a longer run 16-byte stores, the last of each run ending on
/// its last pixel; overlapping stores write the same colour twice, never a neighbour. Within each pair of rows
/// the stores are grouped by width, so the loops have no branch per run while the stamp still goes down the
/// rows once.
/// </summary>
internal sealed class SpeckleStores
{
    // Two rows a group: whole-stamp grouping paid for every cache line again (the paint's rows are a page
    // apart, so a stamp's lines share a few cache sets), a group per row for more loop exits. 32-byte stores,
    // and 16-byte ones for runs of 4, were slower: in some processes wide stores cost more than the stores
    // they save.
    private const int RowsPerGroup = 2;
    private const int Widths = 3; // 16, 8 and 4 bytes, in that order

    /// <summary>The paint width the offsets are for.</summary>
    public readonly int PaintWidth;

    private readonly int[] offsets; // pixel offsets from the stamp's corner, group by group, width by width
    private readonly int[] ends; // per group and width, the end of its offsets

    private SpeckleStores(int paintWidth, int[] offsets, int[] ends)
    {
        PaintWidth = paintWidth;
        this.offsets = offsets;
        this.ends = ends;
    }

    /// <summary>The stores for runs (row, first column, length) into paint <paramref name="w"/> pixels wide.</summary>
    public static SpeckleStores Build(int[] runs, int w)
    {
        var rows = 0;
        for (var k = 0; k < runs.Length; k += 3) rows = Math.Max(rows, runs[k] + 1);
        var groups = (rows + RowsPerGroup - 1) / RowsPerGroup;
        var byWidth = new List<int>[groups * Widths];
        for (var i = 0; i < byWidth.Length; i++) byWidth[i] = [];
        for (var k = 0; k < runs.Length; k += 3)
            AddRun(byWidth, runs[k] / RowsPerGroup * Widths, runs[k] * w + runs[k + 1], runs[k + 2]);
        var offsets = new List<int>();
        var ends = new int[byWidth.Length];
        for (var i = 0; i < byWidth.Length; i++)
        {
            offsets.AddRange(byWidth[i]);
            ends[i] = offsets.Count;
        }
        return new SpeckleStores(w, offsets.ToArray(), ends);
    }

    private static void AddRun(List<int>[] byWidth, int group, int start, int length)
    {
        // Pixels per store for this run, and the list of that store width.
        var (pixels, list) = length switch
        {
            >= 5 => (4, byWidth[group]),
            >= 2 => (2, byWidth[group + 1]),
            _ => (1, byWidth[group + 2]),
        };
        for (var i = 0; i + pixels < length; i += pixels) list.Add(start + i);
        list.Add(start + length - pixels);
    }

    /// <summary>Paints the mask with its corner at <paramref name="first"/>; the caller has checked it lies wholly inside.</summary>
    public unsafe void Write(Span<Color32> paint, int first, Color32 color)
    {
        var c = color.Packed;
        var pair = c | (ulong)c << 32;
        var quad = Vector128.Create(c);
        fixed (Color32* pinned = paint)
        fixed (int* start = offsets)
        fixed (int* groupEnds = ends)
        {
            var corner = (uint*)pinned + first;
            var at = start;
            var last = groupEnds + ends.Length;
            for (var end = groupEnds; end < last; end += Widths)
            {
                for (var stop = start + end[0]; at < stop; at++) Vector128.Store(quad, corner + *at);
                for (var stop = start + end[1]; at < stop; at++) *(ulong*)(corner + *at) = pair;
                for (var stop = start + end[2]; at < stop; at++) corner[*at] = c;
            }
        }
    }
}
