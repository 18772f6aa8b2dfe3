/*
 * Makes writes fail for real, through a small mounted disk that is filled or turned read-only, or
 * through a directory that already has the file's name. FileWriter, Log and Engine are expected to
 * report this by return values and logged errors, while old content and state in memory survive.
 * Tests on SmallDisk are skipped where it cannot be mounted; the others need only a TempFolder.
 * Every log is new, so error counts start from zero.
 */
using System.Text;
using Glaze.Platform;

namespace Glaze.Tests.Platform.Storage;

/// <summary>A read-only folder, a full disk or a directory in a file's place: nothing throws, nothing is half written, each failure is logged once.</summary>
[ExpectsLoggedError]
public sealed class WriteFailureTests
{
    private static byte[] Bytes(string s) => Encoding.UTF8.GetBytes(s);

    [SmallDiskFact]
    public void A_failing_disk_keeps_the_old_file_whole_logs_once_and_recovers()
    {
        foreach (var failure in new[] { "read-only", "full" })
        {
            using var disk = new SmallDisk(64);
            var log = new Log { WriteToStderr = false };
            var writer = new FileWriter(log);
            var path = disk.Combine("SavedPlate.png");
            Assert.True(writer.Write(path, Bytes("old picture")).Ok);
            var changes = new List<bool>();
            // Subscribed after the first good write, so the list holds only what the failure and
            // the recovery raise.
            writer.CanSaveChanged += changes.Add;

            if (failure == "read-only") disk.ReadOnly(true); else disk.Fill();
            // Big enough not to fit in what a full disk may have left.
            var big = new byte[48 * 1024];
            // Three failures in a row must give one logged error and one change of CanSave, not
            // three. The 48 KiB still fit the 64 KiB disk without its filler, so the same array
            // serves for the recovery below.
            for (var i = 0; i < 3; i++) Assert.False(writer.Write(path, big).Ok, failure);

            Assert.Equal("old picture", File.ReadAllText(path));
            // A failed write must not leave its temporary file next to the target.
            Assert.False(File.Exists(path + ".tmp"), failure);
            Assert.Equal(1, log.CountOf(LogLevel.Error));
            Assert.Contains(path, log.Recent.Single(e => e.Level == LogLevel.Error).Message);
            Assert.False(writer.CanSave);

            if (failure == "read-only") disk.ReadOnly(false); else disk.Free();
            Assert.True(writer.Write(path, big).Ok, failure);
            Assert.True(writer.CanSave);
            Assert.Equal([false, true], changes);
            Assert.Equal(big.Length, new FileInfo(path).Length);
        }
    }

    [SmallDiskFact]
    public void The_log_survives_a_full_disk_and_says_so_once()
    {
        using var disk = new SmallDisk(32);
        var log = new Log { WriteToStderr = false };
        Assert.True(log.AttachFile(disk.Combine("glaze.log")));
        disk.Fill();
        var line = new string('x', 500);
        // These 100,000 characters are about three times the size of the whole disk, so they could
        // not fit even without the filler.
        for (var i = 0; i < 200; i++) log.Info(line);

        Assert.False(log.IsWritingFile);
        Assert.Equal(1, log.CountOf(LogLevel.Error));
        Assert.Contains("cannot be written", log.Recent.Single(e => e.Level == LogLevel.Error).Message);
        // Losing the file must not stop the log from recording entries in memory.
        log.Error("still logging");
        Assert.Contains("still logging", log.Recent[^1].Message);
    }

    [SmallDiskFact]
    public void A_read_only_data_folder_leaves_the_game_running_with_progress_in_memory()
    {
        using var disk = new SmallDisk(256);
        var data = disk.Combine("data");
        Directory.CreateDirectory(data);
        // The log file has to exist before the disk turns read-only; after that nothing can be
        // created here.
        File.WriteAllText(Path.Combine(data, "glaze.log"), "");
        disk.ReadOnly(true);
        var log = new Log { WriteToStderr = false };
        // The engine starts on a folder that is already read-only, so its construction must cope
        // with the failure too.
        using var engine = new Engine(new EngineOptions { Log = log, DataFolder = data, LogToDataFolder = true });

        engine.Prefs.SetInt("Money", 5);
        Assert.False(engine.Prefs.Save());
        // The second failed save must add no error line, or the count of four below would not
        // hold.
        Assert.False(engine.Prefs.Save());
        engine.Analytics.NewDesignEvent("x");
        Assert.False(engine.App.WriteAllBytes("SavedPlate.png", [1, 2, 3]));

        Assert.Equal(5, engine.Prefs.GetInt("Money"));
        Assert.False(engine.Files.CanSave);
        // The log, the preferences, the analytics file and the picture: one line each.
        Assert.Equal(4, log.CountOf(LogLevel.Error));
    }

    [Fact]
    public void A_directory_named_like_the_log_file_only_costs_the_log_file()
    {
        using var temp = new TempFolder();
        // A directory cannot be opened as a file, whoever runs the test, so this failure needs
        // neither root nor a mount.
        Directory.CreateDirectory(temp.Combine("glaze.log"));
        var log = new Log { WriteToStderr = false };

        Assert.False(log.AttachFile(temp.Combine("glaze.log")));
        log.Info("goes on");
        Assert.False(log.IsWritingFile);
        Assert.Equal(1, log.CountOf(LogLevel.Error));
        Assert.Equal("goes on", log.Recent[^1].Message);
    }

    [Fact]
    public void A_directory_in_place_of_a_written_file_fails_as_a_value()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.Combine("SavedPlate.png"));
        var writer = new FileWriter(new Log { WriteToStderr = false });

        var result = writer.Write(temp.Combine("SavedPlate.png"), [1]);
        Assert.False(result.Ok);
        Assert.NotEmpty(result.Error);
        // The writer must not remove or replace the directory to make room for its file.
        Assert.True(Directory.Exists(temp.Combine("SavedPlate.png")));
    }
}
