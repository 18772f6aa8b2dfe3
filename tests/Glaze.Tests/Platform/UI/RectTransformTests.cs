/*
 * Checks where a RectTransform ends up on screen for given anchors, pivot, offsets, parents, scale
 * and rotation. Inputs are in canvas units and expected rectangles in window pixels with y
 * pointing up, so lengths are multiplied by the canvas scale, 0.5 in the default window. Elements
 * come from UIFixture.Rect, and GetScreenRect is compared through AssertRect, which allows for
 * rounding. One test also changes the transform directly and needs Sync before anchoredPosition is
 * read.
 */
using System.Numerics;
using Glaze.Platform;

namespace Glaze.Tests.Platform.UI;

public class RectTransformTests
{
    // Window 540×960: the 1080×1920 canvas is scaled by one half. Expected rectangles are in window pixels.
    public static TheoryData<string, float[], float[]> Layouts => new()
    {
        { "centred", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], [220, 455, 100, 50] },
        { "stretched to the canvas", [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0], [0, 0, 540, 960] },
        { "stretched with insets", [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -100, -200], [25, 50, 490, 860] },
        { "bottom-left corner", [0, 0, 0, 0, 0, 0, 10, 20, 100, 50], [5, 10, 50, 25] },
        { "top-right corner", [1, 1, 1, 1, 1, 1, -10, -20, 100, 50], [485, 925, 50, 25] },
        { "top edge centre", [0.5f, 1, 0.5f, 1, 0.5f, 1, 0, 0, 200, 100], [220, 910, 100, 50] },
        { "horizontal stretch, pivot at the bottom", [0, 0.5f, 1, 0.5f, 0.5f, 0, 0, 0, -40, 100], [10, 480, 520, 50] },
        { "top-left pivot at the centre anchor", [0.5f, 0.5f, 0.5f, 0.5f, 0, 1, 0, 0, 200, 100], [270, 430, 100, 50] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_offsets_place_the_rectangle(string name, float[] a, float[] expected)
    {
        using var ui = new UIFixture();
        // The array holds anchorMin, anchorMax, pivot, position and size as x, y pairs, but the
        // pivot is passed last. Example, "stretched with insets": width (1080 - 100) × 0.5 = 490,
        // height (1920 - 200) × 0.5 = 860, and half of each inset on either side gives the origin
        // (25, 50).
        var rt = ui.Rect(name, null, new(a[0], a[1]), new(a[2], a[3]), new(a[6], a[7]), new(a[8], a[9]), new(a[4], a[5]));
        AssertRect(new Rect(expected[0], expected[1], expected[2], expected[3]), rt.GetScreenRect());
    }

    /// <summary>
    /// In these rows the scale is the smaller of w / 1080 and h / 1920, so the whole reference area
    /// fits. For 1080×960 the ratios are 1 and 0.5, giving 0.5 and a canvas 2160 units wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1920, 1080, 0.5625f)] // the blend (1) would cut the reference's height: it fits instead
    [InlineData(1080, 960, 0.5f)]
    [InlineData(800, 1920, 0.7407407f)] // narrower than the reference: its width fits
    public void Canvas_scales_the_reference_resolution_to_the_window(int w, int h, float scale)
    {
        using var ui = new UIFixture(w, h);
        Assert.Equal(scale, ui.Canvas.scaleFactor, 4);
        Assert.Equal(w / scale, ui.Canvas.size.X, 2);

        var full = ui.Rect("full", null, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        AssertRect(new Rect(0, 0, w, h), full.GetScreenRect());
        var box = ui.Rect("box", null, new(0.5f), new(0.5f), Vector2.Zero, new(200, 100));
        AssertRect(new Rect(w / 2f - 100 * scale, h / 2f - 50 * scale, 200 * scale, 100 * scale), box.GetScreenRect());
    }

    [Fact]
    public void Window_resize_moves_anchored_elements()
    {
        using var ui = new UIFixture();
        var corner = ui.Rect("corner", null, Vector2.One, Vector2.One, Vector2.Zero, new(100, 100), Vector2.One);
        AssertRect(new Rect(490, 910, 50, 50), corner.GetScreenRect());
        // The rectangle is read again without a step in between, so it must follow the new scale
        // of 1 at once: the corner is now 100 px wide and starts at 1080 - 100 = 980.
        ui.Engine.Screen.SetSize(1080, 1920);
        AssertRect(new Rect(980, 1820, 100, 100), corner.GetScreenRect());
    }

    [Fact]
    public void Parent_chain_and_local_scale_combine()
    {
        using var ui = new UIFixture();
        var parent = ui.Rect("parent", null, Vector2.Zero, Vector2.Zero, new(100, 100), new(400, 400), Vector2.Zero);
        var child = ui.Rect("child", parent.transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        child.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        // Child spans the parent (units 100..500), halved about its centre (300): units 200..400.
        AssertRect(new Rect(100, 100, 100, 100), child.GetScreenRect());

        // Scales multiply down the chain: the child's 400 units become 400 × 0.5 × 2 = 400, or 200
        // px.
        parent.transform.localScale = new Vector3(2, 2, 1);
        // The parent doubles about its pivot at units (100, 100): the child's centre moves to 100 + 200 × 2 = 500.
        AssertRect(new Rect(150, 150, 200, 200), child.GetScreenRect());
    }

    [Fact]
    public void Rotation_about_z_turns_the_rectangle()
    {
        using var ui = new UIFixture();
        var rt = ui.Rect("bar", null, new(0.5f), new(0.5f), Vector2.Zero, new(200, 100));
        rt.transform.localRotation = MathX.Euler(0, 0, 90);
        AssertRect(new Rect(245, 430, 50, 100), rt.GetScreenRect());
        // (270, 520) lies only in the turned bar (y 430..530) and (310, 480) only in the unturned
        // one (x 220..320), so the pair fails if the hit test ignores rotation.
        Assert.True(rt.ContainsScreenPoint(new Vector2(270, 520)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(310, 480)));
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_transform_position_is_in_pixels()
    {
        using var ui = new UIFixture();
        var rt = ui.Rect("box", null, new(0.5f), new(0.5f), new(40, 0), new(100, 100));
        Assert.Equal(new Vector2(290, 480), rt.position);
        Assert.Equal(290, rt.transform.position.X, 3);

        rt.transform.localPosition += new Vector3(10, -20, 0);
        // localPosition is in canvas units, and Sync carries the direct change back into
        // anchoredPosition: 40 + 10 = 50.
        rt.Sync();
        Assert.Equal(new Vector2(50, -20), rt.anchoredPosition);

        rt.position = new Vector2(100, 100);
        // The setter takes pixels: (100, 100) is (200, 200) units, less the centre anchor at (540,
        // 960).
        Assert.Equal(new Vector2(-340, -760), rt.anchoredPosition);
    }

    [Fact]
    public void Size_helpers_keep_the_anchors()
    {
        using var ui = new UIFixture();
        var rt = ui.Rect("row", null, new(0, 0.5f), new(1, 0.5f), Vector2.Zero, new(-80, 50));
        // The anchors span the parent's 1080 units, so a width of 500 has to be reached through a
        // negative size offset, not by moving the anchors.
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 500);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 120);
        Assert.Equal(new Vector2(500, 120), rt.rect.size);
        Assert.Equal(new Vector2(0, 0.5f), rt.anchorMin);

        rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, 30, 200);
        Assert.Equal(new Rect(30, 900, 200, 120), Shift(rt.rect, rt.transform.localPosition, ui.Canvas.size));
    }

    // The rectangle in canvas units measured from the canvas's bottom-left corner.
    private static Rect Shift(Rect local, Vector3 pivot, Vector2 canvas) =>
        new(local.x + pivot.X + canvas.X / 2, local.y + pivot.Y + canvas.Y / 2, local.width, local.height);

    /// <summary>
    /// Each value may be off by less than 0.01; a NaN fails, since its comparison is false.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) < 0.01f && MathF.Abs(expected.y - actual.y) < 0.01f &&
            MathF.Abs(expected.width - actual.width) < 0.01f && MathF.Abs(expected.height - actual.height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
