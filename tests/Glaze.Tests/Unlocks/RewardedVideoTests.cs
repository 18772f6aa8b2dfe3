/*
 * Checks rewarded videos from the button's press to the reward, with the real ad manager on a
 * headless engine. Start builds the scene and hooks the counters; a test then waits with Pump
 * until a video is loaded, presses the button and steps through the break. Loading answers from a
 * worker thread while the game advances only when the host steps, so a test needs both frames and
 * real time. Settings that decide whether videos are on or loads fail at first have to be set
 * before Start.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Glaze.Content;
using Glaze.Content.Flow;
using Glaze.Content.Unlocks;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Services;

namespace Glaze.Tests.Unlocks;

public sealed class RewardedVideoTests : IDisposable
{
    private const float BreakSeconds = 1f;
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The same object goes to the ad manager, and the failed-load test changes it after Start,
    /// expecting the retry to see the new value.
    /// </summary>
    private readonly RewardedVideoSettings settings = new() { loadDelaySeconds = 0, breakSeconds = BreakSeconds };
    /// <summary>
    /// Filled from the provider's worker and read by the test, hence a collection that allows both
    /// at once.
    /// </summary>
    private readonly ConcurrentBag<int> workerThreads = new();
    private readonly List<bool> completions = new();
    private readonly List<bool> statuses = new();
    private int rewards;
    private RewardedADButton button = null!;

    private Engine Engine => host.Engine;
    private ADManager Ads => ADManager.Instance!;

    public void Dispose()
    {
        host.Dispose();
        // The sound switch is static and outlives the host, so it is put back for the tests that
        // follow.
        AudioManager.audioOn = true;
    }

    /// <summary>A game scene (build index 1) with the scene manager, sound, the ad manager and one video button.</summary>
    private void Start(bool singleUse = false)
    {
        Engine.Scenes.SetBuildList([new SceneDefinition("Loader", _ => []), new SceneDefinition("Game", _ => [])]);
        Engine.Scenes.LoadScene(1);
        host.Step();
        Engine.CreateObject("Scenes").AddComponent<GameSceneManager>();
        Engine.Instantiate(FlowTemplates.AudioManagerObject());
        // The callback stands for the load delay: it notes the thread it runs on and returns at
        // once, so no test waits for a load in real time.
        Engine.Instantiate(UnlockTemplates.ADManagerObject(settings, _ =>
        {
            workerThreads.Add(Environment.CurrentManagedThreadId);
            return Task.CompletedTask;
        }));
        Ads.RewardedVideoCompleted += completions.Add;
        Ads.RewardedVideoStatusChanged += statuses.Add;
        var canvas = UiBuild.Canvas(Engine, "Canvas", 0);
        button = UnlockTemplates.VideoButton(Engine, canvas.transform, "Video", Vector2.Zero, "GET", "TestSpot");
        button.singleUse = singleUse;
        button.RewardedADCompleted += () => rewards++;
        // The step lets the button start before its animator is told to show it.
        host.Step();
        button.anim!.SetBool("Active", true);
    }

    /// <summary>Steps frames until the provider's worker has posted back and the condition holds.</summary>
    private void Pump(Func<bool> condition)
    {
        // The sleep gives the worker real time, which stepping frames alone does not. After 3000
        // rounds, at least about three seconds, the loop gives up and the assertion fails. The
        // condition is evaluated many times, so it must not change anything.
        for (var i = 0; i < 3000 && !condition(); i++)
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.True(condition());
    }

    private void Press()
    {
        button.OnButtonClicked();
        // The video starts a short delay after the press; the extra 0.05 seconds carries the clock
        // past it.
        host.RunSeconds(RewardedADButton.PressDelaySeconds + 0.05f);
    }

    /// <summary>
    /// Counts plays by their exact log message, so a change to that text would make every count
    /// zero.
    /// </summary>
    private int Plays => Engine.Log.Recent.Count(e => e.Message == "{AD INFO} - Play Video");

    [Fact]
    public void A_watched_video_freezes_and_mutes_the_game_then_rewards_once_and_loads_the_next()
    {
        Start();
        Pump(() => button.buttonStatus == RewardedADButtonStatus.Rewarded);
        Assert.True(button.anim!.GetBool("Interactable"));
        // Shows that the load ran off the game's thread, so the button's status must have come
        // back through the frame loop.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, workerThreads);

        Press();
        Assert.Equal(0f, Engine.Time.timeScale);
        Assert.True(AudioManager.Instance!.SFXSource!.mute);
        var screen = Engine.FindObjectOfType<VideoBreakScreen>();
        Assert.NotNull(screen);

        // The time scale is 0 here, so the break has to run on a clock that the scale does not
        // stop.
        host.RunSeconds(BreakSeconds + 0.1f);
        Pump(() => rewards == 1 && Engine.Time.timeScale == 1f);
        Pump(() => button.buttonStatus == RewardedADButtonStatus.Rewarded);
        // A few more frames, so that a second reward or status change would show in the lists
        // below.
        host.Step(5);

        Assert.Equal([true], completions);
        Assert.Equal(1, rewards);
        Assert.False(AudioManager.Instance.SFXSource.mute);
        Assert.Null(Engine.FindObjectOfType<VideoBreakScreen>());
        // Loaded, gone on the reward, gone again on the close, loaded anew.
        Assert.Equal([true, false, false, true], statuses);
        Assert.Contains(Engine.Analytics.Sent, e => e.Kind == "ad" && e.Id == "TestSpot" && e.Fields!["action"] == nameof(AdAction.RewardReceived));
    }

    [Fact]
    public void A_skipped_video_closes_without_a_reward_even_when_another_button_plays_one_later()
    {
        Start();
        Pump(() => button.buttonStatus == RewardedADButtonStatus.Rewarded);
        Press();
        Engine.FindObjectOfType<VideoBreakScreen>()!.Skip();
        // A new video is loaded after a skip too, so the button becomes ready again.
        Pump(() => Engine.Time.timeScale == 1f && button.buttonStatus == RewardedADButtonStatus.Rewarded);
        // A further second would bring out a reward that comes late.
        host.RunSeconds(1f);
        Assert.Equal([false], completions);
        Assert.Equal(0, rewards);

        // A second button's video, watched to the end, pays that button only.
        var other = UnlockTemplates.VideoButton(Engine, button.transform.Parent!, "Other", new Vector2(0, 300), "GET", "OtherSpot");
        var otherRewards = 0;
        other.RewardedADCompleted += () => otherRewards++;
        host.Step();
        other.anim!.SetBool("Active", true);
        Pump(() => other.buttonStatus == RewardedADButtonStatus.Rewarded);
        other.OnButtonClicked();
        host.RunSeconds(RewardedADButton.PressDelaySeconds + BreakSeconds + 0.2f);
        Pump(() => otherRewards == 1);
        // The first button listens to the same ad manager, so it gets time to react wrongly before
        // its count is checked.
        host.RunSeconds(0.5f);
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void Two_quick_presses_play_one_video_and_a_single_use_button_is_spent_after_its_reward()
    {
        Start(singleUse: true);
        var spent = 0;
        button.RewardedButtonNoUses += () => spent++;
        Pump(() => button.buttonStatus == RewardedADButtonStatus.Rewarded);
        button.OnButtonClicked();
        // The second press falls in the delay before the first one's video starts.
        button.OnButtonClicked();
        host.RunSeconds(0.5f);
        Assert.Equal(1, Plays);

        host.RunSeconds(BreakSeconds + 0.1f);
        Pump(() => rewards == 1 && button.buttonStatus == RewardedADButtonStatus.Rewarded);
        Assert.Equal(1, spent);
        // The next video is already loaded at this point, so it is the spent use, not a missing
        // video, that stops the press below.
        Assert.False(button.canActivate);
        Press();
        Assert.Equal(1, Plays);
    }

    [Fact]
    public void A_failed_load_waits_fifteen_seconds_and_tries_again()
    {
        settings.failLoads = true;
        Start();
        Pump(() => statuses.Count == 1);
        Assert.Equal([false], statuses);
        Assert.Equal(RewardedADButtonStatus.WaitingRewarded, button.buttonStatus);
        Assert.Contains(Engine.Log.Recent, e => e.Level == LogLevel.Warning && e.Message == "HandleRewardedAdFailedToLoad event received with message: No fill");
        // The pending routine is the retry; it is null again once the reload has succeeded.
        Assert.NotNull(Ads.delayLoadRewardedRoutine);

        settings.failLoads = false;
        // One second short of the delay nothing may have changed; the next 1.5 seconds pass it by
        // half a second.
        host.RunSeconds(ADManager.ReloadDelaySeconds - 1);
        Assert.Equal(RewardedADButtonStatus.WaitingRewarded, button.buttonStatus);
        host.RunSeconds(1.5f);
        Pump(() => button.buttonStatus == RewardedADButtonStatus.Rewarded);
        Assert.Null(Ads.delayLoadRewardedRoutine);
    }

    [Fact]
    public void With_videos_turned_off_nothing_loads_and_presses_do_nothing()
    {
        settings.enabled = false;
        Start();
        host.RunSeconds(2f);
        Assert.False(Ads.initialized);
        Assert.False(Ads.IsRewardedVideoAvailable());
        Assert.Equal(RewardedADButtonStatus.WaitingRewarded, button.buttonStatus);
        Assert.False(button.anim!.GetBool("Interactable"));
        button.OnButtonClicked();
        // Goes round the button, to show that the manager itself refuses as well.
        Ads.TryPlayRewardedVideo("Direct");
        host.RunSeconds(0.5f);
        Assert.Equal(0, Plays);
        Assert.Equal(1f, Engine.Time.timeScale);
        Assert.Null(Engine.FindObjectOfType<VideoBreakScreen>());
    }

    [Fact]
    public void A_game_left_frozen_comes_back_on_the_second_tap()
    {
        // With videos off, no break can be what holds the time scale at zero.
        settings.enabled = false;
        Start();
        Engine.Time.timeScale = 0;
        host.Click(new Vector2(10, 10));
        // One tap must not be enough to set the clock going; only the second does.
        Assert.Equal(0f, Engine.Time.timeScale);
        host.Click(new Vector2(10, 10));
        host.Step(2);
        Assert.Equal(1f, Engine.Time.timeScale);
    }

    [Fact]
    public void A_tap_while_the_button_is_still_appearing_starts_no_video()
    {
        Start();
        Pump(() => button.buttonStatus == RewardedADButtonStatus.Rewarded);
        // The button appears again, where a finger is still tapping at the screen before.
        button.anim!.SetBool("Active", false);
        host.Step();
        button.anim.SetBool("Active", true);
        host.Step();
        // Pressed through the Button component, as a finger would, and not by calling the handler
        // directly.
        var tap = button.GetComponent<Button>()!;
        tap.Press();
        host.RunSeconds(RewardedADButton.PressDelaySeconds + 0.05f);
        Assert.Equal(0, Plays);

        // Once the settling time has passed the same tap counts, so the first was refused for its
        // timing alone.
        host.RunSeconds(RewardedADButton.SettleSeconds);
        tap.Press();
        host.RunSeconds(RewardedADButton.PressDelaySeconds + 0.05f);
        Assert.Equal(1, Plays);
    }
}
