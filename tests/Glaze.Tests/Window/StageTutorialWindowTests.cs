using System.Numerics;
using Glaze.Content;
using Glaze.Platform;

namespace Glaze.Tests.Window;

/// <summary>
/// The stencil and sticker tutorials, met the way a player meets them: the feature has just opened, the
/// first set of its levels is offered, a note is chosen, and each step is played with the real mouse,
/// the test waiting on the step the game reports.
/// </summary>
[Trait("Category", "Window")]
public class StageTutorialWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private const int Width = 540, Height = 960;

    private static string MapIn(out string path) =>
        path = Path.Combine(Path.GetTempPath(), "glaze-ui-" + Guid.NewGuid().ToString("N") + ".json");

    /// <summary>Level 16 with no store forced: the pre-game screen comes straight up.</summary>
    private static GameWindow StartOnFirstSet(string forceKey, out string map) =>
        GameWindow.Start(data => GameWindow.SeedPrefs(data, ("Level", 16), ("GDPR", 1), (forceKey, 2),
            ("LastForcedStoreViewLevel", 16)), "--state-map", MapIn(out map));

    private static void Press(GameWindow w, string map, string element)
    {
        var e = UiState.WaitFor(map, s => s.Find(element) != null, Patience, element).Find(element)!;
        w.Click(e.x, e.y);
    }

    /// <summary>
    /// Chooses an offer (every one is of the first set), again while the notes are still coming in, until
    /// its tutorial is up; the notes are tried in turn.
    /// </summary>
    private static void ChooseFirstNote(GameWindow w, string map)
    {
        var until = DateTime.UtcNow + Patience;
        for (var attempt = 0; (UiState.Read(map)?.tutorialStep ?? -1) < 0; attempt++)
        {
            var s = UiState.Read(map);
            Assert.True(DateTime.UtcNow < until, "no tutorial came up after choosing a note; on screen: " +
                string.Join(", ", s?.elements.Select(e => $"{e.name} ({e.x}, {e.y})") ?? []));
            // A press on play while its screen still slides in is lost: press it again.
            if (s?.Find("Note" + attempt % 3) is { } note) w.Click(note.x, note.y);
            else if (s?.Find("PlayButton") is { } play) w.Click(play.x, play.y);
            Thread.Sleep(1500);
        }
    }

    private static UiState WaitForStep(string map, int step) =>
        UiState.WaitFor(map, s => s.tutorialStep == step, Patience, $"tutorial step {step}");

    private static (int x, int y) ScreenOf(Vector3 world) => BenchView.ScreenOf(world);

    private static void Shot(GameWindow w, string name) => w.Screenshot(Path.Combine(Path.GetTempPath(), $"glaze-{name}.png"));

    /// <summary>
    /// Chooses the first note and, with the widest brush, holds the finger still at growing distances from
    /// the middle while the plate turns, until the tutorial moves on from its painting step.
    /// </summary>
    private static void PaintTheMiddleUntil(GameWindow w, string map, int step)
    {
        UiState.WaitFor(map, s => s.levelStarted && s.Find("BrushButton_Giant") != null, Patience, "the brush bar");
        Press(w, map, "BrushButton_Giant");
        UiState.WaitFor(map, s => s.brush == "Giant", Patience, "the widest brush in hand");
        var until = DateTime.UtcNow + Patience;
        for (var r = 0.2f; (UiState.Read(map)?.tutorialStep ?? -1) < step; r = r > 2.6f ? 0.2f : r + 0.6f)
        {
            Assert.True(DateTime.UtcNow < until, "the painting step never passed");
            var (x, y) = ScreenOf(new Vector3(r, 0, -2.5f)); // the brush rides 2.5 beyond the finger
            w.MouseDown(x, y);
            Thread.Sleep(1800);
            w.MouseUp();
            Thread.Sleep(200);
        }
    }

    [Fact]
    public void The_stencil_tutorial_is_played_through_from_the_ground_to_the_last_stencil()
    {
        using var w = StartOnFirstSet("ForceStencils", out var map);
        UiState.WaitFor(map, s => s.Find("PlayButton") != null, Patience, "the pre-game screen");
        ChooseFirstNote(w, map);
        WaitForStep(map, 0);
        Thread.Sleep(1500); // the camera settles over the plate
        Shot(w, "stencil-tutorial-0");

        PaintTheMiddleUntil(w, map, 1);
        Thread.Sleep(600);
        Shot(w, "stencil-tutorial-1");
        Press(w, map, "DoneButton");
        WaitForStep(map, 2);
        Thread.Sleep(1200); // the stencil slides in and lies down
        Shot(w, "stencil-tutorial-2");

        // Sprayed round and round over the still plate until the openings are filled.
        var until = DateTime.UtcNow + Patience;
        while ((UiState.Read(map)?.tutorialStep ?? -1) < 3)
        {
            Assert.True(DateTime.UtcNow < until, "the spray step never passed");
            var path = new List<(int x, int y)>();
            for (var i = 0; i <= 120; i++)
            {
                var a = MathF.Tau * i / 40f;
                var r = 3.6f - 3.2f * i / 120f;
                path.Add(ScreenOf(new Vector3(r * MathF.Cos(a), 0, r * MathF.Sin(a) - 2.5f)));
            }
            w.Drag(path.ToArray(), 35, holdBeforeMs: 1300);
        }
        Thread.Sleep(600);
        Shot(w, "stencil-tutorial-3");

        // Lifting it lays the next one; from there the button comes back after ordinary painting.
        Press(w, map, "DoneButton");
        WaitForStep(map, 4);
        Thread.Sleep(1500);
        Shot(w, "stencil-tutorial-4");
        until = DateTime.UtcNow + Patience;
        while (UiState.Read(map)?.Find("DoneButton") == null)
        {
            Assert.True(DateTime.UtcNow < until, "the button never came back after the tutorial");
            var (x, y) = ScreenOf(new Vector3(0.5f, 0, -2.5f));
            w.Drag([(x, y), (x + 60, y - 20), (x - 60, y - 40), (x, y)], 200, holdBeforeMs: 1300);
        }
        Assert.DoesNotContain("[Error]", w.Log());
    }

    [Fact]
    public void The_sticker_tutorial_is_played_through_from_the_ground_to_the_sticker_on_its_place()
    {
        using var w = StartOnFirstSet("ForceStickers", out var map);
        var levels = GameData.Load(new HeadlessHost().Engine).levels;
        UiState.WaitFor(map, s => s.Find("PlayButton") != null, Patience, "the pre-game screen");
        ChooseFirstNote(w, map);
        WaitForStep(map, 0);
        Thread.Sleep(1500);
        Shot(w, "sticker-tutorial-0");

        PaintTheMiddleUntil(w, map, 1);
        Thread.Sleep(600);
        Shot(w, "sticker-tutorial-1");
        Press(w, map, "DoneButton");
        WaitForStep(map, 2);

        // The sticker comes in; it is steered over its place (it rides 2.5 beyond the finger) and held still.
        var until = DateTime.UtcNow + Patience;
        string? handedOver;
        while ((handedOver = w.Log().Split('\n').FirstOrDefault(l => l.Contains("Sticker handed over on "))) == null)
        {
            Assert.True(DateTime.UtcNow < until, "the sticker never came");
            Thread.Sleep(100);
        }
        var level = levels[handedOver[(handedOver.IndexOf(" on ", StringComparison.Ordinal) + 4)..].Trim()];
        Thread.Sleep(1500); // it glides in to its resting place
        Shot(w, "sticker-tutorial-2");
        var place = level.snapPosition;
        var (fx, fy) = ScreenOf(new Vector3(place.X, 0, place.Z - 2.5f));
        var (sx, sy) = ScreenOf(new Vector3(0, 0, -3.5f));
        w.MouseDown(sx, sy);
        for (var i = 1; i <= 15; i++)
        {
            w.MouseMove(sx + (fx - sx) * i / 15, sy + (fy - sy) * i / 15);
            Thread.Sleep(40);
        }
        WaitForStep(map, 3);
        w.MouseUp();
        Thread.Sleep(300);
        Shot(w, "sticker-tutorial-3");
        Assert.Contains("Sticker stamped", w.Log());
        Assert.DoesNotContain("[Error]", w.Log());
    }
}
