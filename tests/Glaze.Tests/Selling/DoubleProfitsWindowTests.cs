using Glaze.Content;
using Glaze.Platform;
using Glaze.Tests.Window;

namespace Glaze.Tests.Selling;

/// <summary>
/// A plate painted well enough for stars, sold with double profits after the local video's break: the
/// tripled amount reaches the balance once and the next level's money counter shows it.
/// </summary>
[Trait("Category", "Window")]
public class DoubleProfitsWindowTests
{
    private static readonly string Shots = Path.Combine(Path.GetTempPath(), "glaze-double-profits");

    private static int Money(GameWindow w) => w.Prefs().GetInt("Money");

    [Fact]
    public void Double_profits_after_the_video_triples_the_sale_and_the_next_level_shows_it()
    {
        Directory.CreateDirectory(Shots);
        using var w = GameWindow.StartSpedUp(data =>
        {
            GameWindow.SeedPrefs(data, ("Level", 2), ("GDPR", 1));
            File.WriteAllText(Path.Combine(data, "video.json"), """{"breakSeconds": 2, "loadDelaySeconds": 0.5}""");
        }, "--level", "Heart");

        // Red over the whole face, then pink round the outside of the heart.
        w.WaitForPlate();
        w.Press("BrushButton_Giant"); // the big brush
        w.WaitForBrush();
        Window.FlowWindowTests.PaintSpiral(w, 22);
        w.Press("Swatch#1"); // pink
        Window.FlowWindowTests.PaintSpiral(w, 9, 4.45f, 3.1f);
        w.Screenshot(Path.Combine(Shots, "01-painted.png"));
        w.Press("DoneButton");
        w.WaitUntil(() => w.Where("SellButton") != null, "the final display");
        w.Screenshot(Path.Combine(Shots, "02-final-display.png"));

        w.Press("SellButton");
        w.WaitUntil(() => w.Where("Accept") != null, "the first offer");
        w.Screenshot(Path.Combine(Shots, "03-sell-card.png"));
        // The stars' gems fly in as coins, counted as each one lands; the file catches up at the next save.
        w.WaitForState(s => s.Gems >= 30, "the stars to pay at least 30 gems");
        var offered = w.Prefs().GetInt("UnclaimedOffer");
        Assert.True(offered >= 8, $"the first offer is kept ({offered})");

        w.Press("Accept");
        w.WaitUntil(() => w.Where("TripleButton") != null, "the double-profits offer with its video ready");
        w.Screenshot(Path.Combine(Shots, "04-double-profits.png"));
        w.Press("TripleButton");
        w.WaitUntil(() => w.Log().Contains("{AD INFO} - Play Video"), "the video to play");
        w.Screenshot(Path.Combine(Shots, "05-video-break.png"));
        Assert.Equal(0, Money(w));

        SaleKillWindowTests.WaitFor(() => Money(w) == 3 * offered, 15, "the tripled sale to land");
        w.WaitUntil(() => w.Where("ContinueButton") != null, "the progression menu");
        w.Screenshot(Path.Combine(Shots, "06-progression.png"));
        Assert.False(w.Prefs().HasKey("PendingCashPayout"));

        w.Press("ContinueButton");
        SaleKillWindowTests.WaitFor(() => !w.Prefs().HasKey("UnclaimedOffer") && w.Prefs().GetInt("Level") == 3, 15, "the level to complete");
        w.WaitForState(s => s.Level == 3, "the next level");
        w.WaitForPlate();
        w.Screenshot(Path.Combine(Shots, "07-next-level.png"));
        Assert.Equal(3 * offered, Money(w));

        // The money counter is hidden while painting; the next level's own sale shows it.
        var (x, y) = BenchView.ScreenOf(-2.8f, 0, -2.5f);
        w.MouseDown(x, y);
        // Held until the plate has taken enough paint to be done, however slow the frames.
        w.WaitUntil(() => w.Where("DoneButton") != null, "enough paint for the done button");
        w.MouseUp();
        w.Press("DoneButton");
        w.Press("SellButton");
        w.WaitUntil(() => w.Where("Accept") != null, "the next sale's offer");
        w.Screenshot(Path.Combine(Shots, "08-next-level-counter.png"));
        Assert.Equal(3 * offered, Money(w));
        Assert.DoesNotContain("[Error]", w.Log());
    }
}
