/*
 * Runs the content generator on temporary folders and checks its output: the pictures and brush
 * stamps, that a second run is stable, and that ContentCheck names whatever is broken. The fixture
 * generates a folder with two levels, which the tests only read; a test that changes files works
 * on a Copy and deletes it in a finally block. The breakage rows pair one change with the start of
 * the message it must cause. A further test adds a level by hand and lets the generator complete
 * it.
 */
using Glaze.Content;
using Glaze.ContentTool;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Painting;

/// <summary>One small generated folder shared by the tests; each test that breaks something works on a copy.</summary>
public sealed class GeneratedContentFixture : IDisposable
{
    /// <summary>
    /// xUnit makes one fixture for each test class that asks for it, so the two classes below get a
    /// folder of their own and generation runs twice. Two levels keep that short.
    /// </summary>
    public GeneratedContentFixture()
    {
        Folder = Directory.CreateTempSubdirectory("glaze-content-").FullName;
        new ContentGenerator(Folder).Generate(new GenerateOptions { levels = ["Heart", "Star"] });
    }

    public string Folder { get; }

    /// <summary>
    /// The caller owns the returned folder and must delete it.
    /// </summary>
    public string Copy()
    {
        var copy = Directory.CreateTempSubdirectory("glaze-content-copy-").FullName;
        foreach (var file in Directory.EnumerateFiles(Folder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(Folder, file));
            // File.Copy does not create missing folders, so the target's folder has to be there
            // first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}

public class ContentToolTests(GeneratedContentFixture generated) : IClassFixture<GeneratedContentFixture>
{
    [Fact]
    public void GeneratedContentPassesTheCheck() =>
        Assert.Empty(ContentCheck.Run(new FileAssetSource(generated.Folder)));

    [Fact]
    public void GenerationGivesTheSameBytesEveryTime()
    {
        var again = Directory.CreateTempSubdirectory("glaze-content-again-").FullName;
        try
        {
            var generator = new ContentGenerator(again);
            generator.Generate(new GenerateOptions { levels = ["Heart", "Star"] });
            var first = Files(generated.Folder);
            Assert.Equal(first.Keys, Files(again).Keys);
            foreach (var (name, bytes) in Files(again)) Assert.True(first[name].SequenceEqual(bytes), $"{name} differs");

            // A second run over an up-to-date folder changes nothing.
            var rerun = new ContentGenerator(again);
            rerun.Generate(new GenerateOptions { levels = ["Heart", "Star"] });
            // Zero writes means that the generator recognises files that are already up to date.
            Assert.Equal(0, rerun.FilesWritten);
        }
        finally
        {
            Directory.Delete(again, recursive: true);
        }
    }

    [Fact]
    public void TargetPicturesUseOnlyTheLevelColoursAndTheMaskIsTheInscribedDisc()
    {
        var assets = new FileAssetSource(generated.Folder);
        var content = LevelContent.Load(assets);
        var heart = content.levels["Heart"];
        var picture = assets.LoadTexture("CompareTextures/Heart")!;
        Assert.Equal((1024, 1024), (picture.width, picture.height));
        // The first set is the allowed one: no pixel may have a colour outside the level's list,
        // which also rules out blended edge colours.
        Assert.Subset(heart.allColors.Select(c => c.color).ToHashSet(), picture.Pixels.ToHashSet());

        var mask = assets.LoadTexture(LevelContent.CleanedImageReferencePath)!;
        Assert.Equal(Color32.White, mask.GetPixel(512, 512));
        // The disc reaches the middle of the sides but not the corners: this pixel lies about 512
        // from the centre and is white, while (0, 0) lies about 724 away and is black.
        Assert.Equal(Color32.White, mask.GetPixel(0, 512));
        Assert.Equal(Color32.Black, mask.GetPixel(0, 0));
        Assert.Equal(Color32.Black, mask.GetPixel(1023, 1023));
    }

    [Fact]
    public void BrushSetsLoadWithTheirStamps()
    {
        var content = LevelContent.Load(new FileAssetSource(generated.Folder));
        Assert.Equal(["Small", "Medium", "Giant", "SprayPaint"], content.brushs.Select(b => b.tag));
        Assert.Equal("Sponge", content.spongeBrush!.thisBrush.tag);
        Assert.True(content.stencilBrush.Count >= 3);
        var small = content.brushs[0].thisBrush;
        Assert.Equal((24, 24), (small.width, small.height));
        // Stamps are stored row by row: 12 * 24 + 12 is the middle of the 24 by 24 stamp and must
        // paint, while index 0 is a corner and must not.
        Assert.True(small.colors[12 * 24 + 12]);
        Assert.False(small.colors[0]);
        Assert.NotNull(small.brushImage);
    }

    /// <summary>
    /// A row holds a label, the change made to a copy and the start of the expected message.
    /// Repainting appears twice because one change must raise two separate problems. The malformed
    /// record gives only the file name, since the rest of that message depends on the parser.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Breakages => new()
    {
        { "display picture removed", f => File.Delete(P(f, "DisplayTextures/Heart.png")), "Levels/Heart: missing display picture DisplayTextures/Heart." },
        { "samples removed", f => File.Delete(P(f, "CompareTextures/Heart.json")), "Levels/Heart: missing sampled target record CompareTextures/Heart." },
        { "picture repainted", Repaint, "CompareTextures/Heart: samples are out of date with the picture (run generate)." },
        { "picture repainted", Repaint, "CompareTextures/Heart: target colour #010203 is not one of the level's colours." },
        { "unknown colour", f => Rewrite(f, "Levels/Heart.json", "\"Pink\"", "\"Mauve\""), "Levels/Heart: unknown colour \"Mauve\"." },
        { "two colours", f => Rewrite(f, "Levels/Heart.json", ",\n    \"Cream\"", ""), "Levels/Heart: needs at least three known colours in allColors." },
        { "malformed record", f => File.WriteAllText(P(f, "Levels/Heart.json"), "{ \"allColors\": [ "), "Levels/Heart: " },
        { "uncatalogued level", f => File.Copy(P(f, "Levels/Star.json"), P(f, "Levels/Comet.json")), "Levels/Comet: not in Catalogue/Levels (run generate)." },
        { "sponge missing", f => File.Delete(P(f, "Brushes/Sponge.json")), "Catalogue/Brushes: unknown brush \"Sponge\"." },
        { "grime picture missing", f => File.Delete(P(f, "Grime/Mud.png")), "Grime/Mud: missing picture." },
        { "tutorial missing", f => File.Delete(P(f, LevelContent.TutorialTexturePath + ".png")), "CompareTextures/Tutorial/Tutorial Material: its texture CompareTextures/Tutorial/Simple Red and Blue - Tutorial: missing picture." },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void CheckNamesTheBrokenFile(string _, Action<string> breakIt, string expected)
    {
        var folder = generated.Copy();
        try
        {
            breakIt(folder);
            var problems = ContentCheck.Run(new FileAssetSource(folder));
            // One match is enough: a single broken file may cause further problems, and the order
            // of the list does not matter.
            Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void HandAddedLevelIsSampledCataloguedAndKept()
    {
        var folder = generated.Copy();
        try
        {
            // Laid out by hand, so the later comparison shows that the generator left the author's
            // text exactly as it was.
            var record = "{ \"allColors\": [\"Navy\", \"Yellow\", \"Sky\"], \"levelLock\": 5 }\n";
            File.WriteAllText(P(folder, "Levels/Comet.json"), record);
            var picture = new Texture2D(1024, 1024);
            picture.Fill(Palette.Navy);
            // Sample 205 is pixel 512500: (500, 500), inside the yellow block.
            for (var y = 400; y < 600; y++)
                for (var x = 300; x < 700; x++)
                    picture.SetPixel(x, y, Palette.Yellow);
            PngCodec.Save(picture, P(folder, "CompareTextures/Comet.png"));

            // Comet is not among the requested levels; the generator has to find it in the folder
            // by itself.
            new ContentGenerator(folder).Generate(new GenerateOptions { levels = ["Heart", "Star"] });

            Assert.Equal(record, File.ReadAllText(P(folder, "Levels/Comet.json")));
            // An empty result covers the catalogue entry and the samples too, as the check reports
            // both when they are missing.
            Assert.Empty(ContentCheck.Run(new FileAssetSource(folder)));
            var content = LevelContent.Load(new FileAssetSource(folder));
            Assert.Equal("Comet", content.allLevels[^1].name);
            // Samples are 2500 pixels apart: 205 * 2500 = 512500 = 500 * 1024 + 500, which is x
            // 500, y 500 in the yellow block. Navy here would mean a wrong stride or row width.
            Assert.Equal(Palette.Yellow, content.levels["Comet"].ReturnCompareTexture()!.ReturnColorAtIndex(205));
            Assert.NotNull(content.levels["Comet"].ReturnDisplayTexture());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string P(string folder, string relative) => Path.Combine(folder, relative);

    private static void Rewrite(string folder, string relative, string from, string to)
    {
        var text = File.ReadAllText(P(folder, relative));
        // Fails at once if the text is no longer in the file; otherwise Replace would change
        // nothing and the row would test an unbroken folder.
        Assert.Contains(from, text);
        File.WriteAllText(P(folder, relative), text.Replace(from, to));
    }

    /// <summary>
    /// Fills the picture with #010203 and leaves the sampled record alone, so the samples no longer
    /// fit and the colour is not one of the level's.
    /// </summary>
    private static void Repaint(string folder)
    {
        var picture = PngCodec.Load(P(folder, "CompareTextures/Heart.png"));
        picture.Fill(new Color32(1, 2, 3, 255));
        PngCodec.Save(picture, P(folder, "CompareTextures/Heart.png"));
    }

    /// <summary>
    /// Keys are relative paths with forward slashes, so that two folders can be compared name by
    /// name on any system.
    /// </summary>
    private static Dictionary<string, byte[]> Files(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f).Replace('\\', '/'), File.ReadAllBytes);
}

public class BrushIconTests(GeneratedContentFixture generated) : IClassFixture<GeneratedContentFixture>
{
    [Fact]
    public void Small_medium_and_giant_icons_differ_and_grow_with_the_brush()
    {
        // Counts the pixels that are not fully transparent and have little red, as a measure of
        // how much of the icon the brush fills.
        int Dark(string tag)
        {
            var icon = PngCodec.Load(Path.Combine(generated.Folder, "BrushIcons", tag + ".png"));
            return icon.Pixels.Count(p => p.a > 0 && p.r < 100);
        }
        var small = Dark("Small");
        var medium = Dark("Medium");
        var giant = Dark("Giant");
        // Each size needs more than 1.4 times the dark pixels of the one before: with 100 for
        // small, medium needs at least 141 and giant then at least 198.
        Assert.True(small > 0 && small * 1.4 < medium && medium * 1.4 < giant, $"dark pixels: small {small}, medium {medium}, giant {giant}");
    }
}
