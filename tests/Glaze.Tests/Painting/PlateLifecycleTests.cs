/*
 * Follows a plate from its start to its end sequence inside a PaintingScene, which supplies the
 * engine, UI, content and manager. Most tests start a level, drive the plate through
 * SetActiveBrush, StopButtonPressed or EndPlate, and advance time by stepping the host. They then
 * read progressionStage, the stop button's state and endGameTimer, where a value above zero means
 * the end has been set going. The level counter passed to the scene selects the special openings,
 * such as the cleaning round and the tutorial picture.
 */
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Painting;

public class PlateLifecycleTests
{
    [Fact]
    public void Initialize_takes_up_the_first_brush_in_the_first_colour_and_fills_the_bars()
    {
        using var scene = new PaintingScene();
        var level = scene.Start();
        var plate = scene.Plate;

        Assert.Equal(scene.Content.brushs[0].tag, plate.heldBrush.tag);
        Assert.Equal(level.allColors[0].color, plate.heldBrushColor);
        Assert.Same(level, plate.activeLevel);
        Assert.Equal(level.allColors.Length, scene.UI.swatches.allSwatches.Count);
        Assert.Same(scene.UI.swatches.allSwatches[0], scene.UI.swatches.activeSwatch);
        // Brushes that share a tag share one entry in the bar, so distinct tags are compared
        // rather than the number of brushes.
        Assert.Equal(scene.Content.brushs.Select(b => b.tag).Distinct().Count(), scene.UI.brushBar.brushDisplayObjects.Count);
        Assert.True(scene.UI.brushBar.BrushesActive);
        Assert.Single(scene.Engine.FindObjectsOfType<PaintBrushControl>());
    }

    [Fact]
    public void Picking_the_held_brush_again_reapplies_it_without_a_new_brush_object()
    {
        using var scene = new PaintingScene();
        scene.Start();
        var raised = new List<string>();
        // Subscribes after the start, so the brush taken up during initialisation is not recorded.
        // The single entry expected below comes from picking the held brush again, which raises
        // the event although nothing changes.
        scene.Plate.HeldBrushChanged += b => raised.Add(b.tag);
        var brush = scene.Brush;

        scene.Plate.SetActiveBrush(scene.Plate.heldBrush.tag);
        scene.Host.Step();
        Assert.Equal([scene.Plate.heldBrush.tag], raised);
        Assert.Same(brush, scene.Brush);

        var other = scene.Content.brushs[1].tag;
        scene.Plate.SetActiveBrush(other);
        // An unknown tag is ignored: the brush picked just before stays in hand.
        scene.Plate.SetActiveBrush("NoSuchBrush");
        scene.Host.Step();
        Assert.Equal(other, scene.Plate.heldBrush.tag);
        Assert.NotSame(brush, scene.Brush);
        Assert.False(brush.Active);
        // Swapped in place: the new brush is already at work where the old one was.
        Assert.True(scene.Brush.hasEntered);
    }

    [Fact]
    public void A_stop_press_ends_a_plain_level_at_once()
    {
        using var scene = new PaintingScene();
        scene.Start();
        scene.Plate.StopButtonPressed();
        Assert.True(scene.Plate.endGameTimer > 0);
        Assert.False(scene.UI.stopButton.CanActivate);
        Assert.True(scene.Engine.Prefs.HasKey(GameManager.UnclaimedOfferKey));
    }

    /// <summary>
    /// The first press moves the stage from 0 to 1 and turns the button from Next to Done without
    /// starting the end timer. The second press finds the last stage and starts it.
    /// </summary>
    [Fact]
    public void A_sticker_level_goes_to_its_second_stage_on_the_first_press_and_ends_on_the_second()
    {
        using var scene = new PaintingScene();
        scene.Start(scene.Variant(l => l.isStickerLevel = true));
        Assert.Equal(StopButtonControl.StopButtonState.Next, scene.UI.stopButton.currentState);

        scene.Plate.StopButtonPressed();
        Assert.Equal(1, scene.Plate.progressionStage);
        Assert.Equal(StopButtonControl.StopButtonState.Done, scene.UI.stopButton.currentState);
        Assert.Equal(0f, scene.Plate.endGameTimer);

        scene.Plate.StopButtonPressed();
        Assert.True(scene.Plate.endGameTimer > 0);
    }

    /// <summary>
    /// The first press brings the laser and sets stage 1. Until swirlCompleted is true, further
    /// presses change neither the stage nor the timer. The test sets that flag by hand instead of
    /// running the laser to its end.
    /// </summary>
    [Fact]
    public void A_stop_press_while_the_laser_runs_does_nothing()
    {
        using var scene = new PaintingScene();
        scene.Start(scene.Variant(l => l.isSpiralLevel = true));
        scene.Plate.StopButtonPressed();
        Assert.Equal(1, scene.Plate.progressionStage);
        scene.Plate.StopButtonPressed();
        Assert.Equal(1, scene.Plate.progressionStage);
        Assert.Equal(0f, scene.Plate.endGameTimer);

        scene.Plate.swirlCompleted = true;
        scene.Plate.StopButtonPressed();
        Assert.True(scene.Plate.endGameTimer > 0);
    }

    /// <summary>
    /// Both delays count from the moment endGameTimer runs out, not from EndPlate. A sticker plate
    /// holds the emoji back to 1 s and the camera to 2 s, against 0.1 s and 1 s on a plain one.
    /// </summary>
    [Theory]
    [InlineData(false, 0.1f, 1f)]
    [InlineData(true, 1f, 2f)]
    public void The_end_sequence_brings_the_emoji_and_then_the_camera(bool sticker, float emojiDelay, float cameraDelay)
    {
        using var scene = new PaintingScene();
        scene.Start();
        var plate = scene.Plate;
        plate.spawnSticker = sticker;
        InGameEvaluationBarAccess.Target(scene.UI.evaluationBar, 0.62f);
        plate.EndPlate();

        var clock = scene.Engine.Time;
        scene.Host.RunUntil(() => plate.endGameTimer <= 0, 1f);
        var fired = clock.time;
        Assert.False(plate.Spinning);
        Assert.All(plate.confettiSystems, c => Assert.True(c.activeSelf));
        Assert.False(scene.UI.brushBar.BrushesActive);

        scene.Host.RunUntil(() => scene.Engine.FindObjectsOfType<SpriteRenderer>().Any(s => s.gameObject.name.StartsWith("Emoji_")), 3f);
        // The last argument is a number of decimals: both times are rounded to a tenth of a
        // second, which absorbs the frame on which the wait happens to end.
        Assert.Equal(emojiDelay, clock.time - fired, 1);
        // By the time the emoji appears, the bar's target must have been copied to both the
        // manager and the plate.
        Assert.Equal(scene.UI.evaluationBar.targetPercent, scene.Manager.PlatePercentage);
        Assert.Equal(scene.UI.evaluationBar.targetPercent, plate.evaluationPercent);

        scene.Host.RunUntil(() => plate.mainAnim!.enabled, 3f);
        Assert.Equal(cameraDelay, clock.time - fired, 1);
        Assert.True(plate.mainAnim!.GetBool("Active"));
    }

    [Fact]
    public void A_cleaning_level_starts_with_the_sponge_and_ends_with_a_blank_canvas_and_a_reward()
    {
        using var scene = new PaintingScene(levelCounter: 4);
        scene.Start();
        var plate = scene.Plate;
        Assert.True(plate.Cleaning);
        Assert.Equal("Sponge", plate.heldBrush.tag);
        Assert.Equal(Color32.White, plate.heldBrushColor);
        // The swatch is marked, but the paint stays white for the scrubbing.
        Assert.True(scene.UI.swatches.allSwatches[0].IsMarked);
        // Reads the middle pixel of the 1024-wide texture (row 512, column 512), which must still
        // show grime.
        Assert.NotEqual(Color32.White, plate.mainTexture.Pixels[512 * 1024 + 512]);

        // Half a second without scrubbing must not end the cleaning by itself.
        scene.Host.RunSeconds(0.5f);
        Assert.True(plate.Cleaning);

        // Stands in for a finished scrub by showing the clean picture. The plate notices this
        // while time runs, not in the call itself, so the host has to advance before the checks.
        plate.SetMainTexture(plate.cleanedImageReference);
        scene.Host.RunSeconds(0.3f);
        Assert.False(plate.Cleaning);
        Assert.Equal(scene.Content.brushs[0].tag, plate.heldBrush.tag);
        Assert.All(plate.mainTexture.Pixels, p => Assert.Equal(Color32.White, p));
        scene.Engine.Prefs.Save(); // the reward is reported with the write that stores it
        Assert.Contains(scene.Engine.Analytics.Sent, e => e.Kind == "resource" && e.Id == "CleanPlate" && e.Value == 100);
    }

    /// <summary>
    /// The plate must paint on a copy: the pixels are equal but the object differs, so strokes do
    /// not alter the loaded tutorial picture. That picture is also listed in allUnloadObjects.
    /// </summary>
    [Fact]
    public void The_first_level_paints_on_the_tutorial_picture()
    {
        using var scene = new PaintingScene(levelCounter: 1);
        var tutorial = scene.Engine.Resources.Load<Texture2D>(LevelContent.TutorialTexturePath)!;
        Assert.Equal(tutorial.Pixels, scene.Plate.mainTexture.Pixels);
        Assert.NotSame(tutorial, scene.Plate.mainTexture);
        Assert.Contains(tutorial, GameManager.allUnloadObjects!);
    }

    /// <summary>
    /// Text that does not parse as an integer, "2.5" included, falls back to speed 1. From 7, one
    /// frame at 60 Hz must take off at least 8 / 60, giving 6.867 or less; from 1 the speed may not
    /// rise. The 1e-4 covers float rounding.
    /// </summary>
    [Theory]
    [InlineData("7", 7f)]
    [InlineData("fast", 1f)]
    [InlineData("2.5", 1f)]
    public void A_remote_spin_speed_must_be_an_integer_and_the_spin_ramps_back_from_it(string value, float expected)
    {
        using var scene = new PaintingScene();
        scene.Engine.Analytics.SetRemoteValueForTesting(PlateControl.SpinSpeedKey, value);
        Assert.Equal(expected, scene.Plate.spinSpeed);
        scene.Host.Step();
        Assert.True(scene.Plate.spinSpeed <= MathF.Max(expected - 8f / 60f, 1f) + 1e-4f);
    }
}

/// <summary>Sets the bar's target the way the coverage estimates do.</summary>
internal static class InGameEvaluationBarAccess
{
    /// <summary>
    /// Calls the bar's update handler directly, so no painting is needed, and clears the base
    /// percentage first so that an earlier base does not enter the target.
    /// </summary>
    public static void Target(InGameEvaluationBar bar, float value)
    {
        bar.baseEvalPercent = 0;
        bar.MainPlate_EvaluationPercentUpdated(value);
    }
}
