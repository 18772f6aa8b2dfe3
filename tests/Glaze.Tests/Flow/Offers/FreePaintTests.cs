/*
 * Checks the rhythm of free paint levels, their place among the offers, and how a stored delay
 * shifts them. Most tests build a fixture at a counter around the unlock level, and some store a
 * delay first. A fixed set that falls on a free paint level raises the delay by one, and the
 * rhythm check reads that delay on the next level. The offered events are compared with the offer
 * list, since they must match it in order.
 */
using Glaze.Flow;
using static Glaze.Painting.LevelInformation;
using static Glaze.Tests.Flow.Offers.OfferFixture;

namespace Glaze.Tests.Flow.Offers;

public sealed class FreePaintTests
{
    /// <summary>
    /// The rows fit one rule: the counter less 11 less the delay must be a multiple of five. So 16
    /// with delay 0 gives 5 and counts, 16 with delay 1 gives 4 and does not, and 11 with delay 5
    /// gives -5, which still counts.
    /// </summary>
    [Theory]
    // level counter, delay, free paint (unlock level 10)
    [InlineData(FreePaintAt, 0, false)]
    [InlineData(FreePaintAt + 1, 0, true)]
    [InlineData(12, 0, false)]
    [InlineData(16, 0, true)]
    [InlineData(21, 0, true)]
    [InlineData(16, 1, false)]
    [InlineData(17, 1, true)]
    [InlineData(13, 2, true)]
    // Behind the unlock by a whole number of rhythms still counts.
    [InlineData(11, 5, true)]
    [InlineData(11, 3, false)]
    public void Free_paint_comes_every_fifth_level_after_its_unlock_pushed_back_by_the_delay(int counter, int delay, bool expected)
    {
        using var f = new OfferFixture(counter, [], p => p.SetInt("FreePaintDelay", delay));
        Assert.Equal(expected, f.GM.IsFreePaintLevel());
    }

    [Fact]
    public void A_free_paint_level_replaces_the_first_offer_with_an_empty_canvas_and_reports_every_offer()
    {
        using var f = new OfferFixture(16, [.. Plain("P", 5)]);

        var offers = f.GM.ReturnLevelOffers();

        Assert.Equal(3, offers.Count);
        Assert.Equal(SpecialType.FreePaint, offers[0].specialType);
        Assert.Equal("", offers[0].level.name);
        Assert.DoesNotContain(offers.Skip(1), o => o.specialType == SpecialType.FreePaint);
        var reported = f.Engine.Analytics.Sent.Where(e => e.Kind == "design" && e.Id.StartsWith("Offered_")).Select(e => e.Id);
        Assert.Equal(offers.Select(o => "Offered_" + o.level.name), reported);
        Assert.Equal("Offered_", reported.First());
    }

    [Fact]
    public void A_fixed_set_on_a_free_paint_level_pushes_the_rhythm_one_level_later()
    {
        // Level 16 is due for free paint, but the fixed set takes all the offers, so the delay
        // must go from 0 to 1.
        using var f = new OfferFixture(16, [.. Plain("P", 5)], configure: gm => gm.overrides = [SetOn(16, [.. Plain("O", 3)])]);

        var offers = f.GM.ReturnLevelOffers();

        Assert.DoesNotContain(offers, o => o.specialType == SpecialType.FreePaint);
        Assert.Equal(1, f.Engine.Prefs.GetInt("FreePaintDelay"));
        f.GM.ApplyLevelProgression();
        // Level 17 with delay 1 gives 17 - 11 - 1 = 5, so the postponed canvas comes now. No fixed
        // set is configured this time.
        f.NextLevel();
        Assert.Equal(17, f.GM.Level);
        Assert.Equal(SpecialType.FreePaint, f.GM.ReturnLevelOffers()[0].specialType);
    }

    [Theory]
    [InlineData(15, 0, 0)]
    [InlineData(16, 0, 1)]
    [InlineData(17, 1, 2)]
    public void The_delay_grows_only_on_a_free_paint_level(int counter, int delay, int after)
    {
        // Level 15 is not due and keeps 0; 16 is due and goes to 1; 17 is due only because of its
        // delay of 1, and goes to 2.
        using var f = new OfferFixture(counter, [], p => p.SetInt("FreePaintDelay", delay));
        f.GM.TryIncrementLevelDelayForFreePaint();
        Assert.Equal(after, f.Engine.Prefs.GetInt("FreePaintDelay"));
    }

    [Fact]
    public void A_plain_level_is_reported_offered_in_list_order()
    {
        using var f = new OfferFixture(8, [.. Plain("P", 5)]);

        var offers = f.GM.ReturnLevelOffers();
        // Reporting a level by hand adds one event after those of the offers. Level 8 lies before
        // the unlock, so no canvas is mixed in.
        f.GM.ReportOffered(L("Special"));

        var reported = f.Engine.Analytics.Sent.Where(e => e.Kind == "design").Select(e => e.Id);
        Assert.Equal([.. offers.Select(o => "Offered_" + o.level.name), "Offered_Special"], reported);
    }
}
