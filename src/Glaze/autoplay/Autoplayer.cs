using System.Numerics;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;
using Glaze.Selling;
using Glaze.Services;
using Glaze.Unlocks;

namespace Glaze.Autoplay;

/// <summary>How the built-in player is asked to play.</summary>
public sealed record AutoplayOptions(int Levels, int Seed, string? ShotsFolder);

/// <summary>
/// A player built into the game for soak runs: it stands in for the mouse, looks at what is on screen and
/// presses what a person would press (buttons, notes on the bench, the brush on the plate). It never calls
/// into the game; every choice it makes reaches the game as pointer input, headless or in the window.
/// </summary>
public sealed partial class Autoplayer : IInputDriver
{
    // A press is held for a few frames and followed by a moment to look at the result, as a person's would.
    private const int PressFrames = 4;
    private const float ReactionSeconds = 0.45f;
    private const float StuckSeconds = 150f;

    private readonly Engine engine;
    private readonly AutoplayOptions options;
    private readonly ScreenReader eyes;
    private readonly AutoplayReport report;
    private readonly Random dice;
    private readonly IEnumerator<InputSnapshot> hands;
    private Vector2 pointer;
    private bool down;
    private float lastProgress;
    private string lastSeen = "";

    public Autoplayer(Engine engine, AutoplayOptions options, TextWriter output)
    {
        this.engine = engine;
        this.options = options;
        eyes = new ScreenReader(engine);
        report = new AutoplayReport(engine, options.Levels, output);
        dice = new Random(options.Seed);
        pointer = new Vector2(engine.Screen.width / 2f, engine.Screen.height / 2f);
        hands = Play().GetEnumerator();
    }

    /// <summary>Told where the finger is each frame (the window draws it).</summary>
    public Action<Vector2, bool>? FingerMoved { get; set; }

    public InputSnapshot Next(InputSnapshot fromDevice)
    {
        if (report.Poll()) lastProgress = Now;
        report.Tutorials.Watch(report.Level);
        if (report.Finished && !engine.App.QuitRequested)
        {
            report.WriteSummary(LayoutProblems);
            engine.App.Quit(report.Passed ? 0 : 1);
        }
        if (!report.Finished && Now - lastProgress > StuckSeconds)
        {
            engine.Log.Error($"Autoplayer: nothing has happened for {StuckSeconds:0} s; on screen: {eyes.Describe()}");
            lastProgress = Now;
            report.MarkStuck();
        }
        hands.MoveNext();
        FingerMoved?.Invoke(hands.Current.Pointer, hands.Current.Primary);
        // Keys still come from the keyboard, so F11/F12 work while it plays.
        return hands.Current with { Keys = fromDevice.Keys };
    }

    private float Now => engine.Time.unscaledTime;

    /// <summary>Look, decide, act; forever (the report ends the run).</summary>
    private IEnumerable<InputSnapshot> Play()
    {
        while (true)
        {
            eyes.Look();
            WatchLayout();
            if (WaitingForLayout())
            {
                yield return Rest();
                continue;
            }
            if (TakeScreenshots())
            {
                // Hold still while an unlock screen settles for its picture.
                yield return Rest();
                continue;
            }
            var action = Decide();
            if (action == null)
            {
                yield return Rest();
                continue;
            }
            foreach (var s in action) yield return s;
        }
    }

    // ---- the hands ----

    private InputSnapshot Rest() => new(pointer, down);

    private InputSnapshot At(Vector2 p, bool pressed)
    {
        pointer = p;
        down = pressed;
        return new InputSnapshot(p, pressed);
    }

    private IEnumerable<InputSnapshot> Tap(Vector2 p, string what)
    {
        Say($"tap {what}");
        yield return At(p, false);
        for (var i = 0; i < PressFrames; i++) yield return At(p, true);
        yield return At(p, false);
        foreach (var s in Wait(ReactionSeconds)) yield return s;
    }

    private IEnumerable<InputSnapshot> Tap(Tappable t) => Tap(t.point, t.ToString());

    private IEnumerable<InputSnapshot> Wait(float seconds)
    {
        var until = Now + seconds;
        while (Now < until) yield return Rest();
    }

    /// <summary>Moves a held (or free) pointer in a straight line over the given time.</summary>
    private IEnumerable<InputSnapshot> Glide(Vector2 to, float seconds, bool pressed)
    {
        var from = pointer;
        var start = Now;
        while (Now - start < seconds)
        {
            var k = Math.Clamp((Now - start) / seconds, 0, 1);
            yield return At(Vector2.Lerp(from, to, k), pressed);
        }
        yield return At(to, pressed);
    }

    private bool Roll(double chance) => dice.NextDouble() < chance;

    private T Pick<T>(IReadOnlyList<T> items) => items[dice.Next(items.Count)];

    private void Say(string what)
    {
        var seen = eyes.Describe();
        if (seen != lastSeen) engine.Log.Info($"Autoplayer sees: {seen}");
        lastSeen = seen;
        engine.Log.Info($"Autoplayer: {what}");
    }

    // ---- screenshots of the unlock screens ----

    private string? shownScreen;
    private float shownSince;
    private readonly HashSet<string> photographed = new();

    /// <summary>Notes which unlock screen is up; true while its picture is still to be taken.</summary>
    private bool TakeScreenshots()
    {
        var screen = UnlockScreenName();
        if (screen != shownScreen)
        {
            shownScreen = screen;
            shownSince = Now;
            if (screen != null) report.NoteScreen(screen);
        }
        if (screen == null || !WantsPictures || photographed.Contains(PictureName(screen))) return false;
        // Once its entrance has played.
        if (Now - shownSince < 1.5f) return true;
        Photograph(screen);
        return false;
    }

    private bool WantsPictures => options.ShotsFolder != null && engine.App.CanCaptureScreen;

    private string PictureName(string what) => $"level{report.Level:00}-{what}.png";

    /// <summary>One picture per level and name, when asked for pictures and the host draws.</summary>
    private void Photograph(string what)
    {
        if (!WantsPictures || options.ShotsFolder is not { } folder) return;
        var name = PictureName(what);
        if (!photographed.Add(name)) return;
        Directory.CreateDirectory(folder);
        engine.App.RequestScreenshot(Path.Combine(folder, name));
    }

    private string? UnlockScreenName()
    {
        // The rooms that open something get a second picture once it is open.
        if (eyes.IsOpen<SpecialChestUnlockControl>()) return eyes.Find("NoThanks") != null ? "chest-room-opened" : "chest-room";
        if (eyes.IsOpen<SpecialUnlockScreenControl>()) return eyes.Find("LeaveButton") != null ? "special-unlock-opened" : "special-unlock";
        if (eyes.IsOpen<SelectableColorMenuControl>() && eyes.Find("GoButton") != null) return "colour-sets";
        if (eyes.IsOpen<UnlockMenuUIDisplay>()) return "unlock-menu";
        if (eyes.IsOpen<RarePlateScreenUIControl>()) return "rare-plate";
        if (eyes.IsOpen<World.StoreUpgradeControl>()) return "world-store";
        if (eyes.IsOpen<ProgressionMenuControl>() && eyes.Find("ContinueButton") != null) return "progression";
        if (eyes.IsOpen<Unlocks.Store.StoreManager>()) return "store";
        return null;
    }
}
