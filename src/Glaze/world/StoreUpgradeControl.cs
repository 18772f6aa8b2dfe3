using Glaze.Flow;
using Glaze.Platform;
using Glaze.Services;

namespace Glaze.World;

/// <summary>
/// The world store: the panel of play-area purchase buttons, shown with the camera pulled back over the
/// room, plus a video for bonus cash (750 while only the first zone is open, 1,500 after). Flag "Active".
/// </summary>
public sealed class StoreUpgradeControl : Component
{
    public const int FirstZoneVideoCash = 750;
    public const int LaterZoneVideoCash = 1500;

    public Animator? anim;
    public readonly Dictionary<string, PlayAreaPurchaseButtonControl> allUpgradeButtons = new();
    public int currentRewardedADValue;
    public RewardedADButton? bonusMoneyRewardedADButton;
    /// <summary>The reward's label for 750 and for 1,500.</summary>
    public Sprite?[] valueSprite = new Sprite?[2];
    public Image? valueImage;
    /// <summary>The reward written out, beside or instead of its label picture.</summary>
    public Text? valueText;
    /// <summary>The close button: back to the pre-game screen.</summary>
    public Button? closeButton;

    private bool collected;

    protected override void Awake()
    {
        CollectButtons();
        if (closeButton != null) closeButton.onClick += Close;
    }

    // The panel waits switched off until the store opens, so the play area may ask before it ever woke.
    private void CollectButtons()
    {
        if (collected) return;
        collected = true;
        foreach (var button in GetComponentsInChildren<PlayAreaPurchaseButtonControl>(true))
            if (!allUpgradeButtons.TryAdd(button.AreaTag, button)) Engine.Log.Error("Two play-area buttons are tagged " + button.AreaTag);
    }

    protected override void Start()
    {
        if (bonusMoneyRewardedADButton != null) bonusMoneyRewardedADButton.RewardedADCompleted += BonusMoneyRewardedADCompleted;
        var firstZoneOnly = GameSceneManager.ReturnCurrentUnlockSceneIndex() == GameSceneManager.ReturnSceneIndexForZone(GameSceneManager.SceneType.Basic);
        currentRewardedADValue = firstZoneOnly ? FirstZoneVideoCash : LaterZoneVideoCash;
        if (valueImage != null) valueImage.sprite = valueSprite[firstZoneOnly ? 0 : 1];
        if (valueText != null) valueText.text = MoneyConverter.ReturnIdleMoneyString(currentRewardedADValue, 2, "+" + PlayAreaPurchaseButtonControl.PricePrefix);
    }

    protected override void OnDestroy()
    {
        if (bonusMoneyRewardedADButton != null) bonusMoneyRewardedADButton.RewardedADCompleted -= BonusMoneyRewardedADCompleted;
        if (closeButton != null) closeButton.onClick -= Close;
    }

    public void Activate()
    {
        anim?.SetBool("Active", true);
        if (bonusMoneyRewardedADButton is not { } bonus) return;
        bonus.anim?.SetBool(RewardedADButton.ActiveFlag, true);
        var ready = ADManager.Instance?.IsRewardedVideoAvailable() == true;
        bonus.SetButtonStatus(ready ? RewardedADButtonStatus.Rewarded : RewardedADButtonStatus.WaitingRewarded);
    }

    public void Deactivate()
    {
        anim?.SetBool("Active", false);
        foreach (var button in allUpgradeButtons.Values) button.SetActivationStatus(false);
    }

    private void Close() => Required<UIManager>()?.preGameUIControl?.DeactivateWorldStoreUpgrade();

    public PlayAreaPurchaseButtonControl? ReturnButtonForTag(string tag)
    {
        CollectButtons();
        if (allUpgradeButtons.TryGetValue(tag, out var button)) return button;
        Engine.Log.Error("Could not find play area button!");
        return null;
    }

    public void BonusMoneyRewardedADCompleted()
    {
        var gm = GameManager.Instance;
        if (gm == null)
        {
            Log.Error("No game manager: the bonus cash of the world store cannot be paid.");
            return;
        }
        var at = bonusMoneyRewardedADButton?.transform.position ?? default;
        gm.SpawnCoins(currentRewardedADValue, at, GameManager.ResourceItemType.ADView, "+" + currentRewardedADValue + "_Shop", false);
        Engine.Haptics.Play(HapticType.Light);
    }
}
