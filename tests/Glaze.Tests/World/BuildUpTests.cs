/*
 * Follows a landmark's growth from the player's level to the height at which its meshes are cut
 * off. ReturnShare turns the level into a share of the way to the next zone, StagePercent turns
 * that share into one landmark's percent, and UpdatePercent passes the percent to the materials,
 * where BuildUpCut.Shows tells whether a height is drawn. The cut is tested on a small statue in a
 * bare headless host, the two formulas on plain numbers, and the whole chain in a booted game
 * through ZoneAtLevel.
 */
using System.Numerics;
using Glaze.Content.World;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.World;

namespace Glaze.Tests.World;

/// <summary>Decorations that build up from the bottom with the player's way to the next zone.</summary>
public class BuildUpTests
{
    /// <summary>Two blocks stacked: a plinth from y 0 to 1 and a column from 2 to 4.</summary>
    private static (UnlockableWorldUpgrade upgrade, MeshRenderer plinth, MeshRenderer column) Statue(Engine e)
    {
        var root = e.CreateObject("Statue");
        MeshRenderer Part(string name, float bottom, float top)
        {
            var go = e.CreateObject(name, root.transform);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = MeshBuilder.Box(1, 1, 1);
            r.sharedMaterial = new Material(name, BuildUpCut.ShaderName);
            // Centre and height together give the span: the column sits at y 3 with height 2, so
            // it reaches from 2 to 4.
            go.transform.localPosition = new Vector3(0, (bottom + top) / 2, 0);
            go.transform.localScale = new Vector3(1, top - bottom, 1);
            return r;
        }
        var plinth = Part("Plinth", 0, 1);
        var column = Part("Column", 2, 4);
        var upgrade = root.AddComponent<UnlockableWorldUpgrade>();
        upgrade.rend = [plinth, column];
        return (upgrade, plinth, column);
    }

    /// <summary>
    /// The statue spans 0 to 4, so 0.5 cuts at height 2: 1.9 is drawn and 2.1 is not. Shares
    /// outside 0 to 1 are clamped, so -0.3 draws nothing and 1.7 the whole statue. At a full share
    /// the very top, 4, still counts as drawn.
    /// </summary>
    [Theory]
    // percent given, world height probed, drawn?
    [InlineData(0f, 0.01f, false)]
    [InlineData(0.5f, 1.9f, true)]
    [InlineData(0.5f, 2.1f, false)]
    [InlineData(1f, 4f, true)]
    [InlineData(-0.3f, 0.2f, false)]
    [InlineData(1.7f, 3.9f, true)]
    public void The_cut_climbs_from_the_lowest_to_the_highest_part(float percent, float y, bool drawn)
    {
        using var host = new HeadlessHost();
        var (upgrade, plinth, column) = Statue(host.Engine);
        host.Step(2);
        upgrade.UpdatePercent(percent);
        host.Step(1);
        // Every part gets the same span and share, so the cut is one height across the whole statue.
        foreach (var m in new[] { plinth.sharedMaterial!, column.sharedMaterial! })
        {
            Assert.Equal(0f, m.GetFloat(BuildUpCut.MinY), 4);
            Assert.Equal(4f, m.GetFloat(BuildUpCut.MaxY), 4);
            Assert.Equal(Math.Clamp(percent, 0, 1), m.GetFloat(BuildUpCut.Percent), 4);
            Assert.Equal(drawn, BuildUpCut.Shows(m, y));
        }
        Assert.Equal(2, upgrade.thisMaterial.Length);
        Assert.True(plinth.OwnsMaterial(0), "the statue changed a material other objects may share");
    }

    [Fact]
    public void The_span_follows_the_statue_when_it_moves_and_its_materials_go_with_it()
    {
        using var host = new HeadlessHost();
        var (upgrade, plinth, column) = Statue(host.Engine);
        upgrade.UpdatePercent(0.25f);
        host.Step(1);
        // UpdatePercent is not called again after the move, so the frame itself has to measure the
        // span anew.
        upgrade.transform.position = new Vector3(3, 10, 0);
        host.Step(1);
        var m = column.sharedMaterial!;
        Assert.Equal(10f, m.GetFloat(BuildUpCut.MinY), 4);
        Assert.Equal(14f, m.GetFloat(BuildUpCut.MaxY), 4);
        // A quarter of the 4 units above the new base: 10 + 0.25 * 4 = 11.
        Assert.Equal(11f, BuildUpCut.CutHeight(m), 4);
        // Taken before the statue is destroyed, so that its materials can still be examined
        // afterwards.
        var materials = upgrade.thisMaterial;
        host.Engine.Destroy(upgrade.gameObject);
        host.Step(1);
        Assert.All(materials, x => Assert.True(x.IsDestroyed));
    }

    /// <summary>
    /// The share is the levels gained in this zone over the zone's length: (13 - 1) / (25 - 1) =
    /// 0.5. With no next zone the length is the 30 passed in, so level 75 gives (75 - 60) / 30 =
    /// 0.5. Levels before the zone opens give 0, and levels past its end give 1.
    /// </summary>
    [Theory]
    // level, current zone opens at, next zone opens at (0: none), share
    [InlineData(13, 1, 25, 0.5f)]
    [InlineData(25, 25, 60, 0f)]
    [InlineData(24, 25, 60, 0f)]
    [InlineData(77, 25, 60, 1f)]
    [InlineData(75, 60, 0, 0.5f)]
    [InlineData(200, 60, 0, 1f)]
    public void The_share_runs_to_the_next_zone_or_thirty_levels_past_the_last(int level, int current, int next, float share) =>
        Assert.Equal(share, ZoneBuildUpControl.ReturnShare(level, current, next == 0 ? null : next, 30), 4);

    /// <summary>
    /// The percent is how far the share has come between from and to, held within 0 and 1: (0.5 -
    /// 0.4) / (1 - 0.4) = 0.1667, while a share of 0.3 has not yet reached 0.4 and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0.6f, 0.8333f)]
    [InlineData(0.5f, 0.4f, 1f, 0.1667f)]
    [InlineData(0.3f, 0.4f, 1f, 0f)]
    [InlineData(1f, 0.4f, 1f, 1f)]
    public void A_stage_builds_over_its_stretch_of_the_way(float share, float from, float to, float percent) =>
        Assert.Equal(percent, ZoneBuildUpControl.StagePercent(share, from, to), 3);

    private static ZoneAtLevel Zone(int level, bool city = false, bool space = false) => new(level, city, space);

    /// <summary>
    /// Level 42 lies (42 - 25) / (60 - 25) = 0.4857 of the way through the city, which is 0.9714 of
    /// a stretch from 0 to 0.5.
    /// </summary>
    [Theory]
    [InlineData(13, false, false, "BrushStatue", 0.8333f)]
    [InlineData(13, false, false, "PaintFountain", 0.1667f)]
    [InlineData(42, true, false, "PaletteStatue", 0.9714f)]
    [InlineData(75, true, true, "Rocket", 0.5f)]
    public void Each_zone_grows_its_landmarks_to_the_players_level(int level, bool city, bool space, string name, float percent)
    {
        using var zone = Zone(level, city, space);
        var upgrade = zone.Boot.Engine.FindObjectsOfType<UnlockableWorldUpgrade>().Single(u => u.gameObject.name == name);
        // The landmarks grow over time, so the percent is read only once the shown share has
        // caught up with its target.
        Assert.True(zone.Boot.Host.RunUntil(() => zone.Control.shownShare >= zone.Control.targetShare, 10), "the landmarks did not grow");
        zone.Boot.Host.Step(2);
        Assert.Equal(percent, upgrade.Percent, 3);
        Assert.All(upgrade.rend, r => Assert.Equal(BuildUpCut.ShaderName, r.sharedMaterial!.shader));
    }

    [Fact]
    public void The_level_that_completes_a_landmark_sets_off_its_unlock_once()
    {
        // Level 16 in the basic zone: 0.625 of the way, so the brush statue (0 to 0.6) completes now.
        using var zone = Zone(16);
        var e = zone.Boot.Engine;
        var statue = e.FindObjectsOfType<UnlockableWorldUpgrade>().Single(u => u.gameObject.name == "BrushStatue");
        var fountain = e.FindObjectsOfType<UnlockableWorldUpgrade>().Single(u => u.gameObject.name == "PaintFountain");
        var sparkles = statue.allSystems.Single();
        Assert.False(sparkles.gameObject.activeSelf);
        // Counted before the growth, so that taps made while the game booted do not enter the
        // comparison.
        var taps = e.Haptics.Taps.Count(t => t.type == HapticType.Medium);
        // Covers the delay, the growth and the bounce, with 0.3 s to spare; a shorter run would
        // count before the closing tap.
        zone.Boot.Host.RunSeconds(ZoneBuildUpControl.GrowDelay + ZoneBuildUpControl.GrowSeconds + BuildUpKit.BounceSeconds + 0.3f);
        Assert.Equal(1f, statue.Percent);
        Assert.True(sparkles.gameObject.activeSelf);
        // The fountain's stretch runs from 0.4 to 1, so at 0.625 it is only 0.375 built and its
        // unlock must stay off.
        Assert.False(fountain.allSystems.Single().gameObject.activeSelf);
        // The bounce taps the player as it settles, once.
        Assert.Equal(taps + 1, e.Haptics.Taps.Count(t => t.type == HapticType.Medium));
    }

    /// <summary>
    /// Level 20 is 19 / 24 = 0.79 of the way and level 19 was already at 0.75, both past the
    /// statue's end at 0.6. At level 16 the step from 0.583 to 0.625 crosses that end, which is
    /// what sets off the unlock.
    /// </summary>
    [Fact]
    public void A_landmark_finished_on_an_earlier_level_stands_complete_without_a_new_unlock()
    {
        using var zone = Zone(20);
        var statue = zone.Boot.Engine.FindObjectsOfType<UnlockableWorldUpgrade>().Single(u => u.gameObject.name == "BrushStatue");
        // The growth has to run out first, or the inactive sparkles would prove nothing.
        zone.Boot.Host.RunSeconds(ZoneBuildUpControl.GrowDelay + ZoneBuildUpControl.GrowSeconds + 0.5f);
        Assert.Equal(1f, statue.Percent);
        Assert.False(statue.allSystems.Single().gameObject.activeSelf);
    }

    /// <summary>The booted game at the pre-game screen in the zone the flags open, with its build-up driver.</summary>
    private sealed class ZoneAtLevel : IDisposable
    {
        /// <summary>
        /// Preferences are stored as part of the boot, because the level and the unlocked zones
        /// decide which scene comes up.
        /// </summary>
        public ZoneAtLevel(int level, bool city, bool space)
        {
            Boot = new Flow.Scenes.BootFixture(consented: true, stored: p =>
            {
                p.SetInt(GameManager.LevelKey, level);
                // Marks the forced visits as already made at this level, so none of them comes up
                // in place of the pre-game screen.
                foreach (var key in new[] { "LastForcedChestRoomLevel", "LastForcedRarePlateLevel", "LastForcedStoreViewLevel" }) p.SetInt(key, level);
                if (city) p.SetInt(GameSceneManager.SceneInformation.UnlockKeyPrefix + "City", 1);
                if (space) p.SetInt(GameSceneManager.SceneInformation.UnlockKeyPrefix + "Space", 1);
            });
            // The build-up driver belongs to the zone's scene, so it is looked up only after the
            // game has got there.
            Boot.RunUntilInGame();
            Control = Boot.Engine.FindObjectOfType<ZoneBuildUpControl>()!;
            Assert.NotNull(Control);
        }

        public Flow.Scenes.BootFixture Boot { get; }
        public ZoneBuildUpControl Control { get; }

        public void Dispose() => Boot.Dispose();
    }
}
