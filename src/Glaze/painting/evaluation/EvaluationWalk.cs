namespace Glaze.Painting;

/// <summary>
/// The full evaluation's walk over the target samples: sample k looks at paint pixel
/// k × resolution × 2500 and target entry k × resolution. <see cref="Next"/> advances to and through
/// the next counted sample, so a routine can spread the walk over frames.
/// </summary>
public struct EvaluationWalk
{
    private const uint OpaqueBlack = 0xFF000000u;

    private readonly CompareDetails compareTexture;
    private readonly int percision;
    private readonly int resolution;
    private readonly int step;

    public float numColored;
    public float numMatch;
    public float totalNum;
    public int checkPosition;
    public int i;

    public EvaluationWalk(CompareDetails compareTexture, int evaluationPercision, int resolution)
    {
        this.compareTexture = compareTexture;
        percision = evaluationPercision;
        this.resolution = resolution;
        step = resolution * CompareDetails.SampleStride;
    }

    /// <summary>Walks every sample.</summary>
    public void Run(ReadOnlySpan<uint> paint, ReadOnlySpan<uint> cleaned, int width, ReadOnlySpan<uint> targets, ReadOnlySpan<uint> levelColors)
    {
        while (Next(paint, cleaned, width, targets, levelColors)) { }
    }

    /// <summary>Processes samples up to and including the next counted one; false once the walk is over.</summary>
    public bool Next(ReadOnlySpan<uint> paint, ReadOnlySpan<uint> cleaned, int width, ReadOnlySpan<uint> targets, ReadOnlySpan<uint> levelColors)
    {
        var n = Math.Min(paint.Length, cleaned.Length);
        // A zero stride would never end; such a walk counts nothing.
        if (step <= 0) return false;
        while (checkPosition < n)
        {
            var at = checkPosition;
            var sample = i;
            checkPosition += step;
            i += resolution;

            if (cleaned[at] == OpaqueBlack) continue;
            var target = compareTexture.ReturnColorAtIndex(sample).Packed;
            if (!targets.Contains(target)) continue;

            totalNum++;
            if (levelColors.Contains(paint[at])) numColored++;
            if (PlateEvaluator.WindowContains(paint, at, width, percision, target)) numMatch++;
            return true;
        }
        return false;
    }
}
