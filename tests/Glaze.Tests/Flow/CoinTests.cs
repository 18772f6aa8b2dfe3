/*
 * Follows a payout from its split into coins, through their flight to the counter, to the balance,
 * the saved preferences and the analytics report. Most tests build a FlowFixture, start the game,
 * spawn coins and run frames until none are left, because the balance changes when coins land and
 * not when they spawn. Others cut the flight short by destroying coins or their manager, and must
 * still end with the full amount. The last two watch the counters that count up to a new balance.
 */
using System.Numerics;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Selling;
using static Glaze.Flow.GameManager;

namespace Glaze.Tests.Flow;

public sealed class CoinTests
{
    /// <summary>
    /// The last coin takes what an even split leaves over: 7 becomes three coins of 1 and one of 4,
    /// and 25 becomes twelve of 1 and one of 13. 100 divides evenly into twenty coins of 5. Zero
    /// and negative totals give no coins.
    /// </summary>
    public static TheoryData<int, int[]> Splits => new()
    {
        { 7, [1, 1, 1, 4] },
        { 100, Enumerable.Repeat(5, 20).ToArray() },
        { 25, [.. Enumerable.Repeat(1, 12), 13] },
        { 1, [1] },
        { 0, [] },
        { -3, [] },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void A_payout_splits_into_coins_that_add_up(int total, int[] values)
    {
        Assert.Equal(values, ReturnCoinValues(total));
        // Skipped for totals below 1: -3 gives an empty list, whose sum is 0.
        if (total > 0) Assert.Equal(total, values.Sum());
    }

    [Fact]
    public void Spawned_coins_fly_to_the_counter_and_credit_their_values_once()
    {
        using var f = new FlowFixture();
        var gm = f.StartGame();
        f.Host.Step();
        var start = new Vector3(270, 480, 0);

        gm.SpawnCoins(7, start, ResourceItemType.Sale, "Plate", false);
        var coins = f.Coins.ToList();
        Assert.Equal([1, 1, 1, 4], coins.Select(c => c.value));
        Assert.All(coins, c => Assert.Same(f.UI.transform, c.transform.Parent));
        // Still 0 while the coins are in the air; the 7 is credited only as they arrive.
        Assert.Equal(0, gm.Money);

        Assert.True(f.Host.RunUntil(() => !f.Coins.Any(), 5));
        Assert.Equal(7, gm.Money);
        Assert.Equal(7, ReturnTotalCoinsForDay());
        // Reported with the write that stores the payout.
        Assert.DoesNotContain(f.Engine.Analytics.Sent, e => e.Kind == "resource" && e.Id == "Plate");
        // Saving is what sends the report, so the entry is absent just before this call and
        // present once just after it.
        f.Engine.Prefs.Save();
        Assert.Single(f.Engine.Analytics.Sent, e => e.Kind == "resource" && e.Id == "Plate");
        // Ten more frames show that no coin credits its value a second time.
        f.Host.Step(10);
        Assert.Equal(7, gm.Money);
    }

    [Fact]
    public void Gems_are_smaller_and_credit_the_gem_balance()
    {
        using var f = new FlowFixture();
        var gm = f.StartGame();
        gm.SpawnCoins(4, Vector3.Zero, ResourceItemType.Reward, "Star", true);
        var coins = f.Coins.ToList();
        Assert.Equal(2, coins.Count);
        Assert.All(coins, c => Assert.True(c.isGem && c.targetScale == new Vector3(0.7f)));
        Assert.All(coins, c => Assert.Same(gm.gemImage, c.mainImage!.sprite));

        Assert.True(f.Host.RunUntil(() => !f.Coins.Any(), 5));
        // Gems go to their own balance: 4 arrive there and the money stays at 0.
        Assert.Equal((0, 4), (gm.Money, gm.Gems));
    }

    [Fact]
    public void A_coin_destroyed_on_the_way_still_credits_and_saves()
    {
        using var f = new FlowFixture();
        var gm = f.StartGame();
        gm.SpawnCoins(2, Vector3.Zero, ResourceItemType.Reward, "x", false);
        f.Host.Step(2);
        var flushes = 0;
        // Subscribed after the spawn, so only saves from the coin's destruction onwards are
        // counted.
        f.Engine.Prefs.Saved += () => flushes++;

        // A payout of 2 makes a single coin, so destroying it ends the whole payout at once.
        f.Engine.Destroy(f.Coins.Single().gameObject);
        f.Host.Step();

        Assert.Equal(2, gm.Money);
        Assert.Equal(1, flushes);
    }

    /// <summary>A level ends while a sale's coins are still flying: the manager goes first, then its coins.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Coins_destroyed_after_their_manager_still_land_in_the_stored_balance(bool gems)
    {
        using var f = new FlowFixture(p => p.SetInt(gems ? GemsKey : MoneyKey, 10));
        var gm = f.StartGame();
        f.Engine.Analytics.Initialize();
        f.Host.Step(3); // the level start's payout check has run
        if (gems) gm.SpawnCoins(7, Vector3.Zero, ResourceItemType.Reward, "Star", true);
        else gm.SpawnSaleCoins(7, Vector3.Zero, "Plate");
        f.Host.Step();
        // Only the sale is checked for a pending payout in the preferences; the gem case passes
        // without looking.
        Assert.True(gems || f.Engine.Prefs.HasKey(PendingCashPayoutKey));

        f.Engine.Destroy(gm.gameObject);
        f.Host.Step();
        // The list is copied first, because destroying coins changes the set that is being walked.
        foreach (var c in f.Coins.ToList()) f.Engine.Destroy(c.gameObject);
        f.Host.Step();

        // A second store reads the file from disk, so a balance that was only held in memory would
        // not pass. The stored 10 plus the payout of 7 must give 17.
        var stored = new PreferenceStore(f.Engine.Prefs.Path, new Log { WriteToStderr = false });
        Assert.Equal(17, stored.GetInt(gems ? GemsKey : MoneyKey));
        // Settled: nothing is left to recover (or to report a second time) at the next start.
        Assert.False(stored.HasKey(PendingCashPayoutKey));
    }

    [Fact]
    public void Less_than_one_reports_and_plays_but_spawns_nothing()
    {
        using var f = new FlowFixture();
        var gm = f.StartGame();
        gm.SpawnCoins(0, Vector3.Zero, ResourceItemType.Reward, "Nothing", false);
        Assert.Empty(f.Coins);
        f.Engine.Prefs.Save();
        var e = Assert.Single(f.Engine.Analytics.Sent, e => e.Id == "Nothing");
        // A payout of 0 is still reported, and counts as a sink.
        Assert.Equal("Sink", e.Fields!["flow"]);
    }

    [Fact]
    public void An_accepted_sale_is_paid_out_as_coins_in_the_next_frames()
    {
        using var f = new FlowFixture();
        var gm = f.StartGame();
        f.Engine.Analytics.Initialize();
        // Nothing is spawned by hand here: setting the static amount is enough, and a later frame
        // turns it into coins and sets it back to 0.
        CashPayout = 50;

        Assert.True(f.Host.RunUntil(() => f.Coins.Any(), 1));
        Assert.Equal(0, CashPayout);
        Assert.Equal(1, f.UI.constantMoneyDisplay!.anim!.GetInteger("Active"));
        Assert.True(f.Host.RunUntil(() => gm.Money == 50, 5));
        Assert.Equal(50, ReturnTotalCoinsForDay());
    }

    [Fact]
    public void The_money_counter_counts_up_to_the_new_balance()
    {
        using var f = new FlowFixture(p => p.SetInt("Money", 100));
        var gm = f.StartGame();
        f.Host.Step();
        var total = f.UI.constantMoneyDisplay!.GetComponent<TotalMoneyControl>()!;
        Assert.Equal("<sprite=0> 100", total.totalMoneyText!.text);

        gm.IncrementMoney(1900, false, ResourceItemType.Reward, "x", false, true);
        f.Host.Step(3);
        // The balance is already 2000, but the display is still between 100 and 2000, which proves
        // that it counts up and does not jump.
        Assert.InRange(total.moneyDisplayed, 101, 1999);
        // updateRoutine is null again once the count has ended, so the text is read in its final
        // form.
        Assert.True(f.Host.RunUntil(() => total.updateRoutine == null, 10));
        Assert.Equal("<sprite=0> 2.00K", total.totalMoneyText.text);
    }

    [Fact]
    public void A_counter_hidden_in_the_middle_of_its_count_still_follows_the_next_change()
    {
        using var f = new FlowFixture(p => p.SetInt(GameManager.GemsKey, 300));
        var gm = f.StartGame();
        f.Host.Step();
        // The true also finds a counter that is inactive, which is why it is activated before use.
        var gems = f.UI.constantStarsDisplay!.GetComponentInChildren<TotalStarsControl>(true)!;
        gems.gameObject.SetActive(true);
        gm.IncrementGems(40, false, ResourceItemType.Reward, "x", false, true);
        f.Host.Step(3);
        // A screen closes while the counter counts up, then a purchase is paid in gems.
        gems.gameObject.SetActive(false);
        gems.gameObject.SetActive(true);
        gm.IncrementGems(-5, false, ResourceItemType.Reward, "x", false, true);
        // 300 + 40 - 5 gives 335. The count was cut off by hiding the counter, so the display gets
        // there only if the next change starts a new count. The leading space keeps a longer
        // number such as 1335 from matching.
        Assert.True(f.Host.RunUntil(() => gems.totalMoneyText!.text.EndsWith(" 335", StringComparison.Ordinal), 10), gems.totalMoneyText!.text);
        Assert.Equal(335, gm.Gems);
    }
}
