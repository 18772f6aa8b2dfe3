/*
 * Holds the store's shared state and runs its life: event wiring, the gem count, opening and
 * closing. Awake claims the singleton and hooks the video button; Start hooks the game, pages and
 * tabs and arranges the first gem count, at once or after the awaited scene has loaded.
 * SetMenuActivationStatus opens on the first page of the first menu, or closes and leaves the
 * clean-up to a delayed routine. Two routine handles steer this: unlockRoutine blocks opening and
 * closing while it is set, and delayedClearMenu tells a quick reopening that a clean-up is
 * pending.
 */
using System.Collections;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Services;
using static Glaze.Unlocks.Store.UnlockableButtonControl;

namespace Glaze.Unlocks.Store;

/// <summary>
/// The store on the pre-game screen: tabs of brushes and workbenches laid out on pages, choosing the
/// active item, a random unlock of one locked item of the page for gems, and a video for bonus gems.
/// While the random unlock flashes its candidates every input is ignored.
/// </summary>
public sealed partial class StoreManager : Component
{
    /// <summary>One tab's list: which catalogue kind fills it and the title shown while it is current.</summary>
    public sealed class Menu
    {
        /// <summary>
        /// Must match the menuTag of the tab that opens this menu. It is also passed to the wallet
        /// when a random unlock is paid for.
        /// </summary>
        public string tag = "";
        public UnlockType type;
        public GameObject? menuLabelImage;
    }

    /// <summary>
    /// The price check, the charge and the label on the button all read this value.
    /// </summary>
    public const int UnlockCost = 500;
    public const string BonusGemsLocation = "BonusGems";
    public const float ClearDelaySeconds = 0.25f;

    public static StoreManager? Instance => Singleton<StoreManager>.Instance;

    public Animator? mainScreenCustomizeAnimator;
    public GameObject? mainScreenCustomizeNewObject;
    /// <summary>
    /// The count at the last RefreshGemCount, for display logic; a purchase reads the game
    /// manager's gems afresh.
    /// </summary>
    public int actualGemAmount;
    /// <summary>
    /// Set when the store closes and cleared when the clean-up ends or a reopening cancels it.
    /// </summary>
    public Routine? delayedClearMenu;
    public bool Active;
    public Animator? playToUnlockTextAnimator;
    public Text? purchaseButtonCostText;
    public Button? unlockRandomButton;
    public Animator? unlockRandomAnimator;
    /// <summary>
    /// Being non-null is what IsUnlocking means, so code that stops this routine early must also
    /// clear it, or the store stays blocked.
    /// </summary>
    public Routine? unlockRoutine;
    public Template? unlockButtonTemplate;
    /// <summary>
    /// Counted from zero, and kept in step with the page manager's currentPage through PageChanged.
    /// </summary>
    public int pageOn;
    public Animator? anim;
    /// <summary>
    /// The buttons of all pages of the current menu, not just the visible one; compare each
    /// button's page with pageOn to narrow it down.
    /// </summary>
    public List<UnlockableButtonControl> activeButtons = new();
    public PageIndicatorControl? pageIndicator;
    public StoreMenuTabControl[] allTabs = [];
    public List<Menu> menus = new();
    public StorePageManager? storePageManager;
    public GameObject? rightArrow, leftArrow;
    public Menu? currentMenu;
    public RewardedADButton? rewardedADButton;
    public GameObject? loadingObject, videoObject;
    public Text? rewardedVideoValue;
    public int rewardedVideoValueNumber = 200;

    /// <summary>The random unlock's flashing is under way.</summary>
    public bool IsUnlocking => unlockRoutine != null;

    /// <summary>Raised when a random unlock has made its item active (the item's tag).</summary>
    public event Action<UnlockableButtonControl>? RandomUnlockFinished;

    /// <summary>
    /// Remembered so that OnDestroy unsubscribes from the same object, whatever
    /// GameManager.Instance returns by then.
    /// </summary>
    private GameManager? subscribedGame;
    private GameSceneManager? waitedScene;

    protected override void Awake()
    {
        if (!Singleton<StoreManager>.Claim(this)) return;
        if (storePageManager != null) storePageManager.store = this;
        if (rewardedADButton != null)
        {
            rewardedADButton.RewardedADCompleted += OnBonusVideoCompleted;
            rewardedADButton.StatusUpdated += OnVideoStatusUpdated;
            rewardedADButton.ADLocation = BonusGemsLocation;
            // The event reports later changes, so the present status is applied once by hand.
            OnVideoStatusUpdated(rewardedADButton.buttonStatus);
        }
        if (rewardedVideoValue != null) rewardedVideoValue.text = "+" + rewardedVideoValueNumber;
        if (purchaseButtonCostText != null) purchaseButtonCostText.text = UnlockCost.ToString();
    }

    protected override void Start()
    {
        subscribedGame = GameManager.Instance;
        if (subscribedGame != null) subscribedGame.GemsChanged += OnGemsChanged;
        else Engine.Log.Error("Store: no game manager in the scene, so the gem count is never refreshed.");
        // PageChanged passes false as the second argument, so SetCurrentPage does not call back
        // into the page manager.
        if (storePageManager != null) storePageManager.PageChanged += SetCurrentPage;
        foreach (var tab in allTabs) tab.TabPressed += TabPressed;
        // In scene 0 with a scene manager present the first count waits for SceneLoaded; otherwise
        // it runs at the end of this frame.
        if (Engine.Scenes.activeScene.buildIndex != 0 || GameSceneManager.Instance == null) StartCoroutine(FirstGemRefresh());
        else
        {
            waitedScene = GameSceneManager.Instance;
            waitedScene.SceneLoaded += OnSceneLoaded;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedGame != null) subscribedGame.GemsChanged -= OnGemsChanged;
        if (waitedScene != null) waitedScene.SceneLoaded -= OnSceneLoaded;
        if (rewardedADButton != null)
        {
            rewardedADButton.RewardedADCompleted -= OnBonusVideoCompleted;
            rewardedADButton.StatusUpdated -= OnVideoStatusUpdated;
        }
        Singleton<StoreManager>.Release(this);
    }

    private void OnSceneLoaded()
    {
        // Answers one load and then lets go; the null tells OnDestroy that nothing is left to
        // unsubscribe.
        if (waitedScene != null) waitedScene.SceneLoaded -= OnSceneLoaded;
        waitedScene = null;
        StartCoroutine(FirstGemRefresh());
    }

    private IEnumerator FirstGemRefresh()
    {
        yield return WaitForEndOfFrame.Instance;
        RefreshGemCount();
    }

    private void OnGemsChanged(int gems) => RefreshGemCount();

    private SkinManager? Skins => Singleton<SkinManager>.Require(this);

    public void RefreshGemCount()
    {
        // Without a game manager the count is 0, so the random unlock is shown as too expensive.
        actualGemAmount = Singleton<GameManager>.Require(this)?.Gems ?? 0;
        var affordable = actualGemAmount >= UnlockCost;
        if (unlockRandomButton != null) unlockRandomButton.interactable = affordable;
        unlockRandomAnimator?.SetBool("Interactable", affordable);
        // The hint on the main screen is updated while it is visible in the scene, and it needs
        // both a locked item and enough gems: 499 turns it off, 500 is enough.
        if (mainScreenCustomizeAnimator != null && mainScreenCustomizeAnimator.gameObject.activeInHierarchy && Skins is { } skins)
        {
            var any = skins.AreAnyLockedItemsAvailable(true, false, false);
            mainScreenCustomizeAnimator.SetBool("Active", any && affordable);
            mainScreenCustomizeNewObject?.SetActive(any && affordable);
        }
    }

    // ---- open and close ----

    public void SetMenuActivationStatus(bool status)
    {
        if (IsUnlocking) return;
        // The strip ignores the pointer for this long, so the press that opened the store cannot
        // begin a drag.
        if (storePageManager != null) storePageManager.ignoreUserInputTimer = StorePageManager.JumpBlockSeconds;
        Active = status;
        anim?.SetBool("Active", status);
        var counter = Required<UIManager>()?.constantStarsDisplay;
        if (status)
        {
            if (delayedClearMenu != null)
            {
                // Left running, the old clean-up would empty the pages of the reopened store up to
                // 0.25 seconds later.
                StopCoroutine(delayedClearMenu);
                delayedClearMenu = null;
                ResetArrows();
                ClearMenu();
            }
            ShowFirstMenu();
            // On the first page, with the arrows and dots worked out from the pages just built (a reopening
            // within the clean-up delay would otherwise keep the page it was closed on).
            storePageManager?.SetPage(0, true);
            // Needs the buttons and page set just above. Passing true skips the exit animation
            // when the first page has nothing to sell.
            RefreshUnlockButtonStatus(true);
            RefreshGemCount();
            counter?.ActivateCanvas(0, false);
        }
        else
        {
            delayedClearMenu = StartCoroutine(DelayedClear());
            counter?.DeactivateCanvas();
        }
        Engine.Haptics.Play(HapticType.Selection);
        AudioManager.Instance?.PlayAudio("QuickTransition", AudioManager.AudioType.SFX);
        StepPreGameAside(status);
        Engine.Log.Info(status ? "Store opened" : "Store closed");
    }

    /// <summary>The pre-game screen (play button, settings) steps aside while the store is open.</summary>
    private void StepPreGameAside(bool open)
    {
        var preGame = Required<UIManager>()?.preGameUIControl;
        if (preGame == null || !preGame.active) return;
        if (!open)
        {
            preGame.Activate();
            return;
        }
        preGame.Deactivate(false, false);
        SettingsToggleControl.Instance?.Deactivate();
    }

    private IEnumerator DelayedClear()
    {
        yield return new WaitForSeconds(ClearDelaySeconds);
        // Rebuilds the first menu to bring currentMenu, tabs, dots and pageOn back to their
        // starting state; the pages are then emptied again.
        ShowFirstMenu();
        storePageManager?.SetPage(0, true);
        ClearMenu();
        delayedClearMenu = null;
        // Comes after SetPage, which has set the arrows from the page count, and overrides that
        // result.
        ResetArrows();
    }

    /// <summary>
    /// Pairs the first menu with the first tab, so menus and allTabs must begin with the same
    /// entry. It does not change pageOn; callers follow it with SetPage.
    /// </summary>
    private void ShowFirstMenu()
    {
        if (menus.Count > 0) SetMenu(menus[0]);
        for (var i = 0; i < allTabs.Length; i++) allTabs[i].SetTabActivationStatus(i == 0, true);
    }

    private void ResetArrows()
    {
        rightArrow?.SetActive(true);
        leftArrow?.SetActive(false);
    }
}
