using System.Diagnostics;
using System.Globalization;
using Glaze.Platform;

namespace Glaze.Tests.Window;

/// <summary>
/// The real game in a real window on a private virtual screen, driven with real X input (xdotool).
/// Coordinates are window pixels with the origin at the top left, as X reports them. The game answers
/// questions about itself (GameWindow.Queries.cs), so tests press elements by name and wait on its state.
/// </summary>
public sealed partial class GameWindow : IDisposable
{
    private readonly Process xvfb;
    private readonly Process game;
    private readonly string display;
    private readonly string windowId;
    // Filled by the game's output handlers for as long as it runs.
    private readonly List<string> output;

    public string DataFolder { get; }

    private GameWindow(Process xvfb, string display, Process game, string windowId, string dataFolder, List<string> output)
    {
        this.output = output;
        this.xvfb = xvfb;
        this.display = display;
        this.game = game;
        this.windowId = windowId;
        DataFolder = dataFolder;
    }

    public static string RepoRoot
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Glaze.slnx"))) return d.FullName;
            throw new InvalidOperationException("Repository root not found.");
        }
    }

    /// <summary>The built window host next to this test build (same configuration).</summary>
    internal static string HostDll()
    {
        var config = AppContext.BaseDirectory.Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
        var dll = Path.Combine(RepoRoot, "src/Glaze.Desktop/bin", config, "net10.0/Glaze.Desktop.dll");
        if (!File.Exists(dll)) throw new InvalidOperationException($"Build the window host first ({dll} is missing).");
        return dll;
    }

    public static void RequireTools()
    {
        foreach (var tool in new[] { "Xvfb", "xdotool" })
            if (Run("which", new[] { tool }).code != 0)
                throw new InvalidOperationException($"The window tests need {tool}: sudo apt-get install -y xvfb xauth xdotool");
    }

    public static GameWindow Start(params string[] gameArgs) => Start(null, gameArgs);

    /// <summary>
    /// How many times faster than the wall clock the long play-throughs run: the game steps a fixed
    /// sixtieth of a second a frame and draws up to this many times sixty frames a second. Every wait is
    /// on the game's state or its own time, so only the wall time shrinks.
    /// </summary>
    public const string SpeedUp = "4";

    /// <summary>
    /// Starts the game with its clock sped up (see <see cref="SpeedUp"/>). Not for tests whose input is
    /// paced by the wall clock (a fling, a drag, a kill at a moment), which would reach the game slower.
    /// </summary>
    public static GameWindow StartSpedUp(Action<string>? prepare, params string[] gameArgs) =>
        Start(prepare, ["--speed", SpeedUp, .. gameArgs]);

    /// <summary>Seeds a data folder with the player's consent already given.</summary>
    public static void Consented(string data) => SeedPrefs(data, ("GDPR", 1));

    public static void SeedPrefs(string data, params (string key, int value)[] values)
    {
        var prefs = new PreferenceStore(Path.Combine(data, "prefs.json"), new Log { WriteToStderr = false });
        foreach (var (key, value) in values) prefs.SetInt(key, value);
        prefs.Save();
    }

    /// <summary>Starts the game; <paramref name="prepare"/> may seed the data folder first (saved progress).</summary>
    public static GameWindow Start(Action<string>? prepare, params string[] gameArgs)
    {
        RequireTools();
        var data = Path.Combine(Path.GetTempPath(), "glaze-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        prepare?.Invoke(data);
        var (xvfb, display) = StartXvfb();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, RedirectStandardInput = true, WorkingDirectory = data };
        psi.ArgumentList.Add(HostDll());
        foreach (var a in new[] { "--data", data, "--size", "540x960", "--seed", "7", "--queries" }) psi.ArgumentList.Add(a);
        foreach (var a in gameArgs) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        var game = Process.Start(psi)!;
        var lines = new List<string>();
        GameWindow? window = null;
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null || window?.TakeAnswer(e.Data) == true) return;
            lock (lines) lines.Add(e.Data);
        };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();

        string? id = null;
        var until = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < until && !game.HasExited)
        {
            var r = Run("xdotool", new[] { "search", "--onlyvisible", "--name", "^Glaze$" }, display);
            if (r.code == 0 && r.stdout.Trim().Length > 0)
            {
                id = r.stdout.Trim().Split('\n')[0];
                break;
            }
            Thread.Sleep(200);
        }
        if (id == null)
        {
            Kill(game);
            Kill(xvfb);
            throw new InvalidOperationException("The game window did not appear: " + string.Join("\n", lines));
        }
        window = new GameWindow(xvfb, display, game, id, data, lines);
        // Answered between frames: the game is running before any input.
        window.Ask("state");
        return window;
    }

    /// <summary>
    /// The server picks a free display itself and says which once it takes connections: no two test runs
    /// can pick the same number, and the locks of servers that were killed are the server's to clear.
    /// </summary>
    private static (Process, string) StartXvfb()
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(30)) && int.TryParse(line.Result?.Trim(), out var n)) return (p, $":{n}");
        Kill(p);
        throw new InvalidOperationException("Could not start Xvfb.");
    }

    /// <summary>
    /// Press, hold until the game has drawn a frame with the button down (however slow its frames are),
    /// release, and wait for a frame that saw the release.
    /// </summary>
    public void Click(int x, int y, int holdMs = 80)
    {
        Xdo("mousemove", "--window", windowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Xdo("mousedown", "1");
        Thread.Sleep(holdMs);
        WaitForFrame();
        Xdo("mouseup", "1");
        WaitForFrame();
    }

    /// <summary>Returns once the game has begun a frame after this call: input sent before it has been seen.</summary>
    public void WaitForFrame()
    {
        try
        {
            Ask("state");
            Ask("state");
        }
        catch (InvalidOperationException) when (game.WaitForExit(5000))
        {
            // The input ended the game (a Quit): it was seen.
        }
    }

    public void MouseDown(int x, int y)
    {
        Xdo("mousemove", "--window", windowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        WaitForFrame();
        Xdo("mousedown", "1");
        WaitForFrame();
    }

    public void MouseMove(int x, int y) =>
        Xdo("mousemove", "--window", windowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    public void MouseUp()
    {
        Xdo("mouseup", "1");
        WaitForFrame();
    }

    /// <summary>The saved progress as the game left it on disk.</summary>
    public PreferenceStore Prefs() => new(Path.Combine(DataFolder, "prefs.json"), new Log { WriteToStderr = false });

    /// <summary>Press at one point, move in steps over the given time, release.</summary>
    public void Drag((int x, int y)[] path, int msPerStep, int holdBeforeMs = 0)
    {
        Xdo("mousemove", "--window", windowId, path[0].x.ToString(CultureInfo.InvariantCulture), path[0].y.ToString(CultureInfo.InvariantCulture));
        WaitForFrame();
        Xdo("mousedown", "1");
        WaitForFrame();
        Thread.Sleep(holdBeforeMs);
        foreach (var (x, y) in path.Skip(1))
        {
            Xdo("mousemove", "--window", windowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(msPerStep);
        }
        Xdo("mouseup", "1");
        WaitForFrame();
    }

    /// <summary>
    /// A quick flick: press, move through the points and release in one xdotool run, so the motion keeps
    /// its pace however slowly new processes start on a busy machine.
    /// </summary>
    public void Fling((int x, int y)[] path, int msPerStep)
    {
        string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        var args = new List<string> { "mousemove", "--window", windowId, N(path[0].x), N(path[0].y), "sleep", "0.06", "mousedown", "1" };
        foreach (var (x, y) in path.Skip(1))
            args.AddRange(["sleep", (msPerStep / 1000.0).ToString("0.000", CultureInfo.InvariantCulture), "mousemove", "--window", windowId, N(x), N(y)]);
        args.AddRange(["sleep", (msPerStep / 1000.0).ToString("0.000", CultureInfo.InvariantCulture), "mouseup", "1"]);
        Xdo(args.ToArray());
        WaitForFrame();
    }

    /// <summary>A key held until the game has drawn a frame with it down.</summary>
    public void Key(string key)
    {
        Xdo("keydown", "--window", windowId, key);
        Thread.Sleep(40);
        WaitForFrame();
        Xdo("keyup", "--window", windowId, key);
        WaitForFrame();
    }

    /// <summary>A key pressed and let go in one burst of events, quicker than any frame.</summary>
    public void Tap(string key)
    {
        Xdo("keydown", "--window", windowId, "--delay", "0", key, "keyup", "--window", windowId, "--delay", "0", key);
        WaitForFrame();
    }

    /// <summary>
    /// Asks the game for a picture of the frame it is drawing and reads it back. Asked through the query
    /// channel, not by F12: a key press can fall into a long loading frame, and F12's file names only
    /// change once a second.
    /// </summary>
    public Texture2D Screenshot(string? keepAs = null)
    {
        var path = keepAs != null ? Path.GetFullPath(keepAs) : Path.Combine(DataFolder, $"shot-{Guid.NewGuid():N}.png");
        if (File.Exists(path)) File.Delete(path);
        var answer = Ask("screenshot " + path);
        if (answer != "requested") throw new InvalidOperationException($"The game took no screenshot: {answer}.");
        WaitForFrame();
        WaitUntil(() => File.Exists(path), "the screenshot to be saved", 20);
        var texture = PngCodec.Load(path);
        if (keepAs == null) File.Delete(path);
        return texture;
    }

    /// <summary>The game's log file so far.</summary>
    public string Log()
    {
        var path = Path.Combine(DataFolder, "glaze.log");
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(fs).ReadToEnd();
    }

    public bool HasExited => game.HasExited;

    /// <summary>Waits for the game to close by itself; its exit code, or null if it was still running.</summary>
    public int? WaitForExit(TimeSpan limit) => game.WaitForExit(limit) ? game.ExitCode : null;

    /// <summary>Everything the game printed so far (standard output and error).</summary>
    public string Output()
    {
        lock (output) return string.Join("\n", output);
    }

    /// <summary>SIGKILL to the game process: no exit path runs, only what was flushed survives.</summary>
    public void Kill()
    {
        game.Kill();
        Assert.True(game.WaitForExit(10_000), "the game process died");
    }

    private void Xdo(params string[] args)
    {
        var r = Run("xdotool", args, display);
        if (r.code != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {r.stderr}");
    }

    private static (int code, string stdout, string stderr) Run(string file, string[] args, string? env = null)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null) psi.Environment["DISPLAY"] = env;
        try
        {
            using var p = Process.Start(psi)!;
            var o = p.StandardOutput.ReadToEnd();
            var e = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, o, e);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (127, "", e.Message);
        }
    }


    private static void Kill(Process p)
    {
        try { if (!p.HasExited) p.Kill(entireProcessTree: true); p.WaitForExit(5000); } catch (InvalidOperationException) { }
    }

    public void Dispose()
    {
        Kill(game);
        Kill(xvfb);
        try { Directory.Delete(DataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
