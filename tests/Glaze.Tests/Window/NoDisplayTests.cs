using System.Diagnostics;

namespace Glaze.Tests.Window;

public class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_game_explains_how_to_run_it_and_exits_non_zero()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(GameWindow.HostDll());
        psi.ArgumentList.Add("--data");
        psi.ArgumentList.Add(Path.Combine(Path.GetTempPath(), "glaze-nodisplay-" + Guid.NewGuid().ToString("N")));
        psi.Environment.Remove("DISPLAY");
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
