/*
 * Checks that SpiralPointList turns text into points, writes points back to text and loads a named
 * list through a ResourceStore. Fixed examples pin exact values, while generated input holds the
 * parser to its general rules: one finite point per entry and no exception. The load test works on
 * real files in a temporary folder, which it deletes even when an assertion fails.
 */
using System.Numerics;
using CsCheck;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Painting.Special;

public class SpiralPointListTests
{
    /// <summary>
    /// Braces are dropped wherever they stand, and a semicolon ends an entry even inside braces, so
    /// "{1,5;2}" gives (1, 5) first. With three parts one error is logged and a valid last part
    /// replaces y: "{1,2,3}" gives (1, 3), but "{1,2,x}" keeps y at 2. A number too large for a
    /// float, such as 1e40, counts as zero, as NaN does.
    /// </summary>
    [ExpectsLoggedError("for spiral")]
    [Theory]
    [InlineData("{1.5,2}", 1.5f, 2f, 0)]
    [InlineData("{1.5}", 1.5f, 0f, 0)]
    [InlineData("", 0f, 0f, 0)]
    [InlineData("{1,2,3}", 1f, 3f, 1)]
    [InlineData("{1,2,x}", 1f, 2f, 1)]
    [InlineData("{ -0.25 , 4e-1 }", -0.25f, 0.4f, 0)]
    [InlineData("{abc,2}", 0f, 2f, 0)]
    [InlineData("{NaN,Infinity}", 0f, 0f, 0)]
    [InlineData("{1e40,2}", 0f, 2f, 0)]
    [InlineData("{{{7}}},}}}8{{", 7f, 8f, 0)]
    [InlineData("{1,5;2}", 1f, 5f, 0)]
    public void An_entry_gives_its_point_and_a_malformed_part_counts_as_zero(string text, float x, float y, int errors)
    {
        var log = new Log { WriteToStderr = false };
        var points = SpiralPointList.Parse(text, "Test", log);
        Assert.Equal(new Vector2(x, y), points[0]);
        Assert.Equal(errors, log.TotalErrors);
        if (errors > 0) Assert.True(log.Contains("Final split array for spiral was longer than 2 for location Test!"));
    }

    [Fact]
    public void Every_entry_yields_a_point_in_file_order_including_the_empty_one_after_a_trailing_separator()
    {
        var points = SpiralPointList.Parse("{0.5,0.25};{0.48,0.31};{0.45,0.36};", "Test", null);
        Assert.Equal([new(0.5f, 0.25f), new(0.48f, 0.31f), new(0.45f, 0.36f), Vector2.Zero], points);
    }

    [Fact]
    public void Any_text_parses_without_throwing_into_one_finite_point_per_entry()
    {
        // Purely random strings seldom contain separators or digits, so the second generator draws
        // from the characters of the list format to reach the splitting and number parsing.
        var noisy = Gen.OneOf(Gen.String, Gen.String[Gen.Char["{},;.-+0123456789eE \t"], 0, 60]);
        noisy.Sample(text =>
        {
            var points = SpiralPointList.Parse(text, "Fuzz", null);
            Assert.Equal(text.Split(';').Length, points.Count);
            Assert.All(points, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
        });
    }

    [Fact]
    public void A_written_list_reads_back_and_mutated_bytes_never_throw()
    {
        var coordinate = Gen.Float[-5f, 5f];
        Gen.Select(coordinate, coordinate, (x, y) => new Vector2(x, y)).List[1, 40].Sample(list =>
        {
            var text = SpiralPointList.Write(list);
            var back = SpiralPointList.Parse(text, "RoundTrip", null);
            Assert.Equal(list.Count, back.Count);
            // Compared by distance because the decimal text may round a coordinate.
            for (var i = 0; i < list.Count; i++) Assert.True(Vector2.Distance(list[i], back[i]) < 1e-3f);
        });
        var written = SpiralPointList.Write([new(0.5f, 0.25f), new(-1.5f, 2f), new(3f, -0.75f)]);
        // The index counts characters but is used on the UTF-8 bytes; there are at least as many
        // bytes as characters, so it stays in range.
        Gen.Select(Gen.Int[0, written.Length - 1], Gen.Byte).Sample((at, b) =>
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(written);
            bytes[at] = b;
            var points = SpiralPointList.Parse(new TextAsset("Mutated", bytes).text, "Mutated", null);
            Assert.NotEmpty(points);
        });
    }

    [ExpectsLoggedError("path refused")]
    [Fact]
    public void A_list_name_that_leaves_the_assets_is_refused_with_an_error_and_means_no_list()
    {
        var root = Path.Combine(Path.GetTempPath(), "glaze-spiral-" + Guid.NewGuid().ToString("N"));
        var assets = Path.Combine(root, "assets");
        Directory.CreateDirectory(Path.Combine(assets, SpiralPointList.Folder));
        try
        {
            File.WriteAllText(Path.Combine(assets, SpiralPointList.Folder, "Good.txt"), "{1,2};{3,4}");
            File.WriteAllText(Path.Combine(root, "Secret.txt"), "{9,9}");
            File.CreateSymbolicLink(Path.Combine(assets, SpiralPointList.Folder, "Link.txt"), Path.Combine(root, "Secret.txt"));
            var log = new Log { WriteToStderr = false };
            var store = new ResourceStore(assets, log);

            Assert.Equal([new(1, 2), new(3, 4)], SpiralPointList.Load(store, "Good", log));
            Assert.Equal(0, log.TotalErrors);
            Assert.Null(SpiralPointList.Load(store, "Missing", log));
            Assert.Equal(0, log.TotalErrors);
            // The log is shared, so the expected error count grows by one per refused name. The
            // names try a relative climb, an absolute path and a link inside the folder whose
            // target lies outside the assets. "Missing" above also gives null but logs nothing.
            foreach (var (name, n) in new[] { ("../../Secret", 1), (Path.Combine(root, "Secret"), 2), ("Link", 3) })
            {
                Assert.Null(SpiralPointList.Load(store, name, log));
                Assert.Equal(n, log.TotalErrors);
            }
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
