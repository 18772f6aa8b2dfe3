/*
 * Simulates kills by copying the preference and analytics files from a running sale, then starting
 * a second engine on the copies. Kill takes the bytes without saving first, so anything held only
 * in memory is lost, and Restart runs the new engine and returns its balance, the stored
 * preferences and the sale money reported. The tests compare these with what the player was owed
 * at the moment of the kill. GameManager.CashPayout is static and outlives an engine, so Restart
 * clears it before and after its run.
 */
using Glaze.Content.Flow;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Tests.Flow;

namespace Glaze.Tests.Selling;

/// <summary>
/// A sold plate is paid exactly once wherever the game is killed: what a kill leaves is the preference file
/// as last flushed, and a fresh program started on it must end with the sale in the balance once.
/// </summary>
public sealed class PendingPayoutTests
{
    /// <summary>
    /// A balance other than zero shows whether a restart keeps the old money, and it is the mark
    /// above which sale coins are known to have landed.
    /// </summary>
    private const int StartMoney = 100;

    /// <summary>
    /// The order is significant: the kill test compares points with the greater-than operator and
    /// runs each stage up to the chosen one. A new point must be placed where it falls in the sale.
    /// </summary>
    public enum KillPoint
    {
        DuringSale,
        AcceptedOnThePanel,
        AfterTakeIt,
        NextLevelBeforeCoins,
        CoinsInFlight,
        CoinsInFlightAfterAFlush,
        CoinsLanded,
    }

    /// <summary>The preference and analytics files as they are on disk now: what survives a kill.</summary>
    private static Snapshot Kill(SaleFixture f)
    {
        // The analytics file may not exist yet at an early kill, and then counts as empty. The
        // preference file must exist, or the read throws.
        var events = Path.Combine(f.Engine.App.persistentDataPath, "analytics.jsonl");
        return new(File.ReadAllBytes(f.Engine.Prefs.Path), File.Exists(events) ? File.ReadAllBytes(events) : []);
    }

    private sealed record Snapshot(byte[] prefs, byte[] events);

    /// <summary>Sale money in the events file: each sale must be in it once, whichever run reported it.</summary>
    private static long ReportedSales(string eventsFile) =>
        File.ReadLines(eventsFile).Select(l => System.Text.Json.JsonSerializer.Deserialize<AnalyticsEvent>(l)!)
            .Where(e => e.Kind == "resource" && e.Fields!["currency"] == "Cash" && e.Fields["itemType"] == "Sale")
            .Sum(e => (long)e.Value!.Value);

    /// <summary>
    /// Looks the engine up through the current GameManager, so it keeps working after a reload has
    /// replaced the one the fixture began with.
    /// </summary>
    private static int CoinsLeft => GameManager.Instance!.Engine.FindObjectsOfType<Glaze.Selling.Coin>().Count();

    /// <summary>A fresh program on the killed one's files, run until every payout has landed.</summary>
    private static (int money, PreferenceStore prefs, long reported) Restart(Snapshot killed)
    {
        // A unique folder keeps restarts from reading each other's files.
        var data = Path.Combine(Path.GetTempPath(), "glaze-restart-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            File.WriteAllBytes(Path.Combine(data, "prefs.json"), killed.prefs);
            File.WriteAllBytes(Path.Combine(data, "analytics.jsonl"), killed.events);
            GameManager.CashPayout = 0; // statics start afresh with the process
            using var host = new HeadlessHost(new EngineOptions { DataFolder = data, Seed = 3, Log = new Log { MinimumStderrLevel = LogLevel.Error } });
            FlowFixture.NewPlate(host.Engine);
            host.Engine.Instantiate(FlowTemplates.UIRoot());
            var gm = host.Engine.Instantiate(FlowTemplates.GameManagerObject()).GetComponent<GameManager>()!;
            host.Engine.Analytics.Initialize();
            host.RunSeconds(6);
            // A coin still in flight would mean the balance is read too early, so this guards the
            // six seconds allowed above.
            Assert.Empty(host.Engine.FindObjectsOfType<Glaze.Selling.Coin>());
            // The new store and the event total are read from disk while the host is still
            // running, so they show what was really written, not what the engine holds in memory
            // or might write on closing.
            return (gm.Money, new PreferenceStore(host.Engine.Prefs.Path, new Log { WriteToStderr = false }), ReportedSales(Path.Combine(data, "analytics.jsonl")));
        }
        finally
        {
            GameManager.CashPayout = 0;
            // A folder that cannot be deleted is left behind, so that cleanup does not replace the
            // result of the test.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(KillPoint.DuringSale)]
    [InlineData(KillPoint.AcceptedOnThePanel)]
    [InlineData(KillPoint.AfterTakeIt)]
    [InlineData(KillPoint.NextLevelBeforeCoins)]
    [InlineData(KillPoint.CoinsInFlight)]
    [InlineData(KillPoint.CoinsInFlightAfterAFlush)]
    [InlineData(KillPoint.CoinsLanded)]
    public void A_kill_anywhere_in_the_sale_pays_the_plate_once(KillPoint point)
    {
        Snapshot file;
        int owed;
        using (var f = new SaleFixture(level: 4, percent: 0.7f))
        {
            f.GM.IncrementMoney(StartMoney, false, GameManager.ResourceItemType.Reward, "Seed", true, true);
            f.Sell();
            var card = f.Parts.offers.currentOffer!;
            // Until a card is taken, the first offer is what a quitting player is owed.
            owed = f.Parts.offers.offers[0];
            // Each later stage overwrites this snapshot, so the one that remains belongs to the
            // chosen kill point.
            file = Kill(f);
            if (point > KillPoint.DuringSale)
            {
                card.OnAcceptButtonPressed();
                f.Host.Step(3);
                file = Kill(f);
            }
            if (point > KillPoint.AcceptedOnThePanel)
            {
                f.Parts.offers.OnRegularAccept();
                // Once the card is taken, its own value is owed in place of the first offer, which
                // may differ.
                owed = card.value;
                file = Kill(f);
            }
            if (point > KillPoint.AfterTakeIt)
            {
                // The reload puts a new GameManager in place, so from here the balance is read
                // through GameManager.Instance and no longer through f.GM.
                Assert.True(f.Host.RunUntil(() => f.Reloads == 1 && GameManager.Instance != f.GM, 5));
                f.Host.Step(5);
                file = Kill(f);
            }
            if (point > KillPoint.NextLevelBeforeCoins)
            {
                f.Engine.Analytics.Initialize();
                var gm = GameManager.Instance!;
                // Both conditions are needed: money above the start shows that some coins are
                // credited, and a remaining coin shows that the payout is incomplete.
                Assert.True(f.Host.RunUntil(() => gm.Money > StartMoney && CoinsLeft > 0, 10), "some coins land while others fly");
                // This save is the only difference from CoinsInFlight. It puts a partly paid
                // balance on disk, so a restart that paid the whole sale again would give too
                // much.
                if (point == KillPoint.CoinsInFlightAfterAFlush) f.Engine.Prefs.Save();
                file = Kill(f);
            }
            if (point > KillPoint.CoinsInFlightAfterAFlush)
            {
                Assert.True(f.Host.RunUntil(() => CoinsLeft == 0, 10));
                Assert.Equal(StartMoney + owed, GameManager.Instance!.Money);
                file = Kill(f);
            }
        }

        var (money, prefs, reported) = Restart(file);
        // The balance must be right both in the restarted game and in its file, and the keys that
        // record an unpaid sale must be gone, or a further start could pay again.
        Assert.Equal(StartMoney + owed, money);
        Assert.Equal(StartMoney + owed, prefs.GetInt(GameManager.MoneyKey));
        Assert.False(prefs.HasKey(GameManager.UnclaimedOfferKey));
        Assert.False(prefs.HasKey(GameManager.PendingCashPayoutKey));
        Assert.False(prefs.HasKey(PayoutRecord.IdKey));
        // Only sale money is summed, so the starting balance is not part of the expected figure.
        Assert.Equal(owed, reported);
    }

    [Fact]
    public void Taking_an_offer_replaces_the_unclaimed_offer_on_disk_in_one_write()
    {
        using var f = new SaleFixture(level: 4, percent: 0.7f);
        f.Sell();
        var card = f.Parts.offers.currentOffer!;
        card.OnAcceptButtonPressed();
        f.Parts.offers.OnDoubleProtitsCompleted();
        // Opens a second store on the same file. The test makes no save of its own, so the values
        // found were written by taking the offer.
        var disk = new PreferenceStore(f.Engine.Prefs.Path, new Log { WriteToStderr = false });
        Assert.False(disk.HasKey(GameManager.UnclaimedOfferKey));
        Assert.Equal(card.value, disk.GetInt(GameManager.PendingCashPayoutKey));
        Assert.Equal(card.value, GameManager.CashPayout);
    }

    [Fact]
    public void A_kill_while_the_auction_pays_its_bid_pays_it_once()
    {
        Snapshot file;
        int bid;
        // Level 5 sells by auction, where the amount owed is the last bubble's bid and not an
        // offer.
        using (var f = new SaleFixture(level: 5, percent: 0.7f))
        {
            f.GM.IncrementMoney(StartMoney, false, GameManager.ResourceItemType.Reward, "Seed", true, true);
            f.Sell();
            var auction = f.Parts.auction;
            Assert.True(f.Host.RunUntil(() => f.GM.Money > StartMoney && CoinsLeft > 0, 20), "the winning bid's coins fly");
            bid = auction.bubbles[^1].value;
            file = Kill(f);
        }
        var (money, prefs, reported) = Restart(file);
        Assert.Equal(StartMoney + bid, money);
        Assert.False(prefs.HasKey(GameManager.UnclaimedOfferKey));
        Assert.Equal(bid, reported);
    }
}
