/*
 * Covers the spiral stage, in which a laser paints a path while the stop button is held. Fire
 * starts a level, presses stop once and returns the laser, and tests then hold or release the
 * button with PointerDown and PointerUp while the host runs. Completion shows in the plate's
 * swirlCompleted, after which the normal brush returns. Straight supplies a short line with easily
 * computed timing, while the Snail level brings its stored list of points.
 */
using System.Numerics;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Painting.Special;

public class SpiralLaserTests
{
    /// <summary>A straight-line spiral level (no stored list) from 1 to 2.5 on the plate at speed 1.5.</summary>
    private static Level Straight(PaintingScene scene) => scene.Variant(l =>
    {
        var source = scene.Content.levels["Whirlpool"];
        l.isSpiralLevel = true;
        // The with expression copies Whirlpool's spiral settings and changes the path and speed,
        // so brush, laser colour and after-spiral colours are kept and the source level is
        // untouched.
        l.spiral = source.spiral with
        {
            spiralTextAssetLocation = "",
            startingPosition = new Vector3(1f, 0, 0),
            endingPosition = new Vector3(2.5f, 0, 0),
            movementSpeed = 1.5f,
        };
    });

    private static SpiralLaser Fire(PaintingScene scene, Level level)
    {
        scene.Start(level);
        scene.Plate.StopButtonPressed();
        // Runs one frame after the press before looking the laser up. The result is null if no
        // laser exists, so the level passed in must be a spiral level.
        scene.Host.Step();
        return scene.Engine.FindObjectOfType<SpiralLaser>()!;
    }

    [Fact]
    public void The_first_press_brings_the_laser_and_turns_the_stop_button_into_its_fire_button()
    {
        using var scene = new PaintingScene(levelCounter: 8);
        var level = scene.Content.levels["Snail"];
        var laser = Fire(scene, level);
        Assert.NotNull(laser);
        Assert.Equal(StopButtonControl.StopButtonState.SpiralLaser, scene.UI.stopButton.currentState);
        Assert.Equal(level.spiral.brush.thisBrush.tag, scene.Plate.heldBrush.tag);
        Assert.Equal(level.spiral.color.color, scene.Plate.heldBrushColor);
        Assert.False(scene.UI.brushBar.BrushesActive);
        Assert.NotNull(laser.laserLocationArray);
        Assert.True(laser.laserLocationArray!.Count > 500);
    }

    /// <summary>
    /// The delay lies between 0.2 s and 0.3 s. Two holds of 0.2 s add up to 0.4 s, so a delay that
    /// carried over would have painted by the first check; another 0.1 s of the second hold then
    /// does.
    /// </summary>
    [Fact]
    public void Releasing_before_the_start_delay_paints_nothing_and_pressing_again_restarts_the_delay()
    {
        using var scene = new PaintingScene(levelCounter: 8);
        var laser = Fire(scene, Straight(scene));
        // Cloned because painting changes the plate's pixels, and the comparison needs them as
        // they were.
        var before = (Color32[])scene.Plate.mainTexture.Pixels.Clone();
        var button = scene.UI.stopButton;

        button.PointerDown();
        scene.Host.RunSeconds(0.2f);
        button.PointerUp();
        button.PointerDown();
        scene.Host.RunSeconds(0.2f);
        Assert.Equal(before, scene.Plate.mainTexture.Pixels);

        scene.Host.RunSeconds(0.1f);
        Assert.NotEqual(before, scene.Plate.mainTexture.Pixels);
        Assert.True(laser.painting);
    }

    [Fact]
    public void In_a_straight_line_one_and_a_half_units_at_speed_one_and_a_half_take_about_a_second_after_the_delay()
    {
        using var scene = new PaintingScene(levelCounter: 8);
        var laser = Fire(scene, Straight(scene));
        var clock = scene.Engine.Time;
        scene.UI.stopButton.PointerDown();
        var from = clock.time;
        Assert.True(scene.Host.RunUntil(() => scene.Plate.swirlCompleted, 4f));
        // The line is 2.5 - 1 = 1.5 units long, which takes 1 s at speed 1.5. The start delay of
        // 0.2 to 0.3 s comes on top, and the upper limit leaves a few frames of slack.
        Assert.InRange(clock.time - from, 1.2f, 1.35f);
        Assert.False(laser.isActive);
    }

    [Fact]
    public void The_end_of_the_spiral_brings_back_the_brush_with_the_after_spiral_colours()
    {
        using var scene = new PaintingScene(levelCounter: 8);
        var level = Straight(scene);
        var laser = Fire(scene, level);
        var plate = scene.Plate;
        scene.UI.stopButton.PointerDown();
        scene.Host.RunUntil(() => plate.swirlCompleted, 4f);
        scene.UI.stopButton.PointerUp();

        Assert.Equal(StopButtonControl.StopButtonState.Done, scene.UI.stopButton.currentState);
        Assert.False(scene.UI.stopButton.CanActivate);
        // The ray count starts again from 0 for the last stage, and with nothing painted yet the
        // Done button cannot be activated.
        Assert.Equal(0, plate.raysPainted);
        Assert.Equal(2, plate.progressionStage);
        Assert.Equal(plate.allBrushes[0].tag, plate.heldBrush.tag);
        Assert.Equal(level.spiral.postCompletionColors[0].color, plate.heldBrushColor);
        var swatches = scene.UI.swatches.allSwatches;
        // Compares two booleans for each swatch, so it checks both that the after-spiral colour at
        // index 1 is shown and that the others are hidden.
        Assert.All(swatches, s => Assert.Equal(s.index == 1, s.gameObject.activeSelf));
        Assert.True(swatches.First(s => s.index == 1).IsMarked);
        Assert.True(scene.UI.brushBar.BrushesActive);

        // The laser flies off and is gone; the next press ends the plate.
        Assert.True(scene.Host.RunUntil(() => laser.IsDestroyed, 3f));
        plate.StopButtonPressed();
        Assert.True(plate.endGameTimer > 0);
    }

    [Fact]
    public void A_point_list_that_stops_short_of_the_end_completes_the_spiral_at_its_last_point()
    {
        using var scene = new PaintingScene(levelCounter: 8);
        var laser = Fire(scene, scene.Content.levels["Snail"]);
        // Replaces the list after Fire, when the laser already holds the level's own points. The
        // three new ones stop at 1.2, so completion has to come from running out of points.
        laser.laserLocationArray = [new(1f, 0), new(1.1f, 0), new(1.2f, 0)];
        scene.UI.stopButton.PointerDown();
        Assert.True(scene.Host.RunUntil(() => scene.Plate.swirlCompleted, 2f));
        // The index ends at 3, the list's length and so one past the last point. The error count
        // shows that no read beyond the list was logged as a failure.
        Assert.Equal(3, laser.trackingIndexOn);
        Assert.Equal(0, scene.Engine.Log.TotalErrors);
    }

    [Fact]
    public void The_laser_paints_the_stored_spiral_in_the_laser_colour_as_the_target_has_it()
    {
        using var scene = new PaintingScene(levelCounter: 8);
        var level = scene.Content.levels["Snail"];
        Fire(scene, level);
        scene.UI.stopButton.PointerDown();
        Assert.True(scene.Host.RunUntil(() => scene.Plate.swirlCompleted, 10f));

        // Every target sample in the laser colour is laser-coloured on the plate too.
        var target = level.ReturnCompareTexture()!;
        var paint = scene.Plate.mainTexture.Pixels;
        var laserColour = level.spiral.color.color;
        var samples = Enumerable.Range(0, target.Colors.Length).Where(k => target.Colors[k] == laserColour).ToList();
        Assert.True(samples.Count > 20);
        // Target sample k belongs to pixel k × 2500, and that exact pixel is tested, with no
        // window around it. At least 95% must hit, so of 40 samples 38 would be enough.
        var hit = samples.Count(k => paint[k * 2500] == laserColour);
        Assert.True(hit >= samples.Count * 0.95, $"{hit} of {samples.Count} spiral samples painted");
    }
}
