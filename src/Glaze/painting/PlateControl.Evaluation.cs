using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Painting;

// The plate's measures: the full evaluation as a routine and the two quick ones, over the live pixels.
public sealed partial class PlateControl
{
    /// <summary>
    /// Compares the paint with the target samples. With <paramref name="instant"/> it finishes inside this
    /// call; otherwise it takes one frame per counted sample. The results land in
    /// <see cref="evaluationPercent"/> and <see cref="percentCoverage"/> when it ends.
    /// </summary>
    public Routine? EvaluatePlate(CompareDetails? compareTexture, int evaluationPercision, List<Color32Scriptable> brushRef,
        int resolution, bool save, bool instant, bool ignoreSpecialColors)
    {
        if (compareTexture == null || cleanedImageReference == null) return null;
        var gm = GameManager.Instance;
        var request = new EvaluatePlateRequest
        {
            paint = mainTexture.Pixels,
            cleanedImageReference = cleanedImageReference.Pixels,
            width = mainTexture.width,
            compareTexture = compareTexture,
            evaluationPercision = evaluationPercision,
            brushRef = brushRef,
            brushColors = brushColors,
            resolution = resolution,
            save = save,
            instant = instant,
            ignoreSpecialColors = ignoreSpecialColors,
            levelChosen = gm?.levelChosen,
            level = activeLevel ?? gm?.levelChosen?.level,
            stickerDistance = stickerDistance,
            levelCounter = gm?.Level ?? 1,
            storePlatePercentage = p => { if (GameManager.Instance != null) GameManager.Instance.PlatePercentage = p; },
            designEvent = (id, value) => Engine.Analytics.NewDesignEvent(id, value),
        };
        var routine = StartCoroutine(PlateEvaluator.EvaluatePlateRoutine(request, result =>
        {
            evaluationPercent = result.evaluationPercent;
            percentCoverage = result.percentCoverage;
        }));
        return routine.IsFinished ? null : routine;
    }

    /// <summary>The live coverage estimate behind the evaluation bar.</summary>
    public float SimpleCoverageCheck(int areaCheck)
    {
        if (cleanedImageReference == null) return 0f;
        return PlateEvaluator.SimpleCoverageCheck(GameManager.Instance?.levelChosen, mainTexture.Pixels, cleanedImageReference.Pixels,
            mainTexture.width, areaCheck);
    }

    /// <summary>
    /// The bar's estimate: coverage, and on a plain level its match with the target picture. The tutorial
    /// starts on a guide picture of its own, so its plate is measured by coverage only.
    /// </summary>
    public float ReturnLiveEstimate()
    {
        if (cleanedImageReference == null) return 0f;
        var gm = GameManager.Instance;
        return PlateEstimate.ReturnEstimate(gm?.levelChosen, comparisonTexture, gm != null && gm.Level > 1,
            mainTexture.Pixels, cleanedImageReference.Pixels, mainTexture.width);
    }

    /// <summary>Share of plate points with the reference's own pixel (or the override colour) nearby.</summary>
    public float SimpleEvaluate(Texture2D reference, int areaCheck, Color32? overrideColor = null)
    {
        if (cleanedImageReference == null) return 0f;
        return PlateEvaluator.SimpleEvaluate(mainTexture.Pixels, cleanedImageReference.Pixels, mainTexture.width,
            reference.Pixels, areaCheck, overrideColor, Log);
    }

    /// <summary>Share of target samples with their colour (or the override colour) in the paint nearby.</summary>
    public float SimpleEvaluate(CompareDetails samples, int areaCheck, Color32? overrideColor = null)
    {
        if (cleanedImageReference == null) return 0f;
        return PlateEvaluator.SimpleEvaluate(mainTexture.Pixels, cleanedImageReference.Pixels, mainTexture.width,
            samples, areaCheck, overrideColor, Log);
    }
}
