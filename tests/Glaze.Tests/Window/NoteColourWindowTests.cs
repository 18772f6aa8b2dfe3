using System.Numerics;
using Glaze.Content;
using Glaze.Content.Painting;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Window;

/// <summary>A plain level's note beside its plate: the note shows the swatches' own colours, and each ring painted shows its colour.</summary>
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

    /// <summary>The middle of the widest band of a colour along the picture's middle row, in plate units from the centre.</summary>
    private static float BandRadius(Texture2D target, Color32 color)
    {
        int y = target.height / 2, half = target.width / 2, best = 0, bestMid = 0, run = 0;
        for (var x = half; x < target.width; x++)
        {
            run = target.GetPixel(x, y).Packed == color.Packed ? run + 1 : 0;
            if (run > best) (best, bestMid) = (run, x - half - run / 2);
        }
        return bestMid / PaintingTemplates.PixelsPerUnit;
    }

    [Theory]
    [InlineData("Sun")]
    [InlineData("Waves")]
    [InlineData("Crossing")]
    [InlineData("Galaxy")]
    public void The_note_shows_the_swatch_colours_and_each_painted_ring_its_own(string name)
    {
        using var w = GameWindow.StartSpedUp(data => GameWindow.SeedPrefs(data, ("Level", 2), ("GDPR", 1)), "--level", name);
        var engine = new HeadlessHost().Engine;
        var level = GameData.Load(engine).levels[name];
        var target = new FileAssetSource(ResourceStore.FindAssetsFolder()).LoadTexture("CompareTextures/" + name)!;
        var colours = level.allColors.Select(c => c.color).ToArray();
        w.WaitForPlate();
        // The note slides in after the plate is set: wait until every band of it is seen.
        Texture2D before = null!;
        w.WaitUntil(() => colours.All(c => Count(before = w.Screenshot(), c, 3, 0, 0, 200, 260) > 40), "the note in its corner");

        // The note in the top-left corner shows every band in its own colour, exactly as the swatches do.
        foreach (var c in colours)
        {
            Assert.True(Count(before, c, 3, 0, 0, 200, 260) > 40, $"the note shows {c}");
            Assert.True(Count(before, c, 3, 0, 700, 540, 880) > 1000, $"a swatch shows {c}");
        }

        // One ring of each colour where the target has its widest band of it: the plate shows each colour.
        for (var i = 0; i < colours.Length; i++)
        {
            w.Press($"Swatch#{i}");
            var (fx, fy) = BenchView.ScreenOf(new Vector3(BandRadius(target, colours[i]), 0, -2.5f));
            w.MouseDown(fx, fy);
            w.HoldFor(2.2f);
            w.MouseUp();
            w.HoldFor(0.2f); // the brush lifts before the next colour
        }
        var after = w.Screenshot(Path.Combine(Path.GetTempPath(), $"glaze-note-{name}.png"));
        // Cream on the lit white plate is too close to the plate itself to tell apart by tolerance.
        foreach (var c in colours.Where(c => !Near(c, Color32.White, 60)))
        {
            var onPlate = Count(after, c, 40, 40, 330, 500, 700) - Count(before, c, 40, 40, 330, 500, 700);
            Assert.True(onPlate > 300, $"the plate took {c} ({onPlate} pixels)");
        }
    }
}
