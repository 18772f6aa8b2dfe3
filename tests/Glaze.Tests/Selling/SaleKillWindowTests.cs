/*
 * Plays a sale in the real game window, kills the process at a chosen moment, restarts it on the
 * same data and compares the saved preferences from before and after. PaintAndFinish brings a
 * level to a finished, saved plate, WaitFor polls in real time, and CashReported reads the
 * analytics file to tell when coins have started to fly. The two tests differ in what is on disk
 * at the kill: a pending payout once an offer was taken, or the unclaimed first offer before that.
 */
using Glaze.Platform;
using Glaze.Tests.Window;

namespace Glaze.Tests.Selling;

/// <summary>
/// The game killed with SIGKILL in the middle of a sale and started again on the same saved data: the
/// plate's money arrives exactly once and nothing else is lost.
/// </summary>
[Trait("Category", "Window")]
public class SaleKillWindowTests
{
    private static string Shot(string name) => Path.Combine(Path.GetTempPath(), "glaze-kill-" + name + ".png");

    /// <summary>
    /// Paints by holding the mouse on one spot and returns once SavedPlate.png exists, so a later
    /// kill finds the finished plate on disk. The optional seed runs after the basic preferences
    /// are written and before the game reads them. The caller owns the window and must dispose it.
    /// </summary>
    internal static GameWindow PaintAndFinish(int level, Action<string>? seed = null)
    {
        var w = GameWindow.Start(data =>
        {
            GameWindow.SeedPrefs(data, ("Level", level), ("GDPR", 1));
            seed?.Invoke(data);
        }, "--level", "Heart");
        w.WaitForPlate();
        var (x, y) = BenchView.ScreenOf(-2.8f, 0, -2.5f);
        w.MouseDown(x, y);
        // Held until the plate has taken enough paint to be done, however slow the frames.
        w.WaitUntil(() => w.Where("DoneButton") != null, "enough paint for the done button");
        w.MouseUp();
        w.Press("DoneButton");
        WaitFor(() => File.Exists(Path.Combine(w.DataFolder, "SavedPlate.png")), 20, "the finished plate");
        return w;
    }

    /// <summary>
    /// Tests the condition before each sleep, so one that already holds returns at once. The poll
    /// interval bounds how late a change is noticed, which matters to a caller that must act within
    /// a short moment.
    /// </summary>
    internal static void WaitFor(Func<bool> condition, int seconds, string what, int pollMs = 200)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return;
            Thread.Sleep(pollMs);
        }
        Assert.Fail("Timed out waiting for " + what);
    }

    /// <summary>Whether the analytics file reports cash paid out with this id (written as the coins spawn).</summary>
    internal static bool CashReported(GameWindow w, string id)
    {
        var file = Path.Combine(w.DataFolder, "analytics.jsonl");
        if (!File.Exists(file)) return false;
        // The running game may still have this file open for writing, so the reader has to share
        // both read and write access.
        using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var text = new StreamReader(fs).ReadToEnd();
        return text.Split('\n').Any(l => l.Contains("\"Cash\"") && l.Contains("\"" + id + "\""));
    }

    [Fact]
    public void Killed_while_the_sale_coins_fly_the_next_start_pays_the_sale_once()
    {
        int sold;
        int gems;
        GameWindow restarted;
        using (var w = PaintAndFinish(2))
        {
            w.Press("SellButton");
            w.WaitUntil(() => w.Where("Accept") != null, "the first offer");
            w.Screenshot(Shot("offer"));
            var firstOffer = w.Prefs().GetInt("UnclaimedOffer");
            w.Press("Accept");
            w.WaitUntil(() => w.Where("TAKE IT") != null, "the accepted offer");
            w.Screenshot(Shot("accepted"));
            gems = w.Prefs().GetInt("Gems");
            var take = w.Where("TAKE IT")!.Value;
            w.Click(take.x, take.y, holdMs: 40); // the sale's coins fly at once
            // Polls every 10 ms instead of 200 because the kill must fall between the coins'
            // spawning and their landing; a late kill would find Money already above 0.
            WaitFor(() => CashReported(w, "Plate"), 20, "the sale's coins", pollMs: 10);
            w.Kill();
            var left = w.Prefs();
            sold = left.GetInt("PendingCashPayout");
            // At this point the sale exists only as PendingCashPayout: the unclaimed key is gone
            // and Money is still 0, so the restart has to credit it from here.
            Assert.True(sold >= 8, $"killed before the last coin landed, the taken offer is on disk ({sold})");
            Assert.Equal(firstOffer, sold);
            Assert.False(left.HasKey("UnclaimedOffer"), "the taken offer replaced the unclaimed one");
            Assert.Equal(0, left.GetInt("Money"));
            restarted = w.Restart("--level", "Heart");
        }
        using (restarted)
        {
            // Waits for both halves of the credit, since money added with the pending key left
            // behind could be paid again on another start.
            WaitFor(() => restarted.Prefs().GetInt("Money") == sold && !restarted.Prefs().HasKey("PendingCashPayout"), 20, "the sale to be credited");
            restarted.WaitForState(s => s.Money == sold, "the restarted game to hold the sale");
            restarted.Screenshot(Shot("restarted"));
            var disk = restarted.Prefs();
            Assert.Equal(sold, disk.GetInt("Money"));
            Assert.Equal(gems, disk.GetInt("Gems"));
            Assert.False(disk.HasKey("UnclaimedOffer"));
            // The plate was sold on level 2, so 3 shows the interrupted sale still counted as
            // completing its level.
            Assert.Equal(3, disk.GetInt("Level"));
        }
    }

    [Fact]
    public void Killed_during_the_sale_the_next_start_pays_the_first_offer_once()
    {
        int offered;
        int gems;
        GameWindow restarted;
        using (var w = PaintAndFinish(2))
        {
            w.Press("SellButton");
            w.WaitUntil(() => w.Where("Accept") != null, "the first offer");
            var disk = w.Prefs();
            offered = disk.GetInt("UnclaimedOffer");
            gems = disk.GetInt("Gems");
            // Nothing has been accepted yet, so this saved offer is the amount the restarted game
            // must credit.
            Assert.True(offered >= 8, $"the first offer is on disk ({offered})");
            w.Kill();
            restarted = w.Restart("--level", "Heart");
        }
        using (restarted)
        {
            WaitFor(() => !restarted.Prefs().HasKey("UnclaimedOffer"), 20, "the unclaimed offer to be credited");
            restarted.WaitForState(s => s.Money == offered, "the restarted game to hold the offer");
            var disk = restarted.Prefs();
            Assert.Equal(offered, disk.GetInt("Money"));
            Assert.Equal(gems, disk.GetInt("Gems"));
            Assert.False(disk.HasKey("PendingCashPayout"));
            Assert.Equal(3, disk.GetInt("Level"));
        }
    }
}
