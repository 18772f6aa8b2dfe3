using System.Runtime.CompilerServices;

namespace Glaze.Platform;

/// <summary>
/// Loads assets by relative path from the assets folder, like "CompareTextures/Level 3". The
/// extension may be left out: .png, .json, .txt, .wav, .ttf are tried in that order. What a file
/// becomes depends on the type asked for and the loaders registered for its extension; a missing or
/// unloadable asset comes back as null (callers check). Paths that would leave the folder are refused.
/// <para>
/// Loaded assets are cached by file and type, so loading a path twice gives the same object until it is
/// unloaded. <see cref="UnloadUnusedAssets"/> lets go of the cache's own references, collects garbage
/// and forgets every asset nothing else holds; assets still in use stay cached.
/// </para>
/// </summary>
public sealed class ResourceStore
{
    public const string AssetsFolderVariable = "GLAZE_ASSETS";
    private const string AnyExtension = "*";
    private static readonly string[] SearchOrder = [".png", ".json", ".txt", ".wav", ".ttf"];

    private readonly Log log;
    private readonly List<Loader> loaders = new();
    private readonly Dictionary<CacheKey, CacheEntry> cache = new();
    private readonly ConditionalWeakTable<object, CacheKey> keyOf = new();

    public ResourceStore(string assetsFolder, Log log)
    {
        this.log = log;
        Folder = Path.GetFullPath(assetsFolder);
        if (!Directory.Exists(Folder)) log.Warning($"Assets folder {Folder} does not exist; every load will come back empty.");

        RegisterLoader(".png", (full, name) => PngCodec.Decode(File.ReadAllBytes(full), name));
        RegisterLoader(".json", (full, name) => new TextAsset(name, File.ReadAllBytes(full)));
        RegisterLoader(".txt", (full, name) => new TextAsset(name, File.ReadAllBytes(full)));
        RegisterLoader(AnyExtension, (full, name) => new TextAsset(name, File.ReadAllBytes(full)));
    }

    public string Folder { get; }

    /// <summary>Assets currently cached (held by the store).</summary>
    public int LoadedCount => cache.Count;

    /// <summary>Raised when an asset leaves the cache through <see cref="Unload"/>, so backends can free their copies.</summary>
    public event Action<object>? AssetUnloaded;

    /// <summary>
    /// Teaches the store to make <typeparamref name="T"/> from files with this extension ("*" for any
    /// file). The loader gets the full path and the asset's name (file name without extension). Later
    /// registrations win over earlier ones for the same type and extension.
    /// </summary>
    public void RegisterLoader<T>(string extension, Func<string, string, T> loader) where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        var ext = NormaliseExtension(extension);
        loaders.Insert(0, new Loader(typeof(T), ext, (full, name) => loader(full, name)));
    }

    /// <summary>The asset at this path as <typeparamref name="T"/>, or null when missing, refused or unreadable.</summary>
    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public object? Load(string path) => Load(path, typeof(object));

    /// <summary>True when a file for this path exists (with or without one of the searched extensions).</summary>
    public bool Exists(string path) => ConfinedPath.Resolve(Folder, path ?? "", out _) != null && Candidates(path!, out _).Count > 0;

    public object? Load(string path, Type type)
    {
        if (ConfinedPath.Resolve(Folder, path ?? "", out var reason) == null)
        {
            log.Error($"Resource path refused: \"{path}\" ({reason}).");
            return null;
        }
        var candidates = Candidates(path!, out var refusal);
        if (candidates.Count == 0)
        {
            if (refusal != null) log.Error($"Resource path refused: \"{path}\" ({refusal}).");
            else log.Info($"Resource not found: {path}");
            return null;
        }
        // Loaders made for the file's own extension come before the catch-all ones, so asking for text at
        // "x" finds x.json even when an x.png is listed first.
        foreach (var wildcard in new[] { false, true })
        {
            foreach (var file in candidates)
            {
                var loader = FindLoader(type, file.Extension, wildcard);
                if (loader != null) return LoadWith(loader, file, path!);
            }
        }
        log.Error($"Resource {path} exists but cannot be loaded as {type.Name}.");
        return null;
    }

    private object? LoadWith(Loader loader, Candidate file, string path)
    {
        var key = new CacheKey(file.FullPath, loader.Type);
        if (cache.TryGetValue(key, out var entry) && entry.Target is { } cached) return cached;
        object? asset;
        try
        {
            asset = loader.Load(file.FullPath, file.Name);
        }
        catch (Exception e)
        {
            log.Error($"Resource {path} could not be loaded as {loader.Type.Name}: {e.Message}");
            return null;
        }
        if (asset == null)
        {
            log.Error($"Resource {path}: the {loader.Type.Name} loader returned nothing.");
            return null;
        }
        cache[key] = new CacheEntry(asset);
        keyOf.AddOrUpdate(asset, key);
        return asset;
    }

    /// <summary>Drops one asset from the cache; the next load reads the file again. False if it was not cached.</summary>
    public bool Unload(object asset)
    {
        if (asset == null || !keyOf.TryGetValue(asset, out var key)) return false;
        keyOf.Remove(asset);
        if (!cache.TryGetValue(key, out var entry) || !ReferenceEquals(entry.Target, asset)) return false;
        cache.Remove(key);
        AssetUnloaded?.Invoke(asset);
        return true;
    }

    /// <summary>Forgets every cached asset nothing else references. Returns how many were dropped.</summary>
    public int UnloadUnusedAssets()
    {
        foreach (var entry in cache.Values) entry.Weaken();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var dead = new List<CacheKey>();
        foreach (var (key, entry) in cache)
        {
            if (!entry.Strengthen()) dead.Add(key);
        }
        foreach (var key in dead) cache.Remove(key);
        return dead.Count;
    }

    /// <summary>
    /// The asset paths (relative to the assets folder, '/' separated, without extension) of the files in a
    /// folder, sorted, each once even when several extensions share a name. Hidden files are skipped.
    /// </summary>
    public IReadOnlyList<string> ListFolder(string relativeFolder, bool recursive = false)
    {
        var logical = (relativeFolder ?? "").Trim('/');
        var dir = ConfinedPath.Resolve(Folder, logical, out var reason, allowRoot: true);
        if (dir == null)
        {
            log.Error($"Resource folder refused: \"{relativeFolder}\" ({reason}).");
            return Array.Empty<string>();
        }
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        var options = new EnumerationOptions { RecurseSubdirectories = recursive, AttributesToSkip = FileAttributes.Hidden | FileAttributes.System, IgnoreInaccessible = true };
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(dir, "*", options))
        {
            var inside = Path.GetRelativePath(dir, file).Replace(Path.DirectorySeparatorChar, '/');
            var assetPath = logical.Length == 0 ? inside : logical + "/" + inside;
            if (ConfinedPath.Resolve(Folder, assetPath, out _) == null) continue;
            var ext = Path.GetExtension(assetPath);
            found.Add(ext.Length > 0 ? assetPath[..^ext.Length] : assetPath);
        }
        return found.ToArray();
    }

    // ---- finding the folder ----

    /// <summary>
    /// $GLAZE_ASSETS when set; otherwise the first "assets" folder next to the program or in a folder
    /// above it (so runs from a build tree find the repository's assets).
    /// </summary>
    public static string FindAssetsFolder()
    {
        var overridden = Environment.GetEnvironmentVariable(AssetsFolderVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        return FindAssetsFolderFrom(AppContext.BaseDirectory) ?? Path.Combine(AppContext.BaseDirectory, "assets");
    }

    /// <summary>The first "assets" folder in this directory or one above it, or null.</summary>
    public static string? FindAssetsFolderFrom(string startDirectory)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(startDirectory)); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    // ---- internals ----

    // The files this path may mean, in search order. A file that is there but resolves outside the
    // folder (a link) is left out and reported through refusal.
    private List<Candidate> Candidates(string path, out string? refusal)
    {
        refusal = null;
        var list = new List<Candidate>();
        var suffixes = new[] { "" }.Concat(SearchOrder).Concat(loaders.Select(l => l.Extension)).Where(e => e != AnyExtension).Distinct();
        foreach (var suffix in suffixes)
        {
            var lexical = Path.Combine(Folder, path + suffix);
            if (!File.Exists(lexical) && new FileInfo(lexical).LinkTarget == null) continue;
            var full = ConfinedPath.Resolve(Folder, path + suffix, out var reason);
            if (full == null)
            {
                refusal ??= reason;
                continue;
            }
            if (!File.Exists(full) || list.Any(c => c.FullPath == full)) continue;
            var ext = suffix.Length > 0 ? suffix : NormaliseExtension(Path.GetExtension(lexical));
            list.Add(new Candidate(full, ext, Path.GetFileNameWithoutExtension(lexical)));
        }
        return list;
    }

    private Loader? FindLoader(Type wanted, string extension, bool wildcard)
    {
        foreach (var l in loaders)
        {
            if (!wanted.IsAssignableFrom(l.Type)) continue;
            if (wildcard ? l.Extension == AnyExtension : l.Extension == extension) return l;
        }
        return null;
    }

    private static string NormaliseExtension(string extension)
    {
        if (string.IsNullOrEmpty(extension) || extension == AnyExtension) return AnyExtension;
        var e = extension.ToLowerInvariant();
        return e.StartsWith('.') ? e : "." + e;
    }

    private sealed record Loader(Type Type, string Extension, Func<string, string, object?> Load);

    private readonly record struct Candidate(string FullPath, string Extension, string Name);

    private sealed record CacheKey(string FullPath, Type Type);

    private sealed class CacheEntry
    {
        private object? strong;
        private readonly WeakReference<object> weak;

        public CacheEntry(object asset)
        {
            strong = asset;
            weak = new WeakReference<object>(asset);
        }

        public object? Target => strong ?? (weak.TryGetTarget(out var t) ? t : null);

        public void Weaken() => strong = null;

        public bool Strengthen()
        {
            if (!weak.TryGetTarget(out var t)) return false;
            strong = t;
            return true;
        }
    }
}
