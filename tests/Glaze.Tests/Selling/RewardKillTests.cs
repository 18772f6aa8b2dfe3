/*
 * Gives a reward, copies the preference and analytics files at a chosen moment, and restarts a
 * second engine on the copies. Kill takes the files as they stand, and Restart lets the remaining
 * coins land, saves, and returns the balance with all the events. The balance and the reported sum
 * must both equal the same expected amount, so a reward that is lost, paid twice or reported twice
 * fails.
 */
using System.Numerics;
using System.Text.Json;
using Glaze.Content.Flow;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Tests.Flow;
using ResourceItemType = Glaze.Flow.GameManager.ResourceItemType;

namespace Glaze.Tests.Selling;

/// <summary>
/// Rewards other than a sale (coins and gems that fly, gems added while painting) across a kill: what the
/// balance ends with after a restart is what the events file reports, once; once stored, nothing is lost.
/// </summary>
public sealed class RewardKillTests
{
    private const int Amount = 40;
    /// <summary>
    /// Marks the reward's events, so the helpers can pick them out from everything else in the
    /// file.
    /// </summary>
    private const string Item = "Chest";

    public enum Reward { CashCoins, GemCoins, GemsAtOnce }

    /// <summary>
    /// The order matters, because the test runs the saving stage for every point from
    /// InFlightAfterASave onwards.
    /// </summary>
    public enum KillPoint
    {
        BeforeAnySave,
        InFlightAfterASave,
        /// <summary>
        /// Made by hand: the events of the reward are removed from the copied file while the
        /// preferences keep it.
        /// </summary>
        SavedButNotYetReported,
        Landed,
    }

    private static bool IsGems(Reward r) => r != Reward.CashCoins;

    private static int Balance(PreferenceStore p, Reward r) => p.GetInt(IsGems(r) ? GameManager.GemsKey : GameManager.MoneyKey);

    /// <summary>
    /// The file holds one JSON object on each line, and the empty piece after the last line break
    /// is dropped.
    /// </summary>
    private static List<AnalyticsEvent> Events(byte[] file) =>
        System.Text.Encoding.UTF8.GetString(file).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonSerializer.Deserialize<AnalyticsEvent>(l)!).ToList();

    /// <summary>
    /// A reward reported twice would add up to 80 in place of 40.
    /// </summary>
    private static long Reported(IEnumerable<AnalyticsEvent> events) =>
        events.Where(e => e.Kind == "resource" && e.Id == Item).Sum(e => (long)e.Value!.Value);

    private static (byte[] prefs, byte[] events) Kill(FlowFixture f)
    {
        var events = Path.Combine(f.Engine.App.persistentDataPath, "analytics.jsonl");
        return (File.ReadAllBytes(f.Engine.Prefs.Path), File.Exists(events) ? File.ReadAllBytes(events) : []);
    }

    /// <summary>
    /// Three rewards at four points make twelve pairs. GemsAtOnce with Landed is left out because
    /// it has no coins to wait for, which leaves eleven.
    /// </summary>
    public static TheoryData<Reward, KillPoint> Cases()
    {
        var cases = new TheoryData<Reward, KillPoint>();
        foreach (var r in Enum.GetValues<Reward>())
            foreach (var k in Enum.GetValues<KillPoint>())
                if (r != Reward.GemsAtOnce || k != KillPoint.Landed) cases.Add(r, k);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_reward_is_credited_as_often_as_it_is_reported_wherever_the_game_is_killed(Reward reward, KillPoint point)
    {
        (byte[] prefs, byte[] events) file;
        using (var f = new FlowFixture())
        {
            var gm = f.StartGame();
            f.Engine.Analytics.Initialize();
            f.Host.Step(3);
            // Writes a preference file without the reward, so the first kill has something to read
            // and a known state to return to.
            f.Engine.Prefs.Save();
            if (reward == Reward.GemsAtOnce) gm.IncrementGems(Amount, true, ResourceItemType.Reward, Item, false, true);
            else gm.SpawnCoins(Amount, new Vector3(300, 500, 0), ResourceItemType.Reward, Item, IsGems(reward));
            // Nothing has been saved by the test since the reward was given, so for BeforeAnySave
            // neither the balance nor the events may show it after the restart.
            file = Kill(f);
            if (point >= KillPoint.InFlightAfterASave)
            {
                // Waits for a part payment, with something credited and at least one coin still
                // flying, so the save that follows records a reward in the middle of its payout.
                if (reward != Reward.GemsAtOnce)
                    Assert.True(f.Host.RunUntil(() => Balance(f.Engine.Prefs, reward) > 0 && f.Coins.Any(), 5), "some coins land while others fly");
                f.Engine.Prefs.Save();
                file = Kill(f);
            }
            // Drops only this reward's lines and keeps other events. The restarted game must then
            // report the reward itself, or the sum stays at 0.
            if (point == KillPoint.SavedButNotYetReported)
                file.events = System.Text.Encoding.UTF8.GetBytes(string.Concat(
                    Events(file.events).Where(e => e.Id != Item).Select(e => JsonSerializer.Serialize(e) + "\n")));
            if (point == KillPoint.Landed)
            {
                Assert.True(f.Host.RunUntil(() => !f.Coins.Any(), 5));
                f.Engine.Prefs.Save();
                file = Kill(f);
            }
        }

        var (balance, events) = Restart(file, reward);
        // Before a save the reward may vanish, but balance and report must vanish together; after
        // one, the full 40 is due.
        var expected = point == KillPoint.BeforeAnySave ? 0 : Amount;
        Assert.Equal(expected, balance);
        Assert.Equal(expected, Reported(events));
        // Every event of the reward needs its own report id. A missing id reads as null, so two
        // events without one also count as duplicates.
        var ids = events.Where(e => e.Id == Item).Select(e => e.Fields!.GetValueOrDefault(AnalyticsClient.ReportField)).ToList();
        Assert.Equal(ids.Distinct().Count(), ids.Count);
    }

    /// <summary>A fresh program on the killed one's files, run until its coins have landed and it has saved once.</summary>
    private static (int balance, List<AnalyticsEvent> events) Restart((byte[] prefs, byte[] events) killed, Reward reward)
    {
        var data = Path.Combine(Path.GetTempPath(), "glaze-restart-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            File.WriteAllBytes(Path.Combine(data, "prefs.json"), killed.prefs);
            File.WriteAllBytes(Path.Combine(data, "analytics.jsonl"), killed.events);
            // The field is static and survives from earlier tests in this process, whereas a real
            // restart would begin at zero.
            GameManager.CashPayout = 0;
            using var host = new HeadlessHost(new EngineOptions { DataFolder = data, Seed = 3, Log = new Log { MinimumStderrLevel = LogLevel.Error } });
            FlowFixture.NewPlate(host.Engine);
            host.Engine.Instantiate(FlowTemplates.UIRoot());
            var gm = host.Engine.Instantiate(FlowTemplates.GameManagerObject()).GetComponent<GameManager>()!;
            host.Engine.Analytics.Initialize();
            host.RunSeconds(3);
            host.Engine.Prefs.Save();
            Assert.Empty(host.Engine.FindObjectsOfType<Glaze.Selling.Coin>());
            // The record of coins still owed must be gone once they have landed, or the next start
            // could pay them again.
            Assert.False(host.Engine.Prefs.HasKey(PayoutLedger.PendingCoinsKey(IsGems(reward))));
            // The events are read before the host is disposed, so they must already be on disk
            // after the save above.
            return (IsGems(reward) ? gm.Gems : gm.Money, Events(File.ReadAllBytes(Path.Combine(data, "analytics.jsonl"))));
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
