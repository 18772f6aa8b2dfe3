using Glaze.Services;
using System.Collections;
using System.Runtime.InteropServices;
using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>
/// Measures of a painted plate over plain pixel arrays (W × H, row-major, row 0 at the bottom).
/// Colours are compared as packed 32-bit values; windows are searched row by row, each row being one
/// contiguous run of the linear array, which also gives the linear-index wrap at the texture's sides.
/// </summary>
public static class PlateEvaluator
{
    public const float evaluationPercentForPerfect = 0.9f;

    /// <summary>The quick measures look at every 900th pixel.</summary>
    public const int QuickSampleStep = 900;

    private const uint OpaqueWhite = 0xFFFFFFFFu;

    // ---- Full evaluation -------------------------------------------------------------------------

    /// <summary>
    /// The instant full evaluation: null when the level is a free-paint offer (nothing is measured),
    /// else the result, already saved and reported when the request asks for it.
    /// </summary>
    public static PlateEvaluation? EvaluatePlate(EvaluatePlateRequest r)
    {
        if (!Prepare(r)) return null;
        Span<uint> targets = stackalloc uint[Math.Min(r.brushRef.Count, 256)];
        Span<uint> levelColors = stackalloc uint[Math.Min(r.brushColors.Count, 256)];
        var walk = new EvaluationWalk(r.compareTexture, r.evaluationPercision, r.resolution);
        walk.Run(Pack(r.paint), Pack(r.cleanedImageReference), r.width, Pack(r.brushRef, targets), Pack(r.brushColors, levelColors));
        return Finish(r, walk);
    }

    /// <summary>
    /// The full evaluation as a timed routine: without <c>instant</c> it waits for the end of the frame
    /// after every counted sample. <paramref name="finished"/> gets the result (never called on free paint).
    /// </summary>
    public static IEnumerator EvaluatePlateRoutine(EvaluatePlateRequest r, Action<PlateEvaluation>? finished = null)
    {
        if (!Prepare(r)) yield break;
        var targets = PackArray(r.brushRef);
        var levelColors = PackArray(r.brushColors);
        var walk = new EvaluationWalk(r.compareTexture, r.evaluationPercision, r.resolution);
        while (walk.Next(Pack(r.paint), Pack(r.cleanedImageReference), r.width, targets, levelColors))
        {
            if (!r.instant) yield return WaitForEndOfFrame.Instance;
        }
        finished?.Invoke(Finish(r, walk));
    }

    /// <summary>Steps 1 and 3: refuse free paint; count the level's stencil and spiral colours too.</summary>
    private static bool Prepare(EvaluatePlateRequest r)
    {
        if (r.levelChosen?.specialType == LevelInformation.SpecialType.FreePaint) return false;
        if (!r.ignoreSpecialColors && r.level != null) r.brushRef.AddRange(r.level.ReturnSpecialColors());
        return true;
    }

    private static PlateEvaluation Finish(EvaluatePlateRequest r, in EvaluationWalk walk)
    {
        var result = Score(walk.numColored, walk.numMatch, walk.totalNum, r.stickerDistance);
        if (r.save) Save(result.evaluationPercent, r.levelCounter, r.level?.name ?? r.levelChosen?.level.name ?? "", r.storePlatePercentage, r.designEvent);
        return result;
    }

    /// <summary>From the counts to the two results, with the perfect threshold, sticker weighting and debug override.</summary>
    public static PlateEvaluation Score(float numColored, float numMatch, float totalNum, float stickerDistance)
    {
        var coverage = totalNum == 0 ? 1f : numColored / totalNum;
        var match = totalNum == 0 ? 1f : numMatch / totalNum;
        var accuracy = coverage * match;
        var evaluationPercent = FinalAccuracy(accuracy > evaluationPercentForPerfect ? 1f : accuracy);
        var percentCoverage = DebugCanvasControl.OverrideEvaluation ? 1f : coverage * StickerFactor(stickerDistance);
        return new PlateEvaluation(evaluationPercent, percentCoverage, numColored, numMatch, totalNum);
    }

    /// <summary>The plate's final accuracy: the measured one, unless the developer menu forces a score.</summary>
    public static float FinalAccuracy(float measured) =>
        DebugCanvasControl.OverrideEvaluation ? DebugCanvasControl.OverrideEvaluationAmount : measured;

    /// <summary>A sticker within 0.2 of its lock point costs nothing; from 2.2 on the coverage keeps 0.75.</summary>
    public static float StickerFactor(float stickerDistance) =>
        0.75f + 0.25f * Math.Clamp(1f - 0.5f * (stickerDistance - 0.2f), 0f, 1f);

    /// <summary>Stores the saved accuracy and sends its two design events.</summary>
    public static void Save(float evaluationPercent, int levelCounter, string levelName,
        Action<float>? storePlatePercentage, Action<string, float>? designEvent)
    {
        storePlatePercentage?.Invoke(evaluationPercent);
        designEvent?.Invoke(ReturnEvaluationEventId(levelCounter), evaluationPercent);
        designEvent?.Invoke("PercentEvaluation_" + levelName, evaluationPercent);
    }

    /// <summary>"PercentEvaluation_" + the level counter with at least five digits.</summary>
    public static string ReturnEvaluationEventId(int levelCounter) => "PercentEvaluation_" + levelCounter.ToString("D5");

    // ---- Quick measures --------------------------------------------------------------------------

    /// <summary>The live coverage estimate of the evaluation bar; 0 when no level is being played.</summary>
    public static float SimpleCoverageCheck(LevelInformation? levelChosen, Color32[] paint, Color32[] cleanedImageReference, int width, int areaCheck)
    {
        if (levelChosen == null) return 0f;
        var c = levelChosen.level.allColors;
        return SimpleCoverageCheck(paint, cleanedImageReference, width, areaCheck, c[0].color, c[1].color, c[2].color);
    }

    /// <summary>
    /// Share of counted points with paint (anything not opaque white) in their window, weighted by how
    /// often each of the three level colours is the first paint found.
    /// </summary>
    public static float SimpleCoverageCheck(ReadOnlySpan<Color32> paintPixels, ReadOnlySpan<Color32> cleanedPixels, int width, int areaCheck,
        Color32 color0, Color32 color1, Color32 color2)
    {
        var paint = Pack(paintPixels);
        var cleaned = Pack(cleanedPixels);
        uint c0 = color0.Packed, c1 = color1.Packed, c2 = color2.Packed;
        var h = areaCheck / 2;
        var n = Math.Min(paint.Length, cleaned.Length);
        float total = 0, covered = 0, q0 = 0, q1 = 0, q2 = 0;

        for (var j = 0; j < n; j += QuickSampleStep)
        {
            if (cleaned[j] != OpaqueWhite) continue;
            total++;
            for (var dy = -h; dy < h; dy++)
            {
                var row = Row(paint.Length, j + dy * width - h, 2 * h, out var start);
                if (row <= 0) continue;
                var run = paint.Slice(start, row);
                // Pixels before the first paint are white; they count for a level colour only if it is white.
                var firstPaint = run.IndexOfAnyExcept(OpaqueWhite);
                var whites = firstPaint < 0 ? row : firstPaint;
                if (c0 == OpaqueWhite) q0 += whites;
                if (c1 == OpaqueWhite) q1 += whites;
                if (c2 == OpaqueWhite) q2 += whites;
                if (firstPaint < 0) continue;
                var p = run[firstPaint];
                if (p == c0) q0++;
                if (p == c1) q1++;
                if (p == c2) q2++;
                covered++;
                goto nextSample;
            }
        nextSample:;
        }

        if (total == 0) return 0f;
        return covered / total * (0.7f
            + 0.1f * Math.Clamp(q0 / total / 0.1f, 0f, 1f)
            + 0.1f * Math.Clamp(q1 / total / 0.1f, 0f, 1f)
            + 0.1f * Math.Clamp(q2 / total / 0.1f, 0f, 1f));
    }

    /// <summary>
    /// Share of counted points whose window holds the override colour, or without one a pixel equal to
    /// the reference picture's pixel at the same place (the cleaning test).
    /// </summary>
    public static float SimpleEvaluate(ReadOnlySpan<Color32> paintPixels, ReadOnlySpan<Color32> cleanedPixels, int width,
        ReadOnlySpan<Color32> referencePixels, int areaCheck, Color32? overrideColor, Log? log = null)
    {
        if (overrideColor.HasValue && paintPixels.Length != cleanedPixels.Length)
        {
            log?.Error(string.Format("The length of the main texture {0} is not equal to the length of the cleaned texture {1}",
                paintPixels.Length, cleanedPixels.Length));
            return 0f;
        }
        if (!overrideColor.HasValue && (paintPixels.Length != referencePixels.Length || paintPixels.Length != cleanedPixels.Length))
        {
            log?.Error(string.Format("The length of the main texture {0} is not equal to the length of the comparison texture {1} or the length of the cleaned texture {2}",
                paintPixels.Length, referencePixels.Length, cleanedPixels.Length));
            return 0f;
        }

        var paint = Pack(paintPixels);
        var cleaned = Pack(cleanedPixels);
        var reference = overrideColor.HasValue ? default : Pack(referencePixels);
        var h = areaCheck / 2;
        float total = 0, matched = 0;
        for (var j = 0; j < paint.Length; j += QuickSampleStep)
        {
            if (cleaned[j] != OpaqueWhite) continue;
            total++;
            var hit = overrideColor.HasValue
                ? WindowContains(paint, j, width, h, overrideColor.Value.Packed)
                : WindowMatches(paint, reference, j, width, h);
            if (hit) matched++;
        }
        return total == 0 ? 0f : matched / total;
    }

    /// <summary>
    /// Share of counted target samples with their colour (or the override colour) in the paint nearby.
    /// With an override only the samples meant for that colour are counted, so the result can pass 1.
    /// </summary>
    public static float SimpleEvaluate(ReadOnlySpan<Color32> paintPixels, ReadOnlySpan<Color32> cleanedPixels, int width,
        CompareDetails samples, int areaCheck, Color32? overrideColor, Log? log = null)
    {
        if (paintPixels.Length != cleanedPixels.Length)
        {
            var format = overrideColor.HasValue
                ? "The length of the main texture {0} is not equal to the length of the cleaned texture {1}"
                : "The length of the main texture {0} is not equal to the length of the length of the cleaned texture {1}";
            log?.Error(string.Format(format, paintPixels.Length, cleanedPixels.Length));
            return 0f;
        }

        var paint = Pack(paintPixels);
        var cleaned = Pack(cleanedPixels);
        var h = areaCheck / 2;
        float total = 0, matched = 0;
        for (var k = 0; (long)k * CompareDetails.SampleStride < paint.Length; k++)
        {
            var j = k * CompareDetails.SampleStride;
            if (cleaned[j] != OpaqueWhite) continue;
            var sample = samples.ReturnColorAtIndex(k).Packed;
            var target = overrideColor?.Packed ?? sample;
            if (WindowContains(paint, j, width, h, target)) matched++;
            if (!overrideColor.HasValue || sample == overrideColor.Value.Packed) total++;
        }
        return total == 0 ? 0f : matched / total;
    }

    // ---- Window search ---------------------------------------------------------------------------

    /// <summary>
    /// Whether any pixel of the 2h × 2h window (dy, dx from −h to h − 1) around <paramref name="center"/>
    /// equals <paramref name="target"/>. Only the linear index is bounded.
    /// </summary>
    public static bool WindowContains(ReadOnlySpan<uint> paint, int center, int width, int h, uint target)
    {
        for (var dy = -h; dy < h; dy++)
        {
            var row = Row(paint.Length, center + dy * width - h, 2 * h, out var start);
            if (row > 0 && paint.Slice(start, row).Contains(target)) return true;
        }
        return false;
    }

    private static bool WindowMatches(ReadOnlySpan<uint> paint, ReadOnlySpan<uint> reference, int center, int width, int h)
    {
        for (var dy = -h; dy < h; dy++)
        {
            var row = Row(paint.Length, center + dy * width - h, 2 * h, out var start);
            if (row <= 0) continue;
            var a = paint.Slice(start, row);
            var b = reference.Slice(start, row);
            for (var x = 0; x < a.Length; x++)
                if (a[x] == b[x]) return true;
        }
        return false;
    }

    /// <summary>Clips the run [from, from + length) to [0, count); returns the clipped length.</summary>
    private static int Row(int count, int from, int length, out int start)
    {
        start = Math.Max(from, 0);
        return Math.Min(from + length, count) - start;
    }

    internal static ReadOnlySpan<uint> Pack(ReadOnlySpan<Color32> pixels) => MemoryMarshal.Cast<Color32, uint>(pixels);

    private static ReadOnlySpan<uint> Pack(List<Color32Scriptable> colors, Span<uint> into)
    {
        var n = Math.Min(colors.Count, into.Length);
        for (var i = 0; i < n; i++) into[i] = colors[i]?.color.Packed ?? 0u;
        return into[..n];
    }

    private static uint[] PackArray(List<Color32Scriptable> colors)
    {
        var a = new uint[colors.Count];
        Pack(colors, a);
        return a;
    }
}
