/*
 * Checks the fixed offer sets: that broken ones are reported by name, and that sound ones reach
 * the game manager. Folder builds a small asset folder in memory, and each test either runs
 * LevelOfferCheck.Run on it as it stands or first swaps in a damaged override record or level
 * text. An empty problem list means the content is sound; otherwise the tests compare the reported
 * texts, which name the record, the list and the entry. The last test leaves the memory folder
 * aside and runs the same kind of check on the repository's own assets directory.
 */
using Glaze.Content;
using Glaze.ContentTool;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Tests.Painting;

namespace Glaze.Tests.Flow.Offers;

public sealed class OfferCatalogueTests
{
    /// <summary>Six basic levels, a city and a space level, and a sound set of fixed offers.</summary>
    private static MemoryAssets Folder(string? overrides = null)
    {
        var assets = new MemoryAssets();
        foreach (var colour in new[] { "Red", "Blue", "White" }) assets.texts["Colors/" + colour] = """{ "color": "#FF0000" }""";
        const string colours = "\"allColors\": [\"Red\", \"Blue\", \"White\"]";
        foreach (var name in new[] { "A", "B", "C", "D", "E", "F" }) assets.texts["Levels/" + name] = "{ " + colours + " }";
        assets.texts["Levels/Town"] = "{ \"sceneRequirement\": \"City\", " + colours + " }";
        assets.texts["Levels/Moon"] = "{ \"sceneRequirement\": \"Space\", " + colours + " }";
        foreach (var name in new[] { "A", "B", "C", "D", "E", "F", "Town", "Moon" }) assets.Samples("CompareTextures/" + name);
        assets.texts["Catalogue/Levels"] = """{ "allLevels": ["A", "B", "C", "D", "E", "F", "Town", "Moon"] }""";
        // The argument replaces the whole record and is not merged with it, so a case that gives
        // one list leaves the other five out. Only null selects the sound sets below.
        assets.texts[LevelOfferCatalogue.Path] = overrides ?? """
            {
              "overrides": [ { "level": 2, "levels": ["A", "B", "C"] } ],
              "stickerOverrides": [ { "levels": ["D", "E", "F"] } ],
              "spiralOverrides": [ { "levels": ["A", "C", "E"] } ],
              "stencilOverrides": [ { "levels": ["B", "D", "F"] } ],
              "cityZoneOverrides": [ { "levels": ["Town", "A", "B"] } ],
              "spaceZoneOverrides": [ { "levels": ["Moon", "Town", "C"] } ]
            }
            """;
        return assets;
    }

    [Fact]
    public void A_sound_folder_has_no_offer_problems_and_fills_the_six_lists()
    {
        var assets = Folder();
        Assert.Empty(LevelOfferCheck.Run(assets));

        using var host = new HeadlessHost();
        var gm = host.Engine.Instantiate(Content.Flow.FlowTemplates.GameManagerObject()).GetComponent<GameManager>()!;
        LevelOfferCatalogue.Install(gm, LevelContent.Load(assets), host.Engine.Log);

        // Six basic levels plus Town and Moon make eight.
        Assert.Equal(8, gm.allLevels.Count);
        Assert.Equal(2, gm.overrides[0].level);
        Assert.Equal(["A", "B", "C"], gm.overrides[0].levels.Names());
        // Town needs the City zone yet is accepted in a space set, while the breakage cases show
        // that Moon is refused in a city set.
        Assert.Equal(["Moon", "Town", "C"], gm.spaceZoneOverrides[0].levels.Names());
        // Assert.Single fails unless the list holds exactly one entry, then returns that entry so
        // its three levels can be counted.
        Assert.All(new[] { gm.stickerOverrides, gm.spiralOverrides, gm.stencilOverrides, gm.cityZoneOverrides },
            list => Assert.Equal(3, Assert.Single(list).levels.Length));
    }

    /// <summary>
    /// Each row holds a description, an override record and the start of the expected problem. The
    /// number in brackets is the entry's zero-based place in its list, so a repeated level number
    /// is reported at the second entry, overrides[1]. The malformed record is matched only up to
    /// its path, which leaves the parser's own wording free.
    /// </summary>
    public static TheoryData<string, string, string> Breakages => new()
    {
        { "unknown level", """{ "stickerOverrides": [ { "levels": ["A", "Nope", "C"] } ] }""",
            "Catalogue/Overrides: stickerOverrides[0]: unknown level \"Nope\"." },
        { "two levels on a level number", """{ "overrides": [ { "level": 4, "levels": ["A", "B"] } ] }""",
            "Catalogue/Overrides: overrides[0]: Need to assign three levels to the custom level override!" },
        { "empty zone set", """{ "cityZoneOverrides": [ { "levels": [] } ] }""",
            "Catalogue/Overrides: cityZoneOverrides[0]: holds 0 level(s); a set needs three to fill the offers." },
        { "the tutorial level", """{ "overrides": [ { "level": 1, "levels": ["A", "B", "C"] } ] }""",
            "Catalogue/Overrides: overrides[0]: level 1 makes no offers" },
        { "a level number twice", """{ "overrides": [ { "level": 5, "levels": ["A", "B", "C"] }, { "level": 5, "levels": ["D", "E", "F"] } ] }""",
            "Catalogue/Overrides: overrides[1]: level 5 is already fixed by entry 0" },
        { "a level twice in a set", """{ "spiralOverrides": [ { "levels": ["A", "B", "A"] } ] }""",
            "Catalogue/Overrides: spiralOverrides[0]: offers \"A\" twice." },
        { "space level in a city set", """{ "cityZoneOverrides": [ { "levels": ["Moon", "A", "B"] } ] }""",
            "Catalogue/Overrides: cityZoneOverrides[0]: \"Moon\" needs the Space zone" },
        { "city level in a sticker set", """{ "stickerOverrides": [ { "levels": ["Town", "A", "B"] } ] }""",
            "Catalogue/Overrides: stickerOverrides[0]: \"Town\" needs the City zone" },
        { "malformed record", """{ "overrides": [ { "level": "two" } ] }""", "Catalogue/Overrides: " },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void Check_names_the_broken_set(string _, string overrides, string expected)
    {
        var problems = LevelOfferCheck.Run(Folder(overrides));
        // Matching the start of any one problem lets a row give just the telling part of a
        // message, and further problems in the same folder do not fail the test.
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Check_finds_the_first_level_that_cannot_fill_three_offers()
    {
        // An empty record holds no fixed sets, so what is reported comes from the levels alone.
        var assets = Folder("{}");
        // Of the six basic levels, D and E stay locked until 12, which leaves A, B, C and F. C
        // phases out at 9, so level 9 has only A, B and F: three, one short of the four the check
        // asks for. Town and Moon need another zone and do not count.
        assets.texts["Levels/C"] = """{ "levelPhaseOut": 9, "allColors": ["Red", "Blue", "White"] }""";
        assets.texts["Levels/D"] = """{ "levelLock": 12, "allColors": ["Red", "Blue", "White"] }""";
        assets.texts["Levels/E"] = """{ "levelLock": 12, "allColors": ["Red", "Blue", "White"] }""";

        var problems = LevelOfferCheck.Run(assets);

        // Comparing the whole list also proves that the shortage is reported once, at the first
        // level where it occurs, and not again for level 10.
        Assert.Equal(["Catalogue/Levels: on level 9 only 3 plain basic-zone level(s) can be offered; 4 keep three offers."], problems);
    }

    [Fact]
    public void The_shipped_content_passes_the_whole_check_and_spans_the_three_zones()
    {
        var folder = RepositoryAssets();
        Assert.Empty(Checks.Run(folder));

        var content = LevelContent.Load(new FileAssetSource(folder));
        var catalogue = LevelOfferCatalogue.Load(content.assets);
        Assert.True(content.allLevels.Count >= 30);
        // Three distinct requirements mean that Basic, City and Space each have at least one
        // level.
        Assert.Equal(3, content.allLevels.Select(l => l.sceneRequirement).Distinct().Count());
        Assert.All(catalogue.Lists(), list => Assert.NotEmpty(list.entries));
    }

    /// <summary>
    /// Climbs from the test binaries to the nearest directory holding Glaze.slnx and returns its
    /// assets directory. Parent is null above the root, which ends the loop and leads to the
    /// exception, so the test has to run from inside the repository tree.
    /// </summary>
    private static string RepositoryAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Glaze.slnx"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("No repository above the test binaries.");
    }
}
