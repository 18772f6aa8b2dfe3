using System.Numerics;

namespace Glaze.Platform;

/// <summary>
/// Runs a game with no window and no native code: a fixed frame time, scripted pointer input and
/// silent audio that records what played. Tests and the autoplayer step it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly Queue<InputSnapshot> script = new();
    private InputSnapshot current;
    private readonly string? ownedDataFolder;

    public HeadlessHost(EngineOptions? options = null, float frameSeconds = 1f / 60f, int width = 540, int height = 960)
    {
        options ??= new EngineOptions();
        if (options.DataFolder == null)
        {
            // Never touch the player's own data from a test.
            ownedDataFolder = Path.Combine(Path.GetTempPath(), "glaze-test-" + Guid.NewGuid().ToString("N"));
            options = new EngineOptions
            {
                Seed = options.Seed ?? 12345,
                Log = options.Log ?? new Log { MinimumStderrLevel = LogLevel.Warning },
                AssetsFolder = options.AssetsFolder,
                DataFolder = ownedDataFolder,
            };
        }
        FrameSeconds = frameSeconds;
        Engine = new Engine(options);
        // Frames here run faster than real time: let worker results land in a fixed frame so runs repeat.
        Engine.MainThread.SettleWorkers = true;
        Engine.Screen.SetSize(width, height);
        current = new InputSnapshot(new Vector2(width / 2f, height / 2f), false);
    }

    public Engine Engine { get; }
    public float FrameSeconds { get; set; }
    public Vector2 PointerPosition => current.Pointer;

    /// <summary>Runs frames; scripted input is consumed one entry per frame, the last state holds.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            if (script.Count > 0) current = script.Dequeue();
            Engine.Input.Feed(current);
            Engine.Frame(FrameSeconds);
        }
    }

    /// <summary>Steps until the condition holds; false if it did not within the game-time limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds));

    /// <summary>Press and release at a screen point (origin bottom left), holding for a few frames.</summary>
    public void Click(Vector2 point, int holdFrames = 3)
    {
        Enqueue(new InputSnapshot(point, false));
        for (var i = 0; i < holdFrames; i++) Enqueue(new InputSnapshot(point, true));
        Enqueue(new InputSnapshot(point, false));
        Flush();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over the given time, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds, bool release = true)
    {
        Enqueue(new InputSnapshot(from, true));
        var frames = Math.Max(1, (int)MathF.Round(seconds / FrameSeconds));
        for (var i = 1; i <= frames; i++) Enqueue(new InputSnapshot(Vector2.Lerp(from, to, i / (float)frames), true));
        if (release) Enqueue(new InputSnapshot(to, false));
        Flush();
    }

    public void PointerDown(Vector2 point) { Enqueue(new InputSnapshot(point, true)); Flush(); }
    public void PointerUp() { Enqueue(current with { Primary = false }); Flush(); }
    public void Keys(params Key[] keys) { Enqueue(current with { Keys = keys }); Enqueue(current with { Keys = null }); Flush(); }

    /// <summary>Queues raw input without running frames.</summary>
    public void Enqueue(InputSnapshot snapshot) => script.Enqueue(snapshot);

    private void Flush()
    {
        while (script.Count > 0) Step();
    }

    public void Dispose()
    {
        Engine.Dispose();
        Engine.Log.Dispose();
        if (ownedDataFolder != null)
        {
            try { Directory.Delete(ownedDataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
