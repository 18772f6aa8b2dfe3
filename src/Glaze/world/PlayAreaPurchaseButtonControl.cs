using Glaze.Flow;
using Glaze.Platform;
using Glaze.Services;

namespace Glaze.World;

/// <summary>
/// A play-area section's button in the world store: the plus opens it over its section (one open at a
/// time), showing the next design's price and a buy button, or now and then a video that unlocks the design
/// for free. It hides for good once its section is complete.
/// </summary>
public sealed class PlayAreaPurchaseButtonControl : Component
{
    public const string PricePrefix = "<sprite=0> ";

    public delegate void ActivationStatusChangedCallback(bool status, PlayAreaPurchaseButtonControl button);

    public string AreaTag = "";
    public Sprite? pressedButtonSprite;
    public Sprite? unPressedButtonSprite;
    /// <summary>Flag "Active": open.</summary>
    public Animator? anim;
    public RewardedADButton? ADButton;
    public RewardedADButtonStatus state { get; private set; } = RewardedADButtonStatus.Basic;
    public GameObject? basicButtonState;
    public GameObject? ADButtonState;
    public Image? plusButtonImage;
    public bool active;
    public RewardedADButtonStatus currentADStatus;
    /// <summary>The buy button.</summary>
    public Button? thisButton;
    public int currentCost;
    public Text? moneyText;

    public event ActivationStatusChangedCallback? ActivationStatusChanged;

    private PlayAreaControl? playArea;
    private GameManager? moneySource;
    private GameSceneManager? waitingForScene;
    private bool listening;

    protected override void Start()
    {
        if (Engine.Scenes.activeScene.buildIndex != GameSceneManager.LoaderSceneIndex || GameSceneManager.Instance == null) CreateLinks();
        else
        {
            waitingForScene = GameSceneManager.Instance;
            waitingForScene.SceneLoaded += CreateLinks;
        }
    }

    protected override void OnDestroy()
    {
        if (waitingForScene != null) waitingForScene.SceneLoaded -= CreateLinks;
        if (playArea != null) playArea.UnlockUpdated -= UnlockUpdated;
        if (moneySource != null) moneySource.MoneyChanged -= MoneyUpdated;
        if (ADButton != null)
        {
            ADButton.RewardedADCompleted -= RewardedVideoCompleted;
            ADButton.StatusUpdated -= ADButton_StatusUpdated;
        }
    }

    private void CreateLinks()
    {
        if (waitingForScene != null) waitingForScene.SceneLoaded -= CreateLinks;
        waitingForScene = null;
        if (listening) return;
        listening = true;
        moneySource = GameManager.Instance;
        if (moneySource != null) moneySource.MoneyChanged += MoneyUpdated;
        if (ADButton != null)
        {
            ADButton.RewardedADCompleted += RewardedVideoCompleted;
            ADButton.StatusUpdated += ADButton_StatusUpdated;
        }
    }

    public void Link(PlayAreaControl playAreaControl)
    {
        if (!playAreaControl.AllDesignSections.TryGetValue(AreaTag, out var section))
        {
            Log.Error("Play area does not contain key for this button! " + AreaTag);
            return;
        }
        playArea = playAreaControl;
        playArea.UnlockUpdated += UnlockUpdated;
        UnlockUpdated(section.unlockLevelOn, playArea.ReturnCostAtUnlockLevel(section.unlockLevelOn, AreaTag), AreaTag);
        if (playArea.IsTagRewarded(AreaTag)) SetState(RewardedADButtonStatus.Rewarded);
        RefreshButton(false);
    }

    public int ReturnCurrentUpgradeLevel() =>
        playArea != null && playArea.AllDesignSections.TryGetValue(AreaTag, out var s) ? s.unlockLevelOn : 0;

    public void UnlockUpdated(int level, int cost, string tag)
    {
        if (tag != AreaTag) return;
        currentCost = cost;
        if (moneyText != null) moneyText.text = MoneyConverter.ReturnIdleMoneyString(cost, 2, PricePrefix);
        RefreshButton(false);
    }

    private int Money => Required<GameManager>()?.Money ?? 0;

    public void RefreshButton(bool isInitialize)
    {
        if (playArea == null) return;
        if (!playArea.AreUnlocksAvailable(AreaTag))
        {
            gameObject.SetActive(false);
            return;
        }
        if (thisButton != null)
            thisButton.interactable = Money >= currentCost
                || (state == RewardedADButtonStatus.Rewarded && ADManager.Instance?.IsRewardedVideoAvailable() == true);
        if (state != RewardedADButtonStatus.Rewarded && !playArea.AreAnyButtonsRewarded(AreaTag) && playArea.IsTagRewarded(AreaTag))
            SetState(RewardedADButtonStatus.Rewarded);
    }

    public void SetState(RewardedADButtonStatus newState)
    {
        state = newState;
        switch (newState)
        {
            case RewardedADButtonStatus.Rewarded:
                basicButtonState?.SetActive(false);
                ADButtonState?.SetActive(true);
                if (ADButton != null)
                {
                    ADButton.enabled = true;
                    // It may have been hidden while the video's readiness changed: show it as it is now.
                    ADButton.anim?.SetBool(RewardedADButton.ActiveFlag, true);
                    var ready = ADManager.Instance?.IsRewardedVideoAvailable() == true;
                    ADButton.SetButtonStatus(ready ? RewardedADButtonStatus.Rewarded : RewardedADButtonStatus.WaitingRewarded);
                }
                break;
            case RewardedADButtonStatus.Basic:
                if (ADButton != null) ADButton.enabled = false;
                basicButtonState?.SetActive(true);
                ADButtonState?.SetActive(false);
                RefreshButton(false);
                break;
        }
    }

    public void CheckForAD() => SetState(RewardedADButtonStatus.Rewarded);

    /// <summary>The buy button: pays the price and unlocks the next design.</summary>
    public void RequestPurchaseUpgrade()
    {
        var gm = GameManager.Instance;
        if (gm == null) Log.Error("No game manager: the play-area purchase cannot be paid.");
        else if (playArea != null && state == RewardedADButtonStatus.Basic && gm.Money >= currentCost)
        {
            // The price of the design bought, taken before the purchase moves the price on.
            var price = currentCost;
            if (playArea.TryPurchaseUpgrade(AreaTag))
            {
                gm.Wallet.IncrementMoney(-price, true, GameManager.ResourceItemType.GlobalShop, AreaTag, true, true);
                Purchased();
            }
        }
        RefreshButton(false);
        Engine.Prefs.Save();
    }

    /// <summary>The video was watched to the end: the next design is free.</summary>
    public void RewardedVideoCompleted()
    {
        if (playArea != null && playArea.TryPurchaseUpgrade(AreaTag))
        {
            var level = ReturnCurrentUpgradeLevel();
            Engine.Prefs.SetInt(PlayAreaControl.ADViewKeyPrefix + AreaTag, level);
            Purchased();
            RefreshButton(false);
            // The design and the video's mark are kept together, so neither is lost to a sudden exit.
            Engine.Prefs.Save();
        }
        SetState(RewardedADButtonStatus.Basic);
    }

    private void Purchased()
    {
        var level = ReturnCurrentUpgradeLevel();
        UnlockUpdated(level, playArea!.ReturnCostAtUnlockLevel(level, AreaTag), AreaTag);
        Engine.Haptics.Play(HapticType.Selection);
        AudioManager.Instance?.PlayAudio("Selection", AudioManager.AudioType.SFX);
    }

    public void ADButton_StatusUpdated(RewardedADButtonStatus status) => currentADStatus = status;

    public void MoneyUpdated(int money) => RefreshButton(false);

    /// <summary>The plus button.</summary>
    public void ToggleActivation()
    {
        active = !active;
        SetActivationStatus(active);
    }

    public void SetActivationStatus(bool status)
    {
        // Kept in step, so a button closed by another one opens again with a single tap.
        active = status;
        // An open card is drawn over its neighbours' buttons.
        if (status) transform.SetAsLastSibling();
        anim?.SetBool("Active", status);
        if (plusButtonImage != null) plusButtonImage.sprite = status ? pressedButtonSprite : unPressedButtonSprite;
        ActivationStatusChanged?.Invoke(status, this);
    }
}
