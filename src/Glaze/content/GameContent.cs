using Glaze.Content.Scenes;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Content;

/// <summary>Sets up a fresh engine with the game: the build list and the first scene.</summary>
public static class GameContent
{
    public const int LoaderScene = GameSceneManager.LoaderSceneIndex;
    public const int GameScene = GameSceneManager.GameSceneIndex;

    /// <summary>
    /// False with a message when the game's own options are wrong. The game always starts in the loader,
    /// so the consent gate holds for development runs (--level, --mark-clicks) too.
    /// </summary>
    /// <param name="autoplayOutput">Where the built-in player writes its report (standard output by default).</param>
    public static bool Install(Engine engine, IReadOnlyList<string> args, out string? error, TextWriter? autoplayOutput = null)
    {
        var options = GameOptions.Parse(args, out error);
        if (error != null) return false;
        // Only this option turns the developer menu on; every other start leaves it off.
        global::Glaze.Services.DebugCanvasControl.DebugModeActive = options.Debug;
        StoredProgressCheck.Run(engine);
        if (GameData.Load(engine).startupProblem is { } missing)
        {
            error = missing; // already in the log with the content's other problems
            return false;
        }
        if (options.Level != null && GameData.FindLevel(GameData.Load(engine), options.Level) == null)
        {
            error = $"There is no level \"{options.Level}\". Levels: {string.Join(", ", GameData.Load(engine).allLevels.Select(l => l.name))}.";
            return false;
        }
        if (options.Autoplay > 0)
        {
            var player = new Autoplay.Autoplayer(engine, new Autoplay.AutoplayOptions(options.Autoplay, engine.Options.Seed ?? 1, options.AutoplayShots), autoplayOutput ?? Console.Out);
            // Only a window shows the finger.
            if (engine.App.CanCaptureScreen) player.FingerMoved = AutoplayFinger.Create(engine);
            engine.Input.Driver = player;
        }
        if (options.Queries) Autoplay.QueryChannel.Start(engine, Console.In, Console.Out);
        SaveWarning.Create(engine);
        engine.Scenes.SetBuildList(BuildList(engine, options));
        engine.Scenes.LoadScene(LoaderScene);
        return true;
    }

    public static SceneDefinition[] BuildList(Engine engine, GameOptions? options = null)
    {
        options ??= new GameOptions();
        return
        [
            new("Loader", _ => Scenes.LoaderScene.Build(engine)),
            new("Game", s => GameSceneBuilder.Build(engine, s, options)),
            new("Basic", _ => ZoneScenes.Build(engine, GameSceneManager.SceneType.Basic, options.CameraRotate)),
            new("City", _ => ZoneScenes.Build(engine, GameSceneManager.SceneType.City, options.CameraRotate)),
            new("Space", _ => ZoneScenes.Build(engine, GameSceneManager.SceneType.Space, options.CameraRotate)),
        ];
    }
}
