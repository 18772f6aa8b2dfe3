using Glaze.Content;
using Glaze.Content.Painting;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Painting;

/// <summary>Strokes painted one hit per frame come out as one unbroken band, on a turning plate as on a still one.</summary>
public class PlateGapFillTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);

    private static HeldBrush Disc(int side)
    {
        var r = side / 2f;
        var mask = new bool[side * side];
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
                mask[y * side + x] = (x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r) <= r * r;
        return new HeldBrush { tag = "Disc" + side, colors = mask, width = side, height = side };
    }

    /// <summary>How far the paint reaches out from the plate's centre, in pixels.</summary>
    private static float Reach(Texture2D t, Color32 color)
    {
        var best = 0f;
        for (var i = 0; i < t.Pixels.Length; i++)
            if (t.Pixels[i] == color)
                best = MathF.Max(best, MathF.Sqrt(MathF.Pow(i % t.width - t.width / 2f, 2) + MathF.Pow(i / t.width - t.height / 2f, 2)));
        return best;
    }

    [Theory]
    [InlineData(true, 4, 24)]   // across the turning plate in four frames: about 180 pixels a frame
    [InlineData(true, 12, 24)]
    [InlineData(true, 4, 8)]    // the smallest stamp leaves the least room between steps
    [InlineData(true, 60, 8)]   // a slow stroke
    [InlineData(false, 4, 24)]
    [InlineData(false, 4, 8)]
    public void A_sweep_across_the_plate_leaves_one_unbroken_band(bool spinning, int frames, int brush)
    {
        using var scene = new PaintingScene(withManager: false);
        var plate = scene.Plate;
        plate.Spinning = spinning;
        plate.spinSpeed = spinning ? 1f : 0f;
        plate.heldBrush = Disc(brush);
        plate.heldBrushColor = Red;
        plate.hasReleased = true;
        for (var i = 0; i <= frames; i++)
        {
            plate.CheckRaycast(PaintingScene.Down(-3.6f + 7.2f * i / frames, 1f));
            scene.Host.Step();
        }

        var (painted, reached) = PaintConnectivity.Of(plate.mainTexture, Red);
        Assert.True(painted > 0);
        Assert.True(painted == reached, $"the band falls apart: {reached} of {painted} painted pixels join the first");
        // The band reaches out to near the rim.
        Assert.True(Reach(plate.mainTexture, Red) > 380);
    }

    [Fact]
    public void A_still_brush_on_the_turning_plate_paints_a_closed_ring_with_smooth_edges()
    {
        using var scene = new PaintingScene(withManager: false);
        var plate = scene.Plate;
        plate.spinSpeed = 1f;
        plate.heldBrush = Disc(24);
        plate.heldBrushColor = Red;
        plate.hasReleased = true;
        // A full turn takes 60 / 420 * 360 / 60 ≈ 51 frames at 60 Hz.
        for (var i = 0; i < 60; i++)
        {
            plate.CheckRaycast(PaintingScene.Down(3f, 0f));
            scene.Host.Step();
        }
        // Sample the ring's inner and outer thirds all round: each point painted.
        var t = plate.mainTexture;
        var centreRadius = 3f * PaintingTemplates.PixelsPerUnit;
        foreach (var offset in new[] { -7f, 0f, 7f })
            for (var a = 0; a < 360; a++)
            {
                var r = centreRadius + offset;
                var x = (int)MathF.Round(t.width / 2f + r * MathF.Cos(a * MathX.Deg2Rad));
                var y = (int)MathF.Round(t.height / 2f + r * MathF.Sin(a * MathX.Deg2Rad));
                Assert.True(t.GetPixel(x, y) == Red, $"unpainted at {a} degrees, {offset} px off the ring's middle");
            }
    }
}
