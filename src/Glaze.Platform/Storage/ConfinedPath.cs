namespace Glaze.Platform;

/// <summary>
/// Resolves a relative path inside a root folder, refusing anything that could end up outside it:
/// parent segments, absolute paths, backslashes (a Windows-style "..\" would pass a slash check) and
/// symbolic links whose target leaves the root.
/// </summary>
internal static class ConfinedPath
{
    private const int MaxLinkHops = 40;

    /// <summary>The real full path, or null with the reason it was refused.</summary>
    public static string? Resolve(string root, string relative, out string reason, bool allowRoot = false)
    {
        reason = "";
        if (relative == null) { reason = "no path given"; return null; }
        if (relative.Length == 0 && !allowRoot) { reason = "empty path"; return null; }
        if (relative.Contains('\0')) { reason = "path contains a NUL character"; return null; }
        if (relative.Contains('\\')) { reason = "path contains a backslash"; return null; }
        if (relative.StartsWith('/') || Path.IsPathRooted(relative)) { reason = "path is absolute"; return null; }
        foreach (var segment in relative.Split('/'))
        {
            if (segment == "..") { reason = "path leaves the folder"; return null; }
        }

        var realRoot = RealPath(Path.GetFullPath(root));
        var lexical = Path.GetFullPath(Path.Combine(realRoot, relative));
        if (!IsUnder(realRoot, lexical, allowRoot)) { reason = "path leaves the folder"; return null; }
        var real = RealPath(lexical);
        if (real == null || !IsUnder(realRoot, real, allowRoot)) { reason = "path resolves outside the folder through a link"; return null; }
        return real;
    }

    public static bool IsUnder(string root, string path, bool allowRoot = false)
    {
        var r = Path.TrimEndingDirectorySeparator(root);
        var p = Path.TrimEndingDirectorySeparator(path);
        if (string.Equals(r, p, StringComparison.Ordinal)) return allowRoot;
        return p.StartsWith(r + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>
    /// Like realpath(3): walks the path one component at a time and follows every link, so ".."
    /// inside a link target is applied to the real parent, not the lexical one. Components that do
    /// not exist yet are kept as they are (paths about to be written).
    /// </summary>
    public static string RealPath(string fullPath)
    {
        if (OperatingSystem.IsWindows()) return Path.GetFullPath(fullPath);
        var pending = new Stack<string>();
        PushComponents(pending, fullPath);
        var current = "/";
        var hops = 0;
        while (pending.Count > 0)
        {
            var part = pending.Pop();
            if (part.Length == 0 || part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? "/";
                continue;
            }
            var next = Path.Combine(current, part);
            string? target = null;
            try { target = new FileInfo(next).LinkTarget; }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            if (target == null)
            {
                current = next;
                continue;
            }
            if (++hops > MaxLinkHops) return next;
            PushComponents(pending, target);
            if (target.StartsWith('/')) current = "/";
        }
        return current;
    }

    private static void PushComponents(Stack<string> pending, string path)
    {
        var parts = path.Split('/');
        for (var i = parts.Length - 1; i >= 0; i--) pending.Push(parts[i]);
    }
}
