using Glaze.Platform;

namespace Glaze.Tests.Window;

/// <summary>
/// Moving on to the city in the real window: the gold badge, the move-on menu, and the camera's flight in
/// through the city's street door, caught at three moments. Elements are pressed by name and every picture
/// waits on the game's own account of where the flight is. Pictures in the temp folder "glaze-zones".
/// </summary>
[Trait("Category", "Window")]
public class ZoneWindowTests
{
    private static readonly string Shots = Path.Combine(Path.GetTempPath(), "glaze-zones");
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private const string CityFlight = "NewStoreAnimation";

    private static void Press(GameWindow w, string map, string name)
    {
        var s = UiState.WaitFor(map, s => s.Find(name) != null, Patience, name);
        var e = s.Find(name)!;
        w.Click(e.x, e.y);
    }

    /// <summary>Waits until the flight is at least this far along (seconds into its clip).</summary>
    private static UiState Flight(string map, float seconds) =>
        UiState.WaitFor(map, s => s.cameraClip == CityFlight && s.cameraClipSeconds >= seconds, Patience, $"the flight {seconds} s in");

    [Fact]
    public void Moving_on_flies_the_camera_into_the_city_through_its_door()
    {
        Directory.CreateDirectory(Shots);
        var map = Path.Combine(Path.GetTempPath(), "glaze-ui-" + Guid.NewGuid().ToString("N") + ".json");
        using var w = GameWindow.Start(data => GameWindow.SeedPrefs(data, ("GDPR", 1), ("Level", 25), ("Money", 4321),
            ("LastForcedStoreViewLevel", 25), ("LastForcedChestRoomLevel", 25), ("LastForcedRarePlateLevel", 25)), "--state-map", map);

        UiState.WaitFor(map, s => s.Find("PlayButton") != null && s.Find("ZoneProgressButton") != null, Patience, "the gold badge");
        w.Screenshot(Path.Combine(Shots, "city-1-badge-gold.png"));
        Press(w, map, "ZoneProgressButton");
        UiState.WaitFor(map, s => s.Find("AcceptButton") != null, Patience, "the move-on menu");
        w.Screenshot(Path.Combine(Shots, "city-2-menu.png"));
        Press(w, map, "AcceptButton");

        // On the way to the door, which stands open for the camera.
        var approach = Flight(map, 0.8f);
        Assert.Equal("SceneOverview", approach.camera);
        Assert.Equal("City", approach.zone);
        Assert.True(approach.doorOpen, "the door is shut in the camera's face");
        Assert.Equal(0, w.Prefs().GetInt("Money", -1));
        var first = w.Screenshot(Path.Combine(Shots, "city-3-flight-approach.png"));
        // The city's own sky is behind the door, not the meadow's.
        Assert.Contains(first.Pixels, p => Near(p, 250, 179, 133));
        // Just through the doorway, and then over the room towards the bench.
        Flight(map, 2.6f);
        w.Screenshot(Path.Combine(Shots, "city-4-flight-door.png"));
        Flight(map, 5f);
        w.Screenshot(Path.Combine(Shots, "city-5-flight-landing.png"));

        var landed = UiState.WaitFor(map, s => s.camera == "PreGamePosition" && s.Find("PlayButton") != null, Patience, "the city's pre-game screen");
        Assert.False(landed.doorOpen, "the door was left open behind the camera");
        Assert.Equal(25, landed.level);
        w.Screenshot(Path.Combine(Shots, "city-6-pre-game.png"));
        Assert.DoesNotContain("[Error]", w.Log());
    }

    private static bool Near(Color32 p, int r, int g, int b) => Math.Abs(p.r - r) <= 3 && Math.Abs(p.g - g) <= 3 && Math.Abs(p.b - b) <= 3;
}
