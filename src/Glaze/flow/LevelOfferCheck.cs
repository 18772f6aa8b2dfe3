/*
 * Collects authoring mistakes in the fixed offer sets as text lines and changes nothing in the
 * catalogue or the levels. Run reads the sets, then passes one shared list through the per-set,
 * level-number and coverage checks, each of which only appends to it. An empty result therefore
 * means that neither reading nor checking found a problem.
 */
using Glaze.Painting;

namespace Glaze.Flow;

/// <summary>
/// Validates the fixed offer sets and that the catalogue can always fill three offers. One readable
/// line per problem, naming the record.
/// </summary>
public static class LevelOfferCheck
{
    /// <summary>
    /// Enough plain basic-zone levels for three offers on every level: the level played last is never
    /// offered again straight away, so three need a fourth beside them.
    /// </summary>
    public const int MinimumCandidates = 4;

    public static List<string> Run(IAssetSource assets) => Run(assets, LevelContent.Load(assets));

    public static List<string> Run(IAssetSource assets, LevelContent content)
    {
        var problems = new List<string>();
        // No log is passed, so reading problems reach the caller only through the list, ahead of
        // the lines from the checks below.
        var catalogue = LevelOfferCatalogue.Load(assets, problems);
        foreach (var (name, entries) in catalogue.Lists())
            for (var i = 0; i < entries.Count; i++)
                CheckEntry(name, i, entries[i], content.levels, problems);
        CheckLevelNumbers(catalogue.overrides, problems);
        CheckCoverage(content.allLevels, problems);
        return problems;
    }

    /// <summary>
    /// The list name selects the rules, so it must be the field name that Lists() yields; any other
    /// name falls under the strictest zone rule.
    /// </summary>
    private static void CheckEntry(string listName, int index, LevelOfferCatalogue.Entry entry,
        IReadOnlyDictionary<string, Level> levels, List<string> problems)
    {
        var where = LevelOfferCatalogue.Where(listName, index);
        var perLevel = listName == nameof(LevelOfferCatalogue.overrides);
        // Counts names as written, before lookup: three names with one unknown pass here and are
        // reported below instead.
        if (entry.levels.Count < 3)
            problems.Add(perLevel
                ? $"{where}: {LevelOfferCatalogue.TooFewMessage}"
                : $"{where}: holds {entry.levels.Count} level(s); a set needs three to fill the offers.");

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in entry.levels)
        {
            // A repeat is reported but still checked further, so an unknown name listed twice
            // gives three lines: two unknown, one twice.
            if (!seen.Add(name)) problems.Add($"{where}: offers \"{name}\" twice.");
            if (!levels.TryGetValue(name, out var level))
            {
                problems.Add($"{where}: unknown level \"{name}\".");
                continue;
            }
            var zone = level.sceneRequirement;
            // The city sets run right after the city opens, when space may still be closed; the other
            // sets do not wait for any zone.
            var fits = listName switch
            {
                nameof(LevelOfferCatalogue.spaceZoneOverrides) => true,
                nameof(LevelOfferCatalogue.cityZoneOverrides) => zone != GameSceneManager.SceneType.Space,
                _ => zone == GameSceneManager.SceneType.Basic,
            };
            if (!fits) problems.Add($"{where}: \"{name}\" needs the {zone} zone, which may still be locked when the set is offered.");
        }
    }

    private static void CheckLevelNumbers(List<LevelOfferCatalogue.Entry> overrides, List<string> problems)
    {
        // Maps a level number to the index of its first entry. Later duplicates never replace it,
        // so entries 0, 2 and 5 on one level give two lines, both naming entry 0, the one the
        // offers use.
        var first = new Dictionary<int, int>();
        for (var i = 0; i < overrides.Count; i++)
        {
            var n = overrides[i].level;
            var where = LevelOfferCatalogue.Where(nameof(LevelOfferCatalogue.overrides), i);
            if (n < 2) problems.Add($"{where}: level {n} makes no offers (the first level is the tutorial).");
            if (first.TryGetValue(n, out var earlier))
                problems.Add($"{where}: level {n} is already fixed by entry {earlier}; only the first entry is used.");
            else first[n] = i;
        }
    }

    private static void CheckCoverage(List<Level> catalogue, List<string> problems)
    {
        var horizon = 2;
        // Past the highest lock or phase-out the count can no longer change, so one level beyond
        // it is enough: lock 7 and phase-out 12 give 13.
        foreach (var l in catalogue) horizon = Math.Max(horizon, Math.Max(l.levelLock, l.levelPhaseOut) + 1);
        for (var n = 2; n <= horizon; n++)
        {
            var count = catalogue.Count(l => IsPlainBasicOn(l, n));
            if (count >= MinimumCandidates) continue;
            problems.Add($"{LevelContent.LevelCataloguePath}: on level {n} only {count} plain basic-zone level(s) can be offered; " +
                         $"{MinimumCandidates} keep three offers.");
            // Only the first short level is reported, as one gap often spans many levels.
            return;
        }
    }

    /// <summary>
    /// The phase-out level itself is excluded: lock 3 with phase-out 6 counts on levels 3, 4 and 5,
    /// while -1 means no end.
    /// </summary>
    private static bool IsPlainBasicOn(Level l, int n) =>
        !l.isStencilLevel && !l.isStickerLevel && !l.isSpiralLevel
        && l.sceneRequirement == GameSceneManager.SceneType.Basic
        && l.levelLock <= n && (l.levelPhaseOut == -1 || n < l.levelPhaseOut);
}
