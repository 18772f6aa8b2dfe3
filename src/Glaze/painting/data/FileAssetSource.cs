using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>Reads assets straight from a folder on disk (the content tool and tests use it).</summary>
public sealed class FileAssetSource : IAssetSource
{
    private static readonly string[] TextExtensions = [".json", ".txt"];

    public FileAssetSource(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    public Texture2D? LoadTexture(string path)
    {
        var file = Resolve(path, ".png");
        if (file == null) return null;
        try
        {
            return PngCodec.Decode(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file));
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            // A damaged picture counts as missing; the checker reports it by path.
            return null;
        }
    }

    public string? LoadText(string path)
    {
        foreach (var ext in TextExtensions)
        {
            var file = Resolve(path, ext);
            if (file != null) return File.ReadAllText(file);
        }
        return null;
    }

    public IEnumerable<string> List(string folder)
    {
        var dir = FullPath(folder);
        if (dir == null || !Directory.Exists(dir)) return [];
        var prefix = folder.Trim('/');
        return Directory.EnumerateFiles(dir)
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .Distinct()
            .Order(StringComparer.Ordinal)
            .Select(n => prefix.Length == 0 ? n : prefix + "/" + n)
            .ToList();
    }

    /// <summary>The file behind a path, or null. Paths that leave the root are refused.</summary>
    public string? Resolve(string path, string extension)
    {
        var full = FullPath(Path.HasExtension(path) && Path.GetExtension(path) == extension ? path : path + extension);
        return full != null && File.Exists(full) ? full : null;
    }

    private string? FullPath(string relative)
    {
        if (relative.Length == 0) return Root;
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        var inside = full == Root || full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        return inside ? full : null;
    }
}
