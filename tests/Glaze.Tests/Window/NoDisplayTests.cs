/*
 * Runs the game's host DLL as a child process through dotnet and judges it by its exit code,
 * output streams and log file. One class controls the display variables in the child's
 * environment; the other checks the command line and two copies sharing a data folder. There, Run
 * serves processes that end by themselves, while the long-running first copy is started directly
 * and killed at the end.
 */
using System.Diagnostics;

namespace Glaze.Tests.Window;

public class NoDisplayTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(":4999")] // names a server that is not running
    public void Without_a_display_the_game_explains_how_to_run_it_and_exits_non_zero(string? display)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(GameWindow.HostDll());
        psi.ArgumentList.Add("--data");
        psi.ArgumentList.Add(Path.Combine(Path.GetTempPath(), "glaze-nodisplay-" + Guid.NewGuid().ToString("N")));
        // The child inherits this process's environment, so an existing display must be removed
        // first; the null case then leaves the variable unset.
        psi.Environment.Remove("DISPLAY");
        if (display != null) psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(30000));
        Assert.Equal(3, p.ExitCode);
        Assert.Contains("xvfb-run", err);
        Assert.Contains("no display", err, StringComparison.OrdinalIgnoreCase);
    }
}

public class DesktopCommandLineTests
{
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(GameWindow.HostDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Standard output is drained in the background while standard error is read, so the child
        // cannot block on a full pipe.
        var outTask = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60000));
        return (p.ExitCode, outTask.Result, err);
    }

    [Fact]
    public void Help_goes_to_standard_output_and_a_mistake_to_standard_error()
    {
        var help = Run("--help");
        Assert.Equal(0, help.code);
        Assert.Contains("--data DIR", help.stdout);
        Assert.Equal("", help.stderr.Trim());

        var wrong = Run("--frames");
        Assert.Equal(2, wrong.code);
        Assert.Contains("--frames needs a value", wrong.stderr);
        Assert.DoesNotContain("--data DIR", wrong.stdout);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_leaves_the_files_alone()
    {
        var data = Path.Combine(Path.GetTempPath(), "glaze-lock-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // The huge frame count keeps this copy running while the second one starts.
        foreach (var a in new[] { GameWindow.HostDll(), "--headless", "--data", data, "--frames", "100000000" }) psi.ArgumentList.Add(a);
        using var first = Process.Start(psi)!;
        try
        {
            var log = Path.Combine(data, "glaze.log");
            var until = DateTime.UtcNow.AddSeconds(30);
            // Until the log exists and can be opened, a failed read counts as empty text and the
            // loop polls again.
            string Log() { try { return File.ReadAllText(log); } catch (IOException) { return ""; } }
            while (DateTime.UtcNow < until && !Log().Contains("starting headless")) Thread.Sleep(100);
            Assert.Contains("starting headless", Log());
            // Marks where the first copy's log ends so far: at 300 characters, the last check
            // looks only at text from index 300 on.
            var logBefore = Log().Length;

            var second = Run("--headless", "--data", data, "--frames", "10");
            Assert.Equal(4, second.code);
            Assert.Contains("already running", second.stderr);
            Assert.Contains(data, second.stderr);
            Assert.False(first.HasExited);
            Assert.DoesNotContain("starting headless", Log()[logBefore..]);
        }
        finally
        {
            // Runs even when an assertion fails; the wait lets the process release its files
            // before the folder is deleted.
            first.Kill(entireProcessTree: true);
            first.WaitForExit(10000);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
