/*
 * Checks how colour sets are read from asset folders, first with the game's own assets and then
 * with a temporary folder holding one set. Both tests load a LevelContent and pass it to
 * ColorSetRecord.LoadAll, which returns the usable sets and adds a message to the given list for a
 * set it leaves out.
 */
using Glaze.Content.Flow;
using Glaze.Painting;
using Glaze.Tests.Window;

namespace Glaze.Tests.Flow.ColorSets;

public sealed class ColorSetRecordTests
{
    [Fact]
    public void The_authored_sets_load_with_a_free_basic_set_and_each_has_one_way_to_unlock()
    {
        var content = LevelContent.Load(new FileAssetSource(Path.Combine(GameWindow.RepoRoot, "assets")));
        var problems = new List<string>();

        var sets = ColorSetRecord.LoadAll(content, problems);

        Assert.Empty(problems);
        Assert.True(sets.Count >= 6);
        Assert.Equal("Basic", sets[0].record.tag);
        Assert.True(sets[0].record.UnlockedByDefault);
        // A locked set costing at least 1 gem is bought with gems, and one below that is unlocked
        // by video; the authored sets must offer both ways.
        Assert.Contains(sets, s => !s.record.UnlockedByDefault && s.record.gemCost >= 1);
        Assert.Contains(sets, s => !s.record.UnlockedByDefault && s.record.gemCost < 1);
        // Tags must be unique because they form the preference keys; two sets with one tag would
        // share their unlock.
        Assert.Equal(sets.Count, sets.Select(s => s.record.tag).Distinct().Count());
        Assert.All(sets, s => Assert.Equal(3, s.colors.Distinct().Count()));
    }

    /// <summary>
    /// The rows are an unknown colour name, only two colours, a hex value with the invalid digit G,
    /// and a valid mix of a named colour and two hex values.
    /// </summary>
    [Theory]
    [InlineData("[\"Red\", \"Nope\", \"#00FF00\"]", false)]
    [InlineData("[\"Red\", \"#00FF00\"]", false)]
    [InlineData("[\"Red\", \"#0G0000\", \"#00FF00\"]", false)]
    [InlineData("[\"Red\", \"#00FF00\", \"#0000FF\"]", true)]
    public void A_set_without_three_known_colours_is_left_out_and_reported(string colors, bool loads)
    {
        var folder = Directory.CreateTempSubdirectory("glaze-colorsets-");
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, "Colors"));
            Directory.CreateDirectory(Path.Combine(folder.FullName, "ColorSets"));
            File.WriteAllText(Path.Combine(folder.FullName, "Colors", "Red.json"), "{ \"color\": \"#FF0000\" }");
            // The JSON holds no tag: the set gets "Odd" from its file name.
            File.WriteAllText(Path.Combine(folder.FullName, "ColorSets", "Odd.json"), "{ \"gemCost\": 20, \"colors\": " + colors + " }");
            var content = LevelContent.Load(new FileAssetSource(folder.FullName));
            var problems = new List<string>();

            var sets = ColorSetRecord.LoadAll(content, problems);

            Assert.Equal(loads, sets.Count == 1);
            Assert.Equal(!loads, problems.Any(p => p.Contains("ColorSets/Odd")));
            if (loads) Assert.Equal(("Odd", 20, "Red"), (sets[0].record.tag, sets[0].record.gemCost, sets[0].colors[0].name));
        }
        finally
        {
            folder.Delete(true);
        }
    }
}
