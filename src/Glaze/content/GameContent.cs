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
    /// False with a message when the game's own options are wrong. The game starts in the loader; with
    /// "--mark-clicks" (a development aid) it starts on the bench at once and marks every click on the plate.
    /// </summary>
    public static bool Install(Engine engine, IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var markClicks = true;
        var benchOnly = false;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--mark-clicks": markClicks = true; benchOnly = true; break;
                default:
                    error = $"Unknown option {args[i]}.";
                    return false;
            }
        }
        engine.Scenes.SetBuildList(BuildList(engine, markClicks));
        engine.Scenes.LoadScene(benchOnly ? GameScene : LoaderScene);
        return true;
    }

    public static SceneDefinition[] BuildList(Engine engine, bool markClicks = true) =>
    [
        new("Loader", _ => Scenes.LoaderScene.Build(engine)),
        new("Game", s => BuildGameScene(engine, s, markClicks)),
        new("Basic", _ => ZoneScenes.Build(engine, GameSceneManager.SceneType.Basic)),
        new("City", _ => ZoneScenes.Build(engine, GameSceneManager.SceneType.City)),
        new("Space", _ => ZoneScenes.Build(engine, GameSceneManager.SceneType.Space)),
    ];

    private static IEnumerable<float> BuildGameScene(Engine engine, Scene scene, bool markClicks)
    {
        foreach (var p in BenchScene.Build(engine, scene, markClicks)) yield return p * 0.7f;
        foreach (var p in GameShell.Build(engine)) yield return 0.7f + p * 0.3f;
    }
}
