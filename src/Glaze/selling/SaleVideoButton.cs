using Glaze.Platform;
using Glaze.Services;

namespace Glaze.Selling;

/// <summary>
/// A button that asks for a rewarded video and reports when the player has earned its reward. While no
/// video is ready the button is greyed and does nothing.
/// </summary>
public sealed class SaleVideoButton : Component
{
    public Button? button;
    public CanvasGroup? group;
    public string ADLocation = "";

    private bool waiting;
    private ADManager? ads;

    /// <summary>The video was watched to the end.</summary>
    public event Action? RewardedADCompleted;

    protected override void Start()
    {
        button ??= GetComponent<Button>();
        if (button != null) button.onClick += OnClicked;
        ads = ADManager.Instance;
        if (ads != null) ads.RewardedVideoCompleted += OnVideoCompleted;
    }

    protected override void OnDestroy()
    {
        if (button != null) button.onClick -= OnClicked;
        if (ads != null) ads.RewardedVideoCompleted -= OnVideoCompleted;
    }

    public bool IsAvailable => ADManager.Instance?.IsRewardedVideoAvailable() ?? false;

    protected override void Update()
    {
        if (group != null) group.alpha = IsAvailable ? 1f : 0.45f;
    }

    private void OnClicked()
    {
        if (!IsAvailable || waiting) return;
        waiting = true;
        ADManager.Instance!.TryPlayRewardedVideo(ADLocation);
    }

    private void OnVideoCompleted(bool rewarded)
    {
        if (!waiting) return;
        waiting = false;
        if (rewarded) RewardedADCompleted?.Invoke();
    }

    /// <summary>Reports a watched video as the video client would.</summary>
    public void RaiseRewarded() => RewardedADCompleted?.Invoke();
}
