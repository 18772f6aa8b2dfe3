/*
 * Follows the zone badge from its percentage through the upgrade menu to the entrance of the next
 * zone, and checks a display plate separately. Most tests call PreGame, which boots the game with
 * stored progress and returns once the pre-game screen is active; Badge and Click then find and
 * press things in that running game. Accepting the menu clears the money, stores the zone's key
 * and loads the new zone, where a one-time flag starts the camera flight. Tests that need no
 * booted game use the percentage method or a bare headless host.
 */
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Tests.Flow.Scenes;
using Glaze.World;

namespace Glaze.Tests.World;

/// <summary>The way to the next zone as a player meets it on the pre-game screen (zones open at 1, 25 and 60).</summary>
public class ZoneProgressTests
{
    /// <summary>
    /// Starts the game at the given level with the given zones already open. The caller owns the
    /// returned fixture and must dispose it.
    /// </summary>
    private static BootFixture PreGame(int level, bool city = false, bool space = false, int money = 0)
    {
        var boot = new BootFixture(consented: true, stored: p =>
        {
            p.SetInt(GameManager.LevelKey, level);
            p.SetInt(GameManager.MoneyKey, money);
            // No forced screen over the pre-game screen.
            foreach (var key in new[] { "LastForcedChestRoomLevel", "LastForcedRarePlateLevel", "LastForcedStoreViewLevel" }) p.SetInt(key, level);
            if (city) p.SetInt(GameSceneManager.SceneInformation.UnlockKeyPrefix + "City", 1);
            if (space) p.SetInt(GameSceneManager.SceneInformation.UnlockKeyPrefix + "Space", 1);
        });
        boot.RunUntilInGame();
        // Being in the game is not enough, as the screen becomes active later. The wait fails the
        // test after 20 seconds, and the half second after it lets the screen settle before
        // anything is pressed.
        Assert.True(boot.Host.RunUntil(() => UIManager.Instance?.preGameUIControl?.active == true, 20), "no pre-game screen");
        boot.Host.RunSeconds(0.5f);
        return boot;
    }

    /// <summary>
    /// The argument true includes inactive objects. With every zone open the badge is switched off,
    /// and a plain search would not find it.
    /// </summary>
    private static ZoneProgressUIControl Badge(BootFixture boot) => boot.Engine.FindObjectOfType<ZoneProgressUIControl>(true)!;

    private static void Click(BootFixture boot, Component target)
    {
        // Presses through the pointer at the middle of the target's screen rectangle instead of
        // calling its handler, so layout and input are part of the test.
        boot.Host.Click(RectTransform.Of(target.gameObject).GetScreenRect().center);
        boot.Host.RunSeconds(0.4f);
    }

    /// <summary>
    /// The share is (level - current) / (next - current): (20 - 10) / (30 - 10) = 0.5. It is not
    /// capped, so level 35 gives 25 / 20 = 1.25.
    /// </summary>
    [Theory]
    [InlineData(20, 10, 30, 0.5f)]
    [InlineData(10, 10, 30, 0f)]
    [InlineData(35, 10, 30, 1.25f)]
    public void The_share_of_the_way_runs_from_this_zone_to_the_next(int level, int current, int next, float share) =>
        Assert.Equal(share, ZoneProgressUIControl.ReturnPercent(level, current, next), 4);

    [Fact]
    public void Halfway_to_the_city_the_badge_shows_its_floor_percent_and_cannot_be_pressed()
    {
        using var boot = PreGame(14);
        var badge = Badge(boot);
        Assert.True(badge.gameObject.activeInHierarchy);
        // (14 - 1) / (25 - 1) = 0.54…
        Assert.Equal("54%", badge.percentText!.text);
        Assert.False(badge.progressButton!.interactable);
        Assert.True(badge.nextZoneImage!.activeSelf);
        Assert.False(badge.shineImage!.enabled);
        // Calls the handler directly, past the disabled button: the handler itself must refuse to
        // open a menu before the zone is reached.
        badge.ZoneProgressButtonPressed();
        Assert.Null(badge.currentZoneUpgradeMenu);
    }

    [Fact]
    public void At_the_city_level_the_badge_turns_gold_two_presses_open_one_menu_and_not_now_gives_the_badge_back()
    {
        using var boot = PreGame(25);
        var badge = Badge(boot);
        Assert.True(badge.progressButton!.interactable);
        Assert.False(badge.percentText!.gameObject.activeSelf);
        Assert.True(badge.progressNowImage!.activeSelf);
        Assert.True(badge.shineImage!.enabled);
        Assert.NotNull(badge.shineImage.sprite);
        Assert.True(badge.anim!.GetBool("Active"));

        // The first press goes through the pointer and the second straight to the handler, so the
        // check for a single menu does not depend on the open menu covering the badge.
        Click(boot, badge.progressButton);
        badge.ZoneProgressButtonPressed();
        Assert.Single(boot.Engine.FindObjectsOfType<ZoneUpgradeMenuControl>());
        Assert.False(badge.anim.GetBool("Active"));

        // Kept in a local because the badge drops its own reference on closing, and the destroyed
        // menu still has to be checked.
        var menu = badge.currentZoneUpgradeMenu!;
        Click(boot, boot.Engine.FindObjectsOfType<Button>().Single(b => b.gameObject.name == "NotNowButton"));
        boot.Host.RunSeconds(0.5f);
        Assert.True(menu.IsDestroyed);
        Assert.Null(badge.currentZoneUpgradeMenu);
        Assert.True(badge.anim.GetBool("Active"));
        // Declining must leave the zone closed, so its key still reads 0.
        Assert.Equal(0, boot.Engine.Prefs.GetInt(GameSceneManager.SceneInformation.UnlockKeyPrefix + "City"));
        Assert.DoesNotContain("Resource not found", string.Join("\n", boot.Engine.Log.Recent.Select(l => l.Message)));
    }

    [Fact]
    public void With_every_zone_open_the_badge_is_gone()
    {
        using var boot = PreGame(70, city: true, space: true);
        Assert.False(Badge(boot).gameObject.activeSelf);
    }

    [Fact]
    public void Moving_on_takes_the_money_and_opens_the_zone_in_one_write()
    {
        using var boot = PreGame(26, money: 4321);
        var prefs = boot.Engine.Prefs;
        var written = new List<(int money, int city)>();
        // Subscribed only after the boot, so the list holds just the writes made from here on.
        prefs.Saved += () =>
        {
            // What a kill right after this write would leave on disk.
            using var log = new Log { WriteToStderr = false };
            var disk = new PreferenceStore(prefs.Path + ".probe", log);
            File.Copy(prefs.Path, disk.Path, overwrite: true);
            // The first probe store only supplies the path. This one is created after the copy, so
            // its values come from the file as written and not from the running game's memory.
            var reread = new PreferenceStore(disk.Path, log);
            written.Add((reread.GetInt(GameManager.MoneyKey), reread.GetInt(GameSceneManager.SceneInformation.UnlockKeyPrefix + "City")));
        };

        Click(boot, Badge(boot).progressButton!);
        Click(boot, boot.Engine.FindObjectsOfType<Button>().Single(b => b.gameObject.name == "AcceptButton"));

        // Needed because the check over all writes would pass on an empty list.
        Assert.NotEmpty(written);
        // Every write holds both changes or neither: never the money gone without the zone.
        Assert.All(written, w => Assert.True((w.money == 0) == (w.city == 1), $"money {w.money}, city {w.city}"));
        // The first write must already hold both changes; a pair such as (0, 0) or (4321, 1) would
        // also fail the check above.
        Assert.Equal((0, 1), written[0]);
        var sink = boot.Engine.Analytics.Sent.Single(e => e.Kind == "resource" && e.Id == GameSceneManager.ZoneChangeItemId);
        Assert.Equal(4321f, sink.Value);
        Assert.Equal("Sink", sink.Fields!["flow"]);
        Assert.Contains(boot.Engine.Analytics.Sent, e => e.Id == GameSceneManager.ZoneProgressEventPrefix + "City");
    }

    [Fact]
    public void The_new_zone_is_entered_once_through_its_door_and_the_pre_game_screen_waits_for_the_flight()
    {
        using var boot = PreGame(26, money: 100);
        Click(boot, Badge(boot).progressButton!);
        Click(boot, boot.Engine.FindObjectsOfType<Button>().Single(b => b.gameObject.name == "AcceptButton"));

        // Assigned inside the polled condition, because the camera instance is looked up afresh on
        // each try while the new zone loads.
        var camera = (CameraControl?)null;
        Assert.True(boot.Host.RunUntil(() => (camera = CameraControl.Instance) is { currentState: CameraControl.CameraState.SceneOverview }, 30),
            "the city's entrance did not start: " + CameraControl.Instance?.currentState + " flag " + GameSceneManager.NewZoneProgression + " city " + (boot.Engine.FindObjectOfType<CityZone>() != null) + " " + string.Join(",", boot.LoadedNames) + " " + string.Join(" / ", boot.Engine.Log.Recent.TakeLast(5).Select(l => l.Message)));
        var city = boot.Engine.FindObjectOfType<CityZone>()!;
        // The flag is already cleared when the flight starts, which keeps the entrance from
        // running twice.
        Assert.False(GameSceneManager.NewZoneProgression);
        Assert.True(city.doorAnimator!.GetBool("OpenStatus"));
        Assert.False(UIManager.Instance!.preGameUIControl!.active);

        // The order matters: the door closes behind the camera first, then the flight ends, and
        // only then does the pre-game screen return.
        Assert.True(boot.Host.RunUntil(() => !city.doorAnimator.GetBool("OpenStatus"), 10), "the door stayed open after the camera passed");
        Assert.True(boot.Host.RunUntil(() => camera!.currentState == CameraControl.CameraState.PreGamePosition, 10), "the flight did not end");
        boot.Host.RunSeconds(0.5f);
        Assert.True(UIManager.Instance!.preGameUIControl!.active);
        // The camera ends where the pre-game view is.
        var expected = camera!.followTransform!.position + camera.preGameOffset * camera.zoomMultiplierCurrent;
        Assert.True(System.Numerics.Vector3.Distance(expected, camera.transform.position) < 0.5f);

        // A second zone object starting now finds the flag cleared: the entrance does not play again.
        var again = boot.Engine.CreateObject("AnotherZone").AddComponent<CityZone>();
        // Two steps let the added zone start; if it took the entrance path, the camera would leave
        // its pre-game position.
        boot.Host.Step(2);
        Assert.Equal(CameraControl.CameraState.PreGamePosition, camera.currentState);
    }

    [Fact]
    public void A_display_plate_without_pictures_keeps_its_material()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var go = e.CreateObject("DisplayPlate");
        var renderer = go.AddComponent<MeshRenderer>();
        var material = new Material("Plate");
        renderer.sharedMaterial = material;
        var plate = go.AddComponent<WorldDisplayPlateObject>();
        plate.mainRenderer = renderer;
        host.Step(2);
        // Checks the same instance, not an equal one. With no pictures the plate makes no material
        // of its own and leaves the shared one without a texture.
        Assert.Same(material, renderer.sharedMaterial);
        Assert.Null(plate.mat);
        Assert.Null(material.GetTexture(Material.BaseMap));
    }
}
