/*
 * Tests the final display, from the filling bar and its stars to the hand-over to the sale.
 * SaleFixture supplies a plate with a chosen percent and special type, and the tests step its host
 * until the bar has stopped and the gem coins have landed. They then compare animator flags,
 * visible objects and balances, which must agree with one another.
 */
using Glaze.Painting;
using Glaze.Selling;
using static Glaze.Painting.LevelInformation;

namespace Glaze.Tests.Selling;

public sealed class FinalDisplayTests
{
    /// <summary>
    /// Stars come at thresholds: 0.6 passes one, 0.75 two, and 0.99 still only two, as the third
    /// needs the full 1. Each pays 30 gems, doubled on Hard, so three stars give 180 there, while
    /// Trend stays at 90.
    /// </summary>
    [Theory]
    [InlineData(0f, SpecialType.None, 0, 0)]
    [InlineData(0.6f, SpecialType.None, 1, 30)]
    [InlineData(0.75f, SpecialType.None, 2, 60)]
    [InlineData(0.99f, SpecialType.None, 2, 60)]
    [InlineData(1f, SpecialType.None, 3, 90)]
    [InlineData(0.6f, SpecialType.Hard, 1, 60)]
    [InlineData(1f, SpecialType.Hard, 3, 180)]
    [InlineData(1f, SpecialType.Trend, 3, 90)]
    public void The_bar_stops_at_the_plate_and_each_star_it_passes_pays_gems(float percent, SpecialType kind, int stars, int gems)
    {
        using var f = new SaleFixture(percent: percent, kind: kind);
        var maxFill = 0f;
        f.UI.SetUIState(Glaze.Flow.UIManager.UIState.Endgame);
        Assert.True(f.Host.RunUntil(() =>
        {
            // The fill is sampled each time the condition is evaluated, so an overshoot that is
            // later corrected is still caught.
            maxFill = MathF.Max(maxFill, f.Display.fillBarPercent);
            return f.Display.anim!.GetBool("SellButtonActive") && !f.Coins.Any();
        }, 15));

        Assert.Equal(percent, f.Display.fillBarPercent);
        Assert.Equal(percent, f.Display.successFillBar!.fillAmount);
        Assert.True(maxFill <= percent, "the bar never passes its target");
        var reached = FinalDisplayUIManager.StarFlags.Select(s => f.Display.anim!.GetBool(s)).ToArray();
        // Stars must light from the first onwards without gaps; two stars means true, true, false.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars), reached);
        for (var i = 0; i < 3; i++) Assert.Equal(i < stars, f.Display.fullStars[i]!.activeSelf);
        Assert.Equal(gems, f.GM.Gems);
        Assert.Equal(0, f.GM.Money);
        // The text must be active in the scene as well as present, and it must not show for fewer
        // than three stars.
        Assert.Equal(stars == 3, f.Engine.FindObjectsOfType<Glaze.Platform.Text>().Any(t => t.text == "PERFECT!" && t.gameObject.activeInHierarchy));
        Assert.Equal("PLATE 2", f.Display.levelOnText!.text);
    }

    [Fact]
    public void Stars_are_paid_once_even_if_the_bar_fills_again()
    {
        using var f = new SaleFixture(percent: 0.8f);
        f.ShowDisplay();
        // Resets the bar to 0, after which it fills to 0.8 a second time. That passes the same two
        // stars again, yet the gems must stay at 60 and not become 120.
        f.Display.OnExitAnimationCompleted();
        Assert.Equal(0, f.Display.fillBarPercent);
        Assert.True(f.Host.RunUntil(() => f.Display.fillBarPercent == 0.8f && !f.Coins.Any(), 10));
        Assert.Equal(60, f.GM.Gems);
    }

    [Theory]
    [InlineData(SpecialType.Trend, "x2 $")]
    [InlineData(SpecialType.Hard, "HARD")]
    [InlineData(SpecialType.None, null)]
    [InlineData(SpecialType.New, null)]
    [InlineData(SpecialType.SpecialOffer, null)]
    [InlineData(SpecialType.FreePaint, null)]
    public void Trend_and_hard_levels_show_their_badge(SpecialType kind, string? badge)
    {
        using var f = new SaleFixture(kind: kind);
        f.Display.Activate();
        var image = f.Display.multiplierImage!;
        // A null badge means the image object is switched off, so its sprite is not looked at.
        Assert.Equal(badge != null, image.gameObject.activeSelf);
        if (badge != null) Assert.Equal(badge, image.sprite!.name);
    }

    [Fact]
    public void Sell_hands_over_to_the_sale_and_swaps_the_gem_total_for_the_money_total()
    {
        using var f = new SaleFixture(percent: 0.5f);
        f.Sell();
        var anim = f.Display.anim!;
        Assert.False(anim.GetBool("Active"));
        Assert.False(anim.GetBool("SellButtonActive"));
        Assert.True(f.Display.sellObjectParent!.activeSelf);
        // Active is an integer on these two displays, 1 for the money total coming in and -1 for
        // the star total going out.
        Assert.Equal(1, f.UI.constantMoneyDisplay!.anim!.GetInteger("Active"));
        Assert.Equal(-1, f.UI.constantStarsDisplay!.anim!.GetInteger("Active"));
        // The fixture's default level sells through offers, so the auction must stay closed.
        Assert.True(f.Parts.offers.gameObject.activeSelf);
        Assert.False(f.Parts.auction.gameObject.activeSelf);
    }
}
