/*
 * Checks that stars reward copying a level's target: careful paintings should earn three, quick
 * one-colour fills one at most. Asset source, level content and plate mask are loaded once into
 * static fields that the tests read. Stars joins the scoring steps, from paint to estimate to bar
 * target to star count, and the theory and the free-paint test feed it paint arrays. The last test
 * instead generates content into a temporary folder and runs PlayabilityCheck over it, first as
 * generated and then with one target spoiled.
 */
using Glaze.Content;
using Glaze.ContentTool;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Painting;

/// <summary>The bar's estimate, and so a plain plate's stars, follow how closely the paint copies the target.</summary>
public class PlateEstimateTests
{
    private static readonly FileAssetSource Assets = new(ResourceStore.FindAssetsFolder());
    private static readonly LevelContent Content = LevelContent.Load(Assets);
    private static readonly Texture2D Mask = Assets.LoadTexture(Content.cleanedImageReferencePath)!;

    /// <summary>
    /// Runs the whole scoring chain for one painting. The target picture is looked up by level
    /// name, so the level must have a file in CompareTextures, and the paint is scored against the
    /// shared mask at that picture's width. The bar target starts from 0, so no earlier score is
    /// mixed in.
    /// </summary>
    private static int Stars(Level level, Color32[] paint, LevelInformation.SpecialType type = LevelInformation.SpecialType.None)
    {
        var picture = Assets.LoadTexture("CompareTextures/" + level.name)!;
        var estimate = PlateEstimate.ReturnEstimate(new LevelInformation(level, type), CompareDetails.FromTexture(picture), true,
            paint, Mask.Pixels, picture.width);
        return PlateEstimate.ReturnStars(PlateEstimate.ReturnBarTarget(0, estimate, PlateEstimate.BaseEvaluation));
    }

    private static Color32[] Filled(Color32 c)
    {
        var p = new Color32[Mask.Pixels.Length];
        Array.Fill(p, c);
        return p;
    }

    public static TheoryData<string, string, int, int> Paintings() => new()
    {
        // level, painting, fewest stars, most stars
        { "Sun", "target", 3, 3 },
        { "Sun", "rings", 3, 3 },
        { "Galaxy", "rings", 3, 3 },
        { "Sun", "fill 0", 0, 1 },
        { "Sun", "fill 2", 0, 1 },
        { "Waves", "fill 0", 0, 1 },
        { "Sun", "swapped", 0, 1 },
        { "Sun", "empty", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Paintings))]
    public void Careful_copies_earn_three_stars_and_quick_fills_at_most_one(string name, string painting, int least, int most)
    {
        var level = Content.levels[name];
        var target = Assets.LoadTexture("CompareTextures/" + name)!;
        var c = level.allColors.Select(x => x.color).ToArray();
        // A "fill n" name ends in a one-digit palette index: "fill 2" parses "2" and fills with
        // c[2]. For "swapped", a pixel outside the palette has index -1, and (-1 + 1) % length
        // turns it into the first colour.
        var paint = painting switch
        {
            "target" => target.Pixels.ToArray(),
            "rings" => PlayabilityCheck.RingPainting(target),
            "empty" => Filled(Color32.White),
            // Every band in the next colour: the right rings, the wrong paint.
            "swapped" => target.Pixels.Select(p => c[(Array.IndexOf(c, p) + 1) % c.Length]).ToArray(),
            _ => Filled(c[int.Parse(painting[^1..])]),
        };
        var stars = Stars(level, paint);
        Assert.InRange(stars, least, most);
    }

    [Fact]
    public void Free_paint_has_no_target_so_only_coverage_counts()
    {
        var level = Content.levels["Sun"];
        Assert.Equal(3, Stars(level, PlayabilityCheck.RingPainting(Assets.LoadTexture("CompareTextures/Sun")!), LevelInformation.SpecialType.FreePaint));
        // The same one-colour fill may earn one star at most as a plain plate ("fill 0" above),
        // which shows that the target is left out here.
        Assert.True(Stars(level, Filled(level.allColors[0].color), LevelInformation.SpecialType.FreePaint) >= 2);
    }

    [Fact]
    public void The_check_prints_each_plain_levels_scores_and_refuses_a_picture_a_spinning_plate_cannot_copy()
    {
        // The first level is the tutorial's, painted on its guide picture: not scored.
        var folder = Directory.CreateTempSubdirectory("glaze-playable-").FullName;
        new ContentGenerator(folder).Generate(new GenerateOptions { levels = ["Red and Blue", "Heart", "Star"], grime = false });
        var report = new StringWriter();
        Assert.Empty(PlayabilityCheck.Run(new FileAssetSource(folder), report));
        Assert.Contains("playable Heart: careful 3 stars", report.ToString());
        Assert.Contains("playable Star: careful 3 stars", report.ToString());
        Assert.DoesNotContain("Red and Blue", report.ToString());

        // Halves instead of rings: every ring is half right whatever colour it gets.
        var copy = folder;
        var heart = Content.levels["Heart"].allColors;
        var canvas = new Glaze.ContentTool.Canvas(ContentGenerator.PaintSize, ContentGenerator.PaintSize);
        canvas.Clear(heart[0].color);
        canvas.Rect(heart[1].color, -1, 0, 1, 1);
        // Overwrites the good target in the same generated folder, so the run that expects no
        // problems has to come before this line.
        File.WriteAllBytes(Path.Combine(copy, "CompareTextures", "Heart.png"), canvas.EncodePng());
        var problems = PlayabilityCheck.Run(new FileAssetSource(copy), null);
        Assert.Contains(problems, p => p.StartsWith("Levels/Heart: a careful painting of its rings gets only"));
        Directory.Delete(folder, recursive: true);
    }
}
