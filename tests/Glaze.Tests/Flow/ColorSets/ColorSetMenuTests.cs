/*
 * Drives the colour-set menu on a headless game and checks its three cards: their starting states,
 * buying with gems, unlocking by video, the remembered choice and the launch of a free-paint
 * plate. Each test builds its own ColorSetFixture, acts on a card or on the menu, and then reads
 * the results from the card states, the preferences and the analytics events. Two kinds of
 * preference carry the state between menus: an unlock flag per set and the tag of the last
 * selected set. They must be seeded through the fixture's callback, because its constructor also
 * creates the menu that reads them.
 */
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Services;
using static Glaze.Flow.SelectableColorControl.ButtonState;

namespace Glaze.Tests.Flow.ColorSets;

public sealed class ColorSetMenuTests
{
    /// <summary>
    /// Every row fixes the whole menu, not just the card it is named after, since choosing one set
    /// turns the others back to Unlocked, Gem or Rewarded.
    /// </summary>
    public static TheoryData<string, string?, string?, SelectableColorControl.ButtonState, SelectableColorControl.ButtonState, SelectableColorControl.ButtonState> StartStates => new()
    {
        // remembered set, set unlocked earlier, then the states of Basic, Ocean (gems), Candy (video)
        { "first visit", null, null, Selected, Gem, Rewarded },
        { "remembered bought set", "Ocean", "Ocean", Unlocked, Selected, Rewarded },
        { "remembered video set", "Candy", "Candy", Unlocked, Gem, Selected },
        { "unlocked but not remembered", "Basic", "Candy", Selected, Gem, Unlocked },
        // Its unlock was lost: nothing is chosen rather than a set the player does not own.
        { "remembered locked set", "Ocean", null, Unlocked, Gem, Rewarded },
    };

    [Theory]
    [MemberData(nameof(StartStates))]
    public void Cards_start_in_the_state_their_unlock_and_the_remembered_choice_give(string _, string? remembered, string? unlocked,
        SelectableColorControl.ButtonState basic, SelectableColorControl.ButtonState ocean, SelectableColorControl.ButtonState candy)
    {
        using var f = new ColorSetFixture(stored: p =>
        {
            // A null leaves the key out altogether, so the first-visit row runs on a store that
            // has never held a choice or an unlock.
            if (remembered != null) p.SetString(SelectableColorControl.LastSelectedKey, remembered);
            if (unlocked != null) p.SetInt(SelectableColorControl.UnlockKeyPrefix + unlocked, 1);
        });

        Assert.Equal([basic, ocean, candy], new[] { f.StateOf("Basic"), f.StateOf("Ocean"), f.StateOf("Candy") });
        // SingleOrDefault throws if two cards are selected, so this also proves there is at most
        // one. In the row with the remembered locked set it gives null, and the menu's current set
        // must then be null too.
        var selected = f.Menu.allColorControls.SingleOrDefault(c => c.state == Selected);
        Assert.Same(selected, f.Menu.currentlySelectedColor);
        // Only the part of the card that fits its state shows.
        foreach (var card in f.Menu.allColorControls)
        {
            Assert.Equal(card.state == Gem, card.GemButton!.activeSelf);
            Assert.Equal(card.state == Rewarded, card.ADButton!.gameObject.activeSelf);
            Assert.Equal(card.state == Unlocked, card.AcceptButton!.activeSelf);
            Assert.Equal(card.state == Selected, card.SelectedButton!.activeSelf);
            Assert.Equal(card.state == Selected, card.BackgroundFillObject!.gameObject.activeSelf);
        }
    }

    /// <summary>
    /// Ocean costs 50: 40 gems are refused and stay 40, exactly 50 is enough and leaves 0, and 60
    /// leaves 10.
    /// </summary>
    [Theory]
    [InlineData(40, false, 40)]
    [InlineData(50, true, 0)]
    [InlineData(60, true, 10)]
    public void Buying_a_set_needs_its_price_in_gems(int gems, bool bought, int left)
    {
        using var f = new ColorSetFixture(gems);
        var ocean = f.Card("Ocean");

        ocean.OnGemPurchaseRequest();

        Assert.Equal(left, f.GM.Gems);
        Assert.Equal(left, f.Engine.Prefs.GetInt(GameManager.GemsKey));
        Assert.Equal(bought ? Selected : Gem, ocean.state);
        Assert.Equal(bought ? Unlocked : Selected, f.StateOf("Basic"));
        Assert.Equal(bought ? 1 : 0, f.Engine.Prefs.GetInt("ColorSet_Ocean"));
        // The fallback makes a refused purchase read as "Basic" even when no choice was ever
        // written.
        Assert.Equal(bought ? "Ocean" : "Basic", f.Engine.Prefs.GetString("LastSelectedUnlockColor", "Basic"));
        Assert.Equal(bought, f.DesignEvents.Contains("UnlockColorSet_Ocean"));
        var sink = f.Engine.Analytics.Sent.Where(e => e.Kind == "resource" && e.Id == "Ocean").ToList();
        if (!bought) Assert.Empty(sink);
        else
        {
            var e = Assert.Single(sink);
            // The event carries the price as a positive 50, whatever the balance was; the
            // direction is told by the flow field.
            Assert.Equal(("Sink", "Gems", "FreePaint", 50f), (e.Fields!["flow"], e.Fields["currency"], e.Fields["itemType"], e.Value));
        }
        Assert.Same(bought ? ocean : f.Card("Basic"), f.Menu.currentlySelectedColor);
    }

    [Fact]
    public void A_video_watched_to_its_end_unlocks_and_chooses_its_set_for_good()
    {
        using var f = new ColorSetFixture();
        var candy = f.Card("Candy");
        var button = candy.ADButton!;
        Assert.Equal("UnlockColor_Candy", button.ADLocation);

        // The provider's worker reports back in real time, so frames are pumped until the button
        // says a video is ready; a click before that would not test the reward.
        f.Pump(() => button.buttonStatus == RewardedADButtonStatus.Rewarded);
        button.OnButtonClicked();
        // Covers the delay after the press, the 0.5 second break and a margin of 0.2 seconds. The
        // reward may still be on its way after that, hence the second pump.
        f.Host.RunSeconds(RewardedADButton.PressDelaySeconds + ColorSetFixture.BreakSeconds + 0.2f);
        f.Pump(() => candy.state == Selected);

        Assert.Equal(Unlocked, f.StateOf("Basic"));
        Assert.Equal(1, f.Engine.Prefs.GetInt("ColorSet_Candy"));
        Assert.Contains("UnlockColorSet_Candy", f.DesignEvents);
        Assert.False(button.gameObject.activeSelf);
        // The game started with 0 gems, so the set was unlocked without paying any.
        Assert.Equal(0, f.GM.Gems);
    }

    [Fact]
    public void Choosing_a_set_moves_the_mark_and_is_remembered_by_the_next_menu()
    {
        // Only the unlock is stored, not a choice, so the menu opens with Basic selected and the
        // first SelectColorSet call has a mark to move.
        using var f = new ColorSetFixture(stored: p => p.SetInt("ColorSet_Candy", 1));
        f.Card("Candy").SelectColorSet();
        // Choosing the chosen set again or a locked one changes nothing.
        f.Card("Candy").SelectColorSet();
        f.Card("Ocean").SelectColorSet();

        Assert.Equal((Unlocked, Gem, Selected), (f.StateOf("Basic"), f.StateOf("Ocean"), f.StateOf("Candy")));
        Assert.Equal("Candy", f.Engine.Prefs.GetString("LastSelectedUnlockColor"));
        // On disk at once: the choice survives a game that is closed in the middle of the plate.
        Assert.Equal("Candy", new PreferenceStore(f.Engine.Prefs.Path, new Log { WriteToStderr = false }).GetString("LastSelectedUnlockColor"));

        // The second menu is built in the same engine from fresh records, so it can know about
        // Candy only through the preferences.
        var next = f.Engine.Instantiate(Glaze.Content.Flow.ColorSetTemplates.Menu(f.Engine, ColorSetFixture.Sets()), f.Flow.UI.transform)
            .GetComponent<SelectableColorMenuControl>()!;
        f.Host.Step(2);
        Assert.Equal("Candy", next.currentlySelectedColor?.tag);
    }

    [Fact]
    public void Go_launches_an_empty_free_paint_plate_with_the_chosen_colours_and_done_ends_the_menu()
    {
        using var f = new ColorSetFixture(gems: 50);
        // The purchase spends all 50 gems and also selects Ocean, so Go has to launch with Navy,
        // Teal and Sky.
        f.Card("Ocean").OnGemPurchaseRequest();

        f.Menu.OnGoButtonPressed();

        var chosen = f.GM.levelChosen!;
        Assert.Equal(LevelInformation.SpecialType.FreePaint, chosen.specialType);
        // The launched level is the menu's own blankLevel object, filled with the chosen colours.
        // Its empty name is what keeps the plate out of the list of played levels.
        Assert.Same(f.Menu.blankLevel, chosen.level);
        Assert.Equal(["Navy", "Teal", "Sky"], chosen.level.allColors.Select(c => c.name));
        // The order counts as well as the names: the plate's brushes must follow the order of the
        // set.
        Assert.Equal(["Navy", "Teal", "Sky"], f.Flow.Plate.brushColors.Select(c => c.name));
        Assert.Null(f.Flow.Plate.comparisonTexture);
        Assert.Equal("", chosen.level.name);
        Assert.Equal(1, f.Menu.anim!.GetInteger("Stage"));
        f.Host.Step(2);
        Assert.False(f.Menu.transform.Find("Panel")!.gameObject.activeSelf);

        // The cards no longer steer the launched plate.
        f.Card("Basic").SelectColorSet();
        // Basic is unlocked and could normally be chosen; it is refused here because the plate has
        // already been launched.
        Assert.Equal("Ocean", f.Menu.currentlySelectedColor!.tag);

        f.Menu.Instance_DonePressed();
        // Allows the menu 0.6 seconds to leave before it must be destroyed.
        f.Host.RunSeconds(0.6f);
        Assert.True(f.Menu.IsDestroyed);
    }
}
