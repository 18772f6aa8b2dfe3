/*
 * Checks which catalogue levels may be offered at a given level counter, before any are picked.
 * Each case places one level under test in a small catalogue, builds the fixture with the counter
 * and open zones, and compares the candidate names in order. A second test covers the level
 * started last, which the catalogue drops but a fixed set may bring back.
 */
using Glaze.Painting;
using static Glaze.Flow.GameSceneManager;
using static Glaze.Tests.Flow.Offers.OfferFixture;

namespace Glaze.Tests.Flow.Offers;

public sealed class CandidateTests
{
    /// <summary>
    /// A lock includes its own level: locked until 5 is closed on 4 and open on 5. A phase-out
    /// excludes its own: 8 still allows 7 but not 8. Stencils, stickers and spirals open one level
    /// after their unlock number.
    /// </summary>
    public static TheoryData<string, Level, int, bool, bool, bool> Filter => new()
    {
        // description, level, level counter, city open, space open, offered
        { "no lock", L("T"), 2, false, false, true },
        { "locked until 5, on 4", L("T", lockAt: 5), 4, false, false, false },
        { "locked until 5, on 5", L("T", lockAt: 5), 5, false, false, true },
        { "phased out at 8, on 7", L("T", phaseOut: 8), 7, false, false, true },
        { "phased out at 8, on 8", L("T", phaseOut: 8), 8, false, false, false },
        { "stencil on its unlock level", L("T", kind: "stencil"), StencilsAt, false, false, false },
        { "stencil one level later", L("T", kind: "stencil"), StencilsAt + 1, false, false, true },
        { "sticker on its unlock level", L("T", kind: "sticker"), StickersAt, false, false, false },
        { "sticker one level later", L("T", kind: "sticker"), StickersAt + 1, false, false, true },
        { "spiral on its unlock level", L("T", kind: "spiral"), SpiralsAt, false, false, false },
        { "spiral one level later", L("T", kind: "spiral"), SpiralsAt + 1, false, false, true },
        { "city level, city closed", L("T", zone: SceneType.City), 9, false, false, false },
        { "city level, city open", L("T", zone: SceneType.City), 9, true, false, true },
        // Zones open in order: space bought out of order does not count while the city is closed.
        { "space level, only space open", L("T", zone: SceneType.Space), 9, false, true, false },
        { "space level, both open", L("T", zone: SceneType.Space), 9, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Filter))]
    public void Catalogue_levels_are_offered_by_lock_phase_out_kind_and_zone(string _, Level level, int counter, bool city, bool space, bool offered)
    {
        // The unrestricted neighbours show that the filter removes only the level under test and
        // keeps the catalogue's order.
        using var f = new OfferFixture(counter, [L("Before"), level, L("After")], city: city, space: space);

        var names = f.GM.ReturnCandidateLevels().Names();

        Assert.Equal(offered ? ["Before", "T", "After"] : new[] { "Before", "After" }, names);
    }

    [Fact]
    public void The_level_started_last_is_left_out_of_the_catalogue_but_a_fixed_set_may_offer_it()
    {
        var last = L("Last");
        using var f = new OfferFixture(7, [L("A"), last, L("B"), L("C")],
            p => p.SetString("LastLevel", "Last"));
        Assert.Equal(["A", "B", "C"], f.GM.ReturnCandidateLevels().Names());
        Assert.DoesNotContain("Last", f.Generate().Names());

        // Set after the first generation, so the next call must read the fixed sets afresh. The
        // set has just three levels, so all of them are offered, the last one included.
        f.GM.overrides = [SetOn(7, L("X"), last, L("Y"))];
        Assert.Contains("Last", f.Generate().Names());
    }
}
