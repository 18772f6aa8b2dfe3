namespace Glaze.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The development log: every line goes to stderr and, once a file is attached, to the log file.
/// Recent lines are kept in memory so tests and the autoplayer can check for errors.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object gate = new();
    private StreamWriter? file;
    private readonly List<LogEntry> recent = new();

    public bool WriteToStderr { get; set; } = true;
    public LogLevel MinimumStderrLevel { get; set; } = LogLevel.Info;
    public int KeepRecent { get; set; } = 2000;
    public string? FilePath { get; private set; }

    /// <summary>Every warning and error since the log was made, however many lines were dropped from <see cref="Recent"/>.</summary>
    public int TotalWarnings { get; private set; }
    public int TotalErrors { get; private set; }

    /// <summary>Raised for every error written to any log, on the writing thread; test harnesses fail on it.</summary>
    public static event Action<Log, string>? ErrorWritten;

    public void AttachFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            FilePath = path;
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var line = $"{DateTime.Now:HH:mm:ss.fff} [{level}] {message}";
        lock (gate)
        {
            recent.Add(new LogEntry(level, message));
            if (level == LogLevel.Warning) TotalWarnings++;
            else if (level == LogLevel.Error) TotalErrors++;
            if (recent.Count > KeepRecent) recent.RemoveRange(0, recent.Count - KeepRecent);
            file?.WriteLine(line);
        }
        if (WriteToStderr && level >= MinimumStderrLevel) Console.Error.WriteLine(line);
        if (level == LogLevel.Error) ErrorWritten?.Invoke(this, message);
    }

    public IReadOnlyList<LogEntry> Recent
    {
        get { lock (gate) return recent.ToArray(); }
    }

    public bool Contains(string message) => Recent.Any(e => e.Message == message);

    public int CountOf(LogLevel level) => Recent.Count(e => e.Level == level);

    public void Dispose()
    {
        lock (gate) { file?.Dispose(); file = null; }
    }
}
