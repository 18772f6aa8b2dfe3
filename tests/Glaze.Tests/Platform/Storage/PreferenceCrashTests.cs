using System.Diagnostics;
using System.Globalization;
using Glaze.Platform;

namespace Glaze.Tests.Platform.Storage;

/// <summary>
/// Kills a process that saves preferences in a loop (SIGKILL, at random moments) and checks after every
/// kill that the file opens whole: no damage, every key at the same counter, nothing lost that a save had
/// confirmed, and the counter never going back.
/// </summary>
public sealed class PreferenceCrashTests
{
    private const int Kills = 50;
    private const int KeysPerSave = 12;

    [Fact]
    public void Store_killed_mid_save_always_reopens_whole_and_never_goes_back()
    {
        using var temp = new TempFolder();
        var prefsPath = temp.Combine("data", "prefs.json");
        var seed = Environment.TickCount;
        var rng = new Random(seed);
        var lastSeen = 0;
        var confirmed = 0;

        for (var run = 0; run < Kills; run++)
        {
            // Kill during start-up and opening now and then, else soon after opening (the first save,
            // still being compiled) or somewhere in the steady save loop.
            var phase = run % 8 == 3 ? Phase.Starting : run % 2 == 0 ? Phase.Opened : Phase.Saving;
            var result = RunAndKill(prefsPath, phase, rng.Next(0, 60));
            var context = $"run {run}, seed {seed}";
            if (result.ReadyCounter is int readCounter) Assert.True(readCounter == lastSeen, $"{context}: child opened {readCounter}, expected {lastSeen}");
            confirmed = Math.Max(confirmed, result.LastSaved);

            var log = new Log { WriteToStderr = false };
            var store = new PreferenceStore(prefsPath, log);
            var problems = log.Recent.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToArray();
            Assert.True(problems.Length == 0, $"{context}: {string.Join(" | ", problems)}");

            var counter = store.GetInt(CrashState.Counter);
            Assert.True(counter >= lastSeen, $"{context}: counter went back from {lastSeen} to {counter}");
            // A save may finish just before the kill without its line reaching us, never more than one.
            Assert.True(counter >= confirmed && counter <= confirmed + 1, $"{context}: counter {counter}, confirmed {confirmed}");
            AssertWhole(store, counter, context);
            lastSeen = counter;
            // What reopened whole is durable, whether or not its "saved" line got out before the kill:
            // the next run's one unconfirmed save is counted from here.
            confirmed = Math.Max(confirmed, counter);
        }

        Assert.True(confirmed >= Kills / 2, $"only {confirmed} saves confirmed (seed {seed})");
    }

    private static void AssertWhole(PreferenceStore store, int counter, string context)
    {
        if (counter == 0)
        {
            Assert.True(store.Count == 0, $"{context}: keys present without a counter");
            return;
        }
        for (var i = 0; i < KeysPerSave; i++) Assert.True(store.GetInt($"k{i}", -1) == counter, $"{context}: k{i} = {store.GetInt($"k{i}", -1)}, counter {counter}");
        Assert.Equal(counter * 0.5f, store.GetFloat("half", -1));
        Assert.True(store.GetString("long") == CrashState.LongText(counter), $"{context}: long text does not match counter {counter}");
        if (counter % 2 == 0) Assert.Equal(counter, store.GetInt("mixed", -1));
        else Assert.Equal(counter.ToString(CultureInfo.InvariantCulture), store.GetString("mixed", "none"));
    }

    private enum Phase { Starting, Opened, Saving }

    private sealed class RunResult
    {
        public int? ReadyCounter;
        public int LastSaved;
    }

    private static RunResult RunAndKill(string prefsPath, Phase phase, int delayMs)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Glaze.PrefsCrashChild.dll"));
        start.ArgumentList.Add(prefsPath);
        start.ArgumentList.Add(KeysPerSave.ToString(CultureInfo.InvariantCulture));

        var result = new RunResult();
        var ready = new ManualResetEventSlim();
        var saved = new ManualResetEventSlim();
        var errors = new System.Text.StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            var parts = e.Data.Split(' ');
            var value = int.Parse(parts[1], CultureInfo.InvariantCulture);
            if (parts[0] == "ready")
            {
                result.ReadyCounter = value;
                ready.Set();
            }
            else if (parts[0] == "saved")
            {
                result.LastSaved = value;
                saved.Set();
            }
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        if (phase >= Phase.Opened) Assert.True(ready.Wait(TimeSpan.FromSeconds(30)), "the child did not open the store: " + errors);
        if (phase >= Phase.Saving) Assert.True(saved.Wait(TimeSpan.FromSeconds(30)), "the child did not save: " + errors);
        Thread.Sleep(delayMs);
        Assert.False(process.HasExited, "the child stopped on its own: " + errors);
        process.Kill();
        // Also waits for the end of the redirected output, so every line the child wrote is counted.
        process.WaitForExit();
        return result;
    }

    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
