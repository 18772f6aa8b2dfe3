using Glaze.Platform;

namespace Glaze.Content;

/// <summary>Sets up a fresh engine with the game: the build list and the first scene.</summary>
public static class GameContent
{
    public const int LoaderScene = 0;
    public const int GameScene = 1;

    /// <summary>False with a message when the game's own options are wrong.</summary>
    public static bool Install(Engine engine, IReadOnlyList<string> args, out string? error)
    {
        var options = GameOptions.Parse(args, out error);
        if (error != null) return false;
        if (options.Level != null && GameData.FindLevel(GameData.Load(engine), options.Level) == null)
        {
            error = $"There is no level \"{options.Level}\". Levels: {string.Join(", ", GameData.Load(engine).allLevels.Select(l => l.name))}.";
            return false;
        }
        engine.Scenes.SetBuildList(new[]
        {
            new SceneDefinition("Loader", _ => Array.Empty<float>()),
            new SceneDefinition("Game", s => GameSceneBuilder.Build(engine, s, options)),
            new SceneDefinition("Basic", _ => Array.Empty<float>()),
            new SceneDefinition("City", _ => Array.Empty<float>()),
            new SceneDefinition("Space", _ => Array.Empty<float>()),
        });
        // The scene manager outlives every scene; until the loader scene exists it starts here.
        var manager = engine.CreateObject("GameSceneManager");
        manager.AddComponent<Glaze.Flow.GameSceneManager>();
        engine.DontDestroyOnLoad(manager);
        engine.Scenes.LoadScene(GameScene);
        return true;
    }
}
