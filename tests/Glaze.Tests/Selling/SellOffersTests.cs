/*
 * Pins the arithmetic of customer offers without any screen: how many there are, their amounts and
 * order, their quality and their texts. The plate's worth b sets the range of offers, from 0.75 to
 * 1.4 times b, while the worth of a perfect plate sets the quality. Random rules are checked over
 * many seeds, so a failure can be repeated from its seed.
 */
using Glaze.Platform;
using Glaze.Selling;
using static Glaze.Selling.SellCanvasObject;

namespace Glaze.Tests.Selling;

public sealed class SellOffersTests
{
    private static IEnumerable<int> Seeds => Enumerable.Range(1, 300);

    /// <summary>
    /// Quality depends on value divided by full: below 0.15 is bad, from 0.15 good, and from 1.25
    /// amazing. With full at 100, 14.99 is bad, 15 and 124.9 are good, and 125 is amazing.
    /// </summary>
    [Theory]
    [InlineData(10f, 100f, 0.15f * 100 - 0.01f, OfferQuality.Bad)]
    [InlineData(10f, 100f, 15f, OfferQuality.Good)]
    [InlineData(10f, 100f, 124.9f, OfferQuality.Good)]
    [InlineData(10f, 100f, 125f, OfferQuality.Amazing)]
    public void Quality_is_the_amount_against_a_perfect_plate(float _, float full, float value, OfferQuality expected) =>
        Assert.Equal(expected, SellOffers.ReturnOfferQuality(value, full));

    [Fact]
    public void The_first_level_has_two_offers_opening_at_the_top_of_the_range_in_order()
    {
        foreach (var seed in Seeds.Take(50))
        {
            var random = new GameRandom(seed);
            Assert.Equal(2, SellOffers.ReturnTotalOffers(random, 1));
            var offers = SellOffers.GenerateOffers(random, 55, 110, level: 1, totalOffers: 2);
            // The top of the range for a worth of 55 is 55 × 1.4 = 77, whatever the seed.
            Assert.Equal(77, offers[0]);
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void Later_levels_have_two_or_three_offers(int level)
    {
        var random = new GameRandom(3);
        // One generator makes 300 draws here; the seeds only count them. The set must hold both 2
        // and 3.
        var counts = Seeds.Select(_ => SellOffers.ReturnTotalOffers(random, level)).ToHashSet();
        Assert.Equal([2, 3], counts.Order());
    }

    // B near F: most draws are good, a high one is amazing.
    [Theory]
    [InlineData(100f, 100f, 3)]
    [InlineData(140f, 110f, 4)]
    [InlineData(100f, 100f, 2)]
    public void At_most_one_offer_is_amazing_and_every_offer_lies_in_the_range(float b, float full, int level)
    {
        // For b 140 and full 110 the range is 105 to 196 and amazing starts at 137.5, so plain
        // draws would often give several amazing offers. The cap has to hold them to one.
        foreach (var seed in Seeds)
        {
            var offers = SellOffers.GenerateOffers(new GameRandom(seed), b, full, level, 3);
            Assert.Equal(3, offers.Count);
            Assert.True(offers.Count(o => SellOffers.ReturnOfferQuality(o, full) == OfferQuality.Amazing) <= 1, $"seed {seed}: {string.Join(",", offers)}");
            Assert.All(offers, o => Assert.InRange(o, SellOffers.R(b * 0.75f) - 1, SellOffers.R(b * 1.4f)));
        }
    }

    [Fact]
    public void A_plate_evaluated_at_zero_gets_only_bad_offers_between_8_and_14()
    {
        foreach (var seed in Seeds)
        {
            var offers = SellOffers.GenerateOffers(new GameRandom(seed), 10, 100, 4, 3);
            // A worth of 10 gives a range of 7.5 to 14, and even 14 is only 0.14 of a perfect 100,
            // which is bad.
            Assert.All(offers, o => Assert.InRange(o, 8, 14));
            Assert.All(offers, o => Assert.Equal(OfferQuality.Bad, SellOffers.ReturnOfferQuality(o, 100)));
        }
    }

    [Fact]
    public void Without_a_good_offer_the_last_is_lifted_just_above_the_plate_worth()
    {
        // Unshuffled (level 2) so the last offer is the lifted one.
        foreach (var seed in Seeds)
        {
            var offers = SellOffers.GenerateOffers(new GameRandom(seed), 10, 100, 2, 3);
            // The worth is 10, so the lifted offer lies between 10 and 12 although the range
            // reaches 14.
            Assert.InRange(offers[^1], 10, 12);
        }
    }

    [Fact]
    public void From_the_third_level_the_order_is_shuffled()
    {
        var orders = Seeds.Select(seed =>
        {
            var offers = SellOffers.GenerateOffers(new GameRandom(seed), 100, 100, 3, 3);
            return offers[0] > offers[1];
        }).ToHashSet();
        // Both outcomes of the comparison must turn up among the seeds; a fixed order would leave
        // one value in the set.
        Assert.Equal(2, orders.Count);
    }

    /// <summary>
    /// The best offer is twice the top of the range: 10 × 1.4 × 2 = 28. Amounts from the thousands
    /// are shortened in the text, so 1400 reads 1.40K.
    /// </summary>
    [Theory]
    [InlineData(10f, "Range: 8-14", 28)]
    [InlineData(1000f, "Range: 750-1.40K", 2800)]
    public void Range_and_best_offer_follow_the_plate_worth(float b, string range, int best)
    {
        Assert.Equal(range, SellOffers.ReturnRangeString(b));
        Assert.Equal(best, SellOffers.ReturnBestOffer(b));
    }

    [Theory]
    [InlineData(0, 2, "OFFER 1/2")]
    [InlineData(2, 3, "OFFER 3/3")]
    public void Cards_are_numbered_from_one(int offerNumber, int total, string title) =>
        Assert.Equal(title, SellOffers.ReturnOfferTitle(offerNumber, total));
}
