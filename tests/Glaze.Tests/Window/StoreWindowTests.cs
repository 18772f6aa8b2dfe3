using System.Globalization;
using Glaze.Content.Unlocks.Store;
using Glaze.Platform;

namespace Glaze.Tests.Window;

/// <summary>
/// The store on the pre-game screen, opened and used with real X input: pages dragged and flung, the dots
/// following, a random unlock flashing and changing the brush beside the plate and the bench under it.
/// Elements are found by asking the running game where they are; every wait is on the game's state.
/// </summary>
[Trait("Category", "Window")]
public class StoreWindowTests
{
    private static readonly string Shots = Path.Combine(Path.GetTempPath(), "glaze-store");

    private static Color32 At(Texture2D shot, int x, int y) => shot.GetPixel(x, shot.height - 1 - y);

    private static int Count(string log, string line) => log.Split('\n').Count(l => l.Contains(line, StringComparison.Ordinal));

    /// <summary>One fact of the game's answer to "store".</summary>
    private static string Fact(string answer, string key) =>
        answer.Split(' ').Select(p => p.Split('=', 2)).FirstOrDefault(p => p[0] == key) is [_, var v] ? v : "";

    private static int Page(GameWindow w) => int.Parse(Fact(w.Ask("store"), "page"), CultureInfo.InvariantCulture);

    /// <summary>Window pixel centre of an interface object, pressable or not.</summary>
    private static (int x, int y) Place(GameWindow w, string name)
    {
        var answer = w.Ask("place " + name);
        Assert.NotEqual("none", answer);
        var p = answer.Split(' ');
        return (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The store open (or closed) as asked, its pages taking input when open, and nothing easing: the page
    /// strip, the dots, the camera and the panel look the same in two frames in a row.
    /// </summary>
    private static void Settled(GameWindow w, bool open, string what)
    {
        string Look() => w.Ask("store") + " " + w.Ask("place PageView");
        w.WaitUntil(() =>
        {
            var first = Look();
            if (Fact(first, "open") != (open ? "1" : "0") || (open && Fact(first, "input") != "1")) return false;
            return Look() == first;
        }, what);
    }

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

    private static GameWindow OpenStore(int gems, string shot)
    {
        var w = GameWindow.Start(data => GameWindow.SeedPrefs(data, ("GDPR", 1), ("Level", 9), ("Gems", gems)));
        w.WaitUntil(() => w.Log().Contains("Social client started."), "the game scene");
        w.WaitUntil(() => w.Where("StoreButton") != null, "the store button");
        Settled(w, false, "the pre-game screen to settle");
        if (shot.Length > 0) w.Screenshot(Path.Combine(Shots, shot));
        w.Press("StoreButton");
        w.WaitUntil(() => w.Log().Contains("Store opened"), "the store to open");
        Settled(w, true, "the store to settle open");
        return w;
    }

    [Fact]
    public void The_store_opens_pages_by_drag_and_fling_and_a_random_unlock_changes_the_brush_and_the_bench()
    {
        Directory.CreateDirectory(Shots);
        using var w = OpenStore(1500, "01-pre-game.png");
        var opened = w.Screenshot(Path.Combine(Shots, "02-store.png"));
        var page = Place(w, "PageView");
        var dots = Place(w, "PageDots");

        // A slow drag over more than half a page (a pixel moves the strip one and a half), then a short fling.
        // The drags are input: paced by the wall clock like a hand; where they start is asked of the game.
        var (px, py) = page;
        w.Drag(Enumerable.Range(0, 21).Select(i => (px + 110 - i * 11, py)).ToArray(), 60);
        w.WaitUntil(() => w.Log().Contains("Store page 1 of 4"), "the slow drag to reach page 1", 5);
        Settled(w, true, "page 1 to settle");
        var second = w.Screenshot(Path.Combine(Shots, "03-page-1.png"));
        // 160 px move the strip 480 units, short of half a page (510): only the fling's speed carries it on.
        w.Fling([(px + 80, py), (px + 48, py), (px + 16, py), (px - 16, py), (px - 48, py), (px - 80, py)], 40);
        w.WaitUntil(() => w.Log().Contains("Store page 2 of 4"), "the fling to reach page 2", 5);
        Settled(w, true, "page 2 to settle");
        w.Screenshot(Path.Combine(Shots, "04-page-2.png"));
        Assert.Equal(1, Count(w.Log(), "Store page 1 of 4"));
        Assert.Equal(2, Page(w));

        // The dots: the row slides so the current page's dot sits in the middle; the first one is now left of it.
        Assert.NotEqual(At(opened, dots.x - 25, dots.y), At(second, dots.x - 25, dots.y));

        // Back to the first page with the keyboard, then buy.
        w.Key("Left");
        w.Key("Left");
        w.WaitUntil(() => w.Log().Contains("Store page 0 of 4"), "the arrow keys to return to page 0", 5);
        Settled(w, true, "page 0 to settle");
        var beforeBrush = w.Screenshot();
        var brushMenu = Fact(w.Ask("store"), "menu");
        w.Press("UnlockRandomButton");
        w.WaitUntil(() => w.Log().Contains("Store: random unlock among"), "the random unlock to start", 5);
        // The flashing lasts almost three seconds of game time; the shot is taken while a candidate is lit.
        w.WaitUntil(() => Fact(w.Ask("store"), "flashing") == "1", "a candidate to be lit", 5);
        var flashing = w.Screenshot(Path.Combine(Shots, "05-flashing.png"));
        Assert.Equal("1", Fact(w.Ask("store"), "unlocking"));
        Assert.True(Flashing(flashing, page), "a candidate is lit during the flashing");
        w.WaitUntil(() => Count(w.Log(), "unlocked and chosen") == 1, "the flashed item to be unlocked", 8);
        Settled(w, true, "the store to settle after the unlock");
        var afterBrush = w.Screenshot(Path.Combine(Shots, "06-brush-unlocked.png"));
        var brush = w.Prefs().GetString("ActiveBrush", "Basic");
        Assert.NotEqual("Basic", brush);
        Assert.Equal(1, w.Prefs().GetInt("Brush_" + brush, 0));
        // The tips beside the plate (right of it, above the panel) are the new brush's.
        Assert.True(Enumerable.Range(420, 100).Any(x => !At(beforeBrush, x, 300).Equals(At(afterBrush, x, 300))), "the brush beside the plate changed");

        w.Press("BenchesTab");
        w.WaitUntil(() => Fact(w.Ask("store"), "menu") != brushMenu, "the workbench tab to open", 5);
        Settled(w, true, "the workbench tab to settle");
        w.Press("UnlockRandomButton");
        w.WaitUntil(() => Count(w.Log(), "unlocked and chosen") == 2, "a workbench to be unlocked", 8);
        Settled(w, true, "the store to settle after the second unlock");
        var afterBench = w.Screenshot(Path.Combine(Shots, "07-bench-unlocked.png"));
        var bench = w.Prefs().GetString("ActiveBench", "Basic");
        Assert.NotEqual("Basic", bench);
        Assert.NotEqual(At(afterBrush, 40, 100), At(afterBench, 40, 100));

        w.Key("Escape");
        w.WaitUntil(() => w.Log().Contains("Store closed"), "Esc to close the store", 5);
        Settled(w, false, "the store to close");
        w.Screenshot(Path.Combine(Shots, "08-closed.png"));
    }

    [Fact]
    public void With_499_gems_the_random_unlock_cannot_be_used()
    {
        Directory.CreateDirectory(Shots);
        using var w = OpenStore(499, "");
        var shot = w.Screenshot(Path.Combine(Shots, "09-499-gems.png"));
        // Greyed out, it may not count as pressable: pressed where the game says it stands.
        var (bx, by) = Place(w, "UnlockRandomButton");
        w.Click(bx, by);
        // A press is handled in the frame that sees it; half a second of game time more leaves no doubt.
        w.HoldFor(0.5f);
        Assert.DoesNotContain("Store: random unlock", w.Log());
        Assert.Equal("0", Fact(w.Ask("store"), "unlocking"));
        Assert.Equal(499, w.State().Gems);
        // The button wears its grey cover: no purple where it stands.
        var c = At(shot, bx - 90, by + 30);
        Assert.True(Math.Abs(c.r - c.b) < 30, $"the random-unlock button is greyed out: {c}");

        // Down and up again before the next frame looks: the tap still counts.
        w.Tap("Escape");
        w.WaitUntil(() => w.Log().Contains("Store closed"), "a quick tap of Esc to close the store", 5);
    }
}
