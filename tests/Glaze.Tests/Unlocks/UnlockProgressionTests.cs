/*
 * Checks the progress that builds towards the next unlock, the levels that give presents or
 * features, and the reward waiting to be shown at start-up. Tests that need a manager build an
 * UnlockFixture, which writes the stored preferences before it creates the managers, so the
 * start-up code reads them as a saved game. The pending-reward tests then swap in a recording
 * display and run Initialize again to see what it is asked to show.
 */
using Glaze.Platform;
using Glaze.Unlocks;
using static Glaze.Unlocks.UnlockProgressionManager;

namespace Glaze.Tests.Unlocks;

public sealed class UnlockProgressionTests
{
    /// <summary>
    /// Stands in for the special unlock screen and records each call as a kind and a tag, so a test
    /// can compare plain strings. The world's model is ignored.
    /// </summary>
    private sealed class ShownUnlocks : ISpecialUnlockDisplay
    {
        public readonly List<string> shown = new();
        public void ActivateBrushUnlock(SkinManager.BrushDetails item) => shown.Add("brush " + item.tag);
        public void ActivateBenchUnlock(SkinManager.WorkbenchDetails item) => shown.Add("bench " + item.tag);
        public void ActivateWorldUnlock(Template? model, string tag) => shown.Add("world " + tag);
    }

    [Fact]
    public void Each_level_adds_a_seventh_less_a_bit_and_the_eighth_overfills()
    {
        // Level 7 has no day-end cap. Each step adds 0.14, so seven reach just under 0.98 and the
        // eighth makes 1.12. The stored value keeps the excess, while the announced one stops at
        // 1.
        using var f = new UnlockFixture(level: 7);
        var announced = new List<float>();
        f.Progression.ProgressionValueChanged += announced.Add;
        for (var i = 0; i < 8; i++) f.Progression.IncrementProgress();

        Assert.Equal(0.14f, announced[0], 5);
        Assert.True(announced[6] < 0.98f && announced[6] > 0.979f);
        Assert.Equal(1f, announced[7]);
        Assert.Equal(1.12f, f.Progression.ReturnCurrentProgress(), 4);
    }

    /// <summary>
    /// The cap lowers the stored value itself on levels 3 and 6, and leaves 0.5 alone. On level 5
    /// the stored 1.05 stays and only the announced value is held at 1.
    /// </summary>
    [Theory]
    [InlineData(3, 1.2f, 0.99f, 0.99f)] // a day's last level: capped below full
    [InlineData(6, 1.05f, 0.99f, 0.99f)]
    [InlineData(6, 0.5f, 0.5f, 0.5f)]
    [InlineData(5, 1.05f, 1.05f, 1f)]
    public void Start_up_reapplies_the_day_end_cap(int level, float stored, float expectedStored, float expectedAnnounced)
    {
        using var f = new UnlockFixture(level, p => p.SetFloat(UnlockProgressKey, stored));
        Assert.Equal(expectedStored, f.Progression.ReturnCurrentProgress(), 5);
        Assert.Equal(expectedAnnounced, f.Progression.currentProgressionValue, 5);
    }

    [Fact]
    public void An_increment_on_a_day_end_stops_just_short_of_full()
    {
        // 0.9799 + 0.14 would be 1.1199, well past full, so the cap has to act on the increment as
        // well as at start-up.
        using var f = new UnlockFixture(level: 3, p => p.SetFloat(UnlockProgressKey, 0.9799f));
        f.Progression.IncrementProgress();
        Assert.Equal(0.99f, f.Progression.ReturnCurrentProgress(), 5);
        Assert.Equal(0.99f, f.Progression.currentProgressionValue, 5);
    }

    /// <summary>
    /// The accepted levels are 5, then 9, 15 and 21, six apart, then 24, 27 and 30, three apart. So
    /// 18 is refused although 24 is accepted.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 9, 15, 21, 24, 27, 30 }, true)]
    [InlineData(new[] { 1, 3, 6, 12, 18, 22, 23, 25 }, false)]
    public void Present_levels(int[] levels, bool expected)
    {
        foreach (var l in levels) Assert.Equal(expected, IsPresentLevel(l));
    }

    /// <summary>
    /// A past level counts as already received only if it had a reward: seen from 10, level 9 had a
    /// present, but level 8 had nothing and gives NULL. The current level itself still shows its
    /// reward, as 3 seen from 3 does.
    /// </summary>
    [Theory]
    [InlineData(10, 12, UnlockType.Stickers)]
    [InlineData(10, 15, UnlockType.Stencils)] // a world unlock wins over the present on the same level
    [InlineData(10, 21, UnlockType.Present)]
    [InlineData(10, 13, UnlockType.NULL)]
    [InlineData(10, 9, UnlockType.ALREADYRECEIVED)]
    [InlineData(10, 8, UnlockType.NULL)]
    [InlineData(10, 6, UnlockType.ALREADYRECEIVED)]
    [InlineData(13, 12, UnlockType.ALREADYRECEIVED)]
    [InlineData(3, 3, UnlockType.Sponge)] // two features on one level: the first authored
    public void The_reward_of_a_level_seen_from_the_current_one(int current, int level, UnlockType expected)
    {
        using var f = new UnlockFixture(current);
        Assert.Equal(expected, f.Progression.ReturnUnlockTypeForLevel(level));
    }

    [Fact]
    public void Unlock_levels_come_from_the_authored_features_and_fall_back_without_a_manager()
    {
        using (var f = new UnlockFixture(2))
        {
            // Only two features are authored here, so the spiral, stencil and free paint levels
            // must come from their defaults of 6, 15 and 3.
            f.Progression.allUnlocks = [new() { type = UnlockType.Stickers, unlockLevel = 20 }, new() { type = UnlockType.Sponge, unlockLevel = 4 }];
            Assert.Equal(4, f.Progression.allUnlocks[0].unlockLevel);
            Assert.Equal((20, 4, 6, 15, 3), (ReturnStickersUnlockLevel(), ReturnSpongeUnlockLevel(), ReturnSpiralUnlockLevel(), ReturnStencilUnlockLevel(), ReturnFreePaintUnlockLevel()));
        }
        // Leaving the block above disposes the fixture, which must clear Instance before the
        // fallback can be tested. The tuple below starts with the sponge, whereas the one above
        // starts with the stickers.
        Assert.Null(Instance);
        Assert.Equal((3, 12, 6, 15, 3), (ReturnSpongeUnlockLevel(), ReturnStickersUnlockLevel(), ReturnSpiralUnlockLevel(), ReturnStencilUnlockLevel(), ReturnFreePaintUnlockLevel()));
    }

    /// <summary>
    /// 999 means that nothing is pending; other values are the number of an UnlockType.
    /// </summary>
    [Theory]
    [InlineData(999, false, "")]
    [InlineData(1, true, "world Stickers")]
    [InlineData(3, true, "present")]
    public void The_pending_unlock_is_shown_at_start_up(int pending, bool active, string expected)
    {
        using var f = new UnlockFixture(8, p => p.SetInt(UnlockDisplayKey, pending));
        var shown = new ShownUnlocks();
        f.Progression.specialUnlockControl = shown;
        // The recorder goes in after the fixture is built, so the flag is reset and Initialize run
        // by hand for it to receive the call.
        f.Progression.unlockActive = false;
        f.Progression.Initialize();

        Assert.Equal(active, f.Progression.unlockActive);
        // A present may be a brush or a workbench, so only the kind is matched, and there must be
        // exactly one.
        if (expected == "present") Assert.Matches("^(brush|bench) ", Assert.Single(shown.shown));
        else Assert.Equal(expected == "" ? [] : [expected], shown.shown);
        // Showing does not clear it: the special unlock screen does when its reward is taken.
        Assert.Equal(pending, f.Prefs.GetInt(UnlockDisplayKey, 999));
    }

    [Fact]
    public void A_pending_present_with_nothing_left_is_dropped()
    {
        using var f = new UnlockFixture(8, p => p.SetInt(UnlockDisplayKey, (int)UnlockType.Present));
        // With every brush and workbench owned, a present has nothing to give.
        foreach (var item in f.Skins.allBrushes.Concat<SkinManager.UnlockableObjectDetails>(f.Skins.allWorkbenches)) item.unlocked = true;
        var shown = new ShownUnlocks();
        f.Progression.specialUnlockControl = shown;
        f.Progression.Initialize();
        Assert.Empty(shown.shown);
        Assert.False(f.Progression.unlockActive);
        // The default here is 0, not 999, so a key that was merely deleted would fail: 999 must
        // really be stored.
        Assert.Equal(999, f.Prefs.GetInt(UnlockDisplayKey, 0));
    }
}
