/*
 * Checks the store menu from opening to closing: buying a random item with gems, choosing owned
 * items, turning pages, the bonus video and the button that leads in from the main screen. Nearly
 * all the tests build a StoreFixture with a gem balance and a catalogue, open the store, act on it
 * by method call or by simulated input, and read back the store, the strip, the skins and the gem
 * balance. Flashing, closing and flying gems take game time, so those tests run the host's clock
 * before they look at the result.
 */
using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Tests.Flow.Launch;
using Glaze.Unlocks;
using Glaze.Unlocks.Store;
using Xunit;
using static Glaze.Tests.Unlocks.Store.StoreFixture;
using Brush = Glaze.Unlocks.SkinManager.BrushDetails;
using Bench = Glaze.Unlocks.SkinManager.WorkbenchDetails;

namespace Glaze.Tests.Unlocks.Store;

public class StoreTests
{
    /// <summary>Page 0: the basic brush and three locked store brushes; page 1: a chain brush beside a locked store one.</summary>
    private static void Catalogue(SkinManager s)
    {
        // Other tests lean on this layout: page 0 has three candidates for a random unlock, and D
        // shares page 1 with a chain item, so it is locked yet not for sale. The workbenches fill
        // two pages as well.
        s.allBrushes = [Item<Brush>("Basic", 0, unlocked: true), Item<Brush>("A", 0), Item<Brush>("B", 0), Item<Brush>("C", 0), Item<Brush>("Chain", 1, chain: true), Item<Brush>("D", 1)];
        s.allWorkbenches = [Item<Bench>("Basic", 0, unlocked: true), Item<Bench>("Oak", 0, unlocked: true), Item<Bench>("Stone", 1)];
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(499, false)]
    public void A_random_unlock_needs_five_hundred_gems(int gems, bool allowed)
    {
        using var f = new StoreFixture(gems, Catalogue);
        f.Open();
        Assert.Equal(allowed, f.Store.unlockRandomButton!.interactable);
        Assert.Equal(allowed, f.Store.unlockRandomAnimator!.GetBool("Interactable"));
        // Called directly rather than through the button, so at 499 gems the refusal has to come
        // from the method itself. A refused call takes no gems and sends no gem event.
        f.Store.TryUnlockRandom();
        Assert.Equal(allowed, f.Store.IsUnlocking);
        Assert.Equal(allowed ? gems - 500 : gems, f.Game.Gems);
        Assert.Equal(allowed ? [("Brushes", "Store", 500f)] : [], f.GemEvents().ToList());
    }

    [Fact]
    public void The_flashing_lights_fifteen_candidates_and_the_one_lit_last_is_unlocked_active_and_selected()
    {
        using var f = new StoreFixture(1200, Catalogue);
        f.Open();
        var candidates = new[] { "A", "B", "C" }.Select(f.Button).ToList();
        var lit = new List<UnlockableButtonControl>();
        UnlockableButtonControl? finished = null;
        // Subscribed before the unlock starts, so that the button handed over at the end can be
        // compared with the last one seen lit.
        f.Store.RandomUnlockFinished += b => finished = b;
        f.Store.TryUnlockRandom();

        // Fifteen waits of 0.01 s, growing by 0.025 s each, come to 15 * 0.01 + 105 * 0.025 =
        // 2.775 s. The five-second limit in the loop ends the test if the flashing never does.
        var start = f.Engine.Time.time;
        while (f.Store.IsUnlocking && f.Engine.Time.time - start < 5)
        {
            var on = candidates.Where(b => b.IsFlashing).ToList();
            Assert.True(on.Count <= 1, "one button lit at a time");
            // A button stays lit for several frames, so it is added only when it differs from the
            // last one added. The count can therefore reach fifteen only if no two flashes in a
            // row fall on the same button.
            if (on.Count == 1 && (lit.Count == 0 || lit[^1] != on[0])) lit.Add(on[0]);
            f.Host.Step();
        }
        // 0.01 s, then each 0.025 s longer: about 2.8 s in all.
        Assert.InRange(f.Engine.Time.time - start, 2.7f, 3.0f);
        Assert.Equal(StoreManager.Flashes, lit.Count);
        Assert.Same(lit[^1], finished);
        Assert.True(finished!.isUnlocked && finished.IsSelected && finished.unlockedItemImage!.enabled);
        Assert.Equal(finished.unlockTag, f.Skins.GetActiveBrush());
        // Ownership also has to reach the stored preferences, where 1 under the brush's key marks
        // it as unlocked.
        Assert.Equal(1, f.Engine.Prefs.GetInt("Brush_" + finished.unlockTag, 0));
        Assert.False(f.Button("Basic").IsSelected);
        Assert.Equal(700, f.Game.Gems);
        Assert.Contains(f.Engine.Analytics.Sent, e => e.Kind == "design" && e.Id == "SelectedBrush_" + finished.unlockTag);
    }

    [Fact]
    public void During_the_flashing_tabs_arrows_swipes_keys_and_closing_do_nothing()
    {
        using var f = new StoreFixture(600, Catalogue);
        f.Open();
        f.Store.TryUnlockRandom();
        // A few frames in, the flashing is under way. What follows, the 0.3 s drag included, fits
        // well inside its 2.8 s, so each attempt meets a store that is still busy.
        f.Host.Step(5);
        f.Store.allTabs[1].OnTabPressed();
        f.Store.OnRightArrowClicked();
        f.Store.SetMenuActivationStatus(false);
        f.Host.Keys(Key.Escape);
        f.Host.Keys(Key.Right);
        var mid = f.Centre("PageView");
        // 300 pixels are 900 units of a 1020-unit page, enough to turn it at any other time.
        f.Host.Drag(mid, mid - new Vector2(300, 0), 0.3f);
        f.Store.ButtonSelected(f.Button("Basic"));

        Assert.True(f.Store.IsUnlocking);
        Assert.True(f.Store.Active);
        Assert.Equal("Brushes", f.Store.currentMenu!.tag);
        Assert.Equal(0, f.Store.pageOn);
        Assert.Equal(0, f.Strip.currentPage);
        Assert.True(f.Host.RunUntil(() => !f.Store.IsUnlocking, 4));
        // The attempt to select Basic must leave no second selection behind once the unlock has
        // picked its own button.
        Assert.Equal(1, f.Store.activeButtons.Count(b => b.IsSelected));
        Assert.NotEqual("Basic", f.Skins.GetActiveBrush());
    }

    [Fact]
    public void A_page_with_one_locked_item_unlocks_it_at_once_without_flashing()
    {
        using var f = new StoreFixture(500, s =>
        {
            Catalogue(s);
            // Removing B and C leaves A as the only locked item on page 0, so there is nothing to
            // choose between.
            s.allBrushes.RemoveAll(b => b.tag is "B" or "C");
        });
        f.Open();
        f.Store.TryUnlockRandom();
        // No frame is run after the call, so the unlock, the selection and the payment must all be
        // complete when TryUnlockRandom returns.
        Assert.False(f.Store.IsUnlocking);
        Assert.True(f.Button("A").isUnlocked && f.Button("A").IsSelected);
        Assert.Equal("A", f.Skins.GetActiveBrush());
        Assert.Equal(0, f.Game.Gems);
        // Nothing locked is left on the page: the buying controls go, and a second press costs nothing.
        Assert.False(f.Store.unlockRandomAnimator!.GetBool("Active"));
        // The balance is brought back to the full price, so the second refusal can only come from
        // the page having nothing locked. D is still locked on page 1, but a random unlock looks
        // at the current page alone.
        f.Game.IncrementGems(500, false, GameManager.ResourceItemType.Reward, "test", false, true);
        f.Store.TryUnlockRandom();
        Assert.Equal(500, f.Game.Gems);
    }

    [Fact]
    public void A_page_whose_items_are_all_owned_opens_with_the_buying_controls_already_hidden()
    {
        using var f = new StoreFixture(800, s =>
        {
            Catalogue(s);
            foreach (var b in s.allBrushes.Where(b => b.storePage == 0)) b.unlocked = true;
        });
        f.Store.SetMenuActivationStatus(true);
        // Only one frame is run, which leaves no time for an exit animation to play: both controls
        // must already be in their Exit state, and the unlock button at zero scale.
        f.Host.Step();
        Assert.False(f.Store.unlockRandomAnimator!.GetBool("Active"));
        Assert.False(f.Store.rewardedADButton!.anim!.GetBool("Active"));
        Assert.Equal("Exit", f.Store.unlockRandomAnimator.GetCurrentAnimatorStateInfo(0).name);
        Assert.Equal("Exit", f.Store.rewardedADButton.anim.GetCurrentAnimatorStateInfo(0).name);
        Assert.Equal(0, f.Store.unlockRandomAnimator.transform.localScale.X, 3);
    }

    [Fact]
    public void A_page_holding_a_chain_item_shows_the_caption_and_sells_nothing()
    {
        using var f = new StoreFixture(900, Catalogue);
        f.Open();
        Assert.False(f.Store.playToUnlockTextAnimator!.GetBool("Active"));
        Assert.True(f.Store.unlockRandomAnimator!.GetBool("Active"));
        // Page 1 holds D, locked and not a chain item, and 900 gems would pay for it. The chain
        // item beside it takes the whole page off sale, even when TryUnlockRandom is called
        // directly.
        f.Store.OnRightArrowClicked();
        Assert.Equal(1, f.Store.pageOn);
        Assert.True(f.Store.playToUnlockTextAnimator.GetBool("Active"));
        Assert.False(f.Store.unlockRandomAnimator.GetBool("Active"));
        Assert.False(f.Store.rewardedADButton!.anim!.GetBool("Active"));
        f.Store.TryUnlockRandom();
        Assert.Equal(900, f.Game.Gems);
        Assert.False(f.Button("D").isUnlocked);
    }

    [Fact]
    public void Reopening_within_the_clean_up_delay_cancels_it_and_shows_the_first_menu_on_its_first_page()
    {
        using var f = new StoreFixture(0, Catalogue);
        f.Open();
        // The store is moved to another tab and another page first, so that a reopening which kept
        // the old state would show.
        f.Store.TabPressed(f.Store.allTabs[1]);
        f.Store.OnRightArrowClicked();
        f.Store.SetMenuActivationStatus(false);
        f.Host.RunSeconds(0.1f);
        f.Store.SetMenuActivationStatus(true);
        Assert.Null(f.Store.delayedClearMenu);
        // This brings the time since closing to 0.5 s, past the moment when the clean-up was due.
        // Had it not been cancelled, it would have emptied the pages just rebuilt.
        f.Host.RunSeconds(0.4f);

        Assert.True(f.Store.Active);
        Assert.Equal("Brushes", f.Store.currentMenu!.tag);
        // Six is the number of brushes in the catalogue, over both pages; leftovers from the
        // workbench menu would change it.
        Assert.Equal(6, f.Store.activeButtons.Count);
        Assert.True(f.Store.allTabs[0].isActive && !f.Store.allTabs[1].isActive);
        Assert.Equal((0, 0), (f.Store.pageOn, f.Strip.currentPage));
        Assert.True(f.Store.rightArrow!.activeSelf);
        Assert.False(f.Store.leftArrow!.activeSelf);
        Assert.Equal(2, f.Strip.PageCount);
    }

    [Fact]
    public void Closing_clears_the_pages_a_quarter_second_later()
    {
        using var f = new StoreFixture(0, Catalogue);
        f.Open();
        f.Store.OnRightArrowClicked();
        f.Store.SetMenuActivationStatus(false);
        // The two waits fall on either side of the quarter second: at 0.15 s the pages are still
        // there, at 0.35 s they are gone.
        f.Host.RunSeconds(0.15f);
        Assert.Equal(2, f.Strip.PageCount);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(0, f.Strip.PageCount);
        Assert.Equal((0, 0), (f.Store.pageOn, f.Strip.currentPage));
        Assert.Null(f.Store.delayedClearMenu);
    }

    [Fact]
    public void Items_on_pages_zero_and_two_make_three_pages_and_three_dots()
    {
        // The number of pages follows the highest page used, not the number of pages with items: 2
        // gives three pages, and page 1 is built with no buttons.
        using var f = new StoreFixture(0, s => s.allBrushes = [Item<Brush>("Basic", 0, unlocked: true), Item<Brush>("Far", 2)]);
        f.Open();
        Assert.Equal(3, f.Strip.PageCount);
        Assert.Equal(0, f.Strip.allStorePages[1].transform.childCount);
        Assert.Equal(3, f.Store.pageIndicator!.allDots.Count);
    }

    /// <summary>
    /// Five buttons give 2.5, rounded up to 3 lines; one button gives 1, raised to the minimum of
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(6, 3)]
    [InlineData(1, 2)]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    public void A_page_grid_has_half_its_buttons_rounded_up_as_lines_and_at_least_two(int items, int lines)
    {
        using var f = new StoreFixture(0, s => s.allBrushes = Enumerable.Range(0, items).Select(i => Item<Brush>(i == 0 ? "Basic" : "B" + i, 0, unlocked: i == 0)).ToList());
        f.Open();
        Assert.Equal(lines, f.Strip.allStorePages[0].GetComponent<GridLayoutGroup>()!.constraintCount);
    }

    [Fact]
    public void Choosing_an_owned_workbench_makes_it_active_and_rebuilds_the_model_a_locked_one_cannot_be_chosen()
    {
        using var f = new StoreFixture(0, s =>
        {
            Catalogue(s);
            // Each model is named after its workbench, so the name of the current model tells
            // which one was built.
            foreach (var w in s.allWorkbenches) w.workbenchObject = new Template("Model_" + w.tag, e => e.CreateObject("Model_" + w.tag));
        });
        f.Open();
        f.Store.TabPressed(f.Store.allTabs[1]);
        f.Button("Oak").TrySelect();
        f.Host.Step();
        Assert.Equal("Oak", f.Skins.GetActiveWorkbench());
        Assert.Equal("Model_Oak", f.Skins.currentWorkbench!.name);
        Assert.True(f.Button("Oak").IsSelected);
        Assert.False(f.Button("Basic").IsSelected);
        Assert.Contains(f.Engine.Analytics.Sent, e => e.Kind == "design" && e.Id == "SelectedBench_Oak");

        // Stone is on the second page of workbenches. It is locked, so TrySelect must change
        // neither the active workbench nor the analytics.
        f.Store.OnRightArrowClicked();
        f.Button("Stone").TrySelect();
        Assert.Equal("Oak", f.Skins.GetActiveWorkbench());
        Assert.DoesNotContain(f.Engine.Analytics.Sent, e => e.Id == "SelectedBench_Stone");
    }

    [Fact]
    public void The_bonus_video_pays_two_hundred_gems_that_fly_from_its_button()
    {
        using var f = new StoreFixture(100, Catalogue);
        f.Open();
        Assert.Equal("+200", f.Store.rewardedVideoValue!.text);
        Assert.Equal(StoreManager.BonusGemsLocation, f.Store.rewardedADButton!.ADLocation);
        // Calls the button's completion handler by reflection, as if a video had been watched to
        // the end, so no advertisement has to be played.
        typeof(Glaze.Services.RewardedADButton).GetMethod("OnRewardedADCompleted", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)!
            .Invoke(f.Store.rewardedADButton, null);
        // The gems are counted after a flight, not within the call, so the test runs until the
        // balance reaches 100 + 200.
        Assert.True(f.Host.RunUntil(() => f.Game.Gems == 300, 5));
        Assert.Contains(("+200_Store", "ADView", 200f), f.GemEvents());
    }

    [Fact]
    public void Esc_closes_the_store_and_the_arrow_keys_and_the_wheel_turn_its_pages()
    {
        using var f = new StoreFixture(0, Catalogue);
        f.Open();
        f.Host.Keys(Key.Right);
        Assert.Equal(1, f.Store.pageOn);
        f.Host.RunSeconds(0.3f);
        f.Host.Keys(Key.Left);
        Assert.Equal(0, f.Store.pageOn);
        f.Host.RunSeconds(0.3f);
        // A negative wheel step goes forward, here from page 0 to page 1.
        f.Host.Enqueue(new InputSnapshot(f.Centre("PageView"), false, Scroll: new Vector2(0, -1)));
        f.Host.Step(2);
        Assert.Equal(1, f.Store.pageOn);
        f.Host.Keys(Key.Escape);
        Assert.False(f.Store.Active);
    }

    [Fact]
    public void The_store_button_calls_for_attention_only_when_something_is_for_sale_and_affordable()
    {
        using var f = new StoreFixture(499, Catalogue);
        Assert.False(f.Store.mainScreenCustomizeAnimator!.GetBool("Active"));
        Assert.False(f.Store.mainScreenCustomizeNewObject!.activeSelf);
        // One gem lifts the balance from 499 to the price of 500. No frame is run before the
        // checks, so the gem change itself must refresh the button.
        f.Game.IncrementGems(1, false, GameManager.ResourceItemType.Reward, "test", false, true);
        Assert.True(f.Store.mainScreenCustomizeAnimator.GetBool("Active"));
        Assert.True(f.Store.mainScreenCustomizeNewObject.activeSelf);
        f.UI.preGameUIControl!.Activate();
        f.Host.RunSeconds(0.5f);
        f.Host.Click(f.Centre("StoreButton"));
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Store.Active);
        Assert.False(f.UI.preGameUIControl!.playButton!.interactable);
    }

    [Fact]
    public void The_store_goes_when_the_level_starts()
    {
        using var g = new LaunchGame(9);
        // Kept in a local because Instance is null after the level starts, and the old object must
        // still be asked whether it was destroyed.
        var store = StoreManager.Instance;
        Assert.NotNull(store);
        g.GM.LevelStartPressed();
        g.Host.Step();
        Assert.Null(StoreManager.Instance);
        Assert.True(store.IsDestroyed);
    }
}
