/*
 * Drives the customer offer screen by calling its button handlers directly in the headless engine,
 * without videos. A test opens the sale through the fixture, works on the newest card and reads
 * the result from GameManager.CashPayout, the preferences or the card's own widgets. Accepting a
 * card only opens the panel; the payout is set when the panel is answered with the plain accept or
 * double profits. The last test follows the money through the reload into the next level.
 */
using Glaze.Flow;
using Glaze.Selling;

namespace Glaze.Tests.Selling;

public sealed class SellScreenTests
{
    /// <summary>
    /// A new card takes the place of currentOffer when the player moves on, so it has to be fetched
    /// again after each such press.
    /// </summary>
    private static SellCanvasObject Newest(SaleFixture f) => f.Parts.offers.currentOffer!;

    [Fact]
    public void The_first_offer_is_kept_as_unclaimed_and_cards_count_through_the_offers()
    {
        using var f = new SaleFixture(level: 4, percent: 0.7f);
        f.Sell();
        var screen = f.Parts.offers;
        // The first offer is saved as soon as the sale opens, before the player has pressed
        // anything on a card.
        Assert.Equal(screen.offers[0], f.Engine.Prefs.GetInt(GameManager.UnclaimedOfferKey));
        var titles = new List<string>();
        var portraits = new List<string?>();
        for (var i = 0; i < screen.totalOffers; i++)
        {
            var card = Newest(f);
            titles.Add(card.offerNumberText!.text);
            portraits.Add(card.characterImage!.sprite?.name);
            Assert.Equal(screen.offers[i], card.value);
            // The last card has nowhere further to go, so its next button gives way to the best
            // offer button.
            var last = i == screen.totalOffers - 1;
            Assert.Equal(!last, card.nextOfferButtonTransform!.gameObject.activeSelf);
            Assert.Equal(last, card.bestOfferButton!.gameObject.activeSelf);
            if (!last) card.OnNextOfferPressed();
            f.Host.Step(5);
        }
        Assert.Equal(Enumerable.Range(1, screen.totalOffers).Select(n => $"OFFER {n}/{screen.totalOffers}"), titles);
        Assert.All(portraits, Assert.NotNull);
        // No two customers in one sale may share a portrait.
        Assert.Equal(portraits.Count, portraits.Distinct().Count());
        // Passed-over cards leave and are gone.
        f.Host.Step(60);
        Assert.Single(f.Cards);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void An_accepted_offer_joins_the_cash_payout_tripled_by_double_profits(bool video, int factor)
    {
        using var f = new SaleFixture(level: 4, percent: 0.7f);
        f.Sell();
        var card = Newest(f);
        var offered = card.value;
        card.OnAcceptButtonPressed();
        Assert.True(f.Parts.offers.doubleProfitsAnim!.GetBool("Active"));
        Assert.True(f.Parts.offers.simpleAcceptAnimator!.GetBool("Active"));
        // Accepting has only raised the two panel choices; no money is due until one of them is
        // taken.
        Assert.Equal(0, GameManager.CashPayout);
        if (video) f.Parts.offers.OnDoubleProtitsCompleted();
        else f.Parts.offers.OnRegularAccept();
        // Accepting again, through the panel or the card, must neither add to the payout nor
        // change it: an offer of 50 stays at 150 after double profits.
        f.Parts.offers.OnRegularAccept();
        card.AcceptOffer(true);
        Assert.Equal(offered * factor, GameManager.CashPayout);
        Assert.Equal("$" + offered * factor, card.offerValueText!.text);
        Assert.True(f.Parts.offers.levelCompletedPressed);
        Assert.Equal(-1, f.UI.constantMoneyDisplay!.anim!.GetInteger("Active"));
    }

    [Fact]
    public void A_card_passed_over_can_never_be_paid()
    {
        using var f = new SaleFixture(level: 4, percent: 0.7f);
        f.Sell();
        var first = Newest(f);
        first.OnNextOfferPressed();
        // Both ways of accepting are tried on the card that was left, because it may still be on
        // screen while it moves out.
        first.OnAcceptButtonPressed();
        first.AcceptOffer(false);
        Assert.Equal(0, GameManager.CashPayout);
        Assert.NotSame(first, Newest(f));
    }

    [Fact]
    public void The_best_offer_is_twice_the_top_of_the_range_with_only_a_centred_accept()
    {
        using var f = new SaleFixture(level: 4, percent: 0.7f);
        f.Sell();
        var screen = f.Parts.offers;
        while (screen.offerOn < screen.totalOffers) Newest(f).OnNextOfferPressed();
        var last = Newest(f);
        // Stands for a video watched to its end by calling its success handler directly.
        last.OnBestOfferButtonSuccessful();
        var best = Newest(f);
        Assert.NotSame(last, best);
        Assert.Equal(SellOffers.ReturnBestOffer(f.GM.ReturnBasePlatePayout(-1)), best.value);
        Assert.Equal("BEST OFFER", best.offerNumberText!.text);
        Assert.False(best.nextOfferButtonTransform!.gameObject.activeSelf);
        Assert.False(best.bestOfferButton!.gameObject.activeSelf);
        // With no second button beside it, the accept button sits at the horizontal centre,
        // anchored at 0.
        Assert.Equal(0, best.acceptbuttonTransform!.gameObject.GetComponent<Glaze.Platform.RectTransform>()!.anchoredPosition.X);
        Assert.True(best.heartSystem!.gameObject.activeSelf);
        Assert.NotNull(best.bestOfferImage!.sprite);
        best.OnAcceptButtonPressed();
        screen.OnRegularAccept();
        Assert.Equal(best.value, GameManager.CashPayout);
    }

    [Fact]
    public void A_worthless_plate_meets_angry_customers_with_bad_sayings()
    {
        // An evaluation of zero makes the offers bad, which selects the angry portrait.
        using var f = new SaleFixture(level: 4, percent: 0f);
        f.Sell();
        var card = Newest(f);
        Assert.EndsWith("_Mad", card.characterImage!.sprite!.name);
        // The bubble must show one of these four lines, and the next check requires that the line
        // is not in badOfferSayings.
        Assert.Contains(card.speachBubbleText!.text, new[] { "Hmm", "Not bad", "Pretty good", "I'll take it" });
        Assert.DoesNotContain(card.speachBubbleText.text, f.Parts.offers.badOfferSayings);
    }

    [Fact]
    public void After_the_sale_the_level_closes()
    {
        using var f = new SaleFixture(level: 4, percent: 0.7f);
        f.Sell();
        Newest(f).OnAcceptButtonPressed();
        f.Parts.offers.OnRegularAccept();
        // Taken now because the payout is static state that the next level pays out and the
        // reloaded scene shares.
        var paid = GameManager.CashPayout;
        Assert.True(paid > 0);
        f.Host.Step(10);
        // Ten frames after accepting, the scene must still be the old one: the level closes after
        // a delay, but within five seconds.
        Assert.Equal(0, f.Reloads);
        Assert.True(f.Host.RunUntil(() => f.Reloads == 1, 5));
        Assert.False(f.Engine.Prefs.HasKey(GameManager.UnclaimedOfferKey));
        // The new level pays the sale out as coins once the outside services are up.
        f.Engine.Analytics.Initialize();
        // The manager is compared with the sale's own first, so the money is read from the
        // reloaded level and not from the old one.
        Assert.True(f.Host.RunUntil(() => f.GM != GameManager.Instance && GameManager.Instance!.Money == paid, 10));
    }
}
