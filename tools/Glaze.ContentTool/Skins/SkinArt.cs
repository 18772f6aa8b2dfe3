/*
 * Draws the game's small pictures in code and saves them as PNG files. Generate reads the skin
 * catalogue and draws an icon for each brush and workbench, then WriteRareUse adds the fixed
 * pictures, which need no catalogue. Everything passes through Write, which compares encoded bytes
 * with the file on disk and counts the files it replaces. BrushIcon and BenchIcon are public and
 * static because SkinCheck redraws the icons with them and expects identical bytes, so a change to
 * the drawing calls for a new generate run.
 */
using System.Numerics;
using Glaze.Content.Unlocks;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.ContentTool.Skins;

/// <summary>
/// Draws the skin icons from the catalogue's colours ("Skins/Brush_" + tag, "Skins/Workbench_" + tag) and
/// the small pictures of the screens between levels under "RareUse/". Deterministic; unchanged files are
/// left alone.
/// </summary>
public sealed class SkinArt(string assetsFolder, TextWriter? report = null)
{
    public const int IconSize = 128;
    private static readonly Color32 Badge = Color32.FromHex("#EDE7DD");
    /// <summary>
    /// Made absolute once, at construction, so a later change of working directory cannot move the
    /// output.
    /// </summary>
    private readonly string root = Path.GetFullPath(assetsFolder);
    /// <summary>
    /// Counts over the life of the instance, and Generate returns the running total.
    /// </summary>
    private int written;

    public int Generate()
    {
        var file = SkinCatalogue.Read(new FileAssetSource(root), out var error);
        // A catalogue that cannot be read costs only the skin icons; the pictures below are still
        // written.
        if (file == null) report?.WriteLine("generate: skin icons skipped: " + error);
        else
        {
            foreach (var b in file.brushes) Write(SkinCatalogue.BrushIconPath(b.tag), BrushIcon(b));
            foreach (var w in file.workbenches) Write(SkinCatalogue.WorkbenchIconPath(w.tag), BenchIcon(w));
        }
        WriteRareUse();
        return written;
    }

    /// <summary>The brush's medium tip, as the game builds it, lying across a pale badge: tip down to the left.</summary>
    public static Canvas BrushIcon(SkinRecord r) =>
        OnBadge(ModelIcon.Render(SkinCatalogue.IconBrush(r), new Vector3(0.25f, 0.55f, -1f), -45, IconSize, margin: 0.16f));

    /// <summary>The workbench model as the game builds it, seen from the front and above.</summary>
    public static Canvas BenchIcon(SkinRecord r) =>
        OnBadge(ModelIcon.Render(SkinModels.Workbench(r), new Vector3(-0.45f, 0.75f, -1f), 0, IconSize, margin: 0.12f));

    /// <summary>
    /// The model must be rendered at IconSize so that its pixels match the canvas. The badge goes
    /// down first because the model is laid over it.
    /// </summary>
    private static Canvas OnBadge(Color32[] model)
    {
        var c = new Canvas(IconSize, IconSize);
        c.Circle(Badge, 0, 0, 0.98f);
        ModelIcon.Over(c.Pixels, model);
        return c;
    }

    /// <summary>
    /// Shapes are placed around a centre of (0, 0), with larger y higher up: the present's lid
    /// spans 0.3 to 0.55, above its box. Later calls paint over earlier ones, so the ribbon must
    /// follow box and lid.
    /// </summary>
    private void WriteRareUse()
    {
        var present = new Canvas(IconSize, IconSize);
        present.Rect(Palette.Red, -0.7f, -0.75f, 0.7f, 0.3f);
        present.Rect(Color32.FromHex("#C62828"), -0.8f, 0.3f, 0.8f, 0.55f);
        present.Rect(Palette.Yellow, -0.12f, -0.75f, 0.12f, 0.55f);
        present.Ellipse(Palette.Yellow, -0.25f, 0.72f, 0.25f, 0.13f, 30);
        present.Ellipse(Palette.Yellow, 0.25f, 0.72f, 0.25f, 0.13f, -30);
        Write(UnlockTemplates.RareUse("Present"), present);

        var received = new Canvas(IconSize, IconSize);
        received.Circle(Palette.Green, 0, 0, 0.95f);
        // The tick is two strokes sharing the point (-0.12, -0.38); their round ends overlap there
        // and close the corner.
        received.Fill(Palette.White, (x, y) => Segment(x, y, new(-0.5f, 0.02f), new(-0.12f, -0.38f), 0.13f) || Segment(x, y, new(-0.12f, -0.38f), new(0.55f, 0.42f), 0.13f));
        Write(UnlockTemplates.RareUse("Received"), received);

        Write(UnlockTemplates.RareUse("Unlock_Sponge"), Feature(Palette.Yellow, c => c.Rect(Color32.FromHex("#F9D44E"), -0.55f, -0.3f, 0.55f, 0.3f), c => c.Rect(Palette.Green, -0.55f, -0.42f, 0.55f, -0.3f)));
        Write(UnlockTemplates.RareUse("Unlock_Stickers"), Feature(Palette.Pink, c => c.Star(Palette.White, 0, 0, 0.6f, 0.28f, 5)));
        // Three windings fit between the centre and radius 0.65, and the first 0.35 of each is
        // white. At r = 0.065 and a quarter turn, 0.3 - 0.25 = 0.05, which is white. The remainder
        // keeps its sign in C#, so negative values get 1 added. Where Atan2 jumps from π to -π the
        // value shifts by a whole turn, which the remainder removes, so no seam shows.
        Write(UnlockTemplates.RareUse("Unlock_Spirals"), Feature(Palette.Purple, c =>
            c.Fill(Palette.White, (x, y) =>
            {
                var r = MathF.Sqrt(x * x + y * y);
                var a = MathF.Atan2(y, x);
                if (r > 0.65f) return false;
                var turn = (r / 0.65f * 3 - a / MathF.Tau) % 1f;
                return (turn < 0 ? turn + 1 : turn) < 0.35f;
            })));
        // The circle repeats the badge's teal, so it looks like a hole cut in the white sheet.
        Write(UnlockTemplates.RareUse("Unlock_Stencils"), Feature(Palette.Teal, c => c.Rect(Palette.White, -0.5f, -0.5f, 0.5f, 0.5f), c => c.Circle(Palette.Teal, 0, 0, 0.28f)));
        Write(UnlockTemplates.RareUse("Unlock_FreePaint"), Feature(Palette.Orange, c => c.Circle(Palette.Red, -0.25f, 0.15f, 0.22f), c => c.Circle(Palette.Blue, 0.25f, 0.15f, 0.22f), c => c.Circle(Palette.Yellow, 0, -0.25f, 0.22f)));

        var jar = new Canvas(IconSize * 2, IconSize * 2);
        // Subtracting -0.1 moves the box's centre down to y = -0.1, so the glass spans -0.8 to 0.6
        // and meets the lid's lower edge.
        jar.Fill(Color32.FromHex("#BFE3F2"), (x, y) => RoundedBox(x, y - -0.1f, 0.62f, 0.7f, 0.25f));
        jar.Rect(Palette.Brown, -0.48f, 0.6f, 0.48f, 0.82f);
        // Integer division picks the row: coins 0 to 3 lie at y = -0.55, and coins 4 to 6 at
        // -0.33, shifted right by 0.12 to sit between those below.
        for (var i = 0; i < 7; i++) jar.Circle(Palette.Yellow, -0.36f + (i % 4) * 0.24f + (i / 4) * 0.12f, -0.55f + (i / 4) * 0.22f, 0.13f);
        jar.Ring(Color32.FromHex("#E0A800"), -0.12f, -0.33f, 0.09f, 0.13f);
        Write(UnlockTemplates.RareUse("CashJar"), jar);

        var video = new Canvas(IconSize, IconSize);
        video.Circle(Palette.White, 0, 0, 0.95f);
        video.Polygon(Color32.FromHex("#5096E6"), new Vector2(-0.3f, -0.45f), new Vector2(0.5f, 0), new Vector2(-0.3f, 0.45f));
        Write(UnlockTemplates.RareUse("Video"), video);
    }

    /// <summary>
    /// Runs the actions in argument order on top of the badge, so the last one ends up in front.
    /// </summary>
    private static Canvas Feature(Color32 badge, params Action<Canvas>[] draw)
    {
        var c = new Canvas(IconSize, IconSize);
        c.Circle(badge, 0, 0, 0.98f);
        foreach (var d in draw) d(c);
        return c;
    }

    /// <summary>
    /// Finds the point's nearest place on the line from a to b and compares the distance. Clamping
    /// t to 0..1 gives round ends: with a = (0, 0), b = (1, 0) and half-width 0.13, the point (1.1,
    /// 0) is 0.1 from b and counts as inside. The points a and b must differ, as the squared length
    /// is a divisor.
    /// </summary>
    private static bool Segment(float x, float y, Vector2 a, Vector2 b, float halfWidth)
    {
        var p = new Vector2(x, y);
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t) <= halfWidth;
    }

    /// <summary>
    /// Shrinks the box by r and accepts points within r of that core, so r must not exceed hw or
    /// hh. For the jar the core is 0.37 by 0.45: (0.6, 0) is 0.23 away and inside, while (0.6,
    /// 0.68) is about 0.33 away and outside.
    /// </summary>
    private static bool RoundedBox(float x, float y, float hw, float hh, float r)
    {
        var dx = MathF.Max(MathF.Abs(x) - (hw - r), 0);
        var dy = MathF.Max(MathF.Abs(y) - (hh - r), 0);
        return dx * dx + dy * dy <= r * r;
    }

    private void Write(string assetPath, Canvas canvas)
    {
        var bytes = canvas.EncodePng();
        var file = Path.Combine(root, (assetPath + ".png").Replace('/', Path.DirectorySeparatorChar));
        // Leaving equal files alone keeps their timestamps and keeps them out of the count.
        if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) return;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        written++;
    }
}
