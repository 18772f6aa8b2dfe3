/*
 * Runs the game on damaged or missing content and checks what it reports and whether it still
 * starts. A test makes a BrokenGame, damages files through it, calls Boot and then reads Errors,
 * Crashes or StartError; damage meant for loading must come before Boot. LeftOut lists faults that
 * leave the game playable, Required those that stop the start with a message. The remaining tests
 * cover damaged pictures, content read ahead of the engine, files lost after the start, links and
 * null entries.
 */
using Glaze.Painting;

namespace Glaze.Tests.Reliability;

/// <summary>Broken content is left out with an error naming the file; the game still reaches a plate or says why it cannot start.</summary>
[ExpectsLoggedError]
public sealed class BadContentTests
{
    // A regular level offered from the start (not the tutorial) and one of its colours.
    private const string Level = "Stripes";

    /// <summary>
    /// Each row holds a label, the damage and the start of the expected error. The text may stop
    /// early, as in "CompareTextures/Stripes: ", where just the record's name is checked and not
    /// the reason.
    /// </summary>
    public static TheoryData<string, Action<BrokenGame>, string> LeftOut => new()
    {
        { "empty level record", g => g.Write($"Levels/{Level}.json", "{}"), $"Levels/{Level}: needs at least three known colours in allColors." },
        { "empty colour list", g => g.Write($"Levels/{Level}.json", """{ "allColors": [] }"""), $"Levels/{Level}: needs at least three known colours" },
        { "unknown colour", g => g.Write($"Levels/{Level}.json", """{ "allColors": ["Red", "Mauve", "Cream"] }"""), $"Levels/{Level}: unknown colour \"Mauve\"" },
        { "null colour list", g => g.Write($"Levels/{Level}.json", """{ "allColors": null, "stencils": null }"""), $"Levels/{Level}: needs at least three known colours" },
        { "target with no colours", g => g.Write($"CompareTextures/{Level}.json", """{ "Colors": [] }"""), $"CompareTextures/{Level}: Colors: no samples." },
        { "target with a bad colour", g => g.Write($"CompareTextures/{Level}.json", """{ "Colors": ["#12345Z"] }"""), $"CompareTextures/{Level}: " },
        { "target colour not text", g => g.Write($"CompareTextures/{Level}.json", """{ "Colors": [5] }"""), $"CompareTextures/{Level}: " },
        { "colour record with a bad hex", g => g.Write("Colors/Cream.json", """{ "color": "#-1-1-1" }"""), "Colors/Cream: " },
    };

    [Theory]
    [MemberData(nameof(LeftOut))]
    public void A_broken_record_is_left_out_and_the_game_plays_on(string _, Action<BrokenGame> breakIt, string expected)
    {
        using var game = new BrokenGame();
        breakIt(game);
        Assert.True(game.Boot(level: 2), "no plate or pre-game screen: " + string.Join("\n", game.Errors));
        Assert.Empty(game.Crashes);
        Assert.Contains(game.Errors, e => e.StartsWith(expected, StringComparison.Ordinal) || e.Contains(expected + ".png", StringComparison.Ordinal));
        // Rows about a picture target or a colour check the error alone; a broken level record
        // must also be missing from the loaded levels.
        if (expected.StartsWith("Levels/", StringComparison.Ordinal))
            Assert.DoesNotContain(Glaze.Content.GameData.Load(game.Engine).allLevels, l => l.name == Level);
    }

    [Fact]
    public void A_damaged_picture_is_an_error_naming_its_file_for_the_game_and_the_check()
    {
        using var game = new BrokenGame();
        // The eight-byte PNG signature followed by three bytes that make no complete chunk, so the
        // file looks like a PNG but cannot be decoded.
        game.Write($"CompareTextures/{Level}.png", [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 1, 2, 3]);
        var log = new Glaze.Platform.Log { WriteToStderr = false };

        Assert.Null(new FileAssetSource(game.Assets, log).LoadTexture($"CompareTextures/{Level}"));
        Assert.StartsWith($"CompareTextures/{Level}.png: damaged picture", Assert.Single(log.Recent).Message);
        Assert.Contains(ContentCheck.Run(new FileAssetSource(game.Assets)), p => p.StartsWith($"CompareTextures/{Level}.png: damaged picture", StringComparison.Ordinal));
    }

    [Fact]
    public void Content_read_before_the_engine_existed_hands_its_errors_and_later_ones_to_the_engine_log()
    {
        using var game = new BrokenGame();
        game.Write($"Levels/{Level}.json", "{}");
        // This read happens before Boot, yet its errors are expected in game.Errors afterwards.
        // Load must then return the same object instead of reading the files again.
        var early = Glaze.Content.GameData.ReadAhead(game.Assets);

        Assert.True(game.Boot(level: 2));
        Assert.Same(early, Glaze.Content.GameData.Load(game.Engine));
        Assert.Contains(game.Errors, e => e.StartsWith($"Levels/{Level}: needs at least three known colours", StringComparison.Ordinal));
        Assert.DoesNotContain(early.allLevels, l => l.name == Level);

        // The levels keep the asset source they were read with; what it fails to read later goes to the same log.
        var other = early.allLevels.First(l => l.name != early.tutorialLevelName);
        game.Write($"CompareTextures/{other.name}.png", [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 1, 2, 3]);
        // The picture is damaged after the start, so the error can only come from this later read
        // through the level's own source.
        Assert.Null(other.assets!.LoadTexture($"CompareTextures/{other.name}"));
        Assert.Contains(game.Errors, e => e.StartsWith($"CompareTextures/{other.name}.png: damaged picture", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_whose_files_went_missing_after_the_start_sends_the_player_back_instead_of_a_stuck_plate()
    {
        using var game = new BrokenGame();
        Assert.True(game.Boot(level: 2));
        // The offer is taken while the files are whole; deleting one afterwards gets past the
        // loading at the start and makes the launch itself fail.
        var offer = Glaze.Flow.ArtSelectionControl.Instance!.allAssets[0].thisLevelInformation!;
        File.Delete(game.Asset($"CompareTextures/{offer.level.name}.json"));

        Assert.False(Glaze.Flow.GameManager.Instance!.Launcher.ActivateLevel(offer));
        // The game must return to a ready state by itself, with the level no longer offered and
        // none chosen.
        game.Host.Step(3);
        Assert.True(game.Host.RunUntil(game.Ready, 30));
        Assert.Contains(game.Errors, e => e.StartsWith($"Level Levels/{offer.level.name} cannot be started", StringComparison.Ordinal));
        Assert.DoesNotContain(Glaze.Flow.ArtSelectionControl.Instance!.allAssets, a => a.thisLevelInformation?.level.name == offer.level.name);
        Assert.Null(Glaze.Flow.GameManager.Instance!.levelChosen);
    }

    [Fact]
    public void Links_out_of_the_assets_folder_are_refused_with_a_log_line()
    {
        using var game = new BrokenGame();
        var outside = Path.Combine(game.Root, "outside.json");
        File.Copy(game.Asset($"Levels/{Level}.json"), outside);
        // The link points at a copy of the Stripes record, so its content gives no ground for
        // refusal; the link itself is the reason. Creating symbolic links can need extra rights on
        // Windows.
        File.CreateSymbolicLink(game.Asset("Levels/Sneaky.json"), outside);

        Assert.True(game.Boot(level: 2));
        Assert.Contains(game.Errors, e => e.Contains("\"Levels/Sneaky.json\"") && e.Contains("link"));
        Assert.DoesNotContain("Sneaky", Glaze.Content.GameData.Load(game.Engine).levels.Keys);
    }

    [Fact]
    public void Zones_holding_null_start_in_the_basic_zone()
    {
        using var game = new BrokenGame();
        // Valid JSON whose one entry is null: parsing succeeds, and the error names the entry by
        // its index, 0.
        game.Write("Zones/Zones.json", "[null]");
        Assert.True(game.Boot(level: 2));
        Assert.Empty(game.Crashes);
        Assert.Contains(game.Errors, e => e.StartsWith("Zones/Zones.json: entry 0", StringComparison.Ordinal));
    }

    /// <summary>
    /// The same empty record that merely drops Stripes above stops the start when it is the
    /// tutorial level, because the game cannot do without that level, its picture or the plate
    /// reference.
    /// </summary>
    public static TheoryData<string, Action<BrokenGame>, string> Required => new()
    {
        { "plate reference missing", g => File.Delete(g.Asset("Plate/CleanedImageReference.png")), "the plate reference picture Plate/CleanedImageReference.png is missing or damaged" },
        { "plate reference damaged", g => g.Write("Plate/CleanedImageReference.png", new byte[100]), "the plate reference picture Plate/CleanedImageReference.png is missing or damaged" },
        { "tutorial level broken", g => g.Write("Levels/Red and Blue.json", "{}"), "the tutorial level Levels/Red and Blue.json" },
        { "tutorial picture missing", g => File.Delete(g.Asset(LevelContent.TutorialTexturePath + ".png")), "the tutorial picture" },
    };

    [Theory]
    [MemberData(nameof(Required))]
    public void Without_the_tutorial_or_the_plate_reference_the_start_is_a_clear_message(string _, Action<BrokenGame> breakIt, string expected)
    {
        using var game = new BrokenGame();
        breakIt(game);
        Assert.False(game.Boot());
        Assert.StartsWith("The game cannot start: ", game.StartError);
        Assert.Contains(expected, game.StartError);
        // The first argument is the text looked for: the full start error must also be in the log
        // file.
        Assert.Contains(game.StartError, File.ReadAllText(Path.Combine(game.Data, "glaze.log")));
    }
}
