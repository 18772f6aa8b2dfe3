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
            if (error.Length > 0) Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return error.Length > 0 ? 2 : 0;
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 3;
        }

        var engine = new Engine(new EngineOptions
        {
            DataFolder = options.DataFolder,
            AssetsFolder = options.AssetsFolder,
            Seed = options.Seed,
        });
        engine.App.AttachLogFile();
        engine.Log.Info($"Glaze starting; data in {engine.App.persistentDataPath}");
        try
        {
            using var window = new WindowHost(engine, options);
            if (!Glaze.Content.GameContent.Install(engine, options.GameArgs, out var gameError))
            {
                Console.Error.WriteLine(gameError);
                return 2;
            }
            return window.Run();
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
}
