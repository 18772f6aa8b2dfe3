/*
 * Checks the menus that follow a level: the progression menu with its nodes and bar, the unlock
 * menu that offers a skin or the day's cash, and the way control passes between them. Each test
 * builds an UnlockFixture at a level, with preferences seeded through its callback where needed,
 * opens a menu and then runs frames so that animations and their events take place. When the bar
 * is full or a day ends, the unlock menu comes up in front, and leaving it brings the progression
 * menu back.
 */
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Selling;
using Glaze.Unlocks;
using static Glaze.Unlocks.UnlockProgressionManager;

namespace Glaze.Tests.Unlocks;

public sealed class ProgressionMenuTests
{
    /// <summary>
    /// Six seconds let the bar and its animations finish. Tests that look only at the first state
    /// pass a fraction of a second instead.
    /// </summary>
    private static void Open(UnlockFixture f, float seconds = 6f)
    {
        f.UI.ActivateProgressionScreen();
        f.Host.RunSeconds(seconds);
    }

    private static bool ContinueShown(ProgressionMenuControl m) => m.continueButtonAnimator!.GetBool("Active");

    /// <summary>
    /// The first node is the multiple of seven at or below the level, except that levels below
    /// seven start at 1: level 13 gives 7 to 13. Level 7 closes the first row and also opens the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(6, 1)]
    [InlineData(7, 7)]
    [InlineData(13, 7)]
    [InlineData(14, 14)]
    public void The_nodes_cover_the_week_of_levels_the_player_is_in(int level, int first)
    {
        using var f = new UnlockFixture(level);
        Open(f, 0.1f);
        Assert.Equal(Enumerable.Range(first, 7), f.Menu.info.Select(n => n.Level));
        Assert.Single(f.Menu.info, n => n.isLevelOn);
    }

    [Fact]
    public void Opening_records_the_level_reward_adds_progress_and_animates_the_bar()
    {
        using var f = new UnlockFixture(12);
        Open(f);
        // The fallback of 999 makes a missing key fail instead of passing for a recorded type.
        Assert.Equal((int)UnlockType.Stickers, f.Prefs.GetInt(UnlockDisplayKey, 999));
        Assert.Equal(0.14f, f.Menu.currentProgressionValue, 5);
        Assert.Equal("14%", f.Menu.percentOnText!.text);
        Assert.Equal(0.14f, f.Menu.progressionUnlockBackground!.fillAmount, 5);
        Assert.True(ContinueShown(f.Menu));
        var node = f.Menu.info.Single(n => n.Level == 12);
        Assert.True(node.unlockImage!.enabled);
        Assert.True(node.anim!.GetBool("Active"));
    }

    [Fact]
    public void A_present_level_without_a_present_to_give_shows_a_plain_node_and_records_nothing()
    {
        using var f = new UnlockFixture(9);
        // With the ordinary skins owned, nothing is left to put in a present. Those that can only
        // be earned in the game stay locked, so they must not count as gifts.
        foreach (var b in f.Skins.allBrushes.Where(b => !b.unlockableInGameOnly)) b.unlocked = true;
        foreach (var w in f.Skins.allWorkbenches.Where(w => !w.unlockableInGameOnly)) w.unlocked = true;
        Open(f, 0.1f);
        var node = f.Menu.info.Single(n => n.Level == 9);
        Assert.Equal(UnlockType.NULL, node.type);
        Assert.Equal("SmallNode", node.name);
        Assert.Equal((int)UnlockType.NULL, f.Prefs.GetInt(UnlockDisplayKey, 0));
    }

    [Fact]
    public void The_seventh_level_shows_97_percent_and_the_eighth_hands_over_the_next_chain_item()
    {
        using var f = new UnlockFixture(8, p => p.SetFloat(UnlockProgressKey, 6 * ProgressPerLevel));
        // Seven levels' increments from zero, added as the game adds them.
        var seventh = 0f;
        // The steps are added one by one because rounding matters: seven times 0.14 is 0.98 on
        // paper, but the float sum ends just below it, and the text cuts the fraction off, giving
        // 97%. A single multiplication need not round the same way.
        for (var i = 0; i < 7; i++) seventh += ProgressPerLevel;
        Assert.Equal("97%", ProgressionMenuControl.PercentText(seventh));

        f.Prefs.SetFloat(UnlockProgressKey, seventh);
        // The fixture has already started with six steps, so the running manager is set as well as
        // the stored value.
        f.Progression.SetCurrentProgress(seventh);
        // Read before opening, since opening moves the chain on and would then name the item after
        // this one.
        var next = f.Skins.ReturnNextLockedItem();
        // The eighth step takes the bar from about 0.98 to 1.12, past full, which hands over the
        // item, moves the chain index to 1 and sets progress back to zero.
        Open(f);

        Assert.False(f.Menu.gameObject.activeSelf);
        Assert.False(f.Menu.progressionMenuParent!.activeSelf);
        Assert.Equal(f.Menu.foldedCardHeight, f.Menu.card!.sizeDelta.Y);
        Assert.True(f.UnlockMenu.gameObject.activeInHierarchy);
        Assert.Equal(next!.tag, f.UnlockMenu.unlockTag);
        Assert.Equal("New Skin!", f.UnlockMenu.unlockText!.text);
        Assert.Equal(1, f.Prefs.GetInt(SkinManager.UnlockIndexOnKey));
        Assert.Equal(0f, f.Progression.ReturnCurrentProgress());
    }

    [Fact]
    public void With_the_chain_used_up_the_bar_hides_and_continue_shows_at_once_while_progress_still_grows()
    {
        // An index of 99 lies past the end of the chain, and every skin is owned as well, so no
        // next item can be found either way.
        using var f = new UnlockFixture(20, p => p.SetInt(SkinManager.UnlockIndexOnKey, 99));
        foreach (var b in f.Skins.allBrushes) b.unlocked = true;
        foreach (var w in f.Skins.allWorkbenches) w.unlocked = true;
        // The open height has to be read before the menu folds the card.
        var unfolded = f.Menu.card!.sizeDelta.Y;
        Open(f, 0.05f);
        Assert.False(f.Menu.progressionMenuParent!.activeSelf);
        // No empty panel left under the title.
        Assert.True(f.Menu.card.sizeDelta.Y < unfolded / 2);
        Assert.True(ContinueShown(f.Menu));
        Assert.Equal(ProgressPerLevel, f.Progression.ReturnCurrentProgress(), 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Continue_ends_the_level_once_through_the_cover_when_there_is_one(bool withCover)
    {
        using var f = new UnlockFixture(4);
        TransitionScreenControl? cover = withCover ? f.Engine.CreateObject("Cover").AddComponent<TransitionScreenControl>() : null;
        Open(f, 0.1f);
        f.Menu.OnContinueButtonHit();
        // The second press must not end the level again, whether or not the first is still waiting
        // for the cover.
        f.Menu.OnContinueButtonHit();
        if (cover != null)
        {
            // With a cover the level ends only when the cover has closed. The test calls the end
            // of its animation by hand; without a cover the first press ends the level directly.
            Assert.Equal(0, f.CompletedEvents);
            Assert.True(TransitionScreenControl.IsTransitionActive);
            cover.OnAnimationCompleted();
        }
        Assert.Equal(1, f.CompletedEvents);
    }

    [Fact]
    public void A_skin_taken_with_a_video_is_owned_and_active()
    {
        using var f = new UnlockFixture(8);
        var candy = f.Skins.allBrushes.Single(b => b.tag == "Candy");
        f.Progression.ActivateSpecialUnlockMenu(candy);
        f.Host.Step();
        // Reports the video as watched without playing one, so this covers only what the menu does
        // with the reward.
        f.UnlockMenu.AdButton_RewardedADCompleted();
        Assert.True(f.Skins.IsBrushUnlocked("Candy"));
        Assert.Equal("Candy", f.Skins.GetActiveBrush());
        Assert.True(f.UnlockMenu.continueButtonAnimator!.GetBool("Active"));
    }

    [Theory]
    [InlineData("Candy", false)]
    [InlineData("Walnut", true)]
    public void A_new_skin_spins_in_the_unlock_camera_s_own_view(string tag, bool bench)
    {
        using var f = new UnlockFixture(8);
        SkinManager.UnlockableObjectDetails item = bench
            ? f.Skins.allWorkbenches.Single(w => w.tag == tag)
            : f.Skins.allBrushes.Single(b => b.tag == tag);
        f.Progression.ActivateSpecialUnlockMenu(item);
        f.Host.Step();
        var menu = f.UnlockMenu;
        var cam = menu.UICamera!;

        Assert.True(cam.isActiveAndEnabled);
        Assert.True(cam.targetTexture!.isRenderTarget);
        Assert.Same(cam.targetTexture, menu.itemView!.texture);
        Assert.True(menu.itemView.enabled);
        Assert.False(menu.itemImage!.enabled);
        // The model stands on layer 13, which only the unlock camera draws; the main camera leaves it out.
        var renderers = menu.UICameraPosition!.gameObject.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Equal(UnlockMenuUIDisplay.UnlockViewLayer, r.gameObject.layer));
        // Equal counts mean that the unlock camera draws the whole model and nothing else from the
        // scene.
        Assert.Equal(renderers.Length, f.Engine.Rendering.GatherDrawList(cam).Count);
        Assert.NotSame(cam, f.Engine.Rendering.MainCamera);
        // Three tips for a brush, the bench model for a bench; the item is in front of the camera and turns.
        if (!bench) Assert.Equal(3, menu.UICameraPosition.GetChild(0).childCount);
        // In viewport coordinates the picture runs from 0 to 1 both ways, and Z is the distance in
        // front of the camera, so a negative Z would put the item behind it.
        var seen = cam.WorldToViewportPoint(renderers[0].transform.position);
        Assert.InRange(seen.X, 0, 1);
        Assert.InRange(seen.Y, 0, 1);
        Assert.True(seen.Z > 0);
        var before = menu.UICameraPosition.localRotation;
        f.Host.RunSeconds(0.5f);
        Assert.NotEqual(before, menu.UICameraPosition.localRotation);
    }

    [Fact]
    public void No_thanks_leaves_the_skin_locked_and_brings_the_progression_menu_back()
    {
        using var g = new UnlockFixture(8);
        g.Progression.ActivateSpecialUnlockMenu(g.Skins.allWorkbenches.Single(w => w.tag == "Walnut"));
        g.Host.Step();
        g.UnlockMenu.ExitMenu();
        // The menu closes with an animation, and its event arrives only after some frames.
        g.Host.RunSeconds(0.5f);
        Assert.False(g.Skins.IsWorkbenchUnlocked("Walnut"));
        Assert.Equal("Basic", g.Skins.GetActiveWorkbench());
        // The closing animation's event brings the progression menu back, ready to continue.
        Assert.True(g.Menu.gameObject.activeSelf);
        Assert.True(ContinueShown(g.Menu));
    }

    [Fact]
    public void After_a_day_s_last_sale_the_day_menu_pays_the_jar_and_then_the_progression_menu_follows()
    {
        // The day's cash is seeded because the day menu pays out this stored sum.
        using var f = new UnlockFixture(3, p => p.SetInt(GameManager.DayCashKey, 5000));
        f.UI.ShowAfterSale();
        f.Host.Step();
        // Level 3 is the last of day 1, which the pre-game marker showed all along.
        Assert.Equal("Day 1\nCompleted", f.UnlockMenu.unlockText!.text);
        Assert.Equal(5000, f.UnlockMenu.totalCoinReward);
        Assert.NotNull(f.UnlockMenu.cashJar);
        Assert.False(f.Menu.gameObject.activeSelf);
        var invitation = f.UnlockMenu.tipsImage!.gameObject;
        Assert.True(invitation.activeInHierarchy);

        var money = f.Engine.FindObjectOfType<GameManager>()!.Money;
        f.UnlockMenu.AdButton_RewardedADCompleted();
        // The jar pays while it plays, so the balance is read after four seconds and not straight
        // after the video.
        f.Host.RunSeconds(4f);
        Assert.False(f.UnlockMenu.Rotate);
        // Taken: "Watch a video to take the day's cash" no longer applies.
        Assert.False(invitation.activeInHierarchy);
        Assert.Equal(money + 5000, GameManager.Instance!.Money);

        f.UnlockMenu.ExitMenu();
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Menu.gameObject.activeSelf);
    }

    /// <summary>
    /// Cash earned that day is paid as it is, and the random r is ignored. With none, the sum is
    /// (850 + r) times the scenes: 850 - 100 is 750, 850 + 99 is 949, and three scenes at 750 make
    /// 2250.
    /// </summary>
    [Theory]
    [InlineData(0, 1, -100, 750)]
    [InlineData(0, 1, 99, 949)]
    [InlineData(5000, 1, 99, 5000)]
    [InlineData(0, 3, -100, 2250)]
    public void The_day_reward_is_the_day_s_cash_or_a_zone_amount(int dayCash, int scenes, int r, int expected) =>
        Assert.Equal(expected, UnlockMenuUIDisplay.DayReward(dayCash, scenes, r));

    [Fact]
    public void A_jar_closed_before_it_opened_pays_directly()
    {
        using var f = new UnlockFixture(5);
        var jar = f.Engine.CreateObject("Jar").AddComponent<CashJarControl>();
        var before = GameManager.Instance!.Money;
        jar.OpenJar(300);
        // Destroyed in the frame in which it was told to open, the jar has had no time to pay. The
        // sum must still arrive once, in the live balance and in the stored one.
        f.Engine.Destroy(jar.gameObject);
        f.Host.Step();
        Assert.Equal(before + 300, GameManager.Instance.Money);
        Assert.Equal(before + 300, f.Prefs.GetInt(GameManager.MoneyKey));
    }
}
