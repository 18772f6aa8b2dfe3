/*
 * Plays the world unlock screen and the chest room inside a launched game and checks that leaving
 * them lets the level flow go on. Each test launches a chosen level, storing a pending unlock
 * first where one is wanted, then acts through the screen's or room's own methods while game time
 * runs. The controls come from static Instance properties, so they are read only after the launch.
 */
using Glaze.Flow;
using Glaze.Tests.Flow.Launch;
using Glaze.Unlocks;
using Xunit;
using static Glaze.Unlocks.UnlockProgressionManager;

namespace Glaze.Tests.Unlocks;

/// <summary>The two screens in the real game scene: whatever the player does, the level goes on.</summary>
public class SpecialScreensInGameTests
{
    [Fact]
    public void Leaving_a_world_unlock_on_level_three_opens_the_offers()
    {
        using var g = new LaunchGame(3, stored: p => p.SetInt(UnlockDisplayKey, (int)UnlockType.Sponge));
        var screen = SpecialUnlockControl.Instance!.screen!;
        Assert.True(screen.gameObject.activeSelf);
        // The offers are held back while the unlock screen is up; they are awaited only after
        // Exit.
        Assert.Empty(g.Selection.allAssets);

        screen.TryBasicTransition();
        g.Host.RunSeconds(2.5f);
        screen.Exit();
        Assert.True(g.Host.RunUntil(() => g.Selection.allAssets.Count == 3, 5));
        Assert.Equal(1, g.Engine.Prefs.GetInt(WorldUnlockKeyPrefix + "Sponge", 0));
        Assert.False(screen.gameObject.activeSelf);
    }

    [Fact]
    public void The_chest_room_opens_on_its_level_and_leaving_it_returns_to_the_pre_game_screen()
    {
        using var g = new LaunchGame(5);
        var room = SpecialChestUnlockControl.Instance!;
        Assert.True(room.anim!.gameObject.activeSelf);
        Assert.NotNull(room.topUnlockItem);
        var preGame = UIManager.Instance!.preGameUIControl!;
        // The play button is locked while the room is open, so the level cannot be started behind
        // it.
        Assert.False(preGame.playButton!.interactable);

        room.allChestObjects[1].OnButtonPressed();
        g.Host.RunSeconds(1f);
        room.Deactivate();
        g.Host.RunSeconds(0.5f);

        Assert.False(room.anim.gameObject.activeSelf);
        Assert.True(preGame.playButton.interactable);
        Assert.True(preGame.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Level 8 has both an unlock pending and a chest room due. The screen comes first, the room
    /// stays closed until Exit, and the pre-game screen becomes usable only after the room is left.
    /// </summary>
    [Fact]
    public void After_an_unlock_on_a_chest_level_the_room_opens_and_then_the_pre_game_screen()
    {
        using var g = new LaunchGame(8, stored: p => p.SetInt(UnlockDisplayKey, (int)UnlockType.Sponge));
        var screen = SpecialUnlockControl.Instance!.screen!;
        var room = SpecialChestUnlockControl.Instance!;
        Assert.True(screen.gameObject.activeSelf);
        Assert.False(room.anim!.gameObject.activeSelf);

        screen.TryBasicTransition();
        screen.Exit();
        Assert.True(g.Host.RunUntil(() => room.anim.gameObject.activeSelf, 5));

        room.Deactivate();
        g.Host.RunSeconds(0.5f);
        var preGame = UIManager.Instance!.preGameUIControl!;
        Assert.True(preGame.gameObject.activeInHierarchy);
        Assert.True(preGame.anim!.GetBool("Active"));
        Assert.True(preGame.playButton!.interactable);
    }
}
