namespace Glaze.Services;

public enum RewardedADButtonStatus
{
    /// <summary>Before the button has learnt anything; also the pay-with-money look of purchase buttons.</summary>
    Basic = 0,
    Rewarded = 1,
    WaitingRewarded = 2,
    NoConnection = 3,
}

public delegate void StatusUpdatedCallback(RewardedADButtonStatus status);
