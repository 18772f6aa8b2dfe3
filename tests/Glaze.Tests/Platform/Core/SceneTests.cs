/*
 * Checks how scenes load, replace each other, sit side by side and unload. MakeHost registers five
 * scenes, and Build fills one of them with five recorder objects, one per slice, so that a load
 * spreads over frames and its progress can be watched. A load or unload takes effect during a
 * Step, not at the call. The shared journal shows when the loaded objects wake and die.
 */
using Glaze.Platform;

namespace Glaze.Tests.Platform.Core;

public class SceneTests
{
    /// <summary>Build list 0–4 like the game's: loader, game, three zones; each builder takes five slices.</summary>
    private static HeadlessHost MakeHost(List<string> journal)
    {
        var host = new HeadlessHost();
        var names = new[] { "Loader", "Game", "Basic", "City", "Space" };
        host.Engine.Scenes.SetBuildList(names.Select(n => new SceneDefinition(n, scene => Build(host.Engine, scene, journal))));
        return host;
    }

    /// <summary>
    /// An iterator: each pull creates one object and yields the share done, 0.2 up to 1. Objects
    /// are named after scene and index, such as \"Loader 4\", and the tests look them up by those
    /// names.
    /// </summary>
    private static IEnumerable<float> Build(Engine e, Scene scene, List<string> journal)
    {
        for (var i = 0; i < 5; i++)
        {
            var obj = e.CreateObject($"{scene.name} {i}");
            obj.AddComponent(new Recorder { Journal = journal, Tag = obj.name });
            yield return (i + 1) / 5f;
        }
    }

    [Fact]
    public void Async_load_reports_real_progress_holds_at_point_nine_and_activates_when_allowed()
    {
        var journal = new List<string>();
        using var host = MakeHost(journal);
        var op = host.Engine.Scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
        // Must be set before the first step, or the scene would activate once built.
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            host.Step();
            seen.Add(op.progress);
        }
        // Building fills the first 0.9 of the progress: slice one of five gives 0.2 * 0.9 = 0.18.
        // After five frames the value holds until activation is allowed.
        Assert.Equal(new[] { 0.18f, 0.36f, 0.54f, 0.72f, 0.9f, 0.9f, 0.9f, 0.9f }, seen.Select(p => MathF.Round(p, 2)));
        Assert.False(op.isDone);
        Assert.Empty(journal); // nothing woke before activation
        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(5, journal.Count(s => s.EndsWith(".Awake")));
    }

    [Fact]
    public void Single_load_replaces_scenes_but_keep_alive_objects_survive_and_active_scene_follows()
    {
        var journal = new List<string>();
        using var host = MakeHost(journal);
        var scenes = host.Engine.Scenes;
        scenes.LoadScene(0);
        host.Step();
        var keeper = host.Engine.CreateObject("keeper");
        host.Engine.DontDestroyOnLoad(keeper);
        // The reference is taken before the load, because the object can't be found by name once
        // it is destroyed.
        var doomed = host.Engine.Find("Loader 0")!;
        scenes.LoadScene(1);
        host.Step();
        Assert.Equal("Game", scenes.activeScene.name);
        Assert.True(doomed.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Contains("Loader 0.OnDestroy", journal);
    }

    [Fact]
    public void Additive_scene_sits_beside_roots_can_move_and_unload_destroys_the_rest()
    {
        var journal = new List<string>();
        using var host = MakeHost(journal);
        var scenes = host.Engine.Scenes;
        scenes.LoadScene(0);
        host.Step();
        var loader = scenes.activeScene;
        var op = scenes.LoadSceneAsync(1, LoadSceneMode.Additive);
        host.RunUntil(() => op.isDone, 2);
        var game = scenes.GetSceneByBuildIndex(1)!;
        Assert.Equal(2, scenes.LoadedScenes.Count);
        // An additive load leaves the active scene as it was; a single load, as above, changes it.
        Assert.Same(loader, scenes.activeScene);

        var mover = host.Engine.Find("Loader 4")!;
        // The move has to come before the unload, which destroys whatever still belongs to the
        // loader scene.
        scenes.MoveGameObjectToScene(mover, game);
        // Makes the surviving scene active before the old one goes, so the active scene is not the
        // one being unloaded.
        Assert.True(scenes.SetActiveScene(game));
        var unload = scenes.UnloadSceneAsync(loader);
        host.Step();
        Assert.True(unload.isDone);
        Assert.False(mover.IsDestroyed);
        Assert.Same(game, mover.scene);
        Assert.True(host.Engine.Find("Loader 0") == null);
        Assert.Same(game, scenes.activeScene);
        // New objects join the active scene.
        Assert.Same(game, host.Engine.CreateObject("new").scene);
    }
}
