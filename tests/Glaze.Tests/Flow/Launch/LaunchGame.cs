using System.Numerics;
using Glaze.Content;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Flow.Launch;

/// <summary>
/// The whole game scene on the repository's assets in the headless host, started at a chosen level counter.
/// Statics that outlive a level are reset first, so each test starts as a fresh program.
/// </summary>
internal sealed class LaunchGame : IDisposable
{
    /// <param name="beforePreparation">Runs on the game manager before its level preparation decides anything.</param>
    public LaunchGame(int level, Action<PreferenceStore>? stored = null, Action<Engine>? beforeStart = null,
        Action<GameManager>? beforePreparation = null)
    {
        GameManager.CashPayout = 0;
        TransitionScreenControl.IsTransitionActive = false;
        SelectableArtAsset.currentlyActiveArtAsset = null;
        ArtNote.active = null;
        Host = new HeadlessHost(new EngineOptions { Log = new Log { MinimumStderrLevel = LogLevel.Error } });
        Engine.Prefs.SetInt(GameManager.LevelKey, level);
        Engine.Prefs.SetInt(GameSceneManager.ConsentKey, 1);
        stored?.Invoke(Engine.Prefs);
        beforeStart?.Invoke(Engine);
        if (!GameContent.Install(Engine, [], out var error)) throw new InvalidOperationException(error);
        // The loader brings the scene manager and the zone records, then loads the game scene.
        // The preparation waits until the game scene is active: the game manager is there before that.
        Host.RunUntil(() => GameManager.Instance != null, 10);
        if (GameManager.Instance!.levelStarted && level > 1) throw new InvalidOperationException("The level started before the test could set it up.");
        beforePreparation?.Invoke(GameManager.Instance);
        Host.RunUntil(() => Engine.Scenes.activeScene.buildIndex == GameSceneManager.GameSceneIndex, 10);
        Host.Step(2);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public GameManager GM => GameManager.Instance!;
    public ArtSelectionControl Selection => ArtSelectionControl.Instance!;
    public Camera Camera => CameraControl.Instance!.cam;
    public IEnumerable<string> DesignEvents => Engine.Analytics.Sent.Where(e => e.Kind == "design").Select(e => e.Id);

    /// <summary>An object that outlives the scene load, made before the game starts.</summary>
    public static T Lasting<T>(Engine e, string name) where T : Component, new()
    {
        var obj = e.CreateObject(name);
        e.DontDestroyOnLoad(obj);
        return obj.AddComponent<T>();
    }

    /// <summary>Where <paramref name="note"/>'s centre is on screen (bottom-left origin).</summary>
    public Vector2 ScreenOf(SelectableArtAsset note)
    {
        var p = Camera.WorldToScreenPoint(note.transform.position);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose()
    {
        Host.Dispose();
        GameManager.CashPayout = 0;
        SelectableArtAsset.currentlyActiveArtAsset = null;
        ArtNote.active = null;
    }
}
