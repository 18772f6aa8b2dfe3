namespace Glaze.Platform;

/// <summary>
/// The game's key-value preferences (int, float, string). Values change in memory at once;
/// <see cref="Save"/> writes them to disk. A save never leaves a half-written file: the new file
/// is flushed under a temp name and renamed over the old one, and the previous good file is kept
/// as a backup. On opening, a damaged file is moved aside (and logged) and the backup is used.
/// Main thread only. Nothing else may write these files.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Log log;
    private readonly FileWriter writer;
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    // The bytes of the last file known to be good: what the backup gets at the next save.
    private byte[]? lastGood;
    private bool dirty;

    public PreferenceStore(string path, Log log, FileWriter? writer = null)
    {
        this.log = log;
        this.writer = writer ?? new FileWriter(log);
        Path = System.IO.Path.GetFullPath(path);
        BackupPath = Path + ".bak";
        Open();
    }

    public string Path { get; }
    public string BackupPath { get; }

    /// <summary>Raised just before a write to disk, while values may still be set to go into it.</summary>
    public event Action? Saving;

    /// <summary>Raised after every successful write to disk.</summary>
    public event Action? Saved;

    public int Count => values.Count;
    public IEnumerable<string> Keys => values.Keys;

    public int GetInt(string key, int defaultValue = 0) =>
        Find(key, PreferenceType.Int, defaultValue) is { } v ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key, PreferenceType.Float, defaultValue) is { } v ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Find(key, PreferenceType.String, defaultValue) is { } v ? v.String! : defaultValue;

    // A value of another type than asked for (a hand edit) reads as the default, reported once per key.
    private PreferenceValue? Find(string key, PreferenceType wanted, object defaultValue)
    {
        if (!values.TryGetValue(Checked(key), out var v)) return null;
        if (v.Type == wanted) return v;
        if (mistyped.Add(key))
            log.Error($"{Path}: \"{key}\" holds a {v.Type.ToString().ToLowerInvariant()}, not a {wanted.ToString().ToLowerInvariant()}; using {defaultValue}.");
        return null;
    }

    private readonly HashSet<string> mistyped = new(StringComparer.Ordinal);

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));
    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? ""));

    public bool HasKey(string key) => values.ContainsKey(Checked(key));

    /// <summary>True when the key holds a whole number (not text or a fraction).</summary>
    public bool IsInt(string key) => values.TryGetValue(Checked(key), out var v) && v.Type == PreferenceType.Int;

    public void DeleteKey(string key)
    {
        if (values.Remove(Checked(key))) dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    /// <summary>
    /// Writes the values to disk if anything changed since the last write. Returns false (logged once
    /// by the writer) when the disk refused; the values stay in memory and the next save tries again.
    /// </summary>
    public bool Save()
    {
        if (!dirty && File.Exists(Path)) return true;
        Saving?.Invoke();
        var bytes = PreferenceFile.Encode(values);
        // Backup first: if we die between the two writes, both files hold the previous state.
        if (lastGood != null && !writer.Write(BackupPath, lastGood).Ok) return false;
        if (!writer.Write(Path, bytes).Ok) return false;
        lastGood = bytes;
        dirty = false;
        Saved?.Invoke();
        return true;
    }

    private void Set(string key, PreferenceValue value)
    {
        values[Checked(key)] = value;
        mistyped.Remove(key);
        dirty = true;
    }

    private static string Checked(string key) => key ?? throw new ArgumentNullException(nameof(key));

    // ---- opening ----

    private void Open()
    {
        // A temp file left by a kill is not touched here: another reader of the folder (a tool, a test)
        // must never pull a temp file from under the game writing it. The next save replaces it.
        var main = ReadIfPresent(Path);
        if (main != null)
        {
            if (PreferenceFile.TryDecode(main, out var loaded, out var why))
            {
                Adopt(loaded, main);
                return;
            }
            var aside = MoveAside(Path);
            log.Error($"Preferences file {Path} is damaged ({why}); moved it to {aside ?? "(could not move it)"} and trying the backup.");
        }

        var backup = ReadIfPresent(BackupPath);
        if (backup == null)
        {
            if (main != null) log.Error($"No preferences backup at {BackupPath}; starting with empty preferences.");
            return;
        }
        if (PreferenceFile.TryDecode(backup, out var fromBackup, out var backupWhy))
        {
            if (main == null) log.Warning($"Preferences file {Path} is missing; using the backup {BackupPath}.");
            Adopt(fromBackup, backup);
            dirty = true; // rewrite the main file at the next save
            return;
        }
        var backupAside = MoveAside(BackupPath);
        log.Error($"Preferences backup {BackupPath} is damaged too ({backupWhy}); moved it to {backupAside ?? "(could not move it)"}; starting with empty preferences.");
    }

    private void Adopt(Dictionary<string, PreferenceValue> loaded, byte[] bytes)
    {
        foreach (var (k, v) in loaded) values[k] = v;
        lastGood = bytes;
    }

    private byte[]? ReadIfPresent(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences file {path} could not be read: {e.Message}");
            return Array.Empty<byte>(); // treated as damaged
        }
    }

    private static string? MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
