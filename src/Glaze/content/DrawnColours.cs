using Glaze.Platform;

namespace Glaze.Content;

/// <summary>
/// The colours a material puts on screen before light: its tint, or with a picture, the tint times the
/// picture's main colours (a striped handle shows both stripes, a wooden one its grain).
/// </summary>
public static class DrawnColours
{
    // A colour counts as one of the picture's own when it covers this share of it.
    private const float MainShare = 0.1f;
    private const int MaxColours = 4;

    public static IEnumerable<Color> Of(Material m)
    {
        var tint = m.color;
        if (m.mainTexture is not { } t || t.IsDestroyed || t.isRenderTarget || t.Pixels.Length == 0)
        {
            yield return tint;
            yield break;
        }
        // Near colours (16 steps a channel) pool into one, so a grain's shades stay a few colours.
        var pools = new Dictionary<int, (long r, long g, long b, int n)>();
        foreach (var p in t.Pixels)
        {
            var key = (p.r >> 4) << 8 | (p.g >> 4) << 4 | p.b >> 4;
            pools.TryGetValue(key, out var s);
            pools[key] = (s.r + p.r, s.g + p.g, s.b + p.b, s.n + 1);
        }
        var main = pools.Values.Where(s => s.n >= t.Pixels.Length * MainShare).OrderByDescending(s => s.n).Take(MaxColours).ToList();
        if (main.Count == 0)
            main.Add(pools.Values.Aggregate((0L, 0L, 0L, 0), (a, s) => (a.Item1 + s.r, a.Item2 + s.g, a.Item3 + s.b, a.Item4 + s.n)));
        foreach (var (r, g, b, n) in main)
            yield return new Color(tint.r * r / (255f * n), tint.g * g / (255f * n), tint.b * b / (255f * n));
    }
}
