namespace Glaze.Desktop;

/// <summary>Command-line options of the window host.</summary>
public sealed record DesktopOptions
{
    public string? DataFolder { get; init; }
    public string? AssetsFolder { get; init; }
    /// <summary>Quit after this many frames (tests, benchmarks); 0 runs until the window closes.</summary>
    public int Frames { get; init; }
    /// <summary>Ignore the target frame rate and draw as fast as possible.</summary>
    public bool Uncapped { get; init; }
    /// <summary>
    /// Window tests: every frame is a fixed sixtieth of a second of game time and up to 60 × this many
    /// frames are drawn a second, so the game runs this many times faster than the clock on the wall
    /// (slower when its frames cannot keep up, never with longer steps).
    /// </summary>
    public float? Speed { get; init; }
    /// <summary>Write a screenshot here on the last frame (or when F12 is pressed).</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Append per-frame times (ms) to this file, for the benchmark.</summary>
    public string? FrameTimesPath { get; init; }
    /// <summary>Write the last frame's draw list (items, triangles, shader variants, covered pixels) here.</summary>
    public string? DrawListPath { get; init; }
    public int? Seed { get; init; }
    /// <summary>Benchmark: time this many uploads of a changed 1024×1024 paint texture, one per frame.</summary>
    public int MeasureUploads { get; init; }
    /// <summary>Benchmark: hold a stroke on the plate once a level is up (the game is otherwise left alone).</summary>
    public bool BenchStroke { get; init; }
    /// <summary>Benchmark: write the first-frame time and --frames measured frames (CPU, allocations, times) here.</summary>
    public string? BenchReportPath { get; init; }
    /// <summary>Run without a window: a fixed 60 Hz clock, no drawing, no sound (the autoplayer's soak runs).</summary>
    public bool Headless { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }
    public IReadOnlyList<string> GameArgs { get; init; } = Array.Empty<string>();

    public const string Usage = """
        Usage: Glaze.Desktop [options]
          --data DIR          folder for saved progress and the log (default $XDG_DATA_HOME/glaze)
          --assets DIR        resource folder (default: the assets folder next to the program or above it)
          --frames N          quit after N frames
          --uncapped          draw as fast as possible
          --speed N           fixed 1/60 s steps, up to 60*N frames a second: the game runs N times faster
                              than real time (window tests; 1 to 8)
          --screenshot FILE   save a screenshot on the last frame (F12 saves one any time)
          --frame-times FILE  write each frame's time in milliseconds to FILE
          --draw-list FILE    with --frames: write the last frame's draw list to FILE (what it costs to draw)
          --seed N            seed the random source
          --size WxH          window size for this run
          --level N           start straight on level N
          --headless          run without a window (fixed 60 Hz clock, nothing drawn or heard)
          --autoplay N        let the built-in player play N levels through the interface, then quit
                              (a fresh data folder unless --data is given)
          --autoplay-shots DIR  save a screenshot of each unlock screen there (window only)
          --queries           answer questions on standard input (window tests: where an element is, the state)
          --debug             the settings button opens the developer menu (level grid, score override,
                              interface switches for screenshots)
          --camera-rotate     viewing aid: A/D or moving the mouse turns the zone's scenery round the bench
        """;

    public static DesktopOptions Parse(string[] args, out string? error)
    {
        error = null;
        var o = new DesktopOptions();
        var rest = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            string Next()
            {
                if (i + 1 >= args.Length) throw new FormatException($"{args[i]} needs a value.");
                return args[++i];
            }
            try
            {
                switch (args[i])
                {
                    case "--data": o = o with { DataFolder = Next() }; break;
                    case "--assets": o = o with { AssetsFolder = Next() }; break;
                    case "--frames": o = o with { Frames = int.Parse(Next()) }; break;
                    case "--uncapped": o = o with { Uncapped = true }; break;
                    case "--speed":
                        var speed = float.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture);
                        if (!(speed >= 1 && speed <= 8)) throw new FormatException("the speed is from 1 to 8.");
                        o = o with { Speed = speed };
                        break;
                    case "--headless": o = o with { Headless = true }; break;
                    case "--screenshot": o = o with { ScreenshotPath = Next() }; break;
                    case "--frame-times": o = o with { FrameTimesPath = Next() }; break;
                    case "--draw-list": o = o with { DrawListPath = Next() }; break;
                    case "--seed": o = o with { Seed = int.Parse(Next()) }; break;
                    case "--measure-upload": o = o with { MeasureUploads = int.Parse(Next()) }; break;
                    case "--bench-stroke": o = o with { BenchStroke = true }; break;
                    case "--bench-report": o = o with { BenchReportPath = Next() }; break;
                    case "--size":
                        var parts = Next().Split('x');
                        o = o with { Width = int.Parse(parts[0]), Height = int.Parse(parts[1]) };
                        break;
                    case "-h":
                    case "--help":
                        error = "";
                        return o;
                    default:
                        // Game options (such as --level) pass through to the game's own parser.
                        rest.Add(args[i]);
                        if (args[i].StartsWith("--", StringComparison.Ordinal) && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                            rest.Add(args[++i]);
                        break;
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException)
            {
                error = $"Bad option {args[i]}: {e.Message}";
                return o;
            }
        }
        return o with { GameArgs = rest };
    }
}
