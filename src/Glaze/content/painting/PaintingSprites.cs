using System.Numerics;
using Glaze.Platform;

namespace Glaze.Content.Painting;

/// <summary>Small pictures drawn in code for the painting interface and markers: discs, rings and rounded panels.</summary>
public static class PaintingSprites
{
    /// <summary>A filled disc with a soft one-pixel edge, transparent outside.</summary>
    public static Sprite Disc(int size, Color32 color, string name = "Disc") => Sprite.Create(Shape(size, size, color, name, (x, y) =>
    {
        var r = size * 0.5f;
        return r - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
    }));

    /// <summary>A ring of the given thickness (in pixels).</summary>
    public static Sprite Ring(int size, float thickness, Color32 color, string name = "Ring") => Sprite.Create(Shape(size, size, color, name, (x, y) =>
    {
        var r = size * 0.5f;
        var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
        return MathF.Min(r - d, d - (r - thickness));
    }));

    /// <summary>A rounded rectangle (corner radius in pixels), for buttons and bars.</summary>
    public static Sprite Panel(int width, int height, float radius, Color32 color, string name = "Panel") => Sprite.Create(Shape(width, height, color, name, (x, y) =>
    {
        var px = x + 0.5f;
        var py = y + 0.5f;
        var qx = MathF.Max(MathF.Abs(px - width * 0.5f) - (width * 0.5f - radius), 0);
        var qy = MathF.Max(MathF.Abs(py - height * 0.5f) - (height * 0.5f - radius), 0);
        return radius - MathF.Sqrt(qx * qx + qy * qy);
    }));

    /// <summary>A triangle pointing down, for the bar's arrow.</summary>
    public static Sprite Arrow(int size, Color32 color) => Sprite.Create(Shape(size, size, color, "Arrow", (x, y) =>
    {
        var half = (y + 0.5f) / size * 0.5f;
        return (half - MathF.Abs((x + 0.5f) / size - 0.5f)) * size;
    }));

    /// <summary>A five-pointed star.</summary>
    public static Sprite Star(int size, Color32 color) => Sprite.Create(Shape(size, size, color, "Star", (x, y) =>
    {
        var p = new Vector2(x + 0.5f - size * 0.5f, y + 0.5f - size * 0.5f) / (size * 0.5f);
        var angle = MathF.Atan2(p.Y, p.X) - MathF.PI / 2;
        var k = MathF.Cos(MathF.Round(angle / (2 * MathF.PI / 5)) * (2 * MathF.PI / 5) - angle);
        var outer = 0.95f;
        var inner = 0.42f;
        var limit = inner + (outer - inner) * MathF.Pow(MathX.Clamp01(k), 8f);
        return (limit - p.Length()) * size * 0.5f;
    }));

    // Coverage from a signed distance (positive inside) with a one-pixel ramp.
    private static Texture2D Shape(int w, int h, Color32 color, string name, Func<int, int, float> inside)
    {
        var t = new Texture2D(w, h, name);
        var px = t.Pixels;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var a = MathX.Clamp01(inside(x, y) + 0.5f);
                px[y * w + x] = new Color32(color.r, color.g, color.b, (byte)(color.a * a));
            }
        t.Apply();
        return t;
    }
}
