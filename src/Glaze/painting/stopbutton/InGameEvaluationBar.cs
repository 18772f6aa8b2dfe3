using System.Collections;
using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// The live accuracy bar above the plate: an arrow that slides as the plate gets covered, three stars
/// that pay gems as it passes them, a "perfect" highlight and the payout preview. The target only rises.
/// </summary>
public sealed class InGameEvaluationBar : Component
{
    public sealed class AnimatorPercent
    {
        public bool activated;
        public float percent;
        public Animator? starAnimator;

        /// <summary>The star burst shown when the star is earned.</summary>
        public ParticleSystem? system;

        public void Activate(int levelCounter)
        {
            if (activated) return;
            starAnimator?.SetBool("Active", true);
            activated = true;
            // The very first level keeps its screen calm.
            if (levelCounter != 1) system?.Emit(15);
        }
    }

    public const int StarGems = 25;
    public const float PayoutPreviewFactor = 1.325f;

    public static InGameEvaluationBar? Instance => Singleton<InGameEvaluationBar>.Instance;

    // Editor fields.
    public RectTransform? arrowIndicator;
    public AnimatorPercent[] stars = [];
    public Vector2 minMaxArrow = new(-400, 400);
    public float baseEvalPercent;
    public Animator? perfectAnimator;
    public Text? valueText;

    public PlateControl? plate;
    public float currentPercent;
    public float targetPercent { get; private set; }

    protected override void Awake()
    {
        if (!Singleton<InGameEvaluationBar>.Claim(this)) return;
    }

    protected override void OnDestroy()
    {
        Singleton<InGameEvaluationBar>.Release(this);
    }

    protected override void Start()
    {
        StartCoroutine(Watch());
        if (stars.Length > 0) stars[0].starAnimator?.SetBool("Idle", true);
        if (valueText != null) valueText.text = "<sprite=0> 0";
        SetX(arrowIndicator, minMaxArrow.X);
        foreach (var star in stars)
            SetX(star.starAnimator != null ? RectTransform.Of(star.starAnimator.gameObject) : null, ReturnXPositionAtPercent(star.percent, false));
    }

    private static void SetX(RectTransform? rt, float x)
    {
        if (rt != null) rt.anchoredPosition = rt.anchoredPosition with { X = x };
    }

    /// <summary>Samples the coverage estimate ten times a second once cleaning is over, until it reaches 1.</summary>
    private static readonly WaitForSeconds SampleWait = new(0.1f);

    private IEnumerator Watch()
    {
        yield return WaitForEndOfFrame.Instance;
        plate = GameManager.Instance?.mainPlate ?? Engine.FindObjectOfType<PlateControl>();
        if (plate == null) yield break;
        var p = plate.ReturnLiveEstimate();
        while (p < 1f)
        {
            if (!plate.IsAlive()) yield break;
            if (plate.Cleaning)
            {
                yield return WaitForEndOfFrame.Instance;
                continue;
            }
            p = plate.ReturnLiveEstimate();
            MainPlate_EvaluationPercentUpdated(p);
            yield return SampleWait;
        }
    }

    /// <summary>Handler of the plate's PlateInitialized.</summary>
    public void PlateInitialized(float basePercent) => baseEvalPercent = basePercent;

    /// <summary>A new coverage estimate; early estimates lose part of the base share, and the target never falls.</summary>
    public void MainPlate_EvaluationPercentUpdated(float newPercentage)
    {
        targetPercent = PlateEstimate.ReturnBarTarget(targetPercent, newPercentage, baseEvalPercent);
    }

    private int shownPayout = int.MinValue;

    protected override void Update()
    {
        if (currentPercent == targetPercent) return;
        var dt = Time.deltaTime;
        var eased = MathX.Lerp(currentPercent, targetPercent, 2f * dt);
        currentPercent = MathX.MoveTowards(eased, targetPercent, 0.01f * dt);
        SetEvaluationPercent(currentPercent);
        perfectAnimator?.SetBool("Active", currentPercent >= 0.9f);
    }

    /// <summary>Where a value sits on the bar: early progress shows large, the last stretch to perfect small.</summary>
    public static float ReturnRemapedPercent(float p)
    {
        if (p <= 0.1f) return p * 2.5f;
        if (p < 0.36f) return p + 0.15f;
        if (p < 0.9f) return (p - 0.36f) * 0.46f + 0.51f;
        return 1f - (1f - p) / 0.1f * 0.24f;
    }

    public float ReturnXPositionAtPercent(float p, bool remap) =>
        minMaxArrow.X + (minMaxArrow.Y - minMaxArrow.X) * (remap ? ReturnRemapedPercent(p) : p);

    public void SetEvaluationPercent(float p)
    {
        SetX(arrowIndicator, ReturnXPositionAtPercent(p, true));
        var gm = GameManager.Instance;
        if (valueText != null && gm != null)
        {
            var n = (int)MathF.Round(gm.ReturnBasePlatePayout(currentPercent) * PayoutPreviewFactor);
            // A new string only when the figure changes, not on every frame the arrow moves.
            if (n != shownPayout)
            {
                shownPayout = n;
                valueText.text = MoneyConverter.ReturnIdleMoneyString(n, 2, "<sprite=0> ");
            }
        }
        var r = ReturnRemapedPercent(p);
        for (var i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            if (star.activated || r < star.percent) continue;
            ActivateStar(star);
            if (i + 1 < stars.Length) stars[i + 1].starAnimator?.SetBool("Idle", true);
        }
    }

    public void ActivateStar(AnimatorPercent star)
    {
        var gm = GameManager.Instance;
        gm?.IncrementGems(StarGems, true, GameManager.ResourceItemType.Reward, "EvaluationIn", false, true);
        star.Activate(gm?.Level ?? 1);
        Engine.Haptics.Play(HapticType.Light);
    }
}
