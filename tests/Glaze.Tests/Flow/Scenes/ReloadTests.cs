/*
 * Covers the two ways of loading again once a game is running: a level change hidden by the
 * transition cover, and a move to the next zone through the loader scene. Both tests boot to the
 * game, keep references to the live managers, trigger the change and step the host until the new
 * scenes stand. Object identity then tells what was kept and what was rebuilt. SceneLoaded
 * separates the two paths: it stays silent for a level change and fires once for a zone move.
 */
using Glaze.Content.Scenes;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Services;
using Glaze.World;

namespace Glaze.Tests.Flow.Scenes;

public class ReloadTests
{
    [Fact]
    public void A_level_change_under_the_cover_reloads_the_game_and_zone_and_keeps_the_run_long_managers()
    {
        using var f = new BootFixture(consented: true);
        f.RunUntilInGame();
        var manager = f.Manager;
        var audio = AudioManager.Instance;
        var sdk = SDKIntegration.Instance;
        var oldGame = GameManager.Instance!;
        var loaded = 0;
        manager.SceneLoaded += () => loaded++;

        var cover = TransitionScreenControl.Instance!;
        // LevelCompleted is handed over as the callback, so the reload starts from the cover and
        // not from this call.
        cover.ActivateTransition(oldGame.LevelCompleted);
        Assert.True(TransitionScreenControl.IsTransitionActive);
        // Both conditions are needed: a null Instance also differs from the old cover, and it
        // would end the wait before the new one exists.
        Assert.True(f.Host.RunUntil(() => TransitionScreenControl.Instance != cover && TransitionScreenControl.Instance != null, 3));

        // The next scene starts covered, then uncovers and says so once.
        var next = TransitionScreenControl.Instance!;
        var completed = 0;
        next.OnTransitionCompleted += () => completed++;
        Assert.Equal(System.Numerics.Vector2.Zero, CoverPosition(next));
        Assert.True(TransitionScreenControl.IsTransitionActive);
        Assert.True(f.Host.RunUntil(() => !TransitionScreenControl.IsTransitionActive, 3));
        // The extra second gives a repeated announcement time to show up in the count.
        f.Host.RunSeconds(1);
        Assert.Equal(1, completed);
        Assert.NotEqual(System.Numerics.Vector2.Zero, CoverPosition(next));

        Assert.Equal(["Game", "Basic"], f.LoadedNames);
        Assert.Equal("Game", f.Scenes.activeScene.name);
        Assert.Same(manager, GameSceneManager.Instance);
        Assert.Same(audio, AudioManager.Instance);
        Assert.Same(sdk, SDKIntegration.Instance);
        Assert.NotSame(oldGame, GameManager.Instance);
        Assert.Single(f.Engine.FindObjectsOfType<GameSceneManager>());
        Assert.Equal(0, loaded);
    }

    /// <summary>
    /// Zero means the panel covers the screen, any other value that it has moved away. The panel is
    /// found by its child name, so renaming "Cover" in the template breaks this helper.
    /// </summary>
    private static System.Numerics.Vector2 CoverPosition(TransitionScreenControl c) =>
        c.transform.Find("Cover")!.gameObject.GetComponent<RectTransform>()!.anchoredPosition;

    [Fact]
    public void Moving_to_the_next_zone_takes_all_money_opens_it_and_relaunches_into_it_unsmoothed()
    {
        using var f = new BootFixture(consented: true);
        f.RunUntilInGame();
        var manager = f.Manager;
        var gm = GameManager.Instance!;
        // Adds the difference, so the balance is 12345 whatever the run started with: from 100 it
        // would add 12245.
        gm.IncrementMoney(12345 - gm.Money, false, GameManager.ResourceItemType.Sale, "Plate", false, false);
        var shown = new List<(float shown, float target)>();
        manager.SceneLoadProgressUpdated += p => shown.Add((p, manager.sceneOperations.Average(o => o.progress)));
        var loaded = 0;
        manager.SceneLoaded += () => loaded++;

        manager.ProgressToNextZone();

        Assert.Equal(0, gm.Money);
        Assert.Equal(0, f.Engine.Prefs.GetInt(GameManager.MoneyKey));
        // Takes the newest resource event, since the income added above may have been reported
        // too.
        var sink = f.Engine.Analytics.Sent.Last(e => e.Kind == "resource");
        Assert.Equal(("ZoneChange", 12345f, "Sink", "GlobalShop"), (sink.Id, sink.Value!.Value, sink.Fields!["flow"], sink.Fields["itemType"]));
        Assert.Contains(f.Engine.Analytics.Sent, e => e.Kind == "design" && e.Id == "SceneProgress_City");
        Assert.Equal(1, f.Engine.Prefs.GetInt("WorldSceneUnlock_City"));
        Assert.True(f.Engine.Prefs.HasKey("ForceCity"));
        Assert.True(GameSceneManager.NewZoneProgression);

        // The old game still stands when ProgressToNextZone returns. Waiting for the loader first
        // makes sure that RunUntilInGame is asked about the new launch.
        Assert.True(f.Host.RunUntil(() => f.Scenes.activeScene.buildIndex == GameSceneManager.LoaderSceneIndex, 3));
        f.RunUntilInGame();

        Assert.Equal(["Game", "City"], f.LoadedNames);
        Assert.Same(manager, GameSceneManager.Instance);
        Assert.Single(f.Engine.FindObjectsOfType<GameSceneManager>());
        Assert.Equal(1, loaded);
        Assert.NotEmpty(shown);
        // Only the first load is smoothed; here the reported progress must equal the plain average
        // of the operations.
        Assert.All(shown, s => Assert.Equal(s.target, s.shown, 5));
        // The new zone's set-up took the entrance for itself and painted its sky.
        Assert.False(GameSceneManager.NewZoneProgression);
        Assert.Equal(ZoneScenes.CitySky, f.Engine.Rendering.MainCamera!.backgroundColor);
        Assert.NotNull(f.Engine.FindObjectOfType<WorldZoneMasterControl>());
    }
}
