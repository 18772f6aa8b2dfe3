using Glaze.Platform;

namespace Glaze.Tests.Window;

[Trait("Category", "Window")]
public class BenchWindowTests
{
    /// <summary>Window pixel (top-left origin) of a screenshot, which keeps row 0 at the bottom.</summary>
    private static Color32 At(Texture2D shot, int x, int y) => shot.GetPixel(x, shot.height - 1 - y);

    private static bool IsMarker(Color32 c) => c.r > 120 && c.r > c.g + 60 && c.b > c.g;

    [Fact]
    public void A_click_on_the_plate_stops_it_and_marks_the_pixel_under_the_pointer()
    {
        using var w = GameWindow.Start(GameWindow.Consented, "--mark-clicks");
        // The plate takes clicks once its level is up, not while the scene is still coming in.
        w.WaitForPlate();
        var before = w.Screenshot();
        var (x, y) = (330, 470);
        Assert.False(IsMarker(At(before, x, y)), "the plate is not marked before the click");
        w.Click(x, y);
        w.WaitForFrame();
        var shot = w.Screenshot(Path.Combine(Path.GetTempPath(), "glaze-bench-click.png"));

        Assert.True(IsMarker(At(shot, x, y)), $"the clicked pixel shows the mark: {At(shot, x, y)}");
        Assert.False(IsMarker(At(shot, x + 40, y)), "a point beside the click is unmarked");
        Assert.False(IsMarker(At(shot, x, y + 40)), "a point below the click is unmarked");
        Assert.Contains("Marked plate pixel", w.Log());
    }
}
