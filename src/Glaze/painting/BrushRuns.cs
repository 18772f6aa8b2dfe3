using System.Runtime.CompilerServices;

namespace Glaze.Painting;

/// <summary>
/// A brush mask as horizontal runs (row, first column, length). In the row-major paint array each run
/// is one contiguous span, so a stamp is a handful of fills, and the linear-index bound falls out of
/// clipping each span to the array.
/// </summary>
public static class BrushRuns
{
    private static readonly ConditionalWeakTable<bool[], int[]> cache = new();

    /// <summary>Triples (row, col, length) for the mask; computed once per mask array.</summary>
    public static int[] Of(in HeldBrush brush)
    {
        var mask = brush.colors;
        if (mask == null || mask.Length == 0) return Array.Empty<int>();
        if (cache.TryGetValue(mask, out var runs)) return runs;
        runs = Build(mask, brush.width, brush.height);
        cache.AddOrUpdate(mask, runs);
        return runs;
    }

    internal static int[] Build(bool[] mask, int width, int height)
    {
        var list = new List<int>();
        for (var row = 0; row < height; row++)
        {
            var col = 0;
            while (col < width)
            {
                while (col < width && !mask[row * width + col]) col++;
                var start = col;
                while (col < width && mask[row * width + col]) col++;
                if (col > start)
                {
                    list.Add(row);
                    list.Add(start);
                    list.Add(col - start);
                }
            }
        }
        return list.ToArray();
    }
}
