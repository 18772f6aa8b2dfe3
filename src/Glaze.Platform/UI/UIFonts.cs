using System.Collections.Concurrent;

namespace Glaze.Platform;

/// <summary>
/// Finds the interface's fonts. The default is "Fonts/DejaVuSans-Bold.ttf" inside the assets folder: the
/// engine's configured assets folder if it has the file, else the folder named by GLAZE_ASSETS, else the
/// first "assets" folder found walking up from the program's folder. Without any, text falls back to fixed
/// metrics and an error is logged once.
/// </summary>
public sealed class UIFonts
{
    public const string DefaultFontPath = "Fonts/DejaVuSans-Bold.ttf";

    // Fonts never change once read, so engines (and tests) share them.
    private static readonly ConcurrentDictionary<string, Font> cache = new();

    private readonly Engine engine;
    private Font? defaultFont;

    internal UIFonts(Engine engine) => this.engine = engine;

    public Font Default
    {
        get => defaultFont ??= LoadDefault();
        set => defaultFont = value;
    }

    /// <summary>A font by its path inside the assets folder, or null when it is missing.</summary>
    public Font? Get(string relativePath)
    {
        var file = Locate(relativePath, engine.Options.AssetsFolder);
        return file == null ? null : cache.GetOrAdd(file, Font.Load);
    }

    private Font LoadDefault()
    {
        try
        {
            var f = Get(DefaultFontPath);
            if (f != null) return f;
            engine.Log.Error($"Interface font {DefaultFontPath} not found; using fixed metrics.");
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            engine.Log.Error($"Interface font {DefaultFontPath} unreadable ({e.Message}); using fixed metrics.");
        }
        return Font.CreateFallback();
    }

    /// <summary>The full path of an asset file by the search order above, or null.</summary>
    public static string? Locate(string relativePath, string? configuredAssets = null)
    {
        foreach (var folder in Candidates(configuredAssets))
        {
            var file = Path.Combine(folder, relativePath);
            if (File.Exists(file)) return Path.GetFullPath(file);
        }
        return null;
    }

    private static IEnumerable<string> Candidates(string? configured)
    {
        if (!string.IsNullOrEmpty(configured)) yield return configured;
        var env = Environment.GetEnvironmentVariable("GLAZE_ASSETS");
        if (!string.IsNullOrEmpty(env)) yield return env;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            yield return Path.Combine(dir.FullName, "assets");
    }
}
