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
        error = null;
        var markClicks = true;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--mark-clicks": markClicks = true; break;
                default:
                    error = $"Unknown option {args[i]}.";
                    return false;
            }
        }
        engine.Scenes.SetBuildList(new[]
        {
            new SceneDefinition("Loader", _ => Array.Empty<float>()),
            new SceneDefinition("Game", s => BenchScene.Build(engine, s, markClicks)),
            new SceneDefinition("Basic", _ => Array.Empty<float>()),
            new SceneDefinition("City", _ => Array.Empty<float>()),
            new SceneDefinition("Space", _ => Array.Empty<float>()),
        });
        engine.Scenes.LoadScene(GameScene);
        return true;
    }
}
