using Glaze.Content.Painting;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Content;

/// <summary>The authored painting records, loaded once per run (they are read-only at run time).</summary>
public static class GameData
{
    private static LevelContent? content;
    private static string? loadedFrom;

    public static LevelContent Load(Engine e)
    {
        var folder = e.Resources.Folder;
        if (content != null && loadedFrom == folder) return content;
        content = LevelContent.Load(new FileAssetSource(folder, e.Log), e.Log);
        PaintingTemplates.ResolveBrushTemplates(content);
        loadedFrom = folder;
        return content;
    }

    /// <summary>A level by asset name, or by its 1-based place in the level list.</summary>
    public static Level? FindLevel(LevelContent content, string nameOrNumber)
    {
        if (content.levels.TryGetValue(nameOrNumber, out var byName)) return byName;
        if (int.TryParse(nameOrNumber, out var n) && n >= 1 && n <= content.allLevels.Count) return content.allLevels[n - 1];
        return content.levels.Values.FirstOrDefault(l => string.Equals(l.name, nameOrNumber, StringComparison.OrdinalIgnoreCase));
    }
}
