using System.Numerics;
using Glaze.Content;
using Glaze.Platform;

namespace Glaze.Tests.Window;

/// <summary>
/// The flat pictures in the world are seen: while the brush lowers, its ground marker on the plate and the
/// ring filling round its tip; while a sticker is pressed on, its picture, marker and ring. Both are counted
/// as pixels of their colours that were not there before the press.
/// </summary>
[Trait("Category", "Window")]
public class WorldSpriteWindowTests
{
    // One frame a sixtieth of game time, sixty a second at most: the second of lowering is at least sixty
    // frames however slow the machine, so the picture asked for within it shows the lowering.
    private static GameWindow StartPaced(int level, string name) =>
        GameWindow.Start(data => GameWindow.SeedPrefs(data, ("Level", level), ("GDPR", 1)), "--speed", "1", "--level", name);

    [Fact]
    public void The_ground_marker_and_the_filling_ring_are_seen_while_the_brush_lowers()
    {
        using var w = StartPaced(2, "Heart");
        w.WaitForState(s => s.Started, "the level to start");
        w.WaitForBrush();
        var (fx, fy) = BenchView.ScreenOf(new Vector3(0.5f, 0, -3.5f)); // the brush rides 2.5 beyond the finger
        var (before, shot, half) = ShotWhilePressing(w, fx, fy, 200, "glaze-sprites-lowering.png");

        var (mx, my) = half.MarkerAt!.Value;
        var (bx, by) = half.BrushAt!.Value;
        // The marker lies on the plate below the tip; the ring rides round the tip, between the two.
        var marker = NewPixels(before, shot, SceneLook.Marker, mx - 30, my - 20, mx + 30, my + 20);
        var ring = NewPixels(before, shot, SceneLook.Marker, bx - 40, by, mx + 40, my - 22);
        Assert.True(marker > 40, $"{marker} marker pixels round ({mx}, {my})");
        Assert.True(ring > 40, $"{ring} ring pixels between the brush ({bx}, {by}) and the marker");
    }

    [Fact]
    public void A_sticker_held_over_the_plate_shows_its_picture_marker_and_ring()
    {
        using var w = StartPaced(8, "Ladybird");
        w.WaitForState(s => s.Started, "the level to start");
        w.WaitForBrush();
        var (px, py) = BenchView.ScreenOf(new Vector3(2.2f, 0, -2.5f));
        for (var attempt = 0; attempt < 10 && w.Where("DoneButton") == null; attempt++)
        {
            w.MouseDown(px, py);
            w.HoldFor(2.5f);
            w.MouseUp();
            w.HoldFor(0.3f);
        }
        w.Press("DoneButton");
        w.WaitUntil(() => w.Log().Contains("Sticker handed over", StringComparison.Ordinal), "the sticker");
        w.HoldFor(1.5f); // it glides in and fades up

        var (fx, fy) = BenchView.ScreenOf(new Vector3(-1.5f, 0, -3.5f)); // away from its place, so it does not lock on
        var (before, shot, half) = ShotWhilePressing(w, fx, fy, 250, "glaze-sprites-sticker.png");

        var (mx, my) = half.MarkerAt!.Value;
        var red = new Color32(229, 57, 53, 255);
        var picture = NewPixels(before, shot, red, mx - 70, my - 60, mx + 70, my + 60);
        var marks = NewPixels(before, shot, SceneLook.Marker, mx - 110, my - 110, mx + 110, my + 60);
        Assert.True(picture > 150, $"{picture} ladybird pixels round ({mx}, {my})");
        Assert.True(marks > 60, $"{marks} marker and ring pixels round ({mx}, {my})");
    }

    /// <summary>
    /// A picture before the press and one while what is in hand comes down (its countdown below
    /// <paramref name="fillBelow"/>, marker shown), checked afterwards to have been taken before it touched.
    /// </summary>
    private static (Texture2D before, Texture2D shot, GameState half) ShotWhilePressing(GameWindow w, int x, int y, float fillBelow, string keepAs)
    {
        var before = w.Screenshot();
        w.MouseDown(x, y);
        w.WaitForState(s => s.Fill < fillBelow && s.MarkerAt != null, "the press to be part way down");
        var half = w.State();
        var shot = w.Screenshot(Path.Combine(Path.GetTempPath(), keepAs));
        var after = w.State();
        w.MouseUp();
        Assert.True(after.Fill > 0, $"the picture was taken while pressing (fill {after.Fill} after it)");
        return (before, shot, half);
    }

    /// <summary>Pixels in the box (window pixels, top-left origin) near <paramref name="colour"/> in the shot but not before.</summary>
    private static int NewPixels(Texture2D before, Texture2D shot, Color32 colour, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        for (var y = Math.Max(0, Math.Min(y0, y1)); y <= Math.Max(y0, y1) && y < shot.height; y++)
        for (var x = Math.Max(0, x0); x <= x1 && x < shot.width; x++)
            if (Near(shot.GetPixel(x, shot.height - 1 - y), colour) && !Near(before.GetPixel(x, before.height - 1 - y), colour)) n++;
        return n;
    }

    private static bool Near(Color32 p, Color32 c) => Math.Abs(p.r - c.r) + Math.Abs(p.g - c.g) + Math.Abs(p.b - c.b) < 70;
}
