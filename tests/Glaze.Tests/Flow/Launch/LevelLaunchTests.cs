/*
 * Starts the whole game at chosen level counters and checks what the level preparation does before
 * play: which screen it forces, when the offers appear, and how the first level differs. State is
 * put in place at three moments: stored keys before the content is installed, lasting objects just
 * after that, and game manager fields before the preparation decides. Results are read from the
 * preferences, the offered notes, the design events and the camera state. A setup made at a later
 * moment than the preparation has no effect on what it forced.
 */
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.World;

namespace Glaze.Tests.Flow.Launch;

public class LevelLaunchTests
{
    private const string Store = GameManager.LastForcedStoreViewLevelKey;
    private const string Chest = GameManager.LastForcedChestRoomLevelKey;
    private const string Rare = GameManager.LastForcedRarePlateLevelKey;

    /// <summary>
    /// The store view comes on 4, 7 and 13, the chest room on 5 and 8, the rare plate on 6 and 12,
    /// with nothing on 9. The last three rows repeat 4, 5 and 6 with the key already stored, where
    /// nothing more may be forced.
    /// </summary>
    public static TheoryData<int, string?, string?> Rhythm => new()
    {
        // level, key already holding this level (a reopened app), the key the preparation stores now
        { 4, null, Store },
        { 5, null, Chest },
        { 6, null, Rare },
        { 7, null, Store },
        { 8, null, Chest },
        { 9, null, null },
        { 12, null, Rare },
        { 13, null, Store },
        { 4, Store, null },
        { 5, Chest, null },
        { 6, Rare, null },
    };

    [Theory]
    [MemberData(nameof(Rhythm))]
    public void Each_forced_screen_comes_on_its_own_levels_and_once_per_level(int level, string? alreadyForced, string? forcedNow)
    {
        using var g = new LaunchGame(level, prefs => { if (alreadyForced != null) prefs.SetInt(alreadyForced, level); });

        foreach (var key in new[] { Store, Chest, Rare })
        {
            // For level 4 with the store key already holding 4, the store key must read 4 and the
            // other two 0, so a different screen forced in its place would fail the row.
            var expected = key == forcedNow || key == alreadyForced ? level : 0;
            Assert.Equal(expected, g.Engine.Prefs.GetInt(key, 0));
        }
        // Whatever was forced, the level waits on the pre-game screen for the play button.
        Assert.False(g.GM.levelStarted);
        Assert.Empty(g.Selection.allAssets);
    }

    [Fact]
    public void A_day_end_with_nothing_for_sale_in_the_play_area_forces_no_store_view()
    {
        // Level 7 is otherwise a store view level. Designs 1 to 5 of every listed section are
        // marked unlocked before the game starts, so the preparation already finds nothing left to
        // sell.
        using var g = new LaunchGame(7, prefs =>
        {
            foreach (var section in Glaze.Content.World.PlayAreaRoom.SectionTags)
                for (var n = 1; n <= 5; n++) prefs.SetInt(PlayAreaControl.UnlockKeyPrefix + Glaze.Content.World.PlayAreaRoom.DesignTag("Basic", section, n), 1);
        });
        Assert.Equal(0, g.Engine.Prefs.GetInt(Store, 0));
        // Asking again gives no screen at all, so the level does not fall through to the chest
        // room or the rare plate.
        Assert.Equal(GameManager.ForcedScreen.None, g.GM.ReturnForcedScreen(7));
    }

    [Fact]
    public void The_rare_plate_walks_the_special_offer_levels_in_order_and_starts_again()
    {
        // With three levels the indexes run from 0 to 2, so a stored 3 must come round to the
        // first level. The stored counter itself goes on to 4 and does not restart. Level 4 forces
        // the store view, which leaves this counter alone during the preparation.
        using var g = new LaunchGame(4, prefs => prefs.SetInt(GameManager.SpecialOfferOnKey, 3));
        var first = g.GM.allLevels[0];
        g.GM.allSpecialOfferLevels = [first, g.GM.allLevels[1], g.GM.allLevels[2]];
        var screens = 0;
        // Replaces the real screen with a bare object whose creation is counted, so one activation
        // can be seen to build exactly one screen.
        g.GM.specialOfferTemplate = new Template("RarePlate", e => { screens++; return e.CreateObject("RarePlate"); });

        g.GM.ActivateRarePlate();

        Assert.Equal(4, g.Engine.Prefs.GetInt(GameManager.SpecialOfferOnKey, 0));
        Assert.Contains("Offered_" + first.name, g.DesignEvents);
        Assert.Equal(1, screens);
    }

    [Fact]
    public void Pressing_play_twice_opens_the_offers_once()
    {
        // Level 9 forces no screen, so nothing but the play button stands between the preparation
        // and the offers.
        using var g = new LaunchGame(9);
        var started = 0;
        g.GM.LevelStarted += () => started++;

        g.GM.LevelStartPressed();
        g.GM.LevelStartPressed();
        g.Host.Step();

        Assert.Equal(1, started);
        Assert.Equal(3, g.Selection.allAssets.Count);
        Assert.Equal(3, g.DesignEvents.Count(id => id.StartsWith("Offered_")));
        Assert.Equal(CameraControl.CameraState.StartPosition, CameraControl.Instance!.currentState);
    }

    [Fact]
    public void On_level_two_the_offers_wait_for_the_cover_to_go()
    {
        TransitionScreenControl? cover = null;
        // The constructor resets the transition flag before it runs this callback, so the flag set
        // here holds through the scene load. The cover object must be a lasting one to still be
        // there afterwards.
        using var g = new LaunchGame(2, beforeStart: e =>
        {
            cover = LaunchGame.Lasting<TransitionScreenControl>(e, "Cover");
            TransitionScreenControl.IsTransitionActive = true;
        });
        Assert.Empty(g.Selection.allAssets);

        cover!.DeactivateTransitionActiveStatus();
        g.Host.Step();

        Assert.Equal(3, g.Selection.allAssets.Count);
        // Each note gets its place in the list as its entrance number, from 0 to 2.
        Assert.Equal([0, 1, 2], g.Selection.allAssets.Select(n => n.anim!.GetInteger("Entrance")));
    }

    [Fact]
    public void On_level_three_the_offers_wait_for_the_special_unlock_screen_to_close()
    {
        // The flag has to be set before the preparation runs; set after the constructor returns,
        // it would come too late to hold the offers back.
        using var g = new LaunchGame(3, beforePreparation: gm => gm.unlockScreenUp = true);
        Assert.Empty(g.Selection.allAssets);

        g.GM.OnSpecialUnlockMenuExited();
        // The second exit call must add nothing: a repeated opening would show as more than three
        // notes.
        g.GM.OnSpecialUnlockMenuExited();
        g.Host.Step();

        Assert.Equal(3, g.Selection.allAssets.Count);
    }

    [Fact]
    public void Under_the_special_unlock_screen_a_due_screen_is_marked_at_once_and_opens_when_it_closes()
    {
        using var g = new LaunchGame(6, beforePreparation: gm =>
        {
            gm.unlockScreenUp = true;
            gm.allSpecialOfferLevels = [gm.allLevels[0]];
        });
        // The key is stored while the unlock screen is still up, but the special offer counter
        // stays at 0. That counter moves when the rare plate really opens, so its step to 1 after
        // the exit marks the opening.
        Assert.Equal(6, g.Engine.Prefs.GetInt(Rare, 0));
        Assert.Equal(0, g.Engine.Prefs.GetInt(GameManager.SpecialOfferOnKey, 0));

        g.GM.OnSpecialUnlockMenuExited();

        Assert.Equal(1, g.Engine.Prefs.GetInt(GameManager.SpecialOfferOnKey, 0));
    }

    [Fact]
    public void The_first_level_starts_at_once_on_the_first_picture_with_the_tutorial()
    {
        using var g = new LaunchGame(1);
        g.Host.Step(2);

        // Compares by reference: the chosen level must be the catalogue's own first entry, not an
        // equal one.
        Assert.Same(g.GM.allLevels[0], g.GM.levelChosen!.level);
        Assert.IsType<BasicTutorial>(TutorialManager.Instance);
        // The picture shows as the chosen note at once, without offers.
        var note = Assert.Single(g.Engine.FindObjectsOfType<SelectableArtAsset>());
        Assert.Same(note, ArtNote.active);
        Assert.False(g.Selection.isActive);
        Assert.DoesNotContain(g.DesignEvents, id => id.StartsWith("Started_"));
        Assert.Equal(CameraControl.CameraState.InGame, CameraControl.Instance!.currentState);
    }
}
