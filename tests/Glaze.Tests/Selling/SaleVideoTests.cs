/*
 * Runs the two video offers of a sale, double profits and best offer, from button press to payout
 * in the headless engine. Sale opens the offers with a local video provider, and Watch presses a
 * button and sits through or skips the break. Pump bridges two clocks: the engine advances by
 * stepped frames while the provider works on its own thread.
 */
using Glaze.Content.Unlocks;
using Glaze.Flow;
using Glaze.Selling;
using Glaze.Services;

namespace Glaze.Tests.Selling;

/// <summary>The sale's video offers played through the local provider, its break counted on the host's clock.</summary>
public sealed class SaleVideoTests
{
    private const float BreakSeconds = 1f;

    /// <summary>
    /// The provider loads without delay and its break lasts one second. It is created and
    /// initialised before the sale opens, so a video can be ready when the cards appear.
    /// </summary>
    private static SaleFixture Sale()
    {
        var f = new SaleFixture(level: 4, percent: 0.7f);
        var settings = new RewardedVideoSettings { loadDelaySeconds = 0, breakSeconds = BreakSeconds };
        f.Engine.Instantiate(UnlockTemplates.ADManagerObject(settings, _ => Task.CompletedTask));
        ADManager.Instance!.Initialize();
        f.Sell();
        return f;
    }

    /// <summary>Steps frames until the provider's worker has posted back and the condition holds.</summary>
    private static void Pump(SaleFixture f, Func<bool> condition)
    {
        // Each frame is followed by a 1 ms sleep to give the worker real time; 3000 frames cap the
        // wait so a lost callback fails the test instead of hanging it.
        for (var i = 0; i < 3000 && !condition(); i++)
        {
            f.Host.Step();
            Thread.Sleep(1);
        }
        Assert.True(condition());
    }

    /// <summary>
    /// Presses once the button reports a ready video, then runs just past the press delay so that
    /// the break screen is up and game time is stopped. It returns after the screen has gone and
    /// time runs again, with five more frames for the result to reach the sale.
    /// </summary>
    private static void Watch(SaleFixture f, RewardedADButton button, bool toTheEnd)
    {
        Pump(f, () => button.buttonStatus == RewardedADButtonStatus.Rewarded);
        button.OnButtonClicked();
        f.Host.RunSeconds(RewardedADButton.PressDelaySeconds + 0.05f);
        var screen = f.Engine.FindObjectOfType<VideoBreakScreen>();
        Assert.NotNull(screen);
        Assert.Equal(0f, f.Engine.Time.timeScale);
        if (toTheEnd) f.Host.RunSeconds(BreakSeconds + 0.1f);
        else screen.Skip();
        Pump(f, () => f.Engine.Time.timeScale == 1f && f.Engine.FindObjectOfType<VideoBreakScreen>() == null);
        f.Host.Step(5);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void Double_profits_pays_three_times_only_for_a_video_watched_to_its_end(bool toTheEnd, int factor)
    {
        using var f = Sale();
        var screen = f.Parts.offers;
        var card = screen.currentOffer!;
        var offered = card.value;
        card.OnAcceptButtonPressed();
        var button = screen.doubleProfitButton!;
        Assert.Equal("DoubleProfits", button.ADLocation);

        Watch(f, button, toTheEnd);
        Assert.Equal(toTheEnd, screen.levelCompletedPressed);
        // A skipped video pays nothing and leaves the panel open, so the plain accept must still
        // work and pay the offer once.
        if (!toTheEnd)
        {
            // Still on the panel: the plain accept is left.
            Assert.Equal(0, GameManager.CashPayout);
            screen.OnRegularAccept();
        }
        Assert.Equal(offered * factor, GameManager.CashPayout);
        // The payout must also be in the preferences, where it outlives the process.
        Assert.Equal(offered * factor, f.Engine.Prefs.GetInt(GameManager.PendingCashPayoutKey));
        Assert.Equal(toTheEnd, f.Engine.Analytics.Sent.Any(e => e.Kind == "ad" && e.Id == "DoubleProfits" && e.Fields!["action"] == "RewardReceived"));
    }

    [Fact]
    public void The_best_offer_comes_after_its_video_and_pays_twice_the_top_of_the_range()
    {
        using var f = Sale();
        var screen = f.Parts.offers;
        while (screen.offerOn < screen.totalOffers) screen.currentOffer!.OnNextOfferPressed();
        var last = screen.currentOffer!;
        Watch(f, last.bestOfferButton!, toTheEnd: true);
        var best = screen.currentOffer!;
        // The video replaces the last card with a new one, so currentOffer has to be read again
        // before accepting.
        Assert.NotSame(last, best);
        Assert.True(best.isBestOffer);
        Assert.Equal(SellOffers.ReturnBestOffer(f.GM.ReturnBasePlatePayout(-1)), best.value);
        best.OnAcceptButtonPressed();
        screen.OnRegularAccept();
        Assert.Equal(best.value, GameManager.CashPayout);
    }
}
