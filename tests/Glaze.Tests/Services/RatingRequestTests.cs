/*
 * Checks the rule for asking for a store rating, first as a plain function of platform, level and
 * stored flag, then through a whole start of the game.
 */
using Glaze.Flow;
using Glaze.Tests.Flow.Scenes;

namespace Glaze.Tests.Services;

/// <summary>The store-rating request belongs to phones: a desktop start never asks.</summary>
public class RatingRequestTests
{
    [Theory]
    [InlineData(false, 3, 0, false)]
    [InlineData(true, 3, 0, true)]
    [InlineData(true, 3, 1, false)]
    [InlineData(true, 2, 0, false)]
    [InlineData(true, 4, 0, false)]
    public void Only_a_phone_at_level_three_that_never_asked_asks(bool mobile, int level, int requested, bool asks) =>
        Assert.Equal(asks, GameManager.ShouldRequestRating(mobile, level, requested));

    [Fact]
    public void A_desktop_start_at_level_three_leaves_the_request_unmade()
    {
        // Level 3 with no request stored would ask on a phone, so only the platform holds it back.
        using var boot = new BootFixture(consented: true, stored: p => p.SetInt(GameManager.LevelKey, 3));
        boot.RunUntilInGame();
        Assert.NotNull(GameManager.Instance);
        Assert.Equal(0, boot.Engine.Prefs.GetInt(GameManager.RequestedRatingKey, 0));
    }
}
