/*
 * Ranks a sorted copy of the values, and an empty sequence gives NaN instead of throwing.
 */
namespace Glaze.Bench;

internal static class Stats
{
    public static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        if (v.Length == 0) return double.NaN;
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    public static double Percentile(IEnumerable<double> values, double p)
    {
        var v = values.OrderBy(x => x).ToArray();
        if (v.Length == 0) return double.NaN;
        // Nearest rank, no interpolation: p 0.95 over 10 values gives 8.55, rounded to index 9.
        return v[Math.Clamp((int)Math.Round(p * (v.Length - 1)), 0, v.Length - 1)];
    }
}
