using Glaze.Platform;

namespace Glaze.Services;

/// <summary>
/// The rewarded-video manager. No video client is connected yet: no video is ever ready, so every offer
/// falls back to its no-video behaviour.
/// </summary>
public sealed class ADManager : Component
{
    public static ADManager? Instance { get; private set; }

    public event Action<bool>? RewardedVideoStatusChanged;
    public event Action<bool>? RewardedVideoCompleted;

    protected override void Awake()
    {
        var instance = Instance;
        if (!Singleton.Claim(ref instance, this)) return;
        Instance = instance;
        Engine.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public bool IsRewardedVideoAvailable() => false;

    /// <summary>Plays the loaded video, or does nothing when none is ready (always, for now).</summary>
    public void TryPlayRewardedVideo(string location)
    {
        if (!IsRewardedVideoAvailable()) return;
    }

    // Raised once a video client reports; kept so buttons can subscribe already.
    private void RaiseStatus(bool loaded) => RewardedVideoStatusChanged?.Invoke(loaded);
    private void RaiseCompleted(bool rewarded) => RewardedVideoCompleted?.Invoke(rewarded);
}
