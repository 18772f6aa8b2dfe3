namespace Glaze.Desktop;

/// <summary>
/// One running copy per data folder: a second copy would write the same progress and log files. The lock is
/// an exclusive open of a small file, which the system drops when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "glaze.lock";

    public enum Outcome
    {
        Taken,
        /// <summary>Another copy holds the folder.</summary>
        InUse,
        /// <summary>The folder takes no writes: the game plays on with progress in memory, and nothing can clash.</summary>
        ReadOnly,
        /// <summary>The folder cannot be made or read: the game cannot start on it.</summary>
        Unusable,
    }

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>Takes the folder's lock; <paramref name="problem"/> says why not (for the two outcomes that stop the start).</summary>
    public static DataFolderLock? TryTake(string folder, out Outcome outcome, out string problem)
    {
        problem = "";
        try
        {
            Directory.CreateDirectory(folder);
            // A folder that cannot be listed cannot be played from: the progress in it would be lost.
            using (Directory.EnumerateFileSystemEntries(folder).GetEnumerator()) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = Outcome.Unusable;
            problem = UnusableMessage(folder, e.Message);
            return null;
        }
        try
        {
            var s = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            s.SetLength(0);
            using (var w = new StreamWriter(s, leaveOpen: true)) w.Write(Environment.ProcessId);
            outcome = Outcome.Taken;
            return new DataFolderLock(s);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = TakesWrites(folder) ? Outcome.InUse : Outcome.ReadOnly;
            if (outcome == Outcome.InUse) problem = InUseMessage(folder);
            // Nothing is written to a read-only folder, so no second copy can spoil it: play without the lock.
            return outcome == Outcome.ReadOnly ? new DataFolderLock(null) : null;
        }
    }

    // The lock file failed: a folder that still takes a new file is held by another copy.
    private static bool TakesWrites(string folder)
    {
        var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static string InUseMessage(string folder) =>
        $"Glaze is already running with the data folder {folder}. Close that copy first, or start this one with --data DIR for another folder.";

    public static string UnusableMessage(string folder, string why) =>
        $"The data folder {folder} cannot be used: {why.TrimEnd('.', ' ')}. Start the game with --data DIR for another folder.";

    public void Dispose() => stream?.Dispose();
}
