using Glaze.Platform;
using Glaze.Selling;

namespace Glaze.Painting;

/// <summary>
/// The live estimate behind the evaluation bar, and through it a plain plate's final score. Coverage by
/// the level's colours alone paid a plate filled in one colour nearly as well as a careful copy, so on a
/// plain level it is weighed by how much of the target picture has its own colour painted nearby.
/// </summary>
public static class PlateEstimate
{
    /// <summary>The plate's base share (its editor value), which early estimates lose part of.</summary>
    public const float BaseEvaluation = 0.2f;

    /// <summary>Window of the coverage measure (the bar's own).</summary>
    public const int CoverageWindow = 4;

    /// <summary>Window of the target match: a ring edge painted within 12 pixels of its place still counts.</summary>
    public const int MatchWindow = 24;

    /// <summary>
    /// Coverage times the share of target samples whose colour lies in the paint nearby; coverage alone
    /// where there is no target to compare with (free paint, or a level kind with stages of its own).
    /// </summary>
    public static float ReturnEstimate(LevelInformation? chosen, CompareDetails? target, bool compareWithTarget,
        Color32[] paint, Color32[] cleaned, int width)
    {
        var coverage = PlateEvaluator.SimpleCoverageCheck(chosen, paint, cleaned, width, CoverageWindow);
        if (!compareWithTarget || chosen == null || target == null || target.Colors.Length == 0) return coverage;
        if (chosen.specialType == LevelInformation.SpecialType.FreePaint || !IsPlain(chosen.level)) return coverage;
        return coverage * PlateEvaluator.SimpleEvaluate(paint, cleaned, width, target, MatchWindow, null);
    }

    public static bool IsPlain(Level level) => !level.isStencilLevel && !level.isStickerLevel && !level.isSpiralLevel;

    /// <summary>
    /// The bar's target after an estimate, from <paramref name="previous"/>: early estimates lose part of
    /// the base share, and the target never falls.
    /// </summary>
    public static float ReturnBarTarget(float previous, float estimate, float baseEvalPercent)
    {
        if (estimate <= previous) return previous;
        var c = MathX.Clamp01(estimate / 0.95f);
        return MathX.Clamp01(0.05f * c + estimate - baseEvalPercent * (1f - c));
    }

    /// <summary>Stars the final display gives for a plate's percentage.</summary>
    public static int ReturnStars(float percent) => FinalDisplayUIManager.StarTargets.Count(t => percent >= t);
}
