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
            var prefs = new PreferenceStore(Path.Combine(data, "prefs.json"), new Log { WriteToStderr = false });
            prefs.SetInt("Level", level);
            prefs.SetInt("GDPR", 1);
            prefs.Save();
        }, "--level", "Heart");
        w.MouseDown(400, 560);
        Thread.Sleep(2500);
        w.MouseUp();
        Thread.Sleep(300);
        w.Click(465, 690); // done
        var until = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < until && !File.Exists(Path.Combine(w.DataFolder, "SavedPlate.png"))) Thread.Sleep(200);
        return w;
    }

    /// <summary>Waits for a reported cash payout with this id; the report is written when the coins are spawned.</summary>
    private static string? WaitForCashReport(GameWindow w, string id, float seconds)
    {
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
        Thread.Sleep(5000);
        w.Screenshot(Shot("display"));
        w.Click(270, 810); // sell
        Thread.Sleep(1200);
        w.Screenshot(Shot("offer"));
        var offered = w.Prefs().GetInt("UnclaimedOffer");
        Assert.True(offered >= 8, $"the first offer is kept as unclaimed ({offered})");
        w.Click(162, 855); // accept
        Thread.Sleep(1000);
        w.Screenshot(Shot("accepted"));
        w.Click(380, 865); // take it
        Thread.Sleep(2500);
        w.Screenshot(Shot("progression"));
        w.Click(270, 740); // continue, under the cover to the next level
        var until = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < until && w.Prefs().HasKey("UnclaimedOffer")) Thread.Sleep(200);
        Thread.Sleep(1500);
        w.Screenshot(Shot("next-level"));
        Assert.False(w.Prefs().HasKey("UnclaimedOffer"), "the sale completed the level");
    }

    [Fact]
    public void The_auction_pays_its_winning_bid_as_cash()
    {
        using var w = PaintAndFinish(5);
        Thread.Sleep(5000);
        w.Click(270, 810); // sell
        Thread.Sleep(2500);
        w.Screenshot(Shot("auction"));
        Assert.NotNull(WaitForCashReport(w, "Auction", 12));
        Thread.Sleep(800);
        w.Screenshot(Shot("auction-sold"));
        w.Click(270, 830); // continue
        var until = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < until && w.Prefs().HasKey("UnclaimedOffer")) Thread.Sleep(200);
        Assert.False(w.Prefs().HasKey("UnclaimedOffer"), "continue completed the level");
    }
}
