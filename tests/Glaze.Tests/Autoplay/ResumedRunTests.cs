using Glaze.Content;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Selling;
using Glaze.Tests.Flow.Scenes;

namespace Glaze.Tests.Autoplay;

/// <summary>
/// The built-in player resumed on a folder with progress: its books compare the change of the balances
/// with its own run's events, so progress from before (also one cut off by a kill while coins flew) is not
/// taken for a fault, and what the run earned adds up.
/// </summary>
public class ResumedRunTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_on_a_folder_with_progress_keeps_its_books(bool killedWhileCoinsFly)
    {
        var first = Path.Combine(Path.GetTempPath(), "glaze-resume-" + Guid.NewGuid().ToString("N"));
        var second = first + "-resumed";
        try
        {
            using (var host = Boot(first, 3, out var report))
            {
                var e = host.Engine;
                if (killedWhileCoinsFly)
                {
                    // After the second level, the first moment a payout is in the air: the files as they are then.
                    Assert.True(host.RunUntil(() => e.Prefs.GetInt(GameManager.LevelKey, 1) >= 3 && e.FindObjectsOfType<Coin>().Any(), 1200),
                        "no coins flew:\n" + report);
                    CopyFiles(first, second);
                }
                else
                {
                    Assert.True(host.RunUntil(() => e.App.QuitRequested, 1200), "the first run did not finish:\n" + report);
                    Assert.Contains("PASSED", report.ToString());
                }
            }
            if (!killedWhileCoinsFly) CopyFiles(first, second);
            var levelBefore = new PreferenceStore(Path.Combine(second, "prefs.json"), new Log { WriteToStderr = false }).GetInt(GameManager.LevelKey, 1);
            Assert.True(levelBefore > 1);

            using (var host = Boot(second, 2, out var report))
            {
                Assert.True(host.RunUntil(() => host.Engine.App.QuitRequested, 1200), "the resumed run did not finish:\n" + report);
                var text = report.ToString();
                Assert.Contains("balanced", text);
                Assert.DoesNotContain("NOT BALANCED", text);
                Assert.DoesNotContain("balance change so far", text);
                Assert.Contains("PASSED", text);
                Assert.Equal(levelBefore + 2, host.Engine.Prefs.GetInt(GameManager.LevelKey));
            }
        }
        finally
        {
            BootFixture.ResetStatics();
            foreach (var d in new[] { first, second })
                if (Directory.Exists(d)) try { Directory.Delete(d, true); } catch (IOException) { }
        }
    }

    private static HeadlessHost Boot(string data, int levels, out StringWriter report)
    {
        BootFixture.ResetStatics();
        report = new StringWriter();
        var host = new HeadlessHost(new EngineOptions { Seed = 4, DataFolder = data, Log = new Log { MinimumStderrLevel = LogLevel.Error } });
        Assert.True(GameContent.Install(host.Engine, ["--autoplay", levels.ToString(System.Globalization.CultureInfo.InvariantCulture)], out var error, report), error);
        return host;
    }

    // What a kill leaves: the stored files, not what the program held in memory.
    private static void CopyFiles(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var name in new[] { "prefs.json", "prefs.json.bak", "analytics.jsonl", "analytics.jsonl.1" })
            if (File.Exists(Path.Combine(from, name))) File.Copy(Path.Combine(from, name), Path.Combine(to, name), overwrite: true);
    }
}
