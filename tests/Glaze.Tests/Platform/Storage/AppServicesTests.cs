/*
 * Exercises opening web addresses, choosing the data folder, reading and writing data files, and
 * passing on pause and focus changes, through the AppServices of an engine built over a temporary
 * folder. The constructor swaps the launcher for a list, so a test reads the start info that would
 * have been run and no browser opens. The engine writes to the log made here, so refusals and
 * failures are checked by counting its error entries. xUnit builds a new instance per test case,
 * so the list, log and folder start fresh for each data row and exact counts hold.
 */
using System.Diagnostics;
using System.Text;
using Glaze.Platform;

namespace Glaze.Tests.Platform.Storage;

public sealed class AppServicesTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly Log log = new() { WriteToStderr = false };
    private readonly Engine engine;
    private readonly List<ProcessStartInfo> launched = new();

    public AppServicesTests()
    {
        engine = new Engine(new EngineOptions { Log = log, DataFolder = temp.Combine("data"), AssetsFolder = temp.Combine("assets") });
        engine.App.Launcher = launched.Add;
    }

    /// <summary>
    /// The engine goes first because its data folder lies inside temp, which should still exist
    /// while the engine closes.
    /// </summary>
    public void Dispose()
    {
        engine.Dispose();
        temp.Dispose();
    }

    private AppServices App => engine.App;

    /// <summary>
    /// The second column is the address after URI normalisation: a bare host gains a slash, a space
    /// becomes %20 and a backtick %60, while ; $ and parentheses stay as they are.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page?a=1&b=2", "https://example.org/page?a=1&b=2")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("https://example.org/a b;rm -rf ~", "https://example.org/a%20b;rm%20-rf%20~")]
    [InlineData("https://example.org/$(touch x)`id`", "https://example.org/$(touch%20x)%60id%60")]
    public void Web_addresses_go_to_xdg_open_as_one_argument_without_a_shell(string url, string expected)
    {
        Assert.True(App.OpenURL(url));

        var start = Assert.Single(launched);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([expected], start.ArgumentList);
        // ProcessStartInfo takes either Arguments or ArgumentList, and starting with both set
        // throws, so the string form must stay empty.
        Assert.Equal("", start.Arguments);
    }

    /// <summary>
    /// The rows cover other schemes, text that looks like an option, a name or path with no scheme,
    /// a scheme with no host, and nothing at all.
    /// </summary>
    [ExpectsLoggedError("OpenURL refused")]
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("-oProxyCommand=touch x")]
    [InlineData("example.org")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("https://")]
    [InlineData("")]
    public void Anything_but_http_and_https_is_refused(string url)
    {
        Assert.False(App.OpenURL(url));
        Assert.Empty(launched);
        Assert.Equal(1, log.CountOf(LogLevel.Error));
    }

    [ExpectsLoggedError("OpenURL could not start")]
    [Fact]
    public void A_launch_that_fails_is_logged_and_does_not_throw()
    {
        // Win32Exception is what Process.Start throws when the program cannot be found; its
        // message has to reach the log entry checked below.
        App.Launcher = _ => throw new System.ComponentModel.Win32Exception("xdg-open: not found");
        Assert.False(App.OpenURL("https://example.org"));
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("not found"));
    }

    [Fact]
    public void The_data_folder_is_the_given_one_else_under_xdg_data_home()
    {
        Assert.Equal(temp.Combine("data"), App.persistentDataPath);
        Assert.True(Directory.Exists(App.persistentDataPath));
        Assert.Equal(Path.Combine(App.persistentDataPath, "prefs.json"), engine.Prefs.Path);
        Assert.False(App.isMobilePlatform);
        Assert.Equal("Desktop", App.platform);

        // Environment variables belong to the whole process, so the old value is put back in the
        // finally block even when an assertion fails. A null value removes the variable again.
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", temp.Combine("xdg"));
            // With null for the folder the path comes from XDG_DATA_HOME plus "glaze", and the
            // folder is created.
            var fromXdg = new AppServices(engine, null);
            Assert.Equal(temp.Combine("xdg", "glaze"), fromXdg.persistentDataPath);
            Assert.True(Directory.Exists(fromXdg.persistentDataPath));

            // A relative value is invalid and ignored.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/dir");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "glaze"), AppServices.DefaultDataFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }

    [Fact]
    public void Data_files_round_trip_inside_the_data_folder()
    {
        var bytes = Encoding.UTF8.GetBytes("last plate");
        // A missing file answers false and null without an error, as the count of 0 at the end
        // shows.
        Assert.False(App.FileExists("pictures/last.png"));
        Assert.Null(App.ReadAllBytes("pictures/last.png"));

        Assert.True(App.WriteAllBytes("pictures/last.png", bytes));
        Assert.True(App.FileExists("pictures/last.png"));
        Assert.Equal(bytes, App.ReadAllBytes("pictures/last.png"));
        Assert.Equal(bytes, File.ReadAllBytes(temp.Combine("data", "pictures", "last.png")));
        Assert.False(File.Exists(temp.Combine("data", "pictures", "last.png.tmp")));
        Assert.Equal(0, log.CountOf(LogLevel.Error));
    }

    [ExpectsLoggedError("Data path refused")]
    [Theory]
    [InlineData("../x")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../x")]
    [InlineData("..\\x")]
    [InlineData("")]
    [InlineData("prefs.json")]
    [InlineData("prefs.json.bak")]
    [InlineData("./prefs.json.tmp")]
    public void Writes_outside_the_folder_or_to_the_preference_files_are_refused(string path)
    {
        // Seen from temp/data, "../x" and "a/../../x" both lead to temp/x, so this file would show
        // a write that got out.
        File.WriteAllText(temp.Combine("x"), "outside");
        engine.Prefs.SetInt("Money", 5);
        engine.Prefs.Save();

        Assert.False(App.WriteAllBytes(path, [1, 2, 3]));

        Assert.Equal(1, log.CountOf(LogLevel.Error));
        Assert.Equal("outside", File.ReadAllText(temp.Combine("x")));
        // Reads the file through a second store, since engine.Prefs would still answer 5 from
        // memory after its file was overwritten.
        Assert.Equal(5, new PreferenceStore(engine.Prefs.Path, new Log { WriteToStderr = false }).GetInt("Money"));
    }

    [ExpectsLoggedError("handler failed")]
    [Fact]
    public void Pause_and_focus_changes_are_passed_on_once_each()
    {
        var events = new List<string>();
        App.Paused += p => events.Add($"pause {p}");
        App.FocusChanged += f => events.Add($"focus {f}");
        App.FocusChanged += _ => throw new InvalidOperationException("handler bug");

        // Focus starts as true, so this call changes nothing and raises nothing. Of the seven
        // calls only four change a state, which gives the four events expected below.
        App.NotifyFocus(true);
        App.NotifyFocus(false);
        App.NotifyFocus(false);
        App.NotifyPause(true);
        App.NotifyPause(true);
        App.NotifyPause(false);
        App.NotifyFocus(true);

        Assert.Equal(["focus False", "pause True", "pause False", "focus True"], events);
        // The throwing handler runs for the two real focus changes, one error each, and does not
        // stop the later notifications.
        Assert.Equal(2, log.CountOf(LogLevel.Error));
        Assert.False(App.QuitRequested);
        App.Quit();
        Assert.True(App.QuitRequested);
    }
}
