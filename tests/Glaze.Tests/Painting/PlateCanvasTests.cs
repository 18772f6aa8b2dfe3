/*
 * Checks how the plate turns rays and stamps into painted pixels, and the rules around that: ray
 * counting, the stop button, the tutorial, cleaning levels and strokes. Scenes are built without a
 * game manager, so tests set the held brush and flags on the plate themselves. Stamp tests first
 * whiten the plate and then list the pixels that changed. TryPaintRay is used to fire single rays,
 * while CheckRaycast also tracks the stroke and fills the gap between hits.
 */
using System.Numerics;
using Glaze.Flow;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Painting;

public class PlateCanvasTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);

    /// <summary>
    /// A solid mask with every cell set, so the pixels painted depend on position alone and not on
    /// a brush's shape.
    /// </summary>
    private static HeldBrush Square(int side) =>
        new() { tag = "Square" + side, colors = Enumerable.Repeat(true, side * side).ToArray(), width = side, height = side };

    /// <summary>
    /// Returns the linear indices of non-white pixels in ascending order. It only means something
    /// after the plate has been set to white.
    /// </summary>
    private static List<int> Painted(PlateControl plate) =>
        plate.mainTexture.Pixels.Select((c, i) => (c, i)).Where(p => p.c != Color32.White).Select(p => p.i).ToList();

    [Fact]
    public void A_stamp_is_bounded_by_the_linear_index_only()
    {
        using var scene = new PaintingScene(withManager: false);
        var plate = scene.Plate;
        var w = plate.mainTexture.width;
        plate.heldBrush = Square(3);
        plate.SetWholePlateToColor(Color32.White);

        plate.PaintAtTexturePosition(0, 0, plate.heldBrush, Red);
        // Row −1 and index −1 fall away; the cell left of (0, 1) wraps to the end of row 0.
        Assert.Equal([0, 1, w - 1, w, w + 1], Painted(plate));

        // At the last pixel the cell right of it would be index W × H: one past the end, never written.
        plate.SetWholePlateToColor(Color32.White);
        var h = plate.mainTexture.height;
        plate.PaintAtTexturePosition(w - 1, h - 1, plate.heldBrush, Red);
        // The cell right of the edge on row h - 2 has index (h - 2) * w + w, which is (h - 1) * w,
        // so it wraps to the start of the last row. The row above the top falls past the end,
        // leaving five pixels.
        Assert.Equal([(h - 2) * w + w - 2, (h - 2) * w + w - 1, (h - 1) * w, (h - 1) * w + w - 2, (h - 1) * w + w - 1], Painted(plate));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_centre_on_the_right_edge_still_stamps_and_one_past_it_does_not(int pastEdge, bool stamps)
    {
        using var scene = new PaintingScene(withManager: false);
        var plate = scene.Plate;
        plate.heldBrush = Square(3);
        plate.SetWholePlateToColor(Color32.White);
        // On row 10 the linear indices of both stamps lie inside the texture, so the index bound
        // alone would let both through. The refusal at width + 1 comes from a check on the
        // centre's x.
        plate.PaintAtTexturePosition(plate.mainTexture.width + pastEdge, 10, plate.heldBrush, Red);
        Assert.Equal(stamps, Painted(plate).Count > 0);
    }

    /// <summary>
    /// Bright values go down and dark ones go up: 255 is value 1 and becomes 0.8, 179 is about 0.7
    /// and becomes 0.6, 77 is about 0.3 and becomes 0.4.
    /// </summary>
    [Theory]
    [InlineData(255, 0.8f)]
    [InlineData(77, 0.4f)]
    [InlineData(179, 0.6f)]
    public void Paint_on_a_stencil_shifts_its_value(byte red, float expectedValue)
    {
        var shifted = PlateControl.StencilColor(new Color32(red, 0, 0, 255));
        Color.RGBToHSV(shifted, out _, out _, out var v);
        Assert.Equal(expectedValue, v, 2);
        Assert.Equal(255, shifted.a);
    }

    [Fact]
    public void The_stop_button_becomes_available_exactly_at_the_75th_ray()
    {
        using var scene = new PaintingScene(withManager: false);
        var plate = scene.Plate;
        plate.heldBrush = Square(3);
        var stop = scene.UI.stopButton;
        // -1 stands for not yet available. Since i starts at 1, the stored value is the number of
        // rays fired.
        var firstAvailable = -1;
        for (var i = 1; i <= 80; i++)
        {
            plate.TryPaintRay(PaintingScene.Down(0.01f * i, 0));
            if (firstAvailable < 0 && stop.CanActivate) firstAvailable = i;
        }
        Assert.Equal(75, firstAvailable);
        // Eighty rays were fired, yet the count reads 75: counting stops once the button is free.
        Assert.Equal(75, plate.raysPainted);
    }

    private sealed class CountingTutorial : TutorialManager
    {
        /// <summary>
        /// Counts the calls, so the test can tell one notification from one per ray.
        /// </summary>
        public int painted;
        public override void OnPainted() => painted++;
    }

    [Fact]
    public void The_tutorial_hears_of_the_first_ray_once_and_its_rays_never_free_the_button()
    {
        using var scene = new PaintingScene(withManager: false);
        var tutorial = (CountingTutorial)scene.Engine.Instantiate(new Template("Tutorial", e =>
        {
            var o = e.CreateObject("Tutorial");
            o.AddComponent<CountingTutorial>();
            return o;
        })).GetComponent<TutorialManager>()!;
        var plate = scene.Plate;
        plate.heldBrush = Square(3);
        plate.isTutorial = true;

        // Eighty rays is more than the 75 that free the button in normal play, so a button that
        // stays locked is due to the tutorial flag.
        for (var i = 0; i < 80; i++) plate.TryPaintRay(PaintingScene.Down(0, 0.01f * i));

        Assert.Equal(1, tutorial.painted);
        Assert.False(scene.UI.stopButton.CanActivate);
    }

    [Fact]
    public void Rays_while_cleaning_paint_but_are_not_counted()
    {
        using var scene = new PaintingScene(withManager: false);
        var plate = scene.Plate;
        plate.heldBrush = Square(3);
        plate.Cleaning = true;
        plate.SetWholePlateToColor(Color32.White);
        for (var i = 0; i < 10; i++) plate.TryPaintRay(PaintingScene.Down(0.05f * i, 0));
        Assert.Equal(0, plate.raysPainted);
        // Without this check, rays that missed the plate would also leave the count at 0 and the
        // test would pass for the wrong reason.
        Assert.NotEmpty(Painted(plate));
    }

    /// <summary>
    /// With the unlock at 10, levels 11, 16 and 21 qualify, being 1, 6 and 11 past it. Level 1 with
    /// unlock 0 is also one past, but is refused.
    /// </summary>
    [Theory]
    [InlineData(11, 10, true)]
    [InlineData(16, 10, true)]
    [InlineData(21, 10, true)]
    [InlineData(12, 10, false)]
    [InlineData(10, 10, false)]
    [InlineData(1, 0, false)]
    [InlineData(6, 0, true)]
    public void Cleaning_levels_come_every_fifth_level_after_the_sponge_unlock(int level, int unlock, bool sponge) =>
        Assert.Equal(sponge, PlateControl.IsSpongeLevel(level, unlock));

    /// <summary>
    /// The results match level / 5 in whole numbers, less one, and not below 0: 27 gives 5 - 1 = 4,
    /// while 4 would give -1 and yields 0.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 0)]
    [InlineData(10, 1)]
    [InlineData(14, 1)]
    [InlineData(27, 4)]
    public void The_grime_picture_follows_the_level(int level, int expected) =>
        Assert.Equal(expected, PlateControl.ReturnSpongeNumberOn(level));

    [Fact]
    public void On_a_still_plate_two_hits_ten_steps_apart_get_ten_rays_between_them()
    {
        using var scene = new PaintingScene(withManager: false);
        var plate = scene.Plate;
        plate.Spinning = false;
        plate.heldBrush = Square(8);
        // Half the width of the 8-pixel brush, converted from texture pixels to world units by the
        // plate's size. The expected ray count holds only while this agrees with the plate's own
        // step.
        var step = 8f / plate.mainTexture.width * plate.plateRenderer.bounds.size.X * 0.5f;

        plate.CheckRaycast(PaintingScene.Down(-1f, 0.5f));
        Assert.Equal(1, plate.raysPainted);
        plate.CheckRaycast(PaintingScene.Down(-1f + 10 * step, 0.5f));
        // The second hit itself, then one ray per step of the tracking point.
        Assert.Equal(12, plate.raysPainted);
        // The tracking point must end on the second hit in x and z while keeping its own height.
        Assert.Equal(new Vector3(-1f + 10 * step, plate.lerpPosition.position.Y, 0.5f), plate.lerpPosition.position);
    }

    [Fact]
    public void A_missed_ray_starts_a_new_stroke()
    {
        using var scene = new PaintingScene(withManager: false);
        var plate = scene.Plate;
        plate.heldBrush = Square(3);
        // The first ray hits the plate and opens a stroke; the one at (40, 40) falls well outside
        // it and closes the stroke, so a later hit is not joined to the earlier one.
        plate.CheckRaycast(PaintingScene.Down(0, 0));
        Assert.False(plate.hasReleased);
        plate.CheckRaycast(PaintingScene.Down(40, 40));
        Assert.True(plate.hasReleased);
    }
}
