using System.Numerics;
using Glaze.Content.Unlocks.Store;
using Glaze.Platform;
using Glaze.Tests.Unlocks.Store;

namespace Glaze.Tests.Window;

/// <summary>
/// The store on the pre-game screen, opened and used with real X input: pages dragged and flung, the dots
/// following, a random unlock flashing and changing the brush beside the plate and the bench under it.
/// Elements are found by name from the same layout built headless at the window's size.
/// </summary>
[Trait("Category", "Window")]
public class StoreWindowTests
{
    private static readonly string Shots = Path.Combine(Path.GetTempPath(), "glaze-store");

    // Presses are held a quarter second so a slow frame on a busy machine still sees them.

    /// <summary>Window pixels (top-left origin) of the named elements, with the store open.</summary>
    private static Dictionary<string, (int x, int y)> Layout(params string[] names)
    {
        using var f = new StoreFixture(1500);
        var result = new Dictionary<string, (int, int)> { ["StoreButton"] = Window(f.Centre("StoreButton")) };
        f.Open();
        foreach (var n in names) result[n] = Window(f.Centre(n));
        return result;
    }

    private static (int, int) Window(Vector2 p) => ((int)MathF.Round(p.X), (int)MathF.Round(960 - p.Y));

    private static Color32 At(Texture2D shot, int x, int y) => shot.GetPixel(x, shot.height - 1 - y);

    private static void WaitFor(Func<bool> condition, int seconds, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return;
            Thread.Sleep(100);
        }
        Assert.Fail("Timed out waiting for " + what);
    }

    private static int Count(string log, string line) => log.Split('\n').Count(l => l.Contains(line, StringComparison.Ordinal));

    private static bool Flashing(Texture2D shot, (int x, int y) centre)
    {
        var flash = StoreLook.Flash;
        for (var y = centre.y - 140; y <= centre.y + 140; y += 4)
            for (var x = centre.x - 220; x <= centre.x + 220; x += 4)
            {
                var c = At(shot, x, y);
                if (Math.Abs(c.r - flash.r) < 12 && Math.Abs(c.g - flash.g) < 12 && Math.Abs(c.b - flash.b) < 12) return true;
            }
        return false;
    }

    [Fact]
    public void The_store_opens_pages_by_drag_and_fling_and_a_random_unlock_changes_the_brush_and_the_bench()
    {
        Directory.CreateDirectory(Shots);
        var at = Layout("PageView", "PageDots", "UnlockRandomButton", "BenchesTab", "StoreCloseButton");
        using var w = GameWindow.Start(data => GameWindow.SeedPrefs(data, ("GDPR", 1), ("Level", 9), ("Gems", 1500)));
        WaitFor(() => w.Log().Contains("Social client started."), 30, "the game scene");
        Thread.Sleep(1500);
        w.Screenshot(Path.Combine(Shots, "01-pre-game.png"));

        w.Click(at["StoreButton"].x, at["StoreButton"].y, holdMs: 250);
        WaitFor(() => w.Log().Contains("Store opened"), 10, "the store to open");
        Thread.Sleep(800);
        var opened = w.Screenshot(Path.Combine(Shots, "02-store.png"));

        // A slow drag over more than half a page (a pixel moves the strip one and a half), then a short fling.
        var (px, py) = at["PageView"];
        w.Drag(Enumerable.Range(0, 21).Select(i => (px + 110 - i * 11, py)).ToArray(), 60);
        WaitFor(() => w.Log().Contains("Store page 1 of 4"), 5, "the slow drag to reach page 1");
        Thread.Sleep(900);
        var second = w.Screenshot(Path.Combine(Shots, "03-page-1.png"));
        // 160 px move the strip 480 units, short of half a page (510): only the fling's speed carries it on.
        w.Fling([(px + 80, py), (px + 48, py), (px + 16, py), (px - 16, py), (px - 48, py), (px - 80, py)], 40);
        WaitFor(() => w.Log().Contains("Store page 2 of 4"), 5, "the fling to reach page 2");
        Thread.Sleep(900);
        w.Screenshot(Path.Combine(Shots, "04-page-2.png"));
        Assert.Equal(1, Count(w.Log(), "Store page 1 of 4"));

        // The dots: the row slides so the current page's dot sits in the middle; the first one is now left of it.
        var dots = at["PageDots"];
        Assert.NotEqual(At(opened, dots.x - 25, dots.y), At(second, dots.x - 25, dots.y));

        // Back to the first page with the keyboard, then buy.
        w.Key("Left");
        w.Key("Left");
        WaitFor(() => w.Log().Contains("Store page 0 of 4"), 5, "the arrow keys to return to page 0");
        Thread.Sleep(600);
        var beforeBrush = w.Screenshot();
        w.Click(at["UnlockRandomButton"].x, at["UnlockRandomButton"].y, holdMs: 250);
        WaitFor(() => w.Log().Contains("Store: random unlock among"), 5, "the random unlock to start");
        Thread.Sleep(700);
        Assert.True(Flashing(w.Screenshot(Path.Combine(Shots, "05-flashing.png")), at["PageView"]), "a candidate is lit during the flashing");
        WaitFor(() => Count(w.Log(), "unlocked and chosen") == 1, 8, "the flashed item to be unlocked");
        Thread.Sleep(800);
        var afterBrush = w.Screenshot(Path.Combine(Shots, "06-brush-unlocked.png"));
        var brush = w.Prefs().GetString("ActiveBrush", "Basic");
        Assert.NotEqual("Basic", brush);
        Assert.Equal(1, w.Prefs().GetInt("Brush_" + brush, 0));
        // The tips beside the plate (right of it, above the panel) are the new brush's.
        Assert.True(Enumerable.Range(420, 100).Any(x => !At(beforeBrush, x, 300).Equals(At(afterBrush, x, 300))), "the brush beside the plate changed");

        w.Click(at["BenchesTab"].x, at["BenchesTab"].y, holdMs: 250);
        Thread.Sleep(500);
        w.Click(at["UnlockRandomButton"].x, at["UnlockRandomButton"].y, holdMs: 250);
        WaitFor(() => Count(w.Log(), "unlocked and chosen") == 2, 8, "a workbench to be unlocked");
        Thread.Sleep(800);
        var afterBench = w.Screenshot(Path.Combine(Shots, "07-bench-unlocked.png"));
        var bench = w.Prefs().GetString("ActiveBench", "Basic");
        Assert.NotEqual("Basic", bench);
        Assert.NotEqual(At(afterBrush, 40, 100), At(afterBench, 40, 100));

        w.Key("Escape");
        WaitFor(() => w.Log().Contains("Store closed"), 5, "Esc to close the store");
        Thread.Sleep(800);
        w.Screenshot(Path.Combine(Shots, "08-closed.png"));
    }

    [Fact]
    public void With_499_gems_the_random_unlock_cannot_be_used()
    {
        Directory.CreateDirectory(Shots);
        var at = Layout("UnlockRandomButton");
        using var w = GameWindow.Start(data => GameWindow.SeedPrefs(data, ("GDPR", 1), ("Level", 9), ("Gems", 499)));
        WaitFor(() => w.Log().Contains("Social client started."), 30, "the game scene");
        Thread.Sleep(1500);
        w.Click(at["StoreButton"].x, at["StoreButton"].y, holdMs: 250);
        WaitFor(() => w.Log().Contains("Store opened"), 10, "the store to open");
        Thread.Sleep(800);
        var shot = w.Screenshot(Path.Combine(Shots, "09-499-gems.png"));
        w.Click(at["UnlockRandomButton"].x, at["UnlockRandomButton"].y, holdMs: 250);
        Thread.Sleep(1500);
        Assert.DoesNotContain("Store: random unlock", w.Log());
        // The button wears its grey cover: no purple where it stands.
        var (bx, by) = at["UnlockRandomButton"];
        var c = At(shot, bx - 90, by + 30);
        Assert.True(Math.Abs(c.r - c.b) < 30, $"the random-unlock button is greyed out: {c}");
    }
}
