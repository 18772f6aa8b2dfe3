using Glaze.Platform;

namespace Glaze.Desktop;

/// <summary>Starts the game in a window: options, the display check, the engine, the game's content.</summary>
public static class DesktopMain
{
    public static int Run(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (error != null)
        {
            // Asked-for help is the program's output; help after a mistake goes with the error.
            if (error.Length > 0)
            {
                Console.Error.WriteLine(error);
                Console.Error.WriteLine(DesktopOptions.Usage);
                return 2;
            }
            Console.Out.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.GameArgs.Contains("--autoplay") && options.DataFolder == null)
        {
            // The built-in player never plays on the player's own progress.
            options = options with { DataFolder = Path.Combine(Path.GetTempPath(), $"glaze-autoplay-{DateTime.Now:yyyyMMdd-HHmmss}-{Environment.ProcessId}") };
            Console.WriteLine($"Autoplay data folder: {options.DataFolder}");
        }
        var folder = Path.GetFullPath(options.DataFolder ?? AppServices.DefaultDataFolder());
        using var folderLock = DataFolderLock.TryTake(folder, out var outcome, out var problem);
        if (folderLock == null) return StartFailed(problem, null, options, outcome == DataFolderLock.Outcome.InUse ? 4 : 2);
        if (outcome == DataFolderLock.Outcome.ReadOnly)
            Console.Error.WriteLine($"The data folder {folder} takes no writes: progress is kept while the game runs, not saved.");
        options = options with { DataFolder = folder };
        if (options.Headless) return RunHeadless(options);
        StartJitProfile(folder);
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 3;
        }

        // The engine (preferences, resources, services) is built and the authored content read while the
        // window opens, each on its own thread: nothing in them touches the window or the other, and
        // either takes about as long as the window.
        var assetsFolder = options.AssetsFolder ?? ResourceStore.FindAssetsFolder();
        var reading = Task.Run(() => Glaze.Content.GameData.ReadAhead(assetsFolder));
        var building = Task.Run(() => BuildEngine(options with { AssetsFolder = assetsFolder }));
        WindowHost.Open(options);
        LoadingFrame.Draw();
        Engine engine;
        try
        {
            engine = building.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            return StartFailed($"Glaze could not start: {e.Message}", null, options, 1);
        }
        try { reading.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            // Installing the game reads the content again and reports what went wrong there.
            engine.Log.Warning($"Content not read ahead: {e.Message}");
        }
        engine.Log.Info($"Glaze starting; data in {engine.App.persistentDataPath}");
        try
        {
            using var window = new WindowHost(engine, options);
            if (!Glaze.Content.GameContent.Install(engine, options.GameArgs, out var gameError))
                return StartFailed(gameError, $"The details are in {engine.App.LogFilePath}.", options, 2, closeWindow: false); // the window host closes it
            var code = window.Run();
            return code != 0 ? code : engine.App.ExitCode;
        }
        catch (Exception e)
        {
            engine.Log.Error($"Fatal: {e}");
            return 1;
        }
        finally
        {
            engine.Prefs.Save();
            engine.Dispose();
            engine.Log.Dispose();
        }
    }

    /// <summary>
    /// A start that cannot go on: the message on stderr and, with a screen, in the window until the player
    /// quits (not for the built-in player, which has no one to press Esc, unless a frame count ends it).
    /// </summary>
    private static int StartFailed(string message, string? detail, DesktopOptions options, int code, bool closeWindow = true)
    {
        Console.Error.WriteLine(message);
        var watched = !options.GameArgs.Contains("--autoplay") || options.Frames > 0;
        if (!options.Headless && watched && DisplayCheck.HasDisplay()) StartupErrorScreen.Show(message, detail, options);
        if (closeWindow) WindowHost.Close();
        return code;
    }

    /// <summary>
    /// Most of a start is compiling the game's code. The runtime records what it compiled in this start and,
    /// in the next one, compiles the same methods ahead on spare cores while the window opens.
    /// </summary>
    private static void StartJitProfile(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            System.Runtime.ProfileOptimization.SetProfileRoot(folder);
            System.Runtime.ProfileOptimization.StartProfile(JitProfileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a slower start: the game itself reports a folder it cannot write.
        }
    }

    private const string JitProfileName = "startup.jitprofile";

    private static Engine BuildEngine(DesktopOptions options)
    {
        var engine = new Engine(new EngineOptions
        {
            DataFolder = options.DataFolder,
            AssetsFolder = options.AssetsFolder,
            Seed = options.Seed,
            LogToDataFolder = true,
        });
        return engine;
    }

    /// <summary>The same game with no window: frames run back to back on a fixed clock until it asks to quit.</summary>
    private static int RunHeadless(DesktopOptions options)
    {
        var log = new Log { MinimumStderrLevel = LogLevel.Warning };
        using var host = new HeadlessHost(new EngineOptions
        {
            DataFolder = options.DataFolder ?? AppServices.DefaultDataFolder(),
            AssetsFolder = options.AssetsFolder,
            Seed = options.Seed,
            Log = log,
            LogToDataFolder = true,
        }, width: options.Width ?? 540, height: options.Height ?? 960);
        var engine = host.Engine;
        engine.Log.Info($"Glaze starting headless; data in {engine.App.persistentDataPath}");
        try
        {
            if (!Glaze.Content.GameContent.Install(engine, options.GameArgs, out var gameError))
            {
                Console.Error.WriteLine(gameError);
                return 2;
            }
            for (var frame = 0; !engine.App.QuitRequested && (options.Frames <= 0 || frame < options.Frames); frame++) host.Step();
            return engine.App.ExitCode;
        }
        catch (Exception e)
        {
            engine.Log.Error($"Fatal: {e}");
            return 1;
        }
        finally
        {
            engine.Prefs.Save();
        }
    }
}
