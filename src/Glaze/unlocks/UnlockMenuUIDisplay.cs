using Glaze.Flow;
using Glaze.Platform;
using Glaze.Selling;
using Glaze.Services;

namespace Glaze.Unlocks;

/// <summary>
/// Offers a reward for a video between two levels: the next chain skin when the progression bar has filled,
/// or the day's cash jar after the last level of a day. Closing hands back to the progression menu.
/// The item is shown as its icon on a slowly swaying stage.
/// </summary>
public sealed class UnlockMenuUIDisplay : Component
{
    public enum Type { Bench = 0, Brush = 1, Cash = 2 }

    public const string DayUnlockTag = "DAYUNLOCK";
    public const string ActiveFlag = "Active";

    /// <summary>The stage the item stands on; it sways while <see cref="Rotate"/> is set.</summary>
    public Transform? UICameraPosition;
    public Image? itemImage;
    public Template? cashUnlockObject;
    public GameObject? UICameraParent;
    public Image? tipsImage;
    public GameObject? ADButtonTips;
    public Text? ADButtonTipsText;
    public GameObject? ADButtonBasic;
    public Text? unlockText;
    public Animator? anim;
    public RewardedADButton? adButton;
    public RewardedADButton? adButton2;
    public Animator? noThanksAnimator;
    public Animator? unlockPositionAnimator;
    public Animator? continueButtonAnimator;

    public string? unlockTag;
    public bool Rotate = true;
    public Type thisType;
    public CashJarControl? cashJar;
    public int totalCoinReward;

    private float swayTime;

    protected override void Start()
    {
        if (adButton != null) adButton.RewardedADCompleted += AdButton_RewardedADCompleted;
        if (adButton2 != null) adButton2.RewardedADCompleted += AdButton_RewardedADCompleted;
    }

    protected override void OnDestroy()
    {
        if (adButton != null) adButton.RewardedADCompleted -= AdButton_RewardedADCompleted;
        if (adButton2 != null) adButton2.RewardedADCompleted -= AdButton_RewardedADCompleted;
    }

    public void Initialize(SkinManager.UnlockableObjectDetails details)
    {
        Open("New Skin!");
        unlockTag = details.tag;
        thisType = details is SkinManager.WorkbenchDetails ? Type.Bench : Type.Brush;
        if (itemImage != null)
        {
            itemImage.sprite = details.sprite;
            itemImage.enabled = details.sprite != null;
        }
    }

    public void Initialize(int day)
    {
        if (tipsImage != null)
        {
            tipsImage.gameObject.SetActive(true);
            tipsImage.enabled = true;
        }
        Open("Day " + day + "\nCompleted");
        unlockTag = DayUnlockTag;
        totalCoinReward = DayReward(GameManager.ReturnTotalCoinsForDay(), Math.Max(1, GameSceneManager.Instance?.ReturnNumberOfScenesUnlocked() ?? 1), Random.Range(-100, 100));
        if (ADButtonTipsText != null) ADButtonTipsText.text = MoneyConverter.ReturnIdleMoneyString(totalCoinReward, 2, "<sprite=0> ");
        thisType = Type.Cash;
        ADButtonTips?.SetActive(true);
        ADButtonBasic?.SetActive(false);
        if (itemImage != null) itemImage.enabled = false;
        if (cashUnlockObject != null && UICameraPosition != null)
        {
            var jar = Instantiate(cashUnlockObject, UICameraPosition);
            jar.transform.localPosition = default;
            jar.transform.localRotation = System.Numerics.Quaternion.Identity;
            cashJar = jar.GetComponentInChildren<CashJarControl>(true);
        }
    }

    /// <summary>The day's cash, or a zone-scaled amount when that is larger; <paramref name="r"/> in -100..99.</summary>
    public static int DayReward(int dayCash, int scenesUnlocked, int r) => Math.Max(dayCash, r + 750 * scenesUnlocked + 100);

    private void Open(string title)
    {
        if (unlockText != null) unlockText.text = title;
        UICameraParent?.SetActive(true);
        anim?.SetBool(ActiveFlag, true);
        unlockPositionAnimator?.SetBool(ActiveFlag, true);
        noThanksAnimator?.SetBool(ActiveFlag, true);
        adButton?.anim?.SetBool(ActiveFlag, true);
        adButton2?.anim?.SetBool(ActiveFlag, true);
    }

    protected override void Update()
    {
        if (!Rotate || UICameraPosition == null) return;
        swayTime += Time.deltaTime;
        UICameraPosition.localRotation = MathX.Euler(0, 0, 8f * MathF.Sin(swayTime * MathF.PI * 0.5f));
    }

    public void AdButton_RewardedADCompleted()
    {
        if (unlockTag != null)
        {
            var skins = SkinManager.Instance;
            switch (thisType)
            {
                case Type.Brush:
                    skins?.UnlockBrush(unlockTag, true);
                    unlockPositionAnimator?.SetTrigger("Unlocked");
                    break;
                case Type.Bench:
                    skins?.UnlockWorkbench(unlockTag, true);
                    unlockPositionAnimator?.SetTrigger("Unlocked");
                    break;
                case Type.Cash:
                    cashJar?.OpenJar(totalCoinReward);
                    if (unlockPositionAnimator != null) unlockPositionAnimator.enabled = false;
                    Rotate = false;
                    break;
            }
        }
        adButton?.anim?.SetBool(ActiveFlag, false);
        adButton2?.anim?.SetBool(ActiveFlag, false);
        noThanksAnimator?.SetBool(ActiveFlag, false);
        continueButtonAnimator?.SetBool(ActiveFlag, true);
    }

    public void ExitMenu()
    {
        AudioManager.Instance?.PlayAudio("QuickTransition", AudioManager.AudioType.SFX);
        adButton?.anim?.SetBool(ActiveFlag, false);
        adButton2?.anim?.SetBool(ActiveFlag, false);
        noThanksAnimator?.SetBool(ActiveFlag, false);
        unlockPositionAnimator?.SetBool(ActiveFlag, false);
        continueButtonAnimator?.SetBool(ActiveFlag, false);
        if (anim != null) anim.SetBool(ActiveFlag, false);
        else OnMenuExit();
    }

    /// <summary>End of the closing animation: the progression menu comes back, ready to continue.</summary>
    public void OnMenuExit()
    {
        var menu = UIManager.Instance?.progressionMenu;
        if (menu == null) return;
        menu.gameObject.SetActive(true);
        menu.continueButtonAnimator?.SetBool(ActiveFlag, true);
    }
}
