/*
 * Drives the boot scene on a headless host, from the consent gate to a running game, and checks
 * how the load bar moves. The host tests make a BootFixture, advance time by hand with Step,
 * RunSeconds or RunUntilInGame, and then read the scenes, prefs and managers. Nothing moves
 * between those calls, so handlers have to be attached before the step that raises their event.
 * The theory at the end needs no host: it checks the pure smoothing formula that the first load
 * relies on.
 */
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Services;

namespace Glaze.Tests.Flow.Scenes;

public class BootTests
{
    [Fact]
    public void A_first_start_waits_for_consent_and_later_starts_go_straight_to_loading()
    {
        // Declared outside the block because the second fixture opens the same folder and must
        // find the consent stored there.
        string data;
        using (var f = new BootFixture())
        {
            data = f.DataFolder;
            // Has to be set before the block ends: the folder must outlive this fixture for the
            // second start to read it.
            f.KeepData = true;
            f.Host.RunSeconds(3);
            var gdpr = f.Engine.FindObjectOfType<GDPRManager>();
            Assert.NotNull(gdpr);
            Assert.Null(f.Scenes.GetSceneByBuildIndex(GameSceneManager.GameSceneIndex));
            Assert.True(f.Manager.sceneUIManager!.titleAnimator!.GetBool("IdleGone"));

            // The accept button is the gate: off until the toggle is on.
            Assert.False(gdpr!.acceptButton!.interactable);
            gdpr.acceptButton.Press();
            // Press goes through the disabled button, while this call goes straight to the
            // handler. Both must be refused, so the handler may not rely on the button being off.
            gdpr.OnAcceptButtonPressed();
            f.Host.RunSeconds(1);
            Assert.Equal(0, f.Engine.Prefs.GetInt(GameSceneManager.ConsentKey));
            Assert.Null(f.Scenes.GetSceneByBuildIndex(GameSceneManager.GameSceneIndex));

            gdpr.consentToggle!.isOn = true;
            Assert.True(gdpr.acceptButton.interactable);
            gdpr.acceptButton.Press();
            f.Host.Step();
            Assert.Equal(1, f.Engine.Prefs.GetInt(GameSceneManager.ConsentKey));
            Assert.False(gdpr.gameObject.IsAlive());
            Assert.False(f.Manager.sceneUIManager.titleAnimator.GetBool("IdleGone"));

            // The load begins a quarter of a second after the acceptance, not before.
            f.Host.RunSeconds(0.2f);
            Assert.Empty(f.Manager.sceneOperations);
            f.Host.RunSeconds(0.1f);
            Assert.NotEmpty(f.Manager.sceneOperations);
            f.RunUntilInGame();
        }

        using var again = new BootFixture(data) { KeepData = false };
        again.Host.Step(3);
        Assert.Null(again.Engine.FindObjectOfType<GDPRManager>());
        Assert.NotEmpty(again.Manager.sceneOperations);
        again.RunUntilInGame();
    }

    [Fact]
    public void The_hand_over_leaves_the_game_scene_active_beside_its_zone_with_the_managers_kept_alive()
    {
        using var f = new BootFixture(consented: true);
        f.Host.Step(2);
        var music = AudioClip.Generate("BasicTune", 1f, 8000, _ => 0f);
        AudioManager.Instance!.MusicAudioDictionary["BasicMusic"].clips = [music];
        var loaded = 0;
        f.Manager.SceneLoaded += () => loaded++;
        // An object made while the loader is still the active scene goes along into the game scene.
        GameObject? stray = null;
        f.Scenes.sceneLoaded += (s, _) => { if (s.buildIndex == 1) stray = f.Engine.CreateObject("Stray"); };

        f.RunUntilInGame();

        // The exact list also shows that the loader scene is gone and that the game scene was
        // loaded ahead of its zone.
        Assert.Equal(["Game", "Basic"], f.LoadedNames);
        Assert.Equal("Game", f.Scenes.activeScene.name);
        Assert.Equal(1, loaded);
        Assert.Equal("Game", stray!.scene.name);
        Assert.Same(f.Scenes.KeepAlive, f.Manager.gameObject.scene);
        Assert.Same(f.Scenes.KeepAlive, AudioManager.Instance.gameObject.scene);
        Assert.Same(f.Scenes.KeepAlive, SDKIntegration.Instance!.gameObject.scene);
        Assert.Same(music, AudioManager.Instance.MusicSource!.clip);
        Assert.True(AudioManager.Instance.MusicSource.isPlaying);
        Assert.True(f.Engine.Analytics.IsInitialized);
        Assert.Contains(f.Engine.Log.Recent, e => e.Message.StartsWith("AgentVersion: ", StringComparison.Ordinal));
        Assert.NotNull(GameManager.Instance);
        Assert.NotNull(UIManager.Instance);
        Assert.Equal(GameSceneManager.ReturnSceneIndexForZone(GameSceneManager.SceneType.Basic), f.Manager.currentWorldScene);
    }

    [Fact]
    public void The_first_load_is_smoothed_without_running_ahead_and_SceneLoaded_waits_for_a_full_bar()
    {
        using var f = new BootFixture(consented: true);
        f.Host.Step();
        var shown = new List<(float shown, float target)>();
        var loadedAt = -1;
        // The target is averaged inside the handler, so both numbers of a pair belong to the same
        // moment.
        f.Manager.SceneLoadProgressUpdated += p => shown.Add((p, f.Manager.sceneOperations.Average(o => o.progress)));
        // Stores how many reports had come when the event fired. Equality with the final count
        // means that no report followed it, and -1 would mean it never fired.
        f.Manager.SceneLoaded += () => loadedAt = shown.Count;

        f.RunUntilInGame();

        Assert.True(shown.Count > 10);
        for (var i = 0; i < shown.Count; i++)
        {
            Assert.True(shown[i].shown <= shown[i].target + 1e-6f, $"frame {i}: {shown[i].shown} is ahead of {shown[i].target}");
            if (i > 0) Assert.True(shown[i].shown >= shown[i - 1].shown, $"frame {i} went back");
        }
        // Without a visible lag somewhere, a bar that merely copied the target would pass the
        // checks above.
        Assert.Contains(shown, s => s.shown < s.target - 0.05f);
        Assert.Equal(1f, shown[^1].shown);
        Assert.Equal(shown.Count, loadedAt);
        Assert.False(f.Manager.doDelayProgress);
    }

    /// <summary>
    /// The step is 2 * dt of the gap plus 0.45 * dt, capped at the target. From 0 to 0.9 with dt
    /// 0.1: 0.18 + 0.045 = 0.225. From 0.95 to 1: 0.01 + 0.045 would overshoot, so the result is 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.9f, 0.1f, 0.225f)]     // a fifth of the gap, then 0.045 more
    [InlineData(0.5f, 0.5f, 0.1f, 0.5f)]     // at the target it stays
    [InlineData(0.95f, 1f, 0.1f, 1f)]        // closer than the creep: lands exactly
    [InlineData(0f, 1f, 0.02f, 0.049f)]      // one short frame from the start
    public void The_bar_closes_two_frame_times_of_the_gap_and_creeps_on_to_the_target(float shown, float target, float dt, float expected)
    {
        Assert.Equal(expected, GameSceneManager.ReturnSmoothedProgress(shown, target, dt), 5);
    }
}
