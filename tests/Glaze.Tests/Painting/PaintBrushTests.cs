/*
 * Drives the paint brush in a PaintingScene with simulated presses, drags and frame steps, then
 * reads its countdown, position and animation. A press lowers the brush by running fillAmount down
 * to 0, after which it paints and follows the finger. Some tests reach a phase through real input,
 * others set the brush's fields to start there directly. Start must come before the brush is used,
 * and PlaceBrush settles it over the plate.
 */
using System.Numerics;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Painting;

public class PaintBrushTests
{
    private static readonly Vector3 OverPlate = new(0.5f, 0, 0.8f);

    [Fact]
    public void A_brush_held_still_over_the_plate_is_half_down_after_half_a_second_and_paints_after_one()
    {
        using var scene = new PaintingScene();
        scene.Start();
        scene.PlaceBrush(OverPlate);
        var finger = scene.FingerFor(OverPlate);
        var ring = scene.Brush.radialFillMaterial!;

        scene.Host.PointerDown(finger);
        // Half of a full 360 is 180, and at 6 per lowering that takes 30 lowerings. The press
        // accounts for one and these steps for the other 29.
        scene.Host.Step(29);
        Assert.Equal(180f, scene.Brush.fillAmount, 2);
        // The ring is drawn from the countdown before this frame's lowering step.
        Assert.InRange(ring.GetFloat("_Arc1"), 180f, 186.01f);
        Assert.Equal(0, scene.Plate.raysPainted);

        // The remaining 180 needs 30 more lowerings, so 32 steps reach 0 with a little room for
        // the first paint.
        scene.Host.Step(32);
        Assert.Equal(0f, scene.Brush.fillAmount);
        Assert.True(scene.Plate.raysPainted > 0);
        Assert.True(scene.Brush.anim!.GetBool("Painting"));

        scene.Host.PointerUp();
        Assert.Equal(PaintBrushControl.FullFill, scene.Brush.fillAmount);
        Assert.False(scene.Brush.anim.GetBool("Painting"));
    }

    /// <summary>
    /// The values 0.049 and 0.06 sit on either side of the distance that counts as moving. Above it
    /// the drop goes from 6 to 6 / 4 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 6f)]
    [InlineData(0.049f, 6f)]
    [InlineData(0.06f, 1.5f)]
    [InlineData(1f, 1.5f)]
    public void Moving_while_lowering_slows_the_countdown_to_a_quarter(float movedSinceLastStep, float expectedDrop)
    {
        using var scene = new PaintingScene();
        scene.Start();
        scene.PlaceBrush(OverPlate);
        var b = scene.Brush;
        b.CanMove = false;
        // Shifting the remembered position, not the brush, makes the next check see exactly this
        // much movement.
        b.lastMovementCheckPosition = b.transform.position - new Vector3(movedSinceLastStep, 0, 0);
        var before = b.fillAmount;
        // Calling HoldingDown directly gives one lowering, with no frame steps to add others.
        b.HoldingDown(new Vector3(OverPlate.X, 0.04f, OverPlate.Z));
        Assert.Equal(expectedDrop, before - b.fillAmount, 3);
    }

    [Fact]
    public void Once_down_the_brush_ignores_small_finger_motion_and_then_follows_the_finger()
    {
        using var scene = new PaintingScene();
        scene.Start();
        scene.PlaceBrush(OverPlate);
        // The brush runs 2.5 beyond the finger, so the finger starts that much nearer on z to
        // leave the brush over the plate.
        var finger = OverPlate - new Vector3(0, 0, 2.5f);
        scene.Host.PointerDown(scene.Screen(finger));
        scene.Host.Step(70);
        Assert.Equal(0f, scene.Brush.fillAmount);
        var down = scene.Brush.transform.position;

        // The finger stays pressed between the two drags. Releasing it would refill the countdown
        // and end the lowered state this test depends on.
        scene.Host.Drag(scene.Screen(finger), scene.Screen(finger + new Vector3(0.15f, 0, 0)), 0.2f, release: false);
        Assert.Equal(down.X, scene.Brush.transform.position.X, 4);
        Assert.Equal(down.Z, scene.Brush.transform.position.Z, 4);

        // Starts where the first drag ended, so the finger makes no jump that could pass for
        // motion.
        scene.Host.Drag(scene.Screen(finger + new Vector3(0.15f, 0, 0)), scene.Screen(finger + new Vector3(1.15f, 0, 0)), 0.3f, release: false);
        var moved = scene.Brush.transform.position - down;
        // Relative motion: most of the finger's last metre, along the same bench direction.
        Assert.InRange(moved.X, 0.7f, 1.16f);
        Assert.InRange(MathF.Abs(moved.Z), 0f, 0.05f);
        Assert.True(scene.Brush.freeMove);
    }

    [Fact]
    public void A_press_that_starts_on_a_button_does_not_move_the_brush()
    {
        using var scene = new PaintingScene();
        scene.Start();
        var button = RectTransform.Of(scene.UI.stopButton.gameObject).GetScreenRect().center;
        scene.Host.PointerDown(button);
        scene.Host.Step(5);
        Assert.False(scene.Brush.isMoving);
        scene.Host.PointerUp();

        // A second press in the same scene shows that the block ends with the release and does not
        // stick.
        scene.Host.PointerDown(scene.FingerFor(OverPlate));
        Assert.True(scene.Brush.isMoving);
    }

    [Fact]
    public void The_movement_plane_turns_finger_motion_into_the_same_bench_motion()
    {
        using var scene = new PaintingScene();
        scene.Start();
        var b = scene.Brush;
        // Basic scheme after the brush is down: every frame adds the relative move.
        b.freeMove = true;
        // A spent countdown together with freeMove puts the brush straight into the following
        // phase, without waiting for it to lower.
        b.fillAmount = 0;
        scene.PlaceBrush(OverPlate);
        var start = b.transform.position;
        var finger = OverPlate - new Vector3(0, 0, 2.5f);
        scene.Host.Drag(scene.Screen(finger), scene.Screen(finger + new Vector3(-0.6f, 0, 0.9f)), 0.25f, release: false);
        var moved = b.transform.position - start;
        Assert.Equal(-0.6f, moved.X, 1);
        Assert.Equal(0.9f, moved.Z, 1);
    }

    [Fact]
    public void The_sponge_keeps_its_colour()
    {
        // Counter 4 brings up the cleaning branch, so the current brush is the sponge.
        using var scene = new PaintingScene(levelCounter: 4);
        scene.Start();
        Assert.True(scene.Plate.Cleaning);
        var sponge = scene.Brush;
        Assert.Equal(PaintBrushControl.BrushSize.Sponge, sponge.size);
        var look = sponge.mainRenderer!.sharedMaterials[sponge.mainRendererTipIndex];
        var colour = look.color;

        scene.Plate.SetActiveColor(Color32Scriptable.GenerateMaterial(new Color32(10, 200, 30, 255)));
        // Both checks are needed: a recolour could swap the material for another or tint the same
        // one in place.
        Assert.Same(look, sponge.mainRenderer.sharedMaterials[sponge.mainRendererTipIndex]);
        Assert.Equal(colour, look.color);
    }

    [Fact]
    public void A_brush_put_away_glides_home_and_is_gone()
    {
        using var scene = new PaintingScene();
        scene.Start();
        var b = scene.Brush;
        scene.Host.Step(60);
        b.Active = false;
        // The glide takes several frames, so the test waits for destruction, up to 2 seconds,
        // instead of assuming a frame count.
        Assert.True(scene.Host.RunUntil(() => b.IsDestroyed, 2f));
        scene.Host.Step();
        Assert.True(b.groundTargeter!.gameObject.IsDestroyed);
    }
}
