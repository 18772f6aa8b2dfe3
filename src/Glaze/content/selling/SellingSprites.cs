using Glaze.Platform;

namespace Glaze.Content.Selling;

/// <summary>Pictures of the sale drawn in code: the heart and the speech bubble's tail.</summary>
public static class SellingSprites
{
    private static Sprite? heart, tail;

    public static Sprite Heart() => heart ??= Sprite.Create(Shape(96, 96, new Color32(240, 70, 110, 255), "Heart", (x, y) =>
    {
        // The classic heart curve, scaled into the square.
        var u = x * 1.25f;
        var v = y * 1.25f + 0.2f;
        var a = u * u + v * v - 1;
        return a * a * a - u * u * v * v * v <= 0;
    }));

    /// <summary>A small triangle pointing left, white, tinted by the image colour.</summary>
    public static Sprite Tail() => tail ??= Sprite.Create(Shape(48, 48, Color32.White, "BubbleTail", (x, y) =>
        x >= -1 && MathF.Abs(y) <= (x + 1) * 0.5f));

    // Four samples a pixel for smooth edges; shape space is [-1, 1] with +y up.
    private static Texture2D Shape(int w, int h, Color32 color, string name, Func<float, float, bool> inside)
    {
        var t = new Texture2D(w, h, name);
        for (var py = 0; py < h; py++)
            for (var px = 0; px < w; px++)
            {
                var hits = 0;
                for (var s = 0; s < 4; s++)
                {
                    var x = (px + 0.25f + 0.5f * (s % 2)) / w * 2 - 1;
                    var y = (py + 0.25f + 0.5f * (s / 2)) / h * 2 - 1;
                    if (inside(x, y)) hits++;
                }
                t.Pixels[py * w + px] = new Color32(color.r, color.g, color.b, (byte)(color.a * hits / 4));
            }
        t.Apply();
        return t;
    }
}
