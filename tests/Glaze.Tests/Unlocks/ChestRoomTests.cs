/*
 * Checks the chest room, from the pure rules for prizes to whole visits. The two theories pass the
 * draws in as arguments, so their results are fixed; the other tests open chests in a running
 * UnlockFixture, where the draws are random, and assert what must hold for every outcome. In a
 * visit the room's topUnlockItem is the prize still to be won, and each chest's state says whether
 * it is free, costs a video or is locked.
 */
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Unlocks;
using Xunit;
using static Glaze.Unlocks.UnlockableChestObject;

namespace Glaze.Tests.Unlocks;

public class ChestRoomTests
{
    /// <summary>
    /// The first draw picks the kind, 1 for cash and 0 for gems, and the second the amount within
    /// it: (0, 2) is 200 gems.
    /// </summary>
    [Theory]
    [InlineData(1, 0, ChestType.Cash, 150)]
    [InlineData(1, 1, ChestType.Cash, 250)]
    [InlineData(1, 2, ChestType.Cash, 300)]
    [InlineData(0, 0, ChestType.Gem, 75)]
    [InlineData(0, 1, ChestType.Gem, 100)]
    [InlineData(0, 2, ChestType.Gem, 200)]
    public void The_draws_pick_the_kind_and_amount(int first, int second, ChestType kind, int amount) =>
        Assert.Equal((kind, amount), ReturnContent(first, second));

    /// <summary>
    /// The highest winning roll is 15 with no chest opened and 75 with one; with two opened even 99
    /// wins. With no prize left a roll of 0 still loses.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 15, true)]
    [InlineData(true, 0, 16, false)]
    [InlineData(true, 1, 75, true)]
    [InlineData(true, 1, 76, false)]
    [InlineData(true, 2, 99, true)]
    [InlineData(true, 4, 99, true)]
    [InlineData(false, 2, 0, false)]
    public void The_top_prize_gets_likelier_with_every_chest_opened(bool prizeLeft, int opened, int roll, bool wins) =>
        Assert.Equal(wins, SpecialChestUnlockControl.IsBestUnlock(prizeLeft, opened, roll));

    // A payout is reported with the write that stores it: save, then read the reports.
    private static IEnumerable<(string kind, string type)> Payouts(UnlockFixture f)
    {
        f.Engine.Prefs.Save();
        return f.Engine.Analytics.Sent.Where(e => e.Kind == "resource" && e.Id == "Chest")
            .Select(e => (e.Fields!["currency"], e.Fields!["itemType"])).ToList();
    }

    [Fact]
    public void The_first_chest_is_free_the_rest_cost_a_video_and_the_top_prize_comes_by_the_third()
    {
        using var f = new UnlockFixture(8);
        var room = SpecialChestUnlockControl.Instance!;
        room.Initialize();
        var prize = room.topUnlockItem!;
        var chests = room.allChestObjects;
        Assert.All(chests, c => Assert.Equal(ChestState.FreeOpen, c.state));

        // Fix the first chest's luck so it pays out: take the prize away for it alone.
        room.topUnlockItem = null;
        chests[0].OnButtonPressed();
        room.topUnlockItem = prize;
        f.Host.RunSeconds(1f);

        Assert.Equal(ChestState.Locked, chests[0].state);
        Assert.NotEqual(ChestType.TopPrize, chests[0].type);
        Assert.Equal([ChestState.RewardedOpen, ChestState.RewardedOpen], chests.Skip(1).Select(c => c.state));
        // A video chest shows no "FREE" any more: neither the badge nor its caption.
        Assert.All(chests.Skip(1), c => Assert.DoesNotContain(c.freeNoADImage!.gameObject.GetComponentsInChildren<Text>(), t => t.isActiveAndEnabled));
        Assert.True(room.anim!.GetBool(SpecialChestUnlockControl.NoThanksFlag));
        Assert.Equal([(chests[0].type == ChestType.Cash ? "Cash" : "Gems", "Reward")], Payouts(f));

        // A video chest: the tap asks for the video, the completed video opens it.
        chests[1].OnButtonPressed();
        Assert.True(chests[1].rewardedADWatched);
        // The test makes this call itself, at the point where the completed video would.
        chests[1].ActivateChest();
        f.Host.RunSeconds(1f);
        // The second chest may win or not by chance. If it does not, two chests have been opened,
        // and the third has to hold the prize whatever it rolls.
        if (chests[1].type != ChestType.TopPrize)
        {
            Assert.Equal("ADView", Payouts(f).Last().type);
            chests[2].ActivateChest();
            f.Host.RunSeconds(1f);
            Assert.Equal(ChestType.TopPrize, chests[2].type);
        }

        Assert.Null(room.topUnlockItem);
        var active = prize is SkinManager.BrushDetails ? f.Skins.GetActiveBrush() : f.Skins.GetActiveWorkbench();
        Assert.Equal(prize.tag, active);
        Assert.All(chests, c => Assert.Equal(ChestState.Locked, c.state));
        // A press on a locked chest must change nothing.
        chests[0].OnButtonPressed();
        Assert.All(chests, c => Assert.Equal(ChestState.Locked, c.state));
    }

    [Fact]
    public void After_the_top_prize_every_chest_pays_cash_or_gems_from_the_table()
    {
        using var f = new UnlockFixture(8);
        var room = SpecialChestUnlockControl.Instance!;
        room.Initialize();
        room.topUnlockItem = null;
        var seen = new HashSet<(ChestType, int)>();
        // There are six outcomes, two kinds with three amounts each. If the draws are even, 200
        // rounds miss one of them about once in 10^15 runs, so comparing the exact sets is steady
        // although the draws are random.
        for (var i = 0; i < 200; i++)
        {
            var chest = room.allChestObjects[0];
            // Opening leaves a chest locked, so it is set free again for each round.
            chest.SetChestState(ChestState.FreeOpen);
            chest.ActivateChest();
            seen.Add((chest.type, chest.valueAmount));
        }
        Assert.Equal(Enumerable.Range(0, 2).SelectMany(a => Enumerable.Range(0, 3).Select(b => ReturnContent(a, b))).ToHashSet(), seen);
    }

    [Fact]
    public void Leaving_the_room_hides_it_and_its_gem_counter()
    {
        using var f = new UnlockFixture(8);
        var room = SpecialChestUnlockControl.Instance!;
        room.Initialize();
        room.Deactivate();
        // Deactivate does not have to hide the room at once; half a second lets the closing
        // finish.
        f.Host.RunSeconds(0.5f);
        Assert.False(room.anim!.gameObject.activeSelf);
        Assert.Equal(-1, f.UI.constantStarsDisplay!.anim!.GetInteger("Active"));
    }
}
