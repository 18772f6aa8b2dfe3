using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Services;

namespace Glaze.Selling;

/// <summary>
/// The rare plate: a customer asks for one special-offer plate. Watching a video starts that plate instead
/// of the level's normal offers; declining goes back to the pre-game screen. The screen removes itself once
/// its exit animation has played.
/// </summary>
public sealed class RarePlateScreenUIControl : Component
{
    public const string ActiveFlag = "Active";

    public Image? plateImage;
    public Image? characterImage;
    public Animator? anim;
    public Animator? characterAnimator;
    public Animator? noThanksAnimator;
    public RewardedADButton? adButton;
    /// <summary>What the plate pays on top of a normal one.</summary>
    public Text? rewardText;
    public LevelInformation? thisLevel;

    // Set once the screen is on its way out, so a late video or a second tap cannot start or close it twice.
    private bool leaving;

    protected override void Start()
    {
        if (adButton != null) adButton.RewardedADCompleted += Activate;
        noThanksAnimator?.SetBool(ActiveFlag, true);
        anim?.SetBool(ActiveFlag, true);
        characterAnimator?.SetBool(ActiveFlag, true);
        adButton?.anim?.SetBool(ActiveFlag, true);
    }

    protected override void OnDestroy()
    {
        if (adButton != null) adButton.RewardedADCompleted -= Activate;
    }

    public void Initialize(Sprite? characterSprite, LevelInformation level)
    {
        thisLevel = level;
        if (characterImage != null)
        {
            characterImage.sprite = characterSprite;
            characterImage.enabled = characterSprite != null;
        }
        if (plateImage != null) plateImage.sprite = level.level.ReturnDisplayTexture();
        if (rewardText != null) rewardText.text = RewardTextOf(level);
    }

    /// <summary>A special-offer plate pays one more times its base payout on top of the usual.</summary>
    public static string RewardTextOf(LevelInformation level) =>
        level.specialType == LevelInformation.SpecialType.SpecialOffer ? "+1x CASH ON THIS PLATE" : "PAINT THIS PLATE";

    /// <summary>The video was watched: the offered plate replaces the level's offers.</summary>
    public void Activate()
    {
        if (leaving || thisLevel == null) return;
        var gm = GameManager.Instance;
        if (gm != null)
        {
            gm.OverrideInitialize(thisLevel, false);
            gm.TryIncrementLevelDelayForFreePaint();
        }
        Deactivate();
    }

    /// <summary>Closes the screen (also the decline button) and hands back to the pre-game screen.</summary>
    public void Deactivate()
    {
        if (leaving) return;
        leaving = true;
        if (adButton != null) adButton.canActivate = false;
        adButton?.anim?.SetBool(ActiveFlag, false);
        noThanksAnimator?.SetBool(ActiveFlag, false);
        characterAnimator?.SetBool(ActiveFlag, false);
        anim?.SetBool(ActiveFlag, false);
        Required<UIManager>()?.preGameUIControl?.Activate();
        // Without an exit animation nothing would call back.
        if (anim == null) GoneAnimationCompletedCallback();
    }

    public void GoneAnimationCompletedCallback() => Destroy(gameObject);
}
