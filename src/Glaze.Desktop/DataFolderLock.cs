namespace Glaze.Desktop;

/// <summary>
/// One running copy per data folder: a second copy would write the same progress and log files. The lock is
/// an exclusive open of a small file, which the system drops when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "glaze.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    public static DataFolderLock? TryTake(string folder)
    {
        Directory.CreateDirectory(folder);
        try
        {
            var s = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            s.SetLength(0);
            using (var w = new StreamWriter(s, leaveOpen: true)) w.Write(Environment.ProcessId);
            return new DataFolderLock(s);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public static string InUseMessage(string folder) =>
        $"Glaze is already running with the data folder {folder}. Close that copy first, or start this one with --data DIR for another folder.";

    public void Dispose() => stream.Dispose();
}
