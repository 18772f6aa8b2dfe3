using System.Diagnostics;

namespace Glaze.Platform;

/// <summary>
/// What the game asks of the operating system: its data folder, opening a web page, pause and focus
/// changes, a quit request, and small files in the data folder.
/// </summary>
public sealed class AppServices
{
    public const string DesktopPlatform = "Desktop";
    private readonly Engine engine;

    public AppServices(Engine engine, string? dataFolder)
    {
        this.engine = engine;
        persistentDataPath = Path.GetFullPath(dataFolder ?? DefaultDataFolder());
        try
        {
            Directory.CreateDirectory(persistentDataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"The data folder {persistentDataPath} cannot be made ({e.Message}); progress is kept in memory only.");
        }
    }

    /// <summary>$XDG_DATA_HOME/glaze, or ~/.local/share/glaze when that is unset (or not absolute, as the XDG rules ask).</summary>
    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "glaze");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "glaze");
    }

    public string persistentDataPath { get; }
    public bool isMobilePlatform => false;
    public string platform => DesktopPlatform;

    // ---- pause, focus, quit ----

    public bool isPaused { get; private set; }
    public bool isFocused { get; private set; } = true;
    public bool QuitRequested { get; private set; }

    /// <summary>Raised with true when the application is paused (minimised) and false when it resumes.</summary>
    public event Action<bool>? Paused;

    /// <summary>Raised with the new focus state when the window gains or loses focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>The host reports the pause state (it may call this every frame; only changes are passed on).</summary>
    public void NotifyPause(bool paused)
    {
        if (paused == isPaused) return;
        isPaused = paused;
        Raise(Paused, paused, nameof(Paused));
    }

    /// <summary>The host reports the focus state (it may call this every frame; only changes are passed on).</summary>
    public void NotifyFocus(bool focused)
    {
        if (focused == isFocused) return;
        isFocused = focused;
        Raise(FocusChanged, focused, nameof(FocusChanged));
    }

    /// <summary>Asks the host to close the program after the current frame.</summary>
    public void Quit(int exitCode = 0)
    {
        if (!QuitRequested) engine.Log.Info("Quit requested.");
        QuitRequested = true;
        ExitCode = exitCode;
    }

    /// <summary>What the program returns once the host closes after <see cref="Quit"/>.</summary>
    public int ExitCode { get; private set; }

    private readonly Queue<string> screenshotRequests = new();

    /// <summary>
    /// Asks the host to save the next finished frame as a PNG. Hosts that draw nothing (headless) never
    /// take the request; <see cref="CanCaptureScreen"/> tells which kind is running.
    /// </summary>
    public void RequestScreenshot(string path)
    {
        if (CanCaptureScreen) screenshotRequests.Enqueue(path);
    }

    /// <summary>Set by a host that draws frames.</summary>
    public bool CanCaptureScreen { get; set; }

    /// <summary>The host's side: the next path to save a frame to, if any.</summary>
    public bool TryTakeScreenshotRequest(out string path) => screenshotRequests.TryDequeue(out path!);

    private void Raise(Action<bool>? handlers, bool value, string what)
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList().Cast<Action<bool>>())
        {
            try { h(value); }
            catch (Exception e) { engine.Log.Error($"{what} handler failed: {e}"); }
        }
    }

    // ---- web pages ----

    /// <summary>
    /// Starts a process for an <see cref="OpenURL"/> request. Replaced in tests to see what would run;
    /// the default starts it and does not wait.
    /// </summary>
    public Action<ProcessStartInfo> Launcher { get; set; } = StartDetached;

    /// <summary>
    /// Opens an http or https page in the desktop's browser through xdg-open, the address passed as one
    /// argument (no shell ever sees it). Anything else is refused. Never throws; false when nothing was started.
    /// </summary>
    public bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            engine.Log.Error($"OpenURL refused \"{url}\": only http and https addresses are opened.");
            return false;
        }
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            Launcher(start);
            engine.Log.Info($"Opened {uri.AbsoluteUri}");
            return true;
        }
        catch (Exception e)
        {
            engine.Log.Error($"OpenURL could not start xdg-open for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    private static void StartDetached(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
    }

    // ---- files in the data folder ----

    public bool FileExists(string relativePath) => Resolve(relativePath, forWriting: false) is { } full && File.Exists(full);

    /// <summary>The file's bytes, or null when it is missing, unreadable or the path is refused.</summary>
    public byte[]? ReadAllBytes(string relativePath)
    {
        var full = Resolve(relativePath, forWriting: false);
        if (full == null || !File.Exists(full)) return null;
        try
        {
            return File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"Could not read {relativePath}: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes the whole file (temp file, flush, rename), creating folders as needed. False when refused or failed.</summary>
    public bool WriteAllBytes(string relativePath, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var full = Resolve(relativePath, forWriting: true);
        if (full == null) return false;
        return engine.Files.Write(full, bytes).Ok;
    }

    /// <summary>Sends the log to glaze.log in the data folder as well as stderr; false when that file cannot be written.</summary>
    public bool AttachLogFile() => (engine.Log.FilePath == LogFilePath && engine.Log.IsWritingFile) || engine.Log.AttachFile(LogFilePath);

    public string LogFilePath => Path.Combine(persistentDataPath, "glaze.log");

    private string? Resolve(string relativePath, bool forWriting)
    {
        var full = ConfinedPath.Resolve(persistentDataPath, relativePath ?? "", out var reason);
        if (full == null)
        {
            engine.Log.Error($"Data path refused: \"{relativePath}\" ({reason}).");
            return null;
        }
        // The preference files have one writer: the preference store.
        var prefs = engine.Prefs?.Path;
        if (forWriting && prefs != null && (full == ConfinedPath.RealPath(prefs) || full.StartsWith(ConfinedPath.RealPath(prefs) + ".", StringComparison.Ordinal)))
        {
            engine.Log.Error($"Data path refused: \"{relativePath}\" belongs to the preference store.");
            return null;
        }
        return full;
    }
}
