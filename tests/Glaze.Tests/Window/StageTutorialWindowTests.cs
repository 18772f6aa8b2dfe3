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
    private const int Patience = 60;

    /// <summary>Level 16 with no store forced: the pre-game screen comes straight up.</summary>
    private static GameWindow StartOnFirstSet(string forceKey) =>
        GameWindow.StartSpedUp(data => GameWindow.SeedPrefs(data, ("Level", 16), ("GDPR", 1), (forceKey, 2),
            ("LastForcedStoreViewLevel", 16)));

    /// <summary>Play, then the first offered note (every one is of the first set): its tutorial comes up.</summary>
    private static void ChooseFirstNote(GameWindow w)
    {
        w.Press("PlayButton", Patience);
        w.PressNote(0, Patience);
        WaitForStep(w, 0);
    }

    private static void WaitForStep(GameWindow w, int step) =>
        w.WaitForState(s => s.TutorialStep == step, $"tutorial step {step}", Patience);

    private static (int x, int y) ScreenOf(Vector3 world) => BenchView.ScreenOf(world);

    private static void Shot(GameWindow w, string name) => w.Screenshot(Path.Combine(Path.GetTempPath(), $"glaze-{name}.png"));

    /// <summary>
    /// With the widest brush, holds the finger still at growing distances from the middle while the plate
    /// turns, until the tutorial moves on from its painting step.
    /// </summary>
    private static void PaintTheMiddleUntil(GameWindow w, int step)
    {
        w.WaitForState(s => s.Started, "the level to start", Patience);
        w.Press("BrushButton_Giant", Patience);
        w.WaitForState(s => s.Held == "Giant", "the widest brush in hand", Patience);
        var until = DateTime.UtcNow.AddSeconds(Patience);
        for (var r = 0.2f; w.State().TutorialStep < step; r = r > 2.6f ? 0.2f : r + 0.6f)
        {
            Assert.True(DateTime.UtcNow < until, "the painting step never passed");
            var (x, y) = ScreenOf(new Vector3(r, 0, -2.5f)); // the brush rides 2.5 beyond the finger
            w.MouseDown(x, y);
            w.HoldFor(1.8f);
            w.MouseUp();
            w.HoldFor(0.2f);
        }
    }

    [Fact]
    public void The_stencil_tutorial_is_played_through_from_the_ground_to_the_last_stencil()
    {
        using var w = StartOnFirstSet("ForceStencils");
        ChooseFirstNote(w);
        w.HoldFor(1.5f); // the camera settles over the plate
        Shot(w, "stencil-tutorial-0");

        PaintTheMiddleUntil(w, 1);
        w.HoldFor(0.6f);
        Shot(w, "stencil-tutorial-1");
        w.Press("DoneButton", Patience);
        WaitForStep(w, 2);
        w.HoldFor(1.2f); // the stencil slides in and lies down
        Shot(w, "stencil-tutorial-2");

        // Sprayed round and round over the still plate until the openings are filled.
        var until = DateTime.UtcNow.AddSeconds(Patience);
        while (w.State().TutorialStep < 3)
        {
            Assert.True(DateTime.UtcNow < until, "the spray step never passed");
            var path = new List<(int x, int y)>();
            for (var i = 0; i <= 120; i++)
            {
                var a = MathF.Tau * i / 40f;
                var r = 3.6f - 3.2f * i / 120f;
                path.Add(ScreenOf(new Vector3(r * MathF.Cos(a), 0, r * MathF.Sin(a) - 2.5f)));
            }
            w.Stroke(path.ToArray(), 0.035f, holdBefore: 1.3f);
        }
        w.HoldFor(0.6f);
        Shot(w, "stencil-tutorial-3");

        // Lifting it lays the next one; from there the button comes back after ordinary painting.
        w.Press("DoneButton", Patience);
        WaitForStep(w, 4);
        w.HoldFor(1.5f);
        Shot(w, "stencil-tutorial-4");
        until = DateTime.UtcNow.AddSeconds(Patience);
        while (w.Where("DoneButton") == null)
        {
            Assert.True(DateTime.UtcNow < until, "the button never came back after the tutorial");
            var (x, y) = ScreenOf(new Vector3(0.5f, 0, -2.5f));
            w.Stroke([(x, y), (x + 60, y - 20), (x - 60, y - 40), (x, y)], 0.2f, holdBefore: 1.3f);
        }
        Assert.DoesNotContain("[Error]", w.Log());
    }

    [Fact]
    public void The_sticker_tutorial_is_played_through_from_the_ground_to_the_sticker_on_its_place()
    {
        using var w = StartOnFirstSet("ForceStickers");
        var levels = GameData.Load(new HeadlessHost().Engine).levels;
        ChooseFirstNote(w);
        w.HoldFor(1.5f);
        Shot(w, "sticker-tutorial-0");

        PaintTheMiddleUntil(w, 1);
        w.HoldFor(0.6f);
        Shot(w, "sticker-tutorial-1");
        w.Press("DoneButton", Patience);
        WaitForStep(w, 2);

        // The sticker comes in; it is steered over its place (it rides 2.5 beyond the finger) and held still.
        string? handedOver = null;
        w.WaitUntil(() => (handedOver = w.Log().Split('\n').FirstOrDefault(l => l.Contains("Sticker handed over on "))) != null,
            "the sticker", Patience);
        var level = levels[handedOver![(handedOver.IndexOf(" on ", StringComparison.Ordinal) + 4)..].Trim()];
        w.HoldFor(1.5f); // it glides in to its resting place
        Shot(w, "sticker-tutorial-2");
        var place = level.snapPosition;
        var (fx, fy) = ScreenOf(new Vector3(place.X, 0, place.Z - 2.5f));
        var (sx, sy) = ScreenOf(new Vector3(0, 0, -3.5f));
        w.MouseDown(sx, sy);
        for (var i = 1; i <= 15; i++)
        {
            w.MouseMove(sx + (fx - sx) * i / 15, sy + (fy - sy) * i / 15);
            w.HoldFor(0.04f);
        }
        WaitForStep(w, 3);
        w.MouseUp();
        w.HoldFor(0.3f);
        Shot(w, "sticker-tutorial-3");
        Assert.Contains("Sticker stamped", w.Log());
        Assert.DoesNotContain("[Error]", w.Log());
    }
}
