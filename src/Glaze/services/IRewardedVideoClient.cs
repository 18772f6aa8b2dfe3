namespace Glaze.Services;

/// <summary>
/// The rewarded-video side of an ad network client. Its outcome events may be raised on any thread;
/// listeners must only post work to the main thread from them.
/// </summary>
public interface IRewardedVideoClient
{
    /// <summary>Whether this platform offers rewarded videos at all (false: the game never shows one).</summary>
    bool OffersRewardedVideos { get; }
    bool IsNetworkReachable { get; }
    /// <summary>The network's name in analytics ad events.</summary>
    string NetworkName { get; }
    void Initialize();
    IRewardedAd CreateRewardedAd(string adUnitId);
}

/// <summary>One rewarded video: loaded once, shown at most once.</summary>
public interface IRewardedAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action<string>? OnAdFailedToShow;
    event Action? OnUserEarnedReward;
    event Action? OnAdClosed;

    void LoadAd();
    bool IsLoaded();
    void Show();
}
