using Glaze.Flow;
using Glaze.Painting;
using static Glaze.Painting.LevelInformation;
using static Glaze.Tests.Flow.Offers.OfferFixture;

namespace Glaze.Tests.Flow.Offers;

public sealed class PickTests
{
    [Fact]
    public void Records_count_every_play_and_sort_by_plays_then_tie_break_then_lock()
    {
        var a = L("A", lockAt: 3);
        Level[] candidates = [a, L("B", lockAt: 1), L("C"), L("D"), a];
        using var f = new OfferFixture(6, [], p => p.SetString("PlayedLevels", "A,C,A,D,Gone"));

        var sorted = f.GM.ReturnSortedLevelPlays([.. candidates]);

        // A duplicate candidate gets its own record, and each record counts every play of its name.
        Assert.Equal([("B", 0), ("C", 1), ("D", 1), ("A", 2), ("A", 2)], sorted.Select(r => (r.level.name, r.plays)));
        Assert.All(sorted, r => Assert.InRange(r.randomAssignment, 0, 149));
        Assert.Equal(sorted.OrderBy(r => r.plays).ThenBy(r => r.randomAssignment).ThenBy(r => r.level.levelLock), sorted);
    }

    [Fact]
    public void Nothing_played_yet_gives_no_plays()
    {
        using var f = new OfferFixture(6, []);
        Assert.All(f.GM.ReturnSortedLevelPlays([.. Plain("P", 4)]), r => Assert.Equal(0, r.plays));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Early_levels_offer_the_three_least_played_in_sorted_order(int counter)
    {
        for (var seed = 1; seed <= 20; seed++)
        {
            using var f = new OfferFixture(counter, [.. Plain("P", 5)], p => p.SetString("PlayedLevels", "P1,P1,P2,P3"), seed: seed);
            var offers = f.Generate();

            // P4 and P5 were never played; one of P2 and P3 (played once) fills the third place.
            Assert.Equal(["P4", "P5"], offers.Take(2).Names().Order());
            Assert.Contains(offers[2].level.name, new[] { "P2", "P3" });
            Assert.Equal([SpecialType.New, SpecialType.New], offers.Take(2).Select(o => o.specialType));
        }
    }

    [Fact]
    public void From_level_five_unplayed_levels_take_places_zero_and_one_of_the_shrinking_list()
    {
        // Sorted: U1..U4 unplayed in tie-break order, then Old. Place 0 takes the first; with it gone,
        // place 1 takes what is now second, so the second unplayed level is passed over.
        for (var seed = 1; seed <= 20; seed++)
        {
            using var f = new OfferFixture(7, [.. Plain("U", 4), L("Old")], p => p.SetString("PlayedLevels", "Old"), seed: seed);
            // The list's first draws are the tie-breaks, so the same seed replays its sorted order.
            var sorted = f.GM.ReturnSortedLevelPlays(f.GM.ReturnCandidateLevels()).Select(r => r.level.name).ToArray();
            f.Engine.Random.Reseed(seed);

            var offers = f.Generate();

            Assert.Equal(sorted[0], offers[0].level.name);
            Assert.Equal(sorted[2], offers[1].level.name);
            Assert.Equal(3, offers.Count);
        }
    }

    [Fact]
    public void Stencil_levels_go_first_in_about_four_lists_in_ten_once_unlocked()
    {
        // The stencil level is the most played, so an ordinary first pick never lands on it.
        var levels = new List<Level>([.. Plain("P", 6), L("S", kind: "stencil")]);
        const int runs = 600;
        int First(int counter, int seed)
        {
            var hits = 0;
            using var f = new OfferFixture(counter, levels, p => p.SetString("PlayedLevels", "S,S,S"), seed: seed);
            for (var i = 0; i < runs; i++)
                if (f.Generate()[0].level.name == "S") hits++;
            return hits;
        }

        Assert.InRange(First(StencilsAt + 1, 7), runs * 0.33, runs * 0.47);
        Assert.Equal(0, First(StencilsAt, 7));
    }

    [Fact]
    public void Without_a_stencil_candidate_the_first_place_is_the_usual_pick()
    {
        for (var seed = 1; seed <= 20; seed++)
        {
            using var f = new OfferFixture(StencilsAt + 1, [.. Plain("P", 5)], seed: seed);
            Assert.Equal(3, f.Generate().Count);
        }
    }

    [Fact]
    public void A_list_has_at_most_one_trend_none_after_a_hard_level_and_no_second_hard_pick()
    {
        Level[] levels = [L("H1", hard: true), L("H2", hard: true), .. Plain("P", 4)];
        var played = string.Join(",", levels.Names());
        var trends = 0;
        using var f = new OfferFixture(8, levels, p => p.SetString("PlayedLevels", played), seed: 3);
        for (var run = 0; run < 400; run++)
        {
            var offers = f.Generate();
            var kinds = offers.Select(o => o.specialType).ToList();
            Assert.True(kinds.Count(k => k == SpecialType.Trend) <= 1);
            var firstHard = kinds.IndexOf(SpecialType.Hard);
            if (firstHard >= 0) Assert.DoesNotContain(SpecialType.Trend, kinds.Skip(firstHard + 1));
            // A hard first pick keeps the second random pick off the hard levels.
            if (kinds[0] == SpecialType.Hard) Assert.NotEqual(SpecialType.Hard, kinds[1]);
            trends += kinds.Count(k => k == SpecialType.Trend);
        }
        Assert.InRange(trends, 100, 400);
    }

    public static TheoryData<string, int, bool, bool, bool, SpecialType, bool, bool, bool> Kinds => new()
    {
        // description, plays, hard level, hasTrend before, hard offered before, kind, hasTrend after, hard after, a draw was made
        { "never played", 0, false, false, false, SpecialType.New, false, false, false },
        { "played, trend already given", 2, false, true, false, SpecialType.None, true, false, false },
        { "played, a hard level on offer", 2, false, false, true, SpecialType.None, false, true, false },
        { "played, the draw is made", 2, false, false, false, SpecialType.None, false, false, true },
        { "hard and never played", 0, true, false, false, SpecialType.Hard, false, true, false },
        { "hard and played", 1, true, false, false, SpecialType.Hard, false, true, true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_offer_is_new_trend_or_plain_and_hard_levels_mark_the_list(string _, int plays, bool hard, bool trendBefore,
        bool hardBefore, SpecialType kind, bool trendAfter, bool hardAfter, bool drew)
    {
        // A seed whose first draw from 0..3 is not 0, so "the draw is made" gives no trend.
        var seed = SeedWhoseFirstQuarterDrawIs(false);
        using var f = new OfferFixture(8, [], seed: seed);
        var record = new GameManager.LevelPlays(L("X", hard: hard), 0) { plays = plays };
        var (hasTrend, selectedHard) = (trendBefore, hardBefore);

        var offer = f.GM.GenerateLevelInformation(ref selectedHard, [record], ref hasTrend, GameManager.TrendChance, 0);

        Assert.Equal((kind, trendAfter, hardAfter), (offer.specialType, hasTrend, selectedHard));
        f.Engine.Random.Reseed(seed);
        if (drew) f.Engine.Random.Range(0, GameManager.TrendChance);
        var expectedNext = f.Engine.Random.Range(0, 1000);
        f.Engine.Random.Reseed(seed);
        f.GM.GenerateLevelInformation(ref hardBefore, [record], ref trendBefore, GameManager.TrendChance, 0);
        Assert.Equal(expectedNext, f.Engine.Random.Range(0, 1000));
    }

    [Fact]
    public void A_hard_level_that_wins_the_trend_draw_is_offered_hard_and_uses_up_the_trend()
    {
        using var f = new OfferFixture(8, [], seed: SeedWhoseFirstQuarterDrawIs(true));
        var hasTrend = false;
        var selectedHard = false;
        var record = new GameManager.LevelPlays(L("X", hard: true), 0) { plays = 1 };

        var offer = f.GM.GenerateLevelInformation(ref selectedHard, [record], ref hasTrend, GameManager.TrendChance, 0);

        Assert.Equal((SpecialType.Hard, true, true), (offer.specialType, hasTrend, selectedHard));
    }

    [Fact]
    public void The_third_offer_is_a_favourite_among_the_five_most_played()
    {
        // Unplayed levels take the first two places; of the seven left only the five most played can be the third.
        Level[] levels = [.. Plain("F", 5), L("Rare"), L("U1"), L("U2"), L("U3")];
        var played = "F1,F1,F1,F2,F2,F2,F3,F3,F4,F4,F5,F5,Rare";
        var favourites = new HashSet<string>();
        for (var seed = 1; seed <= 40; seed++)
        {
            using var f = new OfferFixture(9, levels, p => p.SetString("PlayedLevels", played), seed: seed);
            var offers = f.Generate();
            Assert.All(offers.Take(2), o => Assert.StartsWith("U", o.level.name));
            Assert.StartsWith("F", offers[2].level.name);
            favourites.Add(offers[2].level.name);
        }
        Assert.True(favourites.Count >= 4, string.Join(",", favourites));
    }

    public static TheoryData<int, int, string?, int> Shortfalls => new()
    {
        // level counter, candidates, message, offers
        { 3, 2, GameManager.NotEnoughLevelsEarly, 0 },
        { 4, 3, null, 3 },
        { 6, 1, GameManager.NotEnoughLevelsMixed, 1 },
        { 6, 0, GameManager.NotEnoughLevelsMixed, 0 },
        // Two candidates: both picks are made and nothing is left for the favourite.
        { 6, 2, null, 2 },
    };

    [Theory]
    [MemberData(nameof(Shortfalls))]
    public void Too_few_candidates_give_a_shorter_list(int counter, int candidates, string? message, int offers)
    {
        using var f = new OfferFixture(counter, [.. Plain("P", candidates)]);

        Assert.Equal(offers, f.Generate().Count);
        var logged = f.Engine.Log.Recent.Where(e => e.Message.StartsWith("Did not have enough levels!")).Select(e => e.Message);
        Assert.Equal(message == null ? [] : new[] { message }, logged);
    }

    private static int SeedWhoseFirstQuarterDrawIs(bool zero)
    {
        for (var seed = 1; ; seed++)
            if ((new Glaze.Platform.GameRandom(seed).Range(0, GameManager.TrendChance) == 0) == zero) return seed;
    }
}
