using Glaze.Content;
using Glaze.Platform;

namespace Glaze.Tests.Window;

[Trait("Category", "Window")]
public class PaintWindowTests
{
    private static bool Near(Color32 a, Color32 b, int tolerance) =>
        Math.Abs(a.r - b.r) <= tolerance && Math.Abs(a.g - b.g) <= tolerance && Math.Abs(a.b - b.b) <= tolerance;

    [Fact]
    public void Dragging_the_brush_paints_a_continuous_stroke_and_done_ends_the_plate()
    {
        using var w = GameWindow.Start(data => GameWindow.SeedPrefs(data, ("Level", 2), ("GDPR", 1)), "--level", "Heart");
        var content = GameData.Load(new HeadlessHost().Engine);
        var chosen = content.levels["Heart"].allColors[1].color;

        // Pick the second colour, then hold the finger still so the brush lowers at radius 2.5 from the centre.
        w.WaitForPlate();
        w.Press("Swatch#1");
        // The brush rides 2.5 beyond the finger; after the hold, a slow drag inwards so the stroke also crosses the plate.
        var path = Enumerable.Range(0, 21).Select(i => BenchView.ScreenOf(2.5f - 0.15f * i, 0, -2.5f)).ToArray();
        w.MouseDown(path[0].x, path[0].y);
        w.HoldFor(2.5f); // one second to lower, then a second and a half of painting on the spinning plate
        foreach (var (x, y) in path.Skip(1))
        {
            w.MouseMove(x, y);
            w.HoldFor(0.05f); // the drag's pace in the game's time, however slow the frames
        }
        w.MouseUp();
        var shot = w.Screenshot(Path.Combine(Path.GetTempPath(), "glaze-paint-stroke.png"));
        var painted = 0;
        for (var y = 300; y < 700; y += 4)
        for (var x = 40; x < 500; x += 4)
            if (Near(shot.GetPixel(x, shot.height - 1 - y), chosen, 60)) painted++;
        Assert.True(painted > 200, $"the chosen colour shows on the plate ({painted} samples)");

        var before = w.Prefs();
        Assert.Equal(2, before.GetInt("Level"));
        Assert.False(before.HasKey("UnclaimedOffer"));
        w.Press("DoneButton");
        w.WaitUntil(() => File.Exists(Path.Combine(w.DataFolder, "SavedPlate.png")), "the finished plate to be saved");
        w.WaitForFrame();
        w.Screenshot(Path.Combine(Path.GetTempPath(), "glaze-paint-end.png"));
        var after = w.Prefs();
        Assert.Equal(3, after.GetInt("Level"));
        Assert.True(after.HasKey("UnclaimedOffer"));

        // The saved plate is the paint texture itself: the ring the still brush left on the spinning plate has no gaps.
        var plate = PngCodec.Load(Path.Combine(w.DataFolder, "SavedPlate.png"));
        var (radius, painted360) = BestRing(plate, chosen);
        Assert.True(painted360 == 360, $"the ring at radius {radius} is painted at {painted360} of 360 points");
    }

    /// <summary>The circle about the plate's centre that the paint covers at the most of 360 points.</summary>
    private static (int radius, int count) BestRing(Texture2D plate, Color32 color)
    {
        var best = (0, 0);
        for (var r = 60; r < 480; r++)
        {
            var n = 0;
            for (var a = 0; a < 360; a++)
            {
                var x = (int)MathF.Round(512 + r * MathF.Cos(a * MathX.Deg2Rad));
                var y = (int)MathF.Round(512 + r * MathF.Sin(a * MathX.Deg2Rad));
                if (plate.GetPixel(x, y).Packed == color.Packed) n++;
            }
            if (n > best.Item2) best = (r, n);
        }
        return best;
    }
}
