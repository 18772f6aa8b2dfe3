/*
 * Listens to one rewarded-video button and shows either its loading object or its video object,
 * starting from the status the button already has in Awake.
 */
using Glaze.Platform;

namespace Glaze.Services;

/// <summary>Swaps a button's look between "loading" and "video ready" as its status changes.</summary>
public sealed class SimpleRewardedADButtonStateManager : Component
{
    public RewardedADButton? rewardedADButton;
    public GameObject? loadingObject;
    public GameObject? videoObject;

    protected override void Awake()
    {
        if (rewardedADButton == null) return;
        rewardedADButton.StatusUpdated += Apply;
        // The event reports only later changes, so the present status is applied by hand.
        Apply(rewardedADButton.buttonStatus);
    }

    protected override void OnDestroy()
    {
        if (rewardedADButton != null) rewardedADButton.StatusUpdated -= Apply;
    }

    private void Apply(RewardedADButtonStatus status)
    {
        // Basic leaves both objects as they are; WaitingRewarded and NoConnection both show the
        // loading object.
        if (status == RewardedADButtonStatus.Basic) return;
        var ready = status == RewardedADButtonStatus.Rewarded;
        loadingObject?.SetActive(!ready);
        videoObject?.SetActive(ready);
    }
}
