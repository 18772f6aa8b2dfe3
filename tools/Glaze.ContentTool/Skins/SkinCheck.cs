/*
 * Checks the skin catalogue and its pictures, and returns one message per problem; an empty list
 * means the checks passed. Run stops at once if the catalogue cannot be read, since the later
 * checks need its records. Kind then examines brushes and workbenches by the same rules, redrawing
 * each icon through SkinArt, and the page, look and unlock-chain checks add their own messages.
 * Nothing is written to disk.
 */
using Glaze.Content.Unlocks;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Unlocks;

namespace Glaze.ContentTool.Skins;

/// <summary>Validates the skin catalogue: readable, basic skins owned, unique tags, an unbroken chain, icons present.</summary>
public static class SkinCheck
{
    public static List<string> Run(string assetsFolder)
    {
        var assets = new FileAssetSource(assetsFolder);
        var problems = new List<string>();
        var file = SkinCatalogue.Read(assets, out var error);
        if (file == null)
        {
            problems.Add(error!);
            return problems;
        }
        Kind(problems, "brush", file.brushes, SkinCatalogue.BrushIconPath, SkinArt.BrushIcon, assetsFolder);
        Kind(problems, "workbench", file.workbenches, SkinCatalogue.WorkbenchIconPath, SkinArt.BenchIcon, assetsFolder);
        problems.AddRange(CatalogueCheck.Pages("brush", file.brushes));
        problems.AddRange(CatalogueCheck.Pages("workbench", file.workbenches));
        problems.AddRange(CatalogueCheck.Looks(file));
        // The chain validator takes its own detail types, so the tag and the two unlock fields are
        // copied across.
        var chain = SkinManager.ValidateUnlockChain(
            file.workbenches.Select(r => new SkinManager.WorkbenchDetails { tag = r.tag, unlockableInGameOnly = r.unlockableInGameOnly, unlockInGameIndex = r.unlockInGameIndex }),
            file.brushes.Select(r => new SkinManager.BrushDetails { tag = r.tag, unlockableInGameOnly = r.unlockableInGameOnly, unlockInGameIndex = r.unlockInGameIndex }),
            null);
        problems.AddRange(chain.Select(c => "skins: " + c));
        // These pictures only have to load; their content is not compared. SkinArt draws them
        // under tags written out by hand, so a new world unlock needs a drawing added there too.
        foreach (var u in UnlockTemplates.WorldUnlocks)
            if (assets.LoadTexture(UnlockTemplates.RareUse("Unlock_" + u.tag)) == null) problems.Add($"{UnlockTemplates.RareUse("Unlock_" + u.tag)}.png is missing");
        return problems;
    }

    /// <summary>
    /// The two functions supply what differs between the kinds: where an icon lies and how it is
    /// drawn. Problems are appended to the caller's list.
    /// </summary>
    private static void Kind(List<string> problems, string kind, List<SkinRecord> items, Func<string, string> icon, Func<SkinRecord, Canvas> draw, string folder)
    {
        // The basic skin must carry the tag and also be unlocked; either one alone is reported.
        if (!items.Exists(i => i.tag == SkinManager.BasicTag && i.unlocked)) problems.Add($"skins: no {kind} tagged \"Basic\" owned from the start");
        foreach (var dup in items.GroupBy(i => i.tag).Where(g => g.Count() > 1)) problems.Add($"skins: {kind} tag \"{dup.Key}\" is used {dup.Count()} times");
        foreach (var i in items)
        {
            // Colours are tested before the icon is redrawn from them, so a bad one gives a
            // message here and the record's icon is skipped.
            if (!TryColor(i.primary) || !TryColor(i.secondary))
            {
                problems.Add($"skins: {kind} \"{i.tag}\" has a colour that is not #RRGGBB");
                continue;
            }
            var file = Path.Combine(folder, icon(i.tag) + ".png");
            if (!File.Exists(file)) problems.Add($"skins: {icon(i.tag)}.png is missing (run generate)");
            // The icon is drawn from the model, so a changed model or record must be drawn again.
            else if (!File.ReadAllBytes(file).AsSpan().SequenceEqual(draw(i).EncodePng())) problems.Add($"skins: {icon(i.tag)}.png does not match its model (run generate)");
        }
    }

    /// <summary>
    /// Parsing alone is not enough: the text must also be 7 characters long, as in #EDE7DD, or 9.
    /// Only format and argument errors count as a bad colour; other exceptions reach the caller.
    /// </summary>
    private static bool TryColor(string hex)
    {
        try { Color32.FromHex(hex); return hex.Length is 7 or 9; }
        catch (Exception e) when (e is FormatException or ArgumentException) { return false; }
    }
}
