/*
 * Checks how HeldReports, PreferenceStore and AnalyticsClient work together: Hold parks a report,
 * and a successful Save on the same store sends it. The parked list is itself kept in the
 * preferences under StoredKey. Open builds all three on one folder, and calling it again plays a
 * restart, because the new objects know only what is on disk.
 */
using Glaze.Platform;

namespace Glaze.Tests.Platform.Storage;

/// <summary>Reports held for the preference write that stores their change: the stored list and its limits.</summary>
public sealed class HeldReportsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("glaze-held-").FullName;
    private readonly Log log = new() { WriteToStderr = false };

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Only the preference file moves with prefsPath; analytics keeps using the test folder, so it
    /// can still send when the preferences cannot be written.
    /// </summary>
    private (PreferenceStore prefs, AnalyticsClient analytics, HeldReports held) Open(string? prefsPath = null)
    {
        var prefs = new PreferenceStore(prefsPath ?? Path.Combine(folder, "prefs.json"), log);
        var analytics = new AnalyticsClient(log, folder);
        return (prefs, analytics, new HeldReports(prefs, analytics, log));
    }

    [Fact]
    public void A_report_goes_out_after_the_write_and_that_write_holds_it_until_the_next()
    {
        var (prefs, analytics, held) = Open();
        prefs.SetInt("Money", 40);
        held.Hold(ResourceFlow.Source, "Cash", 40, "Reward", "Chest");
        held.Hold(ResourceFlow.Sink, "Cash", 15, "GlobalShop", "Vase");
        // Held is a net amount, 40 in minus 15 out, and nothing has been sent before the save.
        Assert.Equal((25L, 0L), (held.Held("Cash"), analytics.TotalSent));

        Assert.True(prefs.Save());
        Assert.Equal((0L, 2L), (held.Held("Cash"), analytics.TotalSent));
        Assert.Equal(2, analytics.Sent.Select(e => e.Fields![AnalyticsClient.ReportField]).Distinct().Count());
        // The write carried both, so a run killed right after it finds them; the events file has them already.
        var (_, again, reopened) = Open();
        Assert.Equal((0, 0L), (reopened.Count, again.TotalSent));
    }

    [Theory]
    [InlineData("not a list")]
    [InlineData("[null, {}]")]
    [InlineData("[{\"Kind\":\"resource\",\"Id\":\"x\",\"Value\":5,\"Fields\":null}]")]
    [ExpectsLoggedError("is not a list of reports")]
    public void A_damaged_stored_list_is_dropped_without_a_crash(string stored)
    {
        var (prefs, _, _) = Open();
        // The bad list is stored through a normal save, so the preference file itself is intact
        // and only the text under this key is wrong.
        prefs.SetString(HeldReports.StoredKey, stored);
        prefs.Save();
        var (reopened, analytics, held) = Open();
        Assert.Equal(0, held.Count);
        Assert.False(reopened.HasKey(HeldReports.StoredKey));
        reopened.SetInt("Money", 1);
        reopened.Save();
        Assert.Equal(0L, analytics.TotalSent);
    }

    [Fact]
    [ExpectsLoggedError("Could not write")]
    public void A_disk_that_keeps_refusing_does_not_hold_reports_without_end()
    {
        // A plain file stands where the folder should be, so no folder can be made there and
        // saving fails.
        var blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var (prefs, analytics, held) = Open(Path.Combine(blocker, "prefs.json"));
        for (var i = 0; i < HeldReports.MaxHeld + 3; i++)
        {
            prefs.SetInt("Money", i);
            held.Hold(ResourceFlow.Source, "Cash", 1, "Reward", "Chest");
            Assert.False(prefs.Save());
        }
        // Of MaxHeld + 3 reports, MaxHeld stay parked and the 3 beyond the limit are sent without
        // a successful write.
        Assert.Equal((HeldReports.MaxHeld, 3L), (held.Count, analytics.TotalSent));
    }
}
