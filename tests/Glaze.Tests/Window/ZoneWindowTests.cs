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

    /// <summary>Waits until the flight is at least this far along (seconds into its clip).</summary>
    private static GameState Flight(GameWindow w, float seconds)
    {
        GameState? at = null;
        w.WaitUntil(() => (at = w.State()) is { CameraClip: CityFlight } s && s.CameraClipSeconds >= seconds, $"the flight {seconds} s in", (int)Patience.TotalSeconds);
        return at!;
    }

    private static GameState WaitFor(GameWindow w, Func<GameState, bool> condition, string what)
    {
        GameState? at = null;
        w.WaitUntil(() => condition(at = w.State()), what, (int)Patience.TotalSeconds);
        return at!;
    }

    [Fact]
    public void Moving_on_flies_the_camera_into_the_city_through_its_door()
    {
        Directory.CreateDirectory(Shots);
        using var w = GameWindow.Start(data => GameWindow.SeedPrefs(data, ("GDPR", 1), ("Level", 25), ("Money", 4321),
            ("LastForcedStoreViewLevel", 25), ("LastForcedChestRoomLevel", 25), ("LastForcedRarePlateLevel", 25)));

        w.WaitUntil(() => w.Where("PlayButton") != null && w.Where("ZoneProgressButton") != null, "the gold badge", (int)Patience.TotalSeconds);
        w.Screenshot(Path.Combine(Shots, "city-1-badge-gold.png"));
        w.Press("ZoneProgressButton", (int)Patience.TotalSeconds);
        w.WaitUntil(() => w.Where("AcceptButton") != null, "the move-on menu", (int)Patience.TotalSeconds);
        w.Screenshot(Path.Combine(Shots, "city-2-menu.png"));
        w.Press("AcceptButton");

        // On the way to the door, which stands open for the camera.
        var approach = Flight(w, 0.8f);
        Assert.Equal("SceneOverview", approach.Camera);
        Assert.Equal("City", approach.Zone);
        Assert.True(approach.DoorOpen, "the door is shut in the camera's face");
        Assert.Equal(0, w.Prefs().GetInt("Money", -1));
        var first = w.Screenshot(Path.Combine(Shots, "city-3-flight-approach.png"));
        // The city's own sky is behind the door, not the meadow's.
        Assert.Contains(first.Pixels, p => Near(p, 250, 179, 133));
        // Just through the doorway, and then over the room towards the bench.
        Flight(w, 2.6f);
        w.Screenshot(Path.Combine(Shots, "city-4-flight-door.png"));
        Flight(w, 5f);
        w.Screenshot(Path.Combine(Shots, "city-5-flight-landing.png"));

        var landed = WaitFor(w, s => s.Camera == "PreGamePosition" && w.Where("PlayButton") != null, "the city's pre-game screen");
        Assert.False(landed.DoorOpen, "the door was left open behind the camera");
        Assert.Equal(25, landed.Level);
        w.Screenshot(Path.Combine(Shots, "city-6-pre-game.png"));
        Assert.DoesNotContain("[Error]", w.Log());
    }

    private static bool Near(Color32 p, int r, int g, int b) => Math.Abs(p.r - r) <= 3 && Math.Abs(p.g - g) <= 3 && Math.Abs(p.b - b) <= 3;
}
