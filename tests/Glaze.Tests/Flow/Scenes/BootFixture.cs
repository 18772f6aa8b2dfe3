using Glaze.Content;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Tests.Flow.Scenes;

/// <summary>
/// The real game started from the loader in a headless host. The data folder can be handed to a second
/// fixture, which then starts like the same installation run again.
/// </summary>
internal sealed class BootFixture : IDisposable
{

    public BootFixture(string? dataFolder = null, Action<PreferenceStore>? stored = null, bool consented = false, string[]? args = null)
    {
        ResetStatics();
        KeepData = dataFolder != null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "glaze-boot-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new EngineOptions
        {
            Seed = 7,
            DataFolder = DataFolder,
            Log = new Log { MinimumStderrLevel = LogLevel.Error },
        });
        if (consented) Engine.Prefs.SetInt(GameSceneManager.ConsentKey, 1);
        stored?.Invoke(Engine.Prefs);
        Assert.True(GameContent.Install(Engine, args ?? [], out var error), error);
    }

    public string DataFolder { get; }

    /// <summary>Leave the data folder behind on disposal, for a second start of the same installation.</summary>
    public bool KeepData { get; set; }
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public SceneManager Scenes => Engine.Scenes;
    public GameSceneManager Manager => GameSceneManager.Instance!;

    public string[] LoadedNames => Scenes.LoadedScenes.Select(s => s.name).ToArray();

    public bool InGame => Scenes.activeScene.buildIndex == GameSceneManager.GameSceneIndex
        && Scenes.GetSceneByBuildIndex(GameSceneManager.LoaderSceneIndex) == null
        && Scenes.LoadedScenes.Count == 2;

    /// <summary>Runs until the game scene is active beside its zone and the loader is gone.</summary>
    public void RunUntilInGame(float maxSeconds = 20)
    {
        Assert.True(Host.RunUntil(() => InGame, maxSeconds), "the game did not load: " + string.Join(", ", LoadedNames));
        Host.Step(2);
    }

    public static void ResetStatics()
    {
        GameManager.CashPayout = 0;
        GameSceneManager.NewZoneProgression = false;
        TransitionScreenControl.IsTransitionActive = false;
        AudioManager.audioOn = true;
    }

    public void Dispose()
    {
        Host.Dispose();
        Engine.Log.Dispose();
        ResetStatics();
        if (KeepData) return;
        try { Directory.Delete(DataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
