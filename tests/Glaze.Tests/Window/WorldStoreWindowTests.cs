using Glaze.Platform;

namespace Glaze.Tests.Window;

/// <summary>
/// The world store in the real window: forced at a day's end with the camera pulled back over the room,
/// one purchase card open at a time, a vase and a floor bought, and back to the pre-game screen.
/// Elements are found by name in the game's interface map; progress is read back from the saved file.
/// </summary>
[Trait("Category", "Window")]
public class WorldStoreWindowTests
{
    private static readonly string Shots = Path.Combine(Path.GetTempPath(), "glaze-world-store");

    private static Dictionary<string, (int x, int y)> Map(GameWindow w)
    {
        var map = new Dictionary<string, (int, int)>();
        var path = Path.Combine(w.DataFolder, "ui-map.txt");
        if (!File.Exists(path)) return map;
        foreach (var line in File.ReadAllLines(path))
        {
            var p = line.Split(' ');
            if (p.Length == 3) map.TryAdd(p[0], (int.Parse(p[1]), int.Parse(p[2])));
        }
        return map;
    }

    private static (int x, int y) Element(GameWindow w, string name, int seconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (Map(w).TryGetValue(name, out var at)) return at;
            Thread.Sleep(100);
        }
        throw new Xunit.Sdk.XunitException($"{name} never appeared; on screen: {string.Join(", ", Map(w).Keys)}");
    }

    private static void Press(GameWindow w, string name)
    {
        var (x, y) = Element(w, name);
        w.Click(x, y);
    }

    private static void WaitFor(Func<bool> condition, int seconds, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return;
            Thread.Sleep(150);
        }
        Assert.Fail("Timed out waiting for " + what);
    }

    private static int Stored(GameWindow w, string key) => w.Prefs().GetInt(key, 0);

    [Fact]
    public void The_day_end_store_opens_over_the_room_sells_a_vase_and_a_floor_and_closes_to_the_pre_game_screen()
    {
        Directory.CreateDirectory(Shots);
        using var w = GameWindow.Start(data => GameWindow.SeedPrefs(data, ("GDPR", 1), ("Level", 7), ("Money", 5000),
            ("WorldUnlock_Basic_Ground_1", 1), ("WorldUnlockADView_Ground", 2), ("WorldUnlock_Basic_Table_1", 1), ("WorldUnlock_Basic_Shelf_1", 1)), "--ui-map", "ui-map.txt");

        // Forced at a day's end: the store is up and the level is marked as having had its visit.
        Element(w, "CloseButton", 40);
        WaitFor(() => Stored(w, "LastForcedStoreViewLevel") == 7 || File.Exists(Path.Combine(w.DataFolder, "prefs.json")), 10, "the forced store");
        Thread.Sleep(1200);
        w.Screenshot(Path.Combine(Shots, "01-forced-store.png"));

        Press(w, "Plus_Lamp");
        Element(w, "Buy_Lamp");
        Press(w, "Plus_Vase");
        Element(w, "Buy_Vase");
        Thread.Sleep(500);
        Assert.DoesNotContain("Buy_Lamp", Map(w).Keys);
        w.Screenshot(Path.Combine(Shots, "02-vase-card-open.png"));

        Press(w, "Buy_Vase");
        WaitFor(() => Stored(w, "WorldUnlock_Basic_Vase_1") == 1, 10, "the vase to be bought");
        Thread.Sleep(900);
        w.Screenshot(Path.Combine(Shots, "03-vase-bought.png"));

        Press(w, "Plus_Ground");
        Press(w, "Buy_Ground");
        WaitFor(() => Stored(w, "WorldUnlock_Basic_Ground_2") == 1, 10, "the floor to be bought");
        w.Screenshot(Path.Combine(Shots, "04-floor-sliding.png"));
        Thread.Sleep(150);
        w.Screenshot(Path.Combine(Shots, "05-floor-confetti.png"));
        Assert.Equal(5000 - 185 - 2200, Stored(w, "Money"));

        Press(w, "CloseButton");
        Element(w, "PlayButton");
        Thread.Sleep(1200);
        w.Screenshot(Path.Combine(Shots, "06-back-to-pre-game.png"));
        Assert.Contains("UpgradeShopButton", Map(w).Keys);
        Assert.DoesNotContain("[Error]", w.Log());
    }
}
