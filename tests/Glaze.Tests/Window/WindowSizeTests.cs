/*
 * Runs the game host as a child process on a virtual display, with a temporary data folder whose
 * preferences ask for a 600 by 1000 window. After twenty frames the screenshot shows the size the
 * window opened at, and the preferences read afresh from disk show the size that is left for the
 * next start.
 */
using System.Diagnostics;
using Glaze.Platform;

namespace Glaze.Tests.Window;

[Trait("Category", "Window")]
public class WindowSizeTests
{
    [Fact]
    public void The_window_opens_at_the_remembered_size_and_remembers_it_again_on_exit()
    {
        GameWindow.RequireTools();
        var data = Path.Combine(Path.GetTempPath(), "glaze-size-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var prefs = new PreferenceStore(Path.Combine(data, "prefs.json"), new Log { WriteToStderr = false });
            prefs.SetInt("WindowWidth", 600);
            prefs.SetInt("WindowHeight", 1000);
            prefs.Save();

            var shot = Path.Combine(data, "shot.png");
            var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true };
            // The virtual screen, 1280 by 1024, is larger than the window asked for, so the screen
            // does not limit its size.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", GameWindow.HostDll(), "--data", data, "--frames", "20", "--screenshot", shot })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Both redirected streams are drained while the game runs, since a full pipe would
            // block it and WaitForExit would time out.
            p.StandardOutput.ReadToEndAsync();
            var err = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(60000), "the game quits after its frames");
            Assert.True(p.ExitCode == 0, err.Result);

            var image = PngCodec.Load(shot);
            Assert.Equal((600, 1000), (image.width, image.height));
            var reopened = new PreferenceStore(Path.Combine(data, "prefs.json"), new Log { WriteToStderr = false });
            Assert.Equal(600, reopened.GetInt("WindowWidth"));
            Assert.Equal(1000, reopened.GetInt("WindowHeight"));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
