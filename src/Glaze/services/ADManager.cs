using System.Collections;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Services;

public delegate void ADStatusCallback(bool status);
public delegate void ADFinishedCallback(bool status);

/// <summary>
/// The one place that talks to the video client. Lives for the whole run. The client may report from any
/// thread, so its handlers only post work to the main-thread queue; everything that touches game state
/// (events, time scale, audio) runs there, in posting order.
/// </summary>
public sealed class ADManager : Component
{
    public const string AdType = "RewardedVideo";
    public const float ReloadDelaySeconds = 15f;
    public const float NetworkRetrySeconds = 5f;

    public static ADManager? Instance => Singleton<ADManager>.Instance;

    /// <summary>The client; set by the template before the manager wakes. None means no videos ever.</summary>
    public IRewardedVideoClient? client;
    public string rewardedAdUnitId = "";

    /// <summary>Taps counted while the game is frozen.</summary>
    public int failSafeResumeTimescale;
    public IRewardedAd? rewardedAd;
    public Routine? delayLoadRewardedRoutine;
    public bool initialized { get; private set; }

    public event ADStatusCallback? RewardedVideoStatusChanged;
    public event ADFinishedCallback? RewardedVideoCompleted;

    private string NetworkName => client?.NetworkName ?? "None";

    protected override void Awake()
    {
        if (!Singleton<ADManager>.Claim(this)) return;
        Engine.DontDestroyOnLoad(gameObject);
        StartCoroutine(StartUp());
    }

    protected override void OnDestroy()
    {
        if (!Singleton<ADManager>.Release(this)) return;
        Detach(rewardedAd);
    }

    private IEnumerator StartUp()
    {
        while (GameSceneManager.Instance == null || Engine.Scenes.activeScene.buildIndex != GameSceneManager.GameSceneIndex)
            yield return null;
        Initialize();
    }

    public void Initialize()
    {
        // The platform says whether it has videos at all; without them no video is ever available.
        if (initialized || client is not { OffersRewardedVideos: true }) return;
        initialized = true;
        Log.Info("{AD INFO} - Initialized");
        client.Initialize();
        RequestRewardedVideo();
    }

    public bool IsNetworkReachable() => client?.IsNetworkReachable ?? false;

    public bool IsRewardedVideoAvailable() => rewardedAd != null && rewardedAd.IsLoaded();

    public void RequestRewardedVideo()
    {
        if (client == null) return;
        Detach(rewardedAd);
        var ad = client.CreateRewardedAd(rewardedAdUnitId);
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd = ad;
        ad.LoadAd();
    }

    private void Detach(IRewardedAd? ad)
    {
        if (ad == null) return;
        ad.OnAdLoaded -= HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad -= HandleRewardedAdFailedToLoad;
        ad.OnAdFailedToShow -= HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward -= HandleUserEarnedReward;
        ad.OnAdClosed -= HandleRewardedAdClosed;
    }

    public void TryPlayRewardedVideo(string location)
    {
        Log.Info("{AD INFO} - Try Play Video");
        if (!IsRewardedVideoAvailable()) return;
        Engine.Analytics.NewAdEvent(AdAction.Show, AdType, NetworkName, location);
        Log.Info("{AD INFO} - Play Video");
        AudioManager.Instance?.SetAudioMuteStatus(true);
        Time.timeScale = 0;
        failSafeResumeTimescale = 0;
        rewardedAd!.Show();
    }

    public static void RewardReceived(string location)
    {
        var m = Instance;
        m?.Engine.Analytics.NewAdEvent(AdAction.RewardReceived, AdType, m.NetworkName, location);
    }

    protected override void Update()
    {
        // A game left frozen comes back on the second tap.
        if (Time.timeScale != 0 || !Engine.Input.GetMouseButtonDown(0)) return;
        failSafeResumeTimescale++;
        if (failSafeResumeTimescale < 2) return;
        failSafeResumeTimescale = 0;
        Post(RestoreTimeScale);
    }

    // ---- client outcomes (any thread) ----

    private void Post(Action work) => Engine.MainThread.Post(work);

    private void Post(Func<IEnumerator> routine) => Post(() => { if (this.IsAlive()) StartCoroutine(routine()); });

    private void HandleRewardedAdLoaded() => Post(() => RaiseStatus(true));

    private void HandleRewardedAdFailedToLoad(string message)
    {
        Log.Warning("HandleRewardedAdFailedToLoad event received with message: " + message);
        Post(() =>
        {
            if (delayLoadRewardedRoutine == null && this.IsAlive()) delayLoadRewardedRoutine = StartCoroutine(DelayLoadRewarded());
            RaiseStatus(false);
            // Analytics are kept on the main thread with the rest of the game's reporting.
            Engine.Analytics.NewAdEvent(AdAction.FailedShow, AdType, NetworkName, "General", AdErrorKind.UnableToPrecache);
        });
    }

    private void HandleRewardedAdFailedToShow(string message)
    {
        Log.Warning("HandleRewardedAdFailedToShow event received with message: " + message);
        Post(() => RaiseStatus(false));
        Post(() => RaiseCompleted(false));
        Post(RestoreTimeScale);
        Post(RestoreAudio);
        Post(() => Engine.Analytics.NewAdEvent(AdAction.FailedShow, AdType, NetworkName, "General", AdErrorKind.Unspecified));
    }

    private void HandleUserEarnedReward()
    {
        Post(RestoreTimeScale);
        Post(() => RaiseStatus(false));
        Post(RestoreAudio);
        Post(() =>
        {
            rewardEarned = true;
            RaiseCompleted(true);
        });
    }

    /// <summary>The showing now closing paid its reward (the earned report comes before the close).</summary>
    private bool rewardEarned;

    private void HandleRewardedAdClosed()
    {
        // A video closed without its reward (skipped) completes unpaid, so the button that started it stops
        // waiting and cannot collect the reward of a later video started elsewhere.
        Post(() =>
        {
            if (!rewardEarned) RaiseCompleted(false);
            rewardEarned = false;
        });
        Post(() => RaiseStatus(false));
        Post(RestoreTimeScale);
        Post(RestoreAudio);
        // The next video is requested from the main thread too, so the current one is never swapped mid-frame.
        Post(RequestRewardedVideo);
    }

    private void RaiseStatus(bool status) => RewardedVideoStatusChanged?.Invoke(status);

    private void RaiseCompleted(bool status) => RewardedVideoCompleted?.Invoke(status);

    private IEnumerator RestoreTimeScale()
    {
        yield return WaitForEndOfFrame.Instance;
        Time.timeScale = 1;
        yield return null;
    }

    private IEnumerator RestoreAudio()
    {
        AudioManager.Instance?.SetAudioMuteStatus(false);
        yield return null;
    }

    private IEnumerator DelayLoadRewarded()
    {
        if (Time.timeScale == 0) Post(RestoreTimeScale);
        yield return new WaitForSeconds(ReloadDelaySeconds);
        while (true)
        {
            if (IsNetworkReachable())
            {
                RequestRewardedVideo();
                delayLoadRewardedRoutine = null;
                yield break;
            }
            yield return new WaitForSeconds(NetworkRetrySeconds);
        }
    }
}
