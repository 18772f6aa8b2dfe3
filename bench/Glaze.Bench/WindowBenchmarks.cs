/*
 * Times texture uploads in a separate window host process and reports the median of the run
 * medians. Each run goes through RunHost, which finds the built host from the repository root,
 * waits for it to exit and parses the times it wrote. An empty list from RunHost means there is
 * nothing to report.
 */
using System.Diagnostics;
using System.Globalization;

namespace Glaze.Bench;

/// <summary>
/// Figures that need the real window: the window host runs as a child process (under a virtual screen
/// when there is no display) and writes its frame times to a file.
/// </summary>
internal static class WindowBenchmarks
{
    public static void Upload(int runs)
    {
        var medians = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var times = RunHost("--measure-upload", "300");
            // One run without times ends the benchmark, so no median is printed over fewer runs
            // than the line claims.
            if (times.Count == 0) return;
            medians.Add(Stats.Median(times));
        }
        Console.WriteLine($"paint texture 1024x1024 upload: median {Stats.Median(medians):F3} ms over {runs} runs of 300 uploads " +
                          $"(run medians {string.Join(", ", medians.Select(m => m.ToString("F3", CultureInfo.InvariantCulture)))})");
    }

    private static List<double> RunHost(params string[] hostArgs)
    {
        var root = FindRepo();
        var dll = Path.Combine(root, "src/Glaze.Desktop/bin/Release/net10.0/Glaze.Desktop.dll");
        if (!File.Exists(dll))
        {
            Console.Error.WriteLine($"Build the window host first: dotnet build -c Release ({dll} is missing).");
            return new();
        }
        var data = Path.Combine(Path.GetTempPath(), "glaze-bench-" + Guid.NewGuid().ToString("N"));
        var timesFile = Path.Combine(data, "frames.txt");
        Directory.CreateDirectory(data);
        var psi = new ProcessStartInfo { RedirectStandardError = true, RedirectStandardOutput = true };
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (hasDisplay) psi.FileName = "dotnet";
        else
        {
            psi.FileName = "xvfb-run";
            // "-a" picks a free display number and "-s" hands the screen setting on as one
            // argument. "dotnet" must come last: the dll and host options added below are its
            // arguments.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add(dll);
        foreach (var a in new[] { "--data", data, "--frame-times", timesFile, "--size", "540x960" }) psi.ArgumentList.Add(a);
        foreach (var a in hostArgs) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Stderr is drained while stdout is read; reading them in turn could hang both processes
        // once the child fills the unread pipe.
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0 || !File.Exists(timesFile))
        {
            Console.Error.WriteLine($"window host failed ({p.ExitCode}): {err.Result}");
            return new();
        }
        var times = File.ReadAllLines(timesFile).Where(l => l.Length > 0).Select(l => double.Parse(l, CultureInfo.InvariantCulture)).ToList();
        // The times are already in memory, so a folder that cannot be deleted does not spoil the
        // run.
        try { Directory.Delete(data, true); } catch (IOException) { }
        return times;
    }

    public static string FindRepo()
    {
        // Climbs from the binary's folder to the nearest one holding the solution file, so the
        // starting directory matters only when none is found.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Glaze.slnx"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }
}
