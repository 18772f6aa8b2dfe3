/*
 * Checks how ScreenRects turns boxes into a few separate pixel rectangles that cover them on
 * screen. Begin sets the window size and empties the set, AddBox projects a box and merges it with
 * what it touches, and Count and the indexer read the result. A random test looks for uncovered
 * pixels, and fixed cases then pin down rounding, clipping at the window, boxes around the eye and
 * merging.
 */
using System.Numerics;
using CsCheck;
using Glaze.Platform;

namespace Glaze.Tests.Platform.Rendering;

/// <summary>
/// The window copies the still picture's depth only inside these rectangles; a moving item reaching outside
/// them would be drawn against a stale depth buffer and show through (or vanish behind) the still scene.
/// </summary>
public sealed class ScreenRectsTests
{
    private const int W = 540, H = 960;

    /// <summary>
    /// Vectors multiply from the left here, so the view comes before the projection, and a box's
    /// own placement goes in front of both.
    /// </summary>
    private static readonly Matrix4x4 WorldToClip =
        Matrix4x4.CreateLookAt(new Vector3(0, 6, 9), Vector3.Zero, Vector3.UnitY) *
        Matrix4x4.CreatePerspectiveFieldOfView(0.9f, W / (float)H, 0.1f, 100f);

    /// <summary>
    /// Right and Top are exclusive: a rectangle with X = 0 and Width = 10 covers pixels 0 to 9.
    /// </summary>
    private static bool Covered(ScreenRects rects, int px, int py)
    {
        for (var i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            if (px >= r.X && px < r.Right && py >= r.Y && py < r.Top) return true;
        }
        return false;
    }

    [Fact]
    public void Every_pixel_a_box_can_cover_lies_in_a_rectangle_and_rectangles_stay_apart()
    {
        // The ranges reach past the window's sides and behind the eye at z = 9, so clipped and
        // crossing boxes come up as well as plain ones.
        var box = Gen.Select(Gen.Float[-14f, 14f], Gen.Float[-3f, 8f], Gen.Float[-12f, 12f], Gen.Float[0.05f, 4f], Gen.Float[0f, 1.5f]);
        Gen.Select(box.List[1, 12], Gen.Int).Sample((boxes, seed) =>
        {
            var rects = new ScreenRects();
            rects.Begin(W, H);
            foreach (var (x, y, z, size, turn) in boxes)
                rects.AddBox(Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(x, y, z) * WorldToClip, new Vector3(-size / 2), new Vector3(size / 2));
            for (var i = 0; i < rects.Count; i++)
            {
                var r = rects[i];
                if (r.X < 0 || r.Y < 0 || r.Right > W || r.Top > H || r.Width <= 0 || r.Height <= 0) return false;
                // Touching rectangles should have been merged, so each pair is checked once.
                for (var j = i + 1; j < rects.Count; j++)
                    if (r.Touches(rects[j])) return false;
            }
            // Seeding from the generated value makes a failing case pick the same points when it
            // is run again.
            var random = new Random(seed);
            foreach (var (x, y, z, size, turn) in boxes)
            {
                var toClip = Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(x, y, z) * WorldToClip;
                for (var k = 0; k < 40; k++)
                {
                    var local = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * size;
                    var p = Vector4.Transform(new Vector4(local, 1), toClip);
                    // Points the card clips away (behind the eye, off the window) are never drawn.
                    if (p.W <= 0.1f || MathF.Abs(p.X) > p.W || MathF.Abs(p.Y) > p.W) continue;
                    // Maps -1..1 to 0..W, so -0.5 lands on pixel 135. A point exactly on the right
                    // or top edge gives W or H, which the Min below brings back to the last pixel.
                    var px = (int)((p.X / p.W * 0.5f + 0.5f) * W);
                    var py = (int)((p.Y / p.W * 0.5f + 0.5f) * H);
                    if (!Covered(rects, Math.Min(px, W - 1), Math.Min(py, H - 1))) return false;
                }
            }
            return true;
        });
    }

    /// <summary>
    /// Edges round outwards, then gain one pixel and are cut at the window. In the first row x runs
    /// from 135 to 236.25, which becomes 134 to 238, a width of 104; y runs from 600 to 780, which
    /// becomes 599 to 781, a height of 182. In the second row the right side stops at 540, so the
    /// width is 540 - 404 = 136.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, int, PixelRect?> Boxes => new()
    {
        // Clip space straight (w = 1): a quarter-screen box in the upper left, with a pixel of margin; y counts from the bottom.
        { "upper left", new Vector3(-0.5f, 0.25f, 0), new Vector3(-0.125f, 0.625f, 0), 1, new PixelRect(134, 599, 104, 182) },
        { "half off the right edge", new Vector3(0.5f, -0.125f, 0), new Vector3(1.5f, 0.125f, 0), 1, new PixelRect(404, 419, 136, 122) },
        { "wholly off the window", new Vector3(1.2f, 0, 0), new Vector3(2f, 0.5f, 0), 0, null },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_becomes_its_pixel_rectangle(string what, Vector3 min, Vector3 max, int count, PixelRect? expected)
    {
        var rects = new ScreenRects();
        rects.Begin(W, H);
        rects.AddBox(Matrix4x4.Identity, min, max);
        Assert.True(rects.Count == count, what);
        if (expected != null) Assert.Equal(expected.Value, rects[0]);
    }

    [Fact]
    public void A_box_across_the_eye_covers_the_window_and_one_wholly_behind_covers_nothing()
    {
        var rects = new ScreenRects();
        rects.Begin(W, H);
        rects.AddBox(WorldToClip, new Vector3(-20, 0, 20), new Vector3(-19, 1, 21));
        Assert.Equal(0, rects.Count);
        // This box runs from in front of the eye to behind it, so its corners have no usable
        // outline on screen and the whole window is taken. The box before it added nothing, so
        // this is the only rectangle.
        rects.AddBox(Matrix4x4.CreateTranslation(1, 0, 0) * WorldToClip, new Vector3(-1, 0, -1), new Vector3(1, 1, 30));
        Assert.Equal(new PixelRect(0, 0, W, H), Assert.Single(Enumerable.Range(0, rects.Count).Select(i => rects[i])));
    }

    [Fact]
    public void Separate_boxes_stay_separate_until_a_bridge_joins_them_and_too_many_become_one()
    {
        var rects = new ScreenRects();
        rects.Begin(W, H);
        rects.AddBox(Matrix4x4.Identity, new Vector3(-0.9f, -0.9f, 0), new Vector3(-0.7f, -0.7f, 0));
        rects.AddBox(Matrix4x4.Identity, new Vector3(0.7f, -0.9f, 0), new Vector3(0.9f, -0.7f, 0));
        Assert.Equal(2, rects.Count);
        // The bridge overlaps both earlier boxes, so adding it must merge all three and not stop
        // at the first one it meets.
        rects.AddBox(Matrix4x4.Identity, new Vector3(-0.75f, -0.85f, 0), new Vector3(0.75f, -0.8f, 0));
        Assert.Equal(1, rects.Count);

        rects.Begin(W, H);
        // The inclusive limit adds one box more than MaxRects. The boxes start 54 pixels apart and
        // are 13.5 wide, so they would not merge by touching.
        for (var i = 0; i <= ScreenRects.MaxRects; i++)
            rects.AddBox(Matrix4x4.Identity, new Vector3(-0.95f + i * 0.2f, 0, 0), new Vector3(-0.9f + i * 0.2f, 0.05f, 0));
        var all = Assert.Single(Enumerable.Range(0, rects.Count).Select(i => rects[i]));
        // The left edge is 13.5, rounded down to 13 and less the margin, 12. The right edge
        // belongs to the box with i = 8, ending at 0.7 or pixel 459, plus the margin. The 460
        // therefore depends on MaxRects.
        Assert.Equal((12, 460), (all.X, all.Right));
    }
}
