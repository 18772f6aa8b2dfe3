using System.Text;

namespace Glaze.Platform;

/// <summary>
/// The one way the game writes files: whole files go through a temp file that is flushed and renamed
/// over the target, line files (analytics) are appended with a torn last line cut off and roll over at
/// a size. Nothing throws: a failure comes back as a value and is logged once per file until that file
/// is written again, so a full disk or a read-only folder never ends the game and never floods the log.
/// While any file is failing, <see cref="CanSave"/> is false and the game tells the player.
/// </summary>
public sealed class FileWriter
{
    private readonly Log log;
    private readonly HashSet<string> failing = new(StringComparer.Ordinal);
    private readonly HashSet<string> repaired = new(StringComparer.Ordinal);

    public FileWriter(Log log) => this.log = log;

    /// <summary>False while the last write of some file failed: progress lives only in memory.</summary>
    public bool CanSave => failing.Count == 0;

    /// <summary>The files whose last write failed.</summary>
    public IReadOnlyCollection<string> FailingFiles => failing;

    /// <summary>Raised when <see cref="CanSave"/> changes.</summary>
    public event Action<bool>? CanSaveChanged;

    /// <summary>Replaces the whole file, or leaves the old one as it was.</summary>
    public WriteResult Write(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var error = DurableFile.TryWrite(full, bytes);
        return Report(full, error);
    }

    /// <summary>
    /// Appends one line (a newline is added). When the file would grow past <paramref name="rollAtBytes"/>
    /// it becomes "<paramref name="path"/>.1" (replacing an older one) and a new file is started.
    /// </summary>
    public WriteResult AppendLine(string path, string line, long rollAtBytes)
    {
        var full = Path.GetFullPath(path);
        string? error;
        try
        {
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (repaired.Add(full)) CutTornLine(full);
            var info = new FileInfo(full);
            if (info.Exists && info.Length > 0 && info.Length + bytes.Length > rollAtBytes) File.Move(full, full + ".1", overwrite: true);
            using (var stream = new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
                stream.Write(bytes);
                stream.Flush();
            }
            error = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = e.Message;
        }
        return Report(full, error);
    }

    /// <summary>A process killed in the middle of an append leaves half a line; the next run drops it.</summary>
    internal static void CutTornLine(string path)
    {
        if (!File.Exists(path)) return;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        var length = stream.Length;
        if (length == 0) return;
        var keep = 0L;
        var chunk = new byte[4096];
        for (var end = length; end > 0 && keep == 0;)
        {
            var start = Math.Max(0, end - chunk.Length);
            stream.Position = start;
            var n = stream.ReadAtLeast(chunk.AsSpan(0, (int)(end - start)), (int)(end - start), throwOnEndOfStream: false);
            var at = chunk.AsSpan(0, n).LastIndexOf((byte)'\n');
            if (at >= 0) keep = start + at + 1;
            end = start;
        }
        if (keep != length) stream.SetLength(keep);
    }

    private WriteResult Report(string path, string? error)
    {
        var before = CanSave;
        if (error == null)
        {
            if (failing.Remove(path)) log.Info($"{path} is written again.");
        }
        else if (failing.Add(path))
        {
            log.Error($"Could not write {path}: {error}. Play goes on; this is kept in memory only.");
        }
        if (before != CanSave) CanSaveChanged?.Invoke(CanSave);
        return error == null ? WriteResult.Written : WriteResult.Failed(error);
    }
}
