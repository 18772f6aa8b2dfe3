using System.Diagnostics;

namespace Glaze.Tests.Platform.Storage;

/// <summary>
/// A tiny file system of its own (tmpfs), so a test can fill it up or make it read-only. Needs root
/// and a kernel that lets us mount; tests that use it are skipped otherwise.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> Unavailable = new(Probe);

    public SmallDisk(int kilobytes = 256)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "glaze-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Path) != 0) throw new InvalidOperationException("mount failed");
    }

    public string Path { get; }

    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    /// <summary>Why these tests cannot run here, or null when they can.</summary>
    public static string? WhyUnavailable => Unavailable.Value;

    public void ReadOnly(bool on) => Check(Run("mount", "-o", on ? "remount,ro" : "remount,rw", Path));

    /// <summary>Takes every free byte with a filler file; <see cref="Free"/> gives the space back.</summary>
    public void Fill()
    {
        using var f = new FileStream(Combine(".filler"), FileMode.Create);
        var block = new byte[4096];
        try { while (true) f.Write(block); }
        catch (IOException) { }
        try { f.Flush(); } catch (IOException) { }
    }

    public void Free() => File.Delete(Combine(".filler"));

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }

    private static void Check(int code)
    {
        if (code != 0) throw new InvalidOperationException("mount command failed");
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "needs Linux";
        if (Environment.UserName != "root") return "needs root";
        try
        {
            using var disk = new SmallDisk(16);
            return null;
        }
        catch (Exception e)
        {
            return "cannot mount a tmpfs here: " + e.Message;
        }
    }

    private static int Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}

/// <summary>A fact that needs <see cref="SmallDisk"/>; skipped with the reason where it cannot mount.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.WhyUnavailable is { } why) Skip = why;
    }
}
