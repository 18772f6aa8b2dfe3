/*
 * Carries a rewarded-video offer from availability to reward. Start subscribes to the ad manager's
 * status changes and sets a first status, at once or after the scene has loaded; SetButtonStatus
 * passes each status to the animator and to listeners. A click runs through OnPointerClicked and
 * OnButtonClicked to the DelayActivate coroutine, which asks the manager to play, and the
 * manager's completion event comes back to RewardedVideoCompleted. A press depends on two animator
 * flags: Interactable is written here, while Active is only read.
 */
using System.Collections;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Services;

/// <summary>
/// The button of every rewarded-video offer: shows whether a video is ready, plays one when pressed and
/// raises <see cref="RewardedADCompleted"/> once the player has earned the reward.
/// </summary>
public class RewardedADButton : Component
{
    public const string ActiveFlag = "Active";
    public const string InteractableFlag = "Interactable";
    public const string PressedFlag = "Pressed";
    public const float PressDelaySeconds = 0.2f;

    /// <summary>
    /// A video button takes the pointer only once it has been shown this long: it often appears where the
    /// previous screen's main button was, and a second tap meant for that one must not start a video.
    /// </summary>
    public const float SettleSeconds = 0.5f;

    public event Action? RewardedADCompleted;
    public event Action? RewardedButtonNoUses;

    public Animator? anim;
    public string ADLocation = "UNDEFINED";
    public bool singleUse;
    public bool canActivate = true;

    public event StatusUpdatedCallback? StatusUpdated;

    public Routine? delayActivateRoutine;
    public RewardedADButtonStatus buttonStatus { get; private set; } = RewardedADButtonStatus.Basic;

    /// <summary>
    /// The manager whose events were subscribed to, kept so that OnDestroy detaches from that same
    /// object whatever ADManager.Instance returns by then.
    /// </summary>
    private ADManager? subscribedManager;
    private bool listeningForCompletion;
    private GameSceneManager? waitingForScene;
    private bool wasShown;
    private float shownAt;

    protected override void Start()
    {
        subscribedManager = ADManager.Instance;
        if (subscribedManager != null) subscribedManager.RewardedVideoStatusChanged += RewardedVideoIsAvailable;
        // Only while the loader scene is active and a scene manager exists does the first status
        // wait for SceneLoaded; otherwise it is worked out right away.
        if (Engine.Scenes.activeScene.buildIndex != GameSceneManager.LoaderSceneIndex || GameSceneManager.Instance == null)
        {
            SceneLoadedStep();
        }
        else
        {
            waitingForScene = GameSceneManager.Instance;
            waitingForScene.SceneLoaded += SceneLoadedStep;
        }
    }

    /// <summary>
    /// Both handlers are removed whether or not they were added, since removing an absent handler
    /// from a C# event does nothing.
    /// </summary>
    protected override void OnDestroy()
    {
        if (subscribedManager != null)
        {
            subscribedManager.RewardedVideoStatusChanged -= RewardedVideoIsAvailable;
            subscribedManager.RewardedVideoCompleted -= RewardedVideoCompleted;
        }
        if (waitingForScene != null) waitingForScene.SceneLoaded -= SceneLoadedStep;
    }

    private void RewardedVideoIsAvailable(bool status) =>
        SetButtonStatus(status ? RewardedADButtonStatus.Rewarded : RewardedADButtonStatus.WaitingRewarded);

    private void SceneLoadedStep()
    {
        if (waitingForScene != null)
        {
            waitingForScene.SceneLoaded -= SceneLoadedStep;
            waitingForScene = null;
        }
        var ads = ADManager.Instance;
        // The first match wins: a ready video gives Rewarded, a reachable network WaitingRewarded.
        // With neither, NoConnection is reported only if a client offers videos; with no manager,
        // no client or no offer the status stays WaitingRewarded.
        if (ads != null && ads.IsRewardedVideoAvailable()) SetButtonStatus(RewardedADButtonStatus.Rewarded);
        else if (ads != null && ads.IsNetworkReachable()) SetButtonStatus(RewardedADButtonStatus.WaitingRewarded);
        else SetButtonStatus(ads == null || ads.client?.OffersRewardedVideos != true
            ? RewardedADButtonStatus.WaitingRewarded
            : RewardedADButtonStatus.NoConnection);
    }

    public void SetButtonStatus(RewardedADButtonStatus status)
    {
        buttonStatus = status;
        // The flag is written only while the animator is active in the hierarchy; the stored
        // status and the listeners are updated either way.
        if (anim != null && anim.gameObject.activeInHierarchy) anim.SetBool(InteractableFlag, status == RewardedADButtonStatus.Rewarded);
        OnStatusUpdated(status);
    }

    /// <summary>Shown (flag "Active") for at least <see cref="SettleSeconds"/>.</summary>
    public bool IsSettled => wasShown && Time.unscaledTime - shownAt >= SettleSeconds;

    protected override void Update()
    {
        var shown = anim != null && anim.GetBool(ActiveFlag);
        // Only the change from hidden to shown sets the time. Shown at 10.0 s, a click at 10.3 s
        // is ignored and one at 10.5 s counts.
        if (shown && !wasShown) shownAt = Time.unscaledTime;
        wasShown = shown;
    }

    /// <summary>
    /// Forgetting the shown state makes the settling time start again after re-enabling, even if
    /// the Active flag stayed set.
    /// </summary>
    protected override void OnDisable() => wasShown = false;

    /// <summary>The pointer's click: ignored while the button is still appearing.</summary>
    public void OnPointerClicked()
    {
        if (IsSettled) OnButtonClicked();
    }

    /// <summary>
    /// Applies every condition except the settling time, which only OnPointerClicked checks.
    /// </summary>
    public void OnButtonClicked()
    {
        var ads = ADManager.Instance;
        if (!canActivate || ads == null) return;
        if (anim == null || !anim.GetBool(ActiveFlag) || !anim.GetBool(InteractableFlag)) return;
        // Either source is enough: the press is refused only when the stored status is not
        // Rewarded and the manager has no video either.
        if (buttonStatus != RewardedADButtonStatus.Rewarded && !ads.IsRewardedVideoAvailable()) return;
        anim.SetBool(PressedFlag, true);
        // The field is non-null while a press is pending, so a second press within the 0.2 s delay
        // does not start a second routine.
        delayActivateRoutine ??= StartCoroutine(DelayActivate());
    }

    private IEnumerator DelayActivate()
    {
        yield return new WaitForSeconds(PressDelaySeconds);
        anim?.SetBool(PressedFlag, false);
        var ads = ADManager.Instance;
        if (ads != null)
        {
            // Subscribing before the play request lets even an immediate completion be heard. The
            // flag prevents a second subscription, and so a double reward, when an earlier press
            // has had no completion yet.
            if (!listeningForCompletion)
            {
                ads.RewardedVideoCompleted += RewardedVideoCompleted;
                listeningForCompletion = true;
                // If Start found no manager, this one is remembered so that OnDestroy can still
                // detach from it.
                subscribedManager ??= ads;
            }
            ads.TryPlayRewardedVideo(ADLocation);
        }
        delayActivateRoutine = null;
    }

    /// <summary>The first completion after a press, whichever button started the video.</summary>
    private void RewardedVideoCompleted(bool status)
    {
        if (status)
        {
            OnRewardedADCompleted();
            ADManager.RewardReceived(ADLocation);
            if (singleUse)
            {
                // Listeners are told while canActivate is still true; it turns false only after
                // they return, and later presses then stop at the first check.
                OnRewardedADNoUsesLeft();
                canActivate = false;
            }
        }
        // An unrewarded completion ends the listening too, so the next press has to subscribe
        // again.
        if (ADManager.Instance != null) ADManager.Instance.RewardedVideoCompleted -= RewardedVideoCompleted;
        listeningForCompletion = false;
    }

    protected virtual void OnRewardedADCompleted() => RewardedADCompleted?.Invoke();
    protected virtual void OnRewardedADNoUsesLeft() => RewardedButtonNoUses?.Invoke();
    protected virtual void OnStatusUpdated(RewardedADButtonStatus status) => StatusUpdated?.Invoke(status);
}
