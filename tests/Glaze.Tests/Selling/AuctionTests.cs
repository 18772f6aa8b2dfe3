/*
 * Checks auction sales, first the bid arithmetic in AuctionBids and then whole auctions run
 * through SaleFixture. The arithmetic tests draw many values from a seeded GameRandom, so their
 * results repeat from run to run. The fixture tests sell a plate at level 5 or 15, which opens the
 * auction, and follow it to the payout or through Continue to a reload or the progression menu.
 */
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Selling;

namespace Glaze.Tests.Selling;

public sealed class AuctionTests
{
    [Theory]
    [InlineData(0f, 4, 5)]
    [InlineData(0.5f, 4, 8)]
    [InlineData(1f, 4, 11)]
    public void Better_plates_draw_more_bids(float percent, int min, int max)
    {
        // The smallest and largest of 400 draws must equal the limits exactly, so a range that is
        // too narrow fails as well as one that is too wide.
        var random = new GameRandom(5);
        var counts = Enumerable.Range(0, 400).Select(_ => AuctionBids.ReturnTotalBids(random, percent)).ToList();
        Assert.Equal(min, counts.Min());
        Assert.Equal(max, counts.Max());
    }

    [Theory]
    [InlineData(10, 0.8f, 54, 70)]
    [InlineData(1, 0f, 5, 5)]
    public void The_opening_bid_depends_on_the_plate_and_the_level(int level, float percent, int min, int max)
    {
        // A current price of 0 asks for the opening bid. At level 1 with percent 0 both limits are
        // 5, so that bid is fixed.
        var random = new GameRandom(9);
        Assert.All(Enumerable.Range(0, 200), _ => Assert.InRange(AuctionBids.ReturnNextBid(random, 0, percent, level), min, max));
    }

    [Theory]
    [InlineData(20)]
    [InlineData(57)]
    [InlineData(1234)]
    public void Every_later_bid_is_ten_to_fifteen_percent_higher(int price)
    {
        var random = new GameRandom(2);
        // For a price of 20 the limits are 22 and 23 before SellOffers.R is applied. The limits go
        // through the same function as they are compared with, so rounding cannot push a valid bid
        // outside.
        Assert.All(Enumerable.Range(0, 200), _ =>
            Assert.InRange(AuctionBids.ReturnNextBid(random, price, 0.5f, 3), SellOffers.R(price * 1.1f), SellOffers.R(price * 1.15f)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_last_bidder_wins_and_is_paid_in_cash(int seed)
    {
        using var f = new SaleFixture(level: 5, percent: 0.9f, seed: seed);
        f.Sell();
        var auction = f.Parts.auction;
        Assert.True(auction.gameObject.activeSelf);
        // Waits for the coins as well as the paid flag, because the balance is complete only once
        // they have landed.
        Assert.True(f.Host.RunUntil(() => auction.paid && !f.Coins.Any(), 20));

        var bubbles = auction.bubbles;
        Assert.Equal(auction.totalBids, bubbles.Count);
        // Comparing the values with their sorted copy proves that bids never fall from one bubble
        // to the next.
        Assert.Equal(bubbles.Select(b => b.value).Order(), bubbles.Select(b => b.value));
        var heads = bubbles.Select(b => b.headImage!.sprite).ToList();
        Assert.All(heads, Assert.NotNull);
        Assert.True(heads.Distinct().Count() <= EndGameAuctionControl.HeadsPerAuction);
        // Heads may repeat within an auction, but never in two neighbouring bubbles, so nobody
        // outbids themselves.
        for (var i = 1; i < heads.Count; i++) Assert.NotSame(heads[i - 1], heads[i]);
        Assert.All(bubbles.SkipLast(1), b => Assert.True(!b.active && b.grayObject!.activeSelf && !b.trackTarget));
        Assert.True(bubbles[^1].anim!.GetBool("Sold"));

        var winning = bubbles[^1].value;
        Assert.Equal(winning, auction.currentPrice);
        Assert.Equal(winning, f.GM.Money);
        // The stars' gems are subtracted, so the auction itself must have added none.
        Assert.Equal(0, f.GM.Gems - GemsOfStars(0.9f));
        Assert.Single(f.Engine.Analytics.Sent, e => e.Kind == "resource" && e.Id == "Auction");
        Assert.True(auction.anim!.GetBool("SellButtonActive"));
    }

    /// <summary>
    /// Counts the star thresholds that percent reaches, equality included, and multiplies by the
    /// gems for one star.
    /// </summary>
    private static int GemsOfStars(float percent) => FinalDisplayUIManager.StarTargets.Count(t => percent >= t) * FinalDisplayUIManager.StarGems;

    [Fact]
    public void Continue_completes_the_level_once()
    {
        using var f = new SaleFixture(level: 5, percent: 0.5f);
        f.Sell();
        var gm = f.GM;
        f.Parts.auction.ContinuePressed();
        f.Parts.auction.ContinuePressed();
        Assert.True(f.Host.RunUntil(() => f.Reloads > 0, 3f));
        // The extra frames give a second reload, caused by the second press, time to show up
        // before the count is checked.
        f.Host.Step(3);
        Assert.Equal(1, f.Reloads);
        Assert.True(gm.IsDestroyed);
        Assert.False(f.Engine.Prefs.HasKey(GameManager.UnclaimedOfferKey));
    }

    [Fact]
    public void Continue_goes_on_to_the_progression_menu_where_the_level_s_reward_is_given()
    {
        using var f = new SaleFixture(level: 15, percent: 0.5f);
        var menuObject = f.Engine.CreateObject("ProgressionMenu");
        // The menu starts inactive, so finding it active later shows that Continue opened it.
        menuObject.SetActive(false);
        f.UI.progressionMenu = menuObject.AddComponent<Glaze.Unlocks.ProgressionMenuControl>();
        f.Sell();
        f.Parts.auction.ContinuePressed();

        Assert.True(f.Host.RunUntil(() => menuObject.activeSelf, 3f));
        f.Host.RunSeconds(1f);
        Assert.Equal(0, f.Reloads);
        Assert.False(f.Parts.auction.gameObject.activeInHierarchy);
    }
}
