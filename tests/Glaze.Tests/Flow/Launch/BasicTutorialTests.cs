/*
 * Walks the tutorial of the first level from the first painted ray to the done press, and checks
 * that starting on a named level bypasses it. The step tests share one started game: painting and
 * swatch changes raise the step counter, and the ghost brush, stop button and caption are read
 * back as effects of that counter. Steps that depend on the plate's own check need the host to
 * run, while paint, swatch and done calls count within the call itself. The bypass test boots
 * through the command line instead, so that the argument handling takes part.
 */
using Glaze.Flow;
using Glaze.Painting;

namespace Glaze.Tests.Flow.Launch;

public class BasicTutorialTests
{
    /// <summary>
    /// Level counter 1 is what brings up the tutorial; with another kind of tutorial the cast
    /// throws here. The caller owns the returned game and must dispose it.
    /// </summary>
    private static (LaunchGame game, BasicTutorial tutorial) Start()
    {
        var g = new LaunchGame(1);
        g.Host.Step(3);
        return (g, (BasicTutorial)TutorialManager.Instance!);
    }

    /// <summary>The whole plate painted in one colour, as if by strokes (so the plate uploads and checks).</summary>
    private static void Cover(PlateControl plate, Glaze.Platform.Color32 color)
    {
        plate.SetWholePlateToColor(color);
        plate.ApplyChanges = true;
    }

    [Fact]
    public void Painting_switching_colour_and_done_walk_the_steps()
    {
        var (g, t) = Start();
        using var _ = g;
        var plate = g.GM.mainPlate;
        var colors = g.GM.levelChosen!.level.allColors;
        Assert.True(plate.isTutorial);
        Assert.Equal(0, t.tutorialStep);
        Assert.Equal(TutorialManager.NoColor, t.ReturnBrushColorIndexOn());
        Assert.False(StopButtonControl.Instance!.CanActivate);
        Assert.NotNull(t.ghostBrushAnimator);

        // The first painted ray, twice: only the first counts.
        t.OnPainted();
        t.OnPainted();
        Assert.Equal(1, t.tutorialStep);
        Assert.Equal(0, t.ReturnBrushColorIndexOn());

        // Covering the first colour's area is seen by the plate's check.
        Cover(plate, colors[0].color);
        Assert.True(g.Host.RunUntil(() => t.tutorialStep == 2, 3));
        Assert.Equal(1, t.ReturnBrushColorIndexOn());
        Assert.True(t.ghostBrushAnimator!.GetBool("Gone"));

        // Switching the swatch goes on even before colour 1 is painted.
        var swatches = PaintSwatchParentControl.Instance!;
        // Picks a swatch other than the active one, so that this is a real change. Colour 1 is
        // still unpainted, which shows that step 3 comes from the swatch alone.
        swatches.SetActiveSwatch(swatches.allSwatches.First(s => s != swatches.activeSwatch), false);
        Assert.Equal(3, t.tutorialStep);
        Assert.True(t.ghostBrushAnimator.GetBool("Part2Active"));

        Cover(plate, colors[1].color);
        Assert.True(g.Host.RunUntil(() => t.tutorialStep == 4, 3));
        Assert.True(StopButtonControl.Instance.CanActivate);

        // A further swatch change no longer counts; the done press does.
        swatches.SetActiveSwatch(swatches.allSwatches.First(s => s != swatches.activeSwatch), false);
        Assert.Equal(4, t.tutorialStep);
        StopButtonControl.Instance.TryPressButton();
        Assert.Equal(5, t.tutorialStep);
        // The step counter moves within the press, but the caption is read only after two more
        // frames.
        g.Host.Step(2);
        Assert.Equal("", t.displayText!.text);
    }

    [Fact]
    public void The_caption_follows_the_step()
    {
        var (g, t) = Start();
        using var _ = g;
        Assert.Equal(Content.Launch.TutorialTemplates.Captions[0], t.displayText!.text);
        // Raises the step directly, without paint or swatches, so only the link from step to
        // caption is under test.
        t.IncrementTutorialStep();
        g.Host.Step(2);
        Assert.Equal(Content.Launch.TutorialTemplates.Captions[1], t.displayText.text);
    }
}

public class StartOnLevelTests
{
    [Theory]
    [InlineData("2")]
    [InlineData("Heart")]
    public void Starting_on_a_level_from_a_fresh_folder_skips_the_tutorial(string level)
    {
        using var f = new Glaze.Tests.Flow.Scenes.BootFixture(consented: true, args: ["--level", level]);
        f.RunUntilInGame();
        f.Host.RunSeconds(2);
        var gm = GameManager.Instance!;
        // The counter is still 1, the value that otherwise starts the tutorial, so its absence
        // below is due to the level argument.
        Assert.Equal(1, gm.Level);
        Assert.Null(TutorialManager.Instance);
        Assert.False(gm.mainPlate.isTutorial);
        Assert.Null(f.Engine.FindObjectsOfType<Glaze.Platform.GameObject>().FirstOrDefault(o => o.name.StartsWith("GhostBrush", StringComparison.Ordinal)));
        Assert.NotEqual(Glaze.Painting.LevelContent.TutorialTexturePath, gm.mainPlate.mainTexture?.name);
        Assert.True(BrushDisplayControl.Instance!.gameObject.activeInHierarchy, "the brush bar stays hidden");
    }
}
