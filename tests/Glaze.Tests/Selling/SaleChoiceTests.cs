/*
 * Checks that the level rule and the sell button agree: levels 5, 10 and 25 open the auction, and
 * the other tested levels open the customer offers.
 */
using Glaze.Selling;

namespace Glaze.Tests.Selling;

public sealed class SaleChoiceTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(10, true)]
    [InlineData(25, true)]
    [InlineData(0, false)]
    public void Every_fifth_level_from_the_fifth_is_auctioned(int level, bool auction)
    {
        Assert.Equal(auction, SaleScreenChooser.IsAuctionLevel(level));
        // Level 0 is put to the chooser as it is, but its screen check runs on level 1.
        using var f = new SaleFixture(level: level == 0 ? 1 : level);
        f.Display.SellButtonPressCompleted();
        Assert.Equal(auction && level > 0, f.Parts.auction.gameObject.activeSelf);
        Assert.Equal(!(auction && level > 0), f.Parts.offers.gameObject.activeSelf);
    }
}
