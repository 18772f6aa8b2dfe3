using System.Diagnostics;
using Glaze.Content;
using Glaze.Flow;
using Glaze.Platform;
using Glaze.Tests.Flow.Scenes;
using Glaze.Tests.Window;

namespace Glaze.Tests.Autoplay;

/// <summary>The built-in player on the real game, from a fresh data folder, with nothing but pointer input.</summary>
public class AutoplayRunTests
{
    [Fact]
    public void Five_levels_in_process_reach_every_first_week_screen_and_keep_the_books()
    {
        BootFixture.ResetStatics();
        var data = Path.Combine(Path.GetTempPath(), "glaze-autoplay-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        try
        {
            using var host = new HeadlessHost(new EngineOptions { Seed = 3, DataFolder = data, Log = new Log { MinimumStderrLevel = LogLevel.Error } });
            var e = host.Engine;
            Assert.True(GameContent.Install(e, ["--autoplay", "5"], out var error, output), error);
            Assert.IsType<Glaze.Autoplay.Autoplayer>(e.Input.Driver);

            // Twenty minutes of game time is far more than five levels need.
            Assert.True(host.RunUntil(() => e.App.QuitRequested, 1200), "the autoplayer did not finish:\n" + output);

            var report = output.ToString();
            Assert.Equal(0, e.App.ExitCode);
            Assert.Equal(6, e.Prefs.GetInt(GameManager.LevelKey));
            Assert.Equal(1, e.Prefs.GetInt(GameSceneManager.ConsentKey));
            Assert.Equal(0, e.Log.TotalErrors);
            var lines = report.Split('\n').Where(l => l.StartsWith("level ", StringComparison.Ordinal)).ToList();
            Assert.Equal(5, lines.Count);
            // Level 1 is the tutorial, 3 ends the first day, 4 brings the first unlock, 5 the first chest room.
            Assert.Contains("progression", lines[0]);
            Assert.Contains("unlock-menu", lines[2]);
            Assert.Contains("special-unlock", lines[3]);
            Assert.Contains("chest-room", lines[4]);
            Assert.Contains("balanced", report);
            Assert.Contains("PASSED", report);

            // Every coin and gem it earned is in the resource events, and in the stored balance.
            var resources = e.Analytics.Sent.Where(x => x.Kind == "resource").ToList();
            long Sum(string currency) => resources.Where(x => x.Fields!["currency"] == currency)
                .Sum(x => (x.Fields!["flow"] == "Sink" ? -1 : 1) * (long)MathF.Round(x.Value ?? 0));
            Assert.Equal(Sum("Cash"), e.Prefs.GetInt(GameManager.MoneyKey));
            Assert.Equal(Sum("Gems"), e.Prefs.GetInt(GameManager.GemsKey));
            Assert.True(Sum("Cash") > 0);
        }
        finally
        {
            BootFixture.ResetStatics();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>The soak run as a player would start it: its own process, thirty levels, its own memory check.</summary>
    [Fact]
    public void Thirty_levels_headless_from_the_command_line_pass_their_own_checks()
    {
        var data = Path.Combine(Path.GetTempPath(), "glaze-soak-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { GameWindow.HostDll(), "--headless", "--data", data, "--seed", "5", "--autoplay", "30" }) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            var stderr = new System.Text.StringBuilder();
            p.ErrorDataReceived += (_, e) => { lock (stderr) stderr.AppendLine(e.Data); };
            p.BeginErrorReadLine();
            var stdout = p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(TimeSpan.FromMinutes(5)), "the soak run did not end");
            p.WaitForExit();
            string report;
            lock (stderr) report = stdout + stderr;
            Assert.True(p.ExitCode == 0, report);
            Assert.Equal(30, stdout.Split('\n').Count(l => l.StartsWith("level ", StringComparison.Ordinal)));
            Assert.Contains("level counter now 31", stdout);
            Assert.Contains("0 errors", stdout);
            Assert.Contains("resident memory after level 5", stdout);
            Assert.DoesNotContain("OVER 10 %", stdout);
            // What it reported follows the event scheme and adds up to the saved balances; nothing it asked for was missing.
            Assert.Empty(Glaze.ContentTool.Analytics.DataFolderEventCheck.Run(data));
            Assert.DoesNotContain("Resource not found", File.ReadAllText(Path.Combine(data, "glaze.log")));
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
