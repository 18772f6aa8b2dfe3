/*
 * Drives SaveWarning through a failed and then a successful preference save on a headless host.
 * The host is stepped after each save and before the banner is checked, and the same engine and
 * folder serve throughout.
 */
using Glaze.Content.Scenes;
using Glaze.Platform;
using Glaze.Tests.Platform.Storage;

namespace Glaze.Tests.Reliability;

[ExpectsLoggedError("Could not write")]
public sealed class SaveWarningTests
{
    [Fact]
    public void The_banner_is_up_exactly_while_a_file_cannot_be_written()
    {
        using var temp = new TempFolder();
        using var host = new HeadlessHost(new EngineOptions { Log = new Log { WriteToStderr = false }, DataFolder = temp.Path });
        var warning = SaveWarning.Create(host.Engine);
        host.Step(2);
        Assert.False(warning.Showing);

        // A directory where the file should go fails like a full disk does, without needing one.
        Directory.CreateDirectory(temp.Combine("prefs.json"));
        host.Engine.Prefs.SetInt("Money", 1);
        Assert.False(host.Engine.Prefs.Save());
        host.Step();
        Assert.True(warning.Showing);
        Assert.True(warning.banner!.activeInHierarchy);

        // The directory occupies the path of the file, so it must go before the next save can
        // succeed and take the banner down.
        Directory.Delete(temp.Combine("prefs.json"));
        Assert.True(host.Engine.Prefs.Save());
        host.Step();
        Assert.False(warning.Showing);
    }
}
