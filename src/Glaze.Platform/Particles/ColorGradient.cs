/*
 * Sorts the keys by time once, so Evaluate can scan for the first key at or after t and blend it
 * with the one before; a gradient with no keys gives white.
 */
namespace Glaze.Platform;

/// <summary>Colour over a 0..1 span: keys blended linearly, held before the first and after the last.</summary>
public sealed class ColorGradient
{
    private readonly (float time, Color color)[] keys;

    public ColorGradient(params (float time, Color color)[] keys)
    {
        this.keys = keys.OrderBy(k => k.time).ToArray();
    }

    public ColorGradient(Color from, Color to) : this((0f, from), (1f, to)) { }

    public Color Evaluate(float t)
    {
        var k = keys;
        if (k.Length == 0) return Color.White;
        if (t <= k[0].time) return k[0].color;
        for (var i = 1; i < k.Length; i++)
        {
            if (t <= k[i].time)
            {
                var span = k[i].time - k[i - 1].time;
                // With keys at 0.2 and 0.6, t = 0.3 blends a quarter of the way.
                return Color.Lerp(k[i - 1].color, k[i].color, span <= 0 ? 1 : (t - k[i - 1].time) / span);
            }
        }
        return k[^1].color;
    }
}
