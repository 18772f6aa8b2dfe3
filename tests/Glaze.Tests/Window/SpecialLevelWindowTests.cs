using System.Numerics;
using Glaze.Content;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Window;

/// <summary>The stages of spiral, stencil and sticker plates, played with the real mouse in a real window.</summary>
[Trait("Category", "Window")]
public class SpecialLevelWindowTests
{
    /// <summary>Samples of a colour on the plate's face (an ellipse on screen), so the bench around it does not count.</summary>
    private static int CountNear(Texture2D shot, Color32 colour, int tolerance)
    {
        var (cx, cy) = BenchView.ScreenOf(Vector3.Zero);
        var n = 0;
        for (var y = cy - 150; y < cy + 150; y += 3)
        for (var x = cx - 210; x < cx + 210; x += 3)
        {
            var ex = (x - cx) / 200f;
            var ey = (y - cy) / 140f;
            if (ex * ex + ey * ey > 1) continue;
            var c = shot.GetPixel(x, shot.height - 1 - y);
            if (Math.Abs(c.r - colour.r) <= tolerance && Math.Abs(c.g - colour.g) <= tolerance && Math.Abs(c.b - colour.b) <= tolerance) n++;
        }
        return n;
    }

    private static void WaitForLog(GameWindow w, string line, int seconds) =>
        w.WaitUntil(() => w.Log().Contains(line, StringComparison.Ordinal), $"the log to say \"{line}\"", seconds);

    /// <summary>
    /// Paints with the finger held still on the plate until the stop button comes up (it does after enough
    /// paint), then presses it and waits for the game to report the next stage.
    /// </summary>
    private static void PaintUntilTheStopButtonMovesOn(GameWindow w, string stageLine)
    {
        w.WaitForState(s => s.Started, "the level to start");
        w.WaitForBrush();
        var (fx, fy) = BenchView.ScreenOf(new Vector3(2.2f, 0, -2.5f)); // the brush rides 2.5 beyond the finger
        for (var attempt = 0; attempt < 10 && w.Where("DoneButton") == null; attempt++)
        {
            w.MouseDown(fx, fy);
            w.HoldFor(2.5f);
            w.MouseUp();
            w.HoldFor(0.3f);
        }
        w.Press("DoneButton");
        WaitForLog(w, stageLine, 10);
    }

    [Fact]
    public void The_fire_button_held_down_draws_the_whole_spiral_with_the_laser()
    {
        using var w = GameWindow.StartSpedUp(data => GameWindow.SeedPrefs(data, ("Level", 8), ("GDPR", 1)), "--level", "Snail");
        var laser = GameData.Load(new HeadlessHost().Engine).levels["Snail"].spiral.color.color;
        PaintUntilTheStopButtonMovesOn(w, "Spiral laser ready on Snail");
        var (bx, by) = InGameLayout.Centre("DoneButton");
        w.HoldFor(1.2f); // the laser glides in over the plate

        w.MouseDown(bx, by);
        w.HoldFor(0.9f);
        var firing = w.Screenshot(Path.Combine(Path.GetTempPath(), "glaze-spiral-firing.png"));
        WaitForLog(w, "Spiral complete on Snail", 20);
        w.MouseUp();
        w.HoldFor(1.2f);
        var done = w.Screenshot(Path.Combine(Path.GetTempPath(), "glaze-spiral-complete.png"));

        var early = CountNear(firing, laser, 40);
        var whole = CountNear(done, laser, 40);
        Assert.True(early > 20, $"the laser paints while held ({early} samples)");
        // How far the spiral got by the first picture depends on the machine's speed; the finished one holds it all.
        Assert.True(whole >= early && whole > 600, $"the whole spiral shows once complete ({early} then {whole} samples)");
        Assert.DoesNotContain("[Error]", w.Log());
    }

    /// <summary>
    /// Walks the held brush round the plate in circles (the plate stands still under a stencil) until the stop
    /// button is up, then presses it.
    /// </summary>
    private static void SprayUntilTheStopButtonMovesOn(GameWindow w, string stageLine)
    {
        for (var attempt = 0; attempt < 8 && (attempt == 0 || w.Where("DoneButton") == null); attempt++)
        {
            var path = new List<(int x, int y)>();
            for (var i = 0; i <= 120; i++)
            {
                var a = MathF.Tau * i / 40f;
                var r = 3.6f - 2.6f * i / 120f;
                path.Add(BenchView.ScreenOf(new Vector3(r * MathF.Cos(a), 0, r * MathF.Sin(a) - 2.5f)));
            }
            w.Stroke(path.ToArray(), 0.035f, holdBefore: 1.3f);
        }
        w.Press("DoneButton");
        WaitForLog(w, stageLine, 10);
    }

    [Fact]
    public void A_stencil_is_laid_painted_through_and_lifted_with_its_shaded_card_and_clear_openings()
    {
        using var w = GameWindow.StartSpedUp(data => GameWindow.SeedPrefs(data, ("Level", 8), ("GDPR", 1)), "--level", "Leaf");
        var level = GameData.Load(new HeadlessHost().Engine).levels["Leaf"];
        var green = level.stencils[0].colors[0].color;
        PaintUntilTheStopButtonMovesOn(w, "Stencil 0 laid on Leaf");
        w.HoldFor(1f); // the stencil slides in and lies down
        var laid = w.Screenshot(Path.Combine(Path.GetTempPath(), "glaze-stencil-laid.png"));

        SprayUntilTheStopButtonMovesOn(w, "Stencil 1 laid on Leaf");
        w.HoldFor(0.7f); // the first stencil has risen and tipped towards the player
        var lifted = w.Screenshot(Path.Combine(Path.GetTempPath(), "glaze-stencil-lifted.png"));

        var shade = PlateControl.StencilColor(green);
        var onPlate = CountNear(lifted, green, 30);
        Assert.True(onPlate > 150, $"the leaf's opening took the paint on the plate ({onPlate} samples)");
        var onCard = 0;
        for (var y = 60; y < 700; y += 3)
        for (var x = 10; x < 530; x += 3)
        {
            var c = lifted.GetPixel(x, lifted.height - 1 - y);
            if (Math.Abs(c.r - shade.r) <= 12 && Math.Abs(c.g - shade.g) <= 12 && Math.Abs(c.b - shade.b) <= 12) onCard++;
        }
        Assert.True(onCard > 100, $"the lifted card shows the shaded paint ({onCard} samples)");
        var before = CountNear(laid, shade, 12);
        Assert.True(before < 30, $"a freshly laid stencil is clean ({before} shaded samples)");
        Assert.DoesNotContain("[Error]", w.Log());
    }

    [Fact]
    public void A_sticker_steered_and_held_on_its_place_shows_on_the_plate_and_in_the_saved_picture()
    {
        using var w = GameWindow.StartSpedUp(data => GameWindow.SeedPrefs(data, ("Level", 8), ("GDPR", 1)), "--level", "Ladybird");
        var level = GameData.Load(new HeadlessHost().Engine).levels["Ladybird"];
        PaintUntilTheStopButtonMovesOn(w, "Sticker handed over on Ladybird");
        w.HoldFor(1.5f); // the sticker glides in to its resting place

        // Steer it over its place (it rides 2.5 beyond the finger), then hold still while the ring fills.
        var place = level.snapPosition;
        var (fx, fy) = BenchView.ScreenOf(new Vector3(place.X, 0, place.Z - 2.5f));
        var (sx, sy) = BenchView.ScreenOf(new Vector3(0, 0, -3.5f));
        w.MouseDown(sx, sy);
        for (var i = 1; i <= 15; i++)
        {
            w.MouseMove(sx + (fx - sx) * i / 15, sy + (fy - sy) * i / 15);
            w.HoldFor(0.04f);
        }
        WaitForLog(w, "Sticker stamped", 10);
        w.MouseUp();
        w.HoldFor(0.3f);
        var shot = w.Screenshot(Path.Combine(Path.GetTempPath(), "glaze-sticker-on.png"));
        var red = new Color32(229, 57, 53, 255);
        var onPlate = CountNear(shot, red, 40);
        Assert.True(onPlate > 30, $"the ladybird shows on the plate ({onPlate} samples)");

        // The saved plate picture has the stamp where it was pressed on.
        var saved = Path.Combine(w.DataFolder, "SavedPlate.png");
        w.WaitUntil(() => File.Exists(saved), "the saved plate picture", 15); // written whole, then moved in place
        var picture = PngCodec.Decode(File.ReadAllBytes(saved));
        var r = Glaze.Content.SceneLook.PlateFaceRadius;
        var cx = (int)((0.5f + place.X / (2 * r)) * picture.width);
        var cy = (int)((0.5f - place.Z / (2 * r)) * picture.height);
        var reds = 0;
        for (var y = cy - 60; y < cy + 60; y++)
        for (var x = cx - 60; x < cx + 60; x++)
            if (picture.GetPixel(x, y) == red) reds++;
        Assert.True(reds > 2000, $"the saved plate picture shows the ladybird at its place ({reds} pixels)");
        Assert.DoesNotContain("[Error]", w.Log());
    }
}
