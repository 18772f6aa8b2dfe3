using Glaze.Platform;

namespace Glaze.Tests.Window;

/// <summary>The first level played the way a new player plays it: consent, loading, the tutorial, the sale, level 2.</summary>
[Trait("Category", "Window")]
public class FlowWindowTests
{
    private static readonly string Shots = Path.Combine(Path.GetTempPath(), "glaze-flow");

    /// <summary>
    /// Holds the brush down, then walks it inwards while the plate turns underneath, so the paint lays a
    /// spiral that covers the face. The brush rides 2.5 beyond the finger.
    /// </summary>
    internal static void PaintSpiral(GameWindow w, float seconds, float fromRadius = 4.45f, float toRadius = 0f)
    {
        // Asked first: the stroke's pace is the finger's, not the questions'.
        var steps = (int)(seconds * 20);
        var path = Enumerable.Range(0, steps + 1).Select(i => BenchView.ScreenOf(fromRadius + (toRadius - fromRadius) * i / steps, 0, -2.5f)).ToArray();
        w.MouseDown(path[0].x, path[0].y);
        w.HoldFor(1.3f); // the brush lowers
        foreach (var (x, y) in path)
        {
            w.MouseMove(x, y);
            w.HoldFor(0.05f); // the finger's pace in the game's time, so the plate turns as far under each step
        }
        w.HoldFor(0.6f); // the middle
        w.MouseUp();
    }

    [Fact]
    public void A_new_player_accepts_follows_the_tutorial_and_reaches_the_offers_of_level_two()
    {
        Directory.CreateDirectory(Shots);
        using var w = GameWindow.StartSpedUp(null);
        w.WaitUntil(() => w.Where("AgreeToggle") != null, "the consent screen");
        w.Screenshot(Path.Combine(Shots, "01-consent.png"));
        w.Press("AgreeToggle");
        w.Press("AcceptButton");
        w.Screenshot(Path.Combine(Shots, "02-loading.png"));
        w.WaitForState(s => s.Scene == Content.GameContent.GameScene && s.Started, "the tutorial level");
        w.WaitForPlate();
        w.Screenshot(Path.Combine(Shots, "03-tutorial.png"));

        PaintSpiral(w, 24); // the first colour over the whole face
        w.Screenshot(Path.Combine(Shots, "04-first-colour.png"));
        w.Press("Swatch#1"); // the second colour
        w.Press("BrushButton_Giant"); // the big brush from the bar that has just appeared
        w.WaitForBrush();
        PaintSpiral(w, 10);
        w.Screenshot(Path.Combine(Shots, "05-second-colour.png"));
        w.Press("DoneButton");
        w.WaitUntil(() => w.Where("SellButton") != null, "the final display");
        w.Screenshot(Path.Combine(Shots, "06-final-display.png"));
        Assert.Equal(2, w.Prefs().GetInt("Level"));

        w.Press("SellButton");
        w.WaitUntil(() => w.Where("Accept") != null, "the first offer");
        w.Screenshot(Path.Combine(Shots, "07-offer.png"));
        w.Press("Accept");
        w.Press("TAKE IT");
        w.WaitUntil(() => w.Where("ContinueButton") != null, "the progression menu");
        w.Screenshot(Path.Combine(Shots, "08-progression.png"));
        w.Press("ContinueButton"); // the cover, the reload, level 2
        w.WaitForState(s => s.Level == 2 && s.Started, "level two's offers");
        w.WaitUntil(() => w.Note(2) != null, "three notes on the bench");
        w.Screenshot(Path.Combine(Shots, "09-level-two-offers.png"));
        Assert.False(w.Prefs().HasKey("UnclaimedOffer"));
        Assert.Equal(3, File.ReadLines(Path.Combine(w.DataFolder, "analytics.jsonl")).Count(l => l.Contains("\"Offered_")));

        w.PressNote(1); // the middle note
        w.WaitForPlate(); // the chosen plate, its swatches and its brush
        w.Screenshot(Path.Combine(Shots, "10-level-two-painting.png"));
        Assert.Contains(File.ReadLines(Path.Combine(w.DataFolder, "analytics.jsonl")), l => l.Contains("\"Started_"));
        Assert.DoesNotContain("[Error]", w.Log());
    }
}
