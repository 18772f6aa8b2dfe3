using System.Numerics;
using Glaze.Platform;

namespace Glaze.ContentTool;

/// <summary>
/// A tiny flat-colour rasteriser. Shapes are tested at pixel centres only, so every pixel gets one
/// exact colour (no anti-aliasing: the game matches colours on all four channels). Drawing space is
/// [-1, 1] on both axes with +y up, which is also the texture's row order (row 0 at the bottom).
/// </summary>
public sealed class Canvas
{
    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }

    public void Clear(Color32 c) => Array.Fill(Pixels, c);

    /// <summary>Fills every pixel whose centre lies inside the shape, looking only at its bounding box.</summary>
    public void Fill(Color32 c, Func<float, float, bool> inside, float minX = -1, float minY = -1, float maxX = 1, float maxY = 1)
    {
        var x0 = Math.Max(0, (int)MathF.Floor((minX + 1) * 0.5f * Width) - 1);
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling((maxX + 1) * 0.5f * Width) + 1);
        var y0 = Math.Max(0, (int)MathF.Floor((minY + 1) * 0.5f * Height) - 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling((maxY + 1) * 0.5f * Height) + 1);
        for (var py = y0; py <= y1; py++)
        {
            var y = (py + 0.5f) / Height * 2 - 1;
            for (var px = x0; px <= x1; px++)
            {
                var x = (px + 0.5f) / Width * 2 - 1;
                if (inside(x, y)) Pixels[py * Width + px] = c;
            }
        }
    }

    public void Circle(Color32 c, float cx, float cy, float r) =>
        Fill(c, (x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r, cx - r, cy - r, cx + r, cy + r);

    public void Ring(Color32 c, float cx, float cy, float inner, float outer) =>
        Fill(c, (x, y) =>
        {
            var d = (x - cx) * (x - cx) + (y - cy) * (y - cy);
            return d <= outer * outer && d >= inner * inner;
        }, cx - outer, cy - outer, cx + outer, cy + outer);

    /// <summary>An ellipse with half-axes a, b turned by <paramref name="degrees"/>.</summary>
    public void Ellipse(Color32 c, float cx, float cy, float a, float b, float degrees = 0)
    {
        var (s, co) = MathF.SinCos(degrees * MathF.PI / 180f);
        var r = MathF.Max(a, b);
        Fill(c, (x, y) =>
        {
            var dx = x - cx;
            var dy = y - cy;
            var u = dx * co + dy * s;
            var v = -dx * s + dy * co;
            return u * u / (a * a) + v * v / (b * b) <= 1;
        }, cx - r, cy - r, cx + r, cy + r);
    }

    public void Rect(Color32 c, float minX, float minY, float maxX, float maxY) =>
        Fill(c, (x, y) => x >= minX && x <= maxX && y >= minY && y <= maxY, minX, minY, maxX, maxY);

    /// <summary>A polygon by the even-odd rule.</summary>
    public void Polygon(Color32 c, params Vector2[] pts)
    {
        float minX = pts.Min(p => p.X), maxX = pts.Max(p => p.X), minY = pts.Min(p => p.Y), maxY = pts.Max(p => p.Y);
        Fill(c, (x, y) => InsidePolygon(pts, x, y), minX, minY, maxX, maxY);
    }

    public static bool InsidePolygon(Vector2[] pts, float x, float y)
    {
        var inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>A regular star with <paramref name="points"/> tips.</summary>
    public void Star(Color32 c, float cx, float cy, float outer, float inner, int points, float degrees = 90)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (degrees + i * 180f / points) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        Polygon(c, pts);
    }

    /// <summary>Nearest-pixel copy at another size; pixels outside the plate disc become transparent when asked.</summary>
    public Canvas Downscale(int width, int height, bool clearOutsideDisc)
    {
        var small = new Canvas(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var sx = (int)((x + 0.5f) * Width / width);
                var sy = (int)((y + 0.5f) * Height / height);
                var c = Pixels[sy * Width + sx];
                if (clearOutsideDisc && !InsideDisc(x, y, width, height)) c = Color32.Clear;
                small.Pixels[y * width + x] = c;
            }
        return small;
    }

    /// <summary>Whether a pixel's centre lies in the disc inscribed in the picture (the plate face).</summary>
    public static bool InsideDisc(int px, int py, int width, int height)
    {
        var x = (px + 0.5f) / width * 2 - 1;
        var y = (py + 0.5f) / height * 2 - 1;
        return x * x + y * y <= 1f;
    }

    public byte[] EncodePng() => PngCodec.Encode(Pixels, Width, Height);
}
