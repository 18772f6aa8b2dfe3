using Glaze.Content;
using Glaze.Platform;

namespace Glaze.Tests.Window;

[Trait("Category", "Window")]
public class NoteColourWindowTests
{
    private static bool Near(Color32 a, Color32 b, int tolerance) =>
        Math.Abs(a.r - b.r) <= tolerance && Math.Abs(a.g - b.g) <= tolerance && Math.Abs(a.b - b.b) <= tolerance;

    /// <summary>Screen pixels (top-left origin) within a region that show a colour.</summary>
    private static int Count(Texture2D shot, Color32 color, int tolerance, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (Near(shot.GetPixel(x, shot.height - 1 - y), color, tolerance)) n++;
        return n;
    }

    [Fact]
    public void The_note_shows_the_swatch_colours_and_the_plate_takes_the_chosen_one()
    {
        using var w = GameWindow.Start(data => GameWindow.SeedPrefs(data, ("Level", 2), ("GDPR", 1)), "--level", "Sun");
        var level = GameData.Load(new HeadlessHost().Engine).levels["Sun"];
        var colours = level.allColors.Select(c => c.color).ToArray();
        var before = w.Screenshot(Path.Combine(Path.GetTempPath(), "glaze-note-colours.png"));

        // The note in the top-left corner shows every band in its own colour, exactly as the swatches do.
        foreach (var c in colours)
        {
            Assert.True(Count(before, c, 3, 0, 0, 200, 260) > 150, $"the note shows {c}");
            Assert.True(Count(before, c, 3, 0, 700, 540, 880) > 1000, $"a swatch shows {c}");
        }

        // Paint a ring in the second colour: the plate shows it in that colour (lit, so near it).
        w.Click(270, 790);
        var (fx, fy) = PaintWindowTests.ScreenOf(new System.Numerics.Vector3(2.5f, 0, -2.5f));
        w.MouseDown(fx, fy);
        Thread.Sleep(2200);
        w.MouseUp();
        Thread.Sleep(300);
        var after = w.Screenshot(Path.Combine(Path.GetTempPath(), "glaze-note-painted.png"));
        var onPlate = Count(after, colours[1], 40, 40, 330, 500, 700) - Count(before, colours[1], 40, 40, 330, 500, 700);
        Assert.True(onPlate > 500, $"the plate took the chosen colour ({onPlate} pixels)");
    }
}
