using Glaze.Platform;

namespace Glaze.Selling;

/// <summary>The numbers of an auction: how many bids it has and how each bid follows the last.</summary>
public static class AuctionBids
{
    public static int R(float x) => SellOffers.R(x);

    /// <summary>Four bids at least; a better plate draws up to six more.</summary>
    public static int ReturnTotalBids(GameRandom random, float platePercentage) =>
        random.Range(4, R(platePercentage * 6) + 6);

    /// <summary>
    /// The next bid: 10 to 15 % over the current price, or, for the opening bid, a share of the plate's
    /// quality plus a floor that grows with the level.
    /// </summary>
    public static int ReturnNextBid(GameRandom random, int currentPrice, float platePercentage, int level)
    {
        var bid = R(random.Range(1.1f, 1.15f) * currentPrice);
        if (bid == 0) bid = R(random.Range(5f, 25f) * platePercentage) + 5 * level;
        return bid;
    }
}
