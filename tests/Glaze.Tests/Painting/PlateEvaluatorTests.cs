/*
 * Exercises PlateEvaluator on small synthetic plates whose scores can be worked out by hand. Plate
 * fills a pixel array, and Request wraps paint and four target colours into an evaluation request
 * with a white mask, which tests then adjust before calling EvaluatePlate or its frame-by-frame
 * routine. Further tests call the scoring formulas and the quicker SimpleCoverageCheck and
 * SimpleEvaluate directly. The debug override is static state shared between tests, so Dispose
 * resets it after each one.
 */
using Glaze.Services;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Painting;

public class PlateEvaluatorTests : IDisposable
{
    private const int W = 100;
    private static readonly Color32 Red = new(230, 20, 20, 255);
    private static readonly Color32 Blue = new(20, 20, 230, 255);
    private static readonly Color32 Green = new(20, 200, 20, 255);
    private static readonly Color32Scriptable RedPaint = new("Red", Red);
    private static readonly Color32Scriptable BluePaint = new("Blue", Blue);
    private static readonly Color32Scriptable GreenPaint = new("Green", Green);

    /// <summary>
    /// xUnit builds a new instance per test and disposes it afterwards. Without this reset, the 0.8
    /// set by the override test would replace the results of evaluations that run later.
    /// </summary>
    public void Dispose()
    {
        DebugCanvasControl.OverrideEvaluation = false;
        DebugCanvasControl.OverrideEvaluationAmount = 0;
    }

    private static Color32[] Plate(Color32 fill, int w = W, int h = W)
    {
        var p = new Color32[w * h];
        Array.Fill(p, fill);
        return p;
    }

    /// <summary>A 100 × 100 plate gives four target samples, at pixels 0, 2500, 5000 and 7500.</summary>
    private static EvaluatePlateRequest Request(Color32[] paint, Color32[] targets, params Color32Scriptable[] colors) => new()
    {
        paint = paint,
        cleanedImageReference = Plate(Color32.White),
        width = W,
        compareTexture = new CompareDetails { Colors = targets },
        evaluationPercision = 15,
        brushRef = [.. colors],
        brushColors = [.. colors],
        resolution = 1,
    };

    /// <summary>
    /// The rows fit accuracy = match share × coverage, with coverage above 0.9 counted as full. So
    /// 91 of 100 gives 1 × 1 = 1, exactly 90 gives 1 × 0.9 = 0.9, and 50 with 50 matches gives 0.5
    /// × 0.5 = 0.25. The reported coverage stays unrounded at 0.91. A total of zero yields 1 for
    /// both instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(91, 100, 100, 1f, 0.91f)]
    [InlineData(90, 100, 100, 0.9f, 0.9f)]
    [InlineData(50, 50, 100, 0.25f, 0.5f)]
    [InlineData(0, 0, 0, 1f, 1f)]
    public void ScoreAppliesThePerfectThreshold(float colored, float match, float total, float accuracy, float coverage)
    {
        var r = PlateEvaluator.Score(colored, match, total, stickerDistance: 0);
        Assert.Equal(accuracy, r.evaluationPercent, 5);
        Assert.Equal(coverage, r.percentCoverage, 5);
    }

    /// <summary>
    /// The rows fit a straight fall from 1 at distance 0.2 to 0.75 at 2.2, clamped at both ends.
    /// Halfway, at 1.2, the factor is 1 - 0.25 × (1.0 / 2.0) = 0.875.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.2f, 1f)]
    [InlineData(1.2f, 0.875f)]
    [InlineData(2.2f, 0.75f)]
    [InlineData(9f, 0.75f)]
    public void StickerDistanceWeightsCoverage(float distance, float factor) =>
        Assert.Equal(factor, PlateEvaluator.StickerFactor(distance), 5);

    /// <summary>
    /// The counter is padded with zeros to five digits; a longer number is kept whole, not cut.
    /// </summary>
    [Theory]
    [InlineData(7, "PercentEvaluation_00007")]
    [InlineData(123, "PercentEvaluation_00123")]
    [InlineData(123456, "PercentEvaluation_123456")]
    public void EventIdPadsTheLevelCounter(int level, string id) => Assert.Equal(id, PlateEvaluator.ReturnEvaluationEventId(level));

    [Fact]
    public void FullEvaluationCountsCoverageAndMatches()
    {
        // Paint is red everywhere; half the targets want blue.
        var r = PlateEvaluator.EvaluatePlate(Request(Plate(Red), [Red, Red, Blue, Blue], RedPaint, BluePaint))!.Value;
        // Red is a counted colour, so all four samples are coloured, though the two that want blue
        // do not match: 2 / 4 × full coverage = 0.5.
        Assert.Equal((4f, 4f, 2f), (r.totalNum, r.numColored, r.numMatch));
        Assert.Equal(0.5f, r.evaluationPercent);
        Assert.Equal(1f, r.percentCoverage);
    }

    [Fact]
    public void FullEvaluationSkipsBlackMaskAndUncountedTargets()
    {
        var req = Request(Plate(Red), [Red, Green, Red, Red], RedPaint);
        // Pixel 5000 is where sample 2 is read (2 × 2500). Request builds a new mask on each call,
        // so blackening it here affects this request alone.
        req.cleanedImageReference[5000] = Color32.Black;
        // Sample 1 wants a colour nobody counts, sample 2 lies off the plate face.
        var r = PlateEvaluator.EvaluatePlate(req)!.Value;
        Assert.Equal(2f, r.totalNum);
        Assert.Equal(1f, r.evaluationPercent);
    }

    /// <summary>
    /// Saving is switched on to prove that the free-paint exit comes before any event is sent: the
    /// result is null and the list stays empty.
    /// </summary>
    [Fact]
    public void FreePaintIsNeverEvaluated()
    {
        var events = new List<string>();
        var req = Request(Plate(Red), [Red, Red, Red, Red], RedPaint);
        req.levelChosen = new LevelInformation(new Level(), LevelInformation.SpecialType.FreePaint);
        req.save = true;
        req.designEvent = (id, _) => events.Add(id);
        Assert.Null(PlateEvaluator.EvaluatePlate(req));
        Assert.Empty(events);
    }

    /// <summary>
    /// The two events carry the same value under different ids, one from the padded level counter
    /// and one from the level's name. Two of four samples match at full coverage, hence 0.5 in all
    /// three places.
    /// </summary>
    [Fact]
    public void SavingStoresThePercentageAndSendsBothEvents()
    {
        var events = new List<(string, float)>();
        float? stored = null;
        var req = Request(Plate(Red), [Red, Red, Blue, Blue], RedPaint, BluePaint);
        req.level = new Level { name = "Sun" };
        req.save = true;
        req.levelCounter = 123;
        req.storePlatePercentage = v => stored = v;
        req.designEvent = (id, v) => events.Add((id, v));

        PlateEvaluator.EvaluatePlate(req);

        Assert.Equal(0.5f, stored);
        Assert.Equal([("PercentEvaluation_00123", 0.5f), ("PercentEvaluation_Sun", 0.5f)], events);
    }

    [Fact]
    public void StencilAndSpiralColoursJoinTheCountedColours()
    {
        var level = new Level
        {
            name = "S",
            isStencilLevel = true,
            stencils = [new Level.Stencil { colors = [GreenPaint] }],
        };
        var paint = Plate(Red);
        // Fills pixels 2500 to 5099, rows 25 to 50. Sample 1 at 2500 finds its green, while sample
        // 2 at 5000 stands on green but still finds red in the rows just above, within its
        // 15-pixel window. That is why all four samples match.
        Array.Fill(paint, Green, 2500, 2600);
        var counted = Request(paint, [Red, Green, Red, Red], RedPaint);
        counted.level = level;
        var ignoring = Request(paint, [Red, Green, Red, Red], RedPaint);
        ignoring.level = level;
        ignoring.ignoreSpecialColors = true;

        var withStencil = PlateEvaluator.EvaluatePlate(counted)!.Value;
        var without = PlateEvaluator.EvaluatePlate(ignoring)!.Value;

        Assert.Equal(4f, withStencil.totalNum);
        Assert.Equal(4f, withStencil.numMatch);
        // Evaluation changes the request it is given: the stencil's green is now in its brushRef.
        // The two runs therefore use separate requests.
        Assert.Equal(["Red", "Green"], counted.brushRef.Select(c => c.name));
        // With special colours ignored, green is not counted, so sample 1 drops out of the total
        // instead of scoring as a miss.
        Assert.Equal(3f, without.totalNum);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-2, true)]              // left edge of the window: wraps to the row below's right side
    [InlineData(1, true)]
    [InlineData(2, false)]              // dx runs to p - 1
    [InlineData(-2 * W, true)]          // dy = -p
    [InlineData(2 * W, false)]          // dy runs to p - 1
    [InlineData(-3, false)]
    public void WindowSpansMinusPToPMinusOne(int offset, bool found)
    {
        var paint = Plate(Red);
        // Puts a single blue pixel near sample 1, the one sample that wants blue, at row 25,
        // column 0. If the window of p = 2 reaches it, all four samples match, otherwise three.
        // Offset -2 gives pixel 2498, which is row 24, column 98.
        paint[2500 + offset] = Blue;
        var req = Request(paint, [Red, Blue, Red, Red], RedPaint, BluePaint);
        req.evaluationPercision = 2;
        var r = PlateEvaluator.EvaluatePlate(req)!.Value;
        Assert.Equal(found ? 4f : 3f, r.numMatch);
    }

    /// <summary>
    /// Blue paint on all-red targets has no match, so the 0.8 can come from the override alone.
    /// Coverage is reported as 1 alongside it.
    /// </summary>
    [Fact]
    public void DebugOverrideReplacesTheResult()
    {
        DebugCanvasControl.OverrideEvaluation = true;
        DebugCanvasControl.OverrideEvaluationAmount = 0.8f;
        var r = PlateEvaluator.EvaluatePlate(Request(Plate(Blue), [Red, Red, Red, Red], RedPaint))!.Value;
        Assert.Equal((0.8f, 1f), (r.evaluationPercent, r.percentCoverage));
    }

    /// <summary>
    /// Green is not among the counted colours, so sample 1 costs no frame and three waits remain.
    /// The callback must not fire during a wait: the result arrives in the last MoveNext, the one
    /// that returns false.
    /// </summary>
    [Fact]
    public void RoutineWaitsOneFramePerCountedSample()
    {
        var req = Request(Plate(Red), [Red, Green, Red, Red], RedPaint);
        req.instant = false;
        PlateEvaluation? done = null;
        var routine = PlateEvaluator.EvaluatePlateRoutine(req, r => done = r);
        var waits = 0;
        while (routine.MoveNext())
        {
            Assert.IsType<WaitForEndOfFrame>(routine.Current);
            Assert.Null(done);
            waits++;
        }
        Assert.Equal(3, waits);
        Assert.Equal(3f, done!.Value.totalNum);
    }

    // ---- Quick measures --------------------------------------------------------------------------

    public static TheoryData<string, Func<int, Color32>, float> CoverageCases => new()
    {
        { "blank plate", _ => Color32.White, 0f },
        { "three colours in turn", i => ((i / 900) % 3) switch { 0 => Red, 1 => Blue, _ => Green }, 1f },
        { "only the first colour", _ => Red, 0.8f },
        { "paint in no level colour", _ => new Color32(1, 2, 3, 255), 0.7f },
    };

    [Theory]
    [MemberData(nameof(CoverageCases))]
    public void CoverageEstimate(string _, Func<int, Color32> paintAt, float expected)
    {
        var paint = new Color32[W * W];
        for (var i = 0; i < paint.Length; i++) paint[i] = paintAt(i);
        var result = PlateEvaluator.SimpleCoverageCheck(paint, Plate(Color32.White), W, 4, Red, Blue, Green);
        Assert.Equal(expected, result, 5);
    }

    /// <summary>
    /// Without a level there are no colours to look for, so even a fully red plate scores 0. With
    /// one, the overload takes the three colours from allColors and agrees with the "only the first
    /// colour" case, 0.8.
    /// </summary>
    [Fact]
    public void CoverageEstimateNeedsALevel()
    {
        Assert.Equal(0f, PlateEvaluator.SimpleCoverageCheck(null, Plate(Red), Plate(Color32.White), W, 4));
        var level = new LevelInformation(new Level { allColors = [RedPaint, BluePaint, GreenPaint] }, LevelInformation.SpecialType.None);
        Assert.Equal(0.8f, PlateEvaluator.SimpleCoverageCheck(level, Plate(Red), Plate(Color32.White), W, 4), 5);
    }

    [Fact]
    public void CoverageEstimateCountsOnlyTheFirstPaintOfEachWindow()
    {
        // Half the plate rows are blue, the rest red, so the first paint found is red or blue, never green.
        var paint = new Color32[W * W];
        for (var i = 0; i < paint.Length; i++) paint[i] = i / W % 2 == 0 ? Red : Blue;
        // Red and blue are seen and green is not, so the score is 0.7 + 2 × 0.1 = 0.9.
        Assert.Equal(0.9f, PlateEvaluator.SimpleCoverageCheck(paint, Plate(Color32.White), W, 4, Red, Blue, Green), 5);
    }

    /// <summary>
    /// The columns are the lengths of paint, cleaned and reference textures, then whether an
    /// override colour is passed. The override selects the wording: with it the message names the
    /// cleaned texture alone, without it both other lengths, whichever of them differs.
    /// </summary>
    public static TheoryData<int, int, int, bool, string> LengthMismatches => new()
    {
        { 100, 99, 100, true, "The length of the main texture 100 is not equal to the length of the cleaned texture 99" },
        { 100, 100, 98, false, "The length of the main texture 100 is not equal to the length of the comparison texture 98 or the length of the cleaned texture 100" },
        { 100, 97, 100, false, "The length of the main texture 100 is not equal to the length of the comparison texture 100 or the length of the cleaned texture 97" },
    };

    /// <summary>
    /// A refusal returns 0 and logs one error. The test passes its own Log, so Assert.Single sees
    /// what this call wrote and nothing else. The text is compared in full, so any rewording in the
    /// evaluator has to be repeated in the data.
    /// </summary>
    [ExpectsLoggedError("The length of the main texture")]
    [Theory]
    [MemberData(nameof(LengthMismatches))]
    public void SimpleEvaluateRefusesTexturesOfOtherSizes(int paint, int cleaned, int reference, bool withOverride, string message)
    {
        var log = new Log { WriteToStderr = false };
        var r = PlateEvaluator.SimpleEvaluate(new Color32[paint], new Color32[cleaned], 10, new Color32[reference], 4,
            withOverride ? Red : null, log);
        Assert.Equal(0f, r);
        Assert.Equal(new LogEntry(LogLevel.Error, message), Assert.Single(log.Recent));
    }

    /// <summary>
    /// This overload takes ready-made samples instead of a reference texture. One sample beside 100
    /// pixels is not reported; the complaint is about the cleaned texture's length.
    /// </summary>
    [ExpectsLoggedError("The length of the main texture")]
    [Theory]
    [InlineData(true, "The length of the main texture 100 is not equal to the length of the cleaned texture 99")]
    [InlineData(false, "The length of the main texture 100 is not equal to the length of the length of the cleaned texture 99")]
    public void SimpleEvaluateWithSamplesRefusesOtherSizes(bool withOverride, string message)
    {
        var log = new Log { WriteToStderr = false };
        var samples = new CompareDetails { Colors = [Red] };
        Assert.Equal(0f, PlateEvaluator.SimpleEvaluate(new Color32[100], new Color32[99], 10, samples, 4, withOverride ? Red : null, log));
        Assert.Equal(new LogEntry(LogLevel.Error, message), Assert.Single(log.Recent));
    }

    [Fact]
    public void CleaningTestComparesWithTheReferencePixel()
    {
        var cleaned = Plate(Color32.White);
        var grimy = Plate(new Color32(120, 90, 60, 255));
        Assert.Equal(0f, PlateEvaluator.SimpleEvaluate(grimy, cleaned, W, cleaned, 4, null));
        // Clean the top half: the samples there (every 900th pixel) pass.
        Array.Fill(grimy, Color32.White, 5000, 5000);
        // Of the twelve samples at 0, 900, ... 9900, the six from 5400 up lie in the cleaned half,
        // so the share is about 6 / 12. The range leaves room for samples close to the border.
        var half = PlateEvaluator.SimpleEvaluate(grimy, cleaned, W, cleaned, 4, null);
        Assert.InRange(half, 0.4f, 0.6f);
        Assert.Equal(1f, PlateEvaluator.SimpleEvaluate(cleaned, cleaned, W, cleaned, 4, null));
    }

    /// <summary>
    /// With an override colour, the places that have it nearby are divided by the samples meant to
    /// be that colour: 4 / 1 = 4. Without one, matching samples are divided by all samples: 1 / 4 =
    /// 0.25. Callers must not take the result for a share between 0 and 1 when they pass an
    /// override.
    /// </summary>
    [Fact]
    public void SampleTestWithOverrideCanPassOne()
    {
        var samples = new CompareDetails { Colors = [Red, Blue, Blue, Blue] };
        // Red everywhere: all four places have red nearby, but only one is meant to be red.
        Assert.Equal(4f, PlateEvaluator.SimpleEvaluate(Plate(Red), Plate(Color32.White), W, samples, 4, Red));
        Assert.Equal(0.25f, PlateEvaluator.SimpleEvaluate(Plate(Red), Plate(Color32.White), W, samples, 4, null));
    }
}
