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
        if (readAhead is { } early && early.folder == folder)
        {
            // Read before this engine had a log: what went wrong then goes into it now, in the order it happened.
            readAhead = null;
            foreach (var entry in early.log.Recent) e.Log.Write(entry.Level, entry.Message);
            early.source.LogTo(e.Log);
            content = early.content;
        }
        else
        {
            content = LevelContent.Load(new FileAssetSource(folder, e.Log), e.Log);
            PaintingTemplates.ResolveBrushTemplates(content);
        }
        loadedFrom = folder;
        return content;
    }

    private static (string folder, Log log, FileAssetSource source, LevelContent content)? readAhead;

    /// <summary>
    /// Reads an assets folder's content before any engine exists, so a start can read it while the window
    /// opens and the engine is built; the first engine that loads from the same folder takes it over.
    /// </summary>
    public static LevelContent ReadAhead(string assetsFolder)
    {
        var folder = Path.GetFullPath(assetsFolder);
        var log = new Log { WriteToStderr = false, KeepRecent = 100_000 };
        var source = new FileAssetSource(folder, log);
        var read = LevelContent.Load(source, log);
        PaintingTemplates.ResolveBrushTemplates(read);
        readAhead = (folder, log, source, read);
        return read;
    }

    /// <summary>A level by asset name, or by its 1-based place in the level list.</summary>
    public static Level? FindLevel(LevelContent content, string nameOrNumber)
    {
        if (content.levels.TryGetValue(nameOrNumber, out var byName)) return byName;
        if (int.TryParse(nameOrNumber, out var n) && n >= 1 && n <= content.allLevels.Count) return content.allLevels[n - 1];
        return content.levels.Values.FirstOrDefault(l => string.Equals(l.name, nameOrNumber, StringComparison.OrdinalIgnoreCase));
    }
}
