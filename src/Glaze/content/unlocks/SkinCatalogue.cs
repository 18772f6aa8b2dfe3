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
    /// <summary>Brush: the ferrule. Workbench: the front.</summary>
    public string secondary { get; set; } = "#B8BCC4";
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
        var handle = (Color)Color32.FromHex(r.primary);
        var sizes = TipPixels.Select((px, i) => PaintingTemplates.TipGraphics($"Tip{i}_{r.tag}", PaintingTemplates.WorldSize(px), handle)).ToArray();
        return new SkinManager.BrushDetails
        {
            tag = r.tag, storePage = r.storePage, unlocked = r.unlocked,
            unlockableInGameOnly = r.unlockableInGameOnly, unlockInGameIndex = r.unlockInGameIndex, sprite = icon,
            smallTipBrushGFX = sizes[0], MediumTipBrushGFX = sizes[1], giantTipBrushGFX = sizes[2],
        };
    }

    public static SkinManager.WorkbenchDetails Workbench(SkinRecord r, Sprite? icon) => new()
    {
        tag = r.tag, storePage = r.storePage, unlocked = r.unlocked,
        unlockableInGameOnly = r.unlockableInGameOnly, unlockInGameIndex = r.unlockInGameIndex, sprite = icon,
        workbenchObject = WorkbenchModel(r.tag, Color32.FromHex(r.primary), Color32.FromHex(r.secondary)),
    };

    /// <summary>The bench under the plate: a top and a front apron, in the skin's colours.</summary>
    public static Template WorkbenchModel(string tag, Color top, Color front) => new("Workbench_" + tag, e =>
    {
        var root = e.CreateObject("Workbench_" + tag);
        var t = e.CreateObject("BenchTop", root.transform);
        var tr = t.AddComponent<MeshRenderer>();
        tr.mesh = MeshBuilder.Box(26f, 1f, 18f);
        tr.sharedMaterials.Add(new Material("Bench " + tag) { color = top });
        t.transform.localPosition = new System.Numerics.Vector3(0, -0.8f, 2f);
        var f = e.CreateObject("BenchFront", root.transform);
        var fr = f.AddComponent<MeshRenderer>();
        fr.mesh = MeshBuilder.Box(26f, 3f, 1f);
        fr.sharedMaterials.Add(new Material("Bench Front " + tag) { color = front });
        f.transform.localPosition = new System.Numerics.Vector3(0, -2.7f, -6.8f);
        return root;
    });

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
                workbenches = [new SkinRecord { tag = SkinManager.BasicTag, unlocked = true, primary = "#C8955B", secondary = "#8F6136" }],
            };
        }
        skins.allBrushes = file.brushes.Select(r => Brush(r, Icon(e, BrushIconPath(r.tag)))).ToList();
        skins.allWorkbenches = file.workbenches.Select(r => Workbench(r, Icon(e, WorkbenchIconPath(r.tag)))).ToList();
    }

    private static Sprite? Icon(Engine e, string path) =>
        e.Resources.Exists(path) && e.Resources.Load<Texture2D>(path) is { } t ? Sprite.Create(t) : null;
}
