namespace Glaze.Platform;

/// <summary>
/// The one rule every asset loader follows: a path names a file inside the assets folder after every
/// link is resolved, or it is refused with a log line.
/// </summary>
public static class AssetPath
{
    /// <summary>The real full path of <paramref name="relative"/> inside <paramref name="root"/>, or null (logged when a log is given).</summary>
    public static string? Resolve(string root, string relative, Log? log, bool allowRoot = false)
    {
        var full = ConfinedPath.Resolve(root, relative, out var reason, allowRoot);
        if (full == null) log?.Error($"Asset path refused: \"{relative}\" in {root} ({reason}).");
        return full;
    }

    /// <summary>True when <paramref name="relative"/> stays inside <paramref name="root"/> after links are resolved.</summary>
    public static bool IsInside(string root, string relative) => ConfinedPath.Resolve(root, relative, out _) != null;
}
