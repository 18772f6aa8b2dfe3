using Glaze.Content.Unlocks;

namespace Glaze.ContentTool.Skins;

/// <summary>
/// The store's side of the catalogue: every page from the first to the last holds something, and a page is
/// either for sale or for playing on to (a store item on a chain page could never be bought); and every
/// item names a shape and finish its model knows.
/// </summary>
public static class CatalogueCheck
{
    public static IEnumerable<string> Pages(string kind, List<SkinRecord> items)
    {
        if (items.Count == 0) yield break;
        foreach (var i in items.Where(i => i.storePage < 0)) yield return $"skins: {kind} \"{i.tag}\" is on page {i.storePage}";
        var last = items.Max(i => i.storePage);
        for (var page = 0; page <= last; page++)
        {
            var on = items.Where(i => i.storePage == page).ToList();
            if (on.Count == 0) yield return $"skins: {kind} page {page} is empty";
            else if (on.Any(i => i.unlockableInGameOnly) && on.Any(i => !i.unlockableInGameOnly && !i.unlocked))
                yield return $"skins: {kind} page {page} mixes chain items with store items, which could not be bought there: "
                    + string.Join(", ", on.Where(i => !i.unlockableInGameOnly).Select(i => i.tag));
            if (on.Count > 6) yield return $"skins: {kind} page {page} holds {on.Count} items; six fit";
        }
    }

    public static IEnumerable<string> Looks(SkinCatalogueFile file)
    {
        foreach (var b in file.brushes)
        {
            if (!SkinFinishes.HandleFinishes.Contains(b.finish)) yield return $"skins: brush \"{b.tag}\" has the unknown finish \"{b.finish}\"";
            if (!SkinModels.HandleShapes.Contains(b.handle)) yield return $"skins: brush \"{b.tag}\" has the unknown handle \"{b.handle}\"";
            if (!SkinModels.TipShapes.Contains(b.tip)) yield return $"skins: brush \"{b.tag}\" has the unknown tip \"{b.tip}\"";
        }
        foreach (var w in file.workbenches)
        {
            if (!SkinFinishes.TopFinishes.Contains(w.finish)) yield return $"skins: workbench \"{w.tag}\" has the unknown top \"{w.finish}\"";
            if (!SkinModels.LegFinishes.Contains(w.legs)) yield return $"skins: workbench \"{w.tag}\" has the unknown legs \"{w.legs}\"";
        }
    }
}
