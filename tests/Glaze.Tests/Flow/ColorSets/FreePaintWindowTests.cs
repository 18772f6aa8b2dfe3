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
        w.WaitUntil(() => w.Where("PlayButton") != null, "the pre-game screen");
        w.Screenshot(Path.Combine(Shots, "01-pre-game.png"));
        w.Press("PlayButton");
        w.WaitUntil(() => w.Note(2) != null, "the three offers");
        w.Screenshot(Path.Combine(Shots, "02-offers.png"));
        w.PressNote(0); // the first note: free paint
        w.WaitUntil(() => w.Where("GoButton") != null, "the colour-set menu");
        w.Screenshot(Path.Combine(Shots, "03-menu.png"));
        w.Press("GoButton");
        w.WaitUntil(() => w.Where("Swatch#2") != null, "the free-paint plate's swatches");
        var painting = w.Screenshot(Path.Combine(Shots, "04-painting.png"));
        // The swatch row holds the remembered set's colours: Basic's yellow in the middle.
        var swatch = w.Where("Swatch#1")!.Value;
        var middle = painting.GetPixel(swatch.x, painting.height - 1 - swatch.y);
        Assert.True(middle.r > 200 && middle.g > 150 && middle.b < 100, $"swatch colour {middle}");
        Assert.DoesNotContain("[Error]", w.Log());
    }
}
