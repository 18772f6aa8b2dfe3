using Glaze.Platform;

namespace Glaze.Selling;

/// <summary>
/// The arithmetic of the customers' offers, apart from the screen so it can be checked on its own.
/// B is what the plate is worth at its own evaluation, F what a perfect plate would be worth.
/// </summary>
public static class SellOffers
{
    public const float minMultip = -0.25f;
    public const float maxMultip = 0.4f;
    public const float RangeLow = 0.75f;
    public const float RangeHigh = 1.4f;

    /// <summary>Rounded to the nearest whole amount, halves to even.</summary>
    public static int R(float x) => (int)MathF.Round(x, MidpointRounding.ToEven);

    public static SellCanvasObject.OfferQuality ReturnOfferQuality(float value, float full)
    {
        var ratio = value / full;
        if (ratio < 0.15f) return SellCanvasObject.OfferQuality.Bad;
        return ratio < 1.25f ? SellCanvasObject.OfferQuality.Good : SellCanvasObject.OfferQuality.Amazing;
    }

    /// <summary>Two offers on the first level, otherwise two or three.</summary>
    public static int ReturnTotalOffers(GameRandom random, int level) => level <= 1 ? 2 : random.Range(2, 4);

    /// <summary>
    /// The offers in the order they are shown. At most one is amazing; when none is good the last is
    /// lifted just above B; the first level opens at the top of the range and keeps its order, later
    /// levels from the third are shuffled.
    /// </summary>
    public static List<int> GenerateOffers(GameRandom random, float basePayout, float fullPayout, int level, int totalOffers)
    {
        var offers = new List<int>(totalOffers);
        bool amazingSeen = false, goodSeen = false;
        for (var i = 0; i < totalOffers; i++)
        {
            var p = basePayout * (1 + random.Range(minMultip, maxMultip));
            if (i == 0 && level <= 1) p = basePayout * RangeHigh;
            // Judged on the amount as it will be offered: 124.6 of 100 rounds up to an amazing 125.
            if (ReturnOfferQuality(R(p), fullPayout) == SellCanvasObject.OfferQuality.Amazing)
            {
                if (amazingSeen)
                    while (ReturnOfferQuality(R(p), fullPayout) == SellCanvasObject.OfferQuality.Amazing) p *= 0.95f;
                else amazingSeen = true;
            }
            if (ReturnOfferQuality(R(p), fullPayout) == SellCanvasObject.OfferQuality.Good) goodSeen = true;
            if (!goodSeen && i == totalOffers - 1) p = basePayout * (1 + random.Range(0.05f, 0.15f));
            offers.Add(R(p));
        }
        if (level < 3) return offers;
        var shuffled = new List<int>(offers.Count);
        while (offers.Count > 0)
        {
            var k = random.Range(0, offers.Count);
            shuffled.Add(offers[k]);
            offers.RemoveAt(k);
        }
        return shuffled;
    }

    /// <summary>The best offer a video buys: twice the top of the range.</summary>
    public static int ReturnBestOffer(float basePayout) => R(basePayout * RangeHigh * 2);

    public static string ReturnRangeString(float basePayout) =>
        "Range: " + Money(R(basePayout * RangeLow)) + "-" + Money(R(basePayout * RangeHigh));

    private static string Money(int v) => Flow.MoneyConverter.ReturnIdleMoneyString(v, 2, "");

    /// <summary>"OFFER 2/3" for the second of three.</summary>
    public static string ReturnOfferTitle(int offerNumber, int totalOffers) =>
        "OFFER " + (offerNumber + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" +
        totalOffers.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
