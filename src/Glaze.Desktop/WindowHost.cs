/*
 * Runs the game in a Raylib window: the constructor opens or adopts the window, hooks audio and
 * drawing into the engine, and Run then loops until the window closes, the engine asks to quit or
 * a frame limit is reached. Each pass goes through Tick, which handles window keys and size, feeds
 * input and calls engine.Frame; drawing is handed over as the engine.Draw callback, not called
 * from the loop. Tick leaves DrawFrame its orders in fields such as screenshotDue, so they must be
 * set before engine.Frame. The options can turn a run into a benchmark, an upload measurement or a
 * fixed-step run. Dispose unhooks the drawing and releases the graphics resources before the
 * window closes.
 */
using System.Diagnostics;
using System.Numerics;
using Glaze.Platform;
using Raylib_cs;

namespace Glaze.Desktop;

/// <summary>
/// The Raylib window: feeds input and the frame time to the engine and draws what the engine holds.
/// The loop's body is kept in small methods (see the JIT note in the project file).
/// </summary>
public sealed class WindowHost : IDisposable
{
    private const string WidthKey = "WindowWidth";
    private const string HeightKey = "WindowHeight";

    private readonly Engine engine;
    private readonly DesktopOptions options;
    private readonly RaylibRenderer renderer;
    private readonly RaylibAudioBackend audio;
    private readonly StreamWriter? frameTimes;
    private readonly FrameRecorder? recorder;
    private readonly BenchStroke? stroke;
    private readonly Stopwatch frameClock = new();
    /// <summary>
    /// Completed frames: Run raises it after Tick, so during a tick it is the zero-based index of
    /// the current frame.
    /// </summary>
    private int frames;
    private bool screenshotDue;
    /// <summary>
    /// Last size seen outside fullscreen. It is what F11 returns to and what is saved on exit, so a
    /// fullscreen size must never be stored here.
    /// </summary>
    private int windowedWidth;
    private int windowedHeight;

    public WindowHost(Engine engine, DesktopOptions options)
    {
        this.engine = engine;
        this.options = options;
        // Only the saved size is held to the minimum: a stored width of 100 becomes 270, while a
        // width from the options is taken as given.
        windowedWidth = options.Width ?? Math.Max(270, engine.Prefs.GetInt(WidthKey, DefaultWidth));
        windowedHeight = options.Height ?? Math.Max(480, engine.Prefs.GetInt(HeightKey, DefaultHeight));

        if (!Raylib.IsWindowReady()) Open(options);
        // The window may have opened before the saved size was known.
        if (Raylib.GetScreenWidth() != windowedWidth || Raylib.GetScreenHeight() != windowedHeight)
            Raylib.SetWindowSize(windowedWidth, windowedHeight);
        ApplyFrameRate();
        engine.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        audio = new RaylibAudioBackend(engine.Log);
        engine.Audio.Backend = audio;
        renderer = new RaylibRenderer(engine);
        // Set once the renderer exists, because DrawFrame uses it straight away.
        engine.Draw = DrawFrame;
        engine.App.CanCaptureScreen = true;
        if (options.FrameTimesPath != null) frameTimes = OpenFrameTimes(options.FrameTimesPath);
        if (options.BenchReportPath != null) recorder = new FrameRecorder(options.BenchReportPath, options.Frames);
        if (options.BenchStroke) engine.Input.Driver = stroke = new BenchStroke(engine);
    }

    private const int DefaultWidth = 540;
    private const int DefaultHeight = 960;

    /// <summary>Opens the window at the size asked for on the command line, else the default one.</summary>
    public static void Open(DesktopOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags when it creates the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width ?? DefaultWidth, options.Height ?? DefaultHeight, "Glaze");
        Raylib.SetWindowMinSize(270, 480);
        // Raylib closes the window on Escape by default; with no exit key, Escape is left to the
        // game.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    public int Run()
    {
        if (options.MeasureUploads > 0) return MeasureUploads(options.MeasureUploads);
        while (!Raylib.WindowShouldClose() && !engine.App.QuitRequested)
        {
            if (recorder != null)
            {
                // Without a benchmark stroke every frame is flagged as painting; with one, only
                // those where the stroke has begun.
                recorder.FrameStart(stroke == null || stroke.Painting);
                if (recorder.Full) break;
                // Leaves early with exit code 4, and without saving the window size.
                if (stroke is { Painting: false } && frames > BenchStrokeGiveUpFrames) return GiveUpBench();
            }
            frameClock.Restart();
            Tick();
            frames++;
            frameTimes?.WriteLine(frameClock.Elapsed.TotalMilliseconds.ToString("F3", System.Globalization.CultureInfo.InvariantCulture));
            // With a recorder the end comes from recorder.Full above, so this limit holds only for
            // plain runs; 0 means no limit.
            if (recorder == null && options.Frames > 0 && frames >= options.Frames) break;
        }
        recorder?.Write();
        RememberWindowSize();
        return 0;
    }

    private const int BenchStrokeGiveUpFrames = 4000;

    private int GiveUpBench()
    {
        Console.Error.WriteLine($"The benchmark stroke never started painting within {BenchStrokeGiveUpFrames} frames.");
        recorder?.Write();
        return 4;
    }

    /// <summary>Times the paint texture's upload inside a running frame loop and writes one line per upload.</summary>
    private int MeasureUploads(int count)
    {
        var tex = new Platform.Texture2D(1024, 1024, "upload bench");
        tex.Fill(Color32.White);
        // This first fetch happens before the loop, so the texture's initial upload is not among
        // the timed ones.
        var gpu = renderer.Textures.Get(tex, 0);
        var watch = new Stopwatch();
        for (var i = 0; i < count && !Raylib.WindowShouldClose(); i++)
        {
            // A stroke's worth of change, so every upload carries new pixels.
            tex.Pixels[(i * 7919) % tex.Pixels.Length] = new Color32((byte)i, 0, 0, 255);
            tex.Apply();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            watch.Restart();
            // Frame numbers go on from the 0 used above, so each pass counts as a new frame to the
            // texture store.
            renderer.Textures.BeginFrame(i + 1);
            gpu = renderer.Textures.Get(tex, i + 1);
            // Flushes Raylib's pending batch inside the timed span; the quad that shows the
            // texture is drawn after the time is read.
            Rlgl.DrawRenderBatchActive();
            var ms = watch.Elapsed.TotalMilliseconds;
            Raylib.DrawTexture(gpu, 0, 0, Raylib_cs.Color.White);
            Raylib.EndDrawing();
            frameTimes?.WriteLine(ms.ToString("F4", System.Globalization.CultureInfo.InvariantCulture));
        }
        return 0;
    }

    private void Tick()
    {
        HandleWindowKeys();
        TrackWindowSize();
        // Only changes are passed on: sound stops while the window is minimised or in the background.
        engine.App.NotifyPause(Raylib.IsWindowMinimized());
        engine.App.NotifyFocus(Raylib.IsWindowFocused());
        engine.Input.Feed(ReadInput());
        // With a limit of 10 the last frame is the one where frames is 9, since the count rises
        // only after the tick. A recorder decides for itself.
        var lastFrame = options.Frames > 0 && (recorder != null ? recorder.OnLastFrame : frames == options.Frames - 1);
        screenshotDue = options.ScreenshotPath != null && lastFrame;
        if (lastFrame && options.DrawListPath != null) renderer.DumpDrawListTo = options.DrawListPath;
        var dt = options.Speed != null ? FixedStep : Raylib.GetFrameTime();
        // A frame time of zero or less is replaced by a sixtieth of a second, so the engine's step
        // is always positive.
        engine.Frame(dt <= 0 ? FixedStep : dt);
        // Repeated each tick so that a targetFrameRate changed during the frame takes effect.
        ApplyFrameRate();
    }

    private readonly Stopwatch drawClock = new();

    private void DrawFrame()
    {
        drawClock.Restart();
        Raylib.BeginDrawing();
        renderer.Render();
        if (screenshotDue) SaveScreenshot(options.ScreenshotPath!);
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            var path = Path.GetFullPath(options.ScreenshotPath ?? Path.Combine(engine.App.persistentDataPath, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
            SaveScreenshot(path);
            notice.Show("Screenshot saved to", path);
        }
        while (engine.App.TryTakeScreenshotRequest(out var requested)) SaveScreenshot(requested);
        // Drawn after the picture was taken, so the notice is never in it.
        notice.Draw();
        // Splits the frame in two: work up to here, then EndDrawing with its buffer swap and frame
        // rate wait. With 4 ms here and 16 ms at the end, the recorder gets 4 and 12.
        var drawn = drawClock.Elapsed.TotalMilliseconds;
        Raylib.EndDrawing();
        recorder?.FirstFrameDrawn();
        recorder?.FrameDrawn(drawn, drawClock.Elapsed.TotalMilliseconds - drawn, renderer.MovingPixels, renderer.DepthPixels, renderer.StillRedraws);
    }

    private readonly WindowNotice notice = new();

    private StreamWriter? OpenFrameTimes(string path)
    {
        // An existing file is overwritten. If it can't be opened the result is null and the run
        // goes on without frame times.
        try { return new StreamWriter(path, append: false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            engine.Log.Error($"Frame times not recorded: {path} cannot be written ({e.Message}).");
            return null;
        }
    }

    private unsafe void SaveScreenshot(string path)
    {
        // Read the finished back buffer ourselves and write it like every other file: whole or not at all.
        var image = Raylib.LoadImageFromScreen();
        byte[] png;
        // The span points into Raylib's own memory, four bytes per pixel, so encoding must finish
        // before the image is unloaded; the finally frees it even if encoding throws.
        try { png = PngCodec.EncodeTopFirst(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height); }
        finally { Raylib.UnloadImage(image); }
        if (engine.Files.Write(path, png).Ok) engine.Log.Info($"Screenshot saved to {path}");
    }

    private const float FixedStep = 1f / 60f;

    private void ApplyFrameRate()
    {
        // Uncapped wins over speed, and speed over the engine's own rate. As a given speed also
        // fixes the step at 1/60 s, speed 2 aims at 120 frames and so two game seconds per real
        // second. Raylib takes 0 as no cap, so negative rates become 0.
        var target = options.Uncapped ? 0 : options.Speed is { } speed ? (int)MathF.Round(60 * speed) : engine.Time.targetFrameRate;
        Raylib.SetTargetFPS(target < 0 ? 0 : target);
    }

    private void HandleWindowKeys()
    {
        if (!Raylib.IsKeyPressed(KeyboardKey.F11)) return;
        if (!Raylib.IsWindowFullscreen())
        {
            // Saved before the resize below, which would otherwise replace the windowed size with
            // the monitor's.
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            // The size is restored only after leaving fullscreen, so it applies to the window
            // again.
            Raylib.SetWindowSize(windowedWidth, windowedHeight);
        }
        engine.Screen.fullScreen = Raylib.IsWindowFullscreen();
    }

    private void TrackWindowSize()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        engine.Screen.SetSize(w, h);
        if (!Raylib.IsWindowFullscreen())
        {
            windowedWidth = w;
            windowedHeight = h;
        }
    }

    private void RememberWindowSize()
    {
        // Otherwise one run with a set width would change the size of all later ones.
        if (options.Width != null) return; // a size given for one run is not the player's choice
        engine.Prefs.SetInt(WidthKey, windowedWidth);
        engine.Prefs.SetInt(HeightKey, windowedHeight);
        engine.Prefs.Save();
    }

    private InputSnapshot ReadInput()
    {
        var p = Raylib.GetMousePosition();
        // In a window 960 high, Raylib's y of 0 at the top becomes 960.
        var pointer = new Vector2(p.X, Raylib.GetScreenHeight() - p.Y); // the engine's origin is bottom left
        var keys = RaylibKeys.Held();
        var wheel = Raylib.GetMouseWheelMoveV();
        return new InputSnapshot(pointer,
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Right),
            Raylib.IsMouseButtonDown(MouseButton.Middle),
            keys, wheel);
    }

    public void Dispose()
    {
        frameTimes?.Dispose();
        // Unhooked first, so the engine can't draw through a disposed renderer. The renderer goes
        // before the window because closing it destroys the graphics context its resources live
        // in.
        engine.Draw = null;
        renderer.Dispose();
        audio.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
