using CsCheck;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Tests.Painting;

/// <summary>
/// Stamps write exactly the mask's pixels (under the linear-index bound) whichever form the mask is kept in,
/// and every pixel they change lies in the rectangle the paint texture hands to the host for upload.
/// </summary>
public class StampTests
{
    private static readonly Color32 White = Color32.White;
    private static readonly Color32 Paint = new(10, 200, 30, 255);

    /// <summary>
    /// A filled disc (long runs) or a speckle of the disc, each cell painted with chance 1/<paramref name="sparse"/>
    /// (runs of a pixel or two) or else with chance 4/5 (runs of any length, some past 16).
    /// </summary>
    private static HeldBrush Mask(int size, bool speckled, int seed, int sparse = 4)
    {
        var random = new Random(seed);
        var colors = new bool[size * size];
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var inside = (x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r) <= r * r;
            colors[y * size + x] = inside && (!speckled || (sparse > 0 ? random.Next(sparse) == 0 : random.Next(5) != 0));
        }
        return new HeldBrush { tag = speckled ? "speckle" : "disc", colors = colors, width = size, height = size };
    }

    /// <summary>What a stamp must write: every mask cell, by linear index, centred by the held brush's size.</summary>
    private static void Reference(Color32[] paint, int w, int x, int y, HeldBrush held, HeldBrush brush)
    {
        var sx = x - held.width / 2;
        var sy = y - held.height / 2;
        for (var row = 0; row < brush.height; row++)
        for (var col = 0; col < brush.width; col++)
        {
            if (!brush.colors[row * brush.width + col]) continue;
            var i = sx + col + (sy + row) * w;
            if (i >= 0 && i < paint.Length) paint[i] = Paint;
        }
    }

    [Fact]
    public void Stamps_match_the_plain_loop_and_stay_inside_the_uploaded_rectangle()
    {
        using var scene = new PaintingScene(withManager: false);
        var plate = scene.Plate;
        var tex = plate.mainTexture;
        var w = tex.width;
        var h = tex.height;
        var expected = new Color32[w * h];
        // Centres near every edge and corner as well as inside; both mask forms, sparse and dense speckles (all
        // run lengths); odd and even sizes.
        var edge = Gen.OneOf(Gen.Int[-3, 40], Gen.Int[w - 40, w + 3]);
        var cases = Gen.Select(Gen.Bool, Gen.Int[3, 70], Gen.OneOf(edge, Gen.Int[0, w]), Gen.OneOf(edge, Gen.Int[0, h]), Gen.Int, Gen.OneOf(Gen.Const(4), Gen.Const(2), Gen.Const(0)));
        cases.Sample((speckled, size, x, y, seed, sparse) =>
        {
            var brush = Mask(size, speckled, seed, sparse);
            plate.heldBrush = brush;
            tex.Fill(White);
            Array.Fill(expected, White);
            tex.Apply();
            tex.TakeChangedRegion(out _, out _, out _, out _);

            plate.PaintAtTexturePosition(x, y, brush, Paint);
            if (x >= 0 && y >= 0 && x <= w && y <= h) Reference(expected, w, x, y, brush, brush);

            var changed = tex.TakeChangedRegion(out var rx, out var ry, out var rw, out var rh);
            for (var i = 0; i < expected.Length; i++)
            {
                if (tex.Pixels[i] != expected[i]) throw new Exception($"pixel {i % w},{i / w} w {w} h {h} got {tex.Pixels[i]} want {expected[i]} speckled {BrushStamp.Of(brush).Speckled}");
                if (expected[i] == White) continue;
                var px = i % w;
                var py = i / w;
                if (!changed || px < rx || px >= rx + rw || py < ry || py >= ry + rh) throw new Exception($"region {rx},{ry} {rw}x{rh} misses {px},{py}");
            }
            return true;
        }, iter: 300, threads: 1); // one plate, one thread
    }

    /// <summary>Row r holds a run of r % 20 + 1 pixels and single pixels: every length of store grouping and overlap.</summary>
    private static HeldBrush EveryRunLength()
    {
        const int size = 48;
        var colors = new bool[size * size];
        for (var row = 0; row < size; row++)
        {
            for (var col = 0; col < row % 20 + 1; col++) colors[row * size + (row * 7 % 5) + col] = true;
            for (var col = 23 + row % 2; col < size; col += 3) colors[row * size + col] = true;
        }
        return new HeldBrush { tag = "runs", colors = colors, width = size, height = size };
    }

    [Fact]
    public void One_mask_stamps_rightly_into_paint_of_different_widths_in_turn()
    {
        var brush = EveryRunLength();
        var stamp = BrushStamp.Of(brush);
        Assert.True(stamp.Speckled);
        // Back and forth between widths: the stores are kept for one width at a time.
        foreach (var w in new[] { 100, 128, 130, 96, 100, 257, 128 })
        for (var x = 20; x < 36; x++) // corners a pixel apart
        {
            var paint = Enumerable.Repeat(White, w * 90).ToArray();
            var expected = (Color32[])paint.Clone();
            stamp.Stamp(paint, w, x, 30, brush.width, brush.height, Paint);
            var held = new HeldBrush { width = 0, height = 0 }; // corner at (x, y)
            Reference(expected, w, x, 30, held, brush);
            Assert.Equal(expected, paint);
        }
    }

    [Fact]
    public void Scatter_stamps_are_centred_by_the_held_brush()
    {
        using var scene = new PaintingScene(withManager: false);
        var plate = scene.Plate;
        var w = plate.mainTexture.width;
        var held = Mask(40, false, 1);
        var scatter = Mask(9, true, 2);
        plate.heldBrush = held;
        plate.SetWholePlateToColor(White);
        var expected = Enumerable.Repeat(White, plate.mainTexture.Pixels.Length).ToArray();

        plate.PaintAtTexturePosition(500, 500, scatter, Paint);
        Reference(expected, w, 500, 500, held, scatter);
        Assert.Equal(expected, plate.mainTexture.Pixels);
    }

    [Fact]
    public void The_paint_texture_uploads_only_what_strokes_changed()
    {
        using var scene = new PaintingScene(withManager: false);
        var plate = scene.Plate;
        var tex = plate.mainTexture;
        plate.heldBrush = Mask(20, false, 3);
        scene.Host.Step();
        tex.TakeChangedRegion(out _, out _, out _, out _);
        var version = tex.Version;

        plate.PaintAtTexturePosition(100, 200, plate.heldBrush, Paint);
        plate.PaintAtTexturePosition(130, 210, plate.heldBrush, Paint);
        scene.Host.Step(); // the late update applies

        Assert.Equal(version + 1, tex.Version);
        Assert.True(tex.TakeChangedRegion(out var x, out var y, out var rw, out var rh));
        Assert.Equal((90, 190, 50, 30), (x, y, rw, rh));
        scene.Host.Step();
        Assert.Equal(version + 1, tex.Version); // nothing painted, nothing uploaded
    }
}
