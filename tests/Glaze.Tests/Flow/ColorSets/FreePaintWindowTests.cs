using Glaze.Tests.Window;

namespace Glaze.Tests.Flow.ColorSets;

/// <summary>The free-paint offer in a real window: play, tap its note, the colour-set menu, go.</summary>
[Trait("Category", "Window")]
public class FreePaintWindowTests
{
    private static readonly string Shots = Path.Combine(Path.GetTempPath(), "glaze-colors");

    [Fact]
    public void The_free_paint_note_opens_the_colour_set_menu_and_go_starts_painting()
    {
        Directory.CreateDirectory(Shots);
        // Level 9: free paint is due and no other screen is forced.
        using var w = GameWindow.Start(d => GameWindow.SeedPrefs(d, ("GDPR", 1), ("Level", 9)));
        Thread.Sleep(6000);
        w.Screenshot(Path.Combine(Shots, "01-pre-game.png"));
        w.Click(270, 750); // play
        Thread.Sleep(3000);
        w.Screenshot(Path.Combine(Shots, "02-offers.png"));
        w.Click(100, 340); // the first note: free paint
        Thread.Sleep(2000);
        w.Screenshot(Path.Combine(Shots, "03-menu.png"));
        w.Click(270, 885); // go
        Thread.Sleep(2500);
        var painting = w.Screenshot(Path.Combine(Shots, "04-painting.png"));
        // The swatch row holds the remembered set's colours: Basic's yellow in the middle.
        var middle = painting.GetPixel(270, painting.height - 1 - 790);
        Assert.True(middle.r > 200 && middle.g > 150 && middle.b < 100, $"swatch colour {middle}");
        Assert.DoesNotContain("[Error]", w.Log());
    }
}
