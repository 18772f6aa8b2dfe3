using System.Collections.Concurrent;
using System.Globalization;

namespace Glaze.Tests.Window;

/// <summary>What the running game reports about itself (the answer to "state").</summary>
public sealed record GameState(int Level, int Money, int Gems, int Scene, bool Started, bool BrushReady, float Time, string UI)
{
    /// <summary>The kind of brush in hand ("Small", "SprayPaint", "Sponge", ...), or "none".</summary>
    public string Held { get; init; } = "none";

    /// <summary>The held brush has come down onto the plate.</summary>
    public bool BrushDown { get; init; }

    /// <summary>Where the held brush stands (window pixels), or null when there is none.</summary>
    public (int x, int y)? BrushAt { get; init; }

    /// <summary>The held brush's lowering countdown: 360 raised, 0 down on the plate.</summary>
    public float Fill { get; init; } = 360;

    /// <summary>Where the brush's ground marker lies (window pixels) while it is shown, else null.</summary>
    public (int x, int y)? MarkerAt { get; init; }

    public bool Cleaning { get; init; }
    public int TutorialStep { get; init; } = -1;

    /// <summary>The camera's state, the clip it plays ("none" without one) and how far into it, in seconds.</summary>
    public string Camera { get; init; } = "none";
    public string CameraClip { get; init; } = "none";
    public float CameraClipSeconds { get; init; }

    /// <summary>The zone the player is in, and whether its entrance door stands open.</summary>
    public string Zone { get; init; } = "none";
    public bool DoorOpen { get; init; }

    public static GameState Parse(string answer)
    {
        var f = answer.Split(' ').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        int N(string k) => int.Parse(f[k], CultureInfo.InvariantCulture);
        (int, int)? Pixel(string key) => f.TryGetValue(key, out var a) && a.Split(',') is [var x, var y]
            ? (int.Parse(x, CultureInfo.InvariantCulture), int.Parse(y, CultureInfo.InvariantCulture)) : null;
        var at = Pixel("brushAt");
        return new GameState(N("level"), N("money"), N("gems"), N("scene"), f["started"] == "1", f["brush"] == "1", float.Parse(f["time"], CultureInfo.InvariantCulture), f["ui"])
        {
            Held = f["held"],
            BrushDown = f["down"] == "1",
            BrushAt = at,
            Fill = f.TryGetValue("fill", out var fill) ? float.Parse(fill, CultureInfo.InvariantCulture) : 360,
            MarkerAt = Pixel("marker"),
            Cleaning = f["cleaning"] == "1",
            TutorialStep = N("tutorial"),
            Camera = f["camera"],
            CameraClip = f["clip"],
            CameraClipSeconds = float.Parse(f["clipAt"], CultureInfo.InvariantCulture),
            Zone = f["zone"],
            DoorOpen = f["door"] == "1",
        };
    }
}

// Asking the game (started with --queries) where things are and what state it is in, so the tests press
// elements by name and wait on the game instead of on the clock.
public sealed partial class GameWindow
{
    private const string AnswerPrefix = "@answer ";

    private readonly ConcurrentDictionary<string, string> answers = new();
    private readonly AutoResetEvent answered = new(false);
    private int nextQuestion;

    /// <summary>Called by the output reader for every line the game prints.</summary>
    private bool TakeAnswer(string line)
    {
        if (!line.StartsWith(AnswerPrefix, StringComparison.Ordinal)) return false;
        var rest = line[AnswerPrefix.Length..];
        var space = rest.IndexOf(' ');
        answers[space < 0 ? rest : rest[..space]] = space < 0 ? "" : rest[(space + 1)..];
        answered.Set();
        return true;
    }

    /// <summary>One question, one answer; the game answers between two frames.</summary>
    public string Ask(string question)
    {
        var id = Interlocked.Increment(ref nextQuestion).ToString(CultureInfo.InvariantCulture);
        game.StandardInput.WriteLine(id + " " + question);
        game.StandardInput.Flush();
        var until = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < until && !game.HasExited)
        {
            if (answers.TryRemove(id, out var answer)) return answer;
            answered.WaitOne(100);
        }
        throw new InvalidOperationException($"The game did not answer \"{question}\".\n{Output()}");
    }

    public GameState State() => GameState.Parse(Ask("state"));

    /// <summary>Where the element can be pressed now (window pixels), or null when it is not on screen.</summary>
    public (int x, int y)? Where(string name) => Point(Ask("find " + name));

    public bool Shows(string text) => Ask("shows " + text) == "yes";

    /// <summary>What can be pressed now, as the game lists it (for failure messages).</summary>
    public string Describe() => Ask("describe");

    /// <summary>The solid colours the held brush is drawn in (0..1), apart from its paint; empty without a brush.</summary>
    public float[][] BrushColours()
    {
        var answer = Ask("brush-colours");
        if (answer == "none") return [];
        return answer.Split(' ').Select(c => c.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray()).ToArray();
    }

    /// <summary>Where the k-th offered note from the left lies, or null when none is there.</summary>
    public (int x, int y)? Note(int k) => Point(Ask("note " + k.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Clicks the k-th offered note once it hangs still between two frames (the notes swing in).</summary>
    public (int x, int y) PressNote(int k, int seconds = 30)
    {
        (int x, int y)? at = null;
        WaitUntil(() => (at = Note(k)) != null && Note(k) == at, $"note {k} to hang still", seconds);
        Click(at!.Value.x, at.Value.y);
        return at.Value;
    }

    private static (int x, int y)? Point(string answer)
    {
        if (answer == "none") return null;
        var p = answer.Split(' ');
        return (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture));
    }

    /// <summary>The level's plate is up: the game scene, the level started and its swatches on screen.</summary>
    public void WaitForPlate()
    {
        WaitForState(s => s.Scene == Content.GameContent.GameScene && s.Started, "the level to start");
        WaitUntil(() => Where("Swatch") != null, "the plate's swatches");
        WaitForBrush();
    }

    /// <summary>
    /// Waits for this much of the game's own time: a hold lasts as long for the game on a slow machine as
    /// on a fast one.
    /// </summary>
    public void HoldFor(float gameSeconds)
    {
        // Asked again at once: each answer comes between two frames, so this overshoots by a frame at most.
        var from = State().Time;
        var until = DateTime.UtcNow.AddSeconds(gameSeconds * 20 + 30);
        while (State().Time < from + gameSeconds)
            if (DateTime.UtcNow > until) Assert.Fail($"Timed out waiting for {gameSeconds} s of game time.");
    }

    /// <summary>
    /// Press at the first point, hold, walk through the rest and release, all paced in the game's time: the
    /// plate turns as far under each step on a slow machine as on a fast one.
    /// </summary>
    public void Stroke((int x, int y)[] path, float secondsPerStep, float holdBefore = 0)
    {
        MouseDown(path[0].x, path[0].y);
        if (holdBefore > 0) HoldFor(holdBefore);
        foreach (var (x, y) in path.Skip(1))
        {
            MouseMove(x, y);
            HoldFor(secondsPerStep);
        }
        MouseUp();
    }

    /// <summary>The held brush has flown in and paints (after a level starts or the brush is changed).</summary>
    public void WaitForBrush() => WaitForState(s => s.BrushReady, "the brush to be ready");

    /// <summary>Waits until <paramref name="condition"/> holds; fails the test naming what it waited for.</summary>
    public void WaitUntil(Func<bool> condition, string what, int seconds = 30)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return;
            if (game.HasExited) Assert.Fail($"The game ended while waiting for {what}.\n{Output()}");
            Thread.Sleep(20);
        }
        Assert.Fail($"Timed out after {seconds} s waiting for {what}.");
    }

    public void WaitForState(Func<GameState, bool> condition, string what, int seconds = 30) =>
        WaitUntil(() => condition(State()), what, seconds);

    /// <summary>Waits for the named element to be pressable and clicks it; gives where it clicked.</summary>
    public (int x, int y) Press(string name, int seconds = 30)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        DateTime? seen = null;
        while (true)
        {
            if (DateTime.UtcNow > until || game.HasExited)
                Assert.Fail($"Timed out after {seconds} s waiting for \"{name}\"; on screen: {(game.HasExited ? "(the game ended)" : Describe())}.");
            var at = Where(name);
            if (at != null)
            {
                seen ??= DateTime.UtcNow;
                // Pressed once it stands still between two frames: a card still sliding in would have moved by
                // the time the click lands. One that keeps moving (a bobbing button) is pressed after a while.
                var again = Where(name);
                if (again == at || (again != null && DateTime.UtcNow - seen > TimeSpan.FromSeconds(1.5)))
                {
                    Click(again!.Value.x, again.Value.y);
                    return again.Value;
                }
                continue;
            }
            Thread.Sleep(100);
        }
    }
}
