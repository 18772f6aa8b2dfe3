using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// Reads assets straight from a folder on disk (the game's content loader, the content tool and tests).
/// Paths follow the assets folder's rule: inside the folder after links are resolved, else refused.
/// </summary>
public sealed class FileAssetSource : IAssetSource
{
    private static readonly string[] TextExtensions = [".json", ".txt"];
    // Records are small; a huge file is damage, not content.
    private const long MaxTextBytes = 8 << 20;
    private Log? log;

    public FileAssetSource(string root, Log? log = null)
    {
        Root = Path.GetFullPath(root);
        this.log = log;
    }

    /// <summary>For a source made before the log existed: later failures go to this log.</summary>
    public void LogTo(Log log) => this.log = log;

    public string Root { get; }

    /// <summary>Pictures that were there but could not be read, with the reason; the checker reports them.</summary>
    public List<string> Unreadable { get; } = [];

    public Texture2D? LoadTexture(string path)
    {
        var file = Resolve(path, ".png");
        if (file == null) return null;
        try
        {
            return PngCodec.Decode(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or ArgumentException or NotSupportedException or UnauthorizedAccessException or OutOfMemoryException)
        {
            // A damaged picture counts as missing, but never silently.
            var line = $"{path}.png: damaged picture ({e.Message}).";
            Unreadable.Add(line);
            log?.Error(line);
            return null;
        }
    }

    public string? LoadText(string path)
    {
        foreach (var ext in TextExtensions)
        {
            var file = Resolve(path, ext);
            if (file == null) continue;
            try
            {
                if (new FileInfo(file).Length > MaxTextBytes) throw new InvalidDataException($"larger than {MaxTextBytes} bytes");
                return File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Error($"{path}{ext}: could not be read ({e.Message}).");
                return null;
            }
        }
        return null;
    }

    public IEnumerable<string> List(string folder)
    {
        var prefix = folder.Trim('/');
        var dir = prefix.Length == 0 ? Root : AssetPath.Resolve(Root, prefix, log, allowRoot: true);
        if (dir == null || !Directory.Exists(dir)) return [];
        return Directory.EnumerateFiles(dir)
            .Select(f => Path.GetFileName(f))
            .Where(f => AssetPath.Resolve(Root, prefix.Length == 0 ? f : prefix + "/" + f, log) != null)
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .Distinct()
            .Order(StringComparer.Ordinal)
            .Select(n => prefix.Length == 0 ? n : prefix + "/" + n)
            .ToList();
    }

    /// <summary>The file behind a path, or null. Paths that leave the root, also through a link, are refused.</summary>
    public string? Resolve(string path, string extension)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var relative = Path.HasExtension(path) && Path.GetExtension(path) == extension ? path : path + extension;
        // A plain name whose file is not there is just missing; anything that may leave the folder is judged.
        var suspicious = relative.Contains('\0') || relative.Contains('\\') || relative.Contains("..") || Path.IsPathRooted(relative);
        if (!suspicious && !PresentOrLink(Path.Combine(Root, relative))) return null;
        var full = AssetPath.Resolve(Root, relative, log);
        return full != null && File.Exists(full) ? full : null;
    }

    private static bool PresentOrLink(string path)
    {
        try { return File.Exists(path) || new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }
}
