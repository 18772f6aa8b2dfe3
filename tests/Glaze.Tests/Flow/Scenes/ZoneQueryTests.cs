/*
 * Checks the rules that decide which zones are open, the order of the authored zone records and
 * the scene built for each zone. An unlocked zone is a pref whose key is a prefix plus the zone's
 * tag, so the tests set up a state by writing keys and then ask the manager. Basic needs no key.
 * The scene test builds the zones one by one on fresh hosts and compares what they paint.
 */
using Glaze.Content.Scenes;
using Glaze.Flow;
using Glaze.Platform;

namespace Glaze.Tests.Flow.Scenes;

public class ZoneQueryTests
{
    /// <summary>A scene manager with the authored zones (Basic, City, Space) and the given zones unlocked.</summary>
    private static GameSceneManager Manager(HeadlessHost host, params string[] unlocked)
    {
        // The manager is made by hand rather than by a boot, so the keys go in first and the
        // records are assigned directly.
        foreach (var tag in unlocked) host.Engine.Prefs.SetInt(GameSceneManager.SceneInformation.UnlockKeyPrefix + tag, 1);
        var m = host.Engine.CreateObject("Scenes").AddComponent<GameSceneManager>();
        m.allSceneInformation = ZoneRecords.Load(host.Engine);
        return m;
    }

    /// <summary>
    /// With only Space bought, Basic and Space count as 2 and the newest index is that of Space, 4.
    /// Space itself stays closed because City, the zone before it, is missing, and City is
    /// therefore still the next one. With everything bought there is no next zone and the result is
    /// null.
    /// </summary>
    [Theory]
    [InlineData("", true, false, false, 1, 2, "City")]
    [InlineData("City", true, true, false, 2, 3, "Space")]
    [InlineData("City,Space", true, true, true, 3, 4, null)]
    // Space bought out of order does not open it, but it counts and is the newest unlocked zone.
    [InlineData("Space", true, false, false, 2, 4, "City")]
    public void Zone_queries_follow_the_unlock_keys(string unlocked, bool basic, bool city, bool space, int count, int currentIndex, string? next)
    {
        BootFixture.ResetStatics();
        using var host = new HeadlessHost();
        // An empty string must give no tags at all; without the option it would give one empty tag
        // and write a key made of the bare prefix.
        var m = Manager(host, unlocked.Split(',', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(basic, m.IsSceneTypeUnlocked(GameSceneManager.SceneType.Basic));
        Assert.Equal(city, m.IsSceneTypeUnlocked(GameSceneManager.SceneType.City));
        Assert.Equal(space, m.IsSceneTypeUnlocked(GameSceneManager.SceneType.Space));
        Assert.Equal(count, m.ReturnNumberOfScenesUnlocked());
        // A static query that gets no manager passed in, so it depends on shared state. This is
        // why the statics are reset first.
        Assert.Equal(currentIndex, GameSceneManager.ReturnCurrentUnlockSceneIndex());
        Assert.Equal(next, m.ReturnNextScene()?.tag);
    }

    [Fact]
    public void The_authored_zones_come_in_unlock_order_with_music_rising_unlock_levels_and_pictures()
    {
        using var host = new HeadlessHost();
        var zones = ZoneRecords.Load(host.Engine);
        Assert.Equal([GameSceneManager.SceneType.Basic, GameSceneManager.SceneType.City, GameSceneManager.SceneType.Space], zones.Select(z => z.type));
        Assert.Equal(["BasicMusic", "CityMusic", "SpaceMusic"], zones.Select(z => z.audioTag));
        Assert.True(zones[0].unlockLevel < zones[1].unlockLevel && zones[1].unlockLevel < zones[2].unlockLevel);
        Assert.All(zones, z => Assert.NotNull(z.sceneProgressSprite));
        Assert.Equal([2, 3, 4], zones.Select(z => GameSceneManager.ReturnSceneIndexForZone(z.type)));
    }

    [Fact]
    public void Each_zone_scene_paints_its_own_sky_and_scenery()
    {
        // Equal colours collapse in a set, so the final count of 2 demands that City and Space
        // have different skies.
        var skies = new HashSet<Color>();
        foreach (var type in Enum.GetValues<GameSceneManager.SceneType>())
        {
            // A new host for each zone keeps the search below from finding the master of the
            // previous one.
            using var host = new HeadlessHost();
            // ToList takes the sequence of progress values to its end, so the building is finished
            // before the scene is searched. The last value must be exactly 1.
            var built = ZoneScenes.Build(host.Engine, type).ToList();
            Assert.Equal(1f, built[^1]);
            var master = host.Engine.FindObjectOfType<Glaze.World.WorldZoneMasterControl>(true)
                ?? host.Engine.Scenes.activeScene.GetRootGameObjects()[0].GetComponent<Glaze.World.WorldZoneMasterControl>();
            Assert.NotNull(master);
            // The basic zone shows the camera's gradient backdrop; the others paint their own sky over it.
            if (type == GameSceneManager.SceneType.Basic) Assert.Null(master!.skyColor);
            else skies.Add(master!.skyColor!.Value);
            Assert.True(master.transform.childCount > 10, $"{type} has scenery");
        }
        Assert.Equal(2, skies.Count);
    }
}
