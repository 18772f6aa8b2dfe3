/*
 * Checks when a fixed set of levels takes the place of the catalogue offers, and which set it is.
 * Stored counters, one for each newly opened zone or kind, say how many sets are still to come; a
 * set can also be tied to a level number. The fixture stores the counters, fills the lists and
 * generates offers, and the level names tell where each offer came from. Finishing a plate lowers
 * the counter, so the sets are walked in order until the catalogue returns.
 */
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;
using static Glaze.Painting.LevelInformation;
using static Glaze.Tests.Flow.Offers.OfferFixture;

namespace Glaze.Tests.Flow.Offers;

public sealed class FixedSetTests
{
    /// <summary>
    /// Catalogue names start with a capital C and set names with a small letter, so a prefix check
    /// that minds case tells them apart.
    /// </summary>
    private static readonly Level[] Catalogue = [.. Plain("C", 6)];

    /// <summary>Two sets per list, named by list and index: "city0a" is the first level of the first city set.</summary>
    private static void AllSets(GameManager gm)
    {
        // Two sets claim level 9; the first in the list must win, so the name "shadowed" never
        // appears among the expected offers.
        gm.overrides = [SetOn(9, Three("level9")), SetOn(9, Three("shadowed"))];
        gm.cityZoneOverrides = [Set(Three("city0")), Set(Three("city1"))];
        gm.spaceZoneOverrides = [Set(Three("space0")), Set(Three("space1"))];
        gm.stickerOverrides = [Set(Three("sticker0")), Set(Three("sticker1"))];
        gm.spiralOverrides = [Set(Three("spiral0")), Set(Three("spiral1"))];
        gm.stencilOverrides = [Set(Three("stencil0")), Set(Three("stencil1"))];
    }

    private static Level[] Three(string set) => [L(set + "a"), L(set + "b"), L(set + "c")];

    /// <summary>
    /// The set index is the list length less the counter: with two sets, 2 gives index 0 and 1
    /// gives index 1, while 5 would give -3 and is held at the first set. When several are due,
    /// space goes before city, city before the level number, and stencils before spirals.
    /// </summary>
    public static TheoryData<string, int, (string key, int value)[], string?> Cases => new()
    {
        // description, level counter, stored counters, the set offered (null: the catalogue)
        { "nothing due", 8, [], null },
        { "a set for this level number", 9, [], "level9" },
        { "city just opened", 8, [("ForceCity", 2)], "city0" },
        { "one city set left", 8, [("ForceCity", 1)], "city1" },
        { "a counter above the list length takes the first set", 8, [("ForceCity", 5)], "city0" },
        { "city beats the level number", 9, [("ForceCity", 1)], "city1" },
        { "space beats city", 8, [("ForceCity", 2), ("ForceSpace", 1)], "space1" },
        { "spirals unlocked", SpiralsAt + 1, [("ForceSpirals", 1)], "spiral1" },
        { "spirals not yet unlocked", SpiralsAt, [("ForceSpirals", 1)], null },
        { "second sticker set goes through the picks", StickersAt + 1, [("ForceStickers", 1)], "sticker1" },
        { "stickers not yet unlocked", StickersAt, [("ForceStickers", 1)], null },
        { "stencils beat spirals", StencilsAt + 1, [("ForceSpirals", 2), ("ForceStencils", 1)], "stencil1" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Fixed_sets_replace_the_catalogue_whole(string _, int counter, (string key, int value)[] stored, string? set)
    {
        using var f = new OfferFixture(counter, Catalogue, p => { foreach (var (k, v) in stored) p.SetInt(k, v); }, AllSets);

        var offers = f.Generate().Names();

        if (set == null)
        {
            Assert.False(f.GM.didHaveOverride);
            Assert.All(offers, n => Assert.StartsWith("C", n));
        }
        else
        {
            Assert.True(f.GM.didHaveOverride);
            // Sorted before comparing, because only the membership counts here and not the order
            // the offers came in.
            Assert.Equal([set + "a", set + "b", set + "c"], offers.Order());
        }
        Assert.Equal(3, offers.Length);
        // A tutorial waits only with the first set of a kind; the sticker row with counter 1 is
        // already on the second.
        Assert.False(f.GM.stickerTutorialWaiting || f.GM.stencilTutorialWaiting);
    }

    [Theory]
    [InlineData("sticker", StickersAt + 1, "ForceStickers")]
    [InlineData("stencil", StencilsAt + 1, "ForceStencils")]
    public void The_first_sticker_or_stencil_set_is_offered_whole_as_new_with_its_tutorial(string kind, int counter, string key)
    {
        // Four levels, one more than the usual three offers, so a set cut down by the normal picks
        // would be noticed.
        Level[] first = [L("one", kind: kind), L("hard", kind: kind, hard: true), L("three", kind: kind), L("four", kind: kind)];
        var played = string.Join(",", first.Names());
        // A counter of 2 against a list of two sets selects the first one. All its levels are
        // stored as played, so being marked new cannot come from the play history.
        using var f = new OfferFixture(counter, Catalogue, p => { p.SetInt(key, 2); p.SetString("PlayedLevels", played); }, gm =>
        {
            var set = new[] { Set(first), Set(Three("later")) };
            if (kind == "sticker") gm.stickerOverrides = [.. set];
            else gm.stencilOverrides = [.. set];
        });

        var offers = f.Generate();

        // Played or not, every level of the set is new (a hard one stays hard), in the set's order.
        Assert.Equal(["one", "hard", "three", "four"], offers.Names());
        Assert.Equal([SpecialType.New, SpecialType.Hard, SpecialType.New, SpecialType.New], offers.Select(o => o.specialType));
        Assert.Equal((kind == "sticker", kind == "stencil"), (f.GM.stickerTutorialWaiting, f.GM.stencilTutorialWaiting));
    }

    [Fact]
    public void Counters_run_down_with_each_finished_plate_and_walk_the_sets_in_order()
    {
        // Level 8 with counter 2 gives city0, and level 9 with counter 1 gives city1, ahead of the
        // set tied to level 9. Level 10 with counter 0 returns to the catalogue, and three
        // finished plates leave the level at 11.
        using var f = new OfferFixture(8, Catalogue, p => p.SetInt("ForceCity", 2), AllSets);
        var seen = new List<string>();
        for (var plate = 0; plate < 3; plate++)
        {
            var offers = f.Generate();
            // Cuts the last character to get the set name: "city0a" becomes "city0", and a
            // catalogue name is left as "C".
            seen.Add(offers[0].level.name[..^1]);
            f.GM.levelChosen = offers[0];
            f.GM.ApplyLevelProgression();
            f.NextLevel(AllSets);
        }

        Assert.Equal(["city0", "city1", "C"], seen);
        Assert.Equal(0, f.Engine.Prefs.GetInt("ForceCity"));
        Assert.Equal(11, f.Engine.Prefs.GetInt("Level"));
    }

    [Fact]
    public void An_empty_list_with_a_counter_left_leaves_the_catalogue_in_place()
    {
        // No set lists are configured, so a counter of 1 has nothing to point at and must not
        // count as an override.
        using var f = new OfferFixture(8, Catalogue, p => p.SetInt("ForceSpace", 1));

        Assert.All(f.Generate().Names(), n => Assert.StartsWith("C", n));
        Assert.False(f.GM.didHaveOverride);
    }
}
