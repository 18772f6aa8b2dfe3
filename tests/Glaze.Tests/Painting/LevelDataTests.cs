/*
 * Checks the level data layer: writing and reading level records, loading catalogues, turning
 * brush pictures into masks, sampling compare colours, payout multipliers and the picture paths a
 * level asks for. Tests that need assets fill a MemoryAssets with paths and hand it to
 * LevelContent.Load or to a Level, so no disk is touched. The colours are static and shared, and
 * some assertions compare them by reference, so tests must not change them. One test also sets the
 * static Level.RegisterLoaded hook and has to clear it again. The broken-level cases are data:
 * each supplies an action that spoils a fresh level, plus the flags and messages expected.
 */
using System.Numerics;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Painting;

public class LevelDataTests
{
    private static readonly Color32Scriptable Red = new("Red", new Color32(230, 20, 20, 255));
    private static readonly Color32Scriptable Blue = new("Blue", new Color32(20, 20, 230, 255));
    private static readonly Color32Scriptable Pale = new("Pale", new Color32(250, 240, 200, 128));

    [Fact]
    public void LevelRecordSurvivesWritingAndLoading()
    {
        // The name and tag match the string the brush resolver below compares with, so the
        // spiral's brush can be found again after loading.
        var spiralBrush = new PlateBrush { name = "Laser", tag = "Laser" };
        var level = new Level
        {
            name = "Swirl",
            sceneRequirement = Glaze.Flow.GameSceneManager.SceneType.City,
            allColors = [Red, Blue, Pale],
            isHardLevel = true,
            levelLock = 4,
            levelPhaseOut = 30,
            isSpiralLevel = true,
            spiral = new Level.Spiral
            {
                firstDrawTag = "A", spiralDrawTag = "B", finalDrawTag = "C", spiralTextAssetLocation = "Swirl",
                color = Blue, postCompletionColors = [Red, Pale], brush = spiralBrush,
                startingPosition = new Vector3(0.5f, 0, -1.25f), endingPosition = Vector3.Zero, movementSpeed = 1.5f,
            },
            isStencilLevel = true,
            basicDisplayTextureTag = "Done",
            stencils = [new Level.Stencil { displayTag = "S0", tag = "Stencil0", index = 0, colors = [Pale, Red] }],
            snapPosition = new Vector3(1, 2, 3),
        };

        // The JSON refers to colours and brushes by name, so reading it back needs a lookup for
        // each kind. The options built from the two lookups supply them.
        var json = LevelContent.WriteLevel(level);
        var colors = new Dictionary<string, Color32Scriptable> { ["Red"] = Red, ["Blue"] = Blue, ["Pale"] = Pale };
        // An unknown name yields null from either lookup. Names and lookup keys must therefore
        // agree for the reference checks below to hold.
        var back = System.Text.Json.JsonSerializer.Deserialize<Level>(json,
            ContentJson.ForLevels(colors.GetValueOrDefault, n => n == "Laser" ? spiralBrush : null))!;

        Assert.Equal(level.sceneRequirement, back.sceneRequirement);
        Assert.Equal(["Red", "Blue", "Pale"], back.allColors.Select(c => c.name));
        // Same, not Equal: the loaded level must hold the very object the lookup returned, not a
        // copy with equal channels.
        Assert.Same(Pale, back.allColors[2]);
        Assert.True(back.isHardLevel);
        Assert.Equal((4, 30), (back.levelLock, back.levelPhaseOut));
        Assert.Equal(level.spiral.startingPosition, back.spiral.startingPosition);
        Assert.Equal(1.5f, back.spiral.movementSpeed);
        Assert.Same(Blue, back.spiral.color);
        Assert.Same(spiralBrush, back.spiral.brush);
        Assert.Equal(["Red", "Pale"], back.spiral.postCompletionColors.Select(c => c.name));
        Assert.Equal("Stencil0", back.stencils[0].tag);
        Assert.Equal(["Pale", "Red"], back.stencils[0].colors.Select(c => c.name));
        Assert.Equal(new Vector3(1, 2, 3), back.snapPosition);
        Assert.Equal("Done", back.basicDisplayTextureTag);
    }

    [Fact]
    public void LoaderResolvesCataloguesAndLeavesOutLevelsThatCannotBePlayed()
    {
        var assets = new MemoryAssets();
        // Colours go in as text under Colors/, because Load builds its own colour objects from the
        // assets rather than taking these.
        foreach (var c in new[] { Red, Blue, Pale }) assets.texts["Colors/" + c.name] = LevelContent.Write(c);
        assets.texts["Levels/One"] = """{ "allColors": ["Red", "Blue", "Pale"], "levelLock": 3 }""";
        assets.Samples("CompareTextures/One");
        assets.texts["Levels/Mauve"] = """{ "allColors": ["Red", "Mauve", "Pale"] }""";
        assets.Samples("CompareTextures/Mauve");
        // The three names cover three outcomes. One has a text, samples and known colours; Mauve
        // has a text and samples but names a colour that is not there; Gone has no text at all.
        assets.texts["Catalogue/Levels"] = """{ "allLevels": ["One", "Mauve", "Gone"] }""";
        assets.texts["Catalogue/Brushes"] = """{ "brushs": [], "stencilBrush": [], "spongeBrush": "" }""";
        assets.texts["Catalogue/Plate"] = """{ "grimeMaterials": ["Dust"] }""";

        var content = LevelContent.Load(assets);

        var one = Assert.Single(content.allLevels);
        Assert.Equal("One", one.name);
        Assert.Equal(3, one.levelLock);
        // levelPhaseOut is absent from the JSON for One, so this pins the value a level gets when
        // the field is left out.
        Assert.Equal(-1, one.levelPhaseOut);
        // Compares the colour value, since the loaded object is a different instance from the
        // static Red.
        Assert.Equal(Red.color, one.allColors[0].color);
        Assert.Same(assets, one.assets);
        Assert.Equal(["Dust"], content.grimeMaterials);
        // Only Mauve counts as rejected. Gone had no record to reject, so it appears among the
        // problems alone.
        Assert.Equal(["Mauve"], content.rejectedLevels);
        // One line for the unknown colour (not a second for the level it spoiled), one for the unknown level.
        Assert.Equal(1, content.problems.Count(p => p.StartsWith("Levels/Mauve", StringComparison.Ordinal)));
        Assert.Contains("Levels/Mauve: unknown colour \"Mauve\".", content.problems);
        Assert.Contains("Catalogue/Levels: unknown level \"Gone\".", content.problems);
    }

    [Fact]
    public void GenerateBrushMarksEveryPixelThatIsNotFullyTransparent()
    {
        // 3 × 2 picture, row 0 at the bottom: alpha 1/255 still paints.
        var tex = new Texture2D(3, 2);
        // Black with alpha 1 must paint, while white with alpha 0 must not, so the mask depends on
        // alpha and not on brightness.
        tex.SetPixel(0, 0, new Color32(0, 0, 0, 1));
        tex.SetPixel(2, 0, new Color32(255, 255, 255, 0));
        tex.SetPixel(1, 1, new Color32(10, 10, 10, 255));
        var sprite = Sprite.Create(new Texture2D(1, 1));
        var brush = new PlateBrush { tag = "Tiny", brushTexture = tex, UIDisplaySprite = sprite };

        var held = brush.GenerateBrush();

        // The mask is row-major with index y * width + x. Pixel (0, 0) gives entry 0 and pixel (1,
        // 1) gives 1 * 3 + 1 = 4; the pixels left unset stay false.
        Assert.Equal([true, false, false, false, true, false], held.colors);
        Assert.Equal((3, 2, "Tiny"), (held.width, held.height, held.tag));
        Assert.Same(sprite, held.brushImage);
        Assert.Null(held.material);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(99, 3)]
    public void ReturnColorAtIndexClamps(int index, int expectedEntry)
    {
        // Each entry's red channel equals its own index, so reading r tells which entry came back.
        // With four entries, -3 clamps to 0 and 99 clamps to 3.
        var details = new CompareDetails { Colors = [new(0, 0, 0, 255), new(1, 0, 0, 255), new(2, 0, 0, 255), new(3, 0, 0, 255)] };
        Assert.Equal(expectedEntry, details.ReturnColorAtIndex(index).r);
    }

    [Fact]
    public void SamplesTakeEveryTwoThousandFiveHundredthPixel()
    {
        // 100 * 60 gives 6000 pixels, so the sampled indices are 0, 2500 and 5000; the next, 7500,
        // is past the end. Red holds i / 2500, which makes the three samples read 0, 1 and 2.
        var pixels = new Color32[100 * 60];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)(i / 2500), 0, 0, 255);
        var details = CompareDetails.FromPixels(pixels, 100, 60);
        Assert.Equal([0, 1, 2], details.Colors.Select(c => (int)c.r));
    }

    /// <summary>
    /// The second row shows precedence: a level marked hard becomes Hard even when offered as
    /// Trend, and so doubles gems instead of cash. New leaves both multipliers at 1.
    /// </summary>
    [Theory]
    [InlineData(false, LevelInformation.SpecialType.Trend, LevelInformation.SpecialType.Trend, 2f, 1f)]
    [InlineData(true, LevelInformation.SpecialType.Trend, LevelInformation.SpecialType.Hard, 1f, 2f)]
    [InlineData(false, LevelInformation.SpecialType.Hard, LevelInformation.SpecialType.Hard, 1f, 2f)]
    [InlineData(false, LevelInformation.SpecialType.New, LevelInformation.SpecialType.New, 1f, 1f)]
    public void OfferTypeAndPayoutMultipliers(bool hard, LevelInformation.SpecialType offered, LevelInformation.SpecialType expected, float cash, float gems)
    {
        var info = new LevelInformation(new Level { isHardLevel = hard }, offered);
        Assert.Equal(expected, info.specialType);
        Assert.Equal(cash, info.ReturnPayoutMultiplierCash());
        Assert.Equal(gems, info.ReturnPayoutMultiplierGems());
    }

    [Fact]
    public void PicturePathsFollowTheLevelKind()
    {
        // No picture exists for the spiral's middle tag "Mid", which is what makes the null result
        // further down possible.
        var assets = new MemoryAssets()
            .Picture("DisplayTextures/L/Base").Picture("DisplayTextures/L/SpiralEnd").Picture("DisplayTextures/L/StickerEnd")
            .Picture("DisplayTextures/L/StickerStart").Picture("DisplayTextures/L/SpiralStart");
        var level = new Level
        {
            name = "L", assets = assets, isStencilLevel = true, isSpiralLevel = true, isStickerLevel = true,
            basicDisplayTextureTag = "Base", firstStickerDrawTag = "StickerStart", finalStickerDrawTag = "StickerEnd",
            spiral = new Level.Spiral { firstDrawTag = "SpiralStart", spiralDrawTag = "Mid", finalDrawTag = "SpiralEnd" },
        };
        var registered = new List<object>();
        // The hook is static and outlives this test, so the finally block clears it even when an
        // assertion fails. Otherwise later loads would keep adding to this list.
        Level.RegisterLoaded = registered.Add;
        try
        {
            // All three kinds are switched on at first, and clearing them one by one exposes the
            // order of choice: stencil, then spiral, then sticker.
            Assert.Equal("DisplayTextures/L/Base", level.ReturnDisplayTexture()!.name);
            level.isStencilLevel = false;
            Assert.Equal("DisplayTextures/L/SpiralEnd", level.ReturnDisplayTexture()!.name);
            level.isSpiralLevel = false;
            Assert.Equal("DisplayTextures/L/StickerEnd", level.ReturnDisplayTexture()!.name);
            Assert.Equal("DisplayTextures/L/StickerStart", level.ReturnStickerDisplayTexture(0)!.name);
            // An index beyond the last stage falls back to the final picture, here 5 for the
            // sticker and 7 for the spiral.
            Assert.Equal("DisplayTextures/L/StickerEnd", level.ReturnStickerDisplayTexture(5)!.name);
            // The spiral pictures are still reachable after isSpiralLevel was cleared, because
            // this lookup goes by the tags and the index.
            Assert.Equal("DisplayTextures/L/SpiralStart", level.ReturnSpiralDisplayTexture(0)!.name);
            Assert.Null(level.ReturnSpiralDisplayTexture(1));
            Assert.Equal("DisplayTextures/L/SpiralEnd", level.ReturnSpiralDisplayTexture(7)!.name);
            // Eight lookups were made, but the one for "Mid" found nothing. A missing picture is
            // not registered, which leaves seven.
            Assert.Equal(7, registered.Count);
        }
        finally
        {
            Level.RegisterLoaded = null;
        }
    }

    [Fact]
    public void PlainLevelWithAllPicturesPassesEveryFlag()
    {
        // A plain level's display picture sits directly at DisplayTextures/ plus the level name,
        // with no tag folder below it.
        var assets = new MemoryAssets().Samples("CompareTextures/P").Picture("DisplayTextures/P");
        var flags = new Level { name = "P", assets = assets }.DoTexturesExist();
        Assert.Equal((true, true, true, true, true, true, true), flags);
    }

    /// <summary>
    /// Each row holds a label, the action that spoils the level, the indices of the flags that must
    /// fail and the exact log messages in order. The indices refer to the flags array built in the
    /// test, so reordering that array means renumbering these rows.
    /// </summary>
    public static TheoryData<string, Action<Level>, int[], string[]> BrokenLevels => new()
    {
        {
            "plain level without display picture",
            l => { }, [1], []
        },
        {
            "stencil with empty tag, missing display and empty colour",
            l =>
            {
                // The first stencil's empty tag leaves a path that ends in a slash, and the
                // second's display tag has no picture; both fail flag 3 and are logged. The null
                // colour in the second fails flag 5 without a message.
                l.isStencilLevel = true;
                l.stencils =
                [
                    new Level.Stencil { tag = "", displayTag = "D0", colors = [Red] },
                    new Level.Stencil { tag = "S1", displayTag = "Gone", colors = [Red, null!] },
                ];
            },
            [3, 5],
            ["Missing file at location: StencilTextures/X/", "Missing file at location: DisplayTextures/X/Gone"]
        },
        {
            "stencil without colours",
            l =>
            {
                // Both pictures exist here, so only the colour flag fails, and it logs nothing.
                l.isStencilLevel = true;
                l.stencils = [new Level.Stencil { tag = "S1", displayTag = "D0" }];
            },
            [5], []
        },
        {
            "spiral missing its middle picture",
            l =>
            {
                // Two pictures are missing but one message is expected, and it names the level's
                // folder rather than the missing tag.
                l.isSpiralLevel = true;
                l.spiral = new Level.Spiral { firstDrawTag = "D0", spiralDrawTag = "Gone", finalDrawTag = "AlsoGone" };
            },
            [4], ["Missing file at location: DisplayTextures/X"]
        },
        {
            "sticker without its sticker and final pictures",
            l =>
            {
                // The first picture exists, and stickerless assets plus the unknown final tag fail
                // flags 2 and 6. The log again gets a single folder-level message.
                l.isStickerLevel = true;
                l.firstStickerDrawTag = "D0";
                l.finalStickerDrawTag = "Gone";
            },
            [2, 6], ["Missing file at location: DisplayTextures/X"]
        },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void DoTexturesExistNamesWhatIsMissing(string _, Action<Level> breakIt, int[] failingFlags, string[] messages)
    {
        // These are the only assets a case can rely on: compare samples, display tag D0 and
        // stencil tag S1. A plain level X has no picture of its own, so the first case needs no
        // spoiling.
        var assets = new MemoryAssets().Samples("CompareTextures/X").Picture("DisplayTextures/X/D0").Picture("StencilTextures/X/S1");
        var level = new Level { name = "X", assets = assets };
        breakIt(level);
        var log = new Log { WriteToStderr = false };

        var f = level.DoTexturesExist(log);
        // Fixes the numbering used by the test data: 0 compare, 1 display, 2 sticker, 3 stencil
        // pictures, 4 spiral pictures, 5 stencil colours, 6 sticker pictures.
        bool[] flags = [f.compare, f.display, f.sticker, f.stencilPictures, f.spiralPictures, f.stencilColors, f.stickerPictures];

        Assert.Equal(failingFlags, Enumerable.Range(0, 7).Where(i => !flags[i]));
        // Compares the whole log, so an extra message fails the test just as a missing one does.
        Assert.Equal(messages, log.Recent.Select(e => e.Message));
        Assert.All(log.Recent, e => Assert.Equal(LogLevel.Info, e.Level));
    }
}
