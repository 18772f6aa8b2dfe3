/*
 * Takes a painted plate through a complete sale in the real game window, pressing buttons by name
 * and saving screenshots on the way. PaintAndFinish prepares the level, and each test then waits
 * for a button to appear before pressing it. Results are read from outside the process: the
 * preferences show the kept offer and the completed level, and the analytics file shows the
 * auction's payout.
 */
using Glaze.Platform;
using Glaze.Tests.Window;

namespace Glaze.Tests.Selling;

/// <summary>A plate painted and sold in the real window: offers on an ordinary level, the auction on a fifth.</summary>
[Trait("Category", "Window")]
public class SaleWindowTests
{
    private static GameWindow PaintAndFinish(int level)
    {
        var w = GameWindow.Start(data =>
        {
            // Level and consent are written with the game's own preference store before launch, so
            // the game starts directly on the wanted level.
            var prefs = new PreferenceStore(Path.Combine(data, "prefs.json"), new Log { WriteToStderr = false });
            prefs.SetInt("Level", level);
            prefs.SetInt("GDPR", 1);
            prefs.Save();
        }, "--level", "Heart");
        w.WaitForPlate();
        var (x, y) = BenchView.ScreenOf(-2.8f, 0, -2.5f);
        w.MouseDown(x, y);
        // Held until the plate has taken enough paint to be done, however slow the frames.
        w.WaitUntil(() => w.Where("DoneButton") != null, "enough paint for the done button");
        w.MouseUp();
        w.Press("DoneButton");
        // Waits for the saved picture so that a test starts its sale with the plate already
        // finished.
        w.WaitUntil(() => File.Exists(Path.Combine(w.DataFolder, "SavedPlate.png")), "the finished plate to be saved");
        return w;
    }

    /// <summary>Waits for a reported cash payout with this id; the report is written when the coins are spawned.</summary>
    private static string? WaitForCashReport(GameWindow w, string id, float seconds)
    {
        // Polls the file until a line holds both the Cash kind and the id, and returns the last
        // such line. It returns null on timeout, so the caller has to assert on the result.
        var file = Path.Combine(w.DataFolder, "analytics.jsonl");
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(file))
            {
                var line = File.ReadLines(file).LastOrDefault(l => l.Contains("\"Cash\"") && l.Contains("\"" + id + "\""));
                if (line != null) return line;
            }
            Thread.Sleep(200);
        }
        return null;
    }

    private static string Shot(string name) => Path.Combine(Path.GetTempPath(), "glaze-sale-" + name + ".png");

    [Fact]
    public void Selling_to_a_customer_completes_the_level()
    {
        using var w = PaintAndFinish(2);
        w.WaitUntil(() => w.Where("SellButton") != null, "the final display");
        w.Screenshot(Shot("display"));
        w.Press("SellButton");
        w.WaitUntil(() => w.Where("Accept") != null, "the first offer");
        w.Screenshot(Shot("offer"));
        // Read before accepting, because completing the level removes this key, as the end of the
        // test checks.
        var offered = w.Prefs().GetInt("UnclaimedOffer");
        Assert.True(offered >= 8, $"the first offer is kept as unclaimed ({offered})");
        w.Press("Accept");
        w.WaitUntil(() => w.Where("TAKE IT") != null, "the accepted offer");
        w.Screenshot(Shot("accepted"));
        w.Press("TAKE IT");
        w.WaitUntil(() => w.Where("ContinueButton") != null, "the progression menu");
        w.Screenshot(Shot("progression"));
        w.Press("ContinueButton"); // under the cover to the next level
        // Level 2 was sold, so reaching level 3 shows that the continue button closed the sale and
        // loaded the next level.
        w.WaitForState(s => s.Level == 3, "the next level");
        w.Screenshot(Shot("next-level"));
        Assert.False(w.Prefs().HasKey("UnclaimedOffer"), "the sale completed the level");
    }

    [Fact]
    public void The_auction_pays_its_winning_bid_as_cash()
    {
        using var w = PaintAndFinish(5);
        w.Press("SellButton");
        w.WaitForFrame();
        w.Screenshot(Shot("auction"));
        // Nobody presses anything during the bidding; the auction has 12 seconds to finish and
        // report its cash.
        Assert.NotNull(WaitForCashReport(w, "Auction", 12));
        w.WaitUntil(() => w.Where("ContinueButton") != null, "the auction's continue button");
        w.Screenshot(Shot("auction-sold"));
        w.Press("ContinueButton");
        // Completing the level takes a while after the press, so the key's removal is polled for
        // up to 10 seconds.
        w.WaitUntil(() => !w.Prefs().HasKey("UnclaimedOffer"), "the level to complete", 10);
        Assert.False(w.Prefs().HasKey("UnclaimedOffer"), "continue completed the level");
    }
}
