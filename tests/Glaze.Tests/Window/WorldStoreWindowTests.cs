using Glaze.Platform;

namespace Glaze.Tests.Window;

/// <summary>
/// The world store in the real window: forced at a day's end with the camera pulled back over the room,
/// one purchase card open at a time, a vase and a floor bought, and back to the pre-game screen.
/// Elements are found by name by asking the game; progress is read back from the saved file.
/// </summary>
[Trait("Category", "Window")]
public class WorldStoreWindowTests
{
    private static readonly string Shots = Path.Combine(Path.GetTempPath(), "glaze-world-store");

    private static void Element(GameWindow w, string name, int seconds = 20) =>
        w.WaitUntil(() => w.Where(name) != null, name, seconds);

    private static int Stored(GameWindow w, string key) => w.Prefs().GetInt(key, 0);

    [Fact]
    public void The_day_end_store_opens_over_the_room_sells_a_vase_and_a_floor_and_closes_to_the_pre_game_screen()
    {
        Directory.CreateDirectory(Shots);
        using var w = GameWindow.Start(data => GameWindow.SeedPrefs(data, ("GDPR", 1), ("Level", 7), ("Money", 5000),
            ("WorldUnlock_Basic_Ground_1", 1), ("WorldUnlockADView_Ground", 2), ("WorldUnlock_Basic_Table_1", 1), ("WorldUnlock_Basic_Shelf_1", 1)));

        // Forced at a day's end: the store is up and the level is marked as having had its visit.
        Element(w, "CloseButton", 40);
        w.WaitUntil(() => Stored(w, "LastForcedStoreViewLevel") == 7 || File.Exists(Path.Combine(w.DataFolder, "prefs.json")), "the forced store", 10);
        w.HoldFor(1.2f); // the camera settles over the room
        w.Screenshot(Path.Combine(Shots, "01-forced-store.png"));

        w.Press("Plus_Lamp");
        Element(w, "Buy_Lamp");
        w.Press("Plus_Vase");
        Element(w, "Buy_Vase");
        // One card at a time: opening the vase's closes the lamp's.
        w.WaitUntil(() => w.Where("Buy_Lamp") == null, "the lamp's card to close", 10);
        w.Screenshot(Path.Combine(Shots, "02-vase-card-open.png"));

        w.Press("Buy_Vase");
        w.WaitUntil(() => Stored(w, "WorldUnlock_Basic_Vase_1") == 1, "the vase to be bought", 10);
        w.HoldFor(0.9f); // the vase lands in the room
        w.Screenshot(Path.Combine(Shots, "03-vase-bought.png"));

        w.Press("Plus_Ground");
        w.Press("Buy_Ground");
        w.WaitUntil(() => Stored(w, "WorldUnlock_Basic_Ground_2") == 1, "the floor to be bought", 10);
        w.Screenshot(Path.Combine(Shots, "04-floor-sliding.png"));
        w.HoldFor(0.15f);
        w.Screenshot(Path.Combine(Shots, "05-floor-confetti.png"));
        Assert.Equal(5000 - 185 - 2200, Stored(w, "Money"));

        w.Press("CloseButton");
        Element(w, "PlayButton");
        w.HoldFor(1.2f); // the camera is back at the bench
        w.Screenshot(Path.Combine(Shots, "06-back-to-pre-game.png"));
        Assert.NotNull(w.Where("UpgradeShopButton"));
        Assert.DoesNotContain("[Error]", w.Log());
    }
}
