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
    public LaunchGame(int level, Action<PreferenceStore>? stored = null)
    {
        GameManager.CashPayout = 0;
        TransitionScreenControl.IsTransitionActive = false;
        SelectableArtAsset.currentlyActiveArtAsset = null;
        ArtNote.active = null;
        Host = new HeadlessHost(new EngineOptions { Log = new Log { MinimumStderrLevel = LogLevel.Error } });
        Engine.Prefs.SetInt(GameManager.LevelKey, level);
        stored?.Invoke(Engine.Prefs);
        if (!GameContent.Install(Engine, [], out var error)) throw new InvalidOperationException(error);
        Host.RunUntil(() => GameManager.Instance != null && ArtSelectionControl.Instance != null, 5);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public GameManager GM => GameManager.Instance!;
    public ArtSelectionControl Selection => ArtSelectionControl.Instance!;
    public Camera Camera => CameraControl.Instance!.cam;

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
