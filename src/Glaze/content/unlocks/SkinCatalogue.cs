using System.Text.Json;
using Glaze.Content.Painting;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Unlocks;

namespace Glaze.Content.Unlocks;

/// <summary>One authored skin: its catalogue fields and the two colours its model and icon are drawn in.</summary>
public sealed class SkinRecord
{
    public string tag { get; set; } = "";
    public int storePage { get; set; }
    public bool unlocked { get; set; }
    public bool unlockableInGameOnly { get; set; }
    public int unlockInGameIndex { get; set; }
    /// <summary>Brush: the handle. Workbench: the top.</summary>
    public string primary { get; set; } = "#8A5A35";
    /// <summary>Brush: the ferrule and the handle's second colour. Workbench: the front, the legs when painted, the top's second colour.</summary>
    public string secondary { get; set; } = "#B8BCC4";
    /// <summary>Brush: the handle's surface (wood, gloss, metal, striped, glitter). Workbench: the top's (planks, stone, metal, tiles, painted).</summary>
    public string finish { get; set; } = "";
    /// <summary>Brush only: round, slim, bulb, square or tapered.</summary>
    public string handle { get; set; } = "round";
    /// <summary>Brush only: round, flat or pointed.</summary>
    public string tip { get; set; } = "round";
    /// <summary>Workbench only: wood, painted or metal.</summary>
    public string legs { get; set; } = "wood";
}

/// <summary>The skin catalogue file: brushes and workbenches in catalogue order.</summary>
public sealed class SkinCatalogueFile
{
    public List<SkinRecord> brushes { get; set; } = new();
    public List<SkinRecord> workbenches { get; set; } = new();
}

/// <summary>
/// Reads "Skins/Skins.json" and turns it into the catalogue's items: icons from "Skins/Brush_" + tag and
/// "Skins/Workbench_" + tag, brush tips in the skin's colours, workbench models in theirs.
/// </summary>
public static class SkinCatalogue
{
    public const string CataloguePath = "Skins/Skins";
    public static string BrushIconPath(string tag) => "Skins/" + SkinManager.BrushKeyPrefix + tag;
    public static string WorkbenchIconPath(string tag) => "Skins/" + SkinManager.WorkbenchKeyPrefix + tag;

    // Mask widths of the small, medium and giant brushes, so a skin's tip matches the stamp it paints.
    private static readonly int[] TipPixels = [24, 44, 80];

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, WriteIndented = true };

    public static SkinCatalogueFile? Read(IAssetSource assets, out string? error)
    {
        error = null;
        var text = assets.LoadText(CataloguePath);
        if (text == null)
        {
            error = CataloguePath + ".json is missing";
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<SkinCatalogueFile>(text, Json);
        }
        catch (JsonException e)
        {
            error = CataloguePath + ".json: " + e.Message;
            return null;
        }
    }

    public static string Write(SkinCatalogueFile file) => JsonSerializer.Serialize(file, Json) + "\n";

    public static SkinManager.BrushDetails Brush(SkinRecord r, Sprite? icon)
    {
        var sizes = TipPixels.Select((px, i) => SkinModels.BrushTip($"Tip{i}_{r.tag}", PaintingTemplates.WorldSize(px), r)).ToArray();
        return new SkinManager.BrushDetails
        {
            tag = r.tag, storePage = r.storePage, unlocked = r.unlocked,
            unlockableInGameOnly = r.unlockableInGameOnly, unlockInGameIndex = r.unlockInGameIndex, sprite = icon,
            smallTipBrushGFX = sizes[0], MediumTipBrushGFX = sizes[1], giantTipBrushGFX = sizes[2],
        };
    }

    /// <summary>The medium tip, the one the store icon shows.</summary>
    public static Template IconBrush(SkinRecord r) => SkinModels.BrushTip("Icon_" + r.tag, PaintingTemplates.WorldSize(TipPixels[1]), r);

    public static SkinManager.WorkbenchDetails Workbench(SkinRecord r, Sprite? icon) => new()
    {
        tag = r.tag, storePage = r.storePage, unlocked = r.unlocked,
        unlockableInGameOnly = r.unlockableInGameOnly, unlockInGameIndex = r.unlockInGameIndex, sprite = icon,
        workbenchObject = SkinModels.Workbench(r),
    };

    /// <summary>Fills a catalogue from the assets folder; a missing or broken file leaves the built-in basic skins.</summary>
    public static void Configure(Engine e, SkinManager skins)
    {
        var file = Read(new FileAssetSource(e.Resources.Folder), out var error);
        if (file == null)
        {
            e.Log.Error("Skin catalogue not read: " + error);
            file = new SkinCatalogueFile
            {
                brushes = [new SkinRecord { tag = SkinManager.BasicTag, unlocked = true }],
                workbenches = [new SkinRecord { tag = SkinManager.BasicTag, unlocked = true, primary = "#C8955B", secondary = "#8F6136", finish = "planks" }],
            };
        }
        skins.allBrushes = file.brushes.Select(r => Brush(r, Icon(e, BrushIconPath(r.tag)))).ToList();
        skins.allWorkbenches = file.workbenches.Select(r => Workbench(r, Icon(e, WorkbenchIconPath(r.tag)))).ToList();
    }

    private static Sprite? Icon(Engine e, string path) =>
        e.Resources.Exists(path) && e.Resources.Load<Texture2D>(path) is { } t ? Sprite.Create(t) : null;
}
