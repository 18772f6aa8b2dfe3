using System.Numerics;
using System.Text;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.ContentTool;

/// <summary>What to generate; the defaults make everything.</summary>
public sealed class GenerateOptions
{
    /// <summary>Built-in levels to draw (null: all of them).</summary>
    public IReadOnlyCollection<string>? levels;
    public bool brushes = true;
    public bool grime = true;
}

/// <summary>
/// Writes the game's painting content into an assets folder. Same input, same bytes: pictures are
/// drawn from code with a fixed random source, records are written with a fixed field order, and a
/// file whose bytes would not change is left alone. Level records found in the folder are kept: their
/// samples are taken again from their pictures and they join the level catalogue.
/// </summary>
public sealed class ContentGenerator(string assetsFolder, TextWriter? report = null)
{
    public const int PaintSize = 1024;
    public const int DisplaySize = 256;
    public const int IconSize = 64;

    public static readonly string[] GrimeNames = ["Dust", "Mud", "Soot"];
    public static readonly string[] SpecialOfferLevels = ["Star", "Rings"];

    private readonly string root = Path.GetFullPath(assetsFolder);
    private int written;

    public int FilesWritten => written;

    public void Generate(GenerateOptions? options = null)
    {
        options ??= new GenerateOptions();
        Directory.CreateDirectory(root);
        WriteColors();
        WritePlate();
        if (options.brushes) WriteBrushes();
        if (options.grime) WriteGrime();
        foreach (var art in LevelPictures.All)
            if (options.levels == null || options.levels.Contains(art.Name)) WriteBuiltInLevel(art);
        if (options.levels == null)
        {
            SpiralLevels.Write(this);
            StencilLevels.Write(this);
            StickerLevels.Write(this);
        }
        ResampleAllLevels();
        WriteCatalogues(options);
        if (options.levels == null) WriteOfferSets();
        written += new Skins.SkinArt(root, report).Generate();
        report?.WriteLine($"generate: {written} file(s) written under {root}");
    }

    // ---- Colours, plate, tutorial ------------------------------------------------------------------

    private void WriteColors()
    {
        foreach (var (name, color) in Palette.All)
            WriteText($"{LevelContent.ColorsFolder}/{name}.json", LevelContent.Write(new Color32Scriptable(name, color)));
    }

    private void WritePlate()
    {
        // The plate's top face maps onto the inscribed disc of the paint texture: white counts, black does not.
        var mask = new Canvas(PaintSize, PaintSize);
        for (var y = 0; y < PaintSize; y++)
            for (var x = 0; x < PaintSize; x++)
                mask.Pixels[y * PaintSize + x] = Canvas.InsideDisc(x, y, PaintSize, PaintSize) ? Color32.White : Color32.Black;
        WritePng(LevelContent.CleanedImageReferencePath, mask);

        // The first plate starts with pale guides of where the red rim and the blue middle go.
        var tutorial = new Canvas(PaintSize, PaintSize);
        tutorial.Clear(Color32.White);
        var middle = LevelPictures.TutorialMiddle * LevelPictures.TutorialMiddle;
        tutorial.Fill(Color32.FromHex("#F7D3D1"), (x, y) => x * x + y * y > middle && x * x + y * y <= 0.97f);
        tutorial.Fill(Color32.FromHex("#D2DEF5"), (x, y) => x * x + y * y <= middle);
        WritePng(LevelContent.TutorialTexturePath, tutorial);
        WriteText(LevelContent.TutorialMaterialPath + ".json",
            LevelContent.Write(new MaterialRecord { color = Color32.White, texture = LevelContent.TutorialTexturePath }));
    }

    // ---- Brushes -----------------------------------------------------------------------------------

    private sealed record BrushArt(string Tag, int Width, int Height, Action<Canvas> Draw, string Template);

    private static readonly BrushArt[] Brushes =
    [
        new("Small", 24, 24, c => c.Circle(Color32.White, 0, 0, 1f), "Brush_Small"),
        new("Medium", 44, 44, c => c.Circle(Color32.White, 0, 0, 1f), "Brush_Medium"),
        new("Giant", 80, 80, c => c.Circle(Color32.White, 0, 0, 1f), "Brush_Giant"),
        new("SprayPaint", 64, 64, DrawSpray, "Brush_SprayPaint"),
        new("Sponge", 90, 56, c => c.Fill(Color32.White, (x, y) => RoundedRect(x, y, 0.3f)), "Brush_Sponge"),
        new("StencilMain", 36, 36, c => c.Circle(Color32.White, 0, 0, 1f), "Brush_Stencil"),
        new("StencilScatter1", 10, 10, c => c.Circle(Color32.White, 0, 0, 1f), "Brush_Stencil"),
        new("StencilScatter2", 14, 14, c => c.Star(Color32.White, 0, 0, 1f, 0.45f, 4, 45), "Brush_Stencil"),
    ];

    private static void DrawSpray(Canvas c)
    {
        var rng = new DeterministicRandom(0x5EED5);
        for (var i = 0; i < 140; i++)
        {
            var a = rng.Range(0, MathF.Tau);
            var r = MathF.Sqrt(rng.NextFloat()) * 0.92f;
            c.Circle(Color32.White, r * MathF.Cos(a), r * MathF.Sin(a), rng.Range(0.04f, 0.08f));
        }
    }

    private static bool RoundedRect(float x, float y, float radius)
    {
        var dx = MathF.Max(MathF.Abs(x) - (1 - radius), 0);
        var dy = MathF.Max(MathF.Abs(y) - (1 - radius), 0);
        return dx * dx + dy * dy <= radius * radius;
    }

    private void WriteBrushes()
    {
        foreach (var b in Brushes)
        {
            var mask = new Canvas(b.Width, b.Height);
            b.Draw(mask);
            WritePng($"Brushes/Masks/{b.Tag}", mask);
            WritePng($"BrushIcons/{b.Tag}", BrushIcon(mask));
            var record = new PlateBrush
            {
                tag = b.Tag,
                brushTexturePath = $"Brushes/Masks/{b.Tag}",
                uiDisplaySpritePath = $"BrushIcons/{b.Tag}",
                brushTemplateName = b.Template,
            };
            WriteText($"{LevelContent.BrushesFolder}/{b.Tag}.json", LevelContent.Write(record));
        }
        WriteBrushTips();
    }

    /// <summary>The widest mask fills the badge; smaller ones show smaller, so the sizes tell apart at a glance.</summary>
    private const float IconFullSizeMask = 80f;

    /// <summary>The mask's shape in charcoal on a pale round badge, drawn larger the larger the brush.</summary>
    private static Canvas BrushIcon(Canvas mask)
    {
        var icon = new Canvas(IconSize, IconSize);
        icon.Circle(Color32.FromHex("#EDE7DD"), 0, 0, 0.98f);
        var largest = MathF.Max(mask.Width, mask.Height);
        var fill = Math.Clamp(MathF.Sqrt(largest / IconFullSizeMask), 0.55f, 1f);
        var scale = 0.62f * fill / largest * 2;
        icon.Fill(Palette.Charcoal, (x, y) =>
        {
            var mx = (int)MathF.Floor(x / scale + mask.Width / 2f);
            var my = (int)MathF.Floor(y / scale + mask.Height / 2f);
            return mx >= 0 && my >= 0 && mx < mask.Width && my < mask.Height && mask.Pixels[my * mask.Width + mx].a > 0;
        });
        return icon;
    }

    /// <summary>Tip pictures of the "Basic" brush skin: a wooden handle, a ferrule and a bristle tip of the size's width.</summary>
    private void WriteBrushTips()
    {
        (string name, float half)[] sizes = [("SmallTip", 0.18f), ("MediumTip", 0.3f), ("GiantTip", 0.46f)];
        foreach (var (name, half) in sizes)
        {
            var c = new Canvas(IconSize, IconSize * 2);
            c.Rect(Palette.Brown, -0.12f, 0.05f, 0.12f, 0.98f);
            c.Rect(Color32.FromHex("#B8BCC4"), -half - 0.04f, -0.2f, half + 0.04f, 0.08f);
            c.Fill(Palette.Cream, (x, y) => y <= -0.2f && y >= -0.95f && MathF.Abs(x) <= half * (1 - 0.35f * (-0.2f - y)), -half, -0.95f, half, -0.2f);
            WritePng($"BrushSkins/Basic/{name}", c);
        }
    }

    // ---- Grime -------------------------------------------------------------------------------------

    private void WriteGrime()
    {
        (string name, Color32[] shades, int blobs, ulong seed)[] kinds =
        [
            ("Dust", [Color32.FromHex("#CFC6B4"), Color32.FromHex("#B9AE98")], 70, 11),
            ("Mud", [Color32.FromHex("#7A5A3A"), Color32.FromHex("#94704A")], 55, 23),
            ("Soot", [Color32.FromHex("#4A4A4A"), Color32.FromHex("#6B6B6B")], 60, 37),
        ];
        foreach (var (name, shades, blobs, seed) in kinds)
        {
            var c = new Canvas(PaintSize, PaintSize);
            c.Clear(Color32.White);
            var rng = new DeterministicRandom(seed);
            for (var i = 0; i < blobs; i++)
            {
                // A blob is a cluster of overlapping circles, so the grime looks smeared rather than dotted.
                var a = rng.Range(0, MathF.Tau);
                // Kept clear of the rim (at most 0.87 of the radius with the circles' spread), where the
                // sponge, riding ahead of the pointer, reaches last.
                var r = MathF.Sqrt(rng.NextFloat()) * 0.68f;
                var cx = r * MathF.Cos(a);
                var cy = r * MathF.Sin(a);
                var shade = shades[i % shades.Length];
                for (var k = 0; k < 5; k++)
                    c.Circle(shade, cx + rng.Range(-0.08f, 0.08f), cy + rng.Range(-0.08f, 0.08f), rng.Range(0.04f, 0.11f));
            }
            WritePng($"{LevelContent.GrimeFolder}/{name}", c);
            WriteText($"{LevelContent.GrimeFolder}/{name}.json",
                LevelContent.Write(new MaterialRecord { color = Color32.White, texture = $"{LevelContent.GrimeFolder}/{name}" }));
        }
    }

    // ---- Levels ------------------------------------------------------------------------------------

    private void WriteBuiltInLevel(LevelArt art)
    {
        var c = new Canvas(PaintSize, PaintSize);
        art.Draw(c);
        WritePng("CompareTextures/" + art.Name, c);
        WritePng("DisplayTextures/" + art.Name, c.Downscale(DisplaySize, DisplaySize, clearOutsideDisc: true));
        var level = new Level
        {
            name = art.Name,
            allColors = art.Colors.Select(col => new Color32Scriptable(Palette.NameOf(col), col)).ToArray(),
            sceneRequirement = art.Zone,
            levelLock = art.Lock,
            levelPhaseOut = art.PhaseOut,
            isHardLevel = art.Hard,
        };
        WriteText($"{LevelContent.LevelsFolder}/{art.Name}.json", LevelContent.WriteLevel(level));
    }

    /// <summary>
    /// Every level record with a target picture gets fresh samples; a plain level without a display
    /// picture gets one made from its target.
    /// </summary>
    private void ResampleAllLevels()
    {
        var assets = new FileAssetSource(root);
        foreach (var path in assets.List(LevelContent.LevelsFolder))
        {
            var name = LevelContent.NameOf(path);
            var picture = assets.LoadTexture("CompareTextures/" + name);
            if (picture == null)
            {
                report?.WriteLine($"generate: level \"{name}\" has no picture CompareTextures/{name}.png; skipped");
                continue;
            }
            var details = CompareDetails.FromTexture(picture, name);
            WriteText($"CompareTextures/{name}.json", LevelContent.Write(details));

            var level = LevelContent.ReadRecord<Level>(assets, path, ContentJson.ForLevels(_ => null, _ => null), null);
            var plain = level != null && !level.isStencilLevel && !level.isSpiralLevel && !level.isStickerLevel;
            if (plain && assets.Resolve("DisplayTextures/" + name, ".png") == null)
            {
                var canvas = new Canvas(picture.width, picture.height);
                picture.Pixels.CopyTo(canvas.Pixels, 0);
                WritePng("DisplayTextures/" + name, canvas.Downscale(DisplaySize, DisplaySize, clearOutsideDisc: true));
            }
        }
    }

    private void WriteCatalogues(GenerateOptions options)
    {
        var assets = new FileAssetSource(root);
        var levels = LevelContent.ReadRecord<LevelCatalogue>(assets, LevelContent.LevelCataloguePath, ContentJson.Plain, null, required: false)
                     ?? new LevelCatalogue();
        var listed = new HashSet<string>(levels.allLevels.Concat(levels.allSpecialOfferLevels), StringComparer.Ordinal);
        foreach (var art in LevelPictures.All)
            if (listed.Add(art.Name) && File.Exists(Path.Combine(root, LevelContent.LevelsFolder, art.Name + ".json")))
                levels.allLevels.Add(art.Name);
        foreach (var path in assets.List(LevelContent.LevelsFolder))
            if (listed.Add(LevelContent.NameOf(path))) levels.allLevels.Add(LevelContent.NameOf(path));
        // Listed names whose record is gone are dropped, so a deleted level leaves no dangling entry.
        levels.allLevels.RemoveAll(n => assets.LoadText($"{LevelContent.LevelsFolder}/{n}") == null);
        if (levels.allSpecialOfferLevels.Count == 0)
            levels.allSpecialOfferLevels.AddRange(SpecialOfferLevels.Where(n => levels.allLevels.Contains(n)));
        levels.allSpecialOfferLevels.RemoveAll(n => assets.LoadText($"{LevelContent.LevelsFolder}/{n}") == null);
        WriteText(LevelContent.LevelCataloguePath + ".json", LevelContent.Write(levels));

        if (options.brushes)
        {
            WriteText(LevelContent.BrushCataloguePath + ".json", LevelContent.Write(new BrushCatalogue
            {
                brushs = ["Small", "Medium", "Giant", "SprayPaint"],
                stencilBrush = ["StencilMain", "StencilScatter1", "StencilScatter2"],
                spongeBrush = "Sponge",
            }));
        }
        WriteText(LevelContent.PlateCataloguePath + ".json", LevelContent.Write(new PlateCatalogue
        {
            grimeMaterials = options.grime ? [.. GrimeNames] : [],
            cleanedImageReference = LevelContent.CleanedImageReferencePath,
        }));
    }

    /// <summary>
    /// The fixed offer sets are authored by hand once seeded: an existing record is kept, so only a
    /// folder without one (a fresh full generation) gets the built-in sets.
    /// </summary>
    private void WriteOfferSets()
    {
        if (File.Exists(Path.Combine(root, LevelOfferCatalogue.Path + ".json"))) return;
        WriteText(LevelOfferCatalogue.Path + ".json", LevelContent.Write(OfferSets.Default()));
    }

    // ---- Files -------------------------------------------------------------------------------------

    internal void WritePng(string assetPath, Canvas canvas) => WriteBytes(assetPath + ".png", canvas.EncodePng());

    internal void WriteText(string relative, string text) => WriteBytes(relative, new UTF8Encoding(false).GetBytes(text));

    private void WriteBytes(string relative, byte[] bytes)
    {
        var file = Path.Combine(root, relative.Replace('/', Path.DirectorySeparatorChar));
        if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) return;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        written++;
    }
}
