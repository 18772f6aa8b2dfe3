/*
 * Generate goes through the Pictures table, lets each entry's delegate draw on a Skia canvas set
 * up by Render, encodes the result as PNG and writes it under the assets folder. Banner draws the
 * worded pictures and FreePlate the plate; both take their measurements from the width and height
 * in the table. Drawing happens on every run, and only the comparison with the existing file
 * decides whether to write. Check looks just for the presence of the files.
 */
using Glaze.Content;
using Glaze.Platform;
using SkiaSharp;

namespace Glaze.ContentTool.Titles;

/// <summary>
/// The few one-off pictures screens ask for by path: the colour-set menu's title and go button, the
/// move-on menu's title, and the free-paint note's plate. Drawn with Skia in the bundled bold font; each file is written only when it changed.
/// </summary>
public static class RarePictures
{
    /// <summary>
    /// Paths are relative to the assets folder and have no extension; Generate and Check both add
    /// ".png". The size given here is also what the delegate receives as w and h.
    /// </summary>
    public static readonly (string path, int width, int height, Action<SKCanvas, SKTypeface, int, int> draw)[] Pictures =
    [
        ("RareUse/PickYourColors", 1260, 180, (c, f, w, h) => Banner(c, f, w, h, "PICK YOUR COLORS", Skia(UiPalette.Panel, 255), Skia(UiPalette.Ink))),
        ("RareUse/LetsGo_Button", 840, 240, (c, f, w, h) => Banner(c, f, w, h, "LET'S GO!", Skia(UiPalette.Green), SKColors.White)),
        ("RareUse/HangOnText", 1260, 220, (c, f, w, h) => Banner(c, f, w, h, "HANG ON!", Skia(UiPalette.Amber), Skia(UiPalette.Ink))),
        ("DisplayTextures/CustomPlate", 256, 256, (c, f, w, h) => FreePlate(c, w, h)),
    ];

    /// <summary>
    /// Returns the number of files written, so a second run with unchanged drawings returns 0.
    /// </summary>
    public static int Generate(string assetsFolder, TextWriter? report = null)
    {
        using var font = SKTypeface.FromFile(Path.Combine(assetsFolder, "Fonts", "DejaVuSans-Bold.ttf"));
        var written = 0;
        foreach (var (path, width, height, draw) in Pictures)
        {
            var bytes = PngCodec.Encode(Render(width, height, c => draw(c, font, width, height)));
            var file = Path.Combine(assetsFolder, path + ".png");
            // Compares the encoded bytes, so a changed encoder causes a rewrite even when the
            // pixels are equal.
            if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
            written++;
        }
        report?.WriteLine($"generate: {written} screen picture(s) written");
        return written;
    }

    /// <summary>
    /// An outdated picture passes, since content is not compared.
    /// </summary>
    public static List<string> Check(string assetsFolder) =>
        Pictures.Where(p => !File.Exists(Path.Combine(assetsFolder, p.path + ".png")))
            .Select(p => $"screen picture {p.path}.png is missing").ToList();

    private static Texture2D Render(int width, int height, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        var texture = new Texture2D(width, height);
        // Skia's rows run from the top; the texture's row 0 is at the bottom.
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            // GetPixel returns colours with the alpha multiplication undone, although the bitmap
            // is premultiplied, so they can go into Color32 as they are.
            var p = bitmap.GetPixel(x, y);
            texture.Pixels[(height - 1 - y) * width + x] = new Color32(p.Red, p.Green, p.Blue, p.Alpha);
        }
        return texture;
    }

    /// <summary>A rounded plate of colour with a soft shadow and the words centred in it, outlined in ink.</summary>
    private static void Banner(SKCanvas c, SKTypeface typeface, int w, int h, string words, SKColor fill, SKColor ink)
    {
        var inset = h * 0.08f;
        // The larger bottom inset leaves room for the shadow. With h = 180 the inset is 14.4, the
        // box ends at about 157 and its shadow, moved down by about 10, at 167.
        var box = new SKRect(inset, inset, w - inset, h - inset * 1.6f);
        var radius = box.Height * 0.35f;
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 70) })
            c.DrawRoundRect(new SKRect(box.Left, box.Top + inset * 0.7f, box.Right, box.Bottom + inset * 0.7f), radius, radius, shadow);
        using (var paint = new SKPaint { IsAntialias = true, Color = fill })
            c.DrawRoundRect(box, radius, radius, paint);
        using (var rim = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 90), Style = SKPaintStyle.Stroke, StrokeWidth = inset * 0.5f })
            c.DrawRoundRect(box, radius, radius, rim);

        using var font = new SKFont(typeface, box.Height * 0.55f);
        var width = font.MeasureText(words);
        // Too-wide words shrink in proportion to fill 90% of the box: 1000 wide in a box of 800
        // scales the size by 0.72. The width is then measured again because centring needs the new
        // one.
        if (width > box.Width * 0.9f) font.Size *= box.Width * 0.9f / width;
        width = font.MeasureText(words);
        font.GetFontMetrics(out var m);
        var x = box.MidX - width / 2;
        // Skia's ascent is negative, being above the baseline. With ascent -80 and descent 20 the
        // baseline goes 30 below the middle, so the text reaches 50 either way.
        var y = box.MidY - (m.Ascent + m.Descent) / 2;
        // White letters get a dark green outline and other inks a white one, to stand out from the
        // fill.
        var outline = ink == SKColors.White ? new SKColor(40, 90, 50) : new SKColor(255, 255, 255);
        // The stroke must come before the letters: they cover its inner half, leaving a rim of
        // 0.06 of the font size outside.
        using (var stroke = new SKPaint { IsAntialias = true, Color = outline, Style = SKPaintStyle.Stroke, StrokeWidth = font.Size * 0.12f, StrokeJoin = SKStrokeJoin.Round })
            c.DrawText(words, x, y, font, stroke);
        using (var text = new SKPaint { IsAntialias = true, Color = ink })
            c.DrawText(words, x, y, font, text);
    }

    /// <summary>A white plate with free swirls of paint: what a free-paint plate may become.</summary>
    private static void FreePlate(SKCanvas c, int w, int h)
    {
        var centre = new SKPoint(w / 2f, h / 2f);
        // The radius comes from the width alone, so the picture has to be square for the plate to
        // fit. Two pixels stay free at the edge.
        var r = w / 2f - 2;
        using (var plate = new SKPaint { IsAntialias = true, Color = new SKColor(250, 248, 244) })
            c.DrawCircle(centre, r, plate);
        using (var rim = new SKPaint { IsAntialias = true, Color = new SKColor(214, 208, 200), Style = SKPaintStyle.Stroke, StrokeWidth = 6 })
            c.DrawCircle(centre, r - 3, rim);

        SKColor[] swirl = [new(240, 90, 80), new(255, 180, 60), new(90, 190, 110), new(80, 150, 230), new(170, 110, 220)];
        for (var i = 0; i < swirl.Length; i++)
        {
            // Ring radii go from 0.78 r down to 0.26 r in steps of 0.13 r. With strokes 0.09 r
            // wide, 0.04 r of plate shows between neighbours; a sixth colour would reach 0.13 r
            // and run into the centre dot.
            var ring = r * (0.78f - i * 0.13f);
            using var paint = new SKPaint { IsAntialias = true, Color = swirl[i], Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.09f, StrokeCap = SKStrokeCap.Round };
            // Each arc covers 230 degrees, the first starting at the top and each next one 70
            // degrees further clockwise.
            c.DrawArc(new SKRect(centre.X - ring, centre.Y - ring, centre.X + ring, centre.Y + ring), -90 + i * 70, 230, false, paint);
        }
        using var dot = new SKPaint { IsAntialias = true, Color = new SKColor(240, 90, 80) };
        c.DrawCircle(centre, r * 0.1f, dot);
    }

    /// <summary>
    /// Without an alpha argument the colour's own alpha is kept; passing 255 forces an opaque fill.
    /// </summary>
    private static SKColor Skia(Color32 c, byte? alpha = null) => new(c.r, c.g, c.b, alpha ?? c.a);
}
