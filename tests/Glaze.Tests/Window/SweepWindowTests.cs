using Glaze.Content;
using Glaze.Platform;
using Glaze.Tests.Painting;

namespace Glaze.Tests.Window;

[Trait("Category", "Window")]
public class SweepWindowTests
{
    [Fact]
    public void A_fast_sweep_across_the_spinning_plate_leaves_a_continuous_band()
    {
        using var w = GameWindow.Start(data => GameWindow.SeedPrefs(data, ("Level", 2), ("GDPR", 1)), "--level", "Sun");
        var content = GameData.Load(new HeadlessHost().Engine);
        var chosen = content.levels["Sun"].allColors[1].color;

        w.WaitForPlate();
        w.Press("Swatch#1"); // the second colour
        // Lower the brush at the plate's left, then sweep to its right within a few frames.
        // The brush rides 2.5 beyond the finger: z -2.5 is the plate's middle row.
        var path = Enumerable.Range(0, 5).Select(i => BenchView.ScreenOf(-3f + 1.5f * i, 0, -2.5f)).ToArray();
        w.MouseDown(path[0].x, path[0].y);
        w.HoldFor(1.6f); // held while the brush lowers and lays its ring
        // Still held until the plate has taken enough paint to be done, however slow the frames.
        w.WaitUntil(() => w.Where("DoneButton") != null, "enough paint for the done button");
        foreach (var (x, y) in path.Skip(1))
        {
            w.MouseMove(x, y);
            w.WaitForFrame(); // one step a frame: as fast as a finger can sweep
        }
        w.HoldFor(0.1f);
        w.MouseUp();
        w.Screenshot(Path.Combine(Path.GetTempPath(), "glaze-fast-sweep.png"));

        w.Press("DoneButton");
        w.WaitUntil(() => File.Exists(Path.Combine(w.DataFolder, "SavedPlate.png")), "the finished plate to be saved");
        w.WaitForFrame();

        // The saved plate is the paint texture: the sweep and the ring it started from are one piece.
        var plate = PngCodec.Load(Path.Combine(w.DataFolder, "SavedPlate.png"));
        var (painted, reached) = PaintConnectivity.Of(plate, chosen);
        Assert.True(painted > 20_000, $"the sweep painted {painted} pixels");
        Assert.True(painted == reached, $"the band has gaps: {reached} of {painted} painted pixels join the first");
    }
}
