using System.Numerics;
using Glaze.Content;
using Glaze.Platform;

namespace Glaze.Tests.Window;

[Trait("Category", "Window")]
public class SweepWindowTests
{
    /// <summary>Painted pixels of a colour, and how many one 4-connected flood from the first of them reaches.</summary>
    private static (int painted, int reached) Connectivity(Texture2D t, Color32 color)
    {
        var px = t.Pixels;
        var first = Array.FindIndex(px, c => c.Packed == color.Packed);
        if (first < 0) return (0, 0);
        var seen = new bool[px.Length];
        var stack = new Stack<int>([first]);
        seen[first] = true;
        var reached = 0;
        while (stack.Count > 0)
        {
            var i = stack.Pop();
            reached++;
            int x = i % t.width, y = i / t.width;
            foreach (var (nx, ny) in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
            {
                if (nx < 0 || ny < 0 || nx >= t.width || ny >= t.height) continue;
                var n = ny * t.width + nx;
                if (seen[n] || px[n].Packed != color.Packed) continue;
                seen[n] = true;
                stack.Push(n);
            }
        }
        return (px.Count(c => c.Packed == color.Packed), reached);
    }

    [Fact]
    public void A_fast_sweep_across_the_spinning_plate_leaves_a_continuous_band()
    {
        using var w = GameWindow.Start(data => GameWindow.SeedPrefs(data, ("Level", 2), ("GDPR", 1)), "--level", "Sun");
        var content = GameData.Load(new HeadlessHost().Engine);
        var chosen = content.levels["Sun"].allColors[1].color;

        w.Click(270, 790); // the second swatch
        // Lower the brush at the plate's left, then sweep to its right within a few frames.
        var start = new Vector3(-3f, 0, -2.5f); // the brush rides 2.5 beyond the finger: this is the plate's middle row
        var (sx, sy) = PaintWindowTests.ScreenOf(start);
        w.MouseDown(sx, sy);
        Thread.Sleep(1600);
        for (var i = 1; i <= 4; i++)
        {
            var p = PaintWindowTests.ScreenOf(start + new Vector3(1.5f * i, 0, 0));
            w.MouseMove(p.x, p.y);
            Thread.Sleep(16);
        }
        Thread.Sleep(100);
        w.MouseUp();
        Thread.Sleep(400);
        w.Screenshot(Path.Combine(Path.GetTempPath(), "glaze-fast-sweep.png"));

        w.Click(465, 690); // done
        var until = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < until && !File.Exists(Path.Combine(w.DataFolder, "SavedPlate.png"))) Thread.Sleep(200);
        Thread.Sleep(500);
        Assert.True(File.Exists(Path.Combine(w.DataFolder, "SavedPlate.png")), "the plate ended and was saved");

        // The saved plate is the paint texture: the sweep and the ring it started from are one piece.
        var plate = PngCodec.Load(Path.Combine(w.DataFolder, "SavedPlate.png"));
        var (painted, reached) = Connectivity(plate, chosen);
        Assert.True(painted > 20_000, $"the sweep painted {painted} pixels");
        Assert.True(painted == reached, $"the band has gaps: {reached} of {painted} painted pixels join the first");
    }
}
