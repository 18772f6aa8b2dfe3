using System.Text;

namespace Glaze.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The development log: every line goes to stderr and, once a file is attached, to the log file.
/// Recent lines are kept in memory so tests and the autoplayer can check for errors.
/// Logging never throws: a log file that cannot be opened or written (a read-only folder, a full disk,
/// a directory in its place) is reported once on stderr and the log goes on without it. The file rolls
/// over at <see cref="RollAtBytes"/>, keeping one older file as "glaze.log.1".
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object gate = new();
    private FileStream? file;
    private long fileLength;
    private readonly Queue<LogEntry> recent = new();

    public bool WriteToStderr { get; set; } = true;
    public LogLevel MinimumStderrLevel { get; set; } = LogLevel.Info;
    public int KeepRecent { get; set; } = 2000;
    public long RollAtBytes { get; set; } = 4 << 20;
    public string? FilePath { get; private set; }

    /// <summary>True while lines reach the attached file.</summary>
    public bool IsWritingFile => file != null;

    /// <summary>Every warning and error since the log was made, however many lines were dropped from <see cref="Recent"/>.</summary>
    public int TotalWarnings { get; private set; }
    public int TotalErrors { get; private set; }

    /// <summary>Raised for every error written to any log, on the writing thread; test harnesses fail on it.</summary>
    public static event Action<Log, string>? ErrorWritten;

    /// <summary>Sends lines to this file too (appending). False, with an error on stderr, when it cannot be opened.</summary>
    public bool AttachFile(string path)
    {
        string? failure;
        lock (gate)
        {
            CloseFile();
            FilePath = Path.GetFullPath(path);
            failure = OpenFile();
        }
        if (failure == null) return true;
        Write(LogLevel.Error, $"The log file {path} cannot be written ({failure}); logging to stderr only.", fileToo: false, forceStderr: true);
        return false;
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message) => Write(level, message, fileToo: true, forceStderr: false);

    private void Write(LogLevel level, string message, bool fileToo, bool forceStderr)
    {
        var line = $"{DateTime.Now:HH:mm:ss.fff} [{level}] {message}";
        string? lost = null;
        lock (gate)
        {
            recent.Enqueue(new LogEntry(level, message));
            if (level == LogLevel.Warning) TotalWarnings++;
            else if (level == LogLevel.Error) TotalErrors++;
            while (recent.Count > Math.Max(0, KeepRecent)) recent.Dequeue();
            if (fileToo && file != null) lost = WriteToFile(line);
        }
        if ((WriteToStderr && level >= MinimumStderrLevel) || forceStderr) ToStderr(line);
        if (level == LogLevel.Error) ErrorWritten?.Invoke(this, message);
        if (lost != null) Write(LogLevel.Error, $"The log file {FilePath} cannot be written any more ({lost}); logging to stderr only.", fileToo: false, forceStderr: true);
    }

    // Under the gate. Null when written; otherwise the file is closed and the reason returned.
    private string? WriteToFile(string line)
    {
        try
        {
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            if (fileLength > 0 && fileLength + bytes.Length > RollAtBytes) RollOver();
            if (file == null) return "it could not be reopened after rolling over";
            file.Write(bytes);
            file.Flush();
            fileLength += bytes.Length;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            CloseFile();
            return e.Message;
        }
    }

    private void RollOver()
    {
        CloseFile();
        File.Move(FilePath!, FilePath + ".1", overwrite: true);
        OpenFile();
    }

    private string? OpenFile()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath!)!);
            file = new FileStream(FilePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            fileLength = file.Length;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            file = null;
            return e.Message;
        }
    }

    private void CloseFile()
    {
        try { file?.Dispose(); }
        catch (IOException) { }
        file = null;
    }

    private static void ToStderr(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (IOException) { }
    }

    public IReadOnlyList<LogEntry> Recent
    {
        get { lock (gate) return recent.ToArray(); }
    }

    public bool Contains(string message) => Recent.Any(e => e.Message == message);

    public int CountOf(LogLevel level) => Recent.Count(e => e.Level == level);

    public void Dispose()
    {
        lock (gate) CloseFile();
    }
}
