/*
 * Plays six levels headless from a fixed seed on a new data folder, then compares two records of
 * the same run: the printed report and the analytics events. The purchase count is parsed from the
 * report and must equal the number of Store resource events.
 */
using System.Text.RegularExpressions;
using Glaze.Content;
using Glaze.Platform;
using Glaze.Tests.Flow.Scenes;

namespace Glaze.Tests.Autoplay;

/// <summary>The built-in player buys in the store once it has the gems, through the interface, and the books agree.</summary>
public class AutoplayStoreTests
{
    [Fact]
    public void The_autoplayer_buys_a_random_unlock_as_soon_as_it_can_and_the_store_spending_matches_the_events()
    {
        BootFixture.ResetStatics();
        var data = Path.Combine(Path.GetTempPath(), "glaze-autoplay-store-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        try
        {
            // The host is disposed when the try block ends, before the finally block deletes the
            // folder it was using.
            using var host = new HeadlessHost(new EngineOptions { Seed = 7, DataFolder = data, Log = new Log { MinimumStderrLevel = LogLevel.Error } });
            var e = host.Engine;
            Assert.True(GameContent.Install(e, ["--autoplay", "6"], out var error, output), error);
            Assert.True(host.RunUntil(() => e.App.QuitRequested, 1500), "the autoplayer did not finish:\n" + output);

            var report = output.ToString();
            Assert.Contains("PASSED", report);
            // Only the first number, the random unlocks, is used below; the other two just have to
            // be present.
            var line = Regex.Match(report, @"store: (\d+) random unlocks, (\d+) selections, (\d+) bonus videos");
            Assert.True(line.Success, report);
            var unlocks = int.Parse(line.Groups[1].Value);
            Assert.True(unlocks >= 1, report);
            var spent = e.Analytics.Sent.Where(x => x.Kind == "resource" && x.Fields!["itemType"] == "Store").ToList();
            Assert.Equal(unlocks, spent.Count);
            // Each purchase is one event taking 500 gems; an event without a value counts as 0 and
            // fails.
            Assert.All(spent, x => Assert.Equal(("Gems", "Sink", 500f), (x.Fields!["currency"], x.Fields!["flow"], x.Value ?? 0)));
            // One level's line must show both the store visit and the brush or bench it unlocked.
            Assert.Contains(report.Split('\n'), l => l.StartsWith("level ", StringComparison.Ordinal) && l.Contains("store") && (l.Contains("unlocked [brush") || l.Contains("unlocked [bench")));
        }
        finally
        {
            BootFixture.ResetStatics();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
