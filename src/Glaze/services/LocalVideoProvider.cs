using Glaze.Platform;

namespace Glaze.Services;

/// <summary>
/// The desktop's rewarded videos: a video "loads" after a delay on a worker thread, and showing it puts up
/// a full-screen break with a countdown. Sitting it out earns the reward; skipping closes without one.
/// Outcomes are raised from worker threads, as a real network client would.
/// </summary>
public sealed class LocalVideoProvider : IRewardedVideoClient
{
    private readonly Engine engine;
    private readonly Func<TimeSpan, Task> wait;

    /// <param name="breakScreen">The break's template; it must carry a <see cref="VideoBreakScreen"/>.</param>
    /// <param name="wait">How a worker waits out the load delay (the game's unscaled clock by default).</param>
    public LocalVideoProvider(Engine engine, RewardedVideoSettings settings, Template? breakScreen, Func<TimeSpan, Task>? wait = null)
    {
        this.engine = engine;
        Settings = settings;
        BreakScreen = breakScreen;
        // On the game's clock: real time in a window, and the same in game terms in a fast headless run.
        this.wait = wait ?? engine.MainThread.Delay;
    }

    public RewardedVideoSettings Settings { get; }
    public Template? BreakScreen { get; }
    public bool OffersRewardedVideos => Settings.enabled;
    public bool IsNetworkReachable => Settings.networkReachable;
    public string NetworkName => Settings.networkName;

    public void Initialize() => engine.Log.Info("Local video provider started.");

    public IRewardedAd CreateRewardedAd(string adUnitId) => new Ad(this);

    private void OnWorker(Action raise) => engine.MainThread.RunOnWorker(() =>
    {
        raise();
        return Task.CompletedTask;
    }, engine.Log);

    private sealed class Ad(LocalVideoProvider provider) : IRewardedAd
    {
        // Written by the loading worker, read on the main thread.
        private volatile bool loaded;
        private bool shown;

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action<string>? OnAdFailedToShow;
        public event Action? OnUserEarnedReward;
        public event Action? OnAdClosed;

        public bool IsLoaded() => loaded;

        public void LoadAd()
        {
            var s = provider.Settings;
            var delay = TimeSpan.FromSeconds(Math.Max(0, s.loadDelaySeconds));
            provider.engine.MainThread.RunOnWorker(async () =>
            {
                await provider.wait(delay).ConfigureAwait(false);
                if (!s.networkReachable) OnAdFailedToLoad?.Invoke("No network connection");
                else if (s.failLoads) OnAdFailedToLoad?.Invoke("No fill");
                else
                {
                    loaded = true;
                    OnAdLoaded?.Invoke();
                }
            }, provider.engine.Log);
        }

        /// <summary>Called on the main thread; the break screen reports back when it ends.</summary>
        public void Show()
        {
            if (!loaded || shown || provider.BreakScreen == null)
            {
                var reason = provider.BreakScreen == null ? "No break screen" : "Video not ready";
                provider.OnWorker(() => OnAdFailedToShow?.Invoke(reason));
                return;
            }
            shown = true;
            loaded = false;
            var screen = provider.engine.Instantiate(provider.BreakScreen).GetComponentInChildren<VideoBreakScreen>(true);
            if (screen == null)
            {
                provider.OnWorker(() => OnAdFailedToShow?.Invoke("Break screen without a countdown"));
                return;
            }
            screen.Begin(provider.Settings.breakSeconds, Finished);
        }

        private void Finished(bool watched) => provider.OnWorker(() =>
        {
            if (watched) OnUserEarnedReward?.Invoke();
            OnAdClosed?.Invoke();
        });
    }
}
