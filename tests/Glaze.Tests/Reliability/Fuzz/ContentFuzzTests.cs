/*
 * Feeds damaged records to the level loader, the zone loader and the whole game, and checks what
 * each makes of them. The random tests build a generator of edited bytes and hand it to
 * FuzzRun.Check with their own stream number; every case writes into a new folder, loads with its
 * own log, then compares what was kept with what was reported. One test has no randomness and
 * shows that the undamaged SmallContent loads without problems, so a failure in the record test
 * comes from the edits.
 */
using CsCheck;
using Glaze.Content.Scenes;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Tests.Platform.Storage;

namespace Glaze.Tests.Reliability.Fuzz;

/// <summary>
/// Damaged level, colour, target, zone and catalogue records, each case a fresh assets folder: the load
/// never throws, everything it keeps can be played, and whatever it leaves out is an error naming a file.
/// A few cases start the whole game on a damaged copy of the real assets.
/// </summary>
[ExpectsLoggedError]
public sealed class ContentFuzzTests
{
    /// <summary>
    /// A reported problem has to begin with one of these, so a loader that starts reporting under
    /// another folder needs its prefix added here.
    /// </summary>
    private static readonly string[] Folders = ["Levels/", "Colors/", "CompareTextures/", "Catalogue/", "Brushes/", "Plate/", "The game cannot start"];

    [Fact]
    public void The_small_content_is_sound_to_begin_with()
    {
        using var temp = new TempFolder();
        var content = LevelContent.Load(new FileAssetSource(SmallContent.WriteTo(temp.Path)));
        Assert.Empty(content.problems);
        Assert.Equal(["Tutorial", "Second"], content.allLevels.Select(l => l.name));
    }

    [Fact]
    public void Damaged_records_are_left_out_and_named_and_what_is_kept_can_be_played()
    {
        // Edits apply in turn, each to the result of the one before. Kind 9 changes nothing, so a
        // case may be undamaged and the checks cannot demand a problem every time.
        var gen = Gen.Select(Gen.Int[0, SmallContent.Records.Length - 1], Mutations.Edit.Array[1, 4], (i, edits) =>
            (path: SmallContent.Records[i], bytes: Mutations.Apply(SmallContent.Files[SmallContent.Records[i]], edits)));
        FuzzRun.Check(gen, c =>
        {
            using var temp = new TempFolder();
            var log = new Log { WriteToStderr = false };
            var assets = new FileAssetSource(SmallContent.WriteTo(temp.Path, c.path, c.bytes), log);
            var content = LevelContent.Load(assets, log);

            foreach (var problem in content.problems)
                Assert.Contains(Folders, f => problem.StartsWith(f, StringComparison.Ordinal));
            foreach (var level in content.allLevels.Concat(content.allSpecialOfferLevels))
            {
                // The small levels list exactly three colours, so a level that loses one may not
                // stay in the list with two or with a null.
                Assert.True(level.allColors.Length >= 3 && level.allColors.All(col => col != null), $"{level.name} kept without its colours");
                Assert.NotEmpty(level.ReturnCompareTexture()!.Colors);
            }
            // A level that dropped out is accounted for by a line naming a file.
            foreach (var name in new[] { "Tutorial", "Second" }.Where(n => content.allLevels.All(l => l.name != n)))
                Assert.NotEmpty(content.problems);
            // Indexing an empty list would throw, so a load that keeps no level passes only if it
            // sets startupProblem.
            if (content.startupProblem == null) Assert.Equal("Tutorial", content.allLevels[0].name);
        }, stream: 5, cases: 700, c => c.path + ": " + Mutations.Show(c.bytes));
    }

    [Fact]
    public void Damaged_zone_records_leave_at_least_the_first_zone()
    {
        var valid = File.ReadAllBytes(Path.Combine(ResourceStore.FindAssetsFolder(), ZoneRecords.RecordsPath + ".json"));
        FuzzRun.Check(Mutations.Of(valid), bytes =>
        {
            using var temp = new TempFolder();
            temp.Write(ZoneRecords.RecordsPath + ".json", bytes);
            var log = new Log { WriteToStderr = false };
            using var engine = new Engine(new EngineOptions { Log = log, DataFolder = temp.Combine("data"), AssetsFolder = temp.Path });

            var zones = ZoneRecords.Load(engine);

            // The input can be cut to zero bytes, so the loader has to supply a zone even when the
            // file gives none.
            Assert.NotEmpty(zones);
            Assert.All(zones, z => Assert.False(string.IsNullOrEmpty(z.tag)));
            foreach (var error in log.Recent.Where(e => e.Level == LogLevel.Error && !e.Message.StartsWith("Resource", StringComparison.Ordinal)))
                Assert.StartsWith("Zones/Zones.json", error.Message);
        }, stream: 6, cases: 300, Mutations.Show);
    }

    [Fact]
    public void The_game_started_on_damaged_content_reaches_a_plate_or_says_why_it_cannot()
    {
        var source = ResourceStore.FindAssetsFolder();
        var records = new[] { "Levels/Red and Blue.json", "Levels/Stripes.json", "Colors/Red.json", "Colors/Cream.json", "CompareTextures/Stripes.json",
            "Catalogue/Levels.json", "Catalogue/Plate.json", "Catalogue/Overrides.json", "Zones/Zones.json", "Plate/CleanedImageReference.png" };
        // The bytes are read from the source assets but written over BrokenGame's own copy, so the
        // source stays unchanged for later cases.
        var gen = Gen.Select(Gen.Int[0, records.Length - 1], Gen.Int[1, 3], Mutations.Edit.Array[1, 3], (i, level, edits) =>
            (path: records[i], level, bytes: Mutations.Apply(File.ReadAllBytes(Path.Combine(source, records[i])), edits)));
        // Each case copies the whole assets tree and may play 30 seconds of game time, which makes
        // extra cases costly.
        FuzzRun.Check(gen, c =>
        {
            using var game = new BrokenGame();
            game.Write(c.path, c.bytes);
            var reached = game.Boot(level: c.level, budgetSeconds: 30);
            Assert.Empty(game.Crashes);
            // Boot returns false both for a refused start and for running out of time; StartError
            // is set only for the first, so it decides which check applies.
            if (game.StartError != null) Assert.StartsWith("The game cannot start: ", game.StartError);
            else Assert.True(reached, "neither a plate nor the pre-game screen nor a message: " + string.Join("\n", game.Errors));
        }, stream: 7, cases: 16, c => $"level {c.level}, {c.path}: {Mutations.Show(c.bytes)}");
    }
}
