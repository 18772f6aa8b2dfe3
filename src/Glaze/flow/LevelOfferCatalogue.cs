using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Flow;

/// <summary>
/// "Catalogue/Overrides": the fixed sets of offers, levels named as in "Levels/". The per-level list
/// replaces the offers on one level number; the kind and zone lists are played set by set after the
/// kind or zone was unlocked. Any level record may appear, whatever its kind.
/// </summary>
public sealed class LevelOfferCatalogue
{
    public const string Path = "Catalogue/Overrides";
    public const string TooFewMessage = "Need to assign three levels to the custom level override!";

    /// <summary>One authored set: the level number it belongs to (the per-level list only) and its level names.</summary>
    public sealed class Entry
    {
        public int level;
        public List<string> levels = [];
    }

    public List<Entry> overrides = [];
    public List<Entry> stickerOverrides = [];
    public List<Entry> spiralOverrides = [];
    public List<Entry> stencilOverrides = [];
    public List<Entry> cityZoneOverrides = [];
    public List<Entry> spaceZoneOverrides = [];

    /// <summary>The six lists by their field names, in the order the offers consult them.</summary>
    public IEnumerable<(string name, List<Entry> entries)> Lists()
    {
        yield return (nameof(overrides), overrides);
        yield return (nameof(cityZoneOverrides), cityZoneOverrides);
        yield return (nameof(spaceZoneOverrides), spaceZoneOverrides);
        yield return (nameof(stickerOverrides), stickerOverrides);
        yield return (nameof(spiralOverrides), spiralOverrides);
        yield return (nameof(stencilOverrides), stencilOverrides);
    }

    /// <summary>
    /// Reads the record (a missing one means no fixed sets). Problems are added to
    /// <paramref name="problems"/> and logged; a per-level set with fewer than three levels also logs the
    /// editor's warning.
    /// </summary>
    public static LevelOfferCatalogue Load(IAssetSource assets, List<string>? problems = null, Log? log = null)
    {
        var found = new List<string>();
        var record = LevelContent.ReadRecord<LevelOfferCatalogue>(assets, Path, ContentJson.Plain, found, required: false)
                     ?? new LevelOfferCatalogue();
        for (var i = 0; i < record.overrides.Count; i++)
            if (record.overrides[i].levels.Count < 3)
                log?.Info(TooFewMessage);
        foreach (var p in found) log?.Error(p);
        problems?.AddRange(found);
        return record;
    }

    /// <summary>
    /// Fills the game manager's six lists with the sets, names resolved against the loaded levels.
    /// An unknown name is left out of its set and reported.
    /// </summary>
    public void ApplyTo(GameManager gm, IReadOnlyDictionary<string, Level> levels, List<string>? problems = null)
    {
        gm.overrides = Resolve(nameof(overrides), overrides, levels, problems);
        gm.stickerOverrides = Resolve(nameof(stickerOverrides), stickerOverrides, levels, problems);
        gm.spiralOverrides = Resolve(nameof(spiralOverrides), spiralOverrides, levels, problems);
        gm.stencilOverrides = Resolve(nameof(stencilOverrides), stencilOverrides, levels, problems);
        gm.cityZoneOverrides = Resolve(nameof(cityZoneOverrides), cityZoneOverrides, levels, problems);
        gm.spaceZoneOverrides = Resolve(nameof(spaceZoneOverrides), spaceZoneOverrides, levels, problems);
    }

    /// <summary>Reads the record and fills the game manager's lists and catalogue from loaded content.</summary>
    public static void Install(GameManager gm, LevelContent content, Log? log = null)
    {
        var catalogue = Load(content.assets, null, log);
        var problems = new List<string>();
        catalogue.ApplyTo(gm, content.levels, problems);
        gm.allLevels = [.. content.allLevels];
        gm.allSpecialOfferLevels = [.. content.allSpecialOfferLevels];
        foreach (var p in problems) log?.Error(p);
    }

    private static List<GameManager.LevelOverride> Resolve(string listName, List<Entry> entries,
        IReadOnlyDictionary<string, Level> levels, List<string>? problems)
    {
        var resolved = new List<GameManager.LevelOverride>(entries.Count);
        for (var i = 0; i < entries.Count; i++)
        {
            var set = new List<Level>();
            foreach (var name in entries[i].levels)
            {
                if (levels.TryGetValue(name, out var level)) set.Add(level);
                else problems?.Add($"{Where(listName, i)}: unknown level \"{name}\".");
            }
            resolved.Add(new GameManager.LevelOverride { level = entries[i].level, levels = [.. set] });
        }
        return resolved;
    }

    /// <summary>"Catalogue/Overrides: stickerOverrides[1]", how problems name a set.</summary>
    public static string Where(string listName, int index) => $"{Path}: {listName}[{index}]";
}
