using System.Numerics;
using Glaze.Content;
using Glaze.Platform;

namespace Glaze.Tests.Window;

/// <summary>The first level played the way a new player plays it: consent, loading, the tutorial, the sale, level 2.</summary>
[Trait("Category", "Window")]
public class FlowWindowTests
{
    private const int Height = 960;
    private static readonly string Shots = Path.Combine(Path.GetTempPath(), "glaze-flow");

    private static Color32 At(Texture2D shot, int x, int y) => shot.GetPixel(x, shot.height - 1 - y);

    /// <summary>Window pixel (top-left origin) of a bench point seen from the in-game camera pose.</summary>
    private static (int x, int y) ScreenOf(Vector3 world)
    {
        using var host = new HeadlessHost(width: 540, height: Height);
        var go = host.Engine.CreateObject("cam");
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60;
        go.transform.position = GameSceneBuilder.InGameOffset;
        go.transform.LookAt(GameSceneBuilder.InGameLookAt);
        var s = cam.WorldToScreenPoint(world);
        return ((int)MathF.Round(s.X), (int)MathF.Round(Height - s.Y));
    }

    /// <summary>
    /// Holds the brush down, then walks it inwards while the plate turns underneath, so the paint lays a
    /// spiral that covers the face. The brush rides 2.5 beyond the finger.
    /// </summary>
    private static void PaintSpiral(GameWindow w, float seconds)
    {
        var start = ScreenOf(new Vector3(4.45f, 0, -2.5f));
        w.MouseDown(start.x, start.y);
        Thread.Sleep(1300); // the brush lowers
        var steps = (int)(seconds * 20);
        for (var i = 0; i <= steps; i++)
        {
            var r = 4.45f - 4.45f * i / steps;
            var p = ScreenOf(new Vector3(r, 0, -2.5f));
            w.MouseMove(p.x, p.y);
            Thread.Sleep(50);
        }
        Thread.Sleep(600); // the middle
        w.MouseUp();
        Thread.Sleep(400);
    }

    private static void WaitFor(Func<bool> condition, int seconds, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return;
            Thread.Sleep(200);
        }
        Assert.Fail("Timed out waiting for " + what);
    }

    [Fact]
    public void A_new_player_accepts_follows_the_tutorial_and_reaches_the_offers_of_level_two()
    {
        Directory.CreateDirectory(Shots);
        using var w = GameWindow.Start();
        w.Screenshot(Path.Combine(Shots, "01-consent.png"));
        w.Click(120, 635);
        Thread.Sleep(300);
        w.Click(270, 710);
        Thread.Sleep(600);
        w.Screenshot(Path.Combine(Shots, "02-loading.png"));
        WaitFor(() => w.Log().Contains("Social client started."), 30, "the game scene");
        Thread.Sleep(2000);
        w.Screenshot(Path.Combine(Shots, "03-tutorial.png"));

        PaintSpiral(w, 24); // the first colour over the whole face
        w.Screenshot(Path.Combine(Shots, "04-first-colour.png"));
        w.Click(270, 790); // the second swatch
        Thread.Sleep(500);
        w.Click(315, 900); // the big brush from the bar that has just appeared
        Thread.Sleep(500);
        PaintSpiral(w, 10);
        w.Screenshot(Path.Combine(Shots, "05-second-colour.png"));
        w.Click(465, 690); // done
        Thread.Sleep(6000);
        w.Screenshot(Path.Combine(Shots, "06-final-display.png"));
        Assert.Equal(2, w.Prefs().GetInt("Level"));

        w.Click(270, 810); // sell
        Thread.Sleep(1200);
        w.Screenshot(Path.Combine(Shots, "07-offer.png"));
        w.Click(162, 855); // accept
        Thread.Sleep(1000);
        w.Click(380, 865); // take it
        Thread.Sleep(2500);
        w.Screenshot(Path.Combine(Shots, "08-progression.png"));
        w.Click(270, 740); // continue: the cover, the reload, level 2
        WaitFor(() => !w.Prefs().HasKey("UnclaimedOffer"), 15, "the level to complete");
        Thread.Sleep(4000);
        var offers = w.Screenshot(Path.Combine(Shots, "09-level-two-offers.png"));
        Assert.Equal(3, File.ReadLines(Path.Combine(w.DataFolder, "analytics.jsonl")).Count(l => l.Contains("\"Offered_")));

        w.Click(270, 340); // the middle note
        Thread.Sleep(2500);
        var painting = w.Screenshot(Path.Combine(Shots, "10-level-two-painting.png"));
        Assert.Contains(File.ReadLines(Path.Combine(w.DataFolder, "analytics.jsonl")), l => l.Contains("\"Started_"));
        Assert.NotEqual(At(offers, 270, 340), At(painting, 270, 340));
        Assert.DoesNotContain("[Error]", w.Log());
    }
}
