using System.Numerics;
using Glaze.Content;
using Glaze.Platform;
using Glaze.Tests.Window;

namespace Glaze.Tests.Selling;

/// <summary>
/// A plate painted well enough for stars, sold with double profits after the local video's break: the
/// tripled amount reaches the balance once and the next level's money counter shows it.
/// </summary>
[Trait("Category", "Window")]
public class DoubleProfitsWindowTests
{
    private const int Height = 960;
    private static readonly string Shots = Path.Combine(Path.GetTempPath(), "glaze-double-profits");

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

    /// <summary>Holds the brush down and walks it from one radius to another while the plate turns under it.</summary>
    private static void PaintRing(GameWindow w, float fromRadius, float toRadius, float seconds)
    {
        var start = ScreenOf(new Vector3(fromRadius, 0, -2.5f));
        w.MouseDown(start.x, start.y);
        Thread.Sleep(1300); // the brush lowers
        var steps = (int)(seconds * 20);
        for (var i = 0; i <= steps; i++)
        {
            var p = ScreenOf(new Vector3(fromRadius + (toRadius - fromRadius) * i / steps, 0, -2.5f));
            w.MouseMove(p.x, p.y);
            Thread.Sleep(50);
        }
        Thread.Sleep(600);
        w.MouseUp();
        Thread.Sleep(400);
    }

    private static int Money(GameWindow w) => w.Prefs().GetInt("Money");

    [Fact]
    public void Double_profits_after_the_video_triples_the_sale_and_the_next_level_shows_it()
    {
        Directory.CreateDirectory(Shots);
        using var w = GameWindow.Start(data =>
        {
            GameWindow.SeedPrefs(data, ("Level", 2), ("GDPR", 1));
            File.WriteAllText(Path.Combine(data, "video.json"), """{"breakSeconds": 2, "loadDelaySeconds": 0.5}""");
        }, "--level", "Heart");

        // Red over the whole face, then pink round the outside of the heart.
        w.Click(315, 900); // the big brush
        Thread.Sleep(400);
        PaintRing(w, 4.45f, 0f, 22);
        w.Click(270, 790); // pink
        Thread.Sleep(400);
        PaintRing(w, 4.45f, 3.1f, 9);
        w.Screenshot(Path.Combine(Shots, "01-painted.png"));
        w.Click(465, 690); // done
        Thread.Sleep(6500);
        w.Screenshot(Path.Combine(Shots, "02-final-display.png"));

        w.Click(270, 810); // sell
        Thread.Sleep(1500);
        w.Screenshot(Path.Combine(Shots, "03-sell-card.png"));
        var disk = w.Prefs();
        Assert.True(disk.GetInt("Gems") >= 30, $"the stars paid gems ({disk.GetInt("Gems")})");
        var offered = disk.GetInt("UnclaimedOffer");
        Assert.True(offered >= 8, $"the first offer is kept ({offered})");

        w.Click(162, 855); // accept
        Thread.Sleep(1200);
        w.Screenshot(Path.Combine(Shots, "04-double-profits.png"));
        w.Click(160, 865); // x3 video
        Thread.Sleep(900);
        w.Screenshot(Path.Combine(Shots, "05-video-break.png"));
        Assert.Contains("{AD INFO} - Play Video", w.Log());
        Assert.Equal(0, Money(w));

        SaleKillWindowTests.WaitFor(() => Money(w) == 3 * offered, 15, "the tripled sale to land");
        Thread.Sleep(1500);
        w.Screenshot(Path.Combine(Shots, "06-progression.png"));
        Assert.False(w.Prefs().HasKey("PendingCashPayout"));

        w.Click(270, 740); // continue
        SaleKillWindowTests.WaitFor(() => !w.Prefs().HasKey("UnclaimedOffer") && w.Prefs().GetInt("Level") == 3, 15, "the level to complete");
        Thread.Sleep(5000);
        w.Screenshot(Path.Combine(Shots, "07-next-level.png"));
        Assert.Equal(3 * offered, Money(w));

        // The money counter is hidden while painting; the next level's own sale shows it.
        w.MouseDown(400, 560);
        Thread.Sleep(2500);
        w.MouseUp();
        Thread.Sleep(300);
        w.Click(465, 690); // done
        Thread.Sleep(6500);
        w.Click(270, 810); // sell
        Thread.Sleep(3000);
        w.Screenshot(Path.Combine(Shots, "08-next-level-counter.png"));
        Assert.Equal(3 * offered, Money(w));
        Assert.DoesNotContain("[Error]", w.Log());
    }
}
