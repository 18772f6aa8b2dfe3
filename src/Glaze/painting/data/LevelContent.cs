using System.Text.Json;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// The painting records of an assets folder: colours, brushes (with their stamps generated), levels
/// and the catalogues that order them. Problems are collected (and logged as errors) instead of thrown,
/// so one bad record never stops the game.
/// </summary>
public sealed class LevelContent
{
    public const string ColorsFolder = "Colors";
    public const string BrushesFolder = "Brushes";
    public const string LevelsFolder = "Levels";
    public const string LevelCataloguePath = "Catalogue/Levels";
    public const string BrushCataloguePath = "Catalogue/Brushes";
    public const string PlateCataloguePath = "Catalogue/Plate";
    public const string CleanedImageReferencePath = "Plate/CleanedImageReference";
    public const string TutorialTexturePath = "CompareTextures/Tutorial/Simple Red and Blue - Tutorial";
    public const string TutorialMaterialPath = "CompareTextures/Tutorial/Tutorial Material";
    public const string GrimeFolder = "Grime";

    private LevelContent(IAssetSource assets) => this.assets = assets;

    public IAssetSource assets { get; }
    public Dictionary<string, Color32Scriptable> colors { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, PlateBrush> brushes { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, Level> levels { get; } = new(StringComparer.Ordinal);

    public List<Level> allLevels { get; } = [];
    public List<Level> allSpecialOfferLevels { get; } = [];
    public List<PlateBrush> brushs { get; } = [];
    public List<PlateBrush> stencilBrush { get; } = [];
    public PlateBrush? spongeBrush { get; private set; }
    public List<string> grimeMaterials { get; } = [];
    public string cleanedImageReferencePath { get; private set; } = CleanedImageReferencePath;

    /// <summary>Everything that did not load or resolve, one readable line each.</summary>
    public List<string> problems { get; } = [];

    /// <summary>The plate reference picture (white where paint counts), or null when it is missing or damaged.</summary>
    public Texture2D? plateReference { get; private set; }

    /// <summary>Levels whose records failed their checks; they are in no list the game plays from.</summary>
    public HashSet<string> rejectedLevels { get; } = new(StringComparer.Ordinal);

    /// <summary>The first regular level the catalogue lists: the tutorial, played first by every new player.</summary>
    public string? tutorialLevelName { get; private set; }

    /// <summary>Why the game cannot start with this content (the tutorial or the plate reference is unusable), or null.</summary>
    public string? startupProblem { get; private set; }

    public static LevelContent Load(IAssetSource assets, Log? log = null)
    {
        var content = new LevelContent(assets);
        content.LoadAll();
        foreach (var p in content.problems) log?.Error(p);
        return content;
    }

    private void LoadAll()
    {
        foreach (var path in assets.List(ColorsFolder))
        {
            var c = Read<Color32Scriptable>(path, ContentJson.Plain);
            if (c == null) continue;
            c.name = NameOf(path);
            colors[c.name] = c;
        }

        foreach (var path in assets.List(BrushesFolder))
        {
            var b = LoadBrush(assets, path, problems);
            if (b != null) brushes[b.name] = b;
        }

        var options = ContentJson.ForLevels(
            n => colors.GetValueOrDefault(n) ?? Unresolved<Color32Scriptable>("colour", n),
            n => brushes.GetValueOrDefault(n) ?? Unresolved<PlateBrush>("brush", n));
        foreach (var path in assets.List(LevelsFolder))
        {
            currentRecord = path;
            var level = Read<Level>(path, options);
            if (level == null) continue;
            level.name = NameOf(path);
            level.assets = assets;
            levels[level.name] = level;
        }
        currentRecord = "";

        var plate = Read<PlateCatalogue>(PlateCataloguePath, ContentJson.Plain, required: true);
        if (plate != null)
        {
            grimeMaterials.AddRange(plate.grimeMaterials.Where(g => !string.IsNullOrEmpty(g)));
            if (plate.cleanedImageReference.Length > 0) cleanedImageReferencePath = plate.cleanedImageReference;
        }
        plateReference = assets.LoadTexture(cleanedImageReferencePath);

        foreach (var level in levels.Values.ToList())
        {
            if (LevelValidation.Check(level, assets, plateReference?.Pixels.Length ?? 0, unknownIn, problems)) continue;
            levels.Remove(level.name);
            rejectedLevels.Add(level.name);
        }

        var levelCatalogue = Read<LevelCatalogue>(LevelCataloguePath, ContentJson.Plain, required: true);
        if (levelCatalogue != null)
        {
            tutorialLevelName = levelCatalogue.allLevels.FirstOrDefault();
            Resolve(levelCatalogue.allLevels, levels, "level", LevelCataloguePath, allLevels);
            Resolve(levelCatalogue.allSpecialOfferLevels, levels, "level", LevelCataloguePath, allSpecialOfferLevels);
        }

        var brushCatalogue = Read<BrushCatalogue>(BrushCataloguePath, ContentJson.Plain, required: true);
        if (brushCatalogue != null)
        {
            Resolve(brushCatalogue.brushs, brushes, "brush", BrushCataloguePath, brushs);
            Resolve(brushCatalogue.stencilBrush, brushes, "brush", BrushCataloguePath, stencilBrush);
            if (brushCatalogue.spongeBrush.Length > 0)
            {
                spongeBrush = brushes.GetValueOrDefault(brushCatalogue.spongeBrush);
                if (spongeBrush == null) problems.Add($"{BrushCataloguePath}: unknown brush \"{brushCatalogue.spongeBrush}\".");
            }
        }

        startupProblem = StartupRequirements.Check(this);
    }

    private string currentRecord = "";
    private readonly HashSet<string> unknownIn = new(StringComparer.Ordinal);

    private T? Unresolved<T>(string kind, string name) where T : class
    {
        problems.Add($"{currentRecord}: unknown {kind} \"{name}\".");
        unknownIn.Add(currentRecord);
        return null;
    }

    private void Resolve<T>(List<string> names, Dictionary<string, T> known, string kind, string where, List<T> into)
    {
        foreach (var n in names)
        {
            if (n == null) problems.Add($"{where}: a {kind} entry is null.");
            else if (known.TryGetValue(n, out var item)) into.Add(item);
            // A rejected level was reported with its own file.
            else if (!(kind == "level" && rejectedLevels.Contains(n))) problems.Add($"{where}: unknown {kind} \"{n}\".");
        }
    }

    private T? Read<T>(string path, JsonSerializerOptions options, bool required = false) where T : class =>
        ReadRecord<T>(assets, path, options, problems, required);

    /// <summary>Reads one record; a missing or malformed record adds a problem and gives null.</summary>
    public static T? ReadRecord<T>(IAssetSource? assets, string path, JsonSerializerOptions options, List<string>? problems, bool required = true)
        where T : class
    {
        var text = assets?.LoadText(path);
        if (text == null)
        {
            if (required) problems?.Add($"{path}: missing record.");
            return null;
        }
        try
        {
            var record = JsonSerializer.Deserialize<T>(text, options);
            if (record == null) problems?.Add($"{path}: empty record.");
            else RecordDefaults.FillNulls(record);
            return record;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or OverflowException or ArgumentException or NotSupportedException)
        {
            problems?.Add($"{path}: {e.Message}");
            return null;
        }
    }

    /// <summary>A brush record with its pictures loaded and its stamp generated.</summary>
    public static PlateBrush? LoadBrush(IAssetSource assets, string path, List<string>? problems = null)
    {
        var b = ReadRecord<PlateBrush>(assets, path, ContentJson.Plain, problems);
        if (b == null) return null;
        b.name = NameOf(path);
        if (b.tag.Length == 0) b.tag = b.name;
        b.brushTexture = assets.LoadTexture(b.brushTexturePath);
        if (b.brushTexture == null) problems?.Add($"{path}: missing brush picture \"{b.brushTexturePath}\".");
        if (b.uiDisplaySpritePath.Length > 0)
        {
            var picture = assets.LoadTexture(b.uiDisplaySpritePath);
            b.UIDisplaySprite = picture != null ? Sprite.Create(picture) : null;
            if (b.UIDisplaySprite == null) problems?.Add($"{path}: missing brush-bar picture \"{b.uiDisplaySpritePath}\".");
        }
        b.thisBrush = b.GenerateBrush();
        return b;
    }

    /// <summary>The sampled target record at a path, or null when missing, malformed or empty.</summary>
    public static CompareDetails? LoadCompareDetails(IAssetSource? assets, string path)
    {
        var details = ReadRecord<CompareDetails>(assets, path, ContentJson.Plain, null, required: false);
        if (details == null || details.Colors == null || details.Colors.Length == 0) return null;
        details.name = NameOf(path);
        return details;
    }

    public static MaterialRecord? LoadMaterial(IAssetSource? assets, string path) =>
        ReadRecord<MaterialRecord>(assets, path, ContentJson.Plain, null, required: false);

    /// <summary>The last segment of an asset path: the record's name.</summary>
    public static string NameOf(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>Serialises a level record; colours and brushes are written by name.</summary>
    public static string WriteLevel(Level level) =>
        JsonSerializer.Serialize(level, ContentJson.ForLevels(_ => null, _ => null)) + "\n";

    public static string Write<T>(T record) => JsonSerializer.Serialize(record, ContentJson.Plain) + "\n";
}
