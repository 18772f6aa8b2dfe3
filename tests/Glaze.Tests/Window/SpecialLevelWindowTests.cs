using System.Numerics;
using Glaze.Content;
using Glaze.Platform;

namespace Glaze.Tests.Window;

/// <summary>The stages of spiral, stencil and sticker plates, played with the real mouse in a real window.</summary>
[Trait("Category", "Window")]
public class SpecialLevelWindowTests
{
    private const int Width = 540, Height = 960;

    /// <summary>Window pixel (top-left origin) of a bench point, seen from the in-game camera pose.</summary>
    private static (int x, int y) ScreenOf(Vector3 world)
    {
        using var host = new HeadlessHost(width: Width, height: Height);
        var go = host.Engine.CreateObject("cam");
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60;
        go.transform.position = GameSceneBuilder.InGameOffset;
        go.transform.LookAt(GameSceneBuilder.InGameLookAt);
        var s = cam.WorldToScreenPoint(world);
        return ((int)MathF.Round(s.X), (int)MathF.Round(Height - s.Y));
    }

    /// <summary>Samples of a colour on the plate's face (an ellipse on screen), so the bench around it does not count.</summary>
    private static int CountNear(Texture2D shot, Color32 colour, int tolerance)
    {
        var (cx, cy) = ScreenOf(Vector3.Zero);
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

    private static void WaitForLog(GameWindow w, string line, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (!w.Log().Contains(line, StringComparison.Ordinal))
        {
            Assert.True(DateTime.UtcNow < until, $"the log never said \"{line}\":\n{w.Log()}");
            Thread.Sleep(100);
        }
    }

    /// <summary>
    /// Paints with the finger held still on the plate and presses the stop button, again until the game
    /// reports the next stage (the button only comes up after enough paint, however slow the frames).
    /// </summary>
    private static void PaintUntilTheStopButtonMovesOn(GameWindow w, string stageLine)
    {
        var (fx, fy) = ScreenOf(new Vector3(2.2f, 0, -2.5f)); // the brush rides 2.5 beyond the finger
        var (bx, by) = InGameLayout.Centre("DoneButton");
        for (var attempt = 0; attempt < 10 && !w.Log().Contains(stageLine, StringComparison.Ordinal); attempt++)
        {
            w.MouseDown(fx, fy);
            Thread.Sleep(2500);
            w.MouseUp();
            Thread.Sleep(300);
            w.Click(bx, by);
            Thread.Sleep(300);
        }
        WaitForLog(w, stageLine, TimeSpan.FromSeconds(2));
    }

    [Fact]
    public void The_fire_button_held_down_draws_the_whole_spiral_with_the_laser()
    {
        using var w = GameWindow.Start(data => GameWindow.SeedPrefs(data, ("Level", 8), ("GDPR", 1)), "--level", "Snail");
        var laser = GameData.Load(new HeadlessHost().Engine).levels["Snail"].spiral.color.color;
        PaintUntilTheStopButtonMovesOn(w, "Spiral laser ready on Snail");
        var (bx, by) = InGameLayout.Centre("DoneButton");
        Thread.Sleep(1200); // the laser glides in over the plate

        w.MouseDown(bx, by);
        Thread.Sleep(900);
        var firing = w.Screenshot(Path.Combine(Path.GetTempPath(), "glaze-spiral-firing.png"));
        WaitForLog(w, "Spiral complete on Snail", TimeSpan.FromSeconds(20));
        w.MouseUp();
        Thread.Sleep(1200);
        var done = w.Screenshot(Path.Combine(Path.GetTempPath(), "glaze-spiral-complete.png"));

        var early = CountNear(firing, laser, 40);
        var whole = CountNear(done, laser, 40);
        Assert.True(early > 20, $"the laser paints while held ({early} samples)");
        Assert.True(whole > early * 2 && whole > 600, $"the whole spiral shows once complete ({early} then {whole} samples)");
        Assert.DoesNotContain("[Error]", w.Log());
    }
}
