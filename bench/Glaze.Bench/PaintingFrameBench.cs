using System.Diagnostics;
using System.Globalization;
using Glaze.Platform;

namespace Glaze.Bench;

/// <summary>
/// The painting frame against the bare raylib probe, one after the other in the same run: the median
/// uncapped frame of each and their ratio, CPU per frame at 60 fps, bytes allocated per frame and the time
/// to the first drawn frame. For the frames the game starts from a prepared data folder straight on a level
/// and holds a stroke on the plate; only frames of the stroke in progress are measured. Its first frame is
/// timed on a plain start from the same folder, as a returning player starts it.
/// </summary>
internal static class PaintingFrameBench
{
    private const int Frames = 600;
    private const string Level = "Apple";
    // One per cent of the measured frames.
    private const int OneOffFrames = Frames / 100;

    private sealed record Report(double firstFrameMs, double firstSceneMs, double medianMs, double cpuMsPerFrame, double allocPerFrame, double allocAllThreads, double allocFrames,
        double drawMs = double.NaN, double endMs = double.NaN, double movingPixels = double.NaN, double depthPixels = double.NaN, double stillRedraws = double.NaN);

    private const double WindowPixels = 540.0 * 960;

    /// <summary>
    /// Each round times the probe and the game uncapped twice each in the order probe, game, game, probe, then
    /// both capped, then two starts of the game. One process runs at one of a few speeds on this machine (the
    /// same build from one start to the next), so the figures are medians over processes, never of one.
    /// </summary>
    public static void Run(int runs)
    {
        Console.WriteLine($"game build timed: {BuildKind(GameDll)}");
        var probeFast = new List<Report>();
        var gameFast = new List<Report>();
        var probeCapped = new List<Report>();
        var gameCapped = new List<Report>();
        var gameStart = new List<Report>();
        var pairs = new List<double>();
        for (var r = 0; r < runs; r++)
        {
            // Balanced in each round, so a busy spell on the shared machine hits both sides alike.
            var before = gameFast.Count;
            if (!Add(probeFast, Probe(true)) || !Add(gameFast, Game(true)) || !Add(gameFast, Game(true)) || !Add(probeFast, Probe(true))) return;
            pairs.Add(Stats.Median(gameFast.Skip(before).Select(x => x.medianMs)) / Stats.Median(probeFast.Skip(before).Select(x => x.medianMs)));
            if (!Add(probeCapped, Probe(false)) || !Add(gameCapped, Game(false))) return;
            if (!GameStarts(gameStart)) return;
        }
        var pm = Stats.Median(probeFast.Select(x => x.medianMs));
        var gm = Stats.Median(gameFast.Select(x => x.medianMs));
        var pf = Stats.Median(probeFast.Concat(probeCapped).Select(x => x.firstFrameMs));
        var gf = Stats.Median(gameStart.Select(x => x.firstFrameMs));
        var pc = Stats.Median(probeCapped.Select(x => x.cpuMsPerFrame));
        var gc = Stats.Median(gameCapped.Select(x => x.cpuMsPerFrame));
        var alloc = Stats.Median(gameFast.Concat(gameCapped).Select(x => x.allocPerFrame));
        var allocAll = Stats.Median(gameFast.Concat(gameCapped).Select(x => x.allocAllThreads));
        var allocFrames = Stats.Median(gameFast.Concat(gameCapped).Select(x => x.allocFrames));
        Console.WriteLine(F($"painting frame, uncapped: game {gm:F3} ms, probe {pm:F3} ms, ratio {gm / pm:F2} (limit 1.5); medians over {gameFast.Count} processes each; per round {string.Join(" ", pairs.Select(x => x.ToString("F2", CultureInfo.InvariantCulture)))}"));
        Console.WriteLine(F($"  process medians game {List(gameFast)}, probe {List(probeFast)}"));
        // Where the game's frame goes, per process: the renderer's calls, the frame's end (swap, waiting on the
        // card's threads), the share of the window drawn over the still picture and how often it was redrawn.
        Console.WriteLine("  game processes, draw/end ms, window drawn over the still picture (its depth copied under), still picture redrawn: " +
                          string.Join("; ", gameFast.Select(x => F($"{x.drawMs:F2}/{x.endMs:F2} {x.movingPixels / WindowPixels:P0} ({x.depthPixels / WindowPixels:P0}) {x.stillRedraws:F0}x"))));
        Console.WriteLine(F($"CPU per frame at 60 fps: game {gc:F2} ms, probe {pc:F2} ms, ratio {gc / pc:F2} ({gc * 60 / 1000:F2} against {pc * 60 / 1000:F2} cores)"));
        Console.WriteLine(F($"allocated per painting frame: {alloc:F1} bytes on the main thread, {allocAll:F1} bytes on all threads; frames that allocated anything: {allocFrames:F0} of {Frames} (limit {OneOffFrames}); run figures {string.Join(" ", gameFast.Concat(gameCapped).Select(x => F($"{x.allocPerFrame:F1}B/{x.allocFrames:F0}")))}"));
        // Unlike the times, allocation does not depend on how busy the machine is: this one is a pass or a fail.
        // A steady frame allocates nothing; a few frames with one-off work (an advert becoming ready, a list
        // growing once) are events, garbage made every frame shows in nearly all of them.
        if (allocFrames > OneOffFrames)
        {
            Console.WriteLine(F($"FAILED: the painting frame allocates ({allocFrames:F0} of {Frames} frames allocated, {alloc:F1} bytes per frame)"));
            Environment.ExitCode = 1;
        }
        var gs = Stats.Median(gameStart.Select(x => x.firstSceneMs));
        var firstFrames = string.Join(" ", gameStart.Select(x => x.firstFrameMs.ToString("F0", CultureInfo.InvariantCulture)));
        var firstScenes = string.Join(" ", gameStart.Select(x => x.firstSceneMs.ToString("F0", CultureInfo.InvariantCulture)));
        Console.WriteLine(F($"first drawn frame (the game's loading frame): game {gf:F0} ms, probe {pf:F0} ms, ratio {gf / pf:F2} (limit 1.5); game runs {firstFrames}"));
        Console.WriteLine(F($"first frame of the game's scene: {gs:F0} ms, ratio {gs / pf:F2} to the probe's first frame; game runs {firstScenes}"));
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private static string List(List<Report> reports) => string.Join(" ", reports.Select(x => x.medianMs.ToString("F2", CultureInfo.InvariantCulture)));

    private static bool Add(List<Report> list, Report? r)
    {
        if (r == null) return false;
        list.Add(r);
        return true;
    }

    private static Report? Probe(bool uncapped)
    {
        var self = typeof(PaintingFrameBench).Assembly.Location;
        var args = new List<string> { self, "probe-window", "--frames", Frames.ToString(CultureInfo.InvariantCulture) };
        if (uncapped) args.Add("--uncapped");
        return RunChild(args, "--report");
    }

    private static Report? Game(bool uncapped)
    {
        var dll = GameDll;
        if (!File.Exists(dll))
        {
            Console.Error.WriteLine($"Build the window host first: dotnet build -c Release ({dll} is missing).");
            return null;
        }
        var args = new List<string> { dll, "--size", "540x960", "--level", Level, "--bench-stroke", "--frames", Frames.ToString(CultureInfo.InvariantCulture) };
        if (uncapped) args.Add("--uncapped");
        return RunChild(args, "--bench-report", PrepareData);
    }

    private const int StartsPerRound = 2;

    /// <summary>
    /// The game started as a returning player starts it (no level named on the command line, and it has run
    /// from this folder before, which leaves its record of what to compile ahead), for its first frame; the
    /// same folder is started twice.
    /// </summary>
    private static bool GameStarts(List<Report> into)
    {
        var dll = GameDll;
        var folder = Path.Combine(Path.GetTempPath(), "glaze-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            PrepareData(folder, new List<string>());
            if (RunChild(new List<string> { dll, "--size", "540x960", "--frames", "60", "--data", folder }, "--bench-report") == null)
                Console.Error.WriteLine("The earlier start of the game failed; its first frame is timed cold.");
            for (var i = 0; i < StartsPerRound; i++)
                if (!Add(into, RunChild(new List<string> { dll, "--size", "540x960", "--frames", "1", "--data", folder }, "--bench-report"))) return false;
            return true;
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static string GameDll => Path.Combine(WindowBenchmarks.FindRepo(), "src/Glaze.Desktop/bin/Release/net10.0/Glaze.Desktop.dll");

    /// <summary>Whether the game's assemblies were compiled ahead (the Release build's default) or are left to the JIT.</summary>
    private static string BuildKind(string dll)
    {
        var folder = Path.GetDirectoryName(dll)!;
        var names = new[] { "Glaze.Desktop.dll", "Glaze.dll", "Glaze.Platform.dll" };
        var compiled = names.Count(n =>
        {
            var file = Path.Combine(folder, n);
            if (!File.Exists(file)) return false;
            using var pe = new System.Reflection.PortableExecutable.PEReader(File.OpenRead(file));
            return pe.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
        });
        return compiled == names.Length ? $"{folder} (ReadyToRun: compiled ahead at build)"
            : compiled == 0 ? $"{folder} (IL only: compiled by the JIT as it runs)"
            : $"{folder} ({compiled} of {names.Length} game assemblies compiled ahead)";
    }

    /// <summary>A player past the first days who has accepted the consent screen and has a rewarded video waiting.</summary>
    public static void PrepareData(string folder, List<string> args)
    {
        var prefs = new PreferenceStore(Path.Combine(folder, "prefs.json"), new Log { WriteToStderr = false });
        prefs.SetInt("GDPR", 1);
        prefs.SetInt("Level", 8);
        prefs.Save();
        // The rewarded video is ready from the start: its arrival a couple of seconds in is a one-off event
        // that would otherwise fall among the measured frames of the fast, uncapped runs.
        File.WriteAllText(Path.Combine(folder, Glaze.Services.RewardedVideoSettings.FileName), "{\"loadDelaySeconds\": 0}");
        args.Add("--data");
        args.Add(folder);
    }

    private static Report? RunChild(List<string> args, string reportOption, Action<string, List<string>>? prepare = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "glaze-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var report = Path.Combine(folder, "report.txt");
            prepare?.Invoke(folder, args);
            args.Add(reportOption);
            args.Add(report);
            var psi = new ProcessStartInfo { RedirectStandardError = true, RedirectStandardOutput = true };
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) psi.FileName = "dotnet";
            else
            {
                psi.FileName = "xvfb-run";
                foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) psi.ArgumentList.Add(a);
            }
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0 || !File.Exists(report))
            {
                Console.Error.WriteLine($"{Path.GetFileName(args[0])} failed ({p.ExitCode}): {err.Result}");
                return null;
            }
            return Parse(File.ReadAllLines(report));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static Report Parse(string[] lines)
    {
        var values = new Dictionary<string, double>();
        var times = new List<double>();
        foreach (var line in lines)
        {
            var parts = line.Split(' ');
            if (parts.Length == 2) values[parts[0]] = double.Parse(parts[1], CultureInfo.InvariantCulture);
            else if (parts.Length == 1 && parts[0].Length > 0) times.Add(double.Parse(parts[0], CultureInfo.InvariantCulture));
        }
        double V(string k) => values.TryGetValue(k, out var v) ? v : double.NaN;
        // The probe draws no loading frame: its first frame is its scene.
        return new Report(V("first_frame_ms"), values.ContainsKey("first_scene_ms") ? V("first_scene_ms") : V("first_frame_ms"), Stats.Median(times), V("cpu_ms_per_frame"), V("alloc_bytes_per_frame"),
            values.ContainsKey("alloc_all_threads_bytes_per_frame") ? V("alloc_all_threads_bytes_per_frame") : V("alloc_bytes_per_frame"),
            values.TryGetValue("alloc_frames", out var frames) ? frames : 0, V("draw_ms"), V("end_ms"), V("moving_pixels"), V("depth_pixels"), V("still_redraws"));
    }
}
