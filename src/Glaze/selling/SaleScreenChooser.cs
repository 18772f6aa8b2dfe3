using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Selling;

/// <summary>On the sell objects' parent: switches on the customers' offers or the auction for this level.</summary>
public sealed class SaleScreenChooser : Component
{
    public GameObject? offersScreen;
    public GameObject? auctionScreen;

    /// <summary>
    /// Most plates go to customers; every fifth level from the fifth is auctioned, so the auction stays a
    /// treat that comes round about once every other day.
    /// </summary>
    public static bool IsAuctionLevel(int level) => level >= 5 && level % 5 == 0;

    protected override void OnEnable()
    {
        var auction = IsAuctionLevel(Required<GameManager>()?.Level ?? 1);
        offersScreen?.SetActive(!auction);
        auctionScreen?.SetActive(auction);
    }
}
