using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Selling;

/// <summary>
/// The finished plate on show: its title and badge, the success bar easing up to the plate's evaluation,
/// three stars on the bar that each pay gems as they are passed, and the sell button that opens the sale.
/// Opens when the interface switches to its end state.
/// </summary>
public sealed class FinalDisplayUIManager : Component
{
    /// <summary>One star on the bar: its flag, where it sits, its burst and whether it is the perfect one.</summary>
    public readonly record struct AnimatorStringPercent(string s, float percentTarget, StarExplodeSystemControl? system, bool activatePerfect);

    public const int StarGems = 30;
    public const int StarParticles = 15;
    public const float MinimumFillSpeed = 0.16f;
    public static readonly string[] StarFlags = ["SuccessStarActive", "SuccessStarActive2", "SuccessStarActive3"];
    public static readonly float[] StarTargets = [0.5f, 0.75f, 1f];

    public float fillBarPercent;
    public bool successFillBarActive;
    public Image? successFillBar;
    public float totalPercent;
    public Text? levelOnText;
    public Image? multiplierImage;
    public Sprite? trendSprite;
    public Sprite? hardSprite;
    /// <summary>Flags "Active", "SellButtonActive", "TopBarFade" and one per star.</summary>
    public Animator? anim;
    public Transform?[] allStars = new Transform?[3];
    public StarExplodeSystemControl?[] explodeSystems = new StarExplodeSystemControl?[3];
    public GameObject?[] fullStars = new GameObject?[3];
    public GameObject? sellObjectParent;
    public Animator? targetSpriteAnimator;
    public Animator? perfectTextAnimator;
    public bool barHasBeenActivated;

    private AnimatorStringPercent[] starTable = new AnimatorStringPercent[3];
    private UIManager? subscribed;

    protected override void Start()
    {
        subscribed = UIManager.Instance;
        if (subscribed == null) return;
        subscribed.finalDisplayUIManager ??= this;
        subscribed.UIStateChanged += OnUIStateChanged;
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.UIStateChanged -= OnUIStateChanged;
    }

    private void OnUIStateChanged(UIManager.UIState state)
    {
        if (state == UIManager.UIState.Endgame) Activate();
    }

    public void Activate()
    {
        var chosen = Required<GameManager>()?.levelChosen;
        if (chosen != null && multiplierImage != null)
        {
            if (chosen.specialType == LevelInformation.SpecialType.Hard) ShowBadge(hardSprite);
            else if (chosen.specialType == LevelInformation.SpecialType.Trend) ShowBadge(trendSprite);
        }
        anim?.SetBool("Active", true);
        Required<UIManager>()?.constantStarsDisplay?.ActivateCanvas(1, false);
        if (levelOnText != null) levelOnText.text = "PLATE " + (Required<GameManager>()?.Level ?? 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void ShowBadge(Sprite? sprite)
    {
        multiplierImage!.gameObject.SetActive(true);
        multiplierImage.sprite = sprite;
    }

    protected override void Update()
    {
        for (var i = 0; i < starTable.Length; i++)
            starTable[i] = new AnimatorStringPercent(StarFlags[i], StarTargets[i], i < explodeSystems.Length ? explodeSystems[i] : null, i == 2);
        if (anim != null && anim.GetBool("Active")) EvaluateFillBar(ref successFillBarActive, ref successFillBar, ref starTable);
    }

    /// <summary>One frame of the bar: ease towards the plate's evaluation, pop every star passed.</summary>
    public void EvaluateFillBar(ref bool barActiveStatus, ref Image? barImage, ref AnimatorStringPercent[] animatorActivationString)
    {
        var gm = GameManager.Instance;
        totalPercent = gm?.PlatePercentage ?? 0;
        if (!barActiveStatus) return;
        var dt = Time.deltaTime;
        fillBarPercent = MathF.Min(MathX.Lerp(fillBarPercent, totalPercent, 2 * dt) + MinimumFillSpeed * dt, totalPercent);
        if (fillBarPercent == totalPercent) anim?.SetBool("SellButtonActive", true);
        if (barImage != null) barImage.fillAmount = fillBarPercent;
        foreach (var star in animatorActivationString)
        {
            if (anim == null || anim.GetBool(star.s) || fillBarPercent < star.percentTarget) continue;
            anim.SetBool(star.s, true);
            star.system?.SpawnStars(StarParticles);
            if (star.activatePerfect)
            {
                perfectTextAnimator?.SetTrigger("Active");
                Required<CameraControl>()?.ActivatePerfectFireworks();
            }
            var gems = ReturnStarGems(gm?.levelChosen);
            var at = star.system != null ? star.system.transform.position : transform.position;
            gm?.SpawnCoins(gems, at, GameManager.ResourceItemType.Reward, "Evaluation", true);
            Engine.Haptics.Play(HapticType.Light);
        }
    }

    /// <summary>What one star pays: 30 gems, doubled on a hard level.</summary>
    public static int ReturnStarGems(LevelInformation? level) =>
        (int)MathF.Ceiling((level?.ReturnPayoutMultiplierGems() ?? 1f) * StarGems);

    /// <summary>Animation event: the entrance has played, the bar may fill.</summary>
    public void OnEntranceAnimationCompleted() => ActivateSuccessFillBar();

    /// <summary>Animation event.</summary>
    public void ActivateSuccessFillBar()
    {
        successFillBarActive = true;
        barHasBeenActivated = true;
    }

    /// <summary>Animation event of a star's fill: the full star replaces its outline.</summary>
    public void ActivateFullStar(int value)
    {
        if (value < 0 || value >= fullStars.Length) return;
        fullStars[value]?.SetActive(true);
        if (value < allStars.Length) allStars[value]?.gameObject.SetActive(false);
    }

    /// <summary>Animation event at the end of the exit.</summary>
    public void OnExitAnimationCompleted()
    {
        fillBarPercent = 0;
        ResetAllBarPositions();
    }

    public void ResetAllBarPositions()
    {
        if (successFillBar != null) successFillBar.fillAmount = 0;
    }

    public void OnCollectButtonClicked()
    {
        anim?.SetBool("Active", false);
        anim?.SetBool("SellButtonActive", false);
    }

    /// <summary>The sell button.</summary>
    public void SellButtonPressed()
    {
        SellButtonPressCompleted();
        Engine.Haptics.Play(HapticType.Light);
    }

    public void SellButtonPressCompleted()
    {
        anim?.SetBool("SellButtonActive", false);
        anim?.SetBool("Active", false);
        sellObjectParent?.SetActive(true);
        if (targetSpriteAnimator != null && targetSpriteAnimator.gameObject.activeInHierarchy) targetSpriteAnimator.SetBool("Active", false);
        var ui = UIManager.Instance;
        ui?.constantMoneyDisplay?.ActivateCanvas(1, false);
        ui?.constantStarsDisplay?.DeactivateCanvas();
    }

    /// <summary>The unlock menus fade the top bar while they are open.</summary>
    public void SetTopFadeStatus(bool status) => anim?.SetBool("TopBarFade", status);
}
