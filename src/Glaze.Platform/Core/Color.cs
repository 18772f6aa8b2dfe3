/*
 * Holds an immutable float colour with blending, tinting by channel-wise multiplication, and
 * conversion to bytes and to and from HSV. Channels are stored as given; limits apply only in
 * Lerp, to its t, and in the Color32 conversion.
 */
namespace Glaze.Platform;

/// <summary>A floating-point RGBA colour, channels in [0, 1] (tints, lights, tweens).</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathX.Clamp01(t);
        return new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public static explicit operator Color32(Color c) =>
        new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Halves round to the even neighbour: 0.5 gives 127.5 and becomes 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(MathX.Clamp01(v) * 255f);

    /// <summary>Hue, saturation and value, each in [0, 1].</summary>
    public static void RGBToHSV(Color c, out float h, out float s, out float v)
    {
        var max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        var min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        var d = max - min;
        v = max;
        s = max <= 0 ? 0 : d / max;
        // Grey has no hue; returning 0 here also avoids dividing by zero below.
        if (d <= 0) { h = 0; return; }
        float hh;
        // With red largest the result runs from -1 to 1, so it may need the wrap at the end:
        // magenta (1, 0, 1) gives -1, then -1/6, then 5/6.
        if (max == c.r) hh = (c.g - c.b) / d % 6f;
        else if (max == c.g) hh = (c.b - c.r) / d + 2f;
        else hh = (c.r - c.g) / d + 4f;
        hh /= 6f;
        h = hh < 0 ? hh + 1f : hh;
    }

    /// <summary>
    /// Alpha is left at its default of 1, so a trip through HSV loses the source's alpha.
    /// </summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        // Wraps a hue outside [0, 1) and scales it to six sectors: -0.25 becomes 0.75, then 4.5,
        // which is sector 4 with f = 0.5.
        h = (h % 1f + 1f) % 1f * 6f;
        var i = (int)MathF.Floor(h);
        var f = h - i;
        var p = v * (1 - s);
        var q = v * (1 - s * f);
        var t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new(v, t, p),
            1 => new(q, v, p),
            2 => new(p, v, t),
            3 => new(p, q, v),
            4 => new(t, p, v),
            _ => new(v, p, q),
        };
    }
}
