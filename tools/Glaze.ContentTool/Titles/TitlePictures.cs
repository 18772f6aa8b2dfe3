/*
 * Generate loads the font through GlyphOutlines, has Draw make a picture for each title and writes
 * those whose PNG bytes differ from the file on disk. Draw places the glyph polygons in pixel
 * space as a list of edges, and Coverage turns these into a mask of how much of each pixel the
 * letters fill. Dilate thickens that mask twice, for outline and shadow, and Over stacks the
 * layers. Masks are flat arrays of Width * Height indexed like the texture, with y pointing up
 * throughout.
 */
using System.Numerics;
using Glaze.Platform;

namespace Glaze.ContentTool.Titles;

/// <summary>
/// The special unlock screen's title pictures ("SpecialUnlockNames/"): the unlock's name in the bundled bold
/// font, filled with a warm gradient, with a dark outline and a soft drop shadow, on a clear background.
/// </summary>
public static class TitlePictures
{
    public const string Folder = "SpecialUnlockNames";
    public const int Width = 900, Height = 240;

    /// <summary>
    /// The key is the file name, and the text is what gets drawn.
    /// </summary>
    public static readonly (string key, string text)[] Titles =
    [
        ("Skin", "NEW SKIN!"), ("Sponge", "SPONGE!"), ("Spirals", "SPIRALS!"),
        ("Stickers", "STICKERS!"), ("Stencils", "STENCILS!"), ("FreePaint", "FREE PAINT!"),
    ];

    public static int Generate(string assetsFolder, TextWriter? report = null)
    {
        var font = new GlyphOutlines(File.ReadAllBytes(Path.Combine(assetsFolder, "Fonts", "DejaVuSans-Bold.ttf")));
        var written = 0;
        foreach (var (key, text) in Titles)
        {
            var bytes = PngCodec.Encode(Draw(font, text));
            var file = Path.Combine(assetsFolder, Folder, key + ".png");
            if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
            written++;
        }
        report?.WriteLine($"generate: {written} title picture(s) written");
        return written;
    }

    /// <summary>
    /// Tests only that the files exist, not that they match what Draw makes now.
    /// </summary>
    public static List<string> Check(string assetsFolder)
    {
        var problems = new List<string>();
        foreach (var (key, _) in Titles)
        {
            var file = Path.Combine(assetsFolder, Folder, key + ".png");
            if (!File.Exists(file)) problems.Add($"title picture {Folder}/{key}.png is missing");
        }
        return problems;
    }

    public static Texture2D Draw(GlyphOutlines font, string text)
    {
        // Fit the line into the picture with room for the outline and the shadow.
        const float margin = 24;
        var advance = text.Sum(font.Advance);
        // The tighter of width and height decides. With an ascender of 1900 and an advance of 8000
        // units the limits are 852 / 8000 = 0.1065 and 192 / 1900 = 0.101, so height wins.
        var scale = MathF.Min((Width - 2 * margin) / advance, (Height - 2 * margin) / (float)font.Ascender);
        var originX = (Width - advance * scale) / 2f;
        // Centres the ascender height, then lifts the line by 6 pixels, which gives the shadow
        // more room below.
        var baseline = (Height - font.Ascender * scale) / 2f + 6;

        var edges = new List<(Vector2 a, Vector2 b)>();
        var pen = 0f;
        foreach (var c in text)
        {
            foreach (var contour in font.Contours(c))
                for (var i = 0; i < contour.Count; i++)
                {
                    Vector2 P(Vector2 p) => new(originX + (pen + p.X) * scale, baseline + p.Y * scale);
                    // The modulo joins the last point to the first. The winding count in Coverage
                    // relies on closed contours.
                    edges.Add((P(contour[i]), P(contour[(i + 1) % contour.Count])));
                }
            pen += font.Advance(c);
        }
        var fill = Coverage(edges);
        var outline = Dilate(fill, 7);
        // Wider than the outline, so the shadow shows softly around it as well as at its offset.
        var shadow = Dilate(fill, 9);

        var t = new Texture2D(Width, Height, "title " + text);
        var top = new Vector3(1f, 0.93f, 0.45f);
        var bottom = new Vector3(1f, 0.62f, 0.2f);
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var i = y * Width + x;
            // The shadow sits below and to the right of the letters.
            var sx = x - 6;
            var sy = y + 8;
            // Reading the mask 6 to the left and 8 above moves the shadow right and down.
            // Positions outside the mask count as no shadow.
            var s = sx >= 0 && sy < Height ? shadow[sy * Width + sx] * 0.45f : 0f;
            var o = outline[i];
            var f = fill[i];
            // 0 at the baseline and 1 at the ascender height; parts below the baseline keep the
            // bottom colour.
            var k = Math.Clamp((y - baseline) / (font.Ascender * scale), 0, 1);
            var face = Vector3.Lerp(bottom, top, k);
            var ink = new Vector3(0.28f, 0.14f, 0.08f);
            // Over: shadow, then outline, then face.
            var a = s;
            var rgb = Vector3.Zero;
            (rgb, a) = Over(rgb, a, ink, o);
            (rgb, a) = Over(rgb, a, face, f);
            // The sums are premultiplied, so the colour is divided by alpha before storing. The
            // test for zero avoids dividing by it.
            t.Pixels[i] = a <= 0 ? default : new Color32(Byte(rgb.X / a), Byte(rgb.Y / a), Byte(rgb.Z / a), Byte(a));
        }
        return t;
    }

    /// <summary>Premultiplied "over": the new layer's colour at its alpha on top of what is there.</summary>
    private static (Vector3 rgb, float a) Over(Vector3 rgb, float a, Vector3 colour, float alpha) =>
        (colour * alpha + rgb * (1 - alpha), alpha + a * (1 - alpha));

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    /// <summary>Non-zero winding fill, four sample rows per pixel with exact horizontal coverage.</summary>
    private static float[] Coverage(List<(Vector2 a, Vector2 b)> edges)
    {
        var cover = new float[Width * Height];
        var hits = new List<(float x, int dir)>();
        for (var y = 0; y < Height; y++)
        for (var sub = 0; sub < 4; sub++)
        {
            // Sample rows lie at 0.125, 0.375, 0.625 and 0.875 within the pixel.
            var sy = y + (sub + 0.5f) / 4f;
            hits.Clear();
            foreach (var (a, b) in edges)
            {
                // Level edges cross no sample row and would divide by zero below. This also drops
                // the zero-length edges from repeated points.
                if (a.Y == b.Y) continue;
                var up = b.Y > a.Y;
                var lo = up ? a : b;
                var hi = up ? b : a;
                // The lower end counts and the upper does not, so a corner shared by two rising
                // edges is hit once, not twice.
                if (sy < lo.Y || sy >= hi.Y) continue;
                hits.Add((lo.X + (sy - lo.Y) / (hi.Y - lo.Y) * (hi.X - lo.X), up ? 1 : -1));
            }
            hits.Sort((p, q) => p.x.CompareTo(q.x));
            var winding = 0;
            for (var h = 0; h + 1 < hits.Count; h++)
            {
                // Across the middle of an O the directions alternate, giving windings 1, 0, 1, 0
                // or their negatives: both strokes are filled and the hole is not.
                winding += hits[h].dir;
                if (winding != 0) Span(cover, y, hits[h].x, hits[h + 1].x);
            }
        }
        return cover;
    }

    private static void Span(float[] cover, int y, float x0, float x1)
    {
        // Clamping keeps the span in its own row; one wholly outside shrinks to nothing.
        x0 = Math.Clamp(x0, 0, Width);
        x1 = Math.Clamp(x1, 0, Width);
        for (var x = (int)x0; x < x1 && x < Width; x++)
        {
            var overlap = MathF.Min(x1, x + 1) - MathF.Max(x0, x);
            // A sample row adds at most a quarter. A span from 2.25 to 4.5 adds 0.1875, 0.25 and
            // 0.125 to pixels 2, 3 and 4.
            if (overlap > 0) cover[y * Width + x] = MathF.Min(1, cover[y * Width + x] + overlap * 0.25f);
        }
    }

    /// <summary>The largest coverage within a disc: a soft-edged thickening of the letters.</summary>
    private static float[] Dilate(float[] mask, int radius)
    {
        var result = new float[mask.Length];
        var offsets = new List<(int dx, int dy, float w)>();
        for (var dy = -radius; dy <= radius; dy++)
        for (var dx = -radius; dx <= radius; dx++)
        {
            var d = MathF.Sqrt(dx * dx + dy * dy);
            // The weight is 1 up to radius - 0.5 and falls to 0 at radius + 0.5: for radius 7, a
            // distance of 7 weighs 0.5. The offsets are worked out once and reused for every
            // pixel.
            if (d <= radius + 0.5f) offsets.Add((dx, dy, Math.Clamp(radius + 0.5f - d, 0, 1)));
        }
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var best = 0f;
            foreach (var (dx, dy, w) in offsets)
            {
                int xx = x + dx, yy = y + dy;
                // Neighbours outside the picture are skipped, as they would index another row or
                // leave the array.
                if (xx < 0 || yy < 0 || xx >= Width || yy >= Height) continue;
                var v = mask[yy * Width + xx] * w;
                if (v > best) best = v;
            }
            result[y * Width + x] = best;
        }
        return result;
    }
}
